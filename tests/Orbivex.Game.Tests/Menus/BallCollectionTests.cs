/*
 * Checks the ball lottery, the shop gallery, the owned-balls gallery, their displays and
 * neighbours, and the ball worn in a run. The Collection fixture builds one menu scene in which
 * these components share a single PlayerInfo and one list of materials, so a purchase or draw made
 * through one of them shows up in the others. Tests set money or ownership, call the click and
 * purchase methods directly, step the host so that labels and buttons refresh, then read texts,
 * active flags and materials. Several also reload the profile through SaveSystem to prove that a
 * change reached the saved state. A ball is identified by its index in the catalogue, and ball 0
 * is owned from the start.
 */
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Menus;

/// <summary>The lottery, the two galleries, their display and the run's ball, on a small catalogue of plain materials.</summary>
public class BallCollectionTests
{
    /// <summary>
    /// Legendary share first, then unique, in percent of a roll from 0 to 100. Legendary takes what
    /// lies above 100 - 5 = 95, unique the 20 beneath it, from 75 to 95, and normal the rest.
    /// </summary>
    private static readonly float[] Odds = [5f, 20f];

    /// <summary>
    /// The three integers are how many balls are left in the normal, unique and legendary pools.
    /// Both band edges are exclusive, so exactly 75 or 95 belongs to no band and goes to the
    /// fallback, which takes the first non-empty pool in the order normal, unique, legendary. An
    /// exhausted class uses the same fallback: 80 with no unique ball left gives normal, though
    /// legendary still has one.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1, 1, 1, BallRarity.Normal)]
    [InlineData(74.99, 1, 1, 1, BallRarity.Normal)]
    [InlineData(75.0, 1, 1, 1, BallRarity.Normal)]     // on the boundary: the fallback, normal first
    [InlineData(75.01, 1, 1, 1, BallRarity.Unique)]
    [InlineData(94.99, 1, 1, 1, BallRarity.Unique)]
    [InlineData(95.0, 1, 1, 1, BallRarity.Normal)]
    [InlineData(95.01, 1, 1, 1, BallRarity.Legendary)]
    [InlineData(99.99, 1, 1, 0, BallRarity.Normal)]    // every legendary owned
    [InlineData(99.99, 0, 1, 0, BallRarity.Unique)]
    [InlineData(10.0, 0, 0, 1, BallRarity.Legendary)]  // only legendary balls left
    [InlineData(80.0, 1, 0, 1, BallRarity.Normal)]     // unique exhausted: the first non-empty pool
    [InlineData(75.0, 0, 1, 1, BallRarity.Unique)]
    public void A_roll_picks_its_class_by_the_odds_and_falls_through_exhausted_ones(double roll, int normal, int unique, int legendary, BallRarity expected) =>
        Assert.Equal(expected, BallStore.PickClass(roll, Odds, normal, unique, legendary));

    /// <summary>A menu with a catalogue of <paramref name="count"/> balls, a profile, the lottery and both galleries.</summary>
    private sealed class Collection : IDisposable
    {
        public readonly TestHost Host;
        /// <summary>
        /// The index in this list is the ball's number in the profile, the galleries and the
        /// expected values, so the order must not change once the scene is built.
        /// </summary>
        public readonly List<Material> Balls = new();
        public PlayerInfo Player = null!;
        public BallStore Lottery = null!;
        public GaleriKamera Catalogue = null!;
        public GameObject DrawButton = null!;
        public Galeri Shop = null!;
        public GaleriKamera ShopDisplay = null!;
        public RarityMark ShopRarity = null!;
        public BallChose Gallery = null!;
        public GaleriKamera GalleryDisplay = null!;
        public GalleryNeighbours ShopNeighbours = null!, GalleryNeighbours = null!;
        /// <summary>
        /// One instance is shared by the displays, so a test can tell "not owned" from a real ball
        /// by comparing materials.
        /// </summary>
        public Material Placeholder = new(ShaderKind.Lit, "placeholder");
        public GameObject Buy = null!, Take = null!, Left = null!, Right = null!, ChoseTake = null!;

