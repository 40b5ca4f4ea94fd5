using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.GameState;

/// <summary>
/// One preference entry, always under the same key and always of the same kind (an integer, a float or a
/// string). A read of an absent entry gives 0, 0.0 or ""; <see cref="Exists"/> tells that apart from a stored zero.
/// </summary>
/// <remarks>It holds nothing but its key and how to read and write it: the value lives in the current preference store.</remarks>
public sealed class StoredValue<T>(string key, Func<string, T> read, Action<string, T> write)
{
    private readonly Func<string, T> read = read;
    private readonly Action<string, T> write = write;

    public string Key { get; } = key;

    public T Value
    {
        get => read(Key);
        set => write(Key, value);
    }

    public bool Exists => Prefs.HasKey(Key);

    public void Delete() => Prefs.DeleteKey(Key);

    public override string ToString() => Key;
}

/// <summary>Makes the entries of each kind the preference store holds.</summary>
public static class StoredValue
{
    public static StoredValue<int> Int(string key) => new(key, Prefs.GetInt, Prefs.SetInt);
    public static StoredValue<string> String(string key) => new(key, Prefs.GetString, Prefs.SetString);
}
