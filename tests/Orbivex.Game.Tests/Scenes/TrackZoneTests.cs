using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Services;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The zones on the track answer to the ball, not to the barrels that roll through them.</summary>
public class TrackZoneTests
{
    [Fact]
    public void A_barrel_rolling_out_of_a_ramps_zone_leaves_the_jump_button_and_the_ball_alone()
    {
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        Prefs.SetString("ControlType", "button");
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step();
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        // A ramp well off to the side of the run, the ball standing on it with the jump button showing.
        var ramp = GameObject.Instantiate(track.zıplamaRampası!, new Vector3(60, 0, 40), Quaternion.Identity);
        var jump = ramp.GetComponentInChildren<Jump>()!;
        jump.upButton!.SetActive(true);
        RunFlags.IsFlying.Value = 0;

        // A barrel on the default layer crossing the zone sideways, as one rolling off the track would.
        var barrel = new GameObject("Barrel");
        barrel.Transform.Position = new Vector3(54, 1.5f, 40.25f);
        barrel.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = barrel.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(8, 0, 0);
        host.Step(90);

        Assert.True(barrel.Transform.Position.X > 66, "the barrel did not get through the zone");
        Assert.True(jump.upButton.ActiveSelf, "the barrel leaving the zone hid the jump button");
        Assert.Equal(0, RunFlags.IsFlying.Value);
    }
}
