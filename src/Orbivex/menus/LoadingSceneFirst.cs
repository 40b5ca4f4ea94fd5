using Orbivex.Platform;

namespace Orbivex;

/// <summary>The first scene's caption ("Loading." with one to three dots, one more each second); hands over to the main menu at once.</summary>
public class LoadingSceneFirst : Behaviour, IUpdate
{
    public Label? text;
    private float t;

    protected override void Start() => SceneManager.LoadScene(Scenes.GameScenes.MainMenu);

    public void Update()
    {
        t += Time.DeltaTime;
        var k = (int)t % 3;
        if (text != null) text.Text = k switch { 0 => "Loading.", 1 => "Loading..", _ => "Loading..." };
    }
}
