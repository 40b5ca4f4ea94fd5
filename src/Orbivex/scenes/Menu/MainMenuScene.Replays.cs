/*
 * Builds the keys panel and the best run panel, each as an ExtraPanel whose builder gets the
 * content to fill and the action that closes it. A builder makes the card first, puts a working
 * component on it (ControlsMenu or WatchBestRun), then creates the widgets and hands them to that
 * component, so the buttons call straight into it. The keys table depends on creation order, since
 * its cells are filled one after another and the component's lists are indexed by row. CardTitle
 * is shared with TitledCard, which the best run panel uses for its title and back arrow.
 */
using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Scenes.Menu;

/// <summary>The main menu's parts for replays and controls: the keys panel, the best run panel and the ghost setting.</summary>
public sealed partial class MainMenuScene
{
    /// <summary>
    /// Taken from ControlsMenu, so a freshly built slot has the same colour as the one the
    /// component calls normal.
    /// </summary>
    private static readonly Color SlotColor = ControlsMenu.Normal;

    /// <summary>The keys panel: every action's two keys and pad button, clashes, and a reset.</summary>
    private static ExtraPanel KeysPanel() => new("KeysPanel", "KEYS", (content, close) =>
    {
        var card = MenuKit.CardBox(content, "Card");
        // Title, table, hint and keys top to bottom; the card holds them all and fits the window.
        MenuKit.FitCard(card, UiStyle.Cards.Padding, UiStyle.Cards.Gap);
        var menu = card.GameObject.AddComponent<ControlsMenu>();
        menu.panel = content.GameObject;
        // Going back hands close to the component's own Back, while the BACK button further down
        // calls close directly.
        content.GameObject.GetComponent<UiPanel>()!.OnBack = () => menu.Back(close);

        var title = CardTitle(card.Transform, "KEYS");
        MenuKit.Rect(title).SizeDelta = UiStyle.Cards.TitleBar;

        // One table: the heads over the slot columns, then a row per action (name, three slots, clash note).
        var grid = UiFactory.CreateElement(card.Transform, "Table");
        var table = TableLayout.On(grid, UiStyle.KeyTable.Columns, UiStyle.KeyTable.Gap, fitContent: true);
        table.ColumnAlignment = UiStyle.KeyTable.Alignment;
        // An empty cell over the action names. The heading row needs as many cells as an action
        // row, here 1 + 3 + 1 = 5, or every later cell would shift a column; HeadEnd does the same
        // over the clash notes.
        UiFactory.CreateElement(grid.Transform, "HeadSpace").SizeDelta = UiStyle.KeyTable.Head;
        string[] heads = ["KEY", "SECOND KEY", "PAD"];
        for (var c = 0; c < heads.Length; c++)
        {
            var h = UiFactory.CreateLabel(grid.Transform, "Head" + c, heads[c], UiStyle.KeyTable.SmallSize);
            h.Color = MenuKit.Ink;
            MenuKit.Rect(h).SizeDelta = UiStyle.KeyTable.Head;
        }
        UiFactory.CreateElement(grid.Transform, "HeadEnd").SizeDelta = UiStyle.KeyTable.Head;

        // A new GameAction gets its row from this loop without further work, but it also needs an
        // entry in ControlsMenu.Names, which is looked up for each row.
        var actions = Enum.GetValues<GameAction>();
        Button? first = null;
        for (var r = 0; r < actions.Length; r++)
        {
            var name = UiFactory.CreateLabel(grid.Transform, "Action" + r, ControlsMenu.Names[actions[r]], UiStyle.KeyTable.NameSize);
            name.Color = MenuKit.Ink;
            name.Alignment = TextAlignment.MiddleRight;
            MenuKit.Rect(name).SizeDelta = UiStyle.KeyTable.Name;
            var row = new Button[ControlsMenu.Slots];
            for (var c = 0; c < ControlsMenu.Slots; c++)
            {
                var b = UiFactory.CreateButton(grid.Transform, $"Slot{r}_{c}", "-", SlotColor);
                MenuKit.Rect(b).SizeDelta = UiStyle.KeyTable.Slot;
                var caption = b.GetComponentInChildren<Label>()!;
                caption.FontSize = UiStyle.KeyTable.SlotSize;
                caption.Font = UiFont.Sans;
                caption.Color = MenuKit.Ink;
                caption.OutlineWidth = UiStyle.Outline.None;
                // The click handler needs its own copies. A for loop shares one r and one c among
                // all its closures, so without them every button would call Choose with the final
                // values, actions.Length and ControlsMenu.Slots.
                int rr = r, cc = c;
                b.OnClick = () => menu.Choose(rr, cc);
                row[c] = b;
                first ??= b;
            }
            // One entry goes into slots and one into conflicts per pass, so the same index in both
            // lists means the same action. The row passed to Choose is that index too.
            menu.slots.Add(row);
            var clash = UiFactory.CreateLabel(grid.Transform, "Conflict" + r, "", UiStyle.KeyTable.SmallSize);
            clash.Alignment = TextAlignment.MiddleLeft;
            clash.Color = UiStyle.KeyTable.ClashInk;
            MenuKit.Rect(clash).SizeDelta = UiStyle.KeyTable.Clash;
            menu.conflicts.Add(clash);
        }
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = first;

        menu.glyphHeight = UiStyle.KeyTable.Glyph;
        var hintBox = UiFactory.CreateElement(card.Transform, "Hint");
        hintBox.SizeDelta = UiStyle.KeyTable.Hint;
        var hint = hintBox.GameObject.AddComponent<HintLine>();
        hint.fontSize = UiStyle.KeyTable.SmallSize;
        hint.color = MenuKit.Ink;
        hint.height = UiStyle.KeyTable.HintGlyph;
        // Only the line's looks are set here; its content comes through DeviceHint, which is given
        // ControlsMenu.HintFor for it.
        card.GameObject.AddComponent<DeviceHint>().Add(hint, ControlsMenu.HintFor);
        var keys = UiFactory.CreateElement(card.Transform, "Keys");
        keys.SizeDelta = UiStyle.KeyTable.Key;
        var reset = UiFactory.CreateButton(keys.Transform, "ResetButton", "RESET", MenuKit.Orange);
        MenuKit.Rect(reset).SizeDelta = UiStyle.KeyTable.Key;
        reset.OnClick = menu.ResetToDefaults;
        var back = UiFactory.CreateButton(keys.Transform, "BackButton", "BACK", MenuKit.Green);
        MenuKit.Rect(back).SizeDelta = UiStyle.KeyTable.Key;
        back.OnClick = close;
        MenuKit.Row(keys.Transform, UiStyle.KeyTable.KeyGap);

    });

