namespace Orbivex.Run;

/// <summary>The coin groups a track piece may carry; the track generator draws one of them.</summary>
public class GoldList : Component
{
    // Empty on pieces that carry no coins (obstacle blocks).
    [Optional] public List<GameObject> Golds = new();
}
