using System.Numerics;
using Tamborly.Engine.Core;
using Clock = Tamborly.Engine.Core.Time;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// Keeps the <see cref="LineStripRenderer"/> of its object a jagged bolt from <see cref="From"/> to
/// <see cref="To"/> (local points): it strikes with a short bright flash, crackles by taking a new
/// path every few frames, and fades out at the end of <see cref="Lifetime"/>. Runs on scaled time,
/// like the particles, so slow motion and pause hold it.
/// </summary>
public sealed class LightningStrip : Component
{
    public Vector3 From = new(0f, 8f, 0f);
    public Vector3 To = Vector3.Zero;

    /// <summary>Straight pieces the bolt is made of.</summary>
    public int Segments = 14;

    /// <summary>How far the path wanders from the straight line, as a share of its length.</summary>
    public float Jaggedness = 0.09f;

    public int RegenerateEveryFrames = 3;

    /// <summary>Seconds of the strike's bright flash.</summary>
    public float FlashDuration = 0.1f;

    /// <summary>Brightness at the height of the flash.</summary>
    public float FlashIntensity = 2.5f;

    /// <summary>Seconds the bolt is shown, fading over the last third; 0 or less keeps it.</summary>
    public float Lifetime = 0.6f;

    private LineStripRenderer? _strip;
    // Made once per bolt and seeded when first drawn from, as a new source would be then.
    private SeededRandom? _random;
    private bool _seeded;
    private float _age;
    private int _frames;

    public float Age => _age;

    public void SetSeed(int seed)
    {
        if (_random == null) _random = new SeededRandom(seed);
        else _random.Reseed(seed);
        _seeded = true;
    }

    // A copy draws from a source of its own, unless the original's was seeded already (then they share it, as before).
    protected override void OnCloned(Component original)
    {
        if (_seeded) return;
        _random = null;
    }

    /// <summary>Makes the random source now, so the bolt's first strike in play allocates nothing; draws nothing.</summary>
    public void Reserve() => _random ??= new SeededRandom(0);

    /// <summary>Draws a new path at once.</summary>
    public void Regenerate()
    {
        _strip ??= GetComponent<LineStripRenderer>();
        if (_strip == null) return;
        if (!_seeded) SetSeed(GameRandom.Source.Next());
        var random = _random!;
        var segments = Math.Clamp(Segments, 1, LineStripRenderer.MaxPoints - 1);
        var along = To - From;
        var length = along.Length();
        var axis = length > 1e-5f ? along / length : Vector3.UnitY;
        var side = Vector3.Cross(axis, MathF.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(axis, side);
        var reach = length * Jaggedness;
        _strip.UseWorldSpace = false;
        _strip.SetPointCount(segments + 1);
        _strip.SetPoint(0, From);
        var drift = 0f;
        for (var i = 1; i < segments; i++)
        {
            var t = (float)i / segments;
            // A walk that is pulled back to the line at both ends, so the bolt meets its target.
            drift = drift * 0.5f + ((float)random.NextDouble() * 2f - 1f);
            var taper = MathF.Sin(MathF.PI * t);
            var offset = side * (drift * reach * taper) + other * (((float)random.NextDouble() * 2f - 1f) * reach * 0.5f * taper);
            _strip.SetPoint(i, From + along * t + offset);
        }
        _strip.SetPoint(segments, To);
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _frames = 0;
        Regenerate();
        Apply();
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        if (++_frames >= Math.Max(RegenerateEveryFrames, 1))
        {
            _frames = 0;
            Regenerate();
        }
        Apply();
    }

    private void Apply()
    {
        _strip ??= GetComponent<LineStripRenderer>();
        if (_strip == null) return;
        var intensity = 1f;
        if (FlashDuration > 0f && _age < FlashDuration)
            intensity = MathUtil.LerpUnclamped(FlashIntensity, 1f, _age / FlashDuration);
        if (Lifetime > 0f)
        {
            var fadeFrom = Lifetime * (2f / 3f);
            if (_age > fadeFrom) intensity *= 1f - MathUtil.Clamp01((_age - fadeFrom) / (Lifetime - fadeFrom));
        }
        _strip.Intensity = intensity;
    }
}
