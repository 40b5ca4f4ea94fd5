using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Net;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;
using HttpStatusCode = System.Net.HttpStatusCode;

namespace Orbivex.Tests;

/// <summary>
/// Two games in one process, each on a thread of its own and both running at once: whatever engine state one
/// changes (clock, preferences, random sequence, log, input, screen size, web handler, file writer) stays its own, and work
/// it starts on other threads (a task, a thread) sees its state, not the other game's.
/// </summary>
public sealed class EngineContextTests
{
    private const int Draws = 40;
    private const int Frames = 15;
    private const float Frame = 1f / 60f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>What a game sets: everything differs between the two.</summary>
    private sealed record Plan(int Id)
    {
        public int Seed => 1000 + Id * 7;
        public int Width => 600 + Id * 40;
        public int Height => 300 + Id * 30;
        public Key Held => Id == 1 ? Key.Left : Key.Right;
        public Key NotHeld => Id == 1 ? Key.Right : Key.Left;
        public float TimeScale => Id * 0.5f;
        // The second game runs a few frames more, after the ones both ran side by side.
        public int FramesRun => Frames + (Id - 1) * 4;
        public string Marker => $"game {Id} was here";
        // Files the game hands to its writer at once: its flush writes these, never the other game's.
        public int Files => Id;
    }

    /// <summary>What a game read back once both had run.</summary>
    private sealed record Seen(
        int Width, int Height, int Who, int FramesCounted, float GameSeconds, bool HeldKeyDown, bool OtherKeyDown,
        int[] Drawn, string[] Lines, string Answer, (int Width, int Who, string Answer) FromTask, (int Width, int Who) FromThread, long FilesWritten);

    [Fact]
    public void Two_games_on_two_threads_at_once_each_keep_their_own_state_and_hand_it_to_the_work_they_start()
    {
        using var bothAt = new Barrier(2);
        var plans = new[] { new Plan(1), new Plan(2) };
        var seen = new Seen?[2];
        var errors = new Exception?[2];
        var threads = plans.Select((plan, i) => new Thread(() =>
        {
            try { seen[i] = Play(plan, bothAt); }
            catch (Exception e)
            {
                errors[i] = e;
                bothAt.RemoveParticipant(); // the other game must not wait for this one
            }
        }) { IsBackground = true, Name = $"game {plan.Id}" }).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(Patience * 2), "A game thread did not end.");
        foreach (var e in errors) if (e != null) throw new Xunit.Sdk.XunitException($"A game thread failed: {e}");

