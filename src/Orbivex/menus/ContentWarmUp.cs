using System.Collections;

namespace Orbivex.Menus;

/// <summary>
/// Makes the game's models, textures and sounds (all built in code) in the second frame, while the window still
/// shows the first one's "Loading." caption: the window shows the caption at once instead of after the work, a
/// run of one frame does none of it, and the first run does not make them in its middle. The menu, built at the end
/// of that second frame, finds them made. The object is kept across scene loads and goes once the work is done.
/// </summary>
public class ContentWarmUp : Behaviour
{
    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        StartCoroutine(NextFrame());
    }

    private IEnumerator NextFrame()
    {
        yield return null;
        Content.GameContent.Prepare();
        Orbivex.Content.Sounds.GameSounds.Prepare();
        GameObject.Destroy(GameObject);
    }
}
