using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// A class of balls shown by its shape and, when it has one, its name label, both in the class's colour
/// (<see cref="RarityLook"/>). In a gallery (<see cref="display"/> set) it follows the shown ball, and hides for
/// a ball of no class (the starting ball); the lottery's win shows the drawn class through <see cref="Show"/>.
/// </summary>
public class RarityMark : Behaviour, IUpdate
{
    public Image shape = null!;
    [Optional] // the won show's name is the lottery's own caption, which the lottery writes
    public Label? label;
    [Optional] // only a gallery follows a shown ball
    public GaleriKamera? display;
    [Optional] // a gallery reads the class lists from the lottery
    public BallStore? lottery;
    /// <summary>What shows the mark: itself, or in a gallery the badge holding the shape and the name.</summary>
    [Optional] // the mark's own object when empty
    public GameObject? badge;

    private BallRarity? shown;
    private bool showing;

    public void Update()
    {
        if (display == null || lottery == null) return;
        var n = display.Current;
        Show((uint)n < (uint)display.balls.Count ? RarityLook.Of(lottery, display.balls[n]) : null);
    }

    /// <summary>Shows the class's shape, colour and name, or hides the mark for none.</summary>
    public void Show(BallRarity? rarity)
    {
        if (showing && shown == rarity) return;
        (showing, shown) = (true, rarity);
        var holder = badge ?? shape.GameObject;
        holder.SetActive(rarity != null);
        if (rarity is not { } r) return;
        shape.Texture = GameTextures.Rarity(RarityLook.Shape(r));
        shape.Color = RarityLook.Colour(r);
        if (label == null) return;
        (label.Text, label.Color, label.OutlineColor) = (RarityLook.Name(r), RarityLook.Colour(r), RarityLook.Outline(r));
    }
}
