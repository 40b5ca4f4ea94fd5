using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;

namespace Orbivex.Menus;

/// <summary>The click every button of the menu makes; plays overlap.</summary>
public class ButtonClickSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;

    public void ButtonPressSound() => source?.PlayOneShot(clip);
}
