using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Platform.Audio;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Menus;

/// <summary>
/// The click of a pressed button. It plays on a source kept across scene loads, so a button that leaves the
/// scene (try again, menu) is still heard; silent while the stored "effects" is 0.
/// </summary>
public static class UiClickSound
{
    public static void Play()
    {
        if (Prefs.HasKey(GameSettings.Effects.Key) && Prefs.GetInt(GameSettings.Effects.Key) == 0) return;
        var runtime = Runtime.Current;
        if (runtime == null) return;
        var kept = runtime.Context.Get<ClickSource>();
        if (kept.Source == null || kept.Owner != runtime || !kept.Source.GameObject.ActiveInHierarchy)
        {
            var obj = new GameObject("UiClickSound");
            GameObject.DontDestroyOnLoad(obj);
            kept.Source = obj.AddComponent<AudioSource>();
            kept.Source.PlayOnAwake = false;
            kept.Owner = runtime;
        }
        kept.Source.PlayOneShot(GameSounds.Click);
    }

    /// <summary>The kept source of a game instance and the runtime that made it (a later runtime makes its own).</summary>
    private sealed class ClickSource
    {
        public AudioSource? Source;
        public Runtime? Owner;
    }

    /// <summary>The same action, with the click first.</summary>
    public static Action With(Action? action) => () =>
    {
        Play();
        action?.Invoke();
    };
}
