/*
 * Builds the main menu's canvas and its panels, and wires their keys to the menu's components.
 * BuildCanvas makes the money line, then one panel after another, gives the menu component the
 * panels it switches between, and hides all of those but the main one. MenuObjects carries the
 * shared state: BuildMainPanel stores its panel in m.Main, which Open and BuildCollection read
 * later, so it has to run before them. Open and Close swap the main panel with another, while the
 * shop goes back through the menu component. The shop and the collection each pair a component for
 * the choice with one for the ball on show, and their arrows step both.
 */
using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

public sealed partial class MainMenuScene
{
    /// <summary>
    /// Offsets in canvas units, with x growing to the right and y upwards: (0, -500) is 500 below.
    /// </summary>
    private static readonly Vector2 FromRight = new(900, 0), FromLeft = new(-900, 0), FromBelow = new(0, -500);

    /// <summary>
    /// Serves for anchors, positions and sizes alike. As an anchor, V(0, 0.5f) is the middle of the
    /// left edge and V(1, 1) the top right corner; y grows upwards, so an offset down from the top
    /// edge is negative.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    private static void BuildCanvas(MenuObjects m)
    {
        var kit = m.Kit;
        var menu = m.Menu;
        m.Canvas = UiFactory.CreateCanvas("Menu");
        var root = m.Canvas.Transform;
        menu.canvas = m.Canvas.GameObject;
        // The whole reference area stays in the window: a narrow one (4:3) shows the columns smaller rather than on the ball.
        m.Canvas.FitInside = true;
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>();

        // Money, top right, on every panel.
        var coin = UiFactory.CreateImage(root, "CoinIcon", MenuKit.Gold, cornerRadius: 20);
        // The coin and the amount are children of the canvas root, not of a panel, so hiding a
        // panel leaves them on screen.
        coin.Shading = ImageShading.Raised;
        MenuKit.Rect(coin).Pin(V(1, 1), V(-200, -34), V(44, 44));
        menu.MoneyText = kit.Text(root, "MoneyText", "0G", 44, UiFont.Display, MenuKit.Gold);
        MenuKit.Rect(menu.MoneyText).Pin(V(1, 1), V(-30, -26), V(160, 60));
        menu.MoneyText.Alignment = TextAlignment.MiddleLeft;

        // The main panel comes first: BuildCollection looks up the MY BALLS key under m.Main,
        // which is set in here. The extra panels are made in this call too.
        var main = BuildMainPanel(m, root);
        var shop = BuildShop(m, root);
        var lottery = BuildLottery(m, root);
        var collection = BuildCollection(m, root);
        var settings = BuildSettings(m, root);
        var nickname = BuildNickname(m, root);
        var credits = BuildCredits(m, root);
        // Runs once the builders have returned, because it looks up the finished card and its
        // lines by name.
        ColumnCard(nickname, "Hint", "NicknameInput", "OkButton");
        ColumnCard(credits, "Text");

        menu.PlayPanel = main;
        menu.BallStorePanel = shop;
        menu.newBallStorePanel = lottery;
        // The main panel is left out of this list, so it stays active as the one the menu opens
        // on. The extra panels were already hidden where they were built.
        foreach (var p in new[] { shop, lottery, collection, settings, nickname, credits }) p.SetActive(false);
        BuildLoadingScreen(m);
    }

    /// <summary>
    /// Lays a card panel's lines out as a column under its title and back key, the card as high as they need
    /// and scaled to the window; the lines stand in the order they were made.
    /// </summary>
    private static void ColumnCard(GameObject panel, params string[] lines)
    {
        // The panel needs a direct child "Card" with an Image, and each name in the list has to be
        // a direct child of that card; a missing one throws here, while the scene is being built.
        var card = panel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!;
        MenuKit.FitCard(card, UiStyle.Cards.TitleArea);
        // Only the named lines join the column. Any other child of the card keeps its own setting,
        // so a line added to a card must be named in the call as well.
        foreach (var line in lines) card.Transform.Find(line)!.GameObject.GetComponent<RectTransform>()!.IgnoreLayout = false;
    }

