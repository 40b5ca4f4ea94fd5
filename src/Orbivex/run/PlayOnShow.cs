using Orbivex.Platform.Audio;

namespace Orbivex.Run;

/// <summary>
/// Plays a sound each time its object comes on: the night's lightning as it flashes up, the fail card as it
/// comes in at the fall's end. Tied to the object's showing rather than to whoever shows it, so the sound and
/// the sight never part.
/// </summary>
public class PlayOnShow : Behaviour
{
    public AudioSource source = null!;
    public AudioClip? clip;

    protected override void OnEnable() => source.PlayOneShot(clip);
}
