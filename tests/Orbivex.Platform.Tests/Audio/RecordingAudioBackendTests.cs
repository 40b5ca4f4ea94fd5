/*
 * Checks that a recording backend stays bounded over a long run: the play history is capped, the
 * counts still cover everything, and destroyed speakers can be garbage collected. PlayFrom creates
 * each speaker and keeps weak references to the earliest ones, which the test examines after
 * forcing a collection.
 */
using System.Runtime.CompilerServices;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Audio;

public sealed class RecordingAudioBackendTests : IDisposable
{
    public void Dispose() => AudioEngine.Backend = null;

    [Fact]
    public void A_long_run_keeps_only_the_recent_plays_counts_all_of_them_and_lets_destroyed_objects_go()
    {
        var sounds = new RecordingAudioBackend(historyLength: 16);
        AudioEngine.Backend = sounds;
        var click = new AudioClip("Click", new float[441]);
        var coin = new AudioClip("Coin", new float[441]);
        var first = new List<WeakReference>();
        using var host = TestHost.WithScene(_ => { }, new AudioSystem());

        for (var i = 0; i < 500; i++)
        {
            // The first 250 plays are Click and the rest Coin, so the 16 kept plays, 484 to 499,
            // must all be Coin while Click survives only in the counts.
            var speaker = PlayFrom(i < 250 ? click : coin, i, first);
            host.Step();
            GameObject.Destroy(speaker);
        }
        host.Step(10);

        Assert.Equal(16, sounds.Plays.Count);
        Assert.All(sounds.Plays, p => Assert.Equal("Coin", p.ClipName));
        Assert.Equal(Enumerable.Range(484, 16).Select(i => "Speaker " + i), sounds.Plays.Select(p => p.Source!.Name));
        Assert.Equal((250, 250, 500L), (sounds.Count("Click"), sounds.Count("Coin"), sounds.TotalPlays));
        Assert.True(sounds.WasPlayed("Click"));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(first, w => Assert.False(w.IsAlive, "a destroyed speaker is still held"));
    }

    /// <summary>
    /// Kept out of line so that its locals do not linger in the test's own frame and keep a speaker
    /// alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject PlayFrom(AudioClip clip, int i, List<WeakReference> first)
    {
        var speaker = new GameObject("Speaker " + i);
        var source = speaker.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
        // Only early speakers are tracked, since the kept history may still refer to the latest
        // ones.
        if (i < 20) first.Add(new WeakReference(speaker));
        return speaker;
    }
}
