namespace Orbivex.Platform.Core;

/// <summary>
/// Conversions between rotations and Euler angles in degrees (x = pitch, y = yaw, z = roll).
/// <para>
/// Composition: roll about z first, then pitch about x, then yaw about y, each about the fixed parent axes,
/// so q = qY * qX * qZ (System.Numerics <c>a * b</c> applies b first). With System.Numerics rotation formulas in
/// the left-handed, y-up world: +90 yaw turns forward (+z) into +x, +90 pitch turns forward into -y (nose down),
/// +90 roll turns up (+y) into -x.
/// </para>
/// <para>
/// Reading back: every angle is in [0, 360) and pitch is in [0, 90] or [270, 360). Angles that come out within
/// <see cref="SnapDegrees"/> of a whole degree are returned as that whole degree, so a pose set from whole
/// degrees reads back exactly (for example a roll of 180 reads 180, not 179.99998) despite float rounding in the
/// quaternion. That window is below the precision a float quaternion carries, so it hides only rounding noise.
/// </para>
/// </summary>
public static class EulerMath
{
    /// <summary>Read-back angles this close to a whole degree are returned as the whole degree.</summary>
    public const double SnapDegrees = 1e-4;

    /// <summary>Below this cosine of the pitch, yaw and roll can no longer be told apart; roll is then reported as 0.</summary>
    private const double GimbalCos = 1e-6;

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>
    /// The rotation for Euler angles in degrees. Sines and cosines of the half angles are computed in double with
    /// exact values at multiples of 45 degrees, and the three turns are combined in double, so whole quarter turns
    /// give exact quaternion components (0, ±1, ±√½).
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        HalfSinCos(degrees.X, out var sx, out var cx);
        HalfSinCos(degrees.Y, out var sy, out var cy);
        HalfSinCos(degrees.Z, out var sz, out var cz);

        // qY * qX * qZ written out, with qX = (sx,0,0,cx), qY = (0,sy,0,cy), qZ = (0,0,sz,cz).
        var qx = cy * sx * cz + sy * cx * sz;
        var qy = sy * cx * cz - cy * sx * sz;
        var qz = cy * cx * sz - sy * sx * cz;
        var qw = cy * cx * cz + sy * sx * sz;
        return new Quaternion((float)qx, (float)qy, (float)qz, (float)qw);
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        double ax = axis.X, ay = axis.Y, az = axis.Z;
        var len = Math.Sqrt(ax * ax + ay * ay + az * az);
        if (!(len > 1e-12)) return Quaternion.Identity;
        HalfSinCos(degrees, out var s, out var c);
        s /= len;
        return new Quaternion((float)(ax * s), (float)(ay * s), (float)(az * s), (float)c);
    }

    /// <summary>Euler angles in degrees of a rotation; see the class notes for ranges and snapping.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var n = x * x + y * y + z * z + w * w;
        if (!(n > 1e-30) || double.IsInfinity(n)) return Vector3.Zero;
        var s = 2.0 / n; // dividing by the norm keeps the matrix a rotation even for a slightly non-unit quaternion

        // Rotation matrix entries for column vectors (v' = R v), row index first.
        var r00 = 1 - s * (y * y + z * z);
        var r02 = s * (x * z + y * w);
        var r10 = s * (x * y + z * w);
        var r11 = 1 - s * (x * x + z * z);
        var r12 = s * (y * z - x * w);
        var r20 = s * (x * z - y * w);
        var r22 = 1 - s * (x * x + y * y);

        // R = Ry Rx Rz gives R[1,2] = -sin(pitch) and (R[1,0], R[1,1]) = cos(pitch) (sin roll, cos roll).
        // atan2 against the length of that pair keeps pitch accurate near ±90, where asin would lose digits.
        var sinPitch = Math.Clamp(-r12, -1.0, 1.0);
        var cosPitch = Math.Sqrt(r10 * r10 + r11 * r11);
        var pitch = Math.Atan2(sinPitch, cosPitch);
        double yaw, roll;
        if (cosPitch > GimbalCos)
        {
            roll = Math.Atan2(r10, r11);
            yaw = Math.Atan2(r02, r22);
        }
        else
        {
            // Yaw and roll turn about the same world axis here; put all of it into yaw.
            roll = 0;
            yaw = Math.Atan2(-r20, r00);
        }
        return new Vector3(ReadAngle(pitch), ReadAngle(yaw), ReadAngle(roll));
    }

    /// <summary>Wraps an angle in degrees into [0, 360); never returns 360 or -0.</summary>
    public static float NormalizeAngle(float degrees) => Wrap(degrees);

    private static float Wrap(double degrees)
    {
        if (double.IsNaN(degrees) || double.IsInfinity(degrees)) return float.NaN;
        var r = degrees % 360.0;
        if (r < 0) r += 360.0;
        var f = (float)r;
        // 359.99999994 becomes 360f in float; -0 and 0 both become +0.
        return f >= 360f || f == 0f ? 0f : f;
    }

    private static float ReadAngle(double radians)
    {
        var deg = radians * (180.0 / Math.PI);
        var whole = Math.Round(deg);
        if (Math.Abs(deg - whole) <= SnapDegrees) deg = whole;
        return Wrap(deg);
    }

    /// <summary>
    /// Sine and cosine of half of <paramref name="degrees"/>. The half angle is reduced to within 45 degrees of a
    /// quarter turn, so quarter turns give exact 0 and ±1 and eighth turns give √½ for both.
    /// </summary>
    private static void HalfSinCos(double degrees, out double sin, out double cos)
    {
        var half = degrees * 0.5 % 360.0;
        var quadrant = Math.Round(half / 90.0);
        var rest = half - quadrant * 90.0; // in [-45, 45]
        double s, c;
        if (rest == 0) { s = 0; c = 1; }
        else if (Math.Abs(rest) == 45) { c = Math.Sqrt(0.5); s = rest > 0 ? c : -c; }
        else
        {
            var rad = rest * (Math.PI / 180.0);
            s = Math.Sin(rad);
            c = Math.Cos(rad);
        }
        switch (((int)quadrant % 4 + 4) % 4)
        {
            case 0: sin = s; cos = c; break;
            case 1: sin = c; cos = -s; break;
            case 2: sin = -s; cos = -c; break;
            default: sin = -c; cos = s; break;
        }
    }
}
