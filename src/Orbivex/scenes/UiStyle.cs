using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Scenes;

/// <summary>
/// The interface's style sheet: every colour, type size, margin, gap and control size the menus, the panels
/// and the run's HUD are built from, kept in this one place. Builders place things with the engine's
/// containers (<see cref="FlowLayout"/>, <see cref="TableLayout"/>, <see cref="ScaleToFit"/>) and anchors, and
/// take their numbers from here, so a builder holds no pixel figures of its own. Sizes are reference pixels of
/// a 1280 x 720 canvas.
/// </summary>
internal static class UiStyle
{
    // ----- colours
    public static readonly Color Ink = new(0.09f, 0.13f, 0.3f);
    public static readonly Color Green = new(0.33f, 0.82f, 0.36f);
    public static readonly Color Blue = new(0.25f, 0.6f, 1f);
    public static readonly Color Orange = new(1f, 0.62f, 0.2f);
    public static readonly Color Purple = new(0.58f, 0.36f, 0.92f);
    public static readonly Color Grey = new(0.62f, 0.66f, 0.76f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Red = new(1f, 0.35f, 0.3f);
    /// <summary>The share keys' orange.</summary>
    public static readonly Color Share = new(1f, 0.6f, 0.3f);
    public static readonly Color Card = new(1f, 1f, 1f, 0.94f);
    /// <summary>The pale blue of fields and slider tracks on a white card.</summary>
    public static readonly Color Field = new(0.92f, 0.94f, 0.99f);
    public static readonly Color Track = new(0.8f, 0.85f, 0.95f);
    public static readonly Color Loading = new(0.2f, 0.5f, 0.9f);
    public static readonly Color LoadingTrack = new(1, 1, 1, 0.35f);
    /// <summary>The dark shade over the scene behind an overlay card.</summary>
    public static readonly Color Shade = new(0.05f, 0.08f, 0.2f, 0.55f);
    /// <summary>The keys of the overlay cards and the fail menus: a lighter blue, a green and a grey.</summary>
    public static readonly Color KeyBlue = new(0.3f, 0.75f, 1f), KeyGreen = new(0.35f, 0.85f, 0.45f), KeyGrey = new(0.6f, 0.6f, 0.7f);

    /// <summary>
    /// The colours the HIGH CONTRAST setting changes, as one set per look: a text in one of these, and the
    /// focus ring, stand out at least 3:1 from what is behind them in the standard look and 4.5:1 in the high
    /// contrast one (ContrastTests measures every text of every panel). A builder takes them from
    /// <see cref="Current"/> as it builds, so a panel shows the look that was chosen when it was made.
    /// </summary>
    /// <param name="Amber">Gold for text on a white card (the fail card's run summary).</param>
    /// <param name="Placeholder">The hint in an empty text field.</param>
    /// <param name="Ring">The focus ring round the control the keyboard and pad would press.</param>
    /// <param name="RingEdge">A second band round the ring, so it shows on light and dark alike (clear for none).</param>
    /// <param name="Unique">The UNIQUE class's blue, and the outline round its name.</param>
    /// <param name="UniqueOutline">The outline round the UNIQUE name: white round the dark blue, navy round the light one.</param>
    /// <param name="Legendary">The LEGENDARY class's red.</param>
    public sealed record Look(Color Amber, Color Placeholder, Color Ring, Color RingEdge, Color Unique, Color UniqueOutline, Color Legendary);

    public static readonly Look Standard = new(
        Amber: new(0.72f, 0.45f, 0.02f),
        Placeholder: Ink with { A = 0.6f },
        Ring: new(1f, 214 / 255f, 64 / 255f),
        RingEdge: Color.Clear,
        Unique: new(0, 0, 1),
        UniqueOutline: Color.White,
        Legendary: new(1, 0, 0));

    /// <summary>
    /// Darker gold, a near-solid hint, a navy ring edged in white (navy on the cards, white on the world), and
    /// the classes' blue and red made lighter so their names stand out from the navy round them.
    /// </summary>
    public static readonly Look HighContrast = new(
        Amber: new(0.55f, 0.33f, 0f),
        Placeholder: Ink with { A = 0.8f },
        Ring: Ink,
        RingEdge: Color.White,
        Unique: new(0.45f, 0.62f, 1f),
        UniqueOutline: Ink,
        Legendary: new(1f, 0.45f, 0.42f));

    /// <summary>The look the player chose (HIGH CONTRAST in the settings).</summary>
    public static Look Current => GameSettings.HighContrast.IsOn ? HighContrast : Standard;

    /// <summary>The focus ring of <paramref name="navigator"/> in the chosen look.</summary>
    public static FocusNavigator Ringed(FocusNavigator navigator)
    {
        (navigator.RingColor, navigator.RingEdge) = (Current.Ring, Current.RingEdge);
        return navigator;
    }

    /// <summary>Type sizes, largest first.</summary>
    public static class Type
    {
        public const int Logo = 92, Loading = 96, PanelTitle = 76, CardTitle = 64, Play = 64, Key = 40,
            MenuKey = 36, SideKey = 32, Row = 32, Money = 44, Caption = 34, Body = 30, Hint = 28, Badge = 24,
            SmallKey = 21, Arrow = 48, Big = 56, FirstLoading = 48, Ok = 48, ListTitle = 60;
    }

    /// <summary>Outline widths of the display face, by size of text.</summary>
    public static class Outline
    {
        public const float Logo = 6, Title = 5, CardTitle = 4, Key = 3, Text = 2, None = 0;
    }

    /// <summary>
    /// The reference room the main menu and the run's HUD are laid out in, edge to edge: their canvases' whole
    /// reference area. Their canvases take a larger interface scale only as far as keeps this room (in a window
    /// wider or taller than the reference's shape, the spare room); the cards on them take the rest of the scale
    /// as far as they fit.
    /// </summary>
    public static readonly Vector2 FullScreenRoom = new(1280, 720);

    /// <summary>Distances from the window's edges and between groups.</summary>
    public static class Margin
    {
        /// <summary>The main panel's columns and the money counter from the window's sides and top.</summary>
        public const float Side = 40, Top = 20, Bottom = 24;
        /// <summary>Free space kept around a card when it is scaled to fit the window.</summary>
        public const float CardInWindow = 16;
    }

    /// <summary>The rounded white cards panels sit on.</summary>
    public static class Cards
    {
        public const float Corner = 30;
        public static readonly UiInsets Padding = new(60, 60, 24, 36);
        /// <summary>Gap between the card's title bar, its rows and its keys.</summary>
        public const float Gap = 18;
        public static readonly Vector2 TitleBar = new(700, 80);
        /// <summary>From a card's top edge to its first row: the title and the back key sit there.</summary>
        public const float TitleArea = 130;
        public static readonly Vector2 BackKey = new(76, 76);
        /// <summary>A card panel's back arrow and title, each inset from the card's top edge.</summary>
        public static readonly Vector2 BackAt = new(60, 55), TitleAt = new(0, 55), Title = new(500, 80);
        /// <summary>The nickname card's hint over its field, and the field.</summary>
        public static readonly Vector2 NicknameHint = new(600, 40), NicknameField = new(480, 70);
        public static readonly Vector2 CreditsText = new(680, 260);
        /// <summary>The best run card: what the run was over the key that plays it.</summary>
        public static readonly Vector2 BestRunInfo = new(620, 120), BestRunKey = new(400, 84);
        public static readonly UiInsets BestRunPadding = new(40, 40, TitleArea, 50);
        public const float BestRunGap = 36;
    }

    /// <summary>The STATS card: two columns of figures (name, value, name, value), the falls line and the chart of the last scores.</summary>
    public static class Stats
    {
        public static readonly UiInsets Padding = new(40, 40, Cards.TitleArea, 40);
        public const float Gap = 16;
        public static readonly float[] Columns = [210, 170, 210, 170];
        public static readonly float[] Alignment = [0, 1, 0, 1];
        public static readonly Vector2 TableGap = new(16, 6);
        public static readonly Vector2 Name = new(210, 40), Value = new(170, 40);
        public static readonly Vector2 Falls = new(760, 36), Caption = new(760, 32);
        /// <summary>The chart's frame, its bars (a bar's width, the gap between two, the least height) and their inset in the frame.</summary>
        public static readonly Vector2 Chart = new(760, 200);
        public const float BarWidth = 11, BarGap = 3, LowestBar = 3, ChartCorner = 12;
        public static readonly UiInsets ChartPadding = new(12, 12, 12, 12);
        public static readonly Color ChartBack = Field, Bar = Blue, Best = Gold;
        public const int NameType = 28, ValueType = 30, FallsType = 24, CaptionType = 22;
    }

    /// <summary>The loading screen: its title over the bar, a tip under it, all about the middle.</summary>
    public static class LoadingScreen
    {
        public static readonly Vector2 TitleAt = new(0, 90), Title = new(800, 120);
        public static readonly Vector2 BarAt = new(0, -20), Bar = new(640, 40);
        public static readonly Vector2 TipAt = new(0, -100), Tip = new(900, 44);
    }

    /// <summary>Keys of the menus.</summary>
    public static class Keys
    {
        public const float Corner = 18;
        public static readonly Vector2 Default = new(220, 76);
        public static readonly Vector2 Play = new(340, 110);
        public static readonly Vector2 Column = new(250, 80);
        public static readonly Vector2 Quit = new(250, 64);
        public static readonly Vector2 Side = new(250, 72);
        public static readonly Vector2 Arrow = new(76, 76);
        public static readonly Vector2 Wide = new(300, 84);
        public static readonly Vector2 Ok = new(220, 84);
        public const float ColumnGap = 22, SideGap = 8;
        /// <summary>The price badge in a key's top-right corner, inside the key.</summary>
        public static readonly Vector2 Badge = new(70, 26), BadgeInset = new(8, 2);
    }

    /// <summary>Rows of label + control on a card (the settings, the keys).</summary>
    public static class Rows
    {
        public const float Width = 640, Height = 64, Gap = 14, CaptionWidth = 250, ControlsWidth = 380, Inset = 10;
        public static readonly Vector2 Switch = new(150, 56);
        public static readonly Vector2 TypeKey = new(122, 56);
        public static readonly Vector2 Slider = new(340, 36);
        public const float TypeKeyGap = 10;
        /// <summary>A control that takes the whole right-hand part of a row (the graphics choice).</summary>
        public static readonly Vector2 Wide = new(380, 56);
        /// <summary>The chosen key of a choice: a gold face inside a navy rim, over the key.</summary>
        public static readonly Color MarkFace = Gold, MarkRim = Ink;
        public const float MarkRimWidth = 4;
    }

    /// <summary>The run's pause card and its resume countdown.</summary>
    public static class Pause
    {
        public static readonly Vector2 Key = new(400, 76);
        public const float KeyGap = 16;
        /// <summary>The resume countdown stands low in the middle, between the foot's controls and the jump hint.</summary>
        public const int CountdownType = 136;
        public static readonly Vector2 Countdown = new(300, 140), CountdownAt = new(0, 172);
        public const float CountdownOutline = 6;
        /// <summary>The shade over the run behind the card.</summary>
        public static readonly Color Shade = UiStyle.Shade;
    }

    /// <summary>The house advertisement the desktop shows in an advertising network's place: opaque, over everything.</summary>
    public static class Advert
    {
        public static readonly Color Shade = new(8 / 255f, 14 / 255f, 40 / 255f, 250 / 255f);
        public static readonly Color Sky = new(77 / 255f, 191 / 255f, 1f);
        public static readonly Color BarTrack = new(220 / 255f, 226 / 255f, 240 / 255f);
        public static readonly Color Close = new(160 / 255f, 168 / 255f, 190 / 255f);
        public const float Corner = 55, Gap = 26;
        public static readonly UiInsets Padding = new(40, 40, 56, 52);
        public static readonly Vector2 TitleLine = new(760, 100), TaglineLine = new(760, 46), CaptionLine = new(760, 66), Bar = new(720, 18);
        public const int TitleType = 88, TaglineType = 34, CaptionType = 48, CloseType = 34;
        /// <summary>The title's sky blue and the countdown's gold read on the white card by their navy outline.</summary>
        public const float TitleOutline = Outline.Key;
        public static readonly Vector2 CloseAt = new(20, 20), CloseKey = new(50, 50);
    }

    /// <summary>The keys panel's table: an action's name, its three slots and the clash note.</summary>
    public static class KeyTable
    {
        public static readonly float[] Columns = [250, 186, 186, 186, 300];
        public static readonly float[] Alignment = [1, 0.5f, 0.5f, 0.5f, 0];
        public static readonly Vector2 Gap = new(14, 10);
        public static readonly Vector2 Name = new(250, 50), Slot = new(186, 50), Clash = new(300, 50), Head = new(186, 30);
        public static readonly Vector2 Hint = new(1000, 34);
        public static readonly Vector2 Key = new(220, 64);
        public const float KeyGap = 40;
        /// <summary>The note beside an action whose key another action also uses.</summary>
        public static readonly Color ClashInk = new(0.85f, 0.2f, 0.2f);
        public const int NameSize = 28, SlotSize = 24, SmallSize = 22;
        /// <summary>The pad slot's glyph and the hint's, while the pad is in the player's hands.</summary>
        public const float Glyph = 38, HintGlyph = 30;
    }

    /// <summary>The run's HUD: corners, bands across the middle and the controls at the foot.</summary>
    public static class Hud
    {
        public static readonly Color Navy = Ink;
        public static readonly Color LevelUp = new(1f, 0.9f, 0.3f);
        public static readonly Color Booster = new(0.4f, 0.9f, 1f);
        public static readonly Color StageTrack = new(1, 1, 1, 0.55f), StageFill = new(1, 0, 0);
        public static readonly Color BoosterTrack = new(1, 1, 1, 0.5f);
        public static readonly Color SteeringTrack = new(1, 1, 1, 0.35f), SteeringFill = new(1, 1, 1, 0f);
        public static readonly Color Arrow = new(1, 1, 1, 0.8f);
        public const float Outline = 3, GoldIconCorner = 18;

        /// <summary>Top left: the score and under it the live rank.</summary>
        public static readonly Vector2 ScoreAt = new(150, 50), Score = new(280, 70);
        /// <summary>Top right: the coin, the run's gold beside it, the booster under them.</summary>
        public static readonly Vector2 GoldIconAt = new(170, 60), GoldIcon = new(36, 36);
        /// <summary>The count reads from its left edge, this far right of the coin, so it stands beside it however many digits it has.</summary>
        public const float GoldGap = 10;
        public static readonly Vector2 GoldAt = new(30, 48), Gold = new(GoldIconAt.X - GoldGap - GoldAt.X, 60);
        public static readonly Vector2 BoosterAt = new(30, 118), BoosterBox = new(140, 64);
        public static readonly Vector2 BoosterBarBelow = new(0, -12), BoosterBar = new(120, 14);
        /// <summary>Top centre: the stage's progress.</summary>
        public static readonly Vector2 StageAt = new(0, 42), Stage = new(360, 26);

        public static readonly Vector2 LevelUpBox = new(600, 80);
        /// <summary>The best line with its share key beside it; the pair is centred as one.</summary>
        public static readonly Vector2 NewBestBox = new(600, 80);
        public const float ShareGap = 14;
        public static readonly Vector2 ShareKey = new(170, 60);
        public const int ShareKeyType = 28;

        /// <summary>The rank's three lines: a name column and a score column.</summary>
        public static readonly Vector2 RankAt = new(170, 160), Rank = new(320, 120);
        public static readonly float[] RankColumns = [200, 100];
        public static readonly float[] RankAlignment = [0, 1];
        public static readonly UiInsets RankPadding = new(70, 0, 20, 0);
        public static readonly Vector2 RankGap = new(0, 4);
        public const float RankLine = 36;
        public const int RankType = 26;
        public const float RankOutline = 2;
        public static readonly Color RankDim = new(1f, 1f, 1f, 0.85f), RankYou = new(0.4f, 1f, 0.45f);

        /// <summary>The foot: drag slider across the track, the hint over it, the held arrows and the jump key.</summary>
        public static readonly Vector2 SteeringAt = new(0, 28), Steering = new(900, 60);
        public static readonly Vector2 ArrowAt = new(130, 110), ArrowKey = new(180, 150);
        public static readonly Vector2 JumpAt = new(130, 300), JumpKey = new(180, 120);
        public static readonly Vector2 JumpKeysAt = new(0, 8), JumpKeys = new(170, 22);
        public const int JumpKeysType = 16;
        public static readonly Vector2 TeachAt = new(0, 94), Teach = new(700, 70);
        public static readonly Vector2 TeachLine = new(700, 38), TeachKeysLine = new(700, 30);
        public const float TeachGap = 2;
        public const int TeachType = 30, TeachKeysType = 24;

        /// <summary>The hints over the ball: the jump hint and the ramp's, each a caption over the keys.</summary>
        public static readonly Vector2 SwipeLine = new(600, 76), SwipeKeysLine = new(600, 32);
        public static readonly Vector2 RampLine = new(640, 64), RampKeysLine = new(640, 34);
        public const float RampGap = 10;
        public const int SwipeType = 64, SwipeKeysType = 28, RampType = 48, RampKeysType = 28;

        public static readonly Vector2 Countdown = new(300, 200);
        public const int CountdownType = 160, ScoreType = 56, GoldType = 44, BoosterType = 60, LevelUpType = 64, NewBestType = 56;
    }

    /// <summary>The fail menus' card over a dark shade, and the share key in the screen's corner.</summary>
    public static class FailCard
    {
        public static readonly Color Shade = new(0.05f, 0.08f, 0.2f, 0.88f);
        public static readonly Color Title = new(1f, 0.45f, 0.35f);
        public static readonly Color TryAgain = KeyBlue, Menu = KeyGrey, Continue = KeyGreen;
        public const float Corner = 28, Gap = 18, KeyGap = 30;
        /// <summary>The card is as wide as its widest line plus the sides.</summary>
        public static readonly UiInsets Padding = new(30, 30, 24, 36);
        public static readonly Vector2 TitleLine = new(560, 80), TextLine = new(560, 46), SummaryLine = new(560, 40);
        public static readonly Vector2 Key = new(250, 80), ContinueKey = new(530, 80);
        public static readonly Vector2 ShareAt = new(24, 24);
        public const int TitleType = 72, TextType = 34, SummaryType = 30;
    }

    /// <summary>The advert images' download bar, bottom right, its counter above it.</summary>
    public static class Download
    {
        public static readonly Vector2 At = new(140, 30), Slider = new(220, 14), Text = new(220, 24);
        public const float Gap = 4;
        public const int Type = 20;
        public static readonly Color Track = new(1, 1, 1, 0.4f), Fill = new(1f, 0.75f, 0.2f);
        /// <summary>The counter stands over the 3D world, day or night: a navy outline keeps it readable on both.</summary>
        public const float TextOutline = Outline.Text;
    }

    /// <summary>
    /// The overlay cards over a scene (share, rate, more games, quit, leaderboard): columns of their lines. A
    /// card's first size is where it starts; its column then makes it as large as its lines need.
    /// </summary>
    public static class Overlay
    {
        public static readonly Vector2 Start = new(600, 400);
        public static readonly Vector2 CloseAt = new(40, 40), CloseKey = new(64, 64);
        public const float TitleOutline = 3, Corner = 28;

        public static readonly UiInsets SharePadding = new(40, 40, 46, 50);
        public const float ShareGap = 12, ShareKeyGap = 20;
        public static readonly Vector2 ShareTitle = new(700, 70), Screenshot = new(480, 270), ShareSubject = new(820, 46), ShareText = new(820, 40);
        public static readonly Vector2 ShareKey = new(270, 70);
        public const int ShareTitleType = 52, ShareSubjectType = 36, ShareTextType = 28, ShareKeyType = 28;

        public static readonly Color RateTitle = new(1f, 0.75f, 0.2f);
        public static readonly UiInsets RatePadding = new(50, 50, 60, 56);
        public const float RateGap = 14, RateKeyGap = 40;
        public static readonly Vector2 RateTitleLine = new(600, 80), RateBody = new(600, 130), RateKey = new(260, 84);
        public const int RateTitleType = 52, RateBodyType = 30;

        public static readonly Color MoreGamesTitle = new(1f, 0.55f, 0.3f);
        public static readonly UiInsets MoreGamesPadding = new(60, 60, 48, 36);
        public const float MoreGamesGap = 20;
        public static readonly Vector2 MoreGamesTitleLine = new(700, 70), Picture = new(576, 324), MoreGamesKey = new(240, 76);
        public const int MoreGamesTitleType = 52;

        public static readonly Color QuitTitle = new(1f, 0.75f, 0.2f), Yes = new(1f, 0.42f, 0.38f);
        public static readonly UiInsets QuitPadding = new(30, 30, 56, 64);
        public const float QuitGap = 26, QuitKeyGap = 40;
        public static readonly Vector2 QuitTitleLine = new(500, 90), QuitKey = new(200, 84);
        public const int QuitTitleType = 64;

        public static readonly Color LeaderboardTitle = new(1f, 0.75f, 0.2f);
        public static readonly UiInsets LeaderboardPadding = new(30, 30, 40, 26);
        public const float LeaderboardGap = 12, LeaderboardFootGap = 10;
        public static readonly Vector2 LeaderboardAt = new(0, -20);
        public static readonly Vector2 LeaderboardTitleLine = new(700, 80), Viewport = new(680, 378), Loading = new(600, 60), LoadingAt = new(0, 20);
        public static readonly Vector2 RankLine = new(460, 56), BackKey = new(200, 70);
        public const int LeaderboardTitleType = 60, LoadingType = 40, RankType = 34;
    }

    /// <summary>A row of the leaderboard's list: place, nickname, score.</summary>
    public static class LeaderboardRow
    {
        public const float Height = 54, Corner = 12;
        public const int Type = 32;
        public static readonly Color Stripe = new(0.93f, 0.95f, 1f);
        /// <summary>The rank-1 row's text, and the player's own rows'.</summary>
        public static readonly Color First = new(1f, 235f / 255f, 4f / 255f, 1f), Own = new(0f, 1f, 0f, 1f);
        /// <summary>The stripe behind those two kinds of row: navy, so the yellow and the green stand out.</summary>
        public static readonly Color Plate = Ink;
        public const float Width = 680;
        public static readonly Vector2 PlaceAt = new(70, 0), Place = new(90, Height);
        /// <summary>The nickname between the rank and the score, clear of both.</summary>
        public static readonly Vector2 NameAt = new(180, 0), Name = new(250, Height);
        public static readonly Vector2 ScoreAt = new(80, 0), Score = new(150, Height);
    }

    /// <summary>The main menu's panels: the main panel's title, PLAY and side columns, and the galleries.</summary>
    public static class Menu
    {
        /// <summary>Where a panel slides in from.</summary>
        public static readonly Vector2 FromRight = new(900, 0), FromLeft = new(-900, 0), FromBelow = new(0, -500);
        public static readonly Vector2 CoinAt = new(200, 34), Coin = new(44, 44), MoneyAt = new(30, 26), Money = new(160, 60);
        public const float CoinCorner = 20;
        public static readonly Vector2 LogoAt = new(0, 18), Logo = new(800, 110);
        public static readonly Vector2 GreetingAt = new(0, 45), Greeting = new(800, 40);
        public static readonly Vector2 PlayAt = new(0, 90);
        /// <summary>The side columns: ball views on the left, settings and the rest on the right (a little above the middle).</summary>
        public static readonly Vector2 LeftColumnAt = new(60, 0), LeftColumn = new(260, 400);
        public static readonly Vector2 RightColumnAt = new(-60, 50), RightColumn = new(260, 360);
        public static readonly Vector2 BackAt = new(70, 60);
        public static readonly Vector2 TitleAt = new(0, 60), Title = new(760, 100);
        public static readonly Color Paid = Red;
        public static readonly Vector2 PaidAt = new(0, 150), PaidBox = new(300, 80), PaidFrom = new(300, 40), PaidTo = new(300, 140);
        /// <summary>
        /// The gallery's arrows either side of the ball, outside its neighbours, held in from the window's sides (the
        /// neighbours are in the world, so arrows pinned by the centre would close in on them in a smaller interface),
        /// and its key at the foot.
        /// </summary>
        public static readonly Vector2 ArrowInset = new(FullScreenRoom.X / 2 - 480 - Keys.Arrow.X / 2, 0), GalleryKeyAt = new(0, 16), GalleryKeyCaption = new(300, 96);
        /// <summary>The plate under the pedestal with the shown ball's name, just over the gallery's key.</summary>
        public static readonly Vector2 NamePlateAt = new(0, GalleryKeyAt.Y + Keys.Wide.Y + 8), NamePlate = new(360, 64);
        public static readonly Color NamePlateColour = Ink;
        public const float NamePlateCorner = 18;
        public const int NamePlateType = 42;
        /// <summary>The won ball's name plate, between the title and the ball.</summary>
        public static readonly Vector2 WonNameAt = new(0, 156);
        public static readonly Vector2 NumberBadgeAt = new(-200, 170), NumberBadge = new(80, 80);
        public const float NumberBadgeCorner = 40;
        public const int LogoType = 92, GreetingType = 30, GalleryKeyType = 56, NumberType = 48, PaidType = 56;

        /// <summary>The new ball's store and its won-ball show.</summary>
        public static readonly Vector2 StoreHintAt = new(0, 168), StoreHint = new(700, 40);
        public static readonly Vector2 DrawAt = new(0, 80), DrawKey = new(360, 100), TakeKey = new(320, 100);
        public static readonly Vector2 BrokeAt = new(0, 200), Broke = new(700, 40);
        public static readonly Vector2 WonTitleAt = new(0, 40), WonTitle = new(800, 110);
        public static readonly Vector2 RarityAt = new(0, 200), Rarity = new(600, 80);
        /// <summary>The class's shape left of its name on the won show.</summary>
        public static readonly Vector2 RarityShape = new(64, 64);
        public const float RarityShapeGap = 16;
        /// <summary>A gallery's class badge (shape and name) top right of the ball, opposite the number badge.</summary>
        public static readonly Vector2 RarityBadgeAt = new(210, 170), RarityBadge = new(320, 40), RarityBadgeShape = new(36, 36);
        public const float RarityBadgeGap = 10;
        public const int RarityBadgeType = 28;
        public static readonly Color WonShade = new(0.05f, 0.1f, 0.3f, 0.4f);
        /// <summary>The won ball's burst of sparks, from and to, by class.</summary>
        public static readonly Color BurstGold = new(1f, 0.85f, 0.3f), BurstSky = new(0.6f, 0.8f, 1f), BurstBlue = new(0.1f, 0.3f, 1f), BurstRed = new(1f, 0.15f, 0.1f);
        public const int DrawType = 50, TakeType = 56, WonTitleType = 84, RarityType = 56;
    }

    /// <summary>The showcase scene: title and status along the top, the name field top left, play and speed at the foot.</summary>
    public static class Showcase
    {
        public static readonly Color Red = Color.FromBytes(235, 64, 52), Yellow = Color.FromBytes(255, 204, 0), Green = Color.FromBytes(76, 217, 100);
        public static readonly Color Track = new(0.09f, 0.13f, 0.3f, 0.55f);
        public static readonly Vector2 TitleAt = new(0, 18), Title = new(700, 100);
        public static readonly Vector2 StatusAt = new(0, 118), Status = new(700, 40);
        public static readonly Vector2 NameAt = new(28, 28), Name = new(300, 56);
        public static readonly Vector2 PlayAt = new(32, 32), Play = new(220, 84);
        public static readonly Vector2 SpeedLabelAt = new(40, 92), SpeedLabel = new(200, 36);
        public static readonly Vector2 SpeedValueAt = new(320, 92), SpeedValue = new(160, 36);
        public static readonly Vector2 SpeedAt = new(40, 40), Speed = new(440, 40);
        public const int TitleType = 84, StatusType = 28, SpeedType = 26;
        public const float Outline = 2.5f;
    }

    /// <summary>
    /// The pad's buttons as the hints and the keys panel draw them, in proportion to the line they stand in: face
    /// buttons as round keys in the pad's own colours, Start and Back as dark pills, the shoulders as grey tabs,
    /// the d-pad as a cross with the pressed arm lit.
    /// </summary>
    public static class PadGlyph
    {
        public static readonly Color A = Green, B = Red, X = Blue, Y = Gold;
        public static readonly Color Pill = Ink, Tab = KeyGrey, Cross = Ink, Lit = Blue, Rim = Color.White;
        /// <summary>The light rim round the d-pad's cross, in pixels.</summary>
        public const float CrossRim = 2;
        public static readonly Color Letter = Color.White, LetterOutline = Ink;
        /// <summary>Widths as multiples of the line's height: a face key is round, a pill and a tab wider.</summary>
        public const float Round = 1f, PillWidth = 2.3f, TabWidth = 1.5f;
        /// <summary>A pill's and a tab's height, and the d-pad's arm breadth, as shares of the line's height.</summary>
        public const float PillHeight = 0.78f, TabHeight = 0.86f, Arm = 0.36f;
        /// <summary>Letter sizes as shares of the line's height: a face key's letter, the small words of pills and tabs.</summary>
        public const float LetterType = 0.66f, WordType = 0.4f, LetterOutlineWidth = 1.5f;
        /// <summary>The smallest letter a glyph draws, however small its line.</summary>
        public const int MinType = 8;
        /// <summary>A glyph's height to the words' type size around it in a hint line.</summary>
        public const float ToType = 1.25f;
        /// <summary>Space between the words and glyphs of a hint line.</summary>
        public const float Gap = 7;
    }
}
