using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>
/// Scrolls the main texture of this object's own material instance by <see cref="ScrollX"/> and
/// <see cref="ScrollY"/> per second while the object is on screen. With <see cref="ReturnAble"/> an offset that
/// reaches −1 jumps to 1.
/// </summary>
public class ScrollTexture : Behaviour, IUpdate, IVisibilityHandler
{
    public float ScrollX;
    public float ScrollY;
    private float offSetY;
    private float offSetX;
    public bool ReturnAble;
    private bool running;

    public Vector2 Offset => new(offSetX, offSetY);

    public void OnBecameVisible() => running = true;
    public void OnBecameInvisible() => running = false;

    public void Update()
    {
        if (!running) return;
        var dt = Time.DeltaTime;
        offSetX += dt * ScrollX;
        offSetY += dt * ScrollY;
        if (ReturnAble)
        {
            if (offSetY <= -1) offSetY = 1;
            if (offSetX <= -1) offSetX = 1;
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var own = renderer.Material;
        own.MainTextureOffset = new Vector2(offSetX, offSetY);
        // The copy keeps following the shared material's colour, which the speed-up zone fades: otherwise the
        // water would freeze at whatever colour it had when the copy was made.
        if (renderer.SharedMaterial is { } shared) own.Color = shared.Color;
    }
}
