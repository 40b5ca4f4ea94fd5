namespace Orbivex.Platform.Rendering;

/// <summary>
/// The live mesh renderers, in buckets along z: the track is a line, so the renderers the camera can see are
/// found by looking only at the buckets its view reaches, however long the run has grown behind it.
/// A renderer is put in every bucket its bounds touch; one that moves tells the index through its transform
/// and is put right at the next query. Renderers whose bounds span too many buckets (or are not finite) are
/// kept aside and looked at every time.
/// </summary>
internal sealed class RendererIndex
{
    /// <summary>Length along z of one bucket, about two track pieces.</summary>
    public const float BucketLength = 16f;
    /// <summary>Renderers spanning more buckets than this are kept aside (water, long rails).</summary>
    public const int MaxSpan = 32;

    private readonly Dictionary<int, List<MeshRenderer>> buckets = new();
    private readonly List<MeshRenderer> wide = new();
    private readonly List<MeshRenderer> moved = new();
    private int stamp;

    /// <summary>Live renderers held.</summary>
    public int Count { get; private set; }

    public void Add(MeshRenderer r)
    {
        r.index = this;
        r.Transform.AddListener(r);
        Place(r);
        Count++;
    }

    public void Remove(MeshRenderer r)
    {
        if (r.index != this) return;
        Unplace(r);
        r.Transform.RemoveListener(r);
        r.index = null;
        Count--;
    }

    /// <summary>The renderer's transform or mesh changed; it is put right at the next query.</summary>
    public void Moved(MeshRenderer r)
    {
        if (r.moveQueued) return;
        r.moveQueued = true;
        moved.Add(r);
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
        if (r.queryStamp == stamp) return;
        r.queryStamp = stamp;
        into.Add(r);
    }

    /// <summary>Puts every renderer that moved since the last query in the buckets it now touches.</summary>
    private void Settle()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var r = moved[i];
            r.moveQueued = false;
            if (r.index != this) continue;
            Range(r, out var low, out var high, out var isWide);
            if (isWide == r.wide && (isWide || (low == r.bucketLow && high == r.bucketHigh))) continue;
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
        r.wide = isWide;
        r.bucketLow = low;
        r.bucketHigh = high;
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
        if (r.wide)
        {
            wide.Remove(r);
            return;
        }
        for (var b = r.bucketLow; b <= r.bucketHigh; b++)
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
