using System.Numerics;
using Orbivex.Platform;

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
    public static readonly Color Card = new(1f, 1f, 1f, 0.94f);
    /// <summary>The pale blue of fields and slider tracks on a white card.</summary>
    public static readonly Color Field = new(0.92f, 0.94f, 0.99f);
    public static readonly Color Track = new(0.8f, 0.85f, 0.95f);
    public static readonly Color Loading = new(0.2f, 0.5f, 0.9f);
    public static readonly Color LoadingTrack = new(1, 1, 1, 0.35f);

    /// <summary>Type sizes, largest first.</summary>
    public static class Type
    {
        public const int Logo = 92, Loading = 96, PanelTitle = 76, CardTitle = 64, Play = 64, Key = 40,
            MenuKey = 36, SideKey = 32, Row = 32, Money = 44, Caption = 34, Body = 30, Hint = 28, Badge = 24,
            SmallKey = 21, Arrow = 48, Big = 56;
    }

    /// <summary>Outline widths of the display face, by size of text.</summary>
    public static class Outline
    {
        public const float Logo = 6, Title = 5, CardTitle = 4, Key = 3, Text = 2, None = 0;
    }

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
        public static readonly UiInsets Padding = new(30, 30, 24, 30);
        /// <summary>Gap between the card's title bar, its rows and its keys.</summary>
        public const float Gap = 18;
        public static readonly Vector2 TitleBar = new(700, 80);
        public static readonly Vector2 BackKey = new(76, 76);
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
        public const float ColumnGap = 22, SideGap = 18;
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
        /// <summary>The gold bar under the chosen key of a choice, and how far below the key's bottom edge it hangs.</summary>
        public static readonly Vector2 Mark = new(96, 8);
        public const float MarkDrop = 10, MarkCorner = 4;
    }

    /// <summary>The run's pause card and its resume countdown.</summary>
    public static class Pause
    {
        public static readonly Vector2 Key = new(400, 76);
        public const float KeyGap = 16;
        public const int CountdownType = 200;
        public static readonly Vector2 Countdown = new(300, 240);
        public const float CountdownOutline = 6;
        /// <summary>The shade over the run behind the card.</summary>
        public static readonly Color Shade = new(0.05f, 0.08f, 0.2f, 0.55f);
    }
}
