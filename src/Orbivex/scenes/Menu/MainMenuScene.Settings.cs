/*
 * Builds the settings, nickname and credits panels, the loading screen and the menu's camera
 * animations. Each panel builder makes its panel, wires its way out through Close, then looks up
 * its opener under MoreKeys in the main panel, so that panel and its buttons must exist first.
 * Widgets are passed on to the components that work them: the menu, TraceMainMenu, RegisterPanel
 * and LoadingSystem. The animator ties trigger names to clips, and an event inside each clip calls
 * the menu method that shows the next panel or starts the run.
 */
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Services;

namespace Orbivex.Scenes.Menu;

public sealed partial class MainMenuScene
{
    /// <summary>
    /// Works in two directions: the writers tell the settings card what to call when a row changes,
    /// and the rows that come back in built are then handed to the menu and the trace component.
    /// Both steps use the same GameSettings keys.
    /// </summary>
    private static GameObject BuildSettings(MenuObjects m, Transform root)
    {
        var menu = m.Menu;
        var trace = m.Canvas.GameObject.AddComponent<TraceMainMenu>();
        var (panel, nav) = MenuKit.Panel(root, "SettingsPanel", FromRight, null);
        void Leave() => Close(m, panel.GameObject);
        nav.OnBack = Leave;
        // The menu's own operations store the settings here: its switches also turn its music and sounds on and off.
        var writers = new SettingRows.Writers { WithClick = a => () => { m.Kit.Click(); a?.Invoke(); } };
        writers.Switch[GameSettings.Music] = menu.SetMusic;
        writers.Switch[GameSettings.Effects] = menu.SetEffects;
        // SetTrace takes a number, so the switch is turned into 1 for on and 0 for off.
        writers.Switch[GameSettings.Trail] = on => trace.SetTrace(on ? 1 : 0);
        writers.Choice[GameSettings.Controls] = menu.ControlType;
        // The new value is dropped because SetSensivity takes no argument; the menu is given the
        // slider itself further down.
        writers.Range[GameSettings.Sensitivity] = _ => menu.SetSensivity();
        var (_, built) = SettingRows.SettingsCard(panel.Transform, Leave, writers);

        // The row must have been built as a switch, with both an on and an off object; the same
        // holds for the effects and trail rows below.
        var music = built[GameSettings.Music];
        (menu.OpenSound, menu.CloseSound) = (music.On!.GameObject, music.Off!.GameObject);
        // The music switch and the menu music start at the stored setting (only a stored 0 is off): the menu's
        // start-up applies the setting itself only until the first run, and from then on keeps what the scene gives.
        MainMenu.ShowSwitch(menu.OpenSound, menu.CloseSound, menu.audioSource, menu.audioSource2, GameSettings.Music.IsOn);
        (menu.OpenEffects, menu.CloseEffects) = (built[GameSettings.Effects].On!.GameObject, built[GameSettings.Effects].Off!.GameObject);
        // The marks are taken by position: 0 is touch, 1 is tilt, 2 is button. Reordering the
        // choices of the controls row would light the wrong mark unless this changes too.
        var marks = built[GameSettings.Controls].Choices;
        (menu.touch, menu.tilt, menu.button) = (marks[0].Mark, marks[1].Mark, marks[2].Mark);
        menu.slider = built[GameSettings.Sensitivity].Slider;
        (trace.traceOnButton, trace.traceOffButton) = (built[GameSettings.Trail].On!.GameObject, built[GameSettings.Trail].Off!.GameObject);

        // The path is plain text, so renaming MoreKeys or the button breaks the lookup while the
        // menu is being built. The handler is added with +=, which keeps any click action the
        // button already has.
        var opener = m.Main.Transform.Find("MoreKeys/SettingsButton")!.GameObject.GetComponent<Button>()!;
        opener.OnClick += () => Open(m, panel.GameObject);
        return panel.GameObject;
    }

