/*
 * Keeps the track ahead of the ball supplied, each piece a fixed gap beyond the last. Update
 * watches the ball's distance to lastBlock and hands a random template to CreateNewBlock, which
 * picks a layout by the template's name and moves lastBlock on, so later spacing is measured from
 * that field. CreatedShips and respawnPosition are queues filled there in track order and emptied
 * from the front by Update as the ball passes. wJump carries over between pieces to keep jumps
 * apart.
 */
namespace Orbivex.Run;

/// <summary>
/// Lays the track ahead of the ball, one piece per frame at most: ordinary blocks (with a coin group and
/// maybe a lit booster coin), barrel blocks, ships behind a jump ramp (gliding in sideways as the ball
/// closes in) and speed-up groups. Records the respawn points a continued run goes back to.
/// </summary>
public class CreateBlock : Behaviour, IUpdate
{
    public List<GameObject> CubeTypes = new();
    public List<GameObject> SpeedCubeTypes = new();
    public List<GameObject> HeliTypes = new();
    public X2GoldMain _goldboost = null!;
    public GameObject lastBlock = null!;
    public GameObject? zıplamaRampası;
    // Filled as the run places ships and helicopters.
    [Optional] public List<GameObject> CreatedShips = new();
    [Optional] public List<GameObject> CreatedHelis = new();
    public Transform ball = null!;
    public int distance = 50;
    public int distanceToPlay;
    public SpeedControl? _speedControl;
    public List<float> respawnPosition = new();
    public float Respawn;
    /// <summary>
    /// True after a ship or a speed-up group: a ship drawn next becomes a plain block. That block,
    /// a barrel or an ordinary piece clears it.
    /// </summary>
    public bool wJump;

    /// <summary>Pieces placed so far in this run (for reports).</summary>
    [NonSerialized] public int PiecesPlaced;

    public void Update()
    {
        // An empty list stops the gliding and the respawn points too, not just the placing.
        if (CubeTypes.Count == 0) return;
        var ballPos = ball.Position;

        if (Vector3.Distance(lastBlock.Transform.Position, ballPos) < distance)
            CreateNewBlock(CubeTypes[GameRandom.Range(0, CubeTypes.Count)]);

        if (CreatedShips.Count > 0)
        {
            var first = CreatedShips[0];
            var gap = MathF.Abs(first.Transform.Position.Z - ballPos.Z);
            if (gap < distanceToPlay)
            {
                Glide(first, gap);
                if (ballPos.Z > first.Transform.Position.Z) CreatedShips.RemoveAt(0);
            }
            if (CreatedShips.Count >= 2)
            {
                // Two ships can be in range together, so the one behind glides as well, but only
                // the front one is removed.
                var second = CreatedShips[1];
                var gap2 = MathF.Abs(second.Transform.Position.Z - ballPos.Z);
                if (gap2 < distanceToPlay) Glide(second, gap2);
            }
        }

        // Points lie in track order, so the front is the next to be passed; the last one passed
        // stays in Respawn.
        if (respawnPosition.Count > 0 && ballPos.Z > respawnPosition[0])
        {
            Respawn = respawnPosition[0];
            respawnPosition.RemoveAt(0);
        }
    }

    /// <summary>
    /// Sets x from the gap instead of adding to it: with offset -5, a gap of 12 gives x = 7 and a
    /// gap of 0 gives x = -5.
    /// </summary>
    private static void Glide(GameObject ship, float gap)
    {
        var offset = ship.Name.Contains("thirdShip(yatay)3") ? -9f : -5f;
        var p = ship.Transform.Position;
        ship.Transform.Position = new Vector3(offset + gap, p.Y, p.Z);
    }

