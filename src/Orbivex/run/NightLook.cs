using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>
/// The night's own light, following the night sky as a speed-up zone fades it in and out: moonlight for the
/// ambient, glowing kerbs on the track and a warm light over the ball. It only reads the sky the zone sets and
/// writes what is drawn, so the run itself goes exactly as it would without it.
/// </summary>
public class NightLook : Behaviour, ILateUpdate
{
    public Material nightSky = null!;
    public Light ballLight = null!;
    public Transform ball = null!;

    /// <summary>Where the warm light hangs: over the ball and a little ahead, so it falls on the track in front.</summary>
    public static readonly Vector3 BallLightOffset = new(0, 3f, 2f);

    /// <summary>How far in the night is: the night sky's exposure while it is the scene's sky, else 0.</summary>
    public float Amount => RenderSettings.Skybox == nightSky ? Math.Clamp(nightSky.GetFloat(Material.Exposure), 0f, 1f) : 0f;

    public void LateUpdate()
    {
        var amount = Amount;
        SceneLook.Night(amount);
        ballLight.Intensity = SceneLook.BallLightIntensity * amount;
        ballLight.Transform.Position = ball.Position + BallLightOffset;
    }
}
