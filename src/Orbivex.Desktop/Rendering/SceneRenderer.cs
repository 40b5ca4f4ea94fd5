using System.Diagnostics;
using System.Numerics;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene as the main camera sees it, from the lists the <see cref="RenderingSystem"/> keeps: opaque
/// meshes front to back, outlines, the sky dome behind them, blended meshes back to front, particles and trails.
/// Every shader darkens towards the corners itself (the vignette), so no full-screen pass is drawn over the scene.
/// Below full render scale the scene is drawn into a smaller target and stretched over the window (on a graphics card).
/// Made after the window opens; GPU copies of meshes and textures are cached by object and version.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Frames a mesh or texture may go undrawn before its GPU copy is unloaded.</summary>
    private const int MaxIdleFrames = 600;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    // The day sky and the starry one, each compiled on first use.
    private readonly GpuShader?[] skies = new GpuShader?[2];
    private readonly GpuShader billboard;
    private readonly Mesh skyDome = MeshBuilder.Sphere(1f, 32, 16);
    // Made on first use: most frames never need them, and none should wait for them before the first one.
    private readonly Lazy<Texture2D> softDisc = new(() => TextureBuilder.SoftDisc());
    private readonly Lazy<Texture2D> waterLines = new(() => TextureBuilder.CellEdges(256, 6, 1.6f));
    private readonly Lazy<Texture2D> waterNoise = new(() => TextureBuilder.ValueNoise());
    private readonly Stopwatch clock = new();
    private readonly HashSet<uint> texturesBound = new();
    private RlRenderTexture target;
    private bool hasTarget;
    private int frame;
    private double cpuMilliseconds;
    private int drawnFrames;
    private bool disposed;
    private readonly MidFrameFlush? midFrame;
    private readonly bool software;

    /// <param name="renderer">The GL driver's name: a software rasteriser gets the frame handed on in parts (<see cref="MidFrameFlush"/>) and the scene at full size.</param>
    public SceneRenderer(string? renderer)
    {
        software = renderer != null && Multisampling.IsSoftware(renderer);
        midFrame = MidFrameFlush.For(renderer);
        billboard = new GpuShader("billboard", BillboardShaderSource.Vertex, BillboardShaderSource.Fragment);
    }

    /// <summary>Mesh draws issued in the last frame (sky, meshes and outlines).</summary>
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Triangles those draws carried.</summary>
    public int TrianglesLastFrame { get; private set; }
    /// <summary>Different textures bound for them.</summary>
    public int TexturesLastFrame => texturesBound.Count;
    public int CachedMeshes => meshes.Count;
    public int CachedTextures => textures.Count;

    public void Draw(Runtime runtime)
    {
        frame++;
        var system = runtime.GetSystem<RenderingSystem>();
        var camera = system?.Camera ?? Camera.Main;
        if (system == null || camera == null || !camera.IsActiveAndEnabled)
        {
            Sweep();
            return;
        }
        clock.Restart();
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        texturesBound.Clear();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // A software rasteriser draws the scene at the window's size at every level: there the main thread handing
        // it the triangles bounds the frame, which a smaller target does not shorten, while stretching the target
        // over the window is one more pass over every pixel (at Very High under llvmpipe: 147 fps at 0.9 of the
        // size, 186 at full size, Ultra 172). The levels still drop their outlines, gloss, water detail and so on.
        var scale = software ? 1f : QualitySettings.RenderScale;
        var offscreen = scale < 0.999f;
        if (offscreen)
        {
            EnsureTarget(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
            Raylib.BeginTextureMode(target);
        }
        Raylib.ClearBackground(ToRl(RenderSettings.FogEnabled ? RenderSettings.EffectiveFogColor : camera.BackgroundColor));

        var frameState = FrameState.From(system, camera);
        Begin3D(camera);
        SetFrameUniforms(system, frameState, offscreen ? new Vector2(target.Texture.Width, target.Texture.Height) : new Vector2(width, height));
        DrawOpaque(system, frameState);
        DrawSky(frameState);
        DrawBlended(frameState);
        DrawParticles(system, frameState);
        DrawTrails(system, frameState);
        End3D();

        if (offscreen)
        {
            Raylib.EndTextureMode();
            var tex = target.Texture;
            Raylib.DrawTexturePro(tex, new RlRectangle(0, 0, tex.Width, -tex.Height), new RlRectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        }
        Sweep();
        cpuMilliseconds += clock.Elapsed.TotalMilliseconds;
        drawnFrames++;
    }

    private static void Begin3D(Camera camera)
    {
        var t = camera.Transform;
        var position = Handedness.Point(t.Position);
        var view = new Raylib_cs.Camera3D(position, position + Handedness.Direction(t.Forward), Handedness.Direction(t.Up),
            Math.Clamp(camera.FieldOfView, 1f, 179f), Raylib_cs.CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 0.01f), Math.Max(camera.FarClip, camera.NearClip + 1f));
        Raylib.BeginMode3D(view);
    }

    private static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(Rlgl.CULL_DISTANCE_NEAR, Rlgl.CULL_DISTANCE_FAR);
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        hasTarget = true;
    }

    private void Sweep()
    {
        if (frame % 60 != 0) return;
        meshes.Sweep(frame, MaxIdleFrames);
        textures.Sweep(frame, MaxIdleFrames);
    }

    /// <summary>Counts one mesh draw for the frame's draw counters.</summary>
    private void Counted(in Raylib_cs.Mesh gpu, uint texture = 0, uint second = 0)
    {
        DrawCallsLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
        if (texture != 0) texturesBound.Add(texture);
        if (second != 0) texturesBound.Add(second);
    }

    internal static RlColor ToRl(Color c) =>
        new((byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (drawnFrames > 0)
            Log.Info($"Scene renderer: {drawnFrames} frames, {cpuMilliseconds / drawnFrames:0.00} ms CPU a frame on average, {meshes.Count} meshes and {textures.Count} textures cached at the end.");
        meshes.Dispose();
        textures.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        foreach (var s in litVariants) s?.Dispose();
        foreach (var s in skies) s?.Dispose();
        billboard.Dispose();
    }
}