    public void CreateNewBlock(GameObject objecttype)
    {
        var lz = lastBlock!.Transform.Position.Z;
        var name = objecttype.Name;

        // Drawn before the branches; moving the draw would shift the random choices that follow
        // it.
        GameObject? gold = null;
        var golds = objecttype.GetComponent<GoldList>()?.Golds;
        if (golds != null && golds.Count > 0) gold = golds[GameRandom.Range(0, golds.Count)];

        if (name.Contains("Ship"))
        {
            if (!wJump)
            {
                Copy(zıplamaRampası!, 0, 0, lz + 4.5f);
                lastBlock = Copy(objecttype, Pos(objecttype).X, Pos(objecttype).Y, lz + 9);
                if (gold != null) Copy(gold, Pos(gold).X, Pos(gold).Y, Z(lastBlock));
                CreatedShips.Add(lastBlock);
                wJump = true;
            }
            else
            {
                // A jump came just before, so the first cube type replaces the ship, with the
                // ship's own coin choice centred on it.
                var plain = CubeTypes[0];
                lastBlock = Copy(plain, 0, 0, lz + 8);
                respawnPosition.Add(Z(lastBlock) - 4);
                if (gold != null) Copy(gold, 0, Pos(gold).Y, Z(lastBlock));
                wJump = false;
            }
        }
        else if (name.Contains("SpeedUp"))
        {
            // From lz = 100 the opener stands at 108 (respawn point 104), the first speed cube at
            // 120, the helicopter at 140 and the second cube at 150, where lastBlock ends, so the
            // next piece clears the group.
            lastBlock = Copy(objecttype, 0, Pos(objecttype).Y, lz + 8);
            respawnPosition.Add(Z(lastBlock) - 4);
            wJump = true;
            if (gold != null) Copy(gold, Pos(gold).X, Pos(gold).Y, Z(lastBlock));
            var s0 = SpeedCubeTypes[0];
            lastBlock = Copy(s0, 0, Pos(s0).Y, Z(lastBlock) + 12);
            var firstCubeZ = Z(lastBlock);
            var heli = HeliTypes[GameRandom.Range(0, HeliTypes.Count)];
            Copy(heli, 0, Pos(heli).Y, firstCubeZ + 20);
            var s1 = SpeedCubeTypes[1];
            lastBlock = Copy(s1, 0, Pos(s1).Y, firstCubeZ + 30);
        }
        else if (name.Contains("Varil"))
        {
            // Barrels record no respawn point, so the last earlier one stays in force.
            lastBlock = Copy(objecttype, Pos(objecttype).X, Pos(objecttype).Y, lz + 8);
            wJump = false;
        }
        else
        {
            lastBlock = Copy(objecttype, Pos(objecttype).X, Pos(objecttype).Y, lz + 8);
            respawnPosition.Add(Z(lastBlock) - 4);
            wJump = false;
            if (gold != null)
            {
                var group = Copy(gold, Pos(gold).X, Pos(gold).Y, Z(lastBlock));
                LightBooster(group);
            }
        }
        PiecesPlaced++;
    }

    private void LightBooster(GameObject group)
    {
        var x5 = group.Transform.Find("X5GOLD");
        if (x5 == null) return;
        var running = _goldboost.X2Gold || _goldboost.X5Gold;
        // The cast truncates, so 0 covers values from 0 up to 1: about one chance in 100, then one
        // in five for the X2 coin. A running booster blocks the lighting, not the draws.
        var r = (int)GameRandom.Range(0f, 100f);
        if (r == 0 && !running)
        {
            x5.GameObject.SetActive(true);
            return;
        }
        r = (int)GameRandom.Range(0f, 5f);
        if (r == 0 && !running) group.Transform.Find("X2GOLD")?.GameObject.SetActive(true);
    }

    private static Vector3 Pos(GameObject template) => template.Transform.Position;
    private static float Z(GameObject obj) => obj.Transform.Position.Z;

    private static GameObject Copy(GameObject template, float x, float y, float z) =>
        GameObject.Instantiate(template, new Vector3(x, y, z), template.Transform.Rotation);
}
