/*
 * Checks how scenes replace one another, by asynchronous and blocking loads, and what happens to
 * their objects. Each test gives a host its list of scenes, loads the first directly and then asks
 * for loads through SceneManager, which take effect as the host is stepped.
 */
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class SceneLoadTests
{
    private sealed class Starts : Behaviour
    {
        /// <summary>
        /// Static, so it adds up over every instance and outlives the scenes. The test that reads
        /// it must first set it to zero, since the other tests here raise it too.
        /// </summary>
        public static int Count;
        protected override void Start() => Count++;
    }

    private static TestScene Scene(string name) => new(name, _ => new GameObject(name + " object").AddComponent<Starts>());

    [Fact]
    public void An_asynchronous_load_stops_at_exactly_point_nine_until_activation_is_allowed()
    {
        using var host = new TestHost([Scene("Menu"), Scene("InGame")]);
        host.Runtime.LoadSceneNow(0);
        var op = SceneManager.LoadSceneAsync("InGame");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++) { host.Step(); seen.Add(op.Progress); }

        // Compared exactly, because code that waits for a held load may test for this very value.
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal(seen.OrderBy(p => p), seen); // never goes back
        Assert.False(op.IsDone);
        Assert.Equal("Menu", host.Runtime.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("InGame", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, host.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_blocking_load_replaces_the_scene_at_the_end_of_the_frame_and_a_reload_starts_everything_again()
    {
        using var host = new TestHost([Scene("A"), Scene("B")]);
        Starts.Count = 0;
        host.Runtime.LoadSceneNow(0);
        host.Step();
        var first = host.Runtime.ActiveScene.RootObjects[0];
        SceneManager.LoadScene(0);
        // Asking for the load destroys nothing yet; the old scene stays whole until the frame is
        // stepped.
        Assert.False(first.IsDestroyed);
        host.Step();
        Assert.True(first.IsDestroyed);
        // The new scene arrives at the end of the previous step, so its objects get their Start in
        // this one. Two loads with one object each give 2.
        host.Step();
        Assert.Equal(2, Starts.Count);
        Assert.NotSame(first, host.Runtime.ActiveScene.RootObjects[0]);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_ends_with_its_scene()
    {
        using var host = new TestHost([Scene("A"), Scene("B")]);
        host.Runtime.LoadSceneNow(0);
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        // Made in the same scene as the kept object, so the DontDestroyOnLoad mark is the only
        // difference between them.
        var dropped = new GameObject("dropped");
        SceneManager.LoadScene(1);
        host.Step();
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        Assert.True(dropped.IsDestroyed);
        Assert.Same(kept, GameObject.Find("kept"));
    }

    [Fact]
    public void An_unknown_scene_name_is_a_programming_error_that_says_what_exists()
    {
        using var host = new TestHost([Scene("A")]);
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains("A", e.Message);
    }
}
