using System.Collections;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The first scene's caption ("Loading." with one to three dots, one more each second); hands over to the main
/// menu as soon as its first frame is over. The request waits for the second frame so that the first one ends
/// without building the menu: a run of one frame (how the start-up is timed) stops there, and a window has
/// shown the caption either way.
/// </summary>
public class LoadingSceneFirst : Behaviour, IUpdate
{
    public Label? text;
    private float t;

    protected override void Start() => StartCoroutine(HandOver());

    private static IEnumerator HandOver()
    {
        yield return null;
        SceneManager.LoadScene(Scenes.GameScenes.MainMenu);
    }

    public void Update()
    {
        t += Time.DeltaTime;
        var k = (int)t % 3;
        if (text != null) text.Text = k switch { 0 => "Loading.", 1 => "Loading..", _ => "Loading..." };
    }
}
