namespace Orbivex.Platform.Ads;

/// <summary>What an advertisement is loaded with; the game always builds an empty one.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>What a rewarded advertisement pays out; the game reads neither field.</summary>
public sealed record Reward(string Type, double Amount);
