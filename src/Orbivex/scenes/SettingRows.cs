using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes.Menu;

namespace Orbivex.Scenes;

/// <summary>
/// The rows of a settings card, built from <see cref="GameSettings.All"/>: the caption on the left and the
/// setting's controls on the right, the same on the main menu's card and on the run's pause card. A switch is
/// two keys in one place (the green on key shown while on, the grey off key while off; pressing the shown one
/// turns it over), a choice a key per choice with the chosen one turned gold with a navy rim, a range a slider, a cycle
/// one key showing what the game describes. Each row shows what is stored whenever it is shown
/// (<see cref="SettingRowView"/>).
/// </summary>
internal static class SettingRows
{
    /// <summary>The controls one row was built with, for the scene that wires them further.</summary>
    public sealed class Row(GameSetting setting, GameObject obj)
    {
        public GameSetting Setting { get; } = setting;
        public GameObject Object { get; } = obj;
        public Button? On { get; set; }
        public Button? Off { get; set; }
        public List<(Button Key, GameObject Mark)> Choices { get; } = new();
        public Slider? Slider { get; set; }
        public Button? CycleKey { get; set; }
    }

    /// <summary>
    /// What a card does when the player changes a setting: by default the setting is stored; a card may do it
    /// its own way (the main menu's switches also turn its music on and off).
    /// </summary>
    public sealed class Writers
    {
        public Func<Action?, Action> WithClick { get; init; } = a => () => a?.Invoke();
        public Dictionary<GameSetting, Action<bool>> Switch { get; } = new();
        public Dictionary<GameSetting, Action<string>> Choice { get; } = new();
        public Dictionary<GameSetting, Action<float>> Range { get; } = new();
    }

    /// <summary>
    /// A white card in the middle of <paramref name="parent"/> that stacks what goes into it under a title bar
    /// (the title, and a back key on its left when <paramref name="back"/> is given), sizes itself to them and
    /// shrinks to fit the window.
    /// </summary>
    public static (RectTransform Card, Button? Back) Card(Transform parent, string title, Action? back, Func<Action?, Action> withClick)
    {
        var image = UiFactory.CreateImage(parent, "Card", UiStyle.Card, cornerRadius: UiStyle.Cards.Corner);
        var card = MenuKit.Rect(image).Pin(UiAnchor.Centre, Vector2.Zero, UiStyle.Cards.TitleBar);
        var flow = FlowLayout.On(card, FlowDirection.Vertical, UiStyle.Cards.Gap, UiStyle.Cards.Padding, fitContent: true);
        flow.CrossAlignment = 0.5f;
        ScaleToFit.On(card, UiInsets.All(UiStyle.Margin.CardInWindow));
        var bar = UiFactory.CreateElement(card.Transform, "TitleBar");
        bar.SizeDelta = UiStyle.Cards.TitleBar;
        var heading = UiFactory.CreateLabel(bar.Transform, "Title", title, UiStyle.Type.CardTitle, UiFont.Display);
        (heading.Color, heading.OutlineWidth, heading.OutlineColor) = (UiStyle.Blue, UiStyle.Outline.CardTitle, UiStyle.Ink);
        MenuKit.Rect(heading).Anchor(UiAnchor.Centre, Vector2.Zero, new Vector2(UiStyle.Cards.TitleBar.X - 2 * UiStyle.Cards.BackKey.X, UiStyle.Cards.TitleBar.Y));
        Button? key = null;
        if (back != null)
        {
            key = UiFactory.CreateButton(bar.Transform, "BackButton", "<", Color.White);
            MenuKit.Rect(key).Anchor(UiAnchor.Left, Vector2.Zero, UiStyle.Cards.BackKey);
            var glyph = key.GetComponentInChildren<Label>()!;
            (glyph.FontSize, glyph.Color, glyph.OutlineWidth) = (UiStyle.Type.Arrow, UiStyle.Ink, UiStyle.Outline.None);
            key.OnClick = withClick(back);
        }
        return (card, key);
    }