    /// <summary>
    /// Works for any panel that returns through Close. m.Main is read at the moment of the click,
    /// not when the key is made.
    /// </summary>
    private static void Open(MenuObjects m, GameObject panel)
    {
        m.Main.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>
    /// Hides the panel, then leaves the return to the menu component's ShowPlayPanel instead of
    /// activating m.Main itself.
    /// </summary>
    private static void Close(MenuObjects m, GameObject panel)
    {
        panel.SetActive(false);
        m.Menu.ShowPlayPanel();
    }

    private static GameObject BuildMainPanel(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var menu = m.Menu;
        var (panel, mainNav) = MenuKit.Panel(root, "PlayPanel", FromBelow, onBack: null);
        // Stored before the keys are made, as the handlers below and BuildCollection reach the
        // main panel through it.
        m.Main = panel.GameObject;
        var p = panel.Transform;

        var title = kit.Text(p, "Title", "ORBIVEX", 92, UiFont.Display, Color.White, 6);
        MenuKit.Rect(title).Pin(V(0.5f, 1), V(0, -18), V(800, 110));
        // The greeting sits under PLAY: the personal best floats in the world just below the title, where a
        // line of the canvas would cross it.
        menu.HaveFun = kit.Text(p, "HaveFun", "", 30, UiFont.Sans, Color.White, 2);
        MenuKit.Rect(menu.HaveFun).Pin(V(0.5f, 0), V(0, 45), V(800, 40));

        // The ball on show wears the current ball; the best floats over it.
        var ball = ShowBall(p, "CurrentBall", m.Catalogue[0]);
        var show = ball.AddComponent<ShowCurrentBall>();
        show._PlayerInfo = m.Player;
        show.balls = m.Catalogue;
        // BestText has to exist before this call. Passing true keeps its place in the world while
        // it moves under this panel, so it hides together with the main panel.
        menu.BestText!.Transform.SetParent(p, true);

        var play = kit.Key(p, "PlayButton", "PLAY", MenuKit.Green, V(340, 110), menu.PlayCamera, 64);
        MenuKit.Rect(play).Pin(V(0.5f, 0), V(0, 90), V(340, 110));
        mainNav.FirstFocus = play;

        // Left: the ball views. Right: settings and the rest; extra panels add their keys here.
        var left = UiFactory.CreateElement(p, "BallViews").Pin(V(0, 0.5f), V(60, 0), V(260, 400));
        // Sits on the canvas object, which stays active when the main panel is switched off.
        var store = m.Canvas.GameObject.AddComponent<StoreButton>();
        var newBall = kit.Key(left.Transform, "NewBallButton", "NEW BALL", MenuKit.Orange, V(250, 80), () =>
        {
            store.StoreButtonClick();
            menu.newBallStoreClick();
        }, 36);
        var badge = kit.Text(newBall.Transform, "BuyImage", "200G", 24, UiFont.Display, MenuKit.Gold, 3);
        MenuKit.Rect(badge).Anchor(UiAnchor.TopRight, UiStyle.Keys.BadgeInset, UiStyle.Keys.Badge);
        store.BuyImage = badge.GameObject;
        kit.Key(left.Transform, "ShopButton", "SHOP", MenuKit.Blue, V(250, 80), menu.BallStoreClick, 36);
        // Made without a handler: BuildCollection finds this key by the path
        // "BallViews/MyBallsButton" and sets its click. Renaming the key or its parent breaks that
        // lookup.
        kit.Key(left.Transform, "MyBallsButton", "MY BALLS", MenuKit.Purple, V(250, 80), null, 36);
        // Quitting is asked first; Esc or pad B on this panel ask the same.
        var quit = QuitPrompt.Build();
        kit.Key(left.Transform, "QuitButton", "QUIT", MenuKit.Grey, V(250, 64), () => quit.SetActive(true), 30);
        mainNav.OnBack = () => quit.SetActive(true);
        MenuKit.Column(left.Transform, 22);

        var right = UiFactory.CreateElement(p, "MoreKeys").Pin(V(1, 0.5f), V(-60, 40), V(260, 360));
        kit.Key(right.Transform, "SettingsButton", "SETTINGS", MenuKit.Grey, V(250, 72), null, 32);
        var register = kit.Key(right.Transform, "NicknameButton", "NICKNAME", MenuKit.Grey, V(250, 72), null, 32);
        kit.Key(right.Transform, "CreditsButton", "CREDITS", MenuKit.Grey, V(250, 72), null, 32);
        foreach (var extra in ExtraPanels())
        {
            var (ep, _) = MenuKit.Panel(root, extra.Name, FromRight, null);
            // Set after the panel is made because the handler needs the panel itself. ep is
            // declared inside the loop, so each handler keeps its own panel and not the last one.
            ep.GameObject.GetComponent<UiPanel>()!.OnBack = () => Close(m, ep.GameObject);
            extra.Build(ep.Transform, () => Close(m, ep.GameObject));
            ep.GameObject.SetActive(false);
            kit.Key(right.Transform, extra.Name + "Button", extra.Caption, MenuKit.Grey, V(250, 72), () => Open(m, ep.GameObject), 32);
        }
        // Comes after the loop, when the extra panels' keys are already children of this element.
        MenuKit.Column(right.Transform, 18);

        var registerPanel = m.Canvas.GameObject.AddComponent<RegisterPanel>();
        registerPanel.registerpanelbutton = register.GameObject;
        return panel.GameObject;
    }

    /// <summary>The back arrow of a view, top left, as in the galleries.</summary>
    private static Button Back(MenuKit kit, Transform parent, Action onClick)
    {
        var b = kit.Arrow(parent, "BackButton", "<", onClick);
        MenuKit.Rect(b).Pin(V(0, 1), V(70, -60), V(76, 76));
        return b;
    }

    private static Label Title(MenuKit kit, Transform parent, string text)
    {
        var t = kit.Text(parent, "Title", text, 76, UiFont.Display, Color.White, 5);
        MenuKit.Rect(t).Pin(V(0.5f, 1), V(0, -60), V(760, 100));
        return t;
    }

    /// <summary>The "-price G" that rises and fades over a purchase.</summary>
    private static (GameObject Text, Animator Animator) PaidText(MenuKit kit, Transform parent)
    {
        var paid = kit.Text(parent, "PurchaseText", "-0G", 56, UiFont.Display, new Color(1f, 0.35f, 0.3f), 4);
        MenuKit.Rect(paid).Pin(V(0.5f, 0.5f), V(0, 150), V(300, 80));
        // The clip lasts 1.2 s: the text climbs 100 units, from y 40 to 140, stays opaque until
        // 0.8 s and fades out over the last 0.4 s. The last key also switches the object off.
        var rise = new AnimationClip("Paid", 1.2f);
        rise.AnchoredPosition().Key(0, V(300, 40)).Key(1.2f, V(300, 140), Ease.EaseOut);
        rise.Alpha().Key(0, 1).Key(0.8f, 1).Key(1.2f, 0);
        rise.Active().Key(0, true).Key(1.2f, false);
        var animator = paid.GameObject.AddComponent<Animator>();
        // Unscaled time keeps the text moving even if the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The clip deactivates the very object that carries this animator, so its state has to
        // outlast being disabled.
        animator.KeepStateOnDisable = true;
        // Rest has no clip. The onPurchase trigger starts Rise from whatever state is current, and
        // Rise falls back to Rest when it ends.
        animator.Controller = new AnimatorController("Paid").AddState("Rest").AddState("Rise", rise, next: "Rest").AddAnyStateTransition("onPurchase", "Rise");
        paid.GameObject.SetActive(false);
        return (paid.GameObject, animator);
    }

    private static Text3D StateText(Transform parent, string name, float height = 0.12f)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        // A world position, set after the parenting so that the parent doesn't shift it. The text
        // stands in the 3D scene, yet hides with the panel it belongs to.
        obj.Transform.Position = new Vector3(0, height, -1.6f);
        var t = obj.AddComponent<Text3D>();
        t.FontSize = 0.3f;
        t.Color = Color.White;
        t.OutlineWidth = 0.08f;
        return t;
    }

