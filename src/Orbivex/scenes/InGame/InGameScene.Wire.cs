using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Services;

namespace Orbivex.Scenes.InGame;

public sealed partial class InGameScene
{
    // What an editor's inspector would hold: every reference and button binding of the run, in two halves.

    /// <summary>The HUD's readouts and keys, to the components that drive them.</summary>
    private static void WireHud(Hud hud, SpeedControl speed, X2GoldMain booster, ScoreSystem score, Controls controls, teachingOff teachingOff, BallParts ball)
    {

        speed.slider = hud.StageSlider;
        speed.fill = hud.StageSlider.FillRect?.GetComponent<Image>()!; // the wiring check fails the scene if the slider has none
        speed.levelUpText = hud.LevelUp;

        booster.X2GoldText = hud.BoosterText;
        booster.slider = hud.BoosterSlider;

        score.ScoreText = hud.ScoreText;
        score.ColorChangedText = hud.ColourChanged;
        score.NewPersonelBestText = hud.NewBest;
        score.failMenuText1 = hud.FailText1;
        score.failMenuText2 = hud.FailText2;

        var c = controls;
        c.slider = hud.Steering;
        c.buttons = hud.Buttons;
        c.teachPanelSwitch = hud.TeachPanel;
        c.teachText = hud.TeachText;
        hud.Left.OnPress = c.LeftButtonPress;
        hud.Left.OnRelease = c.LeftButtonEnd;
        hud.Right.OnPress = c.RightButtonPress;
        hud.Right.OnRelease = c.RightButtonEnd;

        var relay = hud.JumpButton.AddComponent<JumpButtonRelay>();
        relay.ball = ball.Object.Transform;
        hud.JumpButton.GetComponent<Button>()!.OnPress = relay.Press;

        teachingOff.TeachPanel = hud.TeachPanel;

        var hint = new GameObject("RampHint").AddComponent<RampHint>();
        hint.ball = ball.Body;
        hint.panel = hud.RampHintPanel;
        hint.keysText = hud.RampHintText;
        hint.swipeUpPanel = hud.SwipeUpPanel;
        hint.upButton = hud.JumpButton;

    }

    /// <summary>The fall into the water, the fail menus and the continue that puts the ball back.</summary>
    private static void WireFailFlow(Hud hud, RunSound sound, PlayerInfo player, InGameSystem water, ScoreSystem score, AdvertManager adverts,
        SpeedControl speed, RespawnSystem respawn, Rigidbody ball, GameObject cameraRig, CreateBlock track, Controls controls)
    {
        var effects = sound.Effects;
        water.rb = ball;
        water.failMenu = hud.FailMenu1;
        water.failMenu2 = hud.FailMenu2;
        water.failMenuAnimator = hud.FailAnimator1;
        water.failMenu2Animator = hud.FailAnimator2;
        water.buttons = hud.Buttons;
        water.teachingPanel = hud.TeachPanel;
        water.swipeControlSlider = hud.Steering.GameObject;
        water.source = effects;
        water.clip = GameSounds.Splash;
        water.ShowAdsButton = hud.ContinueButton;
        water._PlayerInfo = player;
        water.score = score;

        void FailMenuOn(GameObject menu, Label text, Label summary, params Button[] order)
        {
            var failMenu = menu.AddComponent<FailMenu>();
            failMenu.failText = text;
            failMenu.buttons = hud.Buttons;
            order[^2].OnClick = UiClickSound.With(failMenu.TryAgain);
            order[^1].OnClick = UiClickSound.With(failMenu.MainMenu);
            menu.AddComponent<FailSummary>().text = summary;
            // The fall's end: the jingle comes in with the card, once the splash has had its moment.
            var content = menu.Transform.Find("Content")!.GameObject;
            var jingle = content.AddComponent<PlayOnShow>();
            jingle.source = sound.Fail;
            jingle.clip = GameSounds.FailJingle;
            // The menu's content is a panel of the run's one focus: the arrows, Tab or the d-pad move the ring
            // over its buttons (and the share key), Enter, Space or pad A press; it starts on the first shown.
            var nav = content.AddComponent<UiPanel>();
            nav.FirstFocusOrder = order;
            // Continue stands over the middle of try again and menu: Down goes to try again, not to the nearer by a hair.
            if (order.Length == 3) order[0].GameObject.AddComponent<FocusLinks>().Down = [order[1]];
        }
        FailMenuOn(hud.FailMenu1, hud.FailText1, hud.FailSummary1, hud.Continue, hud.TryAgain1, hud.Menu1);
        FailMenuOn(hud.FailMenu2, hud.FailText2, hud.FailSummary2, hud.TryAgain2, hud.Menu2);
        hud.Continue.OnClick = UiClickSound.With(adverts.SkipClick);

        var sounds = new GameObject("RunSounds").AddComponent<RunSounds>();
        sounds.source = effects;
        sounds.counter = hud.RespawnCounter.GetComponent<Label>()!;
        sounds.speed = speed;

        respawn.FailMenu = hud.FailMenu1;
        respawn.rb = ball;
        respawn.kamera = cameraRig;
        respawn._CreateBlock = track;
        respawn._speedControl = speed;
        respawn.RespawnCounter = hud.RespawnCounter;
        respawn.Panel = hud.Panel;
        respawn.buttons = hud.Buttons;
        respawn._controls = controls;
    }
}
