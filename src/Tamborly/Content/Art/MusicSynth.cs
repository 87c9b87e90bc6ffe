/*
 * Renders a style bar by bar into the caller's buffer. For each bar it gathers the pad, drum,
 * bass, arpeggio and melody tones in one list, then mixes them in with wrapping, and it normalises
 * the whole buffer once at the end. The buffer should hold SamplesFor samples, so that the wrap
 * falls on the end of the last bar.
 */
using static Tamborly.Content.Art.SynthTone;

namespace Tamborly.Content.Art;

/// <summary>Turns a <see cref="MusicStyle"/> into one seamless loop of samples.</summary>
public static class MusicSynth
{
    /// <summary>
    /// Menu at 100 beats a minute has steps of 0.15 s and bars of 2.4 s; four chords played twice
    /// make 19.2 s.
    /// </summary>
    public static int SamplesFor(MusicStyle style) => (int)MathF.Round(style.Length * SoundSynth.SampleRate);

    public static void Render(MusicStyle style, float[] into)
    {
        var step = style.StepSeconds;
        var bars = style.Chords.Length * style.Passes;
        var tones = new List<SynthTone>(64);
        for (var bar = 0; bar < bars; bar++)
        {
            // With four chords, bar 5 plays chord 1 in pass 1.
            var chord = style.Chords[bar % style.Chords.Length];
            var barStart = bar * style.BarSeconds;
            var pass = bar / style.Chords.Length;
            // The list is reused, so without this each bar would sound the earlier bars' tones
            // again.
            tones.Clear();
            if (style.PadLevel > 0f)
                foreach (var note in chord)
                    tones.Add(Triangle(SoundRecipes.Note(note)).At(barStart).For(style.BarSeconds).Attack(style.BarSeconds * 0.25f).Decay(0.8f).Gain(style.PadLevel).Vibrato(4.5f, 0.004f));
            for (var s = 0; s < 16; s++)
            {
                var at = barStart + s * step;
                if (Hit(style.Kick, s))
                    tones.Add(Sine(150).Glide(45).At(at).For(0.22f).Decay(16).Gain(0.7f * style.DrumLevel));
                if (Hit(style.Snare, s))
                {
                    tones.Add(NoiseBand(1800).Glide(1200).At(at).For(0.16f).Decay(22).Gain(0.45f * style.DrumLevel));
                    tones.Add(Triangle(190).Glide(150).At(at).For(0.08f).Decay(35).Gain(0.3f * style.DrumLevel));
                }
                if (Hit(style.Hat, s))
                    tones.Add(NoiseHigh(7000).At(at).For(0.04f).Decay(90).Gain(0.22f * style.DrumLevel));

                var b = Char(style.Bass, s);
                // The chord's first note, two octaves down: 60 gives 36, or 48 for 'o'. At 1.8
                // steps long it runs into the next step.
                if (b is 'x' or 'o')
                    tones.Add(Of(style.BassWave, SoundRecipes.Note(chord[0] - 24 + (b == 'o' ? 12 : 0))).At(at).For(step * 1.8f).Decay(5).Gain(style.BassLevel));

                var a = Char(style.Arpeggio, s);
                if (a is >= '0' and <= '9')
                {
                    var i = a - '0';
                    // On the chord 60, 64, 67 the digit 2 gives 79, 3 gives 84 (the first tone an
                    // octave up) and 4 gives 88.
                    var note = chord[i % chord.Length] + 12 * (i / chord.Length) + 12;
                    tones.Add(Of(style.ArpeggioWave, SoundRecipes.Note(note)).At(at).For(step * 1.5f).Decay(9).Gain(style.ArpeggioLevel));
                }
            }
            // The first pass stays without melody, as does a style whose melody is null or empty.
            if (pass > 0 && style.Melody is { Length: > 0 } melody)
            {
                var line = melody[bar % melody.Length];
                for (var e = 0; e < line.Length && e < 8; e++)
                {
                    // Skips rests (-1) and holds (-2); a hold is already counted in the length of
                    // the note before it.
                    if (line[e] < 0) continue;
                    // Each -2 after a note adds an eighth, up to the bar's end. Menu's opening 76,
                    // -2 lasts two eighths, 0.57 s after the 0.95 factor.
                    var held = 1;
                    while (e + held < line.Length && e + held < 8 && line[e + held] == -2) held++;
                    tones.Add(Of(style.MelodyWave, SoundRecipes.Note(line[e])).At(barStart + e * step * 2f).For(step * 2f * held * 0.95f).Attack(0.01f).Decay(2.5f).Gain(style.MelodyLevel).Vibrato(5.5f, 0.006f));
                }
            }
            // A tail past the end comes round to the start, so the loop joins without a click.
            for (var i = 0; i < tones.Count; i++) SoundSynth.Render(into, tones[i], bar * 131 + i, wrap: true);
        }
        // Has to wait for the last bar, because overlapping and wrapped tails still add to samples
        // written earlier.
        SoundSynth.Normalise(into, 0.85f);
    }

    /// <summary>
    /// Short patterns repeat, so "x..." hits steps 0, 4, 8 and 12; an empty one rests throughout.
    /// </summary>
    private static char Char(string pattern, int step) => pattern.Length == 0 ? '.' : pattern[step % pattern.Length];

    private static bool Hit(string pattern, int step) => Char(pattern, step) == 'x';

    /// <summary>The menu: relaxed, major, a soft pad under a plucked arpeggio.</summary>
    public static readonly MusicStyle Menu = new("Menu", 100f, [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]])
    {
        Kick = "x.........x.....",
        Snare = "....x.......x...",
        Hat = "..x...x...x...x.",
        Bass = "x.....x.x.......",
        Arpeggio = "0.1.2.3.2.1.0.1.",
        ArpeggioLevel = 0.13f,
        PadLevel = 0.06f,
        DrumLevel = 0.55f,
        Melody =
        [
            [76, -2, 79, -2, 76, 74, 72, -2],
            [72, -2, 76, -2, 72, 71, 69, -2],
            [69, -2, 72, 74, 72, -2, 69, -2],
            [71, -2, 74, -2, 79, -2, -2, -1],
        ],
        MelodyWave = SynthWave.Triangle,
        MelodyLevel = 0.14f,
    };

    /// <summary>The match: driving, minor, four on the floor with a bouncing bass.</summary>
    public static readonly MusicStyle Gameplay = new("Gameplay", 132f, [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]])
    {
        Kick = "x...x...x...x...",
        Snare = "....x.......x..x",
        Hat = "x.xxx.xxx.xxx.xx",
        Bass = "x.o.x.o.x.o.x.ox",
        BassWave = SynthWave.Square,
        BassLevel = 0.2f,
        Arpeggio = "0120120120120123",
        ArpeggioWave = SynthWave.Square,
        ArpeggioLevel = 0.055f,
        Melody =
        [
            [81, -2, 79, 76, -2, 76, 79, 81],
            [77, -2, 76, 72, -2, 72, 74, 76],
            [79, -2, 76, 72, 76, 79, 84, -2],
            [83, -2, 79, -2, 74, -2, 71, -1],
        ],
        MelodyLevel = 0.075f,
    };
}
