using Orbivex.Menus;
using Orbivex.Platform.UI;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using Orbivex.Services;
using static Orbivex.Scenes.Menu.MenuPanels;

namespace Orbivex.Panels.LeaderboardList;

/// <summary>
/// The main menu's leaderboard panel: the fetch component and the list view (on objects of their own, awake
/// from the scene's start, so its one fetch runs at once), and in the panel the scrolling list with its row
/// template, the loading text, the rank line and a back key.
/// </summary>
internal static class LeaderboardPanel
{
    public const float RowHeight = UiStyle.LeaderboardRow.Height;

    /// <summary>Builds the content into <paramref name="panel"/> (a full-screen panel of the menu); <paramref name="back"/> closes it.</summary>
    public static void Build(Transform panel, Action back)
    {
        var card = UiFactory.CreateImage(panel, "Card", Color.White, cornerRadius: UiStyle.Overlay.Corner);
        Rect(card).Pin(UiAnchor.Centre, UiStyle.Overlay.LeaderboardAt, UiStyle.Overlay.Start);
        var c = card.Transform;
        // A column: title, the list, and the foot with the player's rank beside the back key; the loading
        // text stands over the list.
        CardLayout.Column(c, UiStyle.Overlay.LeaderboardPadding, UiStyle.Overlay.LeaderboardGap);
        Text(c, "Title", "LEADERBOARD", UiStyle.Overlay.LeaderboardTitleType, UiFont.Display, UiStyle.Overlay.LeaderboardTitleLine, UiStyle.Overlay.LeaderboardTitle).OutlineWidth = UiStyle.Overlay.TitleOutline;

        var viewport = Element(c, "Viewport", UiStyle.Overlay.Viewport);
        var content = UiFactory.CreateElement(viewport.Transform, "ScrollContain").Fill();
        var loading = CardLayout.Corner(Text(c, "LoadingText", "Loading...", UiStyle.Overlay.LoadingType, UiFont.Sans, UiStyle.Overlay.Loading, Navy), UiAnchor.Centre, UiStyle.Overlay.LoadingAt, UiStyle.Overlay.Loading);
        var foot = CardLayout.Row(c, "Foot", UiStyle.Overlay.LeaderboardFootGap);
        var rank = Text(foot, "Rank", "", UiStyle.Overlay.RankType, UiFont.Display, UiStyle.Overlay.RankLine, Navy);

        // The row template: rank, nickname and score, each a label of its own named child.
        var entry = GameObject.CreateTemplate("ScrollEntry");
        var entryRect = entry.AddComponent<RectTransform>();
        entryRect.SizeDelta = new Vector2(UiStyle.LeaderboardRow.Width, RowHeight);
        var stripe = entry.AddComponent<Image>();
        stripe.Color = UiStyle.LeaderboardRow.Stripe;
        stripe.CornerRadius = UiStyle.LeaderboardRow.Corner;
        stripe.RaycastTarget = false;
        RowLabel(entry, "ScorePosition", UiAnchor.Left, UiStyle.LeaderboardRow.PlaceAt, UiStyle.LeaderboardRow.Place, TextAlignment.MiddleRight);
        RowLabel(entry, "ScoreText", UiAnchor.Left, UiStyle.LeaderboardRow.NameAt, UiStyle.LeaderboardRow.Name, TextAlignment.MiddleLeft);
        RowLabel(entry, "ScorePoints", UiAnchor.Right, UiStyle.LeaderboardRow.ScoreAt, UiStyle.LeaderboardRow.Score, TextAlignment.MiddleRight);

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

        var close = KeyButton(foot, "BackButton", "BACK", Grey, UiStyle.Overlay.BackKey);
        close.OnClick = back;
        panel.GameObject.AddComponent<PanelShownNote>().panelName = PanelsShown.Leaderboard;
    }

    private static void RowLabel(GameObject row, string name, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(row.Transform, false);
        var rect = child.AddComponent<RectTransform>();
        rect.Anchor(anchor, position, size);
        var label = child.AddComponent<Label>();
        label.FontSize = UiStyle.LeaderboardRow.Type;
        label.Font = UiFont.Display;
        label.Color = Navy;
        label.Alignment = alignment;
        label.ShrinkToFit = true; // nicknames and scores come from the server
    }
}
