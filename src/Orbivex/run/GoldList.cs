using Orbivex.Platform;

namespace Orbivex;

/// <summary>The coin groups a track piece may carry; the track generator draws one of them.</summary>
public class GoldList : Component
{
    public List<GameObject> Golds = new();
}
