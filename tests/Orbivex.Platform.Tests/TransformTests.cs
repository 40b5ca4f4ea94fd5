/*
 * Pins down the conventions of Transform, EulerMath, Mathf and Vec3: angles in degrees, a
 * left-handed world, roll applied before pitch before yaw, and Euler readings in one canonical
 * form. The tests build bare game objects through NewTransform, without a scene host, set a pose
 * and compare the result with hand-worked numbers or with plain System.Numerics maths. Points are
 * compared by distance and rotations by their dot product, while exact equality is kept for
 * readings that must not be off by even one float step. The order runs from axis conventions and
 * Euler readings through parenting and movement to the scalar helpers.
 */
using System.Numerics;
using Orbivex.Platform.Core;

namespace Orbivex.Tests;

public class TransformTests
{
    // ---- fixtures -------------------------------------------------------------------------

    private static Transform NewTransform(string name = "t") => new GameObject(name).Transform;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The tolerance bounds the length of the whole difference, not each component. Used on Euler
    /// angles it knows no wrap-around, so 359.9999 and 0 count as far apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        // A NaN would fail the distance check too, since NaN compares false; testing it first
        // makes the message name the cause.
        Assert.False(float.IsNaN(actual.X) || float.IsNaN(actual.Y) || float.IsNaN(actual.Z), $"NaN in {actual}");
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>q and -q are the same turn, so rotations match when |dot| is 1.</summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, double tolerance = 1e-6)
    {
        // For unit quaternions |dot| is the cosine of half the angle between the turns. The
        // default tolerance of 1e-6 therefore lets about 0.16 degrees pass, so tests that need
        // more precision compare angles or axes instead.
        var dot = Math.Abs((double)Quaternion.Dot(expected, actual));
        Assert.True(dot >= 1 - tolerance, $"expected {expected}, got {actual} (|dot| = {dot:R})");
    }

    /// <summary>
    /// Reference turn built without EulerMath. CreateFromAxisAngle takes radians and expects a unit
    /// axis, so callers must normalize first.
    /// </summary>
    private static Quaternion AxisAngle(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    // ---- axis and order conventions -------------------------------------------------------

    public static TheoryData<Vector3, Vector3, Vector3> EulerTurnsVectors => new()
    {
        // euler (pitch, yaw, roll), vector, where it ends up
        { V(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },    // yaw right turns forward to +x
        { V(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },   // pitch down turns forward to -y
        { V(0, 0, 90), Vector3.UnitY, -Vector3.UnitX },   // roll turns up to -x
        { V(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },   // roll applies before yaw: up -> -x -> +z
        { V(90, 90, 0), Vector3.UnitY, Vector3.UnitX },   // pitch applies before yaw: up -> +z -> +x
        { V(90, 0, 90), Vector3.UnitY, -Vector3.UnitX },  // roll applies before pitch: up -> -x, which pitch leaves alone
    };

    [Theory]
    [MemberData(nameof(EulerTurnsVectors))]
    public void EulerAnglesTurnVectorsRollThenPitchThenYawInTheLeftHandedWorld(Vector3 euler, Vector3 vector, Vector3 expected)
    {
        AssertNear(expected, Vector3.Transform(vector, EulerMath.FromEuler(euler)));

        var t = NewTransform();
        // Repeats the check through the setter and TransformDirection, so the transform cannot
        // follow another order than the bare quaternion.
        t.EulerAngles = euler;
        AssertNear(expected, t.TransformDirection(vector));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // +90 about y: forward -> +x
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // +90 about x: forward -> -y
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, -1f, 0f, 0f)]  // +90 about z: up -> -x
    public void NumericsAxisAngleAndTransformAgreeOnQuarterTurns(float ax, float ay, float az, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var axis = V(ax, ay, az);
        AssertNear(V(ex, ey, ez), Vector3.Transform(V(vx, vy, vz), AxisAngle(axis, 90)));
        // EulerMath.AngleAxis takes the degrees first and the axis second, the reverse of the
        // local helper.
        AssertSameRotation(AxisAngle(axis, 90), EulerMath.AngleAxis(90, axis));

        var t = NewTransform();
        // A new transform starts unturned, so what Rotate leaves behind is this quarter turn
        // alone.
        t.Rotate(axis, 90);
        AssertNear(V(ex, ey, ez), t.TransformDirection(V(vx, vy, vz)));
    }

    [Fact]
    public void ForwardRightAndUpAreTheTurnedUnitAxes()
    {
        var t = NewTransform();
        t.EulerAngles = V(0, 90, 0);
        AssertNear(Vector3.UnitX, t.Forward);
        // The yaw that takes +z to +x takes +x to -z, so right ends up pointing backwards.
        AssertNear(-Vector3.UnitZ, t.Right);
        AssertNear(Vector3.UnitY, t.Up);
    }

    // ---- reading Euler angles back ----------------------------------------------------------

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(0f, 0f, 180f, 0f, 0f, 180f)]          // a half roll at rest reads exactly 180
    [InlineData(0f, 90f, -180f, 0f, 90f, 180f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]       // pitch past vertical flips yaw and roll
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    [InlineData(-100f, 10f, 20f, 280f, 190f, 200f)]
    [InlineData(360f, 720f, -360f, 0f, 0f, 0f)]
    [InlineData(45f, 0f, -45f, 45f, 0f, 315f)]
    [InlineData(90f, 30f, 10f, 90f, 20f, 0f)]         // straight down: yaw and roll merge, roll reads 0
    [InlineData(90f, 0f, 45f, 90f, 315f, 0f)]
    [InlineData(-90f, 30f, 10f, 270f, 40f, 0f)]       // straight up: yaw and roll add
    public void EulerAnglesSetFromWholeDegreesReadBackExactlyInCanonicalForm(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = NewTransform();
        t.EulerAngles = V(x, y, z);
        // Exact equality, with no tolerance. At pitch 90 only yaw minus roll can be told, so (90,
        // 30, 10) reads (90, 20, 0); at -90 only their sum can, so (-90, 30, 10) reads (270, 40,
        // 0).
        Assert.Equal(V(ex, ey, ez), t.EulerAngles);

        // Without a parent, local and world angles are the same thing, so the same expected values
        // hold.
        t.LocalEulerAngles = V(x, y, z);
        Assert.Equal(V(ex, ey, ez), t.LocalEulerAngles);

        // The canonical reading is the same turn as what was set.
        AssertSameRotation(EulerMath.FromEuler(x, y, z), EulerMath.FromEuler(ex, ey, ez));
    }

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-5f, 0f)]     // 359.99999 rounds to 360f, which must come back as 0
    [InlineData(-0f, 0f)]
    public void NormalizeAngleWrapsIntoZeroUpToButExcluding360(float degrees, float expected)
    {
        var r = EulerMath.NormalizeAngle(degrees);
        Assert.Equal(expected, r);
        // Negative zero equals zero, so the assertion above cannot see it; the sign has to be
        // checked separately.
        Assert.False(float.IsNegative(r), "negative zero leaked out");
    }

    [Theory]
    [InlineData(-1e-6f)]   // would read 359.999999, which is 360 in float
    [InlineData(-0f)]
    public void TurnsJustBelowRestReadZeroNotNegativeZeroOr360(float tiny)
    {
        // Goes through a quaternion and back, so the wrapping is tested on computed angles and not
        // just on ones passed to NormalizeAngle directly.
        var e = EulerMath.ToEuler(EulerMath.FromEuler(tiny, tiny, tiny));
        foreach (var a in new[] { e.X, e.Y, e.Z })
        {
            Assert.Equal(0f, a);
            Assert.False(float.IsNegative(a), "negative zero leaked out");
        }
    }

    /// <summary>
    /// The values crowd around straight up and straight down (89, 89.99, 90, 90.5, -89.5, -90,
    /// 270), where yaw and roll merge and the reading is hardest to get right.
    /// </summary>
    public static TheoryData<float> GridPitches => new() { -180f, -135f, -90f, -89.5f, -45f, -1f, 0f, 0.25f, 30f, 60f, 89f, 89.99f, 90f, 90.5f, 135f, 179f, 270f };

    /// <summary>
    /// Used for both yaw and roll, so its 13 values give 169 pairs for each pitch.
    /// </summary>
    private static readonly float[] GridYawsAndRolls = { -170f, -90f, -45f, -0.5f, 0f, 1f, 30f, 90f, 123.4f, 180f, 200f, 271f, 359f };

    [Theory]
    [MemberData(nameof(GridPitches))]
    public void EulerReadingIsCanonicalAndRebuildsTheSameRotation(float pitch)
    {
        foreach (var yaw in GridYawsAndRolls)
        foreach (var roll in GridYawsAndRolls)
        {
            var q = EulerMath.FromEuler(pitch, yaw, roll);
            // The composition is yaw * pitch * roll in System.Numerics terms.
            AssertSameRotation(AxisAngle(Vector3.UnitY, yaw) * AxisAngle(Vector3.UnitX, pitch) * AxisAngle(Vector3.UnitZ, roll), q);

            var e = EulerMath.ToEuler(q);
            foreach (var a in new[] { e.X, e.Y, e.Z })
                Assert.True(a >= 0f && a < 360f, $"({pitch}, {yaw}, {roll}) read {e}");
            // Canonical pitch stays within 90 degrees of level, read as 0 to 90 or 270 to 360. A
            // pitch of 135 must come back as 45, with yaw and roll each moved by 180.
            Assert.True(e.X <= 90f || e.X >= 270f, $"({pitch}, {yaw}, {roll}) read pitch {e.X}");

            // Rotations are compared, not angle triples, because (135, 0, 0) and (45, 180, 180)
            // name the same turn.
            AssertSameRotation(q, EulerMath.FromEuler(e));
        }
    }

    [Fact]
    public void RoundTripHoldsForRotationsThatDidNotComeFromEulerAngles()
    {
        // The fixed seed gives the same 2000 rotations on each run, so a failure can be repeated.
        var rng = new Random(1234);
        for (var i = 0; i < 2000; i++)
        {
            // Components drawn from -1 to 1 bring in quaternions with negative w as well, which
            // name the same turns as their negated twins.
            var q = Quaternion.Normalize(new Quaternion(
                (float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1),
                (float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)));
            AssertSameRotation(q, EulerMath.FromEuler(EulerMath.ToEuler(q)));
        }
    }

    // ---- the swing that game code tests with "pitch > 75 && pitch < 290" --------------------

    [Theory]
    [InlineData(-1f, 76)]   // turning this way about world z raises the pitch reading: 1, 2, ..., 76
    [InlineData(1f, 71)]    // and this way lowers it: 359, 358, ..., 289
    public void PitchReadingSwingsOneDegreePerStepWhenTurnedAboutWorldZ(float stepDegrees, int steps)
    {
        var t = NewTransform();
        t.Position = V(3, 1, 0);
        // Yaw 90 points own forward along +x and the half roll keeps own right on the world z
        // axis, so a turn about world z changes pitch and leaves yaw and roll as they are.
        t.EulerAngles = V(0, 90, -180);
        var pivot = V(0, 1, 5);

        Assert.Equal(V(0, 90, 180), t.EulerAngles);
        Assert.False(SwungPast(t.EulerAngles.X));

        for (var k = 1; k <= steps; k++)
        {
            // Each turn builds on the last, so rounding errors add up over the steps; the checks
            // below allow 0.001 degrees of drift.
            t.RotateAround(pivot, Vector3.UnitZ, stepDegrees);
            var e = t.EulerAngles;
            // Starting from 0, rising pitch reads k and falling pitch wraps to 360 - k, so step 71
            // of the falling case reads 289.
            var expectedPitch = stepDegrees < 0 ? k : 360 - k;
            Assert.True(Math.Abs(e.X - expectedPitch) <= 1e-3, $"step {k}: pitch {e.X:R}, expected {expectedPitch}");
            Assert.True(Math.Abs(e.Y - 90) <= 1e-3 && Math.Abs(e.Z - 180) <= 1e-3, $"step {k}: read {e}");
            // Stricter than the tolerance above. The test must turn true on the last step and not
            // before: at step 75 a reading of 75.0001 would already count as past, and at step 70
            // of the other direction so would 289.9999.
            Assert.Equal(k == steps, SwungPast(e.X));
        }

        static bool SwungPast(float pitch) => pitch > 75 && pitch < 290;
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    private static (Transform parent, Transform child) MovedTurnedScaledParentWithTurnedChild()
    {
        var parent = NewTransform("parent");
        parent.Position = V(1, 2, 3);
        parent.EulerAngles = V(0, 90, 0);
        parent.LocalScale = V(2, 1, 1);
        var child = NewTransform("child");
        // The child's scale is not set here, so passing false matters: it keeps the scale at 1,
        // where true would shrink it to make up for the parent's (2, 1, 1).
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = V(0, 0, 1);
        child.LocalEulerAngles = V(0, 90, 0);
        return (parent, child);
    }

    [Fact]
    public void ChildWorldPoseComposesThroughAMovedTurnedScaledParent()
    {
        var (_, child) = MovedTurnedScaledParentWithTurnedChild();

        // Local (0,0,1) keeps its length under the parent's scale (2,1,1), then the parent's yaw turns it to +x
        // and the parent's position moves it.
        AssertNear(V(2, 2, 3), child.Position);
        // The two yaws add up: 90 from the parent and 90 of its own.
        AssertNear(V(0, 180, 0), child.EulerAngles, 1e-4f);
        AssertNear(-Vector3.UnitZ, child.Forward);
        // LossyScale ignores that the child is turned against its parent. The stretch by 2 falls
        // on the child's own z in TransformPoint, as traced below, yet it is reported on x.
        AssertNear(V(2, 1, 1), child.LossyScale);

        // Child (0,0,1): child yaw -> (1,0,0), + local position -> (1,0,1); parent scale -> (2,0,1),
        // parent yaw -> (1,0,-2), + parent position -> (2,2,1).
        AssertNear(V(2, 2, 1), child.TransformPoint(Vector3.UnitZ));
        // The matrix must give the same point as TransformPoint; System.Numerics multiplies the
        // vector from the left, as a row.
        AssertNear(V(2, 2, 1), Vector3.Transform(Vector3.UnitZ, child.LocalToWorldMatrix));
    }

    [Fact]
    public void WorldToLocalConversionsUndoLocalToWorldOnes()
    {
        var (_, child) = MovedTurnedScaledParentWithTurnedChild();
        // Uneven scale on both levels, with a turn in between, shows up an inverse that undoes
        // scale and rotation in the wrong order.
        child.LocalScale = V(1, 3, 0.5f);
        var p = V(0.3f, -2, 7);

        AssertNear(p, child.InverseTransformPoint(child.TransformPoint(p)), 1e-4f);
        AssertNear(p, Vector3.Transform(Vector3.Transform(p, child.LocalToWorldMatrix), child.WorldToLocalMatrix), 1e-4f);
        // Here p is read as a world point, where the two checks above took it as a local one.
        AssertNear(child.InverseTransformPoint(p), Vector3.Transform(p, child.WorldToLocalMatrix), 1e-4f);
        AssertNear(p, child.InverseTransformDirection(child.TransformDirection(p)), 1e-4f);
        // Directions are turned but not scaled, so the length survives even under these uneven
        // scales.
        Assert.Equal(p.Length(), child.TransformDirection(p).Length(), 4);
    }

    [Fact]
    public void WorldSettersUnderAParentStoreTheMatchingLocalValues()
    {
        var (parent, child) = MovedTurnedScaledParentWithTurnedChild();

        child.Position = V(5, -1, 4);
        AssertNear(V(5, -1, 4), child.Position, 1e-5f);
        // Ties the stored local value to the world one: sending it back through the parent must
        // land on the position that was set.
        AssertNear(V(5, -1, 4), parent.TransformPoint(child.LocalPosition), 1e-5f);

        child.EulerAngles = V(10, 20, 30);
        AssertNear(V(10, 20, 30), child.EulerAngles, 1e-3f);
        // The right-hand factor applies first, so a world rotation is the parent's times the local
        // one; swapping them gives another turn.
        AssertSameRotation(EulerMath.FromEuler(10, 20, 30), parent.Rotation * child.LocalRotation);

        child.SetPositionAndRotation(V(0, 0, 0), Quaternion.Identity);
        AssertNear(Vector3.Zero, child.Position, 1e-5f);
        AssertSameRotation(Quaternion.Identity, child.Rotation);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessToldNotTo()
    {
        var parent = NewTransform("parent");
        parent.Position = V(-4, 1, 2);
        parent.EulerAngles = V(20, 130, -10);
        // An even scale commutes with the parent's rotation, so the child's world scale can be
        // kept. An uneven one on a turned parent would shear the child, which a scale vector
        // cannot undo.
        parent.LocalScale = V(2, 2, 2);

        var kept = NewTransform("kept");
        kept.Position = V(1, 2, 3);
        kept.EulerAngles = V(5, 40, 60);
        kept.LocalScale = V(1, 0.5f, 3);
        // Taken before the move, as kept.Rotation is worked out anew under each parent.
        var worldRotation = kept.Rotation;

        kept.SetParent(parent);
        AssertNear(V(1, 2, 3), kept.Position, 1e-4f);
        AssertSameRotation(worldRotation, kept.Rotation);
        AssertNear(V(1, 0.5f, 3), kept.LossyScale, 1e-5f);
        // World scale (1, 0.5, 3) divided by the parent's 2.
        AssertNear(V(0.5f, 0.25f, 1.5f), kept.LocalScale, 1e-5f);

        // A null parent detaches the transform; the world pose must survive this way round too.
        kept.SetParent(null);
        AssertNear(V(1, 2, 3), kept.Position, 1e-4f);
        AssertSameRotation(worldRotation, kept.Rotation);

        var moved = NewTransform("moved");
        moved.LocalPosition = V(0, 0, 1);
        moved.SetParent(parent, worldPositionStays: false);
        // Exact equality: with false the local value is left untouched, and just the world
        // position follows the parent.
        Assert.Equal(V(0, 0, 1), moved.LocalPosition);
        AssertNear(parent.TransformPoint(V(0, 0, 1)), moved.Position);
    }

    /// <summary>
    /// Each entry moves a fresh transform away from its rest pose, so an operation that skips
    /// writes of an equal value would still have something to mark. The string names the operation
    /// in failure messages.
    /// </summary>
    public static TheoryData<string, Action<Transform>> PoseChanges => new()
    {
        { "Position", t => t.Position = V(1, 0, 0) },
        { "LocalPosition", t => t.LocalPosition = V(1, 0, 0) },
        { "Rotation", t => t.Rotation = EulerMath.FromEuler(0, 10, 0) },
        { "LocalRotation", t => t.LocalRotation = EulerMath.FromEuler(0, 10, 0) },
        { "EulerAngles", t => t.EulerAngles = V(0, 10, 0) },
        { "LocalEulerAngles", t => t.LocalEulerAngles = V(0, 10, 0) },
        { "LocalScale", t => t.LocalScale = V(2, 2, 2) },
        { "Forward", t => t.Forward = Vector3.UnitX },
        { "Translate", t => t.Translate(1, 0, 0) },
        { "Rotate euler", t => t.Rotate(0, 10, 0) },
        { "Rotate axis", t => t.Rotate(Vector3.UnitY, 10) },
        { "RotateAround", t => t.RotateAround(Vector3.One, Vector3.UnitY, 10) },
        { "LookAt", t => t.LookAt(V(5, 0, 5)) },
        { "SetPositionAndRotation", t => t.SetPositionAndRotation(V(1, 0, 0), Quaternion.Identity) },
    };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void EveryPoseChangeMarksTheTransformAndItsChildrenChanged(string change, Action<Transform> apply)
    {
        var t = NewTransform();
        var child = NewTransform("child");
        // Attached before the versions are read, so a bump caused by parenting cannot pass for the
        // change under test.
        child.SetParent(t);
        int before = t.version, childBefore = child.version;

        apply(t);

        // Growth is all that is asked for; an operation may raise the version more than once.
        Assert.True(t.version > before, $"{change} did not mark the transform");
        Assert.True(child.version > childBefore, $"{change} did not mark the child");
    }

    // ---- moving and turning ------------------------------------------------------------------

    [Theory]
    [InlineData(false, Space.Self, 1f, 0f, 0f)]    // own forward is +x after a 90 yaw; the scale of 3 does not stretch the step
    [InlineData(false, Space.World, 0f, 0f, 1f)]
    [InlineData(true, Space.Self, 0f, 0f, -1f)]    // under a yawed, scaled parent, own forward is -z; still one world unit
    [InlineData(true, Space.World, 0f, 0f, 1f)]
    public void TranslateMovesAlongOwnAxesOrWorldAxesWithoutScaling(bool underParent, Space space, float dx, float dy, float dz)
    {
        var t = NewTransform();
        if (underParent)
        {
            var parent = NewTransform("parent");
            parent.EulerAngles = V(0, 90, 0);
            parent.LocalScale = V(2, 2, 2);
            t.SetParent(parent, worldPositionStays: false);
        }
        t.LocalEulerAngles = V(0, 90, 0);
        t.LocalScale = V(3, 3, 3);
        // Set last and in world space, so the starting point is (1, 2, 3) whether or not there is
        // a parent.
        t.Position = V(1, 2, 3);

        t.Translate(Vector3.UnitZ, space);

        // The step stays one unit long. If the parent's scale of 2 and the own scale of 3 leaked
        // in, it would be 6.
        AssertNear(V(1 + dx, 2 + dy, 3 + dz), t.Position);
    }

    [Theory]
    [InlineData(Space.Self, 0f, -1f, 0f, 1f, 0f, 0f)]   // pitch about own right (-z): nose goes down, up tips onto the old forward
    [InlineData(Space.World, 1f, 0f, 0f, 0f, 0f, 1f)]   // pitch about world x: forward (+x) stays, up tips to +z
    public void RotateTurnsAboutOwnAxesOrWorldAxes(Space space, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var byEuler = NewTransform();
        byEuler.EulerAngles = V(0, 90, 0);
        // The Euler and the axis overload describe the same quarter turn about x, so one set of
        // expected axes serves both.
        byEuler.Rotate(V(90, 0, 0), space);

        var byAxis = NewTransform();
        byAxis.EulerAngles = V(0, 90, 0);
        byAxis.Rotate(Vector3.UnitX, 90, space);

        foreach (var t in new[] { byEuler, byAxis })
        {
            AssertNear(V(fx, fy, fz), t.Forward);
            AssertNear(V(ux, uy, uz), t.Up);
        }
    }

    [Theory]
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 90f, 1f, 0f, -1f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 90f, 0f, 1f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 5f, 2f, 0f, 5f, 0f, 1f, 0f, 0f, -90f, 0f, 7f, 0f, 0f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, 1f, 1f, 1f, 77f, 1f, 2f, 3f, float.NaN, 0f, 0f, 0f, 0f, 0f)] // pivot at the object: only turns
    public void RotateAroundSwingsPositionAboutThePointAndTurnsTheSameWay(
        float px, float py, float pz, float cx, float cy, float cz, float ax, float ay, float az, float degrees,
        float ex, float ey, float ez, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var t = NewTransform();
        t.Position = V(px, py, pz);
        // In the first row the offset from the pivot is (1, 0, 0). A yaw of 90 turns it to (0, 0,
        // -1), and adding the pivot (1, 0, 0) back gives (1, 0, -1).
        t.RotateAround(V(cx, cy, cz), V(ax, ay, az), degrees);

        AssertNear(V(ex, ey, ez), t.Position);
        // The axis (1, 1, 1) is not of unit length. RotateAround gets it as it is and must cope,
        // while the reference helper needs it normalized.
        var turn = AxisAngle(Vector3.Normalize(V(ax, ay, az)), degrees);
        AssertSameRotation(turn, t.Rotation);
        // NaN in fx marks a row with no hand-worked axes; the rotation check above has covered its
        // turn.
        if (!float.IsNaN(fx))
        {
            AssertNear(V(fx, fy, fz), t.Forward);
            AssertNear(V(ux, uy, uz), t.Up);
        }
    }

    [Fact]
    public void RotateAroundUsesWorldAxesEvenUnderATurnedParent()
    {
        var parent = NewTransform("parent");
        parent.EulerAngles = V(30, 70, 10);
        parent.Position = V(4, 0, 0);
        parent.LocalScale = V(2, 2, 2);
        var t = NewTransform("child");
        t.SetParent(parent);
        t.Position = V(2, 0, 0);
        // World rotation is set to identity after parenting, so the local rotation cancels the
        // parent's turn and the expected axes stay simple.
        t.Rotation = Quaternion.Identity;

        t.RotateAround(V(1, 0, 0), Vector3.UnitY, 90);

        // The offset (1, 0, 0) from the pivot turns to (0, 0, -1). Turning about the parent's
        // tilted up axis would move y away from 0.
        AssertNear(V(1, 0, -1), t.Position, 1e-4f);
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
    }

    public static TheoryData<Vector3, Vector3, Vector3> LookTargets => new()
    {
        // from, target, world up
        { V(0, 0, 0), V(3, 4, 5), Vector3.UnitY },
        { V(1, 1, 1), V(1, 1, -10), Vector3.UnitY },   // straight behind
        { V(0, 0, 0), V(-2, -1, 0.5f), Vector3.UnitY },
        { V(0, 0, 0), V(0, 3, 4), Vector3.UnitX },      // a different up
        { V(2, 0, 0), V(2, 0, 7), V(0, 5, 0) },         // up need not be unit length
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void LookAtPointsForwardAtTheTargetWithUpAsCloseToWorldUpAsPossible(Vector3 from, Vector3 target, Vector3 worldUp)
    {
        var t = NewTransform();
        t.Position = from;
        // Starts with a roll, so any of it left over after LookAt would show in the level check.
        t.EulerAngles = V(13, 27, 41);

        t.LookAt(target, worldUp);

        var wantForward = Vector3.Normalize(target - from);
        var upDir = Vector3.Normalize(worldUp);
        AssertNear(wantForward, t.Forward);
        // Closest up: no roll away from world up (right is level) and up leans towards it.
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, upDir)) < 1e-5f, $"right {t.Right} not level");
        // Takes out the part of up that lies along forward, then normalizes. For the target (3, 4,
        // 5) the dot is about 0.566, which leaves (-0.24, 0.68, -0.4) before normalizing. This
        // needs a forward that is not parallel to up, which holds for each row of LookTargets.
        var bestUp = Vector3.Normalize(upDir - Vector3.Dot(upDir, wantForward) * wantForward);
        AssertNear(bestUp, t.Up);
    }

    [Theory]
    [InlineData(0f, 1f, 270f)]     // straight above: nose up
    [InlineData(0f, -1f, 90f)]     // straight below: nose down
    [InlineData(90f, 1f, 270f)]
    [InlineData(-135f, -1f, 90f)]
    public void LookAtStraightAlongWorldUpPitchesAndKeepsTheHeading(float yaw, float dy, float expectedPitch)
    {
        var t = NewTransform();
        t.Position = V(1, 1, 1);
        t.EulerAngles = V(0, yaw, 0);
        // Read before LookAt, since afterwards forward is vertical and the heading survives just
        // in the up vector.
        var heading = t.Forward;

        t.LookAt(V(1, 1 + 10 * dy, 1));

        AssertNear(V(0, dy, 0), t.Forward);
        // Looking up tips the top backwards, away from the heading; looking down tips it forwards,
        // along the heading.
        AssertNear(-dy * heading, t.Up);
        var e = t.EulerAngles;
        Assert.Equal(expectedPitch, e.X, 3);
        // At vertical pitch roll reads 0, so yaw carries the whole heading; -135 comes back as
        // 225.
        Assert.Equal(EulerMath.NormalizeAngle(yaw), e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
    }

    [Fact]
    public void LookAtItsOwnPositionLeavesTheRotationAlone()
    {
        var t = NewTransform();
        t.Position = V(1, 2, 3);
        t.EulerAngles = V(10, 20, 30);
        var before = t.Rotation;

        // Neither a target at zero distance nor a zero forward gives a direction, so both calls
        // must leave the quaternion exactly as it was, not normalize a zero vector into NaN.
        t.LookAt(V(1, 2, 3));
        t.Forward = Vector3.Zero;

        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void SettingForwardFacesThatWayWithoutRoll()
    {
        var t = NewTransform();
        // An initial roll of 50 shows that setting Forward builds the rotation anew and does not
        // just swing the old one.
        t.EulerAngles = V(0, 0, 50);

        t.Forward = V(1, -1, 1);

        AssertNear(Vector3.Normalize(V(1, -1, 1)), t.Forward);
        Assert.Equal(0f, t.EulerAngles.Z, 3);
        // Zero roll alone is not the whole claim; this also rules out an upside-down result.
        Assert.True(t.Up.Y > 0);
    }

    // ---- float helpers -----------------------------------------------------------------------

    [Theory]
    [InlineData(0.3f, 0.1f, 1f, 0.1f)]      // a + (b - a) * 1 would give 0.099999994
    [InlineData(0.7f, 0.1f, 5f, 0.1f)]
    [InlineData(0.3f, 0.1f, 0f, 0.3f)]
    [InlineData(0.3f, 0.1f, -2f, 0.3f)]
    [InlineData(2f, 4f, 0.25f, 2.5f)]
    public void LerpClampsTAndHitsTheEndsExactly(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(a, b, t));
        // The vector version must give the same float on each axis, clamping and exact ends
        // included.
        Assert.Equal(V(expected, expected, expected), Vec3.Lerp(V(a, a, a), V(b, b, b), t));
    }

    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]    // the short way across 0; the result is not wrapped (a + d*t = 350 + 20*0.5)
    [InlineData(350f, 10f, 1f, 370f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(0f, 180f, 0.5f, 90f)]      // exactly opposite goes the positive way
    [InlineData(0f, 90f, 2f, 90f)]         // t is clamped
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(720f, 30f, 0.5f, 735f)]
    public void LerpAngleTurnsTheShortWay(float a, float b, float t, float expected)
    {
        // The signed short turn is scaled and added to a, so the result keeps a's full turns. From
        // 720 to 30 the turn is +30, and half of it gives 735, not 15.
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t));
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 30f, 30f)]
    public void DeltaAngleIsTheSignedShortestTurn(float current, float target, float expected)
    {
        // A half turn reads +180 whether the target is 180 or -180, so results lie above -180 and
        // up to and including 180.
        Assert.Equal(expected, Mathf.DeltaAngle(current, target));
    }

    [Theory]
    [InlineData(-1f, 360f, 359f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(-7.5f, 5f, 2.5f)]
    public void RepeatIsAModuloThatIsNeverNegative(float t, float length, float expected)
    {
        // C#'s % keeps the sign of the left operand, so -7.5 % 5 is -2.5; Repeat must give 2.5.
        Assert.Equal(expected, Mathf.Repeat(t, length));
    }

    [Fact]
    public void SmallHelpersFollowTheirDocumentedEdgeRules()
    {
        // A step longer than the distance left stops on the target and does not overshoot.
        Assert.Equal(10f, Mathf.MoveTowards(0f, 10f, 20f));
        Assert.Equal(7f, Mathf.MoveTowards(10f, 0f, 3f));
        Assert.Equal(V(0, 3, 0), Vec3.MoveTowards(Vector3.Zero, V(0, 10, 0), 3));
        // The ends may come in falling order: (3 - 4) / (2 - 4) is 0.5.
        Assert.Equal(0.5f, Mathf.InverseLerp(4f, 2f, 3f));
        // Equal ends give 0 where the plain formula would divide by zero.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 5f));
        Assert.Equal(1f, Mathf.InverseLerp(2f, 4f, 10f));
        // Zero counts as positive, unlike Math.Sign, which returns 0 for it.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-2f));
        // 1 + 1e-7 rounds to the next float above 1, so this is the smallest difference possible
        // there.
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.0001f));
        Assert.Equal(2, Mathf.RoundToInt(2.5f));   // halves go to even
        Assert.Equal(4, Mathf.RoundToInt(3.5f));
        // Floor goes towards minus infinity, where a plain int cast of -0.5 would give 0.
        Assert.Equal(-1, Mathf.FloorToInt(-0.5f));
        Assert.Equal(0, Mathf.CeilToInt(-0.5f));
    }
}
