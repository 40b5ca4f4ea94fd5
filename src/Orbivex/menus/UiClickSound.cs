using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// The click of a pressed button. It plays on a source kept across scene loads, so a button that leaves the
/// scene (try again, menu) is still heard; silent while the stored "effects" is 0.
/// </summary>
public static class UiClickSound
{
    private static AudioSource? source;
    private static Runtime? owner;

    public static void Play()
    {
        if (Prefs.HasKey(GameSettings.Effects.Key) && Prefs.GetInt(GameSettings.Effects.Key) == 0) return;
        var runtime = Runtime.Current;
        if (runtime == null) return;
        if (source == null || owner != runtime || !source.GameObject.ActiveInHierarchy)
        {
            var obj = new GameObject("UiClickSound");
            GameObject.DontDestroyOnLoad(obj);
            source = obj.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            owner = runtime;
        }
        source.PlayOneShot(GameSounds.Click);
    }

    /// <summary>The same action, with the click first.</summary>
    public static Action With(Action? action) => () =>
    {
        Play();
        action?.Invoke();
    };
}