    /// <summary>The shown ball's name, over the state line at the pedestal's foot.</summary>
    private static void Caption(MenuObjects m, Transform parent, GaleriKamera display, bool hideUnowned)
    {
        var label = m.Kit.Text(parent, "BallName", "", 34, UiFont.Display, Color.White, 3);
        MenuKit.Rect(label).Pin(V(0.5f, 0.5f), V(0, -105), V(400, 44));
        var caption = parent.GameObject.AddComponent<GalleryCaption>();
        caption.display = display;
        caption.label = label;
        caption._PlayerInfo = m.Player;
        caption.hideUnowned = hideUnowned;
        // Upper case by invariant rules, so "i" becomes "I" whatever the system's language;
        // Turkish rules would give a dotted capital.
        caption.names = [.. GameMaterials.Balls.Select(b => b.Name.ToUpperInvariant())];
    }

    private static GameObject BuildShop(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        // Esc or pad B and the back arrow share one handler, so both leave the shop the same way.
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
        Caption(m, p, display, hideUnowned: false);
        shop.source = m.Menu.soundEffect2;
        shop.clip = GameSounds.CashRegister;
        (shop.purchaseText, shop.PurchaseAnimator) = PaidText(kit, p);

        // Each click steps both the shop's choice and the ball on show. Calling just one would
        // leave the price and the keys speaking of a different ball from the one displayed.
        var leftArrow = kit.Arrow(p, "LeftButton", "<", () => { shop.Left_Click(); display.SolClick(); });
        MenuKit.Rect(leftArrow).Pin(V(0.5f, 0.5f), V(-330, 0), V(76, 76));
        var rightArrow = kit.Arrow(p, "RightButton", ">", () => { shop.Right_Click(); display.SagClick(); });
        MenuKit.Rect(rightArrow).Pin(V(0.5f, 0.5f), V(330, 0), V(76, 76));
        var buy = kit.Key(p, "BuyButton", "BUY", MenuKit.Green, V(300, 96), shop.BuyBall, 56);
        // BUY and USE are pinned to the same spot and size, so only one may be visible at a time.
        // USE starts hidden below, and the shop component receives both objects.
        MenuKit.Rect(buy).Pin(V(0.5f, 0), V(0, 16), V(300, 84));
        var use = kit.Key(p, "UseButton", "USE", MenuKit.Blue, V(300, 96), shop.TakeBall, 56);
        MenuKit.Rect(use).Pin(V(0.5f, 0), V(0, 16), V(300, 84));
        shop.LeftButton = leftArrow.GameObject;
        shop.RightButton = rightArrow.GameObject;
        shop.BuyButton = buy.GameObject;
        shop.PlayButton = use.GameObject;
        use.GameObject.SetActive(false);
        nav.FirstFocus = rightArrow;
        return panel.GameObject;
    }

