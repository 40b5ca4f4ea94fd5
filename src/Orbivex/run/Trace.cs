using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;

namespace Orbivex.Run;

/// <summary>
/// The ball's particle trail: switched on or off at start-up by the "Trace" setting (1 or absent on, 0 off),
/// it follows the ball a little below its centre, and pauses once the ball is off the track's side and low.
/// The trail zones play it again.
/// </summary>
public class Trace : Behaviour, IUpdate
{
    public Transform player = null!;

    protected override void Start()
    {
        var setting = Prefs.HasKey(GameSettings.Trail.Key) ? Prefs.GetInt(GameSettings.Trail.Key) : 1;
        if (setting == 1) GameObject.SetActive(true);
        else if (setting == 0) GameObject.SetActive(false);
    }

    public void Update()
    {
        var b = player.Position;
        if ((b.X < -2.15f || b.X > 2.15f) && b.Y < 0.5f) GetComponent<ParticleSystem>()?.Pause();
        Transform.Position = new Vector3(b.X, b.Y - 0.2f, b.Z);
    }
}