    /// <summary>
    /// The settings card: every setting's row under the title, top to bottom, and an optional hint line under
    /// them. The back key (in the title bar's left end) leads down to the first row: the nearest control below
    /// it lies further down.
    /// </summary>
    public static (RectTransform Card, Dictionary<GameSetting, Row> Rows) SettingsCard(Transform parent, Action back, Writers writers, string? hint = null)
    {
        var (card, backKey) = Card(parent, "SETTINGS", back, writers.WithClick);
        var rows = UiFactory.CreateElement(card.Transform, "Rows");
        rows.SizeDelta = new Vector2(UiStyle.Rows.Width, UiStyle.Rows.Height);
        FlowLayout.On(rows, FlowDirection.Vertical, UiStyle.Rows.Gap, fitContent: true);
        var built = new Dictionary<GameSetting, Row>();
        foreach (var s in GameSettings.All) built[s] = BuildRow(rows.Transform, s, writers);
        if (hint != null)
        {
            var line = UiFactory.CreateLabel(card.Transform, "Hint", hint, UiStyle.Type.Badge, UiFont.Sans);
            line.Color = UiStyle.Ink;
            MenuKit.Rect(line).SizeDelta = new Vector2(UiStyle.Rows.Width, UiStyle.Rows.Height / 2);
        }
        backKey!.GameObject.AddComponent<FocusLinks>().Down = Controls(built[GameSettings.All[0]]);
        return (card, built);
    }

    /// <summary>A row's controls, left to right (a switch's two keys, one of them shown, count as one place).</summary>
    public static Component[] Controls(Row row) =>
        [.. new Component?[] { row.On, row.Off, row.Slider, row.CycleKey }.Concat(row.Choices.Select(c => c.Key)).OfType<Component>()];

    private static Row BuildRow(Transform rows, GameSetting s, Writers w)
    {
        var obj = UiFactory.CreateElement(rows, s.Name + "Row");
        obj.SizeDelta = new Vector2(UiStyle.Rows.Width, UiStyle.Rows.Height);
        var table = TableLayout.On(obj, [UiStyle.Rows.CaptionWidth, UiStyle.Rows.ControlsWidth], Vector2.Zero, UiInsets.Sides(UiStyle.Rows.Inset, 0), fitContent: true);
        table.ColumnAlignment = [0, 1];
        table.MinRowHeight = UiStyle.Rows.Height;
        var row = new Row(s, obj.GameObject);
        var label = UiFactory.CreateLabel(obj.Transform, "Caption", s.Label, UiStyle.Type.Row, UiFont.Sans);
        label.Color = UiStyle.Ink;
        label.Alignment = TextAlignment.MiddleLeft;
        MenuKit.Rect(label).SizeDelta = new Vector2(UiStyle.Rows.CaptionWidth, UiStyle.Rows.Height);
        var holder = UiFactory.CreateElement(obj.Transform, "Controls");
        holder.SizeDelta = new Vector2(UiStyle.Rows.ControlsWidth, UiStyle.Rows.Height);
        FlowLayout.On(holder, FlowDirection.Horizontal, UiStyle.Rows.TypeKeyGap, fitContent: true);
        var controls = holder.Transform;
        switch (s.Kind)
        {
            case SettingKind.Switch:
                var set = w.Switch.GetValueOrDefault(s, s.SetOn);
                if (s == GameSettings.HighContrast) set = Restyled(set);
                var on = Key(controls, s.Name + "On", "ON", UiStyle.Green, UiStyle.Rows.Switch, UiStyle.Type.Row);
                var off = Key(controls, s.Name + "Off", "OFF", UiStyle.Grey, UiStyle.Rows.Switch, UiStyle.Type.Row);
                on.OnClick = w.WithClick(() => { set(false); on.GameObject.SetActive(false); off.GameObject.SetActive(true); });
                off.OnClick = w.WithClick(() => { set(true); off.GameObject.SetActive(false); on.GameObject.SetActive(true); });
                // Neither shows until the row (or the scene) puts up the stored setting.
                on.GameObject.SetActive(false);
                off.GameObject.SetActive(false);
                (row.On, row.Off) = (on, off);
                break;
            case SettingKind.Choice:
                var choose = w.Choice.GetValueOrDefault(s, s.Choose);
                foreach (var choice in s.Choices)
                {
                    var key = Key(controls, choice.KeyName, choice.Caption, UiStyle.Blue, UiStyle.Rows.TypeKey, UiStyle.Type.SmallKey);
                    var mark = ChosenPlate(key);
                    var value = choice.Value;
                    key.OnClick = w.WithClick(() =>
                    {
                        choose(value);
                        foreach (var (_, m) in row.Choices) m.SetActive(m == mark.GameObject);
                    });
                    row.Choices.Add((key, mark.GameObject));
                }
                break;
            case SettingKind.Range:
                var slider = UiFactory.CreateSlider(controls, s.Name + "Slider", UiStyle.Track, UiStyle.Blue, Color.White);
                MenuKit.Rect(slider).SizeDelta = UiStyle.Rows.Slider;
                slider.MinValue = s.Min;
                slider.MaxValue = s.Max;
                slider.SetValueWithoutNotify(s.Number);
                slider.OnValueChanged = w.Range.GetValueOrDefault(s, s.SetNumber);
                row.Slider = slider;
                break;
            case SettingKind.Cycle:
                var cycle = Key(controls, s.Name + "Button", s.Shown, UiStyle.Blue, UiStyle.Rows.Wide, UiStyle.Type.Hint);
                var text = cycle.GetComponentInChildren<Label>()!;
                cycle.OnClick = w.WithClick(() => { s.Next?.Invoke(); text.Text = s.Shown; });
                if (s == GameSettings.Graphics) cycle.GameObject.AddComponent<QualityLabel>().label = text;
                row.CycleKey = cycle;
                break;
        }
        obj.GameObject.AddComponent<SettingRowView>().Show = () => Show(row);
        return row;
    }

