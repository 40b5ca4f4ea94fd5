using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Platform.Audio;
using Orbivex.Run;

namespace Orbivex.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> Effects => new("Coin", "Booster", "Jump", "Splash", "NewBest", "CashRegister", "Click", "Countdown", "LevelUp",
        "PunchHit", "HammerHit", "BarrelHit", "Thunder", "FailJingle");

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_short_audible_unclipped_and_silent_at_its_ends(string name)
    {
        var clip = GameSounds.All().Single(c => c.Name == name);
        Assert.InRange(clip.Length, 0.03f, 2.5f);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, Synth.MaxPeak);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void The_music_loops_without_a_jump_at_the_seam()
    {
        var music = GameSounds.Music;
        var s = music.Samples;
        Assert.InRange(music.Length, 15.9f, 16.1f);
        Assert.InRange(s.Max(MathF.Abs), 0.3f, Synth.MaxPeak);
        // The step from the last sample back to the first is no bigger than ordinary steps in the music…
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < 0.02f, $"the seam jumps by {seam}");
        // …and the sound goes on across it: not faded to silence at either end.
        Assert.True(s.Take(441).Max(MathF.Abs) > 0.02f && s.TakeLast(441).Max(MathF.Abs) > 0.02f);
    }

    [Fact]
    public void Sounds_are_made_once_and_kept()
    {
        GameSounds.Prepare();
        Assert.Same(GameSounds.Coin, GameSounds.Coin);
        Assert.Same(GameSounds.Music, GameSounds.All().Last());
    }
}
