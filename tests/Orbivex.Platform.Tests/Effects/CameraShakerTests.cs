/*
 * Checks that a camera shaker moves only its own transform, fades as asked and comes back exactly
 * to rest. Rig builds a posed parent with the shaker on a child, tests start shakes with
 * ShakeOnce, and stepping the host moves them on. The active shakes' offsets add up to the
 * shaker's local pose, so zero position and identity rotation mean rest.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Effects;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Effects;

public class CameraShakerTests
{
    /// <summary>A camera rig (moved by the follow camera) with the shaker on its child.</summary>
    private static (TestHost host, Transform rig, CameraShaker shaker) Rig()
    {
        Transform? rig = null;
        CameraShaker? shaker = null;
        var host = TestHost.WithScene(_ =>
        {
            rig = new GameObject("CameraRig").Transform;
            // The rig gets a pose away from the origin, so a shaker that wrote to its parent or
            // worked in world space would show up.
            rig.Position = new Vector3(1, 5, -10);
            rig.EulerAngles = new Vector3(20, 0, 0);
            var shake = new GameObject("Shake");
            // With false the child keeps its local pose, so it starts at rest relative to the rig.
            shake.Transform.SetParent(rig, false);
            shaker = shake.AddComponent<CameraShaker>();
        });
        return (host, rig!, shaker!);
    }

    /// <summary>
    /// The rows include a fade of zero length at either end, and a frame longer than the whole fade
    /// in.
    /// </summary>
    [Theory]
    // fade in, fade out, frame time
    [InlineData(0.3f, 1f, 1f / 60f)]
    [InlineData(0f, 0.5f, 1f / 60f)]
    [InlineData(0.2f, 0f, 0.05f)]
    [InlineData(0.3f, 1f, 0.7f)]
    public void A_shake_moves_the_shaker_then_returns_exactly_to_rest(float fadeIn, float fadeOut, float dt)
    {
        var (host, _, shaker) = Rig();
        using var __ = host;
        var shake = shaker.ShakeOnce(6f, 4f, fadeIn, fadeOut);
        var moved = false;
        // Enough frames to cover both fades, plus one. For 1.3 seconds at 0.7 a frame, 1.86 rounds
        // up to 2 and gives 3.
        var frames = (int)MathF.Ceiling((fadeIn + fadeOut) / dt) + 1;
        for (var i = 0; i < frames; i++)
        {
            host.Step(1, dt);
            // Movement has to be noted during the run, because the final pose is zero again.
            moved |= shaker.Transform.LocalPosition != Vector3.Zero;
        }
        Assert.True(moved);
        Assert.True(shake.IsEnded);
        Assert.Empty(shaker.ActiveShakes);
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shaker.Transform.LocalRotation);
    }

    [Fact]
    public void The_fade_rises_to_full_at_the_end_of_the_fade_in_then_falls()
    {
        var (host, _, shaker) = Rig();
        using var __ = host;
        // The fade in takes 0.5 seconds and the fade out 1, so 0.25 seconds gives 0.5, 0.5 gives
        // 1, and another 0.5 seconds brings it back down to 0.5.
        var shake = shaker.ShakeOnce(1f, 1f, 0.5f, 1f);
        host.Step(1, 0.25f);
        Assert.Equal(0.5f, shake.CurrentFade);
        host.Step(1, 0.25f);
        Assert.Equal(1f, shake.CurrentFade);
        host.Step(1, 0.5f);
        Assert.Equal(0.5f, shake.CurrentFade);
    }

    [Fact]
    public void Several_shakes_add_up()
    {
        var (host, _, shaker) = Rig();
        using var __ = host;
        var a = shaker.ShakeOnce(3f, 2f, 0.1f, 2f);
        var b = shaker.ShakeOnce(5f, 7f, 0.4f, 2f);
        host.Step(30);
        // Both offsets must be non-zero, or the sum would prove nothing.
        Assert.NotEqual(Vector3.Zero, a.PositionOffset);
        Assert.NotEqual(Vector3.Zero, b.PositionOffset);
        Assert.Equal(a.PositionOffset + b.PositionOffset, shaker.Transform.LocalPosition);
        // The angles are summed first and then turned into one rotation; combining two quaternions
        // would give a slightly different result.
        var rotation = EulerMath.FromEuler(a.RotationOffset + b.RotationOffset);
        // A dot product close to 1 means the same rotation, with room for rounding.
        Assert.True(Quaternion.Dot(rotation, shaker.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void The_offsets_follow_the_influence_per_unit_of_magnitude()
    {
        var (host, _, shaker) = Rig();
        using var __ = host;
        // No fade in, so the shake is at full strength from the start.
        var shake = shaker.ShakeOnce(10f, 3f, 0f, 5f);
        var maxPosition = 0f;
        var maxRotation = 0f;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            maxPosition = Math.Max(maxPosition, MathF.Abs(shake.PositionOffset.X));
            maxRotation = Math.Max(maxRotation, MathF.Abs(shake.RotationOffset.X));
        }
        // Noise stays within ±1, so magnitude 10 stays within 1.5 units and 10 degrees, and gets well off zero.
        Assert.InRange(maxPosition, 0.2f, 1.5f);
        // Position moves 0.15 units and rotation 1 degree per unit of magnitude. The ratio of
        // their peaks is therefore 1 / 0.15, about 6.67, whatever values the noise takes.
        Assert.Equal(1f / 0.15f, maxRotation / maxPosition, 2);
    }

    [Fact]
    public void The_shaker_never_touches_its_parent()
    {
        var (host, rig, shaker) = Rig();
        using var __ = host;
        // The version is compared along with the pose, since an unchanged pose alone cannot rule
        // out a write that was later undone.
        var (position, rotation, version) = (rig.LocalPosition, rig.LocalRotation, rig.version);
        shaker.ShakeOnce(6f, 4f, 0.3f, 1f);
        host.Step(90);
        Assert.Equal((position, rotation, version), (rig.LocalPosition, rig.LocalRotation, rig.version));
    }

    [Fact]
    public void The_shared_instance_lives_as_long_as_the_shaker()
    {
        var (host, _, shaker) = Rig();
        using (host)
        {
            Assert.Same(shaker, CameraShaker.Instance);
            GameObject.Destroy(shaker.GameObject);
            // The instance is checked after a step, once the destruction has been carried out.
            host.Step();
            Assert.Null(CameraShaker.Instance);
        }
    }
}
