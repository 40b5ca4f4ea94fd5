namespace Orbivex.Platform.Rendering;

/// <summary>
/// The live mesh renderers, in buckets along z: the track is a line, so the renderers the camera can see are
/// found by looking only at the buckets its view reaches, however long the run has grown behind it.
/// A renderer is put in every bucket its bounds touch; one that moves tells the index through its transform
/// and is put right at the next query. Renderers whose bounds span too many buckets (or are not finite) are
/// kept aside and looked at every time.
/// A renderer may be held by two indexes (every renderer, and those whose object listens for visibility); each
/// keeps its own place in the renderer's <see cref="Slot"/> for it.
/// </summary>
internal sealed class RendererIndex
{
    /// <summary>Where one index holds a renderer: the z buckets it was put in, and whether a move is waiting to be seen.</summary>
    internal struct Slot
    {
        public RendererIndex? Index;
        public int BucketLow;
        public int BucketHigh;
        public bool Wide;
        public bool MoveQueued;
        public int QueryStamp;
    }

    /// <summary>Length along z of one bucket, about two track pieces.</summary>
    public const float BucketLength = 16f;
    /// <summary>Renderers spanning more buckets than this are kept aside (water, long rails).</summary>
    public const int MaxSpan = 32;

    private readonly Dictionary<int, List<MeshRenderer>> buckets = new();
    private readonly List<MeshRenderer> wide = new();
    private readonly List<MeshRenderer> moved = new();
    private readonly bool listeners;
    private int stamp;

    /// <param name="listeners">Whether this index keeps its places in the renderers' listener slot rather than their main one.</param>
    public RendererIndex(bool listeners = false) => this.listeners = listeners;

    /// <summary>Live renderers held.</summary>
    public int Count { get; private set; }

    /// <summary>Renderers queued as moved and not yet put right: bounded even when the index is never queried.</summary>
    public int PendingMoves => moved.Count;

    private ref Slot SlotOf(MeshRenderer r) => ref listeners ? ref r.listenSlot : ref r.drawSlot;

    public bool Holds(MeshRenderer r) => SlotOf(r).Index == this;

    public void Add(MeshRenderer r)
    {
        if (Holds(r)) return;
        SlotOf(r).Index = this;
        if (!listeners) r.Transform.AddListener(r);
        Place(r);
        Count++;
    }

    public void Remove(MeshRenderer r)
    {
        if (!Holds(r)) return;
        Unplace(r);
        if (!listeners) r.Transform.RemoveListener(r);
        SlotOf(r).Index = null;
        Count--;
    }

    /// <summary>The renderer's transform or mesh changed; it is put right at the next query.</summary>
    public void Moved(MeshRenderer r)
    {
        ref var slot = ref SlotOf(r);
        if (slot.MoveQueued) return;
        slot.MoveQueued = true;
        moved.Add(r);
        // An index nobody queries (every renderer's, while nothing draws) still hears every move: drop the
        // renderers it no longer holds now and then, so the queue stays as long as what is held.
        if (moved.Count > 2 * Count + 64) DropGone();
    }

    private void DropGone()
    {
        var kept = 0;
        for (var i = 0; i < moved.Count; i++)
        {
            var r = moved[i];
            if (Holds(r)) moved[kept++] = r;
            else SlotOf(r).MoveQueued = false;
        }
        moved.RemoveRange(kept, moved.Count - kept);
    }

    /// <summary>Adds to <paramref name="into"/> each live renderer whose bounds may reach z in [zMin, zMax], once each.</summary>
    public void Query(float zMin, float zMax, List<MeshRenderer> into)
    {
        Settle();
        stamp++;
        foreach (var r in wide) Take(r, into);
        if (!(zMin <= zMax)) return;
        var low = BucketOf(zMin);
        var high = BucketOf(zMax);
        if ((long)high - low > buckets.Count)
        {
            // A view longer than the whole index: every bucket is looked at.
            foreach (var list in buckets.Values)
                foreach (var r in list) Take(r, into);
            return;
        }
        for (var b = low; b <= high; b++)
        {
            if (!buckets.TryGetValue(b, out var list)) continue;
            foreach (var r in list) Take(r, into);
        }
    }

    private void Take(MeshRenderer r, List<MeshRenderer> into)
    {
        ref var slot = ref SlotOf(r);
        if (slot.QueryStamp == stamp) return;
        slot.QueryStamp = stamp;
        into.Add(r);
    }

    /// <summary>Puts every renderer that moved since the last query in the buckets it now touches.</summary>
    private void Settle()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var r = moved[i];
            ref var slot = ref SlotOf(r);
            slot.MoveQueued = false;
            if (slot.Index != this) continue;
            Range(r, out var low, out var high, out var isWide);
            if (isWide == slot.Wide && (isWide || (low == slot.BucketLow && high == slot.BucketHigh))) continue;
            Unplace(r);
            Place(r);
        }
        moved.Clear();
    }

    private static void Range(MeshRenderer r, out int low, out int high, out bool isWide)
    {
        var b = r.Bounds;
        var zMin = b.Min.Z;
        var zMax = b.Max.Z;
        low = high = 0;
        isWide = !float.IsFinite(zMin) || !float.IsFinite(zMax) || zMax - zMin > MaxSpan * BucketLength
                 || MathF.Abs(zMin) > 1e8f || MathF.Abs(zMax) > 1e8f;
        if (isWide) return;
        low = BucketOf(zMin);
        high = BucketOf(zMax);
    }

    private static int BucketOf(float z) => (int)MathF.Floor(Math.Clamp(z, -1e9f, 1e9f) / BucketLength);

    private void Place(MeshRenderer r)
    {
        Range(r, out var low, out var high, out var isWide);
        ref var slot = ref SlotOf(r);
        slot.Wide = isWide;
        slot.BucketLow = low;
        slot.BucketHigh = high;
        if (isWide)
        {
            wide.Add(r);
            return;
        }
        for (var b = low; b <= high; b++)
        {
            if (!buckets.TryGetValue(b, out var list)) buckets[b] = list = new List<MeshRenderer>();
            list.Add(r);
        }
    }

    private void Unplace(MeshRenderer r)
    {
        var slot = SlotOf(r);
        if (slot.Wide)
        {
            wide.Remove(r);
            return;
        }
        for (var b = slot.BucketLow; b <= slot.BucketHigh; b++)
        {
            if (!buckets.TryGetValue(b, out var list)) continue;
            var i = list.IndexOf(r);
            if (i < 0) continue;
            // Order inside a bucket does not matter: swap the last one in.
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
        }
    }
}
