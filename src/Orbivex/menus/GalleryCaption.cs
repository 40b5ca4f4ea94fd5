using Orbivex.GameState;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>The name of the ball a gallery shows, under the pedestal; a ball the player lacks stays a mystery when <see cref="hideUnowned"/> is set.</summary>
public class GalleryCaption : Behaviour, IUpdate
{
    public GaleriKamera? display;
    public PlayerInfo? _PlayerInfo;
    public string[] names = [];
    public Label? label;
    public bool hideUnowned;

    public void Update()
    {
        if (display == null || label == null) return;
        var n = display.Current;
        var name = (uint)n < (uint)names.Length ? names[n] : "";
        if (hideUnowned && _PlayerInfo != null && !_PlayerInfo.isOwned(n)) name = "???";
        if (label.Text != name) label.Text = name;
    }
}