    private static GameObject BuildCollection(MenuObjects m, Transform root)
    {
        var kit = m.Kit;
        var (panel, nav) = MenuKit.Panel(root, "CollectionPanel", FromRight, null);
        var p = panel.Transform;
        void Leave() => Close(m, panel.GameObject);
        // Panel is called with no back handler since Leave refers to the panel that call returns;
        // it is filled in here.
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
        gallery.text = StateText(p, "StateText", height: 0.3f); // two lines: the state over the rarity

        // The number twice: large on a badge beside the ball, small under the title.
        var badge = UiFactory.CreateImage(p, "NumberBadge", MenuKit.Purple, cornerRadius: 40);
        badge.Shading = ImageShading.Raised;
        MenuKit.Rect(badge).Pin(V(0.5f, 0.5f), V(-200, 170), V(80, 80));
        gallery.showAText = kit.Text(badge.Transform, "Number", "1", 48, UiFont.Display);
        MenuKit.Rect(gallery.showAText).Fill();
        gallery.showAText2 = kit.Text(p, "Number2", "1", 34, UiFont.Display, Color.White, 3);
        MenuKit.Rect(gallery.showAText2).Pin(V(0.5f, 1), V(0, -158), V(200, 36));
        Caption(m, p, display, hideUnowned: true);

        // As in the shop, the choice and the ball on show step together.
        var leftArrow = kit.Arrow(p, "LeftButton", "<", () => { gallery.Left_Click(); display.SolClick(); });
        MenuKit.Rect(leftArrow).Pin(V(0.5f, 0.5f), V(-330, 0), V(76, 76));
        var rightArrow = kit.Arrow(p, "RightButton", ">", () => { gallery.Right_Click(); display.SagClick(); });
        MenuKit.Rect(rightArrow).Pin(V(0.5f, 0.5f), V(330, 0), V(76, 76));
        var use = kit.Key(p, "UseButton", "USE", MenuKit.Blue, V(300, 96), gallery.TakeBall, 56);
        MenuKit.Rect(use).Pin(V(0.5f, 0), V(0, 16), V(300, 84));
        gallery.LeftButton = leftArrow.GameObject;
        gallery.RightButton = rightArrow.GameObject;
        gallery.PlayButton = use.GameObject;
        nav.FirstFocus = rightArrow;

        // The ball drops onto the pedestal as the collection opens.
        var fall = new AnimationClip("BallFall", 0.7f);
        // The ball speeds up from 3.5 above its spot and lands at 0.45 s, bounces 0.35 high by
        // 0.58 s, slowing towards the top, and settles at 0.7 s.
        fall.LocalPosition().Key(0, ShowSpot + new Vector3(0, 3.5f, 0)).Key(0.45f, ShowSpot, Ease.EaseIn)
            .Key(0.58f, ShowSpot + new Vector3(0, 0.35f, 0), Ease.EaseOut).Key(0.7f, ShowSpot, Ease.EaseIn);
        var fallAnimator = display.Ball.AddComponent<Animator>();
        fallAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        fallAnimator.Controller = new AnimatorController("BallChose").AddState("Rest").AddState("Fall", fall, next: "Rest").AddAnyStateTransition("ballFall", "Fall");
        m.Menu.BallChoseAnimator = fallAnimator;

        var opener = m.Main.Transform.Find("BallViews/MyBallsButton")!.GameObject.GetComponent<Button>()!;
        // Keeps whatever handler the key already had, so the new one can run it first. Reading
        // opener.OnClick inside the lambda instead would make it call itself without end.
        var click = opener.OnClick;
        // Open comes before the fall: the ball and its animator sit under the collection panel,
        // which is inactive until then.
        opener.OnClick = () => { click?.Invoke(); Open(m, panel.GameObject); m.Menu.BallFallAnim(); };
        return panel.GameObject;
    }
}
