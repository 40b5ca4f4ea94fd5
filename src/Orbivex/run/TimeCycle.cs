using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>
/// Fades a sky layer's exposure between 0 and 1 and back: it holds at either end for 3 seconds, then fades to
/// the other end over <see cref="t"/> seconds.
/// </summary>
public class TimeCycle : Behaviour, IUpdate
{
    public float t;
    private float value;
    private float time;
    public Material? MoonSky;
    private bool moon;

    public const float Hold = 3f;

    public void Update()
    {
        if (MoonSky == null) return;
        time += Time.DeltaTime;
        var exposure = MoonSky.GetFloat(Material.Exposure);
        if (exposure == 0) moon = false;
        else if (exposure == 1) moon = true;
        if (time < Hold) return;
        var progress = (time - Hold) / t;
        value = moon ? Mathf.Lerp(1, 0, progress) : Mathf.Lerp(0, 1, progress);
        MoonSky.SetFloat(Material.Exposure, value);
        var now = MoonSky.GetFloat(Material.Exposure);
        if (now == 0 || now == 1) time = 0;
    }
}
