/*
 * Checks when routines run relative to frames, game time, drawing, tasks and scene loads. A test
 * starts an iterator on a behaviour that owns it, then steps the host by hand; the iterator
 * records what it reaches in captured locals, which are compared with the frames stepped. Starting
 * a routine runs it at once up to its first yield, so the counts expected below include that run
 * as well as the stepped frames.
 */
using System.Collections;
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to its base; routines need some behaviour to start on and to end with.
    /// </summary>
    private sealed class Host : Behaviour { }

    private static (TestHost host, Host owner) Make()
    {
        // Assigned inside the scene callback, which has run by the time WithScene returns; the
        // non-null return below relies on that.
        Host? owner = null;
        var host = TestHost.WithScene(_ => owner = new GameObject("owner").AddComponent<Host>());
        return (host, owner!);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_a_bare_yield_resumes_next_frame()
    {
        var (host, owner) = Make();
        using var _ = host;
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
        host.Step(3);
        var r = owner.StartCoroutine(Body());
        // Three steps have brought the frame count to 3, and the body has already noted it without
        // a further step, so it ran inside StartCoroutine.
        Assert.Equal([3], frames);
        host.Step();
        host.Step();
        Assert.Equal([3, 4, 5], frames);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 30f, 0.5f, 15)]
    [InlineData(1f / 60f, 0f, 1)] // a zero wait still lasts to the next frame
    public void Waiting_seconds_counts_game_time(float dt, float seconds, int expectedFrames)
    {
        var (host, owner) = Make();
        using var _ = host;
        var done = false;
        IEnumerator Body() { yield return new WaitForSeconds(seconds); done = true; }
        owner.StartCoroutine(Body());
        var frames = host.StepUntil(() => done, 1000, dt);
        // 0.5 s at 1/60 s a frame is 30 frames, but the summed float steps can fall just short of
        // the wait, so one frame more is allowed.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void Game_time_waits_stop_while_the_time_scale_is_zero()
    {
        var (host, owner) = Make();
        using var _ = host;
        var done = false;
        IEnumerator Body() { yield return new WaitForSeconds(0.1f); done = true; }
        owner.StartCoroutine(Body());
        // Set after the wait has begun, so it is a wait already under way that must stand still.
        Time.TimeScale = 0;
        host.Step(60);
        Assert.False(done);
        Time.TimeScale = 1;
        host.Step(7);
        Assert.True(done);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        var (host, owner) = Make();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame " + Time.FrameCount);
        }
        // The extra yield makes the body start during frame 1 rather than before it, so its
        // end-of-frame wait begins and ends within the one step below.
        IEnumerator Starter() { yield return null; owner.StartCoroutine(Body()); }
        owner.StartCoroutine(Starter());
        // The callback stands for drawing; its entry must come before the routine's, with the same
        // frame number.
        host.Runtime.Step(TestHost.Frame, () => order.Add("draw " + Time.FrameCount));
        Assert.Equal(["draw 1", "end of frame 1"], order);
    }

    [Fact]
    public void A_routine_waits_for_a_task_and_a_nested_routine()
    {
        var (host, owner) = Make();
        using var _ = host;
        var tcs = new TaskCompletionSource<string>();
        var seen = new List<string>();
        IEnumerator Inner() { yield return null; seen.Add("inner"); }
        IEnumerator Body()
        {
            // Yielding a plain iterator runs it as a nested routine, and the outer body goes on
            // only when that has finished.
            yield return Inner();
            var t = tcs.Task;
            yield return t;
            seen.Add(t.Result);
        }
        owner.StartCoroutine(Body());
        host.Step(5);
        Assert.Equal(["inner"], seen);
        // Completing the task does not run the body here; the next step finds the task done and
        // resumes it.
        tcs.SetResult("response");
        host.Step();
        Assert.Equal(["inner", "response"], seen);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_can_start_others_while_resuming()
    {
        var (host, owner) = Make();
        using var _ = host;
        var ticks = 0;
        var spawned = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        IEnumerator Child() { spawned++; yield break; }
        // Starts a routine while the running ones are being resumed, so the runtime must cope with
        // the set growing during its own pass.
        IEnumerator Spawner() { while (true) { owner.StartCoroutine(Child()); yield return null; } }
        owner.StartCoroutine(Forever());
        owner.StartCoroutine(Spawner());
        host.Step(3);
        // One run at the start plus one in each of three frames gives 4.
        Assert.Equal(4, ticks);
        Assert.Equal(4, spawned);
        owner.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(4, ticks);
        // Deactivating the owner removes its routines altogether, rather than leaving them paused.
        Assert.Equal(0, host.Runtime.RoutineCount);
    }

    [Fact]
    public void A_routine_waiting_on_a_scene_load_resumes_once_the_load_is_done()
    {
        AsyncOperation? op = null;
        var resumedInScene = "";
        IEnumerator Body()
        {
            op = SceneManager.LoadSceneAsync("Next");
            yield return op;
            resumedInScene = SceneManager.GetActiveScene().Name;
        }
        Host? owner = null;
        using var host = new TestHost([new TestScene("First", _ => { }), new TestScene("Next", _ => { })]);
        host.Runtime.LoadSceneNow(0);
        var keeper = new GameObject("keeper");
        // The load destroys what belongs to the first scene, and a routine ends with its owner.
        // The owner must be kept across loads or the body would never resume.
        GameObject.DontDestroyOnLoad(keeper);
        owner = keeper.AddComponent<Host>();
        owner.StartCoroutine(Body());
        host.StepUntil(() => resumedInScene != "", 20);
        Assert.Equal("Next", resumedInScene);
        Assert.True(op!.IsDone);
    }
}