        /// <summary>
        /// Without a classes callback, ball 1 is normal, ball 2 unique and the rest legendary,
        /// while ball 0 stays in no class. A callback replaces that split entirely, so an empty one
        /// leaves the class lists for the test to fill. When the constructor returns, the
        /// components have started and one frame has run with the requested money.
        /// </summary>
        public Collection(int count = 4, int money = 0, Action<BallStore>? classes = null)
        {
            // The materials must exist before the scene loads, because Build hands this list to
            // the displays and slices it into the class lists.
            for (var i = 0; i < count; i++) Balls.Add(new Material(ShaderKind.Lit, "ball" + i));
            Host = new TestHost([new TestScene("Menu", _ => Build(classes))]);
            Host.Runtime.LoadSceneNow(0);
            Host.Step(); // the galleries reload the profile as they start
            // Set only after the first step, since the profile reload in that frame would
            // overwrite an earlier value. The step that follows lets buttons and labels react to
            // the new amount.
            Player.money = money;
            Host.Step();
        }

        /// <summary>
        /// A bare object standing in for a button: the tests call the click methods themselves and
        /// read only its active flag.
        /// </summary>
        private GameObject Shown(string name) => new(name);

        /// <summary>
        /// Builds a display over the common catalogue with its own ball object, so the three
        /// displays can show different balls at once. The ball gets a MeshRenderer because the
        /// material on it is what the tests read as the ball on show.
        /// </summary>
        private GaleriKamera Display(string name)
        {
            var obj = new GameObject(name);
            var display = obj.AddComponent<GaleriKamera>();
            display.balls = Balls;
            display.notOwnedBall = Placeholder;
            var ball = new GameObject(name + "Ball");
            ball.AddComponent<MeshRenderer>();
            display.Ball = ball;
            return display;
        }

        /// <summary>
        /// Runs as the scene's builder during LoadSceneNow and wires the references by hand. Player
        /// comes first and the lottery before the galleries, because later objects are given
        /// references to them; moving a block up would pass on a null.
        /// </summary>
        private void Build(Action<BallStore>? classes)
        {
            Player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
            Catalogue = Display("Catalogue");
            Lottery = new GameObject("BallStore").AddComponent<BallStore>();
            Lottery._PlayerInfo = Player;
            Lottery._GaleriKamera = Catalogue;
            Lottery.Odds = [5f, 20f];
            // The class lists are filled here, before the first frame, so the lottery already has
            // them when it starts. A test that fills them later calls UpdateList before it relies
            // on the drawing pool.
            if (classes != null) classes(Lottery);
            else
            {
                Lottery.NormalBalls.AddRange(Balls.Skip(1).Take(1));
                Lottery.UniqueBalls.AddRange(Balls.Skip(2).Take(1));
                // Everything from index 3 on, so a catalogue of five would make both ball 3 and
                // ball 4 legendary.
                Lottery.LegendaryBalls.AddRange(Balls.Skip(3));
            }
            DrawButton = Shown("PurchButon");
            Lottery.PurchButon = DrawButton;
            Lottery.takenBall = new GameObject("Taken");
            Lottery.takenBall.AddComponent<MeshRenderer>();
            Lottery.wonScreenText = new GameObject("Won").AddComponent<Label>();
            var wonShape = new GameObject("WonShape");
            Lottery.wonShape = wonShape.AddComponent<RarityMark>();
            Lottery.wonShape.shape = wonShape.AddComponent<Image>();
            Lottery.wonNameText = new GameObject("WonName").AddComponent<Label>();
            // Runs parallel to Balls, index for index, which is why a win of ball 2 is announced
            // as "BALL2".
            Lottery.ballNames = [.. Balls.Select(b => b.Name.ToUpperInvariant())];

            ShopDisplay = Display("Shop");
            ShopRarity = new GameObject("ShopRarity").AddComponent<RarityMark>();
            // The badge is a separate object from the mark that controls it, so hiding the badge
            // on a ball without a class leaves the mark itself active.
            var badge = new GameObject("Badge");
            ShopRarity.shape = badge.AddComponent<Image>();
            ShopRarity.label = badge.AddComponent<Label>();
            (ShopRarity.display, ShopRarity.lottery, ShopRarity.badge) = (ShopDisplay, Lottery, badge);
            // The gallery goes on the same object as its display, as the collection's gallery does
            // further down. The two still have to be moved by separate calls; see ShopRight.
            Shop = ShopDisplay.GameObject.AddComponent<Galeri>();
            Shop._PlayerInfo = Player;
            Shop.text = new GameObject("ShopText").AddComponent<Text3D>();
            (Buy, Take, Left, Right) = (Shown("Buy"), Shown("Take"), Shown("Left"), Shown("Right"));
            (Shop.BuyButton, Shop.PlayButton, Shop.LeftButton, Shop.RightButton) = (Buy, Take, Left, Right);

            GalleryDisplay = Display("Gallery");
            Gallery = GalleryDisplay.GameObject.AddComponent<BallChose>();
            Gallery._PlayerInfo = Player;
            Gallery._ballStore = Lottery;
            Gallery.text = new GameObject("GalleryText").AddComponent<Text3D>();
            Gallery.showAText = new GameObject("Number").AddComponent<Label>();
            Gallery.showAText2 = new GameObject("Number2").AddComponent<Label>();
            ChoseTake = Shown("ChoseTake");
            Gallery.PlayButton = ChoseTake;
            // The same component serves both galleries and differs in one flag: the shop shows
            // unowned neighbours as they are, the collection covers them with the placeholder.
            ShopNeighbours = Neighbours(ShopDisplay, hideUnowned: false);
            GalleryNeighbours = Neighbours(GalleryDisplay, hideUnowned: true);
        }

