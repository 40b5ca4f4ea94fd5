using Orbivex.GameState;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>
/// The follow camera: stays behind the ball, follows it sideways and upward in part and leans with it;
/// looks at a ball sliding off a side, swings behind one flying off a side, and holds above the water
/// once the run has failed. Easing is per frame, not per second.
/// </summary>
public class SmoothCamera : Behaviour, IUpdate
{
    public Transform player = null!;
    private float RotZpos;
    private float RotXpos;
    private float RotYpos;
    private float xPos;
    private float yPos;
    private float endRotX = 20f;
    private float endRotY;
    [NonSerialized] private Rigidbody? ballBody;
    public float KRotX = 1.3f;
    public float KRotZ = 2f;
    public float KRotY = 2.5f;
    public float KxPos = 1f;
    public float KyPos = 2f;
    public float camDist = 5f;
    public float lerpAngleDelay = 0.1f;
    public float lerpPosDelay = 0.1f;
    /// <summary>How far above a solid's top the camera is put when its place would be inside it: clear of the near plane and a shake.</summary>
    public float clearance = 0.5f;

    public void Update()
    {
        var p = player.Position;
        var failed = RunFlags.IsFailed.Value == 1;
        var cam = Transform;

        if (!failed)
        {
            RotXpos = KRotX * (p.Y * 0.5f);
            RotZpos = KRotZ * (p.X * 0.5f);
            RotYpos = KRotY * (p.X * -0.5f);
            xPos = KxPos * (p.X * 0.5f);
            yPos = KyPos * (p.Y / 8.5f);
        }

        if (failed)
        {
            cam.Position = new Vector3(xPos, 3, p.Z - 5);
        }
        else
        {
            endRotX = cam.EulerAngles.X;
            var c = cam.Position;
            cam.Position = new Vector3(Mathf.Lerp(c.X, xPos, lerpPosDelay), p.Y + 3 - yPos, p.Z - camDist);
        }

        if (failed && !(endRotX > 60)) endRotX += Time.DeltaTime * 0.0625f;

        var d = lerpAngleDelay;
        var side = p.X > 2.5f || p.X < -2.5f;
        if (!failed && p.X > -2 && p.X < 2)
        {
            var e = cam.EulerAngles;
            cam.EulerAngles = new Vector3(Mathf.LerpAngle(e.X, 20 - RotXpos, d), Mathf.LerpAngle(e.Y, RotYpos, d), Mathf.LerpAngle(e.Z, RotZpos, d));
        }
        else if (!failed && side && p.Y < 0.5f)
        {
            cam.LookAt(p, Vector3.UnitY);
            endRotY = cam.EulerAngles.Y;
        }
        else if (!failed && side && p.Y > 2)
        {
            var c = cam.Position;
            cam.Position = new Vector3(Mathf.Lerp(c.X, p.X, lerpPosDelay), Mathf.Lerp(c.Y, p.Y + 1, lerpPosDelay), Mathf.Lerp(c.Z, p.Z - 6, lerpPosDelay));
            var e = cam.EulerAngles;
            cam.EulerAngles = new Vector3(Mathf.LerpAngle(e.X, 20, d), Mathf.LerpAngle(e.Y, 0, d), Mathf.LerpAngle(e.Z, 0, d));
        }
        else if (failed)
        {
            var q = cam.Rotation;
            cam.EulerAngles = new Vector3(q.X + endRotX, endRotY, q.Z);
        }

        KeepOutOfSolids(cam);
    }

    /// <summary>
    /// The follow rules place the camera without looking at what stands there: behind a ball that jumps about on
    /// a ship, its place can lie inside the deck or the cargo, and the screen is all deck. Such a place is lifted
    /// above the solid's top by <see cref="clearance"/>, so the camera always sees the ball from the open air.
    /// </summary>
    private void KeepOutOfSolids(Transform cam)
    {
        if (PhysicsWorld.Current is not { } physics) return;
        ballBody ??= player!.GameObject.GetComponent<Rigidbody>();
        var pos = cam.Position;
        // Stacked solids (cargo on a deck) may need a lift each; a few cover anything the track builds.
        for (var i = 0; i < 4; i++)
        {
            var solid = physics.SolidAt(pos, ballBody) ?? physics.SolidAt(pos - new Vector3(0, clearance, 0), ballBody);
            if (solid == null) break;
            pos.Y = solid.Bounds.Max.Y + clearance + 1e-3f;
        }
        if (pos != cam.Position) cam.Position = pos;
    }
}
