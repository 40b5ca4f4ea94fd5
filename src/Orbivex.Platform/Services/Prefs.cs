namespace Orbivex.Platform.Services;

/// <summary>
/// The engine's preference store as the components call it. The host decides where it lives. A view of the
/// current context's store: each game instance has its own.
/// </summary>
public static class Prefs
{
    private static PreferenceStore store => EngineContext.Current.Preferences.Store;

    public static PreferenceStore Store => store;

    /// <summary>Switches to <paramref name="newStore"/>, handing whatever the old one still held to the writer.</summary>
    public static void Use(PreferenceStore newStore)
    {
        var slot = EngineContext.Current.Preferences;
        slot.Store.Flush();
        slot.Store = newStore;
    }

    public static int GetInt(string key) => store.GetInt(key);
    public static float GetFloat(string key) => store.GetFloat(key);
    public static string GetString(string key) => store.GetString(key);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Hands pending changes to the background writer; the runtime calls this at the end of every frame.</summary>
    public static void Flush() => store.Flush();

    /// <summary>Waits until pending changes are on the disk: at exit, at a scene change, on suspend.</summary>
    public static bool FlushNow(TimeSpan? timeout = null) => store.FlushNow(timeout);
}

/// <summary>The preference store one game instance uses (<see cref="Prefs"/> reads it); in memory until the host picks a file.</summary>
internal sealed class PreferenceSlot(EngineContext owner)
{
    private PreferenceStore? store;

    internal PreferenceStore Store
    {
        get => store ??= new PreferenceStore(null, owner.Writer);
        set => store = value;
    }
}