    /// <summary>The best run panel: what the kept best run was, and a key that plays it, in a column under the title.</summary>
    private static ExtraPanel BestRunPanel() => new("BestRunPanel", "BEST RUN", (content, close) =>
    {
        var (card, back) = TitledCard(content, "BEST RUN", close);
        MenuKit.FitCard(card, UiStyle.Cards.BestRunPadding, UiStyle.Cards.BestRunGap);

        // The label starts empty and is handed to WatchBestRun below. Its box has a fixed size, so
        // a long text wraps instead of running past the card.
        var info = UiFactory.CreateLabel(card.Transform, "Info", "", UiStyle.Type.Hint);
        info.Color = MenuKit.Ink;
        info.WrapWithinRect = true;
        MenuKit.Rect(info).SizeDelta = UiStyle.Cards.BestRunInfo;
        var watch = card.GameObject.AddComponent<WatchBestRun>();
        watch.info = info;
        var play = UiFactory.CreateButton(card.Transform, "WatchBestRunButton", "WATCH BEST RUN", MenuKit.Green);
        MenuKit.Rect(play).SizeDelta = UiStyle.Cards.BestRunKey;
        play.GetComponentInChildren<Label>()!.FontSize = UiStyle.Type.MenuKey;
        play.OnClick = watch.Watch;
        // Focus starts on the play key, not on the back arrow that TitledCard made.
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = play;
    });

    /// <summary>An extra panel's card title: blue with the dark outline.</summary>
    private static Label CardTitle(Transform card, string text)
    {
        // Sets the looks only. The caller places the title: the keys panel gives it a size in the
        // card's column, TitledCard anchors it to the card's top.
        var title = UiFactory.CreateLabel(card, "Title", text, UiStyle.Type.ListTitle, UiFont.Display);
        title.Color = MenuKit.Blue;
        title.OutlineWidth = UiStyle.Outline.CardTitle;
        title.OutlineColor = MenuKit.Ink;
        return title;
    }
}
