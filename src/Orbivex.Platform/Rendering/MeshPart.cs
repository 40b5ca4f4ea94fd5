namespace Orbivex.Platform.Rendering;

/// <summary>One piece of a model to merge: a mesh and where it sits in the model (row-vector matrix).</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform)
{
    public MeshPart(Mesh mesh) : this(mesh, Matrix4x4.Identity) { }

    /// <summary>A part moved, turned and scaled (scale first, then rotation, then position).</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position));
}
