using System.Collections;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The loading screen in front of the run: shows its panel and loads the named scene in the background,
/// filling the progress slider (0 to 100), and lets the new scene take over only once it is fully loaded.
/// </summary>
public class LoadingSystem : Behaviour
{
    /// <summary>Where a withheld load stops; the slider reads 100 there.</summary>
    public const float ActivationProgress = 0.9f;

    public GameObject? LoadingScene;
    public Slider? LoadingBar;

    public void LoadLevel(string LevelName)
    {
        StartCoroutine(AsynchronousLoad(LevelName));
        LoadingScene?.SetActive(true);
    }

    public IEnumerator AsynchronousLoad(string levelName)
    {
        yield return null;
        var operation = SceneManager.LoadSceneAsync(levelName);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            var progress = operation.Progress;
            if (LoadingBar != null) LoadingBar.Value = SliderValue(progress);
            if (operation.Progress == ActivationProgress) operation.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>The slider's value for a load's progress: 0 at the start, 100 once the load waits to take over.</summary>
    public static float SliderValue(float progress) => Math.Clamp(progress / ActivationProgress, 0f, 1f) * 100f;
}
