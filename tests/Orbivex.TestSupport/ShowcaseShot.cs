namespace Orbivex.Tests.Support;

/// <summary>
/// One window run of the showcase scene, shared by every test that checks its picture: the first test to ask
/// starts it, the others wait for the same screenshot.
/// </summary>
public static class ShowcaseShot
{
    private static readonly string Dir = TempDir.Create();

    public static string Path { get; } = System.IO.Path.Combine(Dir, "showcase.png");

    private static readonly Lazy<Task<GameProcess.Result>> Run = new(() => Task.Run(() =>
        GameProcess.RunWith(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"],
            "--scene", "Showcase", "--frames", "40", "--data-dir", Dir, "--screenshot", Path)));

    static ShowcaseShot() => AppDomain.CurrentDomain.ProcessExit += (_, _) => TempDir.Delete(Dir);

    public static GameProcess.Result Take() => Run.Value.GetAwaiter().GetResult();
}
