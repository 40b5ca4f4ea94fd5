using Orbivex.Platform.UI;

namespace Orbivex.Platform.Core;

/// <summary>Which axes a move or turn is measured along: the object's own or the world's.</summary>
public enum Space { Self, World }

/// <summary>
/// The pose half of <see cref="Transform"/>: local and world position, rotation and scale, and the moves built on them.
/// <para>
/// World values compose through the parent chain: position = parent.TransformPoint(local),
/// rotation = parent.Rotation * localRotation, and the world (lossy) scale multiplies local scales componentwise,
/// which is exact unless a parent with non-uniform scale is rotated relative to its child.
/// Matrices follow System.Numerics' row-vector convention: use <c>Vector3.Transform(p, matrix)</c>.
/// </para>
/// </summary>
public sealed partial class Transform
{
    // ----- local pose

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Unit(value); MarkTurned(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkChanged();
            UiLayout.MovedIfUi(GameObject);
        }
    }

    /// <summary>Local rotation as Euler degrees; see <see cref="EulerMath"/> for order, ranges and snapping.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set { localRotation = EulerMath.FromEuler(value); MarkTurned(); }
    }

    // ----- world pose

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set { localPosition = parent == null ? value : parent.InverseTransformPoint(value); MarkChanged(); }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set { localRotation = ToLocalRotation(Unit(value)); MarkTurned(); }
    }

    /// <summary>World rotation as Euler degrees; see <see cref="EulerMath"/> for order, ranges and snapping.</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale as the componentwise product of the local scales up the chain.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The world direction of local +z. Setting it turns the object to face that way with no roll (up stays towards world +y).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (!(value.LengthSquared() > 1e-12f)) return;
            Rotation = LookRotation(value, Vector3.UnitY);
        }
    }

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        localRotation = ToLocalRotation(Unit(rotation));
        MarkChanged();
    }

    // ----- matrices and conversions

    /// <summary>Local to world, row-vector convention (scale, then rotate, then move, then the parent's matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? m : m * parent.LocalToWorldMatrix;
        }
    }

    /// <summary>World to local, row-vector convention. A zero scale component maps that axis to 0 instead of failing.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateTranslation(-localPosition)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(localRotation))
                    * Matrix4x4.CreateScale(Reciprocal(localScale));
            return parent == null ? m : parent.WorldToLocalMatrix * m;
        }
    }

    /// <summary>A point from local space to world space (scale, rotation and position of the whole chain).</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        var p = localPosition + Vector3.Transform(localScale * point, localRotation);
        return parent == null ? p : parent.TransformPoint(p);
    }

    /// <summary>A point from world space to local space; exact inverse of <see cref="TransformPoint"/> for non-zero scales.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = parent == null ? point : parent.InverseTransformPoint(point);
        return Vector3.Transform(p - localPosition, Quaternion.Conjugate(localRotation)) * Reciprocal(localScale);
    }

    /// <summary>A direction from local to world space; rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>A direction from world to local space; rotation only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    // ----- moves

    /// <summary>Moves by delta: along the object's own axes (rotation only, not scaled) or along the world axes.</summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns by Euler degrees: about the object's own axes (q * e) or about the world axes (e * q).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => ApplyTurn(EulerMath.FromEuler(eulerDegrees), relativeTo);

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns by degrees about an axis given in the object's own frame or in the world frame. A zero axis does nothing.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (!(axis.LengthSquared() > 1e-12f)) return;
        ApplyTurn(EulerMath.AngleAxis(degrees, axis), relativeTo);
    }

    /// <summary>
    /// Turns by degrees about a world axis through a world point: the position swings round the point and the
    /// rotation turns by the same amount. A zero axis does nothing.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (!(axis.LengthSquared() > 1e-12f)) return;
        var turn = EulerMath.AngleAxis(degrees, axis);
        var worldPos = point + Vector3.Transform(Position - point, turn);
        var worldRot = Quaternion.Normalize(turn * Rotation);
        localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        localRotation = ToLocalRotation(worldRot);
        MarkChanged();
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>
    /// Turns so forward points at the target and up is as close to worldUp as possible. Does nothing when the target
    /// is at the object's position. When the target lies straight along worldUp (or worldUp is zero), the object
    /// turns the shortest way from its current forward instead, which keeps its heading.
    /// </summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (!(dir.LengthSquared() > 1e-12f)) return;
        Rotation = LookRotation(dir, worldUp);
    }

    // ----- helpers

    private void ApplyTurn(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
            localRotation = Quaternion.Normalize(localRotation * turn);
        else
            localRotation = ToLocalRotation(Quaternion.Normalize(turn * Rotation));
        MarkTurned();
    }

    private Quaternion ToLocalRotation(Quaternion world) =>
        parent == null ? world : Quaternion.Normalize(Quaternion.Conjugate(parent.Rotation) * world);

    /// <summary>
    /// A rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as
    /// possible. If the two are parallel, the shortest turn from the current forward is used instead.
    /// </summary>
    private Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f); // left-handed: up × forward = right (y × z = x)
        var rightLen = right.Length();
        var upLen = up.Length();
        if (!(upLen > 1e-6f) || !(rightLen > 1e-6f * upLen))
            return Quaternion.Normalize(FromToRotation(Forward, f, Right) * Rotation);
        right /= rightLen;
        var trueUp = Vector3.Cross(f, right);
        // Rows are the images of local x, y and z, matching Vector3.Transform(v, matrix).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The shortest turn taking unit direction a onto unit direction b. When they are opposite, a half turn about
    /// <paramref name="halfTurnAxis"/> (a direction perpendicular to a, such as the object's right).
    /// </summary>
    private static Quaternion FromToRotation(Vector3 a, Vector3 b, Vector3 halfTurnAxis)
    {
        a = Vector3.Normalize(a);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
            return EulerMath.AngleAxis(180f, halfTurnAxis);
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Keeps stored rotations unit length: renormalises drifted input and turns zero or broken input into identity.</summary>
    private static Quaternion Unit(Quaternion q)
    {
        var ls = q.LengthSquared();
        if (!(ls > 1e-12f) || float.IsInfinity(ls)) return Quaternion.Identity;
        return MathF.Abs(ls - 1f) > 1e-6f ? Quaternion.Normalize(q) : q;
    }

    private static Vector3 Reciprocal(Vector3 s) =>
        new(s.X == 0 ? 0 : 1 / s.X, s.Y == 0 ? 0 : 1 / s.Y, s.Z == 0 ? 0 : 1 / s.Z);
}
