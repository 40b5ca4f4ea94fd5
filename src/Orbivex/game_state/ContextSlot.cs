namespace Orbivex.GameState;

/// <summary>
/// The current game instance's one <typeparamref name="T"/> that <typeparamref name="TOwner"/> keeps (a singleton
/// component, an ad on show, a host's hook): what a static field of the owner would hold, kept by the
/// <see cref="EngineContext"/> so two games never share it.
/// </summary>
internal sealed class ContextSlot<TOwner, T> where T : class
{
    private T? value;

    public static T? Value
    {
        get => EngineContext.Current.Get<ContextSlot<TOwner, T>>().value;
        set => EngineContext.Current.Get<ContextSlot<TOwner, T>>().value = value;
    }
}

/// <summary>
/// The current game instance's live objects of type <typeparamref name="T"/> (the ramps placed, the obstacles
/// moving), in the order they joined: a registry a static list would otherwise share between games.
/// </summary>
internal sealed class ContextList<T> where T : class
{
    private readonly List<T> items = new();

    public static List<T> Items => EngineContext.Current.Get<ContextList<T>>().items;
}
