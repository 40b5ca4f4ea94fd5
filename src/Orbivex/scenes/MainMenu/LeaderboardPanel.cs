using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

/// <summary>
/// The main menu's leaderboard panel: the fetch component and the list view (on objects of their own, awake
/// from the scene's start, so its one fetch runs at once), and in the panel the scrolling list with its row
/// template, the loading text, the rank line and a back key.
/// </summary>
internal static class LeaderboardPanel
{
    public const float RowHeight = 54f;

    /// <summary>Builds the content into <paramref name="panel"/> (a full-screen panel of the menu); <paramref name="back"/> closes it.</summary>
    public static void Build(Transform panel, Action back)
    {
        var card = UiFactory.CreateImage(panel, "Card", Color.White, cornerRadius: 28);
        Rect(card).Pin(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(760, 600));
        var c = card.Transform;
        Text(c, "Title", "LEADERBOARD", 60, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 80), new Color(1f, 0.75f, 0.2f)).OutlineWidth = 3;

        var viewport = UiFactory.CreateElement(c, "Viewport").Pin(new Vector2(0.5f, 1), new Vector2(0, -112 - 189), new Vector2(680, 378));
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        var content = UiFactory.CreateElement(viewport.Transform, "ScrollContain").Fill();
        var loading = Text(c, "LoadingText", "Loading...", 40, UiFont.Sans, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 60), Navy);
        var rank = Text(c, "Rank", "", 34, UiFont.Display, new Vector2(0.5f, 0), new Vector2(-90, 44), new Vector2(460, 56), Navy);

        // The row template: rank, nickname and score, each a label of its own named child.
        var entry = GameObject.CreateTemplate("ScrollEntry");
        var entryRect = entry.AddComponent<RectTransform>();
        entryRect.SizeDelta = new Vector2(680, RowHeight);
        var stripe = entry.AddComponent<Image>();
        stripe.Color = new Color(0.93f, 0.95f, 1f);
        stripe.CornerRadius = 12;
        stripe.RaycastTarget = false;
        RowLabel(entry, "ScorePosition", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(90, RowHeight), TextAlignment.MiddleRight);
        RowLabel(entry, "ScoreText", new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(380, RowHeight), TextAlignment.MiddleLeft);
        RowLabel(entry, "ScorePoints", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(150, RowHeight), TextAlignment.MiddleRight);

        var list = new GameObject("Scrolllist").AddComponent<Scrolllist>();
        list.ScrollEntry = entry;
        list.ScrollContain = content.GameObject;
        list.LoadingText = loading.GameObject;
        list.rank = rank;
        new GameObject("HSController").AddComponent<HSController>();
        new GameObject("LeaderboardData").AddComponent<LeaderboardData>();

        var scroll = card.GameObject.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.rowHeight = RowHeight;

        var close = KeyButton(c, "BackButton", "BACK", Grey, new Vector2(0.5f, 0), new Vector2(250, 26), new Vector2(200, 70));
        close.OnClick = back;
        panel.GameObject.AddComponent<PanelShownNote>().panelName = PanelsShown.Leaderboard;
    }

    private static void RowLabel(GameObject row, string name, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(row.Transform, false);
        var rect = child.AddComponent<RectTransform>();
        rect.Pin(anchor, position, size);
        var label = child.AddComponent<Label>();
        label.FontSize = 32;
        label.Font = UiFont.Display;
        label.Color = Navy;
        label.Alignment = alignment;
    }
}
