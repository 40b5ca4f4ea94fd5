using System.Numerics;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (x right, y up, z forward) meets the right-handed drawing
/// library: z is negated. Positions and directions lose their z sign, rotations keep their z and w parts, and a
/// matrix is mirrored on both sides so its determinant, and with it culling and normals, stays right. Mirroring
/// reverses the turning sense of every triangle, so index order is swapped on upload.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A local-to-world matrix of the game (row vectors) as the library wants it: mirrored and transposed to column vectors.</summary>
    public static Matrix4x4 Model(Matrix4x4 gameMatrix) => Matrix4x4.Transpose(Mirror * gameMatrix * Mirror);

    /// <summary>The order to upload a triangle's corners in once mirrored, so its front stays its front.</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);
}
