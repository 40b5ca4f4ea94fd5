/*
 * Builds the main menu's canvas with its main panel, ball shop and collection, and wires the keys
 * that lead between them. BuildCanvas makes the panels once and hides all but the main one; from
 * then on moving about only switches objects on and off. The builders pass results along in a
 * shared MenuObjects, so their order counts: the canvas comes first, then the main panel, and the
 * lottery before the collection. In both galleries one component handles buying or choosing and a
 * GaleriKamera handles the ball on show, and the left and right arrows must drive the two
 * together.
 */
using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Services;

namespace Orbivex.Scenes.Menu;

public sealed partial class MainMenuScene
{
    private static readonly Vector2 FromRight = UiStyle.Menu.FromRight, FromLeft = UiStyle.Menu.FromLeft, FromBelow = UiStyle.Menu.FromBelow;

    /// <summary>
    /// Sets m.Canvas before any panel is built, because BuildMainPanel attaches components to the
    /// canvas object. The money display hangs on the root and not in a panel, so switching panels
    /// leaves it visible.
    /// </summary>
    private static void BuildCanvas(MenuObjects m)
    {
        var kit = m.Kit;
        var menu = m.Menu;
        m.Canvas = UiFactory.CreateCanvas("Menu");
        m.Canvas.MinimumRoom = UiStyle.FullScreenRoom;
        var root = m.Canvas.Transform;
        menu.canvas = m.Canvas.GameObject;
        // The whole reference area stays in the window: a narrow one (4:3) shows the columns smaller rather than on the ball.
        m.Canvas.FitInside = true;
        UiStyle.Ringed(new GameObject("FocusNavigator").AddComponent<FocusNavigator>());

        // Money, top right, on every panel.
        var coin = UiFactory.CreateImage(root, "CoinIcon", MenuKit.Gold, cornerRadius: UiStyle.Menu.CoinCorner);
        coin.Shading = ImageShading.Raised;
        MenuKit.Rect(coin).Anchor(UiAnchor.TopRight, UiStyle.Menu.CoinAt, UiStyle.Menu.Coin);
        menu.MoneyText = kit.Text(root, "MoneyText", "0G", UiStyle.Type.Money, UiFont.Display, MenuKit.Gold);
        MenuKit.Rect(menu.MoneyText).Anchor(UiAnchor.TopRight, UiStyle.Menu.MoneyAt, UiStyle.Menu.Money);
        menu.MoneyText.Alignment = TextAlignment.MiddleLeft;

        // Has to come first among the panels: it sets m.Main, which Open hides and which
        // BuildCollection searches for the MY BALLS key.
        var main = BuildMainPanel(m, root);
        var shop = BuildShop(m, root);
        var lottery = BuildLottery(m, root);
        var collection = BuildCollection(m, root);
        // The shop is built before the lottery whose class lists its badge reads.
        shop.GetComponent<RarityMark>()!.lottery = m.Lottery;
        var settings = BuildSettings(m, root);
        var nickname = BuildNickname(m, root);
        var credits = BuildCredits(m, root);

        menu.PlayPanel = main;
        menu.BallStorePanel = shop;
        menu.newBallStorePanel = lottery;
        // The main panel is left out, so it is the one showing at the start. Extra panels are not
        // listed either, as BuildMainPanel hides each one right after building it.
        foreach (var p in new[] { shop, lottery, collection, settings, nickname, credits }) p.SetActive(false);
        BuildLoadingScreen(m);
    }

