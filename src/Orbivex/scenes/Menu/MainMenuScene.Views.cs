/*
 * Builds the ball lottery: the store panel with its mystery ball and draw key, and the won-ball
 * show laid over it. A press on the draw key asks BallStore for a ball and, only if one was drawn,
 * sets the won trigger on the animator that BuildWonShow returned. That clip hides the store's
 * front, plays the sparks and sounds and grows the ball; taking the ball puts the front back and
 * leaves the store. StoreButton must already be on the canvas, and the catalogue and player must
 * be set in the menu objects.
 */
using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Scenes.Menu;

public sealed partial class MainMenuScene
{
    /// <summary>Colour gradients of the win burst, by class: white sparks, blue ones, red and gold ones.</summary>
    private static Gradient Burst(Color a, Color b) => new([new(a, 0f), new(b, 0.6f), new(b, 1f)], [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]);

    /// <summary>The ball classes of the lottery, by ball number; ball 0 (the starting ball) is in none.</summary>
    public static readonly int[] NormalClass = [1, 2, 4, 5, 6, 14], UniqueClass = [3, 7, 8, 9, 11], LegendaryClass = [10, 12, 13];

    /// <summary>
    /// The order matters: the mystery ball and the BallStore come first because the draw key and
    /// the show use them, and the show comes last because it needs all four objects it hides.
    /// </summary>
    private static GameObject BuildLottery(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var menu = m.Menu;
        var store = m.Canvas.GameObject.GetComponent<StoreButton>()!;
        // Leaving takes two calls, one to the store and one to the menu. The back arrow and the
        // panel's back action share it.
        void Leave()
        {
            store.BackButtonClick();
            menu.newBallStoreBackClick();
        }
        var (panel, _) = MenuKit.Panel(root, "newBallStorePanel", FromLeft, Leave);
        var p = panel.Transform;
        Back(kit, p, Leave);
        var title = Title(kit, p, "NEW BALL");
        var hint = kit.Text(p, "Hint", "A random ball you do not own yet", UiStyle.Type.Body, UiFont.Sans, Color.White, UiStyle.Outline.Text);
        MenuKit.Rect(hint).Anchor(UiAnchor.Top, UiStyle.Menu.StoreHintAt, UiStyle.Menu.StoreHint);
        var mystery = MysteryBall(p, store);
        var lottery = LotteryStore(m, panel, p);

        // Declared before the draw key because its handler captures the variable, and filled at
        // the end of this method. The handler reads it when pressed, by which time it is set.
        Animator? wonAnimator = null;
        var draw = kit.Key(p, "DrawButton", "DRAW 200G", MenuKit.Orange, UiStyle.Menu.DrawKey, () =>
        {
            // The show plays only for a ball drawn: a draw that finds nothing left pays and shows nothing.
            if (lottery.ChooseBall()) wonAnimator!.SetTrigger("won");
        }, UiStyle.Menu.DrawType);
        MenuKit.Rect(draw).Anchor(UiAnchor.Bottom, UiStyle.Menu.DrawAt, UiStyle.Menu.DrawKey);
        lottery.PurchButon = draw.GameObject;
        var broke = kit.Text(p, "NotEnough", "Every draw costs 200 gold", UiStyle.Type.Body, UiFont.Sans, Color.White, UiStyle.Outline.Text);
        MenuKit.Rect(broke).Anchor(UiAnchor.Bottom, UiStyle.Menu.BrokeAt, UiStyle.Menu.Broke);

        // The four objects go in as one StoreFront, so that the show can hide them together and
        // bring them back together.
        wonAnimator = BuildWonShow(m, store, lottery, p, new StoreFront(mystery, title.GameObject, hint.GameObject, broke.GameObject));
        return panel.GameObject;
    }

    /// <summary>What the store shows until a ball is won, hidden while the won ball is.</summary>
    private sealed record StoreFront(GameObject Mystery, GameObject Title, GameObject Hint, GameObject Broke);

