namespace Tamborly.Content.Art;

/// <summary>The waveform of a synthesised tone; noise is shaped by the tone's filter instead of pitched.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise through a filter whose cutoff glides from the start to the end frequency.</summary>
    NoiseLow,
    NoiseBand,
    NoiseHigh,
}

/// <summary>
/// One layer of a synthesised sound: a waveform gliding between two frequencies, placed in time,
/// with an attack, an exponential decay and optional vibrato and tremolo. Written as a chain:
/// <c>SynthTone.Sine(880).Glide(440).For(0.2f).Decay(12)</c>.
/// </summary>
public sealed record SynthTone(
    SynthWave Wave,
    float From,
    float To,
    float Start,
    float Length,
    float AttackTime,
    float DecayRate,
    float Level,
    float VibratoRate,
    float VibratoDepth,
    float TremoloRate)
{
    public static SynthTone Of(SynthWave wave, float hz) => new(wave, hz, hz, 0f, 0.1f, 0.003f, 0f, 0.5f, 0f, 0f, 0f);
    public static SynthTone Sine(float hz) => Of(SynthWave.Sine, hz);
    public static SynthTone Triangle(float hz) => Of(SynthWave.Triangle, hz);
    public static SynthTone Square(float hz) => Of(SynthWave.Square, hz);
    public static SynthTone Saw(float hz) => Of(SynthWave.Saw, hz);
    public static SynthTone NoiseLow(float cutoff) => Of(SynthWave.NoiseLow, cutoff);
    public static SynthTone NoiseBand(float centre) => Of(SynthWave.NoiseBand, centre);
    public static SynthTone NoiseHigh(float cutoff) => Of(SynthWave.NoiseHigh, cutoff);

    /// <summary>Frequency (or filter cutoff) at the end, reached exponentially.</summary>
    public SynthTone Glide(float hz) => this with { To = hz };
    public SynthTone At(float seconds) => this with { Start = seconds };
    public SynthTone For(float seconds) => this with { Length = seconds };
    public SynthTone Attack(float seconds) => this with { AttackTime = seconds };

    /// <summary>Loudness falls by e every 1/rate seconds after the attack; 0 holds it.</summary>
    public SynthTone Decay(float rate) => this with { DecayRate = rate };
    public SynthTone Gain(float level) => this with { Level = level };
    public SynthTone Vibrato(float rate, float depth) => this with { VibratoRate = rate, VibratoDepth = depth };

    /// <summary>Loudness wobbles fully at this rate.</summary>
    public SynthTone Tremolo(float rate) => this with { TremoloRate = rate };

    public float End => Start + Length;

    /// <summary>The same tone with every frequency scaled.</summary>
    public SynthTone Pitched(float ratio) => this with { From = From * ratio, To = To * ratio };
}
