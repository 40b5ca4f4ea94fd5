using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

public sealed partial class InGameScene
{
    /// <summary>The interface objects the run's components are wired to.</summary>
    private sealed class Hud
    {
        public GameObject Panel = null!;
        public Slider StageSlider = null!;
        public Animator LevelUp = null!;
        public Label ScoreText = null!;
        public Label GoldText = null!;
        public GameObject BoosterText = null!;
        public Slider BoosterSlider = null!;
        public Slider Steering = null!;
        public GameObject Buttons = null!;
        public Button Left = null!, Right = null!;
        public GameObject TeachPanel = null!;
        public Label TeachText = null!;
        public GameObject SwipeUpPanel = null!;
        public GameObject JumpButton = null!;
        public Animator NewBest = null!;
        public Animator ColourChanged = null!;
        public GameObject FailMenu1 = null!, FailMenu2 = null!;
        public Animator FailAnimator1 = null!, FailAnimator2 = null!;
        public Label FailText1 = null!, FailText2 = null!;
        public GameObject ContinueButton = null!;
        public Button TryAgain1 = null!, TryAgain2 = null!, Menu1 = null!, Menu2 = null!, Continue = null!;
        public GameObject RespawnCounter = null!;
        public GameObject RampHintPanel = null!;
        public Label RampHintText = null!;
        public Label FailSummary1 = null!, FailSummary2 = null!;
    }

    /// <summary>
    /// The HUD's bands, as fractions of the canvas height from the bottom. The ball sits at about 0.28..0.42 of
    /// the height (the follow camera keeps it there), so captions go above it and controls below or beside it.
    /// </summary>
    public const float SwipeHintBand = 0.515f, LevelUpBand = 0.655f, NewBestBand = 0.77f, CountdownBand = 0.63f;

    /// <summary>Seconds the fall is shown (splash, ball on the water) before a fail menu comes in.</summary>
    public const float FailMenuDelay = 1.1f;

    /// <summary>What the desktop's keys and pad do, named beside the touch hints.</summary>
    /// <summary>The hints name the player's own keys, as bound when the run's scene is built.</summary>
    public static string JumpKeysHint(InputDevice device) => KeyHints.Jump(device) + " TO JUMP";
    public static string SteerKeysHint(InputDevice device) => "or " + KeyHints.Steer(device);


    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Navy = new(0.09f, 0.13f, 0.3f);