    /// <summary>The mystery ball, with a question mark in front; it spins in when the store opens.</summary>
    private static GameObject MysteryBall(Transform p, StoreButton store)
    {
        // The question mark is made a child of the ball, so the scale and turn keys below carry it
        // along.
        var mystery = ShowBall(p, "MysteryBall", GameMaterials.NotOwnedBall);
        var mark = new GameObject("Question");
        mark.Transform.SetParent(mystery.Transform, false);
        mark.Transform.Position = ShowSpot + new Vector3(0, 0, -1.0f);
        var q = mark.AddComponent<Text3D>();
        q.Text = "?";
        q.FontSize = 1.1f;
        q.Color = MenuKit.Gold;
        q.OutlineWidth = 0.08f;
        // The ball grows from nothing past its size to 2.3 at 0.45 s, then settles at 2. It makes
        // one full turn of 360 degrees in that time, so it ends facing the way it started, with
        // the mark in front.
        var spinIn = new AnimationClip("StoreIn", 0.6f);
        spinIn.LocalScale().Key(0, Vector3.Zero).Key(0.45f, new Vector3(2.3f), Ease.EaseOut).Key(0.6f, new Vector3(2f));
        spinIn.LocalEulerAngles().Key(0, Vector3.Zero).Key(0.6f, new Vector3(0, 360, 0), Ease.EaseOut);
        // Starts at scale 2, where the opening clip ends; a different value would make the ball
        // jump. The Out state has no next one, so the ball stays at zero until In is triggered
        // again.
        var spinOut = new AnimationClip("StoreOut", 0.3f);
        spinOut.LocalScale().Key(0, new Vector3(2f)).Key(0.3f, Vector3.Zero, Ease.EaseIn);
        store.storeAnimatorFirst = mystery.AddComponent<Animator>();
        store.storeAnimatorFirst.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The ball is deactivated during the won-ball show and activated again afterwards; keeping
        // the state means the animator does not start over each time.
        store.storeAnimatorFirst.KeepStateOnDisable = true;
        store.storeAnimatorFirst.Controller = new AnimatorController("Store").AddState("Rest").AddState("In", spinIn, next: "Rest").AddState("Out", spinOut)
            .AddAnyStateTransition("onButtonClick", "In").AddAnyStateTransition("onBackButtonClick", "Out");
        return mystery;
    }

    /// <summary>
    /// Adds the BallStore to the store's panel and also puts it in m.Lottery. The mystery ball, the
    /// draw key and the won view are not wired here but by the other builders.
    /// </summary>
    private static BallStore LotteryStore(MenuObjects m, RectTransform panel, Transform p)
    {
        var kit = m.Kit;
        var menu = m.Menu;
        var lottery = panel.GameObject.AddComponent<BallStore>();
        m.Lottery = lottery;
        lottery._PlayerInfo = m.Player;
        lottery._GaleriKamera = m.Canvas.GameObject.AddComponent<GaleriKamera>(); // the catalogue: every ball in order
        lottery._GaleriKamera.balls = m.Catalogue;
        // The class numbers are indexes into the catalogue. The highest is 14, so the catalogue
        // needs at least 15 balls, in the order the numbers assume.
        foreach (var n in NormalClass) lottery.NormalBalls.Add(m.Catalogue[n]);
        foreach (var n in UniqueClass) lottery.UniqueBalls.Add(m.Catalogue[n]);
        foreach (var n in LegendaryClass) lottery.LegendaryBalls.Add(m.Catalogue[n]);
        lottery.Odds = [5f, 20f];
        lottery.source = menu.soundEffect2;
        lottery.cashSound = GameSounds.CashRegister;
        (lottery.purchaseText, lottery.PurchaseAnimator) = PaidText(kit, p);
        lottery.normalGrad = Burst(Color.White, UiStyle.Menu.BurstGold);
        lottery.UniqueGrad = Burst(UiStyle.Menu.BurstSky, UiStyle.Menu.BurstBlue);
        lottery.LegendGrad = Burst(UiStyle.Menu.BurstGold, UiStyle.Menu.BurstRed);
        return lottery;
    }

