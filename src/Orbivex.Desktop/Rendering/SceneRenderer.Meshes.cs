using System.Numerics;
using Orbivex.Platform.Rendering;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Orbivex.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MaxPointLights = 4;

    private readonly Material defaultMaterial = new(ShaderKind.Lit, "Default");

    private readonly List<(MeshRenderer Renderer, float Distance)> opaque = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> blended = new();
    private readonly List<(Light Light, float Distance)> pointLights = new();
    private readonly Vector4[] pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];
    // By variant, textured or not, shadowed or not (see LitIndex).
    private readonly GpuShader?[] litVariants = new GpuShader?[Enum.GetValues<LitVariant>().Length * 4];
    // The frame each variant last had the frame's uniforms set in.
    private readonly int[] litFrameSet = new int[Enum.GetValues<LitVariant>().Length * 4];
    private LitFrame litFrame;

    /// <summary>This frame's values every mesh shader variant takes, worked out once a frame.</summary>
    private struct LitFrame
    {
        public FrameState State;
        public Vector3 SunDirection, SunColor;
        public int PointCount;
        public Vector2 ViewSize;
    }

    private void SetFrameUniforms(RenderingSystem system, in FrameState f, Vector2 viewSize)
    {
        var sun = system.Sun;
        litFrame.SunDirection = sun != null ? Handedness.Direction(Vector3.Normalize(sun.Direction)) : new Vector3(0, -1, 0);
        litFrame.SunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;

        pointLights.Clear();
        foreach (var l in system.Lights)
            if (l.Type == LightType.Point && l.Intensity > 0)
                pointLights.Add((l, Vector3.Distance(l.Position, f.CameraPosition) - l.Range));
        pointLights.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        litFrame.PointCount = Math.Min(pointLights.Count, MaxPointLights);
        for (var i = 0; i < litFrame.PointCount; i++)
        {
            var l = pointLights[i].Light;
            var p = Handedness.Point(l.Position);
            pointPositions[i] = new Vector4(p, MathF.Max(l.Range, 0.001f));
            pointColors[i] = Rgb(l.Color) * l.Intensity;
        }
        litFrame.State = f;
        litFrame.ViewSize = viewSize;

        var cameraPos = Handedness.Point(f.CameraPosition);
        billboard.Set("cameraPos", cameraPos);
        billboard.SetRgb("fogColor", f.FogColor);
        billboard.Set("fogRange", f.FogRange);
        billboard.Set("viewSize", viewSize);
    }

    /// <summary>The mesh shader of <paramref name="variant"/>, compiled on first use, with this frame's uniforms set once a frame.</summary>
    private GpuShader Lit(LitVariant variant, bool textured = false, bool shadowed = false)
    {
        var i = (int)variant * 4 + (textured ? 1 : 0) + (shadowed ? 2 : 0);
        var s = litVariants[i] ??= new GpuShader($"lit {variant}{(textured ? " textured" : "")}{(shadowed ? " shadowed" : "")}",
            LitShaderSource.Vertex(variant, textured, shadowed), LitShaderSource.Fragment(variant, textured, shadowed));
        if (litFrameSet[i] == frame) return s;
        litFrameSet[i] = frame;
        ref readonly var f = ref litFrame.State;
        s.Set("sunDir", litFrame.SunDirection);
        s.Set("sunColor", litFrame.SunColor);
        s.SetRgb("ambientSky", RenderSettings.AmbientSky);
        s.SetRgb("ambientGround", RenderSettings.AmbientGround);
        s.Set("pointCount", litFrame.PointCount);
        if (litFrame.PointCount > 0)
        {
            s.SetArray("pointPos", pointPositions.AsSpan(0, litFrame.PointCount));
            s.SetArray("pointColor", pointColors.AsSpan(0, litFrame.PointCount));
        }
        s.Set("cameraPos", Handedness.Point(f.CameraPosition));
        s.SetRgb("fogColor", f.FogColor);
        s.Set("fogRange", f.FogRange);
        SetSkyAndTime(s, f);
        s.Set("shadowStrength", RenderSettings.ShadowStrength);
        return s;
    }

    /// <summary>The sky's colours (the glossy and water reflections show them too), the clock and the view's size.</summary>
    private void SetSkyAndTime(GpuShader s, in FrameState f)
    {
        s.SetRgb("skyTop", f.SkyTop);
        s.SetRgb("skyHorizon", f.SkyHorizon);
        s.SetRgb("skyBottom", f.SkyBottom);
        s.Set("time", f.Time);
        s.Set("viewSize", litFrame.ViewSize);
    }

    /// <summary>
    /// The dome round the camera, after the opaque meshes: its shader puts it at the far end of the depth range, so
    /// the depth test throws away every pixel something else already covers before the sky is shaded there.
    /// </summary>
    private void DrawSky(in FrameState f)
    {
        if (!meshes.TryGet(skyDome, frame, out var gpu)) return;
        var starry = f.Stars > 0f;
        var sky = skies[starry ? 1 : 0] ??= new GpuShader(starry ? "starry sky" : "sky", SkyShaderSource.Vertex, SkyShaderSource.Fragment(starry));
        SetSkyAndTime(sky, f);
        sky.Set("stars", f.Stars);
        sky.Set("exposure", f.Exposure);
        var radius = Math.Clamp(f.Camera.FarClip * 0.5f, 1f, 500f);
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(f.CameraPosition);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, sky.Material, Handedness.Model(model));
        Counted(gpu);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sorts the visible renderers into opaque and blended, and draws the opaque ones with their outlines.</summary>
    private void DrawOpaque(RenderingSystem system, in FrameState f)
    {
        opaque.Clear();
        blended.Clear();
        foreach (var r in system.VisibleRenderers)
        {
            if (r.IsDestroyed || r.Mesh == null) continue;
            var b = r.Bounds;
            if (f.LostInFog(b)) continue;
            var distance = Vector3.Distance(f.CameraPosition, b.Center);
            var kind = (r.RenderMaterial ?? defaultMaterial).Shader;
            // A ground or backdrop wider than half the view (the sea) lies behind what stands on it, wherever its
            // centre is: drawn last of the opaque meshes, the depth test spares it every pixel they cover.
            if (MathF.Max(b.Extents.X, b.Extents.Z) > f.Camera.FarClip * 0.25f) distance = float.MaxValue;
            if (kind is ShaderKind.Transparent or ShaderKind.Additive) blended.Add((r, distance));
            else if (kind != ShaderKind.Sky) opaque.Add((r, distance));
        }
        // Near things first so the depth test throws away hidden pixels early; blended things far first.
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        var shadow = ShadowCasterUniform(f);
        foreach (var (r, _) in opaque)
        {
            DrawRenderer(r, f, shadow);
            midFrame?.MeshDrawn();
        }
        // The outlines, the sky and what follows are sorted while the raster threads fill the last opaque meshes.
        midFrame?.Flush();

        if (f.Outlines)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullFront);
            foreach (var (r, _) in opaque)
                if (r.Outline) DrawOutline(r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
        }
    }

    /// <summary>Blended meshes, far ones first, over the opaque scene and the sky, without writing depth.</summary>
    private void DrawBlended(in FrameState f)
    {
        if (blended.Count == 0) return;
        var shadow = ShadowCasterUniform(f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in blended)
        {
            var additive = (r.RenderMaterial ?? defaultMaterial).Shader == ShaderKind.Additive;
            Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawRenderer(r, f, shadow);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Whether the soft shadow of <paramref name="caster"/> (place and radius, in the drawing's axes, as the shader
    /// takes it; <paramref name="sun"/> likewise) can fall anywhere in the box (in the scene's axes): the shader draws it from 0.6
    /// radii to a radius and 6 metres below the caster, at most r·(1 + 0.12·depth) round a centre shifted away from
    /// the sun by at most 1.5 metres times the sun's lean (its horizontal over its downward part).
    /// </summary>
    internal static bool MayBeShadowed(Bounds box, Vector4 caster, Vector3 sun)
    {
        var r = caster.W;
        var deepest = r + 6f;
        var lean = sun.Y < -0.2f ? new Vector2(sun.X, sun.Z).Length() / -sun.Y : 0f;
        var reach = r * (1f + 0.12f * deepest) + lean * 1.5f;
        var centre = Handedness.Point(new Vector3(caster.X, caster.Y, caster.Z));
        Vector3 min = box.Min, max = box.Max;
        return max.Y >= centre.Y - deepest && min.Y <= centre.Y - r * 0.6f
            && max.X >= centre.X - reach && min.X <= centre.X + reach
            && max.Z >= centre.Z - reach && min.Z <= centre.Z + reach;
    }

    /// <summary>The soft shadow disc's caster (position and radius; radius 0 turns it off).</summary>
    private static Vector4 ShadowCasterUniform(in FrameState f)
    {
        var caster = RenderSettings.ShadowCaster;
        if (!f.Shadows || caster == null || !caster.GameObject.ActiveInHierarchy || caster.GameObject.IsDestroyed) return Vector4.Zero;
        return new Vector4(Handedness.Point(caster.Position), MathF.Max(RenderSettings.ShadowRadius, 0f));
    }

    private void DrawRenderer(MeshRenderer r, in FrameState f, Vector4 shadow)
    {
        if (!meshes.TryGet(r.Mesh!, frame, out var gpu)) return;
        var m = r.RenderMaterial ?? defaultMaterial;
        var kind = m.Shader;
        var gloss = f.Gloss ? Math.Clamp(m.GetFloat(Material.Gloss), 0f, 1f) : 0f;
        var variant = kind switch
        {
            ShaderKind.Lit => gloss > 0f ? LitVariant.Glossy : LitVariant.Lit,
            ShaderKind.Water => f.WaterDetail ? LitVariant.Water : LitVariant.PlainWater,
            _ => LitVariant.Unlit,
        };
        // The water always reads its lines; the others only a texture of their own.
        var textured = kind == ShaderKind.Water || m.MainTexture != null;
        var lit = Lit(variant, textured, variant != LitVariant.Unlit && shadow.W > 0f && RenderSettings.ShadowCaster != r.Transform && MayBeShadowed(r.Bounds, shadow, litFrame.SunDirection));
        lit.Set("additive", kind == ShaderKind.Additive ? 1 : 0);
        lit.Set("baseColor", m.Color);
        lit.SetRgb("emission", m.EmissionColor);
        if (variant == LitVariant.Glossy)
        {
            lit.Set("gloss", gloss);
            lit.Set("reflectTint", Math.Clamp(m.GetFloat(Material.ReflectionTint), 0f, 1f));
        }
        lit.Set("uvTransform", new Vector4(m.MainTextureOffset, m.MainTextureScale.X, m.MainTextureScale.Y));
        lit.Set("shadowCaster", shadow);
        Raylib_cs.Texture2D main, second;
        if (kind == ShaderKind.Water)
        {
            lit.Set("water", new Vector4(m.GetFloat(Material.ScrollSpeed, 0.02f), f.WaterDetail ? m.GetFloat(Material.LineStrength, 0.22f) : 0f, MathF.Max(m.MainTextureScale.X, 0.0001f) * 0.12f, 0f));
            (main, second) = (textures.Get(m.MainTexture ?? waterLines.Value, frame, nearestLevel: true), textures.Get(m.GetTexture("_NoiseTex") ?? waterNoise.Value, frame));
        }
        else (main, second) = (textures.Get(m.MainTexture, frame), textures.White);
        lit.BindTextures(main, second);
        Raylib.DrawMesh(gpu, lit.Material, Handedness.Model(r.Transform.LocalToWorldMatrix));
        Counted(gpu, main.Id, second.Id);
    }

    /// <summary>The mesh again, grown round its own centre and in the outline colour; only its back faces are drawn.</summary>
    private void DrawOutline(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        if (!meshes.TryGet(mesh, frame, out var gpu)) return;
        var centre = mesh.Bounds.Center;
        var grow = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(1f + Math.Clamp(r.OutlineWidth, 0f, 1f)) * Matrix4x4.CreateTranslation(centre);
        var solid = Lit(LitVariant.Solid);
        solid.Set("additive", 0);
        solid.Set("baseColor", r.OutlineColor);
        solid.BindTextures(textures.White, textures.White);
        Raylib.DrawMesh(gpu, solid.Material, Handedness.Model(grow * r.Transform.LocalToWorldMatrix));
        Counted(gpu, textures.White.Id);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