    private static RectTransform Rect(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>Centres an element across the canvas at a fraction of its height, whatever the window's shape.</summary>
    private static RectTransform Band(RectTransform rect, float fraction, Vector2 size)
    {
        rect.Pin(new Vector2(0.5f, fraction), Vector2.Zero, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    private static Label Text(Transform parent, string name, string text, int size, UiFont font, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, font);
        Rect(label).Pin(anchor, position, box);
        label.OutlineWidth = 3;
        label.OutlineColor = Navy;
        return label;
    }

    /// <summary>
    /// An animator whose trigger plays a short pop (grow, hold, shrink) of its object. A banner shown
    /// <paramref name="once"/> rests for good afterwards, though its trigger keeps coming every frame the best rises.
    /// </summary>
    private static Animator Pop(GameObject obj, string trigger, float hold = 1.2f, bool once = false)
    {
        var clip = new AnimationClip(trigger, 0.3f + hold + 0.3f);
        clip.LocalScale().Key(0, Vector3.Zero).Key(0.2f, new Vector3(1.15f)).Key(0.3f, Vector3.One).Key(0.3f + hold, Vector3.One).Key(0.6f + hold, Vector3.Zero);
        var controller = new AnimatorController(trigger)
            .AddState("Rest")
            .AddState("Show", clip, next: once ? "Shown" : "Rest")
            .AddState("Shown")
            .AddTransition("Rest", trigger, "Show");
        obj.Transform.LocalScale = Vector3.Zero;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private void BuildHud(RunObjects run)
    {
        // The hints that name keys, kept naming the device in the player's hands.
        var hints = new GameObject("DeviceHint").AddComponent<DeviceHint>();
        var hud = new Hud();
        var canvas = UiFactory.CreateCanvas("HUD");
        canvas.FitInside = true;
        var root = canvas.Transform;

        // The panel of the running game: hidden during the continue countdown.
        hud.Panel = UiFactory.CreateElement(root, "Panel").Fill().GameObject;
        var panel = hud.Panel.Transform;

        hud.ScoreText = Text(panel, "Score", "000000", 56, UiFont.Display, new Vector2(0, 1), new Vector2(150, -50), new Vector2(280, 70));
        var goldIcon = UiFactory.CreateImage(panel, "GoldIcon", Gold, cornerRadius: 18);
        goldIcon.Shading = ImageShading.Raised;
        Rect(goldIcon).Pin(new Vector2(1, 1), new Vector2(-170, -60), new Vector2(36, 36));
        hud.GoldText = Text(panel, "RunGold", "0", 44, UiFont.Display, new Vector2(1, 1), new Vector2(-30, -48), new Vector2(124, 60));
        hud.GoldText.GameObject.AddComponent<ScoreLog>();

        hud.StageSlider = UiFactory.CreateSlider(panel, "StageSlider", new Color(1, 1, 1, 0.55f), new Color(1, 0, 0), Color.White);
        Rect(hud.StageSlider).Pin(new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(360, 26));
        hud.StageSlider.MinValue = 0;
        hud.StageSlider.MaxValue = 1;
        hud.StageSlider.Interactable = false;
        hud.StageSlider.HandleRect?.GameObject.SetActive(false);

        var levelUp = Text(panel, "LevelUpText", "LEVEL UP!", 64, UiFont.Display, new Vector2(0.5f, LevelUpBand), Vector2.Zero, new Vector2(600, 80));
        Band(Rect(levelUp), LevelUpBand, new Vector2(600, 80));
        levelUp.Color = new Color(1f, 0.9f, 0.3f);
        hud.LevelUp = Pop(levelUp.GameObject, "levelUp");
        // Each frame that raises the best flashes the score counter gold.
        var flash = new AnimationClip("ScoreFlash", 0.5f);
        flash.Color().Key(0, Gold).Key(0.5f, Color.White);
        hud.ColourChanged = hud.ScoreText.GameObject.AddComponent<Animator>();
        hud.ColourChanged.Controller = new AnimatorController("ColorChangedText").AddState("Rest").AddState("Flash", flash, next: "Rest").AddAnyStateTransition("done", "Flash");
        var newBest = Text(panel, "NewPersonelBestText", "NEW PERSONAL BEST", 56, UiFont.Display, new Vector2(0.5f, NewBestBand), Vector2.Zero, new Vector2(700, 80));
        Band(Rect(newBest), NewBestBand, new Vector2(700, 80));
        newBest.Color = Gold;
        hud.NewBest = Pop(newBest.GameObject, "newBest", hold: 1.6f, once: true);
        ShareButton.Build(newBest.Transform, "NewBestShareButton", new Vector2(0.5f, 0), new Vector2(0, -40));
        RankView.Build(panel);

        hud.BoosterText = Text(panel, "X2GoldText", "2X", 60, UiFont.Display, new Vector2(1, 1), new Vector2(-30, -118), new Vector2(140, 64)).GameObject;
        hud.BoosterText.GetComponent<Label>()!.Color = new Color(0.4f, 0.9f, 1f);
        hud.BoosterSlider = UiFactory.CreateSlider(hud.BoosterText.Transform, "BoosterSlider", new Color(1, 1, 1, 0.5f), new Color(0.4f, 0.9f, 1f), Color.White);
        Rect(hud.BoosterSlider).Pin(new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(120, 14));
        hud.BoosterSlider.Interactable = false;
        hud.BoosterSlider.HandleRect?.GameObject.SetActive(false);
        hud.BoosterText.SetActive(false);

        // Steering: the drag slider spans the track's width; the buttons are held; both start hidden.
        hud.Steering = UiFactory.CreateSlider(panel, "SteeringSlider", new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.0f), Color.White);
        Rect(hud.Steering).Pin(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(900, 60));
        hud.Steering.MinValue = -2f;
        hud.Steering.MaxValue = 2f;
        hud.Steering.Value = 0f;
        hud.Steering.GameObject.AddComponent<SliderKeys>().slider = hud.Steering;
        hud.Steering.GameObject.SetActive(false);

        hud.Buttons = UiFactory.CreateElement(panel, "Buttons").Fill().GameObject;
        hud.Left = UiFactory.CreateButton(hud.Buttons.Transform, "LeftButton", "<", new Color(1, 1, 1, 0.8f));
        Rect(hud.Left).Pin(new Vector2(0, 0), new Vector2(130, 110), new Vector2(180, 150));
        hud.Left.Key = Key.Left;
        hud.Right = UiFactory.CreateButton(hud.Buttons.Transform, "RightButton", ">", new Color(1, 1, 1, 0.8f));
        Rect(hud.Right).Pin(new Vector2(1, 0), new Vector2(-130, 110), new Vector2(180, 150));
        hud.Right.Key = Key.Right;
        hud.Buttons.SetActive(false);

        hud.TeachPanel = UiFactory.CreateElement(panel, "TeachPanel").Pin(new Vector2(0.5f, 0), new Vector2(0, 94), new Vector2(700, 70)).GameObject;
        hud.TeachText = Text(hud.TeachPanel.Transform, "TeachText", Controls.DragHint, 30, UiFont.Sans, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(700, 38));
        hints.Add(Text(hud.TeachPanel.Transform, "TeachKeys", "", 24, UiFont.Sans, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(700, 30)), SteerKeysHint);
        hud.TeachPanel.SetActive(false);

        hud.SwipeUpPanel = Band(UiFactory.CreateElement(panel, "SwipeUpPanel"), SwipeHintBand, new Vector2(600, 108)).GameObject;
        Text(hud.SwipeUpPanel.Transform, "SwipeText", "SWIPE UP!", 64, UiFont.Display, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 76)).Color = Gold;
        hints.Add(Text(hud.SwipeUpPanel.Transform, "SwipeKeys", "", 28, UiFont.Sans, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(600, 32)), JumpKeysHint);
        hud.SwipeUpPanel.SetActive(false);

        // Beside the ball, above the right arrow: the thumb that steers right reaches it, and it never covers the ball.
        var jumpButton = UiFactory.CreateButton(panel, "JumpButton", "JUMP", Gold);
        Rect(jumpButton).Pin(new Vector2(1, 0), new Vector2(-130, 300), new Vector2(180, 120));
        var jumpKeys = hints.Add(Text(jumpButton.Transform, "JumpKeys", "", 16, UiFont.Sans, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(170, 22)), KeyHints.Jump);
        jumpKeys.OutlineWidth = 0;
        jumpKeys.Color = Navy;
        jumpButton.Key = Key.Up;
        hud.JumpButton = jumpButton.GameObject;
        hud.JumpButton.SetActive(false);

        // Before each of the first ramps: what to press on it, early enough to be read.
        hud.RampHintPanel = Band(UiFactory.CreateElement(panel, "RampHintPanel"), SwipeHintBand, new Vector2(640, 108)).GameObject;
        Text(hud.RampHintPanel.Transform, "RampHintTitle", "RAMP AHEAD", 48, UiFont.Display, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(640, 64)).Color = Gold;
        hud.RampHintText = Text(hud.RampHintPanel.Transform, "RampHintKeys", JumpKeysHint(InputDevice.Keyboard), 28, UiFont.Sans, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(640, 34));
        hud.RampHintPanel.SetActive(false);

        // The countdown of a continued run, in place of the panel.
        var counter = Text(root, "RespawnCounter", "3", 160, UiFont.Display, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(300, 220));
        Band(Rect(counter), CountdownBand, new Vector2(300, 200));
        hud.RespawnCounter = counter.GameObject;
        hud.RespawnCounter.SetActive(false);

        // The two fail menus: the first with the continue button, the second (after a continue) without.
        // The two fail menus: the first with the continue button, the second (after a continue) without. Each
        // menu object stays active (the fail asks which one is); its content shows only once the menu's
        // animator gets "isFailed".
        (GameObject menu, Animator animator, Label text, Label summary, Button tryAgain, Button mainMenu) FailMenu(string name, bool withContinue)
        {
            var menu = UiFactory.CreateElement(root, name).Fill().GameObject;
            var content = UiFactory.CreateElement(menu.Transform, "Content").Fill().GameObject;
            var shade = UiFactory.CreateImage(content.Transform, "Shade", new Color(0.05f, 0.08f, 0.2f, 0.88f));
            Rect(shade).Fill();
            var card = UiFactory.CreateImage(content.Transform, "Card", Color.White, cornerRadius: 28);
            Rect(card).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, withContinue ? 460 : 380));
            var title = Text(card.Transform, "Title", "OOPS!", 72, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(560, 80));
            title.Color = new Color(1f, 0.45f, 0.35f);
            var text = Text(card.Transform, "FailText", "PERSONEL BEST :0", 34, UiFont.Sans, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(560, 46));
            text.Color = Navy;
            text.OutlineWidth = 0;
            var summary = Text(card.Transform, "RunSummary", "SCORE 0   GOLD 0", 30, UiFont.Sans, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(560, 40));
            summary.Color = new Color(0.85f, 0.6f, 0.05f);
            summary.OutlineWidth = 0;
            var tryAgain = UiFactory.CreateButton(card.Transform, "TryAgainButton", "TRY AGAIN", new Color(0.3f, 0.75f, 1f));
            Rect(tryAgain).Pin(new Vector2(0.5f, 0), new Vector2(-140, 36), new Vector2(250, 80));
            var mainMenu = UiFactory.CreateButton(card.Transform, "MainMenuButton", "MENU", new Color(0.6f, 0.6f, 0.7f));
            Rect(mainMenu).Pin(new Vector2(0.5f, 0), new Vector2(140, 36), new Vector2(250, 80));
            // In the screen's top-right corner, clear of the card's lines. S shares from the keyboard; the
            // banner's button (it shows only for a moment) takes the pointer only.
            ShareButton.Build(content.Transform, "ShareButton", new Vector2(1, 1), new Vector2(-24, -24), Key.S);
            content.SetActive(false);

            var hidden = new AnimationClip("Hidden", 0.01f);
            hidden.Active("Content").Key(0, false);
            // The fall shows first (the splash, the ball settling on the water), then the menu pops in.
            const float d = FailMenuDelay;
            var show = new AnimationClip("Show", d + 0.35f);
            show.Active("Content").Key(0, false).Key(d, true);
            show.LocalScale("Content/Card").Key(0, new Vector3(0.6f)).Key(d, new Vector3(0.6f)).Key(d + 0.25f, new Vector3(1.05f)).Key(d + 0.35f, Vector3.One);
            var animator = menu.AddComponent<Animator>();
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            animator.Controller = new AnimatorController(name)
                .AddState("Hidden", hidden)
                .AddState("Shown", show)
                .AddAnyStateTransition("isFailed", "Shown");
            return (menu, animator, text, summary, tryAgain, mainMenu);
        }

        var m1 = FailMenu("FailMenu", withContinue: true);
        var m2 = FailMenu("FailMenu2", withContinue: false);
        hud.FailMenu1 = m1.menu; hud.FailAnimator1 = m1.animator; hud.FailText1 = m1.text; hud.FailSummary1 = m1.summary; hud.TryAgain1 = m1.tryAgain; hud.Menu1 = m1.mainMenu;
        hud.FailMenu2 = m2.menu; hud.FailAnimator2 = m2.animator; hud.FailText2 = m2.text; hud.FailSummary2 = m2.summary; hud.TryAgain2 = m2.tryAgain; hud.Menu2 = m2.mainMenu;
        hud.Continue = UiFactory.CreateButton(m1.menu.Transform.Find("Content/Card")!, "ContinueButton", "CONTINUE", new Color(0.35f, 0.85f, 0.45f));
        Rect(hud.Continue).Pin(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(530, 80));
        hud.ContinueButton = hud.Continue.GameObject;
        run.Hud = hud;
    }
}
