namespace Orbivex.Platform.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws. Copies of an object share the mesh.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            // The renderer beside it is indexed by its bounds.
            if (owner != null && owner.GetComponent<MeshRenderer>() is { } renderer) renderer.MeshChanged();
        }
    }
}