    /// <summary>The won-ball show: a view over the store with the ball, its class and a burst of sparks; returns what plays it.</summary>
    private static Animator BuildWonShow(MenuObjects m, StoreButton store, BallStore lottery, Transform p, StoreFront front)
    {
        // The returned animator is the only way this method offers to start the show; nothing
        // plays while it is being built.
        var kit = m.Kit;
        var menu = m.Menu;
        var (mystery, title, hint, broke) = front;
        // Built without a back action, because Take needs objects that do not exist yet; it is set
        // once Take is defined.
        var (wonView, wonNav) = MenuKit.Panel(p, "WonView", Vector2.Zero, null);
        var shade = UiFactory.CreateImage(wonView.Transform, "Shade", UiStyle.Menu.WonShade);
        MenuKit.Rect(shade).Fill();
        var wonTitle = kit.Text(wonView.Transform, "WonTitle", "NEW BALL!", UiStyle.Menu.WonTitleType, UiFont.Display, MenuKit.Gold, UiStyle.Outline.Logo);
        MenuKit.Rect(wonTitle).Anchor(UiAnchor.Top, UiStyle.Menu.WonTitleAt, UiStyle.Menu.WonTitle);
        lottery.wonNameText = NamePlate(kit, wonView.Transform, UiStyle.Menu.WonNameAt, top: true);
        lottery.ballNames = BallNames();
        // The class's shape and its name side by side, centred as one.
        var rarity = UiFactory.CreateElement(wonView.Transform, "Rarity").Anchor(UiAnchor.Bottom, UiStyle.Menu.RarityAt, UiStyle.Menu.Rarity);
        FlowLayout.On(rarity, FlowDirection.Horizontal, UiStyle.Menu.RarityShapeGap, fitContent: true).CrossAlignment = 0.5f;
        var wonShape = UiFactory.CreateImage(rarity.Transform, "RarityShape", Color.White);
        wonShape.RaycastTarget = false;
        MenuKit.Rect(wonShape).SizeDelta = UiStyle.Menu.RarityShape;
        lottery.wonScreenText = kit.Text(rarity.Transform, "RarityText", "NORMAL", UiStyle.Menu.RarityType, UiFont.Display, Color.White, UiStyle.Outline.Title);
        // Only the height is fixed. The width starts at 0 and follows the text, so the shape and
        // the class name stay centred together whether the word is short or long.
        MenuKit.Rect(lottery.wonScreenText).SizeDelta = UiStyle.Menu.Rarity with { X = 0 };
        lottery.wonScreenText.SizeToText = true;
        lottery.wonShape = wonShape.GameObject.AddComponent<RarityMark>();
        lottery.wonShape.shape = wonShape;
        lottery.takenBall = ShowBall(wonView.Transform, "TakenBall", m.Catalogue[0]);
        // The burst stands in the world, not in the view: it plays only when a draw asks for it.
        var sparks = new GameObject("WinBurst");
        // The sparks stand 0.6 nearer along z than the ball's spot, so they burst in front of it.
        sparks.Transform.Position = ShowSpot + new Vector3(0, 0, -0.6f);
        lottery.ps = ParticleLooks.Firework(sparks.AddComponent<ParticleSystem>(), Color.White);
        // Slower and smaller than a firework over the track: the sparks ring the ball on its pedestal.
        lottery.ps.StartSpeed = new FloatRange(1.6f, 3.2f);
        lottery.ps.StartLifetime = new FloatRange(1.2f, 2f);
        lottery.ps.StartSize = new FloatRange(0.35f, 0.6f);
        lottery.ps.GravityModifier = 0.12f;
        var won = lottery.GameObject.AddComponent<ballWon>(); // beside the store, on the panel
        won.cameraWon = wonView.GameObject;
        lottery.WonView = wonView.GameObject;
        won.source = menu.soundEffect2;
        won.coinInsertSound = GameSounds.Coin;
        // Undoes the hiding done at the start of the Won clip, then leaves through the store and
        // the menu. TakeIt runs first, while the won view is still up. The key and the panel's
        // back action both come here, so the player can't leave the view without taking the ball.
        void Take()
        {
            won.TakeIt();
            wonView.GameObject.SetActive(false);
            mystery.SetActive(true);
            hint.SetActive(true);
            title.SetActive(true);
            broke.SetActive(true);
            store.BackButtonClick();
            menu.newBallStoreGetClick();
        }
        wonNav.OnBack = Take;
        var take = kit.Key(wonView.Transform, "TakeItButton", "TAKE IT", MenuKit.Green, UiStyle.Menu.TakeKey, Take, UiStyle.Menu.TakeType);
        MenuKit.Rect(take).Anchor(UiAnchor.Bottom, UiStyle.Menu.DrawAt, UiStyle.Menu.TakeKey);
        wonView.GameObject.SetActive(false);

        // The clip's timeline: at 0 s OnWon runs and the store's front is hidden, at 0.05 s the
        // sparks start, at 0.25 s the coin sounds. The ball swells to 2.4 at 0.4 s and rests at 2
        // from 0.6 s.
        var show = new AnimationClip("Won", 1.2f);
        show.AddEvent(0f, won.OnWon);
        show.AddEvent(0f, () => { mystery.SetActive(false); title.SetActive(false); hint.SetActive(false); broke.SetActive(false); });
        // The particle system is read from the store when the event fires, not when the clip is
        // built, and a missing one is passed over.
        show.AddEvent(0.05f, () => lottery.ps?.Play());
        show.AddEvent(0.25f, won.CoinInsert);
        show.LocalScale(lottery.takenBall).Key(0, Vector3.Zero).Key(0.4f, new Vector3(2.4f), Ease.EaseOut).Key(0.6f, new Vector3(2f));
        // The title and the won ball's name plate pop in together.
        foreach (var pop in new[] { wonTitle.GameObject, lottery.wonNameText.Transform.Parent!.GameObject })
            show.LocalScale(pop).Key(0, Vector3.Zero).Key(0.3f, new Vector3(1.15f), Ease.EaseOut).Key(0.45f, Vector3.One);
        // The animator hangs under the store panel and not inside the won view, since that view is
        // inactive when the trigger is set and an animator in it could not start.
        var wonShow = new GameObject("WonShow");
        wonShow.Transform.SetParent(p, false);
        var wonAnimator = wonShow.AddComponent<Animator>();
        wonAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Won returns to Rest, so the next draw can trigger the show again.
        wonAnimator.Controller = new AnimatorController("BallWon").AddState("Rest").AddState("Won", show, next: "Rest").AddAnyStateTransition("won", "Won");
        return wonAnimator;
    }
}
