/*
 * Draws particles as camera-facing quads and trails as camera-facing ribbons, building their
 * vertices on the CPU each frame and streaming them through Rlgl's batch with the billboard
 * shader. DrawParticles and DrawTrails follow the same path: the first item with something to draw
 * calls BeginStreamed, each item sets its own blend mode, texture and "additive" uniform and is
 * drawn as its own batch, and EndStreamed restores the state if anything was begun. Positions stay
 * in the scene's axes until Corner or Vertex converts them through Handedness. The billboard's
 * camera and fog uniforms come from SetFrameUniforms, which has to run earlier in the frame.
 */
using System.Numerics;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Orbivex.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Scratch space reused by each system and frame. It only grows, so entries past the current
    /// particle count are stale and the sort and loops must stop at that count.
    /// </summary>
    private (float Distance, int Index)[] particleOrder = new (float, int)[64];

    /// <summary>Every live particle as a quad facing the camera, each system in one batch, blended by alpha back to front or added.</summary>
    private void DrawParticles(RenderingSystem system, in FrameState f)
    {
        var any = false;
        foreach (var ps in system.ParticleSystems)
        {
            if (ps.ParticleCount == 0 || ps.IsDestroyed) continue;
            if (!any)
            {
                BeginStreamed();
                any = true;
            }
            var material = ps.Material;
            var additive = material?.Shader == ShaderKind.Additive;
            var tint = material?.Color ?? Color.White;
            billboard.Set("additive", additive ? 1 : 0);
            Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            var tex = textures.Get(material?.MainTexture ?? softDisc.Value, frame);

            var particles = ps.Particles;
            // Growing to double leaves headroom: 65 particles outgrow the first 64 entries and
            // give 130.
            if (particleOrder.Length < particles.Length) particleOrder = new (float, int)[particles.Length * 2];
            // Squared distance orders the same as distance and saves the square root.
            for (var i = 0; i < particles.Length; i++)
                particleOrder[i] = (Vector3.DistanceSquared(ps.WorldPosition(particles[i]), f.CameraPosition), i);
            // Added light sums to the same result in any order, so only alpha blending pays for
            // the sort. It orders particles within one system; the systems themselves keep their
            // list order.
            if (!additive) Array.Sort(particleOrder, 0, particles.Length, FarFirst.Instance);

            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(Raylib_cs.DrawMode.Quads);
            for (var k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[particleOrder[k].Index];
                var centre = ps.WorldPosition(p);
                var half = p.Size * 0.5f;
                // Spin, in radians, turns the quad in the camera's plane: at 0 right is
                // CameraRight, at a quarter turn right becomes CameraUp and up becomes minus
                // CameraRight.
                var (sin, cos) = MathF.SinCos(p.Spin);
                var right = (f.CameraRight * cos + f.CameraUp * sin) * half;
                var up = (f.CameraUp * cos - f.CameraRight * sin) * half;
                var c = ToRl(new Color(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, p.Color.A * tint.A));
                // Makes room for all four corners beforehand, so a full batch is not drawn halfway
                // through a quad.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(centre - right - up, 0, 1);
                Corner(centre + right - up, 1, 1);
                Corner(centre + right + up, 1, 0);
                Corner(centre - right + up, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Blend mode and uniform differ between systems, so these quads are drawn before
            // either changes.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        if (any) EndStreamed();
    }

    /// <summary>Each trail as a ribbon facing the camera; a point's side vector is shared by the two segments that meet there.</summary>
    private void DrawTrails(RenderingSystem system, in FrameState f)
    {
        var any = false;
        var now = Orbivex.Platform.Core.Time.TimeSinceStart;
        foreach (var trail in system.Trails)
        {
            var points = trail.Points;
            var withHead = trail.Emitting;
            // The moving head counts as an extra point while emitting; a ribbon needs two points
            // for one segment.
            var n = points.Count + (withHead ? 1 : 0);
            if (n < 2 || trail.IsDestroyed) continue;
            if (!any)
            {
                BeginStreamed();
                any = true;
            }
            var material = trail.Material;
            var additive = material?.Shader == ShaderKind.Additive;
            var tint = material?.Color ?? Color.White;
            billboard.Set("additive", additive ? 1 : 0);
            Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(textures.Get(material?.MainTexture, frame).Id);
            Rlgl.Begin(Raylib_cs.DrawMode.Triangles);

            // Newest first: index 0 is the head.
            Vector3 PointAt(int i) => withHead ? (i == 0 ? trail.Head : points[points.Count - i].Position) : points[points.Count - 1 - i].Position;
            // Stored points run oldest to newest, hence the reversed index. With three stored
            // points and a head, i = 1 reads points[2] and i = 3 reads points[0]; without a head,
            // i = 0 reads points[2].
            float AgeAt(int i) => withHead && i == 0 ? 0f : now - points[points.Count - 1 - (withHead ? i - 1 : i)].Time;

            Vector3 prevLeft = default, prevRight = default;
            var prevColor = default(Raylib_cs.Color);
            var prevU = 0f;
            for (var i = 0; i < n; i++)
            {
                var p = PointAt(i);
                // Spans both neighbours, clamped at the ends, so the ribbon bends smoothly at a
                // joint. Only its direction matters, as side is normalised.
                var tangent = PointAt(Math.Min(i + 1, n - 1)) - PointAt(Math.Max(i - 1, 0));
                var toCamera = f.CameraPosition - p;
                var side = Vector3.Cross(tangent, toCamera);
                // Coincident points or a trail aimed straight at the camera give a near-zero cross
                // product, which would normalise to NaN.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : f.CameraRight;
                var progress = trail.Progress(AgeAt(i));
                var half = trail.WidthAt(progress) * 0.5f;
                var g = trail.ColorGradient?.Evaluate(progress) ?? Color.White;
                var color = ToRl(new Color(g.R * tint.R, g.G * tint.G, g.B * tint.B, g.A * tint.A));
                var left = p - side * half;
                var right = p + side * half;
                if (i > 0)
                {
                    Rlgl.CheckRenderBatchLimit(6);
                    Vertex(prevLeft, prevColor, prevU, 0); Vertex(right, color, progress, 1); Vertex(prevRight, prevColor, prevU, 1);
                    Vertex(prevLeft, prevColor, prevU, 0); Vertex(left, color, progress, 0); Vertex(right, color, progress, 1);
                }
                prevLeft = left;
                prevRight = right;
                prevColor = color;
                prevU = progress;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        if (any) EndStreamed();
    }

    /// <summary>State for geometry streamed through the batch: its shader, no depth writes, both sides drawn.</summary>
    private void BeginStreamed()
    {
        // Geometry queued earlier is drawn under the state it was queued for.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(billboard.Shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndStreamed()
    {
        // Must come before the state is restored, or queued geometry would write depth and lose
        // its back faces.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Takes its colour from the caller's last Color4ub; the texture coordinate must precede the
    /// vertex it belongs to.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v)
    {
        var q = Handedness.Point(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    /// <summary>
    /// Sets colour per vertex, unlike Corner, because a ribbon's colour changes along its length.
    /// </summary>
    private static void Vertex(Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        var q = Handedness.Point(p);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    /// <summary>
    /// Compares b with a for descending order: 9 sorts before 4. Equal distances may land in either
    /// order.
    /// </summary>
    private sealed class FarFirst : IComparer<(float Distance, int Index)>
    {
        public static readonly FarFirst Instance = new();
        public int Compare((float Distance, int Index) a, (float Distance, int Index) b) => b.Distance.CompareTo(a.Distance);
    }
}
