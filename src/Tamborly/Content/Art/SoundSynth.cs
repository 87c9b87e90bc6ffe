namespace Tamborly.Content.Art;

/// <summary>
/// Renders synthesised tones into sample buffers: oscillators and filtered noise, mixed by adding.
/// Everything is computed per sample with running phases and gains, so a short effect costs well
/// under a millisecond.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    // Edges are faded over this long so no layer clicks at its start or end.
    private const float EdgeFade = 0.004f;

    /// <summary>Samples needed for the layers, plus a short tail.</summary>
    public static int SamplesFor(ReadOnlySpan<SynthTone> tones, float tail = 0.02f)
    {
        var end = 0f;
        foreach (var t in tones) end = MathF.Max(end, t.End);
        return Math.Max(1, (int)MathF.Ceiling((end + tail) * SampleRate));
    }

    /// <summary>Adds every layer into the buffer, each scaled in frequency by <paramref name="pitch"/>.</summary>
    public static void Render(float[] into, ReadOnlySpan<SynthTone> tones, float pitch = 1f, int seed = 1, bool wrap = false)
    {
        for (var i = 0; i < tones.Length; i++) Render(into, tones[i].Pitched(pitch), seed * 7919 + i, wrap);
    }

    /// <summary>Adds one layer; with <paramref name="wrap"/> a tail past the end continues at the start (for loops).</summary>
    public static void Render(float[] into, SynthTone tone, int seed = 1, bool wrap = false)
    {
        var count = (int)(tone.Length * SampleRate);
        if (count <= 0 || into.Length == 0) return;
        var first = (int)(tone.Start * SampleRate);
        var dt = 1f / SampleRate;
        var attack = MathF.Max(tone.AttackTime, EdgeFade);
        var decayStep = tone.DecayRate > 0f ? MathF.Exp(-tone.DecayRate * dt) : 1f;
        var glide = tone.To > 0f && tone.From > 0f && tone.To != tone.From ? MathF.Pow(tone.To / tone.From, 1f / count) : 1f;
        var noise = tone.Wave >= SynthWave.NoiseLow;
        var rng = (uint)(seed * 2654435761u) | 1u;

        var freq = tone.From;
        var phase = 0f;
        var decay = 1f;
        var low = 0f;
        var band = 0f;
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index >= into.Length)
            {
                if (!wrap) break;
                index %= into.Length;
            }
            var t = n * dt;
            var env = t < attack ? t / attack : decay;
            if (t >= attack) decay *= decayStep;
            var remaining = (count - n) * dt;
            if (remaining < EdgeFade) env *= remaining / EdgeFade;
            if (tone.TremoloRate > 0f) env *= 0.5f + 0.5f * MathF.Cos(MathF.Tau * tone.TremoloRate * t);

            var f = freq;
            if (tone.VibratoRate > 0f) f *= 1f + tone.VibratoDepth * MathF.Sin(MathF.Tau * tone.VibratoRate * t);
            float sample;
            if (noise)
            {
                rng ^= rng << 13;
                rng ^= rng >> 17;
                rng ^= rng << 5;
                var white = (rng / (float)uint.MaxValue) * 2f - 1f;
                // A state-variable filter: low, band and high outputs from one pass.
                var k = MathF.Min(2f * MathF.Sin(MathF.PI * MathF.Min(f, SampleRate * 0.2f) * dt), 1.2f);
                low += k * band;
                var high = white - low - 0.9f * band;
                band += k * high;
                sample = tone.Wave switch
                {
                    SynthWave.NoiseLow => low,
                    SynthWave.NoiseBand => band * 1.4f,
                    _ => high * 0.7f,
                };
            }
            else
            {
                phase += f * dt;
                phase -= MathF.Floor(phase);
                sample = tone.Wave switch
                {
                    SynthWave.Sine => MathF.Sin(MathF.Tau * phase),
                    SynthWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
                    SynthWave.Square => phase < 0.5f ? 0.6f : -0.6f,
                    _ => (2f * phase - 1f) * 0.6f,
                };
            }
            into[index] += sample * env * tone.Level;
            freq *= glide;
        }
    }

    /// <summary>Keeps the mix within full scale: scales it down when it peaks above <paramref name="peak"/>.</summary>
    public static void Normalise(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= peak || max == 0f) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