    /// <summary>
    /// Hides the main panel and no other, so it only suits keys that sit on the main panel.
    /// </summary>
    private static void Open(MenuObjects m, GameObject panel)
    {
        m.Main.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>
    /// Undoes Open, but brings the main panel back through ShowPlayPanel and not by activating
    /// m.Main, so the menu component takes part in each return.
    /// </summary>
    private static void Close(MenuObjects m, GameObject panel)
    {
        panel.SetActive(false);
        m.Menu.ShowPlayPanel();
    }

    /// <summary>
    /// Builds the panel shown first and the keys to the others. It needs a catalogue with at least
    /// one ball and a BestText that already exists; either one missing fails here.
    /// </summary>
    private static GameObject BuildMainPanel(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var menu = m.Menu;
        // No back action can be given yet, because the quit prompt it opens is only built further
        // down.
        var (panel, mainNav) = MenuKit.Panel(root, "PlayPanel", FromBelow, onBack: null);
        m.Main = panel.GameObject;
        var p = panel.Transform;

        var title = kit.Text(p, "Title", "ORBIVEX", UiStyle.Type.Logo, UiFont.Display, Color.White, UiStyle.Outline.Logo);
        MenuKit.Rect(title).Anchor(UiAnchor.Top, UiStyle.Menu.LogoAt, UiStyle.Menu.Logo);
        // The greeting sits under PLAY: the personal best floats in the world just below the title, where a
        // line of the canvas would cross it.
        menu.HaveFun = kit.Text(p, "HaveFun", "", UiStyle.Menu.GreetingType, UiFont.Sans, Color.White, UiStyle.Outline.Text);
        MenuKit.Rect(menu.HaveFun).Anchor(UiAnchor.Bottom, UiStyle.Menu.GreetingAt, UiStyle.Menu.Greeting);

        // The ball on show wears the current ball; the best floats over it.
        var ball = ShowBall(p, "CurrentBall", m.Catalogue[0]);
        var show = ball.AddComponent<ShowCurrentBall>();
        show._PlayerInfo = m.Player;
        show.balls = m.Catalogue;
        // Parenting the text to the panel makes it vanish along with the panel, while true keeps
        // the place it already has in the world.
        menu.BestText!.Transform.SetParent(p, true);

        var play = kit.Key(p, "PlayButton", "PLAY", MenuKit.Green, UiStyle.Keys.Play, menu.PlayCamera, UiStyle.Type.Play);
        MenuKit.Rect(play).Anchor(UiAnchor.Bottom, UiStyle.Menu.PlayAt, UiStyle.Keys.Play);
        mainNav.FirstFocus = play;

        // Left: the ball views. Right: settings and the rest; extra panels add their keys here.
        var left = UiFactory.CreateElement(p, "BallViews").Anchor(UiAnchor.Left, UiStyle.Menu.LeftColumnAt, UiStyle.Menu.LeftColumn);
        // Sits on the canvas object and not on this panel, so it stays active while the main panel
        // is hidden. The same goes for RegisterPanel below.
        var store = m.Canvas.GameObject.AddComponent<StoreButton>();
        var newBall = kit.Key(left.Transform, "NewBallButton", "NEW BALL", MenuKit.Orange, UiStyle.Keys.Column, () =>
        {
            store.StoreButtonClick();
            menu.newBallStoreClick();
        }, UiStyle.Type.MenuKey);
        var badge = kit.Text(newBall.Transform, "BuyImage", "200G", UiStyle.Type.Badge, UiFont.Display, MenuKit.Gold, UiStyle.Outline.Key);
        MenuKit.Rect(badge).Anchor(UiAnchor.TopRight, UiStyle.Keys.BadgeInset, UiStyle.Keys.Badge);
        store.BuyImage = badge.GameObject;
        kit.Key(left.Transform, "ShopButton", "SHOP", MenuKit.Blue, UiStyle.Keys.Column, menu.BallStoreClick, UiStyle.Type.MenuKey);
        // Made without a click: BuildCollection finds this key by the path
        // "BallViews/MyBallsButton" and adds one. Renaming the key or its column breaks that
        // lookup.
        kit.Key(left.Transform, "MyBallsButton", "MY BALLS", MenuKit.Purple, UiStyle.Keys.Column, null, UiStyle.Type.MenuKey);
        // Quitting is asked first; Esc or pad B on this panel ask the same.
        var quit = QuitPrompt.Build();
        kit.Key(left.Transform, "QuitButton", "QUIT", MenuKit.Grey, UiStyle.Keys.Quit, () => quit.SetActive(true), UiStyle.Type.Body);
        // The prompt is a modal canvas of its own, so the main panel stays active underneath and
        // answering NO only has to hide the prompt.
        mainNav.OnBack = () => quit.SetActive(true);
        MenuKit.Column(left.Transform, UiStyle.Keys.ColumnGap);

        var right = UiFactory.CreateElement(p, "MoreKeys").Pin(UiAnchor.Right, UiStyle.Menu.RightColumnAt, UiStyle.Menu.RightColumn);
        kit.Key(right.Transform, "SettingsButton", "SETTINGS", MenuKit.Grey, UiStyle.Keys.Side, null, UiStyle.Type.SideKey);
        var register = kit.Key(right.Transform, "NicknameButton", "NICKNAME", MenuKit.Grey, UiStyle.Keys.Side, null, UiStyle.Type.SideKey);
        kit.Key(right.Transform, "CreditsButton", "CREDITS", MenuKit.Grey, UiStyle.Keys.Side, null, UiStyle.Type.SideKey);
        foreach (var extra in ExtraPanels())
        {
            // The back action is null at first because it needs ep, which exists only once this
            // call returns. ep is declared inside the loop, so the lambdas of each pass hold their
            // own panel.
            var (ep, _) = MenuKit.Panel(root, extra.Name, FromRight, null);
            // Set before extra.Build runs, so that a panel with its own idea of going back can
            // replace it.
            ep.GameObject.GetComponent<UiPanel>()!.OnBack = () => Close(m, ep.GameObject);
            extra.Build(ep.Transform, () => Close(m, ep.GameObject));
            ep.GameObject.SetActive(false);
            // The key's object name comes from the panel's: "KeysPanel" gives "KeysPanelButton".
            kit.Key(right.Transform, extra.Name + "Button", extra.Caption, MenuKit.Grey, UiStyle.Keys.Side, () => Open(m, ep.GameObject), UiStyle.Type.SideKey);
        }
        // Runs after the loop so that the column takes in the extra panels' keys along with the
        // three fixed ones.
        MenuKit.Column(right.Transform, UiStyle.Keys.SideGap);

        var registerPanel = m.Canvas.GameObject.AddComponent<RegisterPanel>();
        registerPanel.registerpanelbutton = register.GameObject;
        return panel.GameObject;
    }

    /// <summary>The back arrow of a view, top left, as in the galleries.</summary>
    private static Button Back(MenuKit kit, Transform parent, Action onClick)
    {
        // Callers should pass the same action as the panel's OnBack, as both galleries here do, so
        // that the arrow and Esc leave the view in the same way.
        var b = kit.Arrow(parent, "BackButton", "<", onClick);
        MenuKit.Rect(b).Anchor(UiAnchor.TopLeft, UiStyle.Menu.BackAt, UiStyle.Keys.Arrow);
        return b;
    }

    private static Label Title(MenuKit kit, Transform parent, string text)
    {
        var t = kit.Text(parent, "Title", text, UiStyle.Type.PanelTitle, UiFont.Display, Color.White, UiStyle.Outline.Title);
        MenuKit.Rect(t).Anchor(UiAnchor.Top, UiStyle.Menu.TitleAt, UiStyle.Menu.Title);
        return t;
    }

    /// <summary>The "-price G" that rises and fades over a purchase.</summary>
    private static (GameObject Text, Animator Animator) PaidText(MenuKit kit, Transform parent)
    {
        var paid = kit.Text(parent, "PurchaseText", "-0G", UiStyle.Menu.PaidType, UiFont.Display, UiStyle.Menu.Paid, UiStyle.Outline.CardTitle);
        MenuKit.Rect(paid).Pin(UiAnchor.Centre, UiStyle.Menu.PaidAt, UiStyle.Menu.PaidBox);
        var rise = new AnimationClip("Paid", 1.2f);
        rise.AnchoredPosition().Key(0, UiStyle.Menu.PaidFrom).Key(1.2f, UiStyle.Menu.PaidTo, Ease.EaseOut);
        // The text stays opaque for the first 0.8 seconds and fades over the last 0.4, while the
        // movement above runs the full 1.2.
        rise.Alpha().Key(0, 1).Key(0.8f, 1).Key(1.2f, 0);
        // The object starts inactive, so the clip itself switches it on at the first key and off
        // again at the last.
        rise.Active().Key(0, true).Key(1.2f, false);
        var animator = paid.GameObject.AddComponent<Animator>();
        // Unscaled time lets the text rise even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The clip's last key switches off the very object that holds this animator, so its state
        // has to outlast being disabled.
        animator.KeepStateOnDisable = true;
        // The "onPurchase" trigger starts Rise from whichever state is current, and Rise then
        // falls back to Rest, which has no clip. The trigger name must match the one used by
        // whoever holds the animator.
        animator.Controller = new AnimatorController("Paid").AddState("Rest").AddState("Rise", rise, next: "Rest").AddAnyStateTransition("onPurchase", "Rise");
        paid.GameObject.SetActive(false);
        return (paid.GameObject, animator);
    }

    /// <summary>A gallery's state line (price, "Active", "Owned", the rarity under it), at the front of the pedestal's top, under the ball.</summary>
    private static Text3D StateText(Transform parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the text stands at StateSpot wherever the
        // panel is; being its child only makes it show and hide with the panel.
        obj.Transform.Position = StateSpot;
        var t = obj.AddComponent<Text3D>();
        t.FontSize = 0.26f;
        t.Color = Color.White;
        t.OutlineWidth = 0.08f;
        return t;
    }

    /// <summary>The balls' names by ball number, as the plates show them.</summary>
    private static string[] BallNames() => [.. GameMaterials.Balls.Select(b => b.Name.ToUpperInvariant())];

    /// <summary>A plate with a ball's name in the title face, anchored to the foot of <paramref name="parent"/> or, with <paramref name="top"/>, to its top.</summary>
    private static Label NamePlate(MenuKit kit, Transform parent, Vector2 at, bool top = false)
    {
        var plate = UiFactory.CreateImage(parent, "NamePlate", UiStyle.Menu.NamePlateColour, cornerRadius: UiStyle.Menu.NamePlateCorner);
        plate.Shading = ImageShading.Raised;
        // The offset counts from whichever edge is chosen, so its sign has to suit the edge:
        // upwards from the foot, downwards from the top.
        MenuKit.Rect(plate).Anchor(top ? UiAnchor.Top : UiAnchor.Bottom, at, UiStyle.Menu.NamePlate);
        var label = kit.Text(plate.Transform, "BallName", "", UiStyle.Menu.NamePlateType, UiFont.Display, Color.White, UiStyle.Outline.Key);
        MenuKit.Rect(label).Fill();
        return label;
    }

    /// <summary>Where a gallery's state line stands: just before the front edge of the pedestal's top, between the ball and the name plate.</summary>
    private static readonly Vector3 StateSpot = new(0, 0.5f, -1.3f);

    /// <summary>Where a gallery's neighbours stand, from the ball on show: to its side, a little lower and set back.</summary>
    private static readonly Vector3 NeighbourOffset = new(2.15f, -0.25f, 1.5f);

    /// <summary>A neighbour's size against the ball on show's.</summary>
    private const float NeighbourScale = 1.2f;

    /// <summary>
    /// The gallery's dressing: the shown ball's name on its plate under the pedestal, and the balls before and
    /// after it either side, smaller and set back.
    /// </summary>
    private static void Dress(MenuObjects m, Transform parent, GaleriKamera display, bool hideUnowned)
    {
        // The caption and the neighbours get the same display and the same hideUnowned, so they
        // follow one ball and treat unowned ones alike. The shop passes false and the collection
        // true.
        var caption = parent.GameObject.AddComponent<GalleryCaption>();
        caption.display = display;
        caption.label = NamePlate(m.Kit, parent, UiStyle.Menu.NamePlateAt);
        caption._PlayerInfo = m.Player;
        caption.hideUnowned = hideUnowned;
        // Names are looked up by ball number, so GameMaterials.Balls must run in the same order as
        // the catalogue.
        caption.names = BallNames();

        var neighbours = parent.GameObject.AddComponent<GalleryNeighbours>();
        neighbours.display = display;
        neighbours._PlayerInfo = m.Player;
        neighbours.hideUnowned = hideUnowned;
        // Mirrors only the sideways part of the offset: -1 puts the ball 2.15 to the left and 1
        // puts it 2.15 to the right, both 0.25 lower and 1.5 further back.
        GameObject Side(string name, float side)
        {
            var ball = ShowBall(parent, name, m.Catalogue[0], NeighbourScale);
            ball.Transform.Position = ShowSpot + new Vector3(side * NeighbourOffset.X, NeighbourOffset.Y, NeighbourOffset.Z);
            return ball;
        }
        neighbours.Previous = Side("PreviousBall", -1);
        neighbours.Next = Side("NextBall", 1);
    }

    /// <summary>The shown ball's class, top right of the ball: its shape and its name in its colour.</summary>
    private static void RarityBadge(MenuObjects m, Transform parent, GaleriKamera display)
    {
        var badge = UiFactory.CreateElement(parent, "RarityBadge").Pin(UiAnchor.Centre, UiStyle.Menu.RarityBadgeAt, UiStyle.Menu.RarityBadge);
        FlowLayout.On(badge, FlowDirection.Horizontal, UiStyle.Menu.RarityBadgeGap, fitContent: true).CrossAlignment = 0.5f;
        var shape = UiFactory.CreateImage(badge.Transform, "RarityShape", Color.White);
        shape.RaycastTarget = false;
        MenuKit.Rect(shape).SizeDelta = UiStyle.Menu.RarityBadgeShape;
        var name = m.Kit.Text(badge.Transform, "RarityName", "NORMAL", UiStyle.Menu.RarityBadgeType, UiFont.Display, Color.White, UiStyle.Outline.Key);
        name.SizeToText = true;
        // Only the height comes from the style. The width starts at 0 because SizeToText takes it
        // from the class name, and the row then fits itself around it.
        MenuKit.Rect(name).SizeDelta = UiStyle.Menu.RarityBadge with { X = 0 };
        // Goes on the panel and not on the badge, so it can switch the badge off without going
        // inactive itself. BuildCanvas also relies on finding it on the shop panel.
        var mark = parent.GameObject.AddComponent<RarityMark>();
        (mark.shape, mark.label, mark.display, mark.badge) = (shape, name, display, badge.GameObject);
        mark.lottery = m.Lottery; // null while the lottery is not built yet: the shop's is set once it is
    }

    /// <summary>
    /// Leaves through BallStoreBackClick and not Close, as the counterpart of the menu's own
    /// BallStoreClick that opens it. The menu's soundEffect2 is read while building, so it has to
    /// be set before the canvas is made.
    /// </summary>
    private static GameObject BuildShop(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var (panel, nav) = MenuKit.Panel(root, "BallStorePanel", FromRight, m.Menu.BallStoreBackClick);
        var p = panel.Transform;
        Back(kit, p, m.Menu.BallStoreBackClick);
        Title(kit, p, "BALL SHOP");
        var display = panel.GameObject.AddComponent<GaleriKamera>();
        display.balls = m.Catalogue;
        display.Ball = ShowBall(p, "ShopBall", m.Catalogue[0]);
        var shop = panel.GameObject.AddComponent<Galeri>();
        shop._PlayerInfo = m.Player;
        shop.CarCosts = ShopPrices;
        shop.text = StateText(p, "PriceText");
        Dress(m, p, display, hideUnowned: false);
        RarityBadge(m, p, display);
        shop.source = m.Menu.soundEffect2;
        shop.clip = GameSounds.CashRegister;
        (shop.purchaseText, shop.PurchaseAnimator) = PaidText(kit, p);

        // Galeri and GaleriKamera are each told of the step, SolClick going with left and SagClick
        // with right. With one call missing, the price and keys would no longer belong to the ball
        // on show.
        var leftArrow = kit.Arrow(p, "LeftButton", "<", () => { shop.Left_Click(); display.SolClick(); });
        MenuKit.Rect(leftArrow).Anchor(UiAnchor.Left, UiStyle.Menu.ArrowInset, UiStyle.Keys.Arrow);
        var rightArrow = kit.Arrow(p, "RightButton", ">", () => { shop.Right_Click(); display.SagClick(); });
        MenuKit.Rect(rightArrow).Anchor(UiAnchor.Right, UiStyle.Menu.ArrowInset, UiStyle.Keys.Arrow);
        var buy = kit.Key(p, "BuyButton", "BUY", MenuKit.Green, UiStyle.Menu.GalleryKeyCaption, shop.BuyBall, UiStyle.Menu.GalleryKeyType);
        MenuKit.Rect(buy).Anchor(UiAnchor.Bottom, UiStyle.Menu.GalleryKeyAt, UiStyle.Keys.Wide);
        // Takes exactly the same spot and size as BUY, so only one of them may show at a time. USE
        // starts hidden, and Galeri receives both objects to switch between them.
        var use = kit.Key(p, "UseButton", "USE", MenuKit.Blue, UiStyle.Menu.GalleryKeyCaption, shop.TakeBall, UiStyle.Menu.GalleryKeyType);
        MenuKit.Rect(use).Anchor(UiAnchor.Bottom, UiStyle.Menu.GalleryKeyAt, UiStyle.Keys.Wide);
        shop.LeftButton = leftArrow.GameObject;
        shop.RightButton = rightArrow.GameObject;
        shop.BuyButton = buy.GameObject;
        shop.PlayButton = use.GameObject;
        use.GameObject.SetActive(false);
        // With the focus on the arrow, an Enter straight after opening moves on a ball and buys
        // nothing.
        nav.FirstFocus = rightArrow;
        return panel.GameObject;
    }

    /// <summary>
    /// Needs m.Lottery and m.Main to be filled already, the first for the gallery's data and the
    /// second to find the key that opens this panel.
    /// </summary>
    private static GameObject BuildCollection(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var (panel, nav) = MenuKit.Panel(root, "CollectionPanel", FromRight, null);
        var p = panel.Transform;
        void Leave() => Close(m, panel.GameObject);
        // Assigned here because Leave closes over the panel, which the call above has only just
        // returned.
        nav.OnBack = Leave;
        Back(kit, p, Leave);
        Title(kit, p, "MY BALLS");
        var display = panel.GameObject.AddComponent<GaleriKamera>();
        display.balls = m.Catalogue;
        display.notOwnedBall = GameMaterials.NotOwnedBall;
        display.Ball = ShowBall(p, "CollectionBall", m.Catalogue[0]);
        var gallery = panel.GameObject.AddComponent<BallChose>();
        gallery._PlayerInfo = m.Player;
        gallery._ballStore = m.Lottery;
        gallery.text = StateText(p, "StateText"); // two lines: the state over the rarity

        // The number once, on a badge beside the ball.
        var badge = UiFactory.CreateImage(p, "NumberBadge", MenuKit.Purple, cornerRadius: UiStyle.Menu.NumberBadgeCorner);
        badge.Shading = ImageShading.Raised;
        MenuKit.Rect(badge).Pin(UiAnchor.Centre, UiStyle.Menu.NumberBadgeAt, UiStyle.Menu.NumberBadge);
        gallery.showAText = kit.Text(badge.Transform, "Number", "1", UiStyle.Menu.NumberType, UiFont.Display);
        MenuKit.Rect(gallery.showAText).Fill();
        Dress(m, p, display, hideUnowned: true);
        RarityBadge(m, p, display);

        var leftArrow = kit.Arrow(p, "LeftButton", "<", () => { gallery.Left_Click(); display.SolClick(); });
        MenuKit.Rect(leftArrow).Anchor(UiAnchor.Left, UiStyle.Menu.ArrowInset, UiStyle.Keys.Arrow);
        var rightArrow = kit.Arrow(p, "RightButton", ">", () => { gallery.Right_Click(); display.SagClick(); });
        MenuKit.Rect(rightArrow).Anchor(UiAnchor.Right, UiStyle.Menu.ArrowInset, UiStyle.Keys.Arrow);
        var use = kit.Key(p, "UseButton", "USE", MenuKit.Blue, UiStyle.Menu.GalleryKeyCaption, gallery.TakeBall, UiStyle.Menu.GalleryKeyType);
        MenuKit.Rect(use).Anchor(UiAnchor.Bottom, UiStyle.Menu.GalleryKeyAt, UiStyle.Keys.Wide);
        gallery.LeftButton = leftArrow.GameObject;
        gallery.RightButton = rightArrow.GameObject;
        gallery.PlayButton = use.GameObject;
        nav.FirstFocus = rightArrow;

        // The ball drops onto the pedestal as the collection opens.
        var fall = new AnimationClip("BallFall", 0.7f);
        // The ball starts 3.5 above its spot, lands at 0.45 seconds, bounces up 0.35 by 0.58 and
        // settles at 0.7. Easing in on the way down and out on the way up makes it speed up and
        // slow like a falling body, and the last key is the resting place, so nothing jumps at the
        // end.
        fall.LocalPosition().Key(0, ShowSpot + new Vector3(0, 3.5f, 0)).Key(0.45f, ShowSpot, Ease.EaseIn)
            .Key(0.58f, ShowSpot + new Vector3(0, 0.35f, 0), Ease.EaseOut).Key(0.7f, ShowSpot, Ease.EaseIn);
        var fallAnimator = display.Ball.AddComponent<Animator>();
        fallAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        fallAnimator.Controller = new AnimatorController("BallChose").AddState("Rest").AddState("Fall", fall, next: "Rest").AddAnyStateTransition("ballFall", "Fall");
        m.Menu.BallChoseAnimator = fallAnimator;

        var opener = m.Main.Transform.Find("BallViews/MyBallsButton")!.GameObject.GetComponent<Button>()!;
        // Any click the key already has is kept and run first; it may be null, hence the
        // conditional call.
        var click = opener.OnClick;
        // Open must come before BallFallAnim, since the animator sits on a ball inside this panel,
        // which is inactive until then.
        opener.OnClick = () => { click?.Invoke(); Open(m, panel.GameObject); m.Menu.BallFallAnim(); };
        return panel.GameObject;
    }
}
