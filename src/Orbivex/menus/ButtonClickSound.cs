using Orbivex.Platform.Audio;

namespace Orbivex.Menus;

/// <summary>The click every button of the menu makes; plays overlap.</summary>
public class ButtonClickSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;

    public void ButtonPressSound() => source?.PlayOneShot(clip);
}