        for (var i = 0; i < 2; i++)
        {
            var (plan, s, other) = (plans[i], seen[i]!, plans[1 - i]);
            Assert.Equal((plan.Width, plan.Height), (s.Width, s.Height));
            Assert.Equal(plan.Id, s.Who);
            Assert.Equal(plan.FramesRun, s.FramesCounted);
            Assert.Equal(plan.FramesRun * Frame * plan.TimeScale, s.GameSeconds, 3);
            Assert.True(s.HeldKeyDown, $"Game {plan.Id} does not see its own key held.");
            Assert.False(s.OtherKeyDown, $"Game {plan.Id} sees the other game's key held.");
            Assert.Equal(Xorshift(plan.Seed, Draws), s.Drawn);
            Assert.Equal($"answer {plan.Id}", s.Answer);
            Assert.Contains(s.Lines, l => l == plan.Marker);
            Assert.Contains(s.Lines, l => l == plan.Marker + " from a task");
            Assert.Contains(s.Lines, l => l == plan.Marker + " from a thread");
            Assert.DoesNotContain(s.Lines, l => l.Contains(other.Marker, StringComparison.Ordinal));
            Assert.Equal((plan.Width, plan.Id, $"answer {plan.Id}"), s.FromTask);
            Assert.Equal((plan.Width, plan.Id), s.FromThread);
            Assert.Equal(plan.Files, s.FilesWritten);
        }
    }

    /// <summary>One game, in a fresh context of its own thread; every step waits for the other game's same step.</summary>
    private static Seen Play(Plan plan, Barrier bothAt)
    {
        void Together()
        {
            if (!bothAt.SignalAndWait(Patience)) throw new TimeoutException("The other game stopped answering.");
        }

        EngineContext.Begin();
        var lines = new List<string>();
        using var sink = Log.AddSink((_, line) => { lock (lines) lines.Add(line); });
        var dir = TempDir.Create();
        var input = new ScriptedInput();
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, LogToConsole = false, Systems = [new InputSystem(input)] },
                [new TestScene("Empty", _ => { })]);
            host.Start();
            Together();

            GameRandom.Seed(plan.Seed);
            var drawn = new int[Draws];
            for (var i = 0; i < Draws; i++)
            {
                drawn[i] = GameRandom.Range(0, 1000);
                Together();
            }

            Screen.SetSize(plan.Width, plan.Height);
            Prefs.SetInt("Who", plan.Id);
            Time.TimeScale = plan.TimeScale;
            WebRequest.Handler = new Answering($"answer {plan.Id}");
            input.HoldKey(plan.Held);
            Log.Info(plan.Marker);
            Together();

            var startFrame = Time.FrameCount;
            var startSeconds = Time.TimeSinceStart;
            for (var i = 0; i < Frames; i++)
            {
                host.Step(Frame);
                Together();
            }
            for (var i = Frames; i < plan.FramesRun; i++) host.Step(Frame);

            var request = WebRequest.Get("http://example.invalid/who");
            Assert.True(request.Task.Wait(Patience));
            var fromTask = Task.Run(() =>
            {
                Log.Info(plan.Marker + " from a task");
                var asked = WebRequest.Get("http://example.invalid/who");
                asked.Task.Wait(Patience);
                return (Screen.Width, Prefs.GetInt("Who"), asked.Text);
            }).Result;
            var fromThread = (Width: 0, Who: 0);
            var thread = new Thread(() =>
            {
                Log.Info(plan.Marker + " from a thread");
                fromThread = (Screen.Width, Prefs.GetInt("Who"));
            });
            thread.Start();
            Assert.True(thread.Join(Patience));

            // Nothing waits for the disk; then each game hands over its files and flushes, both at once.
            Assert.True(Prefs.FlushNow(Patience) && WriteBehind.Shared.Flush(Patience));
            var writesBefore = WriteBehind.Shared.WritesDone;
            Together();
            for (var f = 0; f < plan.Files; f++) WriteBehind.Shared.Submit(Path.Combine(dir, $"file{f}"), "A test file", [(byte)plan.Id]);
            Together();
            Assert.True(WriteBehind.Shared.Flush(Patience));
            var filesWritten = WriteBehind.Shared.WritesDone - writesBefore;
            Together(); // both have written and run everything before either reads

            string[] logged;
            lock (lines) logged = lines.ToArray();
            return new Seen(Screen.Width, Screen.Height, Prefs.GetInt("Who"), Time.FrameCount - startFrame, Time.TimeSinceStart - startSeconds,
                Input.GetKey(plan.Held), Input.GetKey(plan.NotHeld), drawn, logged, request.Text, fromTask, fromThread, filesWritten);
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }

    /// <summary>The sequence a xorshift128 generator gives for <paramref name="seed"/>, its state spread from the seed by x·1812433253 + 1 steps.</summary>
    private static int[] Xorshift(int seed, int count)
    {
        uint x = (uint)seed, y = x * 1812433253u + 1u, z = y * 1812433253u + 1u, w = z * 1812433253u + 1u;
        var draws = new int[count];
        for (var i = 0; i < count; i++)
        {
            var t = x ^ (x << 11);
            (x, y, z) = (y, z, w);
            w = w ^ (w >> 19) ^ t ^ (t >> 8);
            draws[i] = (int)(w % 1000u);
        }
        return draws;
    }

    /// <summary>Answers every request with the same text: whose handler took the request.</summary>
    private sealed class Answering(string text) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(text) });
    }
}
