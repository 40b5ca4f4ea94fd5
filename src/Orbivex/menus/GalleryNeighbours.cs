using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;

namespace Orbivex.Menus;

/// <summary>
/// The balls either side of the one a gallery shows, smaller and set back: the one before it on the left and the
/// one after it on the right. Past either end of the list there is none, as the arrows stop there and do not
/// wrap. In the collection (<see cref="hideUnowned"/>) a ball the player lacks wears the placeholder, as the
/// ball on show does.
/// </summary>
public class GalleryNeighbours : Behaviour, IUpdate
{
    public GaleriKamera? display;
    public PlayerInfo? _PlayerInfo;
    public GameObject? Previous, Next;
    public bool hideUnowned;
    /// <summary>Degrees a second each neighbour turns, as the ball on show does.</summary>
    public float turnSpeed = 25f;

    public void Update()
    {
        if (display == null) return;
        var n = display.Current;
        Show(Previous, n - 1);
        Show(Next, n + 1);
    }

    private void Show(GameObject? side, int number)
    {
        if (side == null || display == null) return;
        var there = number >= 0 && number <= display.MaxCar && number < display.balls.Count;
        if (side.ActiveSelf != there) side.SetActive(there);
        if (!there) return;
        side.Transform.Rotate(0, turnSpeed * Time.UnscaledDeltaTime, 0);
        var look = hideUnowned && _PlayerInfo != null && !_PlayerInfo.isOwned(number) ? display.notOwnedBall : display.balls[number];
        if (look != null && side.GetComponent<MeshRenderer>() is { } r && r.SharedMaterial != look) r.SharedMaterial = look;
    }
}
