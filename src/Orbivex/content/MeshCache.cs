using Orbivex.Platform;

namespace Orbivex.Content;

/// <summary>One mesh per kind and size, made on first use and shared by every copy of the model.</summary>
internal static class MeshCache
{
    private static readonly Dictionary<string, Mesh> meshes = new();
    private static readonly object gate = new();

    public static Mesh Get(string key, Func<Mesh> make)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            meshes[key] = mesh;
            return mesh;
        }
    }
}
