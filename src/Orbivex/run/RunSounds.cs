using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Platform.Audio;
using Orbivex.Platform.UI;

namespace Orbivex.Run;

/// <summary>
/// Sounds for the run's moments that have no sound of their own: a tick for each number of a continue's
/// countdown and a fanfare when the stage goes up.
/// </summary>
public class RunSounds : Behaviour, IUpdate
{
    public AudioSource source = null!;
    public Label counter = null!;
    public SpeedControl speed = null!;
    [NonSerialized] private string lastCount = "";
    [NonSerialized] private int lastStage = -1;

    public void Update()
    {
        var showing = counter.GameObject.ActiveInHierarchy ? counter.Text : "";
        if (showing != lastCount && showing is "3" or "2" or "1") source.PlayOneShot(GameSounds.Countdown);
        lastCount = showing;
        if (lastStage >= 0 && speed.etap > lastStage) source.PlayOneShot(GameSounds.LevelUp);
        lastStage = speed.etap;
    }
}
