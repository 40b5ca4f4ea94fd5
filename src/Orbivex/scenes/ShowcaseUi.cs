using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Scenes;

/// <summary>
/// The interface half of the showcase scene: the title, a status line, a Play button that changes the status,
/// a speed slider whose fill runs from red to green, and a name field. Everything sits along the top and bottom
/// edges so the 3D scene in the middle stays in view; only small world-text tags name the scene's markers.
/// </summary>
public sealed class ShowcaseUi : Behaviour
{
    private static readonly Color Red = UiStyle.Showcase.Red;
    private static readonly Color Yellow = UiStyle.Showcase.Yellow;
    private static readonly Color Green = UiStyle.Showcase.Green;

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

        var title = UiFactory.CreateLabel(root, "Title", "Orbivex", UiStyle.Showcase.TitleType, UiFont.Display);
        title.GetComponent<RectTransform>()!.Anchor(UiAnchor.Top, UiStyle.Showcase.TitleAt, UiStyle.Showcase.Title);
        title.OutlineWidth = UiStyle.Outline.Title;
        title.OutlineColor = UiFactory.Ink;

        ui.status = UiFactory.CreateLabel(root, "Status", "Press Play", UiStyle.Showcase.StatusType);
        ui.status.GetComponent<RectTransform>()!.Anchor(UiAnchor.Top, UiStyle.Showcase.StatusAt, UiStyle.Showcase.Status);
        ui.status.OutlineWidth = UiStyle.Showcase.Outline;

        var name = UiFactory.CreateInputField(root, "Name", "Your name");
        name.GetComponent<RectTransform>()!.Anchor(UiAnchor.TopLeft, UiStyle.Showcase.NameAt, UiStyle.Showcase.Name);
        name.CharacterLimit = 16;
        name.OnEndEdit = ui.NameEntered;

        var play = UiFactory.CreateButton(root, "Play", "Play", Green);
        play.GetComponent<RectTransform>()!.Anchor(UiAnchor.BottomRight, UiStyle.Showcase.PlayAt, UiStyle.Showcase.Play);
        play.Key = Key.Enter;
        play.OnClick = ui.Play;

        var speedLabel = UiFactory.CreateLabel(root, "SpeedLabel", "Speed", UiStyle.Showcase.SpeedType);
        speedLabel.GetComponent<RectTransform>()!.Anchor(UiAnchor.BottomLeft, UiStyle.Showcase.SpeedLabelAt, UiStyle.Showcase.SpeedLabel);
        speedLabel.Alignment = TextAlignment.MiddleLeft;
        speedLabel.OutlineWidth = UiStyle.Showcase.Outline;
        ui.speedText = UiFactory.CreateLabel(root, "SpeedValue", "", UiStyle.Showcase.SpeedType, UiFont.Display);
        ui.speedText.GetComponent<RectTransform>()!.Anchor(UiAnchor.BottomLeft, UiStyle.Showcase.SpeedValueAt, UiStyle.Showcase.SpeedValue);
        ui.speedText.Alignment = TextAlignment.MiddleRight;
        ui.speedText.OutlineWidth = UiStyle.Showcase.Outline;

        var speed = UiFactory.CreateSlider(root, "Speed", UiStyle.Showcase.Track, Red, Color.White);
        speed.GetComponent<RectTransform>()!.Anchor(UiAnchor.BottomLeft, UiStyle.Showcase.SpeedAt, UiStyle.Showcase.Speed);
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