        /// <summary>
        /// Attaches the neighbours to the display's own object and gives each side a renderer.
        /// Hiding a side is done on its object, so a test has to check the active flag before it
        /// trusts the material.
        /// </summary>
        private GalleryNeighbours Neighbours(GaleriKamera display, bool hideUnowned)
        {
            var n = display.GameObject.AddComponent<GalleryNeighbours>();
            (n.display, n._PlayerInfo, n.hideUnowned) = (display, Player, hideUnowned);
            n.Previous = new GameObject(display.Name + "Previous");
            n.Previous.AddComponent<MeshRenderer>();
            n.Next = new GameObject(display.Name + "Next");
            n.Next.AddComponent<MeshRenderer>();
            return n;
        }

        /// <summary>
        /// One press of the right arrow. The gallery and its display each keep their own position,
        /// so both must be told; calling only one would leave the price and the ball on show apart.
        /// The step then refreshes the text, the buttons and the neighbours.
        /// </summary>
        public void ShopRight()
        {
            Shop.Right_Click();
            ShopDisplay.SagClick();
            Host.Step();
        }

        /// <summary>
        /// The collection's counterpart of ShopRight, with the same need to move the gallery and
        /// the display together before stepping.
        /// </summary>
        public void GalleryRight()
        {
            Gallery.Right_Click();
            GalleryDisplay.SagClick();
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A draw costs 200, and the limit is inclusive: 199 hides the button, exactly 200 shows it.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_draw_button_shows_from_the_price_up(int money, bool shown)
    {
        using var c = new Collection(money: money);
        Assert.Equal(shown, c.DrawButton.ActiveSelf);
    }

    [Fact]
    public void With_every_ball_owned_the_draw_button_hides_whatever_the_gold()
    {
        using var c = new Collection(money: 5000);
        // Ball 0 is owned already, so these three complete the catalogue of four. With 5000 gold
        // the price cannot be what hides the button.
        foreach (var n in new[] { 1, 2, 3 }) c.Player.changeBallStatus(n);
        c.Host.Step();
        Assert.False(c.DrawButton.ActiveSelf);
    }

    [Fact]
    public void A_draw_from_200_pays_owns_the_ball_at_once_keeps_the_current_ball_and_then_hides_the_button()
    {
        using var c = new Collection(money: 200);
        // The source gives a fraction from 0 to 1 that the lottery scales to 0 to 100. Fixing it
        // makes the class certain, and since each default class holds a single ball here, it fixes
        // the ball as well.
        c.Lottery.RollSource = () => 0.5; // 50: normal
        c.Lottery.ChooseBall();
        Assert.Equal(0, c.Player.money);
        Assert.Equal(c.Balls[1], c.Lottery.Chosen);
        Assert.Equal("NORMAL", c.Lottery.wonScreenText!.Text);
        Assert.Equal(c.Balls[1], c.Lottery.takenBall!.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Read back before any further step, so the draw itself must have written the new
        // ownership and not a later frame.
        Assert.Equal([0, 1], SaveSystem.LoadPlayer()!.ownedBalls);
        // Winning a ball does not equip it; the starting ball stays current until the player takes
        // another.
        Assert.Equal(0, c.Player.CurrentBall);
        c.Host.Step();
        Assert.False(c.DrawButton.ActiveSelf);
        // Both galleries read ownership every frame: the collection shows the drawn ball as owned.
        c.GalleryRight();
        Assert.Equal("Owned\nNormal", c.Gallery.text!.Text);
    }

    [Fact]
    public void A_draw_that_finds_every_pool_empty_pays_plays_and_shows_nothing()
    {
        // Ball 4 stands in no class list: with balls 1 to 3 owned the draw button still shows, yet nothing can be drawn.
        using var c = new Collection(count: 5, money: 200, classes: s => { });
        c.Lottery.NormalBalls.Add(c.Balls[1]);
        c.Lottery.UniqueBalls.Add(c.Balls[2]);
        c.Lottery.LegendaryBalls.Add(c.Balls[3]);
        // The lists were filled after the scene had started, so the drawing pools must be rebuilt
        // from them before the draw.
        c.Lottery.UpdateList();
        foreach (var n in new[] { 1, 2, 3 }) c.Player.changeBallStatus(n);
        var paidText = new GameObject("Paid");
        paidText.AddComponent<Label>();
        // Hidden beforehand, so that finding it still hidden proves the failed draw did not show
        // the payment text.
        paidText.SetActive(false);
        c.Lottery.purchaseText = paidText;
        c.Lottery.source = new GameObject("Source").AddComponent<AudioSource>();
        c.Lottery.cashSound = new AudioClip("cash", [0f, 0f], 1, 8000);
        c.Host.Step();
        Assert.True(c.DrawButton.ActiveSelf);
        // Recording starts after the setup frames and just before the draw, so a "cash" entry
        // could only come from ChooseBall.
        var sounds = AudioEngine.Record();

        Assert.False(c.Lottery.ChooseBall());
        Assert.Equal(200, c.Player.money);
        Assert.Equal(200, SaveSystem.LoadPlayer()!.money);
        Assert.False(sounds.WasPlayed("cash"));
        Assert.False(paidText.ActiveSelf);
        Assert.Null(c.Lottery.Chosen);
        Assert.Equal([0, 1, 2, 3], c.Player.OwnedBalls);
    }

    /// <summary>
    /// The rolls become 99, 80 and 50, which lie inside the legendary, unique and normal bands and
    /// away from their edges. Caption and shape must carry the same colour, and the shape tells the
    /// classes apart without it.
    /// </summary>
    [Theory]
    [InlineData(0.99, "LEGENDARY", 1f, 0f, 0f, "RarityStar")]
    [InlineData(0.80, "UNIQUE", 0f, 0f, 1f, "RarityDiamond")]
    [InlineData(0.50, "NORMAL", 1f, 1f, 1f, "RarityCircle")]
    public void A_draw_captions_the_class_in_its_colour_beside_its_shape(double roll, string caption, float r, float g, float b, string shape)
    {
        using var c = new Collection(money: 200);
        c.Lottery.RollSource = () => roll;
        c.Lottery.ChooseBall();
        Assert.Equal(caption, c.Lottery.wonScreenText!.Text);
        Assert.Equal(new Color(r, g, b, 1), c.Lottery.wonScreenText.Color);
        Assert.Equal(shape, c.Lottery.wonShape!.shape.Texture!.Name);
        Assert.Equal(new Color(r, g, b, 1), c.Lottery.wonShape.shape.Color);
        // The name reads against its outline: the navy round white and red, a white one round the dark blue.
        var label = c.Lottery.wonScreenText;
        Assert.True(Orbivex.Tests.Scenes.ContrastCheck.Ratio(label.Color, label.OutlineColor) >= 3, $"{caption} against its outline");
    }

    /// <summary>With HIGH CONTRAST the class names stand out 4.5:1 from their outlines (the lottery's red and blue do not).</summary>
    [Theory]
    [InlineData(0.99)]
    [InlineData(0.80)]
    [InlineData(0.50)]
    public void With_high_contrast_a_drawn_class_reads_four_and_a_half_to_one_against_its_outline(double roll)
    {
        using var c = new Collection(money: 200);
        // Switched on before the draw, so that the caption and the shape are coloured with the
        // setting already in force.
        Orbivex.Menus.GameSettings.HighContrast.SetOn(true);
        c.Lottery.RollSource = () => roll;
        c.Lottery.ChooseBall();
        var label = c.Lottery.wonScreenText!;
        Assert.True(Orbivex.Tests.Scenes.ContrastCheck.Ratio(label.Color, label.OutlineColor) >= 4.5, $"{label.Text}: {label.Color} on {label.OutlineColor}");
        // No fixed colour is expected here, only that the shape follows the caption whatever
        // colour high contrast gives it.
        Assert.Equal(label.Color, c.Lottery.wonShape!.shape.Color);
    }

    /// <summary>The shop's class badge follows the shown ball: none on the starting ball, then each class's shape and name.</summary>
    [Fact]
    public void The_gallery_badge_shows_the_shown_balls_class_and_hides_on_a_ball_of_none()
    {
        using var c = new Collection(money: 0);
        var seen = new List<string>();
        // The ball is read before the arrow is pressed, so the passes see balls 0, 1, 2 and 3. The
        // press in the last pass lands on the final ball and moves nothing.
        for (var i = 0; i < 4; i++)
        {
            c.Host.Step();
            var mark = c.ShopRarity;
            // Image and label sit on the same badge object, so its active flag covers both. A dash
            // records a hidden badge.
            seen.Add(mark.shape.GameObject.ActiveSelf ? $"{mark.label!.Text} {mark.shape.Texture!.Name}" : "-");
            c.ShopRight();
        }
        Assert.Equal(["-", "NORMAL RarityCircle", "UNIQUE RarityDiamond", "LEGENDARY RarityStar"], seen);
    }

    /// <summary>
    /// The three shapes differ where a player looks, whatever their colour: at (0.6, 0.6) of the square −1..1 only
    /// the circle covers; at (0.9, 0) the circle and the diamond do and the star (its arms at 18° and −54°) does not.
    /// </summary>
    [Theory]
    [InlineData(RarityShape.Circle, true, true)]
    [InlineData(RarityShape.Diamond, false, true)]
    [InlineData(RarityShape.Star, false, false)]
    public void Each_class_has_a_shape_of_its_own(RarityShape shape, bool diagonal, bool side)
    {
        using var host = new TestHost([]);
        var tex = GameTextures.Rarity(shape);
        // Maps the square -1..1, with y pointing up, to pixels counted from the top: (0.6, 0.6)
        // reads 0.8 of the width and 0.2 of the height. Coordinates must stay below 1 in x and
        // above -1 in y, or the index runs one past the last pixel. Alpha over one half counts as
        // covered, which ignores soft edges.
        bool Covers(float x, float y) => tex.GetPixel((int)((x + 1) / 2 * tex.Width), (int)((1 - y) / 2 * tex.Height)).A > 0.5f;
        Assert.True(Covers(0, 0));
        Assert.Equal(diagonal, Covers(0.6f, 0.6f));
        Assert.Equal(side, Covers(0.9f, 0));
    }

    /// <summary>
    /// Balls 2 and 3 stand next to each other in the pool, so a removal that skipped the entry
    /// after the one it took out would leave ball 3 behind and could draw a ball already owned.
    /// </summary>
    [Fact]
    public void Two_adjacent_balls_bought_before_a_draw_both_leave_the_pool()
    {
        using var c = new Collection(count: 5, money: 1000, classes: s => { });
        c.Lottery.NormalBalls.AddRange(c.Balls.Skip(1));
        c.Lottery.UpdateList();
        Assert.Equal(c.Balls.Skip(1), c.Lottery.NormalBalls2);
        c.Player.changeBallStatus(2); // bought in the shop, side by side in the pool
        c.Player.changeBallStatus(3);
        c.Lottery.RollSource = () => 0.1;
        c.Lottery.ChooseBall();
        // Both remaining balls are normal and the choice between them is not fixed by the roll, so
        // either is accepted.
        Assert.Contains(c.Lottery.Chosen, new[] { c.Balls[1], c.Balls[4] });
        Assert.DoesNotContain(c.Balls[2], c.Lottery.NormalBalls2);
        Assert.DoesNotContain(c.Balls[3], c.Lottery.NormalBalls2);
    }

    [Fact]
    public void The_shop_at_700_and_750_gold_on_the_750_ball_and_two_purchases_in_a_row()
    {
        // Prices by ball are 100, 750 and 5000 for balls 1, 2 and 3. Two presses reach ball 2,
        // where 700 gold falls 50 short: the price still shows, but neither buying nor taking is
        // offered.
        using var c = new Collection(money: 700);
        c.ShopRight();
        c.ShopRight();
        Assert.Equal("750G", c.Shop.text!.Text);
        Assert.False(c.Buy.ActiveSelf || c.Take.ActiveSelf);

        c.Player.money = 750;
        c.Host.Step();
        Assert.Equal("750G", c.Shop.text.Text);
        Assert.True(c.Buy.ActiveSelf);
        // Paying exactly the price is allowed and leaves 0. After the next frame the price gives
        // way to "Owned" and the take button replaces the buy button.
        c.Shop.BuyBall();
        c.Host.Step();
        Assert.Equal(0, c.Player.money);
        Assert.Equal("Owned", c.Shop.text.Text);
        Assert.True(c.Take.ActiveSelf);
        Assert.False(c.Buy.ActiveSelf);
        c.ShopRight();
        Assert.Equal("5000G", c.Shop.text.Text);
        Assert.False(c.Buy.ActiveSelf);
        Assert.False(c.Right.ActiveSelf); // the last ball: no arrow onwards

        // A second purchase in the same visit: the left ball (100) is still affordable after paying 750 from 900.
        c.Player.money = 850;
        // Two presses left go from ball 3 to ball 1, each moving gallery and display together. One
        // frame afterwards is enough, as only the final position is checked.
        c.Shop.Left_Click(); c.ShopDisplay.SolClick();
        c.Shop.Left_Click(); c.ShopDisplay.SolClick();
        c.Host.Step();
        Assert.True(c.Buy.ActiveSelf);
        c.Shop.BuyBall();
        c.Host.Step();
        // 850 less the 100 for ball 1. The saved list keeps the order of purchase, so ball 2
        // stands before ball 1.
        Assert.Equal(750, c.Player.money);
        Assert.Equal([0, 2, 1], SaveSystem.LoadPlayer()!.ownedBalls);
    }

    [Fact]
    public void The_shops_right_arrow_at_the_last_ball_keeps_the_ball_its_price_and_the_arrow_hidden()
    {
        using var c = new Collection(money: 0);
        // Three presses go from ball 0 to ball 3, the last of the four; the arrow must be hidden
        // before the extra press is tried.
        for (var i = 0; i < 3; i++) c.ShopRight();
        Assert.False(c.Right.ActiveSelf);
        c.ShopRight(); // a press that lands as the arrow hides
        Assert.Equal((3, 3), (c.Shop.a, c.ShopDisplay.Current));
        Assert.Equal("5000G", c.Shop.text!.Text);
        Assert.Equal(c.Balls[3], c.ShopDisplay.Ball!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(c.Right.ActiveSelf);
        Assert.True(c.Left.ActiveSelf);
    }

    /// <summary>
    /// Three states are told apart: the current ball reads "Active" and an owned one "Owned", and
    /// only the owned one that is not current offers the take button. A ball not owned offers
    /// nothing.
    /// </summary>
    [Fact]
    public void The_collections_take_button_shows_on_an_owned_ball_only_and_makes_it_current()
    {
        using var c = new Collection(money: 0);
        c.Player.changeBallStatus(2);
        c.Host.Step();
        Assert.False(c.ChoseTake.ActiveSelf); // ball 0 is already the current one
        c.GalleryRight();
        Assert.False(c.ChoseTake.ActiveSelf); // ball 1 is not owned
        c.GalleryRight();
        Assert.Equal("Owned\nUnique", c.Gallery.text!.Text);
        Assert.True(c.ChoseTake.ActiveSelf);

        c.Gallery.TakeBall();
        Assert.Equal(2, c.Player.CurrentBall);
        // Checked before the next step, so taking the ball must save it at once; only the text and
        // the button wait for a frame.
        Assert.Equal(2, SaveSystem.LoadPlayer()!.currentBall);
        c.Host.Step();
        Assert.Equal("Active\nUnique", c.Gallery.text.Text);
        Assert.False(c.ChoseTake.ActiveSelf);
    }

    [Fact]
    public void The_shop_on_ball_zero_says_active_or_owned_and_taking_a_ball_makes_it_current()
    {
        // Exactly the price of ball 1, so the purchase goes through and the ball can then be
        // taken.
        using var c = new Collection(money: 100);
        Assert.Equal("Active", c.Shop.text!.Text);
        Assert.False(c.Buy.ActiveSelf || c.Take.ActiveSelf || c.Left.ActiveSelf);
        c.ShopRight();
        c.Shop.BuyBall();
        c.Shop.TakeBall();
        Assert.Equal(1, SaveSystem.LoadPlayer()!.currentBall);
        // Back on ball 0, which is still owned but no longer current since ball 1 was taken. Its
        // text changes from "Active" to "Owned" and it can be taken again.
        c.Shop.Left_Click(); c.ShopDisplay.SolClick();
        c.Host.Step();
        Assert.Equal("Owned", c.Shop.text.Text);
        Assert.True(c.Take.ActiveSelf);
    }

    [Fact]
    public void The_collection_numbers_from_one_shows_a_question_mark_and_keeps_the_last_rarity_for_a_ball_in_no_class()
    {
        using var c = new Collection(count: 5, classes: s => { });
        // Only ball 2 has a class. The second line of the text therefore stays empty on balls 0
        // and 1, becomes "Unique" on ball 2 and keeps that on ball 3, which has no class to
        // replace it with.
        c.Lottery.UniqueBalls.Add(c.Balls[2]);
        c.Host.Step();
        Assert.Equal(("1", "1"), (c.Gallery.showAText!.Text, c.Gallery.showAText2!.Text));
        Assert.Equal("Active\n", c.Gallery.text!.Text); // ball 0 is in no class and none was shown before
        c.GalleryRight();
        Assert.Equal("?\n", c.Gallery.text.Text);
        Assert.Equal(c.Placeholder, c.GalleryDisplay.Ball!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(c.ChoseTake.ActiveSelf);
        c.GalleryRight();
        Assert.Equal("?\nUnique", c.Gallery.text.Text);
        c.GalleryRight();
        Assert.Equal("?\nUnique", c.Gallery.text.Text);
        // The number shown is the index plus one: three presses from ball 0 reach index 3.
        Assert.Equal("4", c.Gallery.showAText.Text);
    }

    /// <summary>What a neighbour shows: the material it wears, or null when it is hidden.</summary>
    private static Material? Wears(GameObject side) => side.ActiveSelf ? side.GetComponent<MeshRenderer>()!.SharedMaterial : null;

    /// <summary>
    /// Indices refer to the catalogue, and -1 stands for a hidden side. Six presses end where three
    /// do, because the display stops at the last ball.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1)]  // the first ball: nothing to its left
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 2, -1)]  // the last ball: nothing to its right, no wrapping round to the first
    [InlineData(6, 2, -1)]  // arrows pressed past the end stay on the last ball
    public void The_shops_neighbours_are_the_balls_before_and_after_the_one_on_show(int presses, int before, int after)
    {
        using var c = new Collection(count: 4, money: 10000);
        for (var i = 0; i < presses; i++) c.ShopRight();
        Assert.Equal(before < 0 ? null : c.Balls[before], Wears(c.ShopNeighbours.Previous!));
        Assert.Equal(after < 0 ? null : c.Balls[after], Wears(c.ShopNeighbours.Next!));
        // And back to the left: the neighbours follow the arrow the other way.
        c.Shop.Left_Click(); c.ShopDisplay.SolClick();
        c.Host.Step();
        // After one press left this is at most 2 (from 0 it stays 0, from 3 it becomes 2), so
        // there is always a ball to the right and shown + 1 stays inside the list of four.
        var shown = c.ShopDisplay.Current;
        Assert.Equal(shown == 0 ? null : c.Balls[shown - 1], Wears(c.ShopNeighbours.Previous!));
        Assert.Equal(c.Balls[shown + 1], Wears(c.ShopNeighbours.Next!));
    }

    [Fact]
    public void The_collections_neighbours_keep_a_ball_not_owned_a_mystery_until_it_is()
    {
        using var c = new Collection(count: 4);
        c.GalleryRight();
        // Ball 1 is on show. Its left neighbour is the starting ball, owned from the beginning;
        // the right one, ball 2, is not owned yet and wears the placeholder.
        Assert.Equal((c.Balls[0], c.Placeholder), (Wears(c.GalleryNeighbours.Previous!), Wears(c.GalleryNeighbours.Next!)));
        c.Player.changeBallStatus(2);
        c.Host.Step();
        Assert.Equal(c.Balls[2], Wears(c.GalleryNeighbours.Next!));
        // The shop shows every ball as it is, owned or not.
        Assert.Equal(c.Balls[1], Wears(c.ShopNeighbours.Next!));
    }

    [Theory]
    [InlineData(0.5, 1)]   // normal: the one normal ball
    [InlineData(0.8, 2)]   // unique
    [InlineData(0.99, 3)]  // legendary
    public void The_win_names_the_ball_it_gave(double roll, int won)
    {
        using var c = new Collection(money: 200);
        c.Lottery.RollSource = () => roll;
        Assert.True(c.Lottery.ChooseBall());
        Assert.Equal("BALL" + won, c.Lottery.wonNameText!.Text);
    }

    [Fact]
    public void The_display_stops_at_both_ends_and_shows_the_real_ball_again_after_the_placeholder()
    {
        using var c = new Collection(count: 5);
        var d = c.ShopDisplay;
        var shown = d.Ball!.GetComponent<MeshRenderer>()!;
        // The highest index, not the count: five balls give 4.
        Assert.Equal(4, d.MaxCar);
        d.SolClick();
        Assert.Equal((0, c.Balls[0]), (d.Current, shown.SharedMaterial));
        // Two presses more than the four needed, so the limit is really hit. No host step is used
        // because the click changes the material at once.
        for (var i = 0; i < 6; i++) d.SagClick();
        Assert.Equal((4, c.Balls[4]), (d.Current, shown.SharedMaterial));
        // Only the material changes, the position stays at 4. The next click must therefore put a
        // real material back, here that of ball 3.
        d.NotOwnedBall();
        Assert.Equal((4, c.Placeholder), (d.Current, shown.SharedMaterial));
        d.SolClick();
        Assert.Equal((3, c.Balls[3]), (d.Current, shown.SharedMaterial));
    }

    [Theory]
    [InlineData(0, "ball0")]
    [InlineData(2, "ball2")]
    [InlineData(9, "start")] // a number past the list: logged, the ball keeps its look
    public void The_run_ball_wears_the_current_balls_material(int current, string expected)
    {
        // Assigned by the scene builder, so it is null until LoadSceneNow has run.
        MeshRenderer renderer = null!;
        var balls = Enumerable.Range(0, 3).Select(i => new Material(ShaderKind.Lit, "ball" + i)).ToArray();
        using var host = new TestHost([new TestScene("InGame", _ =>
        {
            var player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
            var ball = new GameObject("Ball");
            renderer = ball.AddComponent<MeshRenderer>();
            // A look that is not in the list, so the test can see whether SetBall replaced it.
            // Index 9 lies outside 0..2 and must leave it in place.
            renderer.SharedMaterial = new Material(ShaderKind.Lit, "start");
            var set = new GameObject("SetBall").AddComponent<SetBall>();
            (set._playerInfo, set.balls, set.Player) = (player, balls, ball);
        })]);
        // This profile exists only to write the current ball to the save. It has to be saved
        // before the scene loads, since the PlayerInfo built there takes its number from the saved
        // state.
        var profile = new GameObject("p").AddComponent<PlayerInfo>();
        profile.CurrentBall = current;
        SaveSystem.SavePlayer(profile);
        host.Runtime.LoadSceneNow(0);
        host.Step();
        Assert.Equal(expected, renderer.SharedMaterial!.Name);
    }
}