    /// <summary>
    /// HIGH CONTRAST turned over: the focus ring takes the new look at once, on the card the player is on; the
    /// texts take it as their panels are next built (the next scene).
    /// </summary>
    private static Action<bool> Restyled(Action<bool> set) => on =>
    {
        set(on);
        if (FocusNavigator.Current is { } navigator) UiStyle.Ringed(navigator);
    };

    /// <summary>
    /// The chosen key's mark: a gold key face over the blue one, with a navy rim round it, under the caption
    /// (moved above it), so the chosen key reads at a glance by its colour, its lightness and its rim.
    /// </summary>
    private static Image ChosenPlate(Button key)
    {
        var mark = UiFactory.CreateImage(key.Transform, "Mark", UiStyle.Rows.MarkRim, cornerRadius: UiStyle.Keys.Corner);
        MenuKit.Rect(mark).Fill();
        mark.RaycastTarget = false;
        var face = UiFactory.CreateImage(mark.Transform, "Face", UiStyle.Rows.MarkFace, cornerRadius: UiStyle.Keys.Corner - UiStyle.Rows.MarkRimWidth);
        face.Shading = ImageShading.Raised;
        face.RaycastTarget = false;
        MenuKit.Rect(face).Fill(UiStyle.Rows.MarkRimWidth);
        var caption = key.GetComponentInChildren<Label>()!.Transform;
        caption.SetParent(null, false);
        caption.SetParent(key.Transform, false);
        mark.GameObject.SetActive(false);
        return mark;
    }

    private static Button Key(Transform parent, string name, string caption, Color color, Vector2 size, int fontSize)
    {
        var b = UiFactory.CreateButton(parent, name, caption, color);
        MenuKit.Rect(b).SizeDelta = size;
        b.GetComponentInChildren<Label>()!.FontSize = fontSize;
        return b;
    }

    /// <summary>Puts up what is stored: the switch's shown key, the chosen mark, the slider, the cycle's text.</summary>
    public static void Show(Row row)
    {
        var s = row.Setting;
        switch (s.Kind)
        {
            case SettingKind.Switch:
                row.On?.GameObject.SetActive(s.IsOn);
                row.Off?.GameObject.SetActive(!s.IsOn);
                break;
            case SettingKind.Choice:
                // Nothing is marked until a choice is stored, as the menu shows a fresh install.
                var chosen = s.Chosen;
                for (var i = 0; i < row.Choices.Count; i++) row.Choices[i].Mark.SetActive(s.Choices[i].Value == chosen);
                break;
            case SettingKind.Range:
                row.Slider?.SetValueWithoutNotify(s.Number);
                break;
            case SettingKind.Cycle:
                if (row.CycleKey?.GetComponentInChildren<Label>() is { } t) t.Text = s.Shown;
                break;
        }
    }
}