    /// <summary>
    /// A panel sliding in from the right with a white card, its back key and its title; Esc leaves it. The card
    /// is a column of the lines made in it afterwards, under the title, as large as they need and fitted to the window.
    /// </summary>
    private static (RectTransform Panel, UiPanel Nav, Image Card) CardPanel(MenuObjects m, Transform root, string name, string title)
    {
        var kit = m.Kit;
        var (panel, nav) = MenuKit.Panel(root, name, FromRight, null);
        void Leave() => Close(m, panel.GameObject);
        // The back arrow and the panel's back action run the same Leave, so both ways out close
        // the panel alike.
        nav.OnBack = Leave;
        var card = MenuKit.CardBox(panel.Transform, "Card");
        MenuKit.Rect(Back(kit, card.Transform, Leave)).Anchor(UiAnchor.TopLeft, UiStyle.Cards.BackAt, UiStyle.Keys.Arrow);
        var heading = kit.Text(card.Transform, "Title", title, UiStyle.Type.CardTitle, UiFont.Display, MenuKit.Blue, UiStyle.Outline.CardTitle);
        MenuKit.Rect(heading).Anchor(UiAnchor.Top, UiStyle.Cards.TitleAt, UiStyle.Cards.Title);
        MenuKit.FitCard(card, UiStyle.Cards.TitleArea);
        return (panel, nav, card);
    }

    /// <summary>
    /// RegisterPanel must already be on the canvas. It is given the input field made here, and both
    /// the OK key and Enter end in its SetNickname.
    /// </summary>
    private static GameObject BuildNickname(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var (panel, nav, card) = CardPanel(m, root, "NicknamePanel", "NICKNAME");
        var hint = kit.Text(card.Transform, "Hint", "Your name on the leaderboard", UiStyle.Type.Hint, UiFont.Sans, MenuKit.Ink, UiStyle.Outline.None);
        MenuKit.Rect(hint).SizeDelta = UiStyle.Cards.NicknameHint;
        var input = UiFactory.CreateInputField(card.Transform, "NicknameInput", "Type a nickname");
        MenuKit.Rect(input).SizeDelta = UiStyle.Cards.NicknameField;
        input.GetComponent<Image>()!.Color = UiStyle.Field;
        input.PlaceholderColor = UiStyle.Current.Placeholder;
        input.CharacterLimit = 16;
        var register = m.Canvas.GameObject.GetComponent<RegisterPanel>()!;
        register.input = input;
        kit.Key(card.Transform, "OkButton", "OK", MenuKit.Green, UiStyle.Keys.Ok, register.SetNickname, UiStyle.Type.Ok);
        // Editing can end without the player meaning to submit, for example by clicking elsewhere,
        // so the name is registered here only if Enter went down at that moment.
        input.OnEndEdit = _ => { if (Input.GetKeyDown(Key.Enter)) register.SetNickname(); };
        nav.FirstFocus = input;

        var opener = m.Main.Transform.Find("MoreKeys/NicknameButton")!.GameObject.GetComponent<Button>()!;
        opener.OnClick += () => Open(m, panel.GameObject);
        return panel.GameObject;
    }

    /// <summary>
    /// The text is fixed and the Credits component sits on the panel itself. The card from
    /// CardPanel grows to fit the one text line block added under the title.
    /// </summary>
    private static GameObject BuildCredits(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var (panel, _, card) = CardPanel(m, root, "CreditsPanel", "CREDITS");
        panel.GameObject.AddComponent<Credits>();
        var text = kit.Text(card.Transform, "Text",
            "ORBIVEX\nEvery model, texture, sound and tune is made in code.\n\nType: Cherry Bomb and Lato,\nunder the SIL Open Font License.", UiStyle.Type.Body, UiFont.Sans, MenuKit.Ink, UiStyle.Outline.None);
        MenuKit.Rect(text).SizeDelta = UiStyle.Cards.CreditsText;

        var opener = m.Main.Transform.Find("MoreKeys/CreditsButton")!.GameObject.GetComponent<Button>()!;
        opener.OnClick += () => Open(m, panel.GameObject);
        return panel.GameObject;
    }

