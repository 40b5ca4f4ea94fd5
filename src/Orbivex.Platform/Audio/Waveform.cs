namespace Orbivex.Platform.Audio;

/// <summary>The oscillator shapes of <see cref="Synth"/>.</summary>
public enum Waveform { Sine, Square, Saw, Triangle, Noise }
