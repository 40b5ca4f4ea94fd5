using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>One mesh per kind and size, made on first use and shared by every copy of the model in a game instance.</summary>
internal static class MeshCache
{
    private sealed class Meshes
    {
        public readonly Dictionary<string, Mesh> ByKey = new();
    }

    public static Mesh Get(string key, Func<Mesh> make)
    {
        var meshes = EngineContext.Current.Get<Meshes>().ByKey;
        lock (meshes)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            meshes[key] = mesh;
            return mesh;
        }
    }
}
