using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>
/// The rows of a settings card, built from <see cref="GameSettings.All"/>: the caption on the left and the
/// setting's controls on the right, the same on the main menu's card and on the run's pause card. A switch is
/// two keys in one place (the green on key shown while on, the grey off key while off; pressing the shown one
/// turns it over), a choice a key per choice with a gold bar under the chosen one, a range a slider, a cycle
/// one key showing what the game describes. Each row shows what is stored whenever it is shown
/// (<see cref="SettingRowView"/>).
/// </summary>
internal static class SettingRows
{
    public const float RowWidth = 640, RowHeight = 64, Gap = 10;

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

    /// <summary>The height a card needs for its title and the rows of every setting.</summary>
    public static float CardHeight => Top + Height + 50;

    private const float Top = 130;

    /// <summary>The height the rows of every setting take.</summary>
    public static float Height => GameSettings.All.Count * (RowHeight + Gap) - Gap;

    /// <summary>
    /// Builds every setting's row into <paramref name="card"/> under its title, top to bottom. The card's back
    /// key (in its top-left corner) leads down to the first row: the nearest control below it would be further down.
    /// </summary>
    public static Dictionary<GameSetting, Row> Fill(Transform card, Button back, Writers writers)
    {
        var rows = UiFactory.CreateElement(card, "Rows").Pin(new Vector2(0.5f, 1), new Vector2(0, -Top), new Vector2(RowWidth, Height)).Transform;
        var built = new Dictionary<GameSetting, Row>();
        foreach (var s in GameSettings.All) built[s] = BuildRow(rows, s, writers);
        MenuKit.Column(rows, Gap);
        back.GameObject.AddComponent<FocusLinks>().Down = Controls(built[GameSettings.All[0]]);
        return built;
    }

    /// <summary>A row's controls, left to right (a switch's two keys, one of them shown, count as one place).</summary>
    public static Component[] Controls(Row row) =>
        [.. new Component?[] { row.On, row.Off, row.Slider, row.CycleKey }.Concat(row.Choices.Select(c => c.Key)).OfType<Component>()];

    private static Row BuildRow(Transform rows, GameSetting s, Writers w)
    {
        var obj = UiFactory.CreateElement(rows, s.Name + "Row");
        obj.SizeDelta = new Vector2(RowWidth, RowHeight);
        var row = new Row(s, obj.GameObject);
        var label = UiFactory.CreateLabel(obj.Transform, "Caption", s.Label, 32, UiFont.Sans);
        label.Color = MenuKit.Ink;
        label.Alignment = TextAlignment.MiddleLeft;
        MenuKit.Rect(label).Pin(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(250, RowHeight));
        var controls = UiFactory.CreateElement(obj.Transform, "Controls").Pin(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(380, RowHeight)).Transform;
        switch (s.Kind)
        {
            case SettingKind.Switch:
                var set = w.Switch.GetValueOrDefault(s, s.SetOn);
                var on = Key(controls, s.Name + "On", "ON", MenuKit.Green, new Vector2(150, 56), 32);
                var off = Key(controls, s.Name + "Off", "OFF", MenuKit.Grey, new Vector2(150, 56), 32);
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
                    var key = Key(controls, choice.KeyName, choice.Caption, MenuKit.Blue, new Vector2(122, 56), 21);
                    var mark = UiFactory.CreateImage(key.Transform, "Mark", MenuKit.Gold, cornerRadius: 4);
                    MenuKit.Rect(mark).Pin(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(96, 8));
                    mark.GameObject.SetActive(false);
                    var value = choice.Value;
                    key.OnClick = w.WithClick(() =>
                    {
                        choose(value);
                        foreach (var (_, m) in row.Choices) m.SetActive(m == mark.GameObject);
                    });
                    row.Choices.Add((key, mark.GameObject));
                }
                MenuKit.Row(controls, 10);
                break;
            case SettingKind.Range:
                var slider = UiFactory.CreateSlider(controls, s.Name + "Slider", new Color(0.8f, 0.85f, 0.95f), MenuKit.Blue, Color.White);
                MenuKit.Rect(slider).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 36));
                slider.MinValue = s.Min;
                slider.MaxValue = s.Max;
                slider.SetValueWithoutNotify(s.Number);
                var setNumber = w.Range.GetValueOrDefault(s, s.SetNumber);
                slider.OnValueChanged = setNumber;
                row.Slider = slider;
                break;
            case SettingKind.Cycle:
                var cycle = Key(controls, s.Name + "Button", s.Shown, MenuKit.Blue, new Vector2(380, 56), 28);
                var text = cycle.GetComponentInChildren<Label>()!;
                cycle.OnClick = w.WithClick(() => { s.Next?.Invoke(); text.Text = s.Shown; });
                if (s == GameSettings.Graphics) cycle.GameObject.AddComponent<QualityLabel>().label = text;
                row.CycleKey = cycle;
                break;
        }
        obj.GameObject.AddComponent<SettingRowView>().Show = () => Show(row);
        return row;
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
