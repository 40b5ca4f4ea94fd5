namespace Orbivex.Platform.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. A directional light shines along its transform's forward (the first one enabled is the sun); a point
/// light shines from its position and fades out at <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SwitchChanged();
        }
    }
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    public Vector3 Direction => Transform.Forward;
    public Vector3 Position => Transform.Position;

    internal override bool Registered => true;
    internal override bool SwitchedOn => enabled;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        if (nowLive) runtime.Lights.Add(this);
        else runtime.Lights.Remove(this);
    }
}
