using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Platform.Audio;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Menus;

/// <summary>
/// Plays the game's music loop on its object's audio source while the scene runs, at full volume while the
/// stored "music" is 1 or absent and silent while it is 0; a change of the setting (from the pause card) is
/// heard at once. The run has this one music voice: the run-start defaults set the volume of the same source.
/// </summary>
public class MusicPlayer : Behaviour, IUpdate
{
    public AudioSource? source;

    public static float VolumeFor(bool hasKey, int music) => !hasKey || music == 1 ? 1f : music == 0 ? 0f : 1f;

    protected override void Start()
    {
        if (source == null) return;
        source.Clip = GameSounds.Music;
        source.Loop = true;
        source.Volume = VolumeFor(Prefs.HasKey(GameSettings.Music.Key), Prefs.GetInt(GameSettings.Music.Key));
        source.Play();
    }

    public void Update()
    {
        if (source == null) return;
        var volume = VolumeFor(Prefs.HasKey(GameSettings.Music.Key), Prefs.GetInt(GameSettings.Music.Key));
        if (source.Volume != volume) source.Volume = volume;
    }

    /// <summary>How many voices of the music loop are heard now (playing, not silenced) from sources in <paramref name="scene"/>.</summary>
    public static int VoicesHeard(Scene scene)
    {
        var music = GameSounds.Music;
        var heard = 0;
        foreach (var v in AudioEngine.Voices)
            if (v.Clip == music && v.IsPlaying && v.Volume > 0 && v.SourceObject?.Scene == scene) heard++;
        return heard;
    }
}
