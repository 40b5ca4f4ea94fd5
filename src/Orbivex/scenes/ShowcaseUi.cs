using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Scenes;

/// <summary>
/// The interface half of the showcase scene: the title, a status line, a Play button that changes the status,
/// a speed slider whose fill runs from red to green, and a name field. Everything sits along the top and bottom
/// edges so the 3D scene in the middle stays in view; only small world-text tags name the scene's markers.
/// </summary>
public sealed class ShowcaseUi : Behaviour
{
    private static readonly Color Red = Color.FromBytes(235, 64, 52);
    private static readonly Color Yellow = Color.FromBytes(255, 204, 0);
    private static readonly Color Green = Color.FromBytes(76, 217, 100);

    public Label? status;
    public Image? speedFill;
    public Label? speedText;
    public int plays;
    public string playerName = "";

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("ShowcaseCanvas", sortOrder: 10);
        var ui = canvas.GameObject.AddComponent<ShowcaseUi>();
        var root = canvas.Transform;

        var title = UiFactory.CreateLabel(root, "Title", "Orbivex", 84, UiFont.Display);
        title.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(700, 100));
        title.OutlineWidth = 5;
        title.OutlineColor = UiFactory.Ink;

        ui.status = UiFactory.CreateLabel(root, "Status", "Press Play", 28);
        ui.status.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(700, 40));
        ui.status.OutlineWidth = 2.5f;

        var name = UiFactory.CreateInputField(root, "Name", "Your name");
        name.GetComponent<RectTransform>()!.Pin(new Vector2(0, 1), new Vector2(28, -28), new Vector2(300, 56));
        name.CharacterLimit = 16;
        name.OnEndEdit = ui.NameEntered;

        var play = UiFactory.CreateButton(root, "Play", "Play", Green);
        play.GetComponent<RectTransform>()!.Pin(new Vector2(1, 0), new Vector2(-32, 32), new Vector2(220, 84));
        play.Key = Key.Enter;
        play.OnClick = ui.Play;

        var speedLabel = UiFactory.CreateLabel(root, "SpeedLabel", "Speed", 26);
        speedLabel.GetComponent<RectTransform>()!.Pin(new Vector2(0, 0), new Vector2(40, 92), new Vector2(200, 36));
        speedLabel.Alignment = TextAlignment.MiddleLeft;
        speedLabel.OutlineWidth = 2.5f;
        ui.speedText = UiFactory.CreateLabel(root, "SpeedValue", "", 26, UiFont.Display);
        ui.speedText.GetComponent<RectTransform>()!.Pin(new Vector2(0, 0), new Vector2(320, 92), new Vector2(160, 36));
        ui.speedText.Alignment = TextAlignment.MiddleRight;
        ui.speedText.OutlineWidth = 2.5f;

        var speed = UiFactory.CreateSlider(root, "Speed", new Color(0.09f, 0.13f, 0.3f, 0.55f), Red, Color.White);
        speed.GetComponent<RectTransform>()!.Pin(new Vector2(0, 0), new Vector2(40, 40), new Vector2(440, 40));
        ui.speedFill = speed.FillRect!.GetComponent<Image>();
        speed.OnValueChanged = ui.SpeedChanged;
        speed.MaxValue = 10;
        speed.Value = 6;
    }

    /// <summary>Names the 3D scene's two markers with world text floating above them, when they are there.</summary>
    protected override void Start()
    {
        Tag("Red box", "Box");
        Tag("Blue sphere", "Sphere");
    }

    private static void Tag(string markerName, string caption)
    {
        var marker = GameObject.Find(markerName);
        if (marker == null) return;
        var tag = new GameObject(caption + " Tag");
        tag.Transform.Position = marker.Transform.Position + new Vector3(0, 0.95f, 0);
        tag.Transform.SetParent(marker.Transform);
        var text = tag.AddComponent<Text3D>();
        text.Text = caption;
        text.FontSize = 0.4f;
        text.OutlineWidth = 0.08f;
    }

    public void Play()
    {
        plays++;
        if (status == null) return;
        var who = playerName.Length > 0 ? playerName : "Player";
        status.Text = plays == 1 ? $"{who} pressed Play" : $"{who} pressed Play {plays} times";
    }

    public void SpeedChanged(float value)
    {
        // Through yellow: a straight mix of red and green is a muddy olive half way.
        var t = value / 10f;
        if (speedFill != null) speedFill.Color = t < 0.5f ? Color.Lerp(Red, Yellow, t * 2) : Color.Lerp(Yellow, Green, t * 2 - 1);
        if (speedText != null) speedText.Text = value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void NameEntered(string text)
    {
        playerName = text.Trim();
        if (status != null) status.Text = playerName.Length > 0 ? $"Hello, {playerName}!" : "Press Play";
    }
}
