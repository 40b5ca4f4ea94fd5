namespace Orbivex.Platform;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws. Copies of an object share the mesh.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
