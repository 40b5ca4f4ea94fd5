using System.Numerics;
using Orbivex.Platform;
using static Orbivex.Scenes.MenuPanels;

namespace Orbivex.Scenes;

/// <summary>
/// The leaderboard panel of the main menu: the fetch component and the list view (always awake, so the one
/// fetch of the scene starts with it), the scrolling list with its row template, the loading text, the rank
/// line and a close control. Returns the action that opens it.
/// </summary>
internal static class LeaderboardPanel
{
    public const float RowHeight = 54f;

    public static Action Build()
    {
        var (root, card) = Card("LeaderboardPanel", new Vector2(760, 620), sortOrder: 10);
        Text(card, "Title", "LEADERBOARD", 60, UiFont.Display, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(700, 80), new Color(1f, 0.75f, 0.2f)).OutlineWidth = 3;

        var viewport = UiFactory.CreateElement(card, "Viewport").Pin(new Vector2(0.5f, 1), new Vector2(0, -122 - 200), new Vector2(680, 400));
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        var content = UiFactory.CreateElement(viewport.Transform, "ScrollContain").Fill();
        var loading = Text(card, "LoadingText", "Loading...", 40, UiFont.Sans, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 60), Navy);
        var rank = Text(card, "Rank", "", 34, UiFont.Display, new Vector2(0.5f, 0), new Vector2(-90, 50), new Vector2(460, 56), Navy);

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

        var holder = new GameObject("Scrolllist");
        var list = holder.AddComponent<Scrolllist>();
        list.ScrollEntry = entry;
        list.ScrollContain = content.GameObject;
        list.LoadingText = loading.GameObject;
        list.rank = rank;
        new GameObject("HSController").AddComponent<HSController>();
        new GameObject("LeaderboardData").AddComponent<LeaderboardData>();

        var scroll = root.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.rowHeight = RowHeight;

        var close = KeyButton(card, "CloseButton", "CLOSE", Grey, new Vector2(0.5f, 0), new Vector2(250, 50), new Vector2(200, 70), Platform.Key.Backspace);
        void Close() => root.SetActive(false);
        close.OnClick = Close;
        root.AddComponent<ModalPanel>().onBack = Close;
        root.SetActive(false);

        return () =>
        {
            root.SetActive(true);
            PanelsShown.Add(PanelsShown.Leaderboard);
        };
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
