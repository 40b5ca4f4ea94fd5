/*
 * Describes two overlay panels of the main menu, one for key bindings and one for the best run.
 * Each method only returns an ExtraPanel with a name, a caption and a build delegate; the labels
 * and buttons come into being when that delegate is called with the panel's content and a close
 * action. The delegates do the layout and leave the behaviour to a component on the card,
 * ControlsMenu or WatchBestRun, whose fields they fill in. The content object must already carry a
 * UiPanel, since both delegates set its first focus.
 */
using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The main menu's parts for replays and controls: the keys panel, the best run panel and the ghost setting.</summary>
public sealed partial class MainMenuScene
{
    /// <summary>
    /// Taken from ControlsMenu, so a newly built slot already has the colour that component counts
    /// as normal.
    /// </summary>
    private static readonly Color SlotColor = ControlsMenu.Normal;

    /// <summary>The keys panel: every action's two keys and pad button, clashes, and a reset.</summary>
    private static ExtraPanel KeysPanel() => new("KeysPanel", "KEYS", (content, close) =>
    {
        var card = MenuKit.CardBox(content, "Card", V(1160, 660));
        var menu = card.GameObject.AddComponent<ControlsMenu>();
        menu.panel = content.GameObject;
        // Esc and pad B go through ControlsMenu, which is handed close to call, whereas the BACK
        // button below calls close directly. This replaces a back action set on the UiPanel
        // earlier.
        content.GameObject.GetComponent<UiPanel>()!.OnBack = () => menu.Back(close);

        var title = UiFactory.CreateLabel(card.Transform, "Title", "KEYS", 60, UiFont.Display);
        title.Color = MenuKit.Blue;
        title.OutlineWidth = 4;
        title.OutlineColor = MenuKit.Ink;
        MenuKit.Rect(title).SizeDelta = UiStyle.Cards.TitleBar;

        // One table: the heads over the slot columns, then a row per action (name, three slots, clash note).
        var grid = UiFactory.CreateElement(card.Transform, "Table");
        var table = TableLayout.On(grid, UiStyle.KeyTable.Columns, UiStyle.KeyTable.Gap, fitContent: true);
        table.ColumnAlignment = UiStyle.KeyTable.Alignment;
        // Cells carry no row or column number, so the order of creation places them. This empty
        // one stands over the action names and moves the heads on to the slot columns.
        UiFactory.CreateElement(grid.Transform, "HeadSpace").SizeDelta = UiStyle.KeyTable.Head;
        string[] heads = ["KEY", "SECOND KEY", "PAD"];
        for (var c = 0; c < heads.Length; c++)
        {
            var h = UiFactory.CreateLabel(grid.Transform, "Head" + c, heads[c], UiStyle.KeyTable.SmallSize);
            h.Color = MenuKit.Ink;
            MenuKit.Rect(h).SizeDelta = UiStyle.KeyTable.Head;
        }
        // Ends the head row at 1 + 3 + 1 = 5 cells, the same count as a name, three slots and a
        // clash note. Without it the first action's name would slip up into the head row.
        UiFactory.CreateElement(grid.Transform, "HeadEnd").SizeDelta = UiStyle.KeyTable.Head;

        // Enum.GetValues sorts by numeric value, so that decides the row order. ControlsMenu.Names
        // needs an entry for each action, as the lookup below has no fallback.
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
                caption.OutlineWidth = 0;
                // A for loop has one r and one c for all its passes, so a lambda over them would
                // see their final values: every slot would call Choose with actions.Length and
                // ControlsMenu.Slots. The copies keep each button's own place.
                int rr = r, cc = c;
                b.OnClick = () => menu.Choose(rr, cc);
                row[c] = b;
                first ??= b;
            }
            // Rows and clash labels are added once per pass, so index r in slots, in conflicts and
            // in Choose means the same action.
            menu.slots.Add(row);
            var clash = UiFactory.CreateLabel(grid.Transform, "Conflict" + r, "", UiStyle.KeyTable.SmallSize);
            clash.Alignment = TextAlignment.MiddleLeft;
            clash.Color = new Color(0.85f, 0.2f, 0.2f);
            MenuKit.Rect(clash).SizeDelta = UiStyle.KeyTable.Clash;
            menu.conflicts.Add(clash);
        }
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = first;

        var hint = UiFactory.CreateLabel(card.Transform, "Hint", "Enter on a slot, then the new key or button  -  Delete clears it  -  Esc: back", UiStyle.KeyTable.SmallSize);
        hint.Color = MenuKit.Ink;
        MenuKit.Rect(hint).SizeDelta = UiStyle.KeyTable.Hint;
        var keys = UiFactory.CreateElement(card.Transform, "Keys");
        keys.SizeDelta = UiStyle.KeyTable.Key;
        var reset = UiFactory.CreateButton(keys.Transform, "ResetButton", "RESET", MenuKit.Orange);
        MenuKit.Rect(reset).SizeDelta = UiStyle.KeyTable.Key;
        reset.OnClick = menu.ResetToDefaults;
        var back = UiFactory.CreateButton(keys.Transform, "BackButton", "BACK", MenuKit.Green);
        MenuKit.Rect(back).SizeDelta = UiStyle.KeyTable.Key;
        back.OnClick = close;
        MenuKit.Row(keys.Transform, UiStyle.KeyTable.KeyGap);

        // Title, table, hint and keys top to bottom; the card holds them all and fits the window.
        var rect = MenuKit.Rect(card);
        FlowLayout.On(rect, FlowDirection.Vertical, UiStyle.Cards.Gap, UiStyle.Cards.Padding, fitContent: true);
        ScaleToFit.On(rect, UiInsets.All(UiStyle.Margin.CardInWindow));
    });

    /// <summary>The best run panel: what the kept best run was, and a key that plays it.</summary>
    private static ExtraPanel BestRunPanel() => new("BestRunPanel", "BEST RUN", (content, close) =>
    {
        var card = MenuKit.CardBox(content, "Card", V(700, 420));
        var title = UiFactory.CreateLabel(card.Transform, "Title", "BEST RUN", 60, UiFont.Display);
        title.Color = MenuKit.Blue;
        title.OutlineWidth = 4;
        title.OutlineColor = MenuKit.Ink;
        // Offsets count upwards from the anchor: one at the top edge needs a negative y to stay on
        // the card, one at the bottom edge a positive y.
        MenuKit.Rect(title).Pin(V(0.5f, 1), V(0, -55), V(500, 80));
        var info = UiFactory.CreateLabel(card.Transform, "Info", "", 28);
        info.Color = MenuKit.Ink;
        info.WrapWithinRect = true;
        MenuKit.Rect(info).Pin(V(0.5f, 0.5f), V(0, 20), V(620, 120));
        var watch = card.GameObject.AddComponent<WatchBestRun>();
        watch.info = info;
        var play = UiFactory.CreateButton(card.Transform, "WatchBestRunButton", "WATCH BEST RUN", MenuKit.Green);
        MenuKit.Rect(play).Pin(V(0.5f, 0), V(0, 50), V(400, 84));
        play.GetComponentInChildren<Label>()!.FontSize = 36;
        play.OnClick = watch.Watch;
        // OnBack is not touched here, so a back action already set on the UiPanel stays in force.
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = play;
        var back = UiFactory.CreateButton(card.Transform, "BackButton", "<", Color.White);
        MenuKit.Rect(back).Pin(V(0, 1), V(60, -55), V(76, 76));
        back.GetComponentInChildren<Label>()!.Color = MenuKit.Ink;
        back.OnClick = close;
    });
}