    /// <summary>
    /// The screen has a canvas of its own, separate from the menu's, so it can be switched on and
    /// off as a whole.
    /// </summary>
    private static void BuildLoadingScreen(MenuObjects m)
    {
        var kit = m.Kit;
        var canvas = UiFactory.CreateCanvas("LoadingCanvas", sortOrder: 20);
        var screen = UiFactory.CreateImage(canvas.Transform, "LoadingScreen", UiStyle.Loading);
        MenuKit.Rect(screen).Fill();
        var title = kit.Text(screen.Transform, "Title", "LOADING", UiStyle.Type.Loading, UiFont.Display, Color.White, UiStyle.Outline.Logo);
        MenuKit.Rect(title).Pin(UiAnchor.Centre, UiStyle.LoadingScreen.TitleAt, UiStyle.LoadingScreen.Title);
        var bar = UiFactory.CreateSlider(screen.Transform, "LoadingBar", UiStyle.LoadingTrack, MenuKit.Gold, Color.White);
        MenuKit.Rect(bar).Pin(UiAnchor.Centre, UiStyle.LoadingScreen.BarAt, UiStyle.LoadingScreen.Bar);
        // The bar runs from 0 to 100, so half way is 50, not 0.5. It only displays progress: the
        // player can't drag it, and its handle is hidden if the slider has one.
        bar.MinValue = 0;
        bar.MaxValue = 100;
        bar.Interactable = false;
        bar.HandleRect?.GameObject.SetActive(false);
        var tip = kit.Text(screen.Transform, "Tip", "Swipe up on a ramp to jump over the ship", UiStyle.Type.Body, UiFont.Sans, Color.White, UiStyle.Outline.Text);
        MenuKit.Rect(tip).Pin(UiAnchor.Centre, UiStyle.LoadingScreen.TipAt, UiStyle.LoadingScreen.Tip);
        canvas.GameObject.SetActive(false);

        // LoadingSystem lives on its own object, because the canvas was just made inactive and a
        // component on it would be inactive as well. It must be created before the menu's
        // reference to it is set.
        m.Loading = new GameObject("LoadingSystem").AddComponent<LoadingSystem>();
        m.Loading.LoadingScene = canvas.GameObject;
        m.Loading.LoadingBar = bar;
        m.Menu._LoadingSystem = m.Loading;
    }

    /// <summary>
    /// The menu's animator and its triggers: each panel change moves the camera a little toward the ball and
    /// back while the next panel slides in; play flies the camera into the ball and starts the run.
    /// </summary>
    private static void BuildAnimations(MenuObjects m)
    {
        var menu = m.Menu;
        var camera = m.Camera.GameObject;
        // Read once, here, and used as the start and end of every swing. The camera must already
        // stand in its final place, or each panel change would move it to the wrong spot.
        var home = camera.Transform.Position;
        var near = home + new Vector3(0, -0.3f, 1.2f);
        AnimationClip Swing(string name, Action show)
        {
            // The camera goes out in 0.2 s and returns in 0.25 s. The show action fires at 0.15 s,
            // just before the nearest point, so the panel changes while the camera is still moving
            // in.
            var clip = new AnimationClip(name, 0.45f);
            clip.LocalPosition(camera).Key(0, home).Key(0.2f, near, Ease.EaseOut).Key(0.45f, home, Ease.EaseInOut);
            clip.AddEvent(0.15f, show);
            return clip;
        }
        // Play is called at 0.6 s, the clip's last moment, so the camera has arrived when the run
        // starts. There is no key back to home.
        var toRun = new AnimationClip("ToRun", 0.6f);
        toRun.LocalPosition(camera).Key(0, home).Key(0.6f, MainMenuScene.ShowSpot + new Vector3(0, 0.4f, -2.4f), Ease.EaseIn);
        toRun.AddEvent(0.6f, menu.Play);

        var animator = menu.GameObject.AddComponent<Animator>();
        // Runs on unscaled time, so the camera still moves and the events still fire when the
        // game's time scale is 0.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Every swing returns to Idle, while ToRun names no next state because the run follows it.
        // Triggers are matched by their exact text, so a renamed one must change where it is set
        // too. FromShop, FromNewBall and NewBallGet all show the play panel but answer to
        // different triggers.
        animator.Controller = new AnimatorController("MainMenu")
            .AddState("Idle")
            .AddState("ToShop", Swing("ToShop", menu.ShowBallStorePanel), next: "Idle")
            .AddState("FromShop", Swing("FromShop", menu.ShowPlayPanel), next: "Idle")
            .AddState("ToNewBall", Swing("ToNewBall", menu.ShowNewBallStorePanel), next: "Idle")
            .AddState("FromNewBall", Swing("FromNewBall", menu.ShowPlayPanel), next: "Idle")
            .AddState("NewBallGet", Swing("NewBallGet", menu.ShowPlayPanel), next: "Idle")
            .AddState("ToRun", toRun)
            .AddAnyStateTransition("ballStoreButtonClick", "ToShop")
            .AddAnyStateTransition("ballStoreBackClick", "FromShop")
            .AddAnyStateTransition("newBallStoreButtonClick", "ToNewBall")
            .AddAnyStateTransition("newBallStoreBackClick", "FromNewBall")
            .AddAnyStateTransition("newBallStoreGet", "NewBallGet")
            .AddAnyStateTransition("playButtonClick", "ToRun");
    }
}
