namespace Tamborly.Content.Art;

/// <summary>
/// A looping music track as a step pattern: a chord per bar and sixteen steps per bar for each
/// part. In the patterns 'x' plays, '.' rests; the bass also knows 'o' (an octave up); the
/// arpeggio's digits pick a chord tone (3 and up climb into the next octave).
/// </summary>
public sealed record MusicStyle(string Name, float Bpm, int[][] Chords)
{
    public string Kick { get; init; } = "x.......x.......";
    public string Snare { get; init; } = "....x.......x...";
    public string Hat { get; init; } = "..x...x...x...x.";
    public string Bass { get; init; } = "x...x...x...x...";
    public string Arpeggio { get; init; } = "0.1.2.1.0.1.2.1.";
    public SynthWave ArpeggioWave { get; init; } = SynthWave.Triangle;
    public float ArpeggioLevel { get; init; } = 0.12f;
    public SynthWave BassWave { get; init; } = SynthWave.Triangle;
    public float BassLevel { get; init; } = 0.35f;

    /// <summary>Sustained chord tones under everything; 0 for none.</summary>
    public float PadLevel { get; init; }

    /// <summary>A melody over the second pass: one MIDI note (or -1 to rest) per eighth note, per bar.</summary>
    public int[][]? Melody { get; init; }
    public SynthWave MelodyWave { get; init; } = SynthWave.Square;
    public float MelodyLevel { get; init; } = 0.1f;

    public float DrumLevel { get; init; } = 1f;

    /// <summary>Times the chord sequence plays; the melody joins from the second time.</summary>
    public int Passes { get; init; } = 2;

    public float StepSeconds => 60f / Bpm / 4f;
    public float BarSeconds => StepSeconds * 16f;
    public float Length => BarSeconds * Chords.Length * Passes;
}
