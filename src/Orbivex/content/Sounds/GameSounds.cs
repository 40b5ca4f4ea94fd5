using Orbivex.Platform.Audio;
using Orbivex.Run;
using static Orbivex.Platform.Audio.Synth;

namespace Orbivex.Content.Sounds;

/// <summary>
/// The game's sounds, made in code with <see cref="Synth"/> the first time each is asked for and kept from then on.
/// <see cref="Prepare"/> makes them all at once, side by side.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> coin = new(MakeCoin);
    private static readonly Lazy<AudioClip> booster = new(MakeBooster);
    private static readonly Lazy<AudioClip> jump = new(MakeJump);
    private static readonly Lazy<AudioClip> splash = new(MakeSplash);
    private static readonly Lazy<AudioClip> newBest = new(MakeNewBest);
    private static readonly Lazy<AudioClip> cashRegister = new(MakeCashRegister);
    private static readonly Lazy<AudioClip> click = new(MakeClick);
    private static readonly Lazy<AudioClip> countdown = new(MakeCountdown);
    private static readonly Lazy<AudioClip> levelUp = new(MakeLevelUp);
    private static readonly Lazy<AudioClip> punchHit = new(MakePunchHit);
    private static readonly Lazy<AudioClip> hammerHit = new(MakeHammerHit);
    private static readonly Lazy<AudioClip> barrelHit = new(MakeBarrelHit);
    private static readonly Lazy<AudioClip> thunder = new(MakeThunder);
    private static readonly Lazy<AudioClip> failJingle = new(MakeFailJingle);
    private static readonly Lazy<AudioClip> music = new(GameMusic.Make);

    /// <summary>Picking up gold: two bright rising blips.</summary>
    public static AudioClip Coin => coin.Value;
    /// <summary>Picking up a ×2 / ×5 booster: a rising sweep with a sparkle on top.</summary>
    public static AudioClip Booster => booster.Value;
    /// <summary>The ball leaves a ramp.</summary>
    public static AudioClip Jump => jump.Value;
    /// <summary>The ball falls into the water.</summary>
    public static AudioClip Splash => splash.Value;
    /// <summary>A new personal best: a short fanfare.</summary>
    public static AudioClip NewBest => newBest.Value;
    /// <summary>A purchase in the ball shop.</summary>
    public static AudioClip CashRegister => cashRegister.Value;
    /// <summary>A button press.</summary>
    public static AudioClip Click => click.Value;
    /// <summary>One tick of the countdown before a continued run.</summary>
    public static AudioClip Countdown => countdown.Value;
    /// <summary>The stage goes up: a quick rising arpeggio with a bell on top.</summary>
    public static AudioClip LevelUp => levelUp.Value;
    /// <summary>The punch knocks the ball: a padded thump with a slap on top.</summary>
    public static AudioClip PunchHit => punchHit.Value;
    /// <summary>The hammer's head strikes the ball: a heavy thud with a ringing metal clang.</summary>
    public static AudioClip HammerHit => hammerHit.Value;
    /// <summary>A barrel rolls into the ball: a hollow wooden knock.</summary>
    public static AudioClip BarrelHit => barrelHit.Value;
    /// <summary>The night's lightning strikes: a sharp crack and a low rumble dying away.</summary>
    public static AudioClip Thunder => thunder.Value;
    /// <summary>The fall is over and the fail card comes up: four falling notes, the last one drooping.</summary>
    public static AudioClip FailJingle => failJingle.Value;
    /// <summary>The background music: a 16-second loop whose end runs straight into its start.</summary>
    public static AudioClip Music => music.Value;

    /// <summary>Makes every sound now, side by side (a loading screen's job), so none is made mid-run.</summary>
    public static void Prepare()
    {
        Lazy<AudioClip>[] all = [music, coin, booster, jump, splash, newBest, cashRegister, click, countdown, levelUp, punchHit, hammerHit, barrelHit, thunder, failJingle];
        Parallel.ForEach(all, lazy => _ = lazy.Value);
    }

    /// <summary>Every sound, the music last.</summary>
    public static IEnumerable<AudioClip> All()
    {
        yield return Coin;
        yield return Booster;
        yield return Jump;
        yield return Splash;
        yield return NewBest;
        yield return CashRegister;
        yield return Click;
        yield return Countdown;
        yield return LevelUp;
        yield return PunchHit;
        yield return HammerHit;
        yield return BarrelHit;
        yield return Thunder;
        yield return FailJingle;
        yield return Music;
    }

    private static AudioClip MakeCoin()
    {
        var first = Envelope(Tone(Waveform.Square, Note(83), 0.075f, 0.35f), new Adsr(0.002f, 0.02f, 0.8f, 0.01f));
        var second = Decay(Tone(Waveform.Square, Note(88), 0.42f, 0.35f), 0.07f);
        var body = Decay(Tone(Waveform.Sine, Note(88), 0.42f, 0.4f), 0.09f);
        var sound = Silence(0.5f);
        Mix(sound, first, 0f);
        Mix(sound, second, 0.075f);
        Mix(sound, body, 0.075f);
        return ToClip("Coin", Normalize(Filter(sound, FilterKind.LowPass, 5500f), 0.7f));
    }

    private static AudioClip MakeBooster()
    {
        var sweep = Envelope(Tone(Waveform.Saw, 180f, 0.55f, 0.5f, endHz: 720f), new Adsr(0.02f, 0.2f, 0.7f, 0.15f));
        Filter(sweep, FilterKind.LowPass, 400f, 2.5f, endCutoffHz: 5000f);
        var sound = Silence(0.9f);
        Mix(sound, sweep, 0f);
        int[] sparkle = [84, 88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
            Mix(sound, Decay(Tone(Waveform.Sine, Note(sparkle[i]), 0.3f, 0.3f), 0.06f), 0.3f + i * 0.06f);
        return ToClip("Booster", Normalize(Echo(sound, 0.09f, 0.25f, 2), 0.75f));
    }

    private static AudioClip MakeJump()
    {
        var tone = Envelope(Tone(Waveform.Square, 240f, 0.2f, 0.4f, endHz: 640f, duty: 0.3f), new Adsr(0.004f, 0.08f, 0.5f, 0.08f));
        var body = Envelope(Tone(Waveform.Triangle, 240f, 0.2f, 0.5f, endHz: 640f), new Adsr(0.004f, 0.08f, 0.6f, 0.08f));
        return ToClip("Jump", Normalize(Filter(Sum(tone, body), FilterKind.LowPass, 3200f), 0.7f));
    }

    private static AudioClip MakeSplash()
    {
        var wash = Envelope(Noise(0.8f, 0.8f, seed: 7), new Adsr(0.01f, 0.25f, 0.35f, 0.45f));
        Filter(wash, FilterKind.LowPass, 4500f, 0.9f, endCutoffHz: 400f);
        var thump = Decay(Tone(Waveform.Sine, 110f, 0.3f, 0.6f, endHz: 45f), 0.06f);
        var sound = Sum(wash, thump);
        // A few bubbles rising after the plunge, at fixed places so the sound is the same every time.
        float[] bubbleAt = [0.18f, 0.27f, 0.33f, 0.45f, 0.52f];
        for (var i = 0; i < bubbleAt.Length; i++)
        {
            var bubble = Envelope(Tone(Waveform.Sine, 380f + 90f * i, 0.05f, 0.18f, endHz: 1100f + 120f * i), Adsr.Pluck(0.003f));
            Mix(sound, bubble, bubbleAt[i]);
        }
        return ToClip("Splash", Normalize(sound, 0.75f));
    }

    private static AudioClip MakeNewBest()
    {
        var sound = Silence(1.9f);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++) Mix(sound, Brass(Note(run[i]), 0.16f), i * 0.11f);
        foreach (var n in new[] { 72, 76, 79, 84 }) Mix(sound, Brass(Note(n), 0.95f), 0.44f, 0.8f);
        Mix(sound, Bell(Note(96), 1.2f, 0.35f), 0.44f);
        return ToClip("NewBest", Normalize(Echo(sound, 0.14f, 0.22f, 2), 0.8f));
    }

    /// <summary>A soft brass-like note: two detuned saws through a low-pass that opens with the note.</summary>
    private static float[] Brass(float hz, float seconds)
    {
        var tone = Sum(Tone(Waveform.Saw, hz, seconds, 0.3f), Tone(Waveform.Saw, hz * 1.005f, seconds, 0.3f));
        Filter(tone, FilterKind.LowPass, 700f, 0.9f, endCutoffHz: 2600f);
        return Envelope(tone, new Adsr(0.02f, 0.1f, 0.75f, Math.Min(0.25f, seconds * 0.5f)));
    }

    private static AudioClip MakeCashRegister()
    {
        var sound = Silence(1.0f);
        foreach (var at in new[] { 0f, 0.055f })
        {
            var clack = Envelope(Noise(0.03f, 0.6f, seed: 11), Adsr.Pluck(0.001f));
            Mix(sound, Filter(clack, FilterKind.BandPass, 2400f, 1.2f), at);
        }
        Mix(sound, Bell(2093f, 0.85f, 0.5f), 0.11f);
        Mix(sound, Bell(2637f, 0.75f, 0.4f), 0.16f);
        return ToClip("CashRegister", Normalize(sound, 0.7f));
    }

    private static AudioClip MakeClick()
    {
        var tick = Decay(Tone(Waveform.Sine, 1700f, 0.04f, 0.6f, endHz: 1100f), 0.008f);
        var edge = Filter(Decay(Noise(0.01f, 0.3f, seed: 3), 0.002f), FilterKind.HighPass, 3000f);
        return ToClip("Click", Normalize(Sum(tick, edge), 0.6f));
    }

    private static AudioClip MakeCountdown()
    {
        var beep = Sum(Tone(Waveform.Sine, 880f, 0.16f, 0.5f), Tone(Waveform.Square, 880f, 0.16f, 0.12f));
        Filter(beep, FilterKind.LowPass, 4000f);
        return ToClip("Countdown", Normalize(Envelope(beep, new Adsr(0.005f, 0.03f, 0.7f, 0.06f)), 0.65f));
    }

    private static AudioClip MakeLevelUp()
    {
        var sound = Silence(0.9f);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
            Mix(sound, Envelope(Tone(Waveform.Square, Note(run[i]), 0.12f, 0.3f, duty: 0.25f), new Adsr(0.003f, 0.04f, 0.6f, 0.04f)), i * 0.07f);
        Mix(sound, Bell(Note(91), 0.6f, 0.4f), 0.28f);
        return ToClip("LevelUp", Normalize(Filter(sound, FilterKind.LowPass, 6000f), 0.7f));
    }

    private static AudioClip MakePunchHit()
    {
        // The glove: a low body falling in pitch under a short band of noise, the slap of leather.
        var body = Decay(Tone(Waveform.Sine, 150f, 0.22f, 0.8f, endHz: 55f), 0.045f);
        var slap = Filter(Envelope(Noise(0.06f, 0.7f, seed: 21), Adsr.Pluck(0.001f)), FilterKind.BandPass, 1400f, 1.1f);
        return ToClip("PunchHit", Normalize(Sum(body, slap), 0.75f));
    }

    private static AudioClip MakeHammerHit()
    {
        var thud = Decay(Tone(Waveform.Sine, 95f, 0.3f, 0.9f, endHz: 38f), 0.07f);
        var crack = Filter(Envelope(Noise(0.04f, 0.6f, seed: 23), Adsr.Pluck(0.001f)), FilterKind.BandPass, 2600f, 1.4f);
        var sound = Silence(0.75f);
        Mix(sound, thud, 0f);
        Mix(sound, crack, 0f);
        // The head rings after the blow: an inharmonic bell a little off-key, so it reads as iron, not music.
        Mix(sound, Bell(415f, 0.7f, 0.45f), 0.005f);
        return ToClip("HammerHit", Normalize(Filter(sound, FilterKind.LowPass, 7000f), 0.8f));
    }

    private static AudioClip MakeBarrelHit()
    {
        // Wood: two hollow resonances struck by a tap, the second knock of the bounce softer.
        var sound = Silence(0.4f);
        foreach (var (at, gain) in new[] { (0f, 1f), (0.09f, 0.45f) })
        {
            var tap = Envelope(Noise(0.05f, 0.9f, seed: 29), Adsr.Pluck(0.001f));
            var hollow = Sum(Filter((float[])tap.Clone(), FilterKind.BandPass, 320f, 6f), Filter(tap, FilterKind.BandPass, 760f, 5f));
            Mix(sound, Decay(Sum(hollow, Tone(Waveform.Sine, 190f, 0.2f, 0.35f)), 0.04f), at, gain);
        }
        return ToClip("BarrelHit", Normalize(sound, 0.7f));
    }

    private static AudioClip MakeThunder()
    {
        var crack = Filter(Decay(Noise(0.25f, 1f, seed: 31), 0.035f), FilterKind.HighPass, 1500f);
        var rumble = Envelope(Noise(1.8f, 1f, seed: 37), new Adsr(0.06f, 0.4f, 0.55f, 1.1f));
        Filter(rumble, FilterKind.LowPass, 900f, 0.8f, endCutoffHz: 120f);
        var sound = Silence(1.9f);
        Mix(sound, crack, 0f, 0.6f);
        Mix(sound, rumble, 0.03f, 1.4f);
        return ToClip("Thunder", Normalize(sound, 0.75f));
    }

    private static AudioClip MakeFailJingle()
    {
        // Four falling notes, the last held and bent down a semitone: the plain "that's the end" of a game over.
        var sound = Silence(1.6f);
        int[] run = [67, 66, 65];
        for (var i = 0; i < run.Length; i++)
            Mix(sound, Soft(Note(run[i]), Note(run[i]), 0.2f), i * 0.22f);
        Mix(sound, Soft(Note(64), Note(63), 0.8f), 0.66f);
        return ToClip("FailJingle", Normalize(Filter(sound, FilterKind.LowPass, 3500f), 0.7f));
    }

    /// <summary>A soft note (triangle with a thin square on top), its pitch sliding from <paramref name="hz"/> to <paramref name="endHz"/>.</summary>
    private static float[] Soft(float hz, float endHz, float seconds)
    {
        var tone = Sum(Tone(Waveform.Triangle, hz, seconds, 0.6f, endHz: endHz), Tone(Waveform.Square, hz, seconds, 0.12f, endHz: endHz, duty: 0.3f));
        return Envelope(tone, new Adsr(0.01f, 0.06f, 0.7f, Math.Min(0.3f, seconds * 0.4f)));
    }
}
