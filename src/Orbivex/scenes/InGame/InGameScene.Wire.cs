using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

public sealed partial class InGameScene
{
    /// <summary>What an editor's inspector would hold: every reference and button binding of the run.</summary>
    private static void Wire(RunObjects run)
    {
        var hud = run.Hud;

        run.Speed.slider = hud.StageSlider;
        run.Speed.fill = hud.StageSlider.FillRect?.GetComponent<Image>();
        run.Speed.levelUpText = hud.LevelUp;

        run.Booster.X2GoldText = hud.BoosterText;
        run.Booster.slider = hud.BoosterSlider;

        run.Score.ScoreText = hud.ScoreText;
        run.Score.ColorChangedText = hud.ColourChanged;
        run.Score.NewPersonelBestText = hud.NewBest;
        run.Score.failMenuText1 = hud.FailText1;
        run.Score.failMenuText2 = hud.FailText2;

        var c = run.Controls;
        c.slider = hud.Steering;
        c.buttons = hud.Buttons;
        c.teachPanelSwitch = hud.TeachPanel;
        c.teachText = hud.TeachText;
        hud.Left.OnPress = c.LeftButtonPress;
        hud.Left.OnRelease = c.LeftButtonEnd;
        hud.Right.OnPress = c.RightButtonPress;
        hud.Right.OnRelease = c.RightButtonEnd;

        var relay = hud.JumpButton.AddComponent<JumpButtonRelay>();
        relay.ball = run.Ball.Transform;
        hud.JumpButton.GetComponent<Button>()!.OnPress = relay.Press;

        run.TeachingOff.TeachPanel = hud.TeachPanel;

        var hint = new GameObject("RampHint").AddComponent<RampHint>();
        hint.ball = run.BallBody;
        hint.panel = hud.RampHintPanel;
        hint.keysText = hud.RampHintText;
        hint.swipeUpPanel = hud.SwipeUpPanel;
        hint.upButton = hud.JumpButton;

        var water = run.Water;
        water.rb = run.BallBody;
        water.failMenu = hud.FailMenu1;
        water.failMenu2 = hud.FailMenu2;
        water.failMenuAnimator = hud.FailAnimator1;
        water.failMenu2Animator = hud.FailAnimator2;
        water.buttons = hud.Buttons;
        water.teachingPanel = hud.TeachPanel;
        water.swipeControlSlider = hud.Steering.GameObject;
        water.source = run.Effects;
        water.clip = GameSounds.Splash;
        water.ShowAdsButton = hud.ContinueButton;
        water._PlayerInfo = run.Player;
        water.score = run.Score;

        void FailMenuOn(GameObject menu, Label text, Label summary, params Button[] order)
        {
            var failMenu = menu.AddComponent<FailMenu>();
            failMenu.failText = text;
            failMenu.buttons = hud.Buttons;
            order[^2].OnClick = UiClickSound.With(failMenu.TryAgain);
            order[^1].OnClick = UiClickSound.With(failMenu.MainMenu);
            menu.AddComponent<FailSummary>().text = summary;
            // The menu's content is a panel of the run's one focus: the arrows, Tab or the d-pad move the ring
            // over its buttons (and the share key), Enter, Space or pad A press; it starts on the first shown.
            var nav = menu.Transform.Find("Content")!.GameObject.AddComponent<UiPanel>();
            nav.FirstFocusOrder = order;
            // Continue stands over the middle of try again and menu: Down goes to try again, not to the nearer by a hair.
            if (order.Length == 3) order[0].GameObject.AddComponent<FocusLinks>().Down = [order[1]];
        }
        FailMenuOn(hud.FailMenu1, hud.FailText1, hud.FailSummary1, hud.Continue, hud.TryAgain1, hud.Menu1);
        FailMenuOn(hud.FailMenu2, hud.FailText2, hud.FailSummary2, hud.TryAgain2, hud.Menu2);
        hud.Continue.OnClick = UiClickSound.With(run.Adverts.SkipClick);

        var sounds = new GameObject("RunSounds").AddComponent<RunSounds>();
        sounds.source = run.Effects;
        sounds.counter = hud.RespawnCounter.GetComponent<Label>();
        sounds.speed = run.Speed;

        var respawn = run.Respawn;
        respawn.FailMenu = hud.FailMenu1;
        respawn.rb = run.BallBody;
        respawn.kamera = run.CameraRig;
        respawn._CreateBlock = run.Track;
        respawn._speedControl = run.Speed;
        respawn.RespawnCounter = hud.RespawnCounter;
        respawn.Panel = hud.Panel;
        respawn.buttons = hud.Buttons;
        respawn._controls = run.Controls;
    }
}
