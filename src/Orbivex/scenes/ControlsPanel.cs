/*
 * Builds the key-binding screen in one pass and hands back the ControlsMenu that runs it. The
 * component is added first, because the button handlers and the lists filled later all refer to
 * it. One row is then made per GameAction, and its buttons and conflict label are appended to the
 * menu's lists, so a row number means the same action in both. Clicks go to the menu's Choose,
 * ResetToDefaults and Close; nothing here reads or changes a binding.
 */
using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>The controls settings panel: a table of actions and their key, second key and pad button, with reset and back.</summary>
public static class ControlsPanel
{
    private static readonly Color Shade = new(0.03f, 0.06f, 0.16f, 0.92f);

    /// <summary>Builds the panel (hidden) on <paramref name="canvas"/> and returns its component.</summary>
    public static ControlsMenu Build(Canvas canvas)
    {
        var image = UiFactory.CreateImage(canvas.Transform, "ControlsPanel", Shade);
        image.GetComponent<RectTransform>()!.Fill();
        var panel = image.GameObject;
        var menu = panel.AddComponent<ControlsMenu>();
        menu.panel = panel;

        var title = UiFactory.CreateLabel(panel.Transform, "Title", "CONTROLS", 64, UiFont.Display);
        title.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.91f), Vector2.Zero, new Vector2(700, 90));
        title.OutlineWidth = 4;
        string[] heads = ["KEY", "SECOND KEY", "PAD"];
        for (var c = 0; c < heads.Length; c++)
        {
            // Headings use the same -90 + c * 200 offsets as the slot buttons below, giving -90,
            // 110 and 310; change both together or the columns drift apart.
            var h = UiFactory.CreateLabel(panel.Transform, "Head" + c, heads[c], 24);
            h.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.82f), new Vector2(-90 + c * 200, 0), new Vector2(190, 36));
        }

        // GetValues sorts by the enum's numeric value, so that decides the row order. A new action
        // also needs its entry in ControlsMenu.Names.
        var actions = Enum.GetValues<GameAction>();
        for (var r = 0; r < actions.Length; r++)
        {
            // Rows step down the window by 0.085 of its height: row 0 is at 0.75, row 6 at 0.24,
            // and an eighth would land at 0.155, close to the hint at 0.13.
            var y = 0.75f - r * 0.085f;
            var name = UiFactory.CreateLabel(panel.Transform, "Action" + r, ControlsMenu.Names[actions[r]], 30);
            name.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, y), new Vector2(-330, 0), new Vector2(260, 50));
            name.Alignment = TextAlignment.MiddleRight;
            var row = new Button[ControlsMenu.Slots];
            for (var c = 0; c < ControlsMenu.Slots; c++)
            {
                var b = UiFactory.CreateButton(panel.Transform, $"Slot{r}_{c}", "-", ControlsMenu.Normal);
                b.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, y), new Vector2(-90 + c * 200, 0), new Vector2(186, 52));
                // Relies on CreateButton naming its label child "Text"; under another name Find's
                // result could not be used and the build would fail here.
                var caption = b.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
                caption.FontSize = 26;
                caption.Font = UiFont.Sans;
                caption.Color = UiFactory.Ink;
                caption.OutlineWidth = 0;
                // A for loop has one variable for all its passes, so a handler capturing r and c
                // directly would see their final, out-of-range values at click time. The copies
                // keep each button's own row and column.
                int rr = r, cc = c;
                b.OnClick = () => menu.Choose(rr, cc);
                row[c] = b;
            }
            menu.slots.Add(row);
            var clash = UiFactory.CreateLabel(panel.Transform, "Conflict" + r, "", 22);
            clash.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, y), new Vector2(420, 0), new Vector2(220, 50));
            clash.Alignment = TextAlignment.MiddleLeft;
            clash.Color = ControlsMenu.Conflict;
            menu.conflicts.Add(clash);
        }

        var hint = UiFactory.CreateLabel(panel.Transform, "Hint", "Up / Down, Tab: choose  -  Enter: rebind  -  Delete: clear  -  Esc: back", 22);
        hint.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.13f), Vector2.Zero, new Vector2(1000, 36));
        var reset = UiFactory.CreateButton(panel.Transform, "ResetButton", "RESET", new Color(1f, 0.6f, 0.3f));
        reset.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.06f), new Vector2(-130, 0), new Vector2(220, 64));
        reset.OnClick = menu.ResetToDefaults;
        var back = UiFactory.CreateButton(panel.Transform, "BackButton", "BACK", new Color(0.35f, 0.85f, 0.45f));
        back.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.06f), new Vector2(130, 0), new Vector2(220, 64));
        back.OnClick = menu.Close;
        panel.SetActive(false);
        return menu;
    }
}
