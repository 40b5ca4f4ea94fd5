namespace Orbivex.Platform.Core;

/// <summary>Scene loading as the game's components call it; forwards to the current runtime.</summary>
public static class SceneManager
{
    private static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");

    public static void LoadScene(int buildIndex) => Rt.LoadScene(buildIndex);
    public static void LoadScene(string name) => Rt.LoadScene(name);
    public static AsyncOperation LoadSceneAsync(string name) => Rt.LoadSceneAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Rt.LoadSceneAsync(buildIndex);
    public static Scene GetActiveScene() => Rt.ActiveScene;
}
