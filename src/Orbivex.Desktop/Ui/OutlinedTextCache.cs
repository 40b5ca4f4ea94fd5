using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// Outlined lines of interface text drawn once into a texture of their own and from then on as one quad. The
/// outline is 8 to 24 copies of the text round it, so drawing it afresh every frame blended 9 to 25 layers over
/// every pixel of the line; a software rasteriser spent a sixth of the frame on that. The copies are blended into
/// the texture keeping premultiplied colour and the coverage, and the texture is laid over the screen premultiplied,
/// which gives the same pixels as blending the copies onto the screen one by one. Only opaque colours are kept:
/// a fading label changes every frame and is drawn directly. A line is kept only once it has been asked for in two
/// frames running, so a counter that shows a new value every few frames does not make a texture for each value.
/// Lines not drawn for a while are let go.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    private const int MaxIdleFrames = 120;
    private const int MaxEntries = 64;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>One line's look: its text, font (by atlas), size, spacing, colours and outline width.</summary>
    public readonly record struct Key(string Line, uint Font, float Size, float Spacing, RlColor Text, RlColor Outline, float Width);

    private sealed class Entry
    {
        public RlRenderTexture Target;
        public int Pad;
        public int LastFrame;
    }

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly List<Key> stale = new();
    // Lines asked for and not cached, this frame and the one before.
    private HashSet<Key> missedNow = new(), missedBefore = new();
    private Key making;
    private Entry? made;
    private int frame;

    public int Count => entries.Count;

    /// <summary>Whether the line can come from the cache: opaque colours only (a fading label changes every frame).</summary>
    public static bool Takes(in Key key) => key.Text.A == 255 && key.Outline.A == 255 && key.Line.Length > 0;

    /// <summary>Draws the cached line with its top-left corner at <paramref name="at"/>, if it is cached.</summary>
    public bool TryDraw(in Key key, Vector2 at)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            missedNow.Add(key);
            return false;
        }
        entry.LastFrame = frame;
        var tex = entry.Target.Texture;
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        // Render textures hold their rows bottom up.
        Raylib.DrawTextureRec(tex, new RlRectangle(0, 0, tex.Width, -tex.Height), at - new Vector2(entry.Pad), RlColor.White);
        Raylib.EndBlendMode();
        return true;
    }

    /// <summary>
    /// Starts drawing the line of <paramref name="size"/> pixels (as measured) into a new entry and returns where
    /// its top-left corner goes in it, or null when it is not cached (the cache is full, the line too big). Draw the
    /// outline's copies and the text there, then call <see cref="End"/>. A line not asked for in the last frame too
    /// is not cached yet.
    /// </summary>
    public Vector2? Begin(in Key key, Vector2 size)
    {
        if (entries.Count >= MaxEntries || made != null || !missedBefore.Contains(key)) return null;
        var pad = (int)MathF.Ceiling(key.Width) + 2;
        int w = (int)MathF.Ceiling(size.X) + 2 * pad, h = (int)MathF.Ceiling(size.Y) + 2 * pad;
        if (size.X <= 0 || size.Y <= 0 || w > 4096 || h > 4096) return null;
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return null;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        making = key;
        made = new Entry { Target = target, Pad = pad };
        return new Vector2(pad, pad);
    }

    /// <summary>Finishes the entry <see cref="Begin"/> started and draws it at <paramref name="at"/>.</summary>
    public void End(Vector2 at)
    {
        if (made == null) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        entries[making] = made;
        made = null;
        TryDraw(making, at);
    }

    /// <summary>Once a frame, after the interface is drawn: lets go of the lines not drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        (missedBefore, missedNow) = (missedNow, missedBefore);
        missedNow.Clear();
        if (frame % 30 != 0) return;
        stale.Clear();
        foreach (var (key, e) in entries)
            if (frame - e.LastFrame > MaxIdleFrames) stale.Add(key);
        foreach (var key in stale)
        {
            Raylib.UnloadRenderTexture(entries[key].Target);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.Target);
        entries.Clear();
    }
}
