using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    /// <summary>
    /// The stern stands just beyond the end of the ramp in front of the ship (the ramp ends 2.5 before the ship's
    /// origin), so the ship gliding in never cuts through the ramp; the deck runs forward from there.
    /// </summary>
    private const float SternZ = -2.45f;
    /// <summary>Where the deck boards begin and end along z in the ship's own space (the bow beyond is hull, 5 cm lower).</summary>
    public const float ShipDeckStartZ = SternZ + 0.15f;
    public const float ShipDeckEndZ = ShipDeckStartZ + ShipDeckLength;
    private const float BowStartZ = ShipDeckEndZ;
    private const float BowTipZ = BowStartZ + 2.5f;
    private const float HullBottom = -2.2f;

    /// <summary>The ship, its deck centred at <see cref="ShipDeckCentre"/> (x = +5) for a ship object parked at x = −5.</summary>
    public static Mesh Ship => ShipMesh(ShipDeckCentre);

    /// <summary>The third ship: a cargo ship with stacked containers, its deck centred at <see cref="ThirdShipDeckCentre"/> (x = +9).</summary>
    public static Mesh ThirdShip => ShipMesh(ThirdShipDeckCentre, cargo: true);

    /// <summary>
    /// A ship seen from behind (its stern towards −z, bow towards +z): a navy hull with a red waterline and a white
    /// stripe, and a free wooden deck <see cref="ShipDeckWidth"/> wide and about <see cref="ShipDeckLength"/> long,
    /// its top at <see cref="ShipDeckHeight"/>, centred at x = <paramref name="deckCentreX"/> so a ball landing from the
    /// ramp rolls along it. The cabin, funnel and containers stand beside the deck on the far side (+x), never on it.
    /// </summary>
    public static Mesh ShipMesh(float deckCentreX, bool cargo = false)
    {
        if (!float.IsFinite(deckCentreX))
            throw new ArgumentOutOfRangeException(nameof(deckCentreX), deckCentreX, "The deck's centre must be a finite x position, such as 5 for a ship parked at x = −5.");
        return MeshCache.Get($"Ship {deckCentreX} {cargo}", () => BuildShip(deckCentreX, cargo));
    }

    private static Mesh BuildShip(float c, bool cargo)
    {
        var s = new MeshSketch();
        float left = c - ShipDeckWidth / 2 - 0.3f, right = c + ShipDeckWidth / 2 + 2.8f;
        var middle = (left + right) / 2;
        Vector2[] Outline(float inset) =>
        [
            new(left + inset, SternZ + inset), new(right - inset, SternZ + inset), new(right - inset, BowStartZ),
            new(middle, BowTipZ - inset * 2), new(left + inset, BowStartZ),
        ];
        const float hullTop = ShipDeckHeight - 0.05f;
        var hull = new List<(float, Vector2[])>
        {
            (HullBottom, Outline(0.6f)), (-1.5f, Outline(0f)), (-1.2f, Outline(0f)), (-0.1f, Outline(0f)), (0.06f, Outline(0f)), (hullTop, Outline(0f)),
        };
        Paint[] bands =
        [
            Paint.Fixed(Palette.ShipHullStripe.Shade(0.8f)), Paint.Fixed(Palette.ShipHullStripe), Paint.Fixed(Palette.ShipHull),
            Paint.Fixed(Palette.KerbWhite), Paint.Fixed(Palette.ShipHull),
        ];
        s.Loft(hull, band => bands[band], Paint.Fixed(Palette.ShipDeck.Shade(0.92f)), Paint.Fixed(Palette.ShipHull.Shade(0.5f)));

        // The deck boards: the part the ball rolls on, a little proud of the hull's top.
        Box(s, new Vector3(c, ShipDeckHeight - 0.04f, (ShipDeckStartZ + ShipDeckEndZ) / 2), new Vector3(ShipDeckWidth, 0.08f, ShipDeckLength), 0.03f, Paint.Fixed(Palette.ShipDeck));
        for (var i = 1; i < 8; i++)
        {
            var x = c - ShipDeckWidth / 2 + i * ShipDeckWidth / 8;
            Quad(s, new(x - 0.02f, ShipDeckHeight + 0.002f, SternZ + 0.2f), new(x + 0.02f, ShipDeckHeight + 0.002f, SternZ + 0.2f),
                new(x + 0.02f, ShipDeckHeight + 0.002f, BowStartZ - 0.05f), new(x - 0.02f, ShipDeckHeight + 0.002f, BowStartZ - 0.05f),
                Vector3.UnitY, Paint.Fixed(Palette.ShipDeck.Shade(0.82f)));
        }

        Portholes(s, left, -1f);
        Portholes(s, right, 1f);
        Railing(s, left + 0.12f, c);
        Superstructure(s, c + ShipDeckWidth / 2 + 0.15f, right - 0.15f, hullTop, cargo);
        return Finish(s, cargo ? "ThirdShip" : "Ship", new Color(0.7f, 0.7f, 0.74f), -1.5f, ShipDeckHeight);
    }

    /// <summary>A row of dark round windows along one side of the hull, facing out along x (<paramref name="side"/>).</summary>
    private static void Portholes(MeshSketch s, float x, float side)
    {
        var dark = Paint.Fixed(Palette.ShipWindow.Shade(0.6f));
        var circle = RegularPolygon(8, 0.16f, 22.5f);
        Span<Vector3> ring = stackalloc Vector3[circle.Length];
        for (var z = SternZ + 0.9f; z < BowStartZ - 0.3f; z += 1.15f)
        {
            for (var i = 0; i < circle.Length; i++) ring[i] = new Vector3(x + side * 0.012f, -0.55f + circle[i].Y, z + circle[i].X);
            s.PolygonFacing(ring, new Vector3(side, 0, 0), dark);
        }
    }

    /// <summary>White posts along the stern and along the track side of the deck, outside the boards.</summary>
    private static void Railing(MeshSketch s, float x, float deckCentre)
    {
        var white = Paint.Fixed(Palette.KerbWhite);
        for (var z = SternZ + 0.15f; z < BowStartZ; z += 1.25f)
            Box(s, new Vector3(x, ShipDeckHeight + 0.2f, z), new Vector3(0.07f, 0.4f, 0.07f), 0.02f, white);
        for (var px = x + 1.25f; px < deckCentre + ShipDeckWidth / 2; px += 1.25f)
            Box(s, new Vector3(px, ShipDeckHeight + 0.2f, SternZ + 0.12f), new Vector3(0.07f, 0.4f, 0.07f), 0.02f, white);
    }

    /// <summary>The cabin (white decks with window bands), the funnel and the containers, between x0 and x1 beside the deck.</summary>
    private static void Superstructure(MeshSketch s, float x0, float x1, float floor, bool cargo)
    {
        var white = Paint.Fixed(Palette.ShipCabin);
        var windows = Paint.Fixed(Palette.ShipWindow);
        var width = x1 - x0;
        var cx = (x0 + x1) / 2;
        // Two decks of cabin at the stern, each with a band of windows round it.
        float cabinZ0 = SternZ + 0.4f, cabinZ1 = SternZ + (cargo ? 4.2f : 5f);
        var z = (cabinZ0 + cabinZ1) / 2;
        var len = cabinZ1 - cabinZ0;
        Box(s, new Vector3(cx, floor + 0.7f, z), new Vector3(width, 1.4f, len), 0.08f, white);
        Box(s, new Vector3(cx, floor + 0.85f, z), new Vector3(width + 0.04f, 0.3f, len + 0.04f), 0.02f, windows);
        Box(s, new Vector3(cx + 0.2f, floor + 1.95f, z - 0.3f), new Vector3(width - 0.6f, 1.1f, len - 1.4f), 0.08f, white);
        Box(s, new Vector3(cx + 0.2f, floor + 2.1f, z - 0.3f), new Vector3(width - 0.56f, 0.28f, len - 1.36f), 0.02f, windows);
        Box(s, new Vector3(cx + 0.2f, floor + 2.56f, z - 0.3f), new Vector3(width - 0.3f, 0.12f, len - 1.1f), 0.03f, Paint.Fixed(Palette.ShipHull));
        // The funnel with its dark top.
        var funnel = At(new Vector3(cx + 0.3f, floor + 3.25f, z - 1.3f));
        Cylinder(s, funnel, 0.42f, 1.3f, 10, Paint.Fixed(Palette.ShipFunnel));
        Cylinder(s, At(new Vector3(cx + 0.3f, floor + 3.98f, z - 1.3f)), 0.44f, 0.18f, 10, Paint.Fixed(Palette.HazardBlack));

        // Containers forward of the cabin: one row on a ship, two tiers on the cargo ship.
        Color[] colours = [Color.FromBytes(200, 52, 48), Color.FromBytes(44, 110, 190), Color.FromBytes(226, 120, 40), Color.FromBytes(60, 150, 110)];
        var tiers = cargo ? 2 : 1;
        var k = 0;
        for (var cz = cabinZ1 + 0.3f; cz + 1.9f < BowStartZ + 0.3f; cz += 2.05f)
            for (var tier = 0; tier < tiers; tier++)
            {
                var colour = colours[k++ % colours.Length];
                Box(s, new Vector3(cx, floor + 0.5f + tier * 1.02f, cz + 0.95f), new Vector3(width - 0.3f, 1f, 1.9f), 0.05f, Paint.Fixed(colour));
            }
    }
}
