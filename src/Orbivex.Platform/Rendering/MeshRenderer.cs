namespace Orbivex.Platform.Rendering;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with a material. <see cref="SharedMaterial"/> may be shared by
/// many renderers; <see cref="Material"/> is this renderer's own copy, made from the shared one on first use, so
/// changing it touches no other renderer. Visibility against the main camera is worked out every frame by the
/// <see cref="RenderingSystem"/>.
/// </summary>
public class MeshRenderer : Component, ITransformListener
{
    private Material? shared;
    private Material? own;
    [NonSerialized] private Bounds cachedBounds;
    [NonSerialized] private int cachedTransformVersion = -1;
    [NonSerialized] private int cachedMeshVersion = -1;
    [NonSerialized] private Mesh? cachedMesh;
    [NonSerialized] internal bool visible;
    [NonSerialized] internal int seenFrame;
    [NonSerialized] private MeshFilter? filter;
    private bool enabled = true;

    // Where the runtime's renderer indexes hold it: the one of every renderer, and the one of renderers whose
    // object listens for visibility (the only ones looked at while nothing draws).
    [NonSerialized] internal RendererIndex.Slot drawSlot;
    [NonSerialized] internal RendererIndex.Slot listenSlot;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SwitchChanged();
        }
    }

    /// <summary>The material as given; setting it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set { shared = value; own = null; }
    }

    /// <summary>This renderer's own material: copied from the shared one the first time it is read.</summary>
    public Material Material
    {
        get
        {
            if (own == null)
            {
                own = shared != null ? new Material(shared) : new Material();
                own.Name = (shared?.Name ?? "Default") + " (Instance)";
            }
            return own;
        }
        set => own = value;
    }

    /// <summary>What is drawn: the own copy if one was made, else the shared material (null: plain white, lit).</summary>
    public Material? RenderMaterial => own ?? shared;

    /// <summary>Draws a dark rim round the object: the mesh again, slightly larger, back faces only.</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0.09f, 0.06f, 0.08f);
    /// <summary>How much larger the rim copy is, as a share of the size (0.07 to 0.12 looks right).</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>True while the main camera can see the renderer's bounds (as of this frame's visibility pass).</summary>
    public bool IsVisible => visible;

    public Mesh? Mesh => Filter?.Mesh;

    /// <summary>The object's mesh filter, looked up once and again only if it went away.</summary>
    private MeshFilter? Filter
    {
        get
        {
            var f = filter;
            if (f != null && !f.destroyed && f.owner == owner) return f;
            return filter = GameObject.GetComponent<MeshFilter>();
        }
    }

    internal override bool Registered => true;
    internal override bool SwitchedOn => enabled;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        if (nowLive)
        {
            runtime.Renderers.Add(this);
            if (GameObject.hearsVisibility) runtime.VisibilityListeners.Add(this);
        }
        else
        {
            runtime.Renderers.Remove(this);
            runtime.VisibilityListeners.Remove(this);
        }
    }

    void ITransformListener.TransformChanged() => Moved();

    /// <summary>The mesh it draws was swapped: its bounds may have changed.</summary>
    internal void MeshChanged() => Moved();

    private void Moved()
    {
        drawSlot.Index?.Moved(this);
        listenSlot.Index?.Moved(this);
    }

    /// <summary>The world box round the mesh; a point at the object's position when there is no mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            var t = Transform;
            if (mesh == null) return new Bounds(t.Position, System.Numerics.Vector3.Zero);
            if (mesh != cachedMesh || mesh.Version != cachedMeshVersion || t.version != cachedTransformVersion)
            {
                // A mesh edited in place changes the bounds without any move: the index hears it here.
                if (cachedMesh != null && (mesh != cachedMesh || mesh.Version != cachedMeshVersion)) Moved();
                cachedBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                cachedMesh = mesh;
                cachedMeshVersion = mesh.Version;
                cachedTransformVersion = t.version;
            }
            return cachedBounds;
        }
    }

    /// <summary>A copy keeps its own material apart from the template's.</summary>
    protected override void OnCopied()
    {
        if (own != null) own = new Material(own);
    }
}
