using Orbivex.Menus;
using Orbivex.Platform.Audio;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;

namespace Orbivex.Run;

/// <summary>
/// At the start of every run: the day sky, day water, white light and no ball trail, then the volumes of the
/// music and of the sound effects from the "music" and "effects" settings (1 or absent on, 0 off; any other
/// value changes nothing). The effects are the nine voices of the phone's run and the desktop's three of its own.
/// </summary>
public class DefaultSettings : Behaviour
{
    public Material? normalSkyBox;
    public Material? waterDay;
    public Material? cubeMaterial;
    public Material? speedSkyBox;
    public GameObject water = null!;
    public Light Lightt = null!;
    public GameObject Player = null!;
    public AudioSource? Music;
    // The run has no water, second-ship or helicopter sounds of its own yet; an empty source is skipped.
    [Optional] public AudioSource? waterSound;
    public AudioSource? ShipEffects;
    [Optional] public AudioSource? ShipEffects1;
    [Optional] public AudioSource? ShipEffects2_1;
    [Optional] public AudioSource? ShipEffects2_2;
    [Optional] public AudioSource? HeliEffects1;
    [Optional] public AudioSource? HeliEffects2;
    [Optional] public AudioSource? HeliEffects3;
    public AudioSource? GoldEffect;
    public AudioSource? ButtonSound;
    // The desktop's own effect voices, set by "effects" with the nine above: the obstacles' knocks, the night's
    // thunder and the fail jingle.
    public AudioSource? HitEffects;
    public AudioSource? LightningEffects;
    public AudioSource? FailEffects;

    protected override void Start()
    {
        if (normalSkyBox != null)
        {
            RenderSettings.Skybox = normalSkyBox;
            normalSkyBox.SetFloat(Material.Exposure, 1);
        }
        speedSkyBox?.SetFloat(Material.Exposure, 0);
        var renderer = water.GetComponentInChildren<MeshRenderer>(true);
        if (renderer != null && waterDay != null) renderer.SharedMaterial = waterDay;
        Lightt.Color = Color.FromBytes(255, 255, 255, 255);
        var trail = Player.GetComponent<TrailRenderer>();
        if (trail != null) trail.Enabled = false;

        var music = Setting(GameSettings.Music.Key);
        if (music is 0 or 1)
        {
            SetVolume(Music, music);
            SetVolume(waterSound, music * 0.1f);
        }
        var effects = Setting(GameSettings.Effects.Key);
        if (effects is 0 or 1)
            foreach (var s in new[] { ShipEffects, ShipEffects1, ShipEffects2_1, ShipEffects2_2, HeliEffects3, HeliEffects1, HeliEffects2, GoldEffect, ButtonSound, HitEffects, LightningEffects, FailEffects })
                SetVolume(s, effects);
    }

    /// <summary>A sound setting: absent reads as on.</summary>
    private static int Setting(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : 1;

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source != null) source.Volume = volume;
    }
}
