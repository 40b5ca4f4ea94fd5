using Orbivex.Content;
using Orbivex.Panels.Share;
using Orbivex.Platform.Animation;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Scenes.InGame;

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
        public HintLine RampHintText = null!;
        public Label FailSummary1 = null!, FailSummary2 = null!;
    }

    /// <summary>
    /// The HUD's bands, as fractions of the canvas height from the bottom. The ball sits at about 0.28..0.42 of
    /// the height (the follow camera keeps it there), so captions go above it and controls below or beside it.
    /// </summary>
    public const float SwipeHintBand = 0.515f, LevelUpBand = 0.655f, NewBestBand = 0.77f, CountdownBand = 0.75f;

    /// <summary>Seconds the fall is shown (splash, ball on the water) before a fail menu comes in.</summary>
    public const float FailMenuDelay = 1.1f;

    /// <summary>What the desktop's keys and pad do, named beside the touch hints.</summary>
    /// <summary>The hints name the player's own keys, as bound when the run's scene is built.</summary>
    public static IReadOnlyList<HintPart> JumpKeysHint(InputDevice device) => [.. KeyHints.JumpParts(device), HintPart.Say("TO JUMP")];
    public static IReadOnlyList<HintPart> SteerKeysHint(InputDevice device) => [HintPart.Say("or"), .. KeyHints.SteerParts(device)];


    private static readonly Color Gold = UiStyle.Gold;
    private static readonly Color Navy = UiStyle.Ink;

    private static RectTransform Rect(Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>Centres an element across the canvas at a fraction of its height, whatever the window's shape.</summary>
    private static RectTransform Band(RectTransform rect, float fraction, Vector2 size)
    {
        rect.Pin(new Vector2(0.5f, fraction), Vector2.Zero, size);
        rect.Pivot = UiAnchor.Centre;
        return rect;
    }

    /// <summary>A caption of the HUD in the display or sans face, outlined in navy; its place is set by the caller.</summary>
    private static Label Text(Transform parent, string name, string text, int size, UiFont font, Vector2 box)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, font);
        Rect(label).SizeDelta = box;
        label.OutlineWidth = UiStyle.Hud.Outline;
        label.OutlineColor = Navy;
        return label;
    }

    /// <summary>A line of keys in the sans face, words outlined in navy and the pad's buttons drawn as glyphs; its place is set by the caller.</summary>
    private static HintLine Keys(Transform parent, string name, int size, Vector2 box)
    {
        var rect = UiFactory.CreateElement(parent, name);
        rect.SizeDelta = box;
        var line = rect.GameObject.AddComponent<HintLine>();
        line.fontSize = size;
        line.font = UiFont.Sans;
        line.outlineWidth = UiStyle.Hud.Outline;
        line.outlineColor = Navy;
        line.height = size * UiStyle.PadGlyph.ToType;
        return line;
    }

    /// <summary>A caption over a line of keys, stacked in a box of their height (the jump hint, the ramp's, the drag hint).</summary>
    private static RectTransform Stack(RectTransform box, float gap)
    {
        var flow = FlowLayout.On(box, FlowDirection.Vertical, gap, fitContent: true);
        flow.CentreContent = true;
        return box;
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

    private Hud BuildHud()
    {
        // The hints that name keys, kept naming the device in the player's hands.
        var hints = new GameObject("DeviceHint").AddComponent<DeviceHint>();
        var hud = new Hud();
        var canvas = UiFactory.CreateCanvas("HUD");
        canvas.MinimumRoom = UiStyle.FullScreenRoom;
        canvas.FitInside = true;
        var root = canvas.Transform;

        // The panel of the running game: hidden during the continue countdown.
        hud.Panel = UiFactory.CreateElement(root, "Panel").Fill().GameObject;
        var panel = hud.Panel.Transform;

        BuildHudCorners(hud, panel);
        BuildHudBands(hud, panel);
        BuildHudFoot(hud, panel, hints);

        // The countdown of a continued run, in place of the panel.
        var counter = Text(root, "RespawnCounter", "3", UiStyle.Hud.CountdownType, UiFont.Display, UiStyle.Hud.Countdown);
        Band(Rect(counter), CountdownBand, UiStyle.Hud.Countdown);
        hud.RespawnCounter = counter.GameObject;
        hud.RespawnCounter.SetActive(false);

        var m1 = FailMenu(root, "FailMenu", withContinue: true);
        var m2 = FailMenu(root, "FailMenu2", withContinue: false);
        hud.FailMenu1 = m1.menu; hud.FailAnimator1 = m1.animator; hud.FailText1 = m1.text; hud.FailSummary1 = m1.summary; hud.TryAgain1 = m1.tryAgain; hud.Menu1 = m1.mainMenu;
        hud.FailMenu2 = m2.menu; hud.FailAnimator2 = m2.animator; hud.FailText2 = m2.text; hud.FailSummary2 = m2.summary; hud.TryAgain2 = m2.tryAgain; hud.Menu2 = m2.mainMenu;
        hud.Continue = m1.resume!;
        hud.ContinueButton = hud.Continue.GameObject;
        return hud;
    }

    /// <summary>The corners: score top left (the rank joins it with the bands), gold top right, the stage's bar top centre.</summary>
    private static void BuildHudCorners(Hud hud, Transform panel)
    {
        hud.ScoreText = Text(panel, "Score", "000000", UiStyle.Hud.ScoreType, UiFont.Display, UiStyle.Hud.Score);
        Rect(hud.ScoreText).Anchor(UiAnchor.TopLeft, UiStyle.Hud.ScoreAt, UiStyle.Hud.Score);
        var goldIcon = UiFactory.CreateImage(panel, "GoldIcon", Gold, cornerRadius: UiStyle.Hud.GoldIconCorner);
        goldIcon.Shading = ImageShading.Raised;
        Rect(goldIcon).Anchor(UiAnchor.TopRight, UiStyle.Hud.GoldIconAt, UiStyle.Hud.GoldIcon);
        hud.GoldText = Text(panel, "RunGold", "0", UiStyle.Hud.GoldType, UiFont.Display, UiStyle.Hud.Gold);
        Rect(hud.GoldText).Anchor(UiAnchor.TopRight, UiStyle.Hud.GoldAt, UiStyle.Hud.Gold);
        hud.GoldText.Alignment = TextAlignment.MiddleLeft;
        hud.GoldText.GameObject.AddComponent<ScoreLog>();

        hud.StageSlider = UiFactory.CreateSlider(panel, "StageSlider", UiStyle.Hud.StageTrack, UiStyle.Hud.StageFill, Color.White);
        Rect(hud.StageSlider).Anchor(UiAnchor.Top, UiStyle.Hud.StageAt, UiStyle.Hud.Stage);
        hud.StageSlider.MinValue = 0;
        hud.StageSlider.MaxValue = 1;
        hud.StageSlider.Interactable = false;
        hud.StageSlider.HandleRect?.GameObject.SetActive(false);
    }

    private static void BuildHudBands(Hud hud, Transform panel)
    {
        // The bands over the ball: level up, and above it the new best with its share key beside it (the pair
        // centred as one), so the key never reaches down onto the level-up line.
        var levelUp = Text(panel, "LevelUpText", "LEVEL UP!", UiStyle.Hud.LevelUpType, UiFont.Display, UiStyle.Hud.LevelUpBox);
        Band(Rect(levelUp), LevelUpBand, UiStyle.Hud.LevelUpBox);
        levelUp.Color = UiStyle.Hud.LevelUp;
        hud.LevelUp = Pop(levelUp.GameObject, "levelUp");
        // Each frame that raises the best flashes the score counter gold.
        var flash = new AnimationClip("ScoreFlash", 0.5f);
        flash.Color().Key(0, Gold).Key(0.5f, Color.White);
        hud.ColourChanged = hud.ScoreText.GameObject.AddComponent<Animator>();
        hud.ColourChanged.Controller = new AnimatorController("ColorChangedText").AddState("Rest").AddState("Flash", flash, next: "Rest").AddAnyStateTransition("done", "Flash");
        var newBest = Text(panel, "NewPersonelBestText", "NEW PERSONAL BEST", UiStyle.Hud.NewBestType, UiFont.Display, UiStyle.Hud.NewBestBox);
        Band(Rect(newBest), NewBestBand, UiStyle.Hud.NewBestBox).AnchoredPosition = new Vector2(-(UiStyle.Hud.ShareKey.X + UiStyle.Hud.ShareGap) / 2, 0);
        newBest.Color = Gold;
        hud.NewBest = Pop(newBest.GameObject, "newBest", hold: 1.6f, once: true);
        var share = Rect(ShareButton.Build(newBest.Transform, "NewBestShareButton"));
        share.Pin(UiAnchor.Right, new Vector2(UiStyle.Hud.ShareGap, 0), UiStyle.Hud.ShareKey);
        share.Pivot = UiAnchor.Left;
        RankView.Build(panel);

        hud.BoosterText = Text(panel, "X2GoldText", "2X", UiStyle.Hud.BoosterType, UiFont.Display, UiStyle.Hud.BoosterBox).GameObject;
        hud.BoosterText.GetComponent<RectTransform>()!.Anchor(UiAnchor.TopRight, UiStyle.Hud.BoosterAt, UiStyle.Hud.BoosterBox);
        hud.BoosterText.GetComponent<Label>()!.Color = UiStyle.Hud.Booster;
        hud.BoosterSlider = UiFactory.CreateSlider(hud.BoosterText.Transform, "BoosterSlider", UiStyle.Hud.BoosterTrack, UiStyle.Hud.Booster, Color.White);
        Rect(hud.BoosterSlider).Pin(UiAnchor.Bottom, UiStyle.Hud.BoosterBarBelow, UiStyle.Hud.BoosterBar);
        hud.BoosterSlider.Interactable = false;
        hud.BoosterSlider.HandleRect?.GameObject.SetActive(false);
        hud.BoosterText.SetActive(false);
    }

    private static void BuildHudFoot(Hud hud, Transform panel, DeviceHint hints)
    {
        // The foot. Steering: the drag slider spans the track's width; the buttons are held; both start hidden.
        hud.Steering = UiFactory.CreateSlider(panel, "SteeringSlider", UiStyle.Hud.SteeringTrack, UiStyle.Hud.SteeringFill, Color.White);
        Rect(hud.Steering).Anchor(UiAnchor.Bottom, UiStyle.Hud.SteeringAt, UiStyle.Hud.Steering);
        hud.Steering.MinValue = -2f;
        hud.Steering.MaxValue = 2f;
        hud.Steering.Value = 0f;
        hud.Steering.GameObject.AddComponent<SliderKeys>().slider = hud.Steering;
        hud.Steering.GameObject.SetActive(false);

        hud.Buttons = UiFactory.CreateElement(panel, "Buttons").Fill().GameObject;
        hud.Left = UiFactory.CreateButton(hud.Buttons.Transform, "LeftButton", "<", UiStyle.Hud.Arrow);
        Rect(hud.Left).Anchor(UiAnchor.BottomLeft, UiStyle.Hud.ArrowAt, UiStyle.Hud.ArrowKey);
        hud.Left.Key = Key.Left;
        hud.Right = UiFactory.CreateButton(hud.Buttons.Transform, "RightButton", ">", UiStyle.Hud.Arrow);
        Rect(hud.Right).Anchor(UiAnchor.BottomRight, UiStyle.Hud.ArrowAt, UiStyle.Hud.ArrowKey);
        hud.Right.Key = Key.Right;
        hud.Buttons.SetActive(false);

        hud.TeachPanel = Stack(UiFactory.CreateElement(panel, "TeachPanel").Anchor(UiAnchor.Bottom, UiStyle.Hud.TeachAt, UiStyle.Hud.Teach), UiStyle.Hud.TeachGap).GameObject;
        hud.TeachText = Text(hud.TeachPanel.Transform, "TeachText", Controls.DragHint, UiStyle.Hud.TeachType, UiFont.Sans, UiStyle.Hud.TeachLine);
        hints.Add(Keys(hud.TeachPanel.Transform, "TeachKeys", UiStyle.Hud.TeachKeysType, UiStyle.Hud.TeachKeysLine), SteerKeysHint);
        hud.TeachPanel.SetActive(false);

        hud.SwipeUpPanel = Stack(Band(UiFactory.CreateElement(panel, "SwipeUpPanel"), SwipeHintBand, UiStyle.Hud.SwipeLine), 0).GameObject;
        Text(hud.SwipeUpPanel.Transform, "SwipeText", "SWIPE UP!", UiStyle.Hud.SwipeType, UiFont.Display, UiStyle.Hud.SwipeLine).Color = Gold;
        hints.Add(Keys(hud.SwipeUpPanel.Transform, "SwipeKeys", UiStyle.Hud.SwipeKeysType, UiStyle.Hud.SwipeKeysLine), JumpKeysHint);
        hud.SwipeUpPanel.SetActive(false);

        // Beside the ball, above the right arrow: the thumb that steers right reaches it, and it never covers the ball.
        var jumpButton = UiFactory.CreateButton(panel, "JumpButton", "JUMP", Gold);
        Rect(jumpButton).Anchor(UiAnchor.BottomRight, UiStyle.Hud.JumpAt, UiStyle.Hud.JumpKey);
        var jumpKeys = Keys(jumpButton.Transform, "JumpKeys", UiStyle.Hud.JumpKeysType, UiStyle.Hud.JumpKeys);
        Rect(jumpKeys).Anchor(UiAnchor.Bottom, UiStyle.Hud.JumpKeysAt, UiStyle.Hud.JumpKeys);
        jumpKeys.outlineWidth = UiStyle.Outline.None;
        jumpKeys.color = Navy;
        hints.Add(jumpKeys, KeyHints.JumpParts);
        jumpButton.Key = Key.Up;
        hud.JumpButton = jumpButton.GameObject;
        hud.JumpButton.SetActive(false);

        // Before each of the first ramps: what to press on it, early enough to be read.
        hud.RampHintPanel = Stack(Band(UiFactory.CreateElement(panel, "RampHintPanel"), SwipeHintBand, UiStyle.Hud.RampLine), UiStyle.Hud.RampGap).GameObject;
        Text(hud.RampHintPanel.Transform, "RampHintTitle", "RAMP AHEAD", UiStyle.Hud.RampType, UiFont.Display, UiStyle.Hud.RampLine).Color = Gold;
        hud.RampHintText = Keys(hud.RampHintPanel.Transform, "RampHintKeys", UiStyle.Hud.RampKeysType, UiStyle.Hud.RampKeysLine);
        hud.RampHintText.Show(JumpKeysHint(InputDevice.Keyboard));
        hud.RampHintPanel.SetActive(false);
    }

    /// <summary>
    /// The two fail menus: the first with the continue button, the second (after a continue) without. Each
    /// menu object stays active (the fail asks which one is); its content shows only once the menu's
    /// animator gets "isFailed". The card is a column: title, best, the run's summary, continue, and the row
    /// of try again and menu; it is as high as what it holds.
    /// </summary>
    private static (GameObject menu, Animator animator, Label text, Label summary, Button tryAgain, Button mainMenu, Button? resume) FailMenu(Transform root, string name, bool withContinue)
    {
        var menu = UiFactory.CreateElement(root, name).Fill().GameObject;
        var content = UiFactory.CreateElement(menu.Transform, "Content").Fill().GameObject;
        var shade = UiFactory.CreateImage(content.Transform, "Shade", UiStyle.FailCard.Shade);
        Rect(shade).Fill();
        var card = UiFactory.CreateImage(content.Transform, "Card", Color.White, cornerRadius: UiStyle.FailCard.Corner);
        Rect(card).Pin(UiAnchor.Centre, Vector2.Zero, Vector2.Zero);
        FlowLayout.On(Rect(card), FlowDirection.Vertical, UiStyle.FailCard.Gap, UiStyle.FailCard.Padding, fitContent: true);
        var title = Text(card.Transform, "Title", "OOPS!", UiStyle.FailCard.TitleType, UiFont.Display, UiStyle.FailCard.TitleLine);
        title.Color = UiStyle.FailCard.Title;
        var text = Text(card.Transform, "FailText", "PERSONEL BEST :0", UiStyle.FailCard.TextType, UiFont.Sans, UiStyle.FailCard.TextLine);
        text.Color = Navy;
        text.OutlineWidth = UiStyle.Outline.None;
        var summary = Text(card.Transform, "RunSummary", "SCORE 0   GOLD 0", UiStyle.FailCard.SummaryType, UiFont.Sans, UiStyle.FailCard.SummaryLine);
        summary.Color = UiStyle.Current.Amber;
        summary.OutlineWidth = UiStyle.Outline.None;
        Button? resume = null;
        if (withContinue)
        {
            resume = UiFactory.CreateButton(card.Transform, "ContinueButton", "CONTINUE", UiStyle.FailCard.Continue);
            Rect(resume).SizeDelta = UiStyle.FailCard.ContinueKey;
        }
        var keys = UiFactory.CreateElement(card.Transform, "Keys");
        FlowLayout.On(keys, FlowDirection.Horizontal, UiStyle.FailCard.KeyGap, fitContent: true);
        var tryAgain = UiFactory.CreateButton(keys.Transform, "TryAgainButton", "TRY AGAIN", UiStyle.FailCard.TryAgain);
        Rect(tryAgain).SizeDelta = UiStyle.FailCard.Key;
        var mainMenu = UiFactory.CreateButton(keys.Transform, "MainMenuButton", "MENU", UiStyle.FailCard.Menu);
        Rect(mainMenu).SizeDelta = UiStyle.FailCard.Key;
        // In the screen's top-right corner, clear of the card's lines. S shares from the keyboard; the
        // banner's button (it shows only for a moment) takes the pointer only.
        Rect(ShareButton.Build(content.Transform, "ShareButton", Key.S)).Anchor(UiAnchor.TopRight, UiStyle.FailCard.ShareAt, UiStyle.Hud.ShareKey);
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
            .AddAnyStateTransition(InGameSystem.FailedTrigger, "Shown");
        return (menu, animator, text, summary, tryAgain, mainMenu, resume);
    }
}
