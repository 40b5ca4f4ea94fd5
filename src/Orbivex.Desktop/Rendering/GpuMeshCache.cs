using System.Numerics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// The meshes on the graphics card, one per game mesh, uploaded on first use and again when the mesh's version
/// moves. A mesh not drawn for a while is unloaded (so meshes the game dropped do not pile up); everything goes on Dispose.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Index buffers are 16-bit: a bigger mesh is uploaded as plain triangles.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public bool Loaded;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();

    public int Count => entries.Count;

    /// <summary>The uploaded mesh; false when the mesh is empty or malformed (logged once per version).</summary>
    public bool TryGet(Mesh mesh, int frame, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            if (e.Loaded) Raylib.UnloadMesh(e.Gpu);
            e.Loaded = false;
            e.Version = mesh.Version;
            if (!mesh.IsConsistent)
                Log.Warning($"Mesh '{mesh.Name}' is malformed (indices outside its {mesh.VertexCount} vertices, or channels of the wrong length); it is not drawn.");
            else if (mesh.TriangleCount > 0)
            {
                e.Gpu = Upload(mesh);
                e.Loaded = true;
            }
        }
        gpu = e.Gpu;
        return e.Loaded;
    }

    /// <summary>Unloads meshes not drawn in the last <paramref name="maxIdleFrames"/> frames.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        stale.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > maxIdleFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            var e = entries[mesh];
            if (e.Loaded) Raylib.UnloadMesh(e.Gpu);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Loaded) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var src = mesh.Indices;
        var indexed = mesh.VertexCount <= MaxIndexedVertices;
        var count = indexed ? mesh.VertexCount : src.Length;
        var gpu = new RlMesh { VertexCount = count, TriangleCount = src.Length / 3 };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        gpu.TexCoords2 = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));

        if (indexed)
        {
            for (var i = 0; i < count; i++) WriteVertex(gpu, i, mesh, i);
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(src.Length * sizeof(ushort)));
            for (var t = 0; t + 2 < src.Length; t += 3)
            {
                var (a, b, c) = Handedness.Triangle(src[t], src[t + 1], src[t + 2]);
                gpu.Indices[t] = (ushort)a;
                gpu.Indices[t + 1] = (ushort)b;
                gpu.Indices[t + 2] = (ushort)c;
            }
        }
        else
        {
            for (var t = 0; t + 2 < src.Length; t += 3)
            {
                var (a, b, c) = Handedness.Triangle(src[t], src[t + 1], src[t + 2]);
                WriteVertex(gpu, t, mesh, a);
                WriteVertex(gpu, t + 1, mesh, b);
                WriteVertex(gpu, t + 2, mesh, c);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        ReleaseVertexCopies(ref gpu);
        return gpu;
    }

    /// <summary>
    /// Frees the CPU copy of a mesh's vertex channels once they are in the card's buffers: drawing reads only the
    /// buffers, and the game keeps its own mesh to upload again from, so the library's copy would only hold every
    /// drawn mesh twice. The indices stay: drawing reads whether they are there to draw indexed, and they are the smallest channel.
    /// </summary>
    internal static void ReleaseVertexCopies(ref RlMesh gpu)
    {
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        Raylib.MemFree(gpu.TexCoords2); gpu.TexCoords2 = null;
        Raylib.MemFree(gpu.Colors); gpu.Colors = null;
    }

    private static void WriteVertex(RlMesh gpu, int o, Mesh mesh, int s)
    {
        var p = Handedness.Point(mesh.Vertices[s]);
        gpu.Vertices[o * 3] = p.X; gpu.Vertices[o * 3 + 1] = p.Y; gpu.Vertices[o * 3 + 2] = p.Z;
        var n = Handedness.Direction(mesh.Normals.Length > 0 ? mesh.Normals[s] : Vector3.UnitY);
        gpu.Normals[o * 3] = n.X; gpu.Normals[o * 3 + 1] = n.Y; gpu.Normals[o * 3 + 2] = n.Z;
        var uv = mesh.UV.Length > 0 ? mesh.UV[s] : Vector2.Zero;
        gpu.TexCoords[o * 2] = uv.X; gpu.TexCoords[o * 2 + 1] = uv.Y;
        // Without masks a mesh glows everywhere its material emits and takes the tint everywhere.
        var mask = mesh.UV2.Length > 0 ? mesh.UV2[s] : new Vector2(1, 0);
        gpu.TexCoords2[o * 2] = mask.X; gpu.TexCoords2[o * 2 + 1] = mask.Y;
        var c = mesh.Colors.Length > 0 ? mesh.Colors[s] : Color.White;
        gpu.Colors[o * 4] = ToByte(c.R); gpu.Colors[o * 4 + 1] = ToByte(c.G); gpu.Colors[o * 4 + 2] = ToByte(c.B); gpu.Colors[o * 4 + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
