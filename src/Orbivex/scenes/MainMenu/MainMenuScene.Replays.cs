using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The main menu's parts for replays and controls: the keys panel, the best run panel and the ghost setting.</summary>
public sealed partial class MainMenuScene
{
    private static readonly Color SlotColor = ControlsMenu.Normal;

    /// <summary>The keys panel: every action's two keys and pad button, clashes, and a reset.</summary>
    private static ExtraPanel KeysPanel() => new("KeysPanel", "KEYS", (content, close) =>
    {
        var card = MenuKit.CardBox(content, "Card", V(1160, 660));
        var menu = card.GameObject.AddComponent<ControlsMenu>();
        menu.panel = content.GameObject;
        content.GameObject.GetComponent<UiPanel>()!.OnBack = () => menu.Back(close);

        var title = UiFactory.CreateLabel(card.Transform, "Title", "KEYS", 60, UiFont.Display);
        title.Color = MenuKit.Blue;
        title.OutlineWidth = 4;
        title.OutlineColor = MenuKit.Ink;
        MenuKit.Rect(title).Pin(V(0.5f, 1), V(0, -50), V(500, 80));
        string[] heads = ["KEY", "SECOND KEY", "PAD"];
        for (var c = 0; c < heads.Length; c++)
        {
            var h = UiFactory.CreateLabel(card.Transform, "Head" + c, heads[c], 22);
            h.Color = MenuKit.Ink;
            MenuKit.Rect(h).Pin(V(0.5f, 1), V(-150 + c * 200, -112), V(190, 30));
        }

        var actions = Enum.GetValues<GameAction>();
        Button? first = null;
        for (var r = 0; r < actions.Length; r++)
        {
            var y = -160 - r * 60f;
            var name = UiFactory.CreateLabel(card.Transform, "Action" + r, ControlsMenu.Names[actions[r]], 28);
            name.Color = MenuKit.Ink;
            name.Alignment = TextAlignment.MiddleRight;
            MenuKit.Rect(name).Pin(V(0.5f, 1), V(-395, y), V(250, 50));
            var row = new Button[ControlsMenu.Slots];
            for (var c = 0; c < ControlsMenu.Slots; c++)
            {
                var b = UiFactory.CreateButton(card.Transform, $"Slot{r}_{c}", "-", SlotColor);
                MenuKit.Rect(b).Pin(V(0.5f, 1), V(-150 + c * 200, y), V(186, 50));
                var caption = b.GetComponentInChildren<Label>()!;
                caption.FontSize = 24;
                caption.Font = UiFont.Sans;
                caption.Color = MenuKit.Ink;
                caption.OutlineWidth = 0;
                int rr = r, cc = c;
                b.OnClick = () => menu.Choose(rr, cc);
                row[c] = b;
                first ??= b;
            }
            menu.slots.Add(row);
            var clash = UiFactory.CreateLabel(card.Transform, "Conflict" + r, "", 22);
            clash.Alignment = TextAlignment.MiddleLeft;
            clash.Color = new Color(0.85f, 0.2f, 0.2f);
            MenuKit.Rect(clash).Pin(V(0.5f, 1), V(410, y), V(300, 50));
            menu.conflicts.Add(clash);
        }
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = first;

        var hint = UiFactory.CreateLabel(card.Transform, "Hint", "Enter on a slot, then the new key or button  -  Delete clears it  -  Esc: back", 22);
        hint.Color = MenuKit.Ink;
        MenuKit.Rect(hint).Pin(V(0.5f, 0), V(0, 110), V(1000, 34));
        var reset = UiFactory.CreateButton(card.Transform, "ResetButton", "RESET", MenuKit.Orange);
        MenuKit.Rect(reset).Pin(V(0.5f, 0), V(-130, 50), V(220, 64));
        reset.OnClick = menu.ResetToDefaults;
        var back = UiFactory.CreateButton(card.Transform, "BackButton", "BACK", MenuKit.Green);
        MenuKit.Rect(back).Pin(V(0.5f, 0), V(130, 50), V(220, 64));
        back.OnClick = close;
    });

    /// <summary>The best run panel: what the kept best run was, and a key that plays it.</summary>
    private static ExtraPanel BestRunPanel() => new("BestRunPanel", "BEST RUN", (content, close) =>
    {
        var card = MenuKit.CardBox(content, "Card", V(700, 420));
        var title = UiFactory.CreateLabel(card.Transform, "Title", "BEST RUN", 60, UiFont.Display);
        title.Color = MenuKit.Blue;
        title.OutlineWidth = 4;
        title.OutlineColor = MenuKit.Ink;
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
        content.GameObject.GetComponent<UiPanel>()!.FirstFocus = play;
        var back = UiFactory.CreateButton(card.Transform, "BackButton", "<", Color.White);
        MenuKit.Rect(back).Pin(V(0, 1), V(60, -55), V(76, 76));
        back.GetComponentInChildren<Label>()!.Color = MenuKit.Ink;
        back.OnClick = close;
    });
}
