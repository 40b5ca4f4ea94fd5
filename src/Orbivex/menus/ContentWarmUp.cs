using System.Collections;
using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Makes the game's models, textures and sounds (all built in code) once the first loading caption has been
/// drawn: at the end of the first frame, so the window shows "Loading." at once instead of after the work, and
/// the first run does not make them in its middle.
/// </summary>
public class ContentWarmUp : Behaviour
{
    protected override void Start() => StartCoroutine(AfterFirstFrame());

    private static IEnumerator AfterFirstFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Content.GameContent.Prepare();
        Content.GameSounds.Prepare();
    }
}
