/*
 * Animates scale and alpha over a given time, then returns the object to its pool. Begin records
 * the current scale and each material's alpha, Update advances the clock and has Apply derive the
 * look from those records, and Stop puts them back. Being disabled midway also restores the look,
 * but does not return the object to the pool.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

/// <summary>
/// Plays an effect's moment on screen and gives it back to its pool: it bursts out to full size in the
/// first third and fades away over the rest. One per pooled object, made once.
/// </summary>
public sealed class PooledEffectTimer : Component
{
    private const float BURST_SHARE = 0.3f;
    private const float START_SCALE = 0.35f;
    private const float END_SCALE = 1.15f;

    private readonly List<MeshRenderer> _renderers = new();
    private float[] _alphas = Array.Empty<float>();
    private IngameObject.TYPE _type;
    private float _seconds;
    private float _elapsed;
    private Vector3 _scale;
    private bool _running;

    public void Begin(IngameObject.TYPE type, float seconds)
    {
        // A restart midway must undo the animation first, or the shrunken scale and faded alphas
        // would be recorded as the full look.
        if (_running) Restore();
        _type = type;
        _seconds = MathF.Max(seconds, 0f);
        _elapsed = 0f;
        _scale = Transform.LocalScale;
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        if (_alphas.Length != _renderers.Count) _alphas = new float[_renderers.Count];
        for (var i = 0; i < _renderers.Count; i++) _alphas[i] = _renderers[i].Material.Color.A;
        _running = true;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.DeltaTime;
        // Zero seconds goes straight to the end, avoiding a division by zero.
        var t = _seconds > 0f ? Math.Clamp(_elapsed / _seconds, 0f, 1f) : 1f;
        Apply(t);
        if (_elapsed < _seconds) return;
        // Restored before the return, so the pool gets the object back at its recorded scale and
        // alphas.
        Stop();
        PoolManager.Instance.ReturnInGameObject(_type, GameObject);
    }

    private void Apply(float t)
    {
        var burst = Math.Clamp(t / BURST_SHARE, 0f, 1f);
        // Fast at first, then slowing: at t = 0.15, burst is 0.5 and eased 0.75, giving 0.95 of
        // the recorded scale.
        var eased = 1f - (1f - burst) * (1f - burst);
        Transform.LocalScale = _scale * (START_SCALE + (END_SCALE - START_SCALE) * eased);
        // Full until t = 0.3, then linear to 0 at t = 1; t = 0.65 gives one half.
        var fade = t <= BURST_SHARE ? 1f : 1f - (t - BURST_SHARE) / (1f - BURST_SHARE);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var material = _renderers[i].Material;
            material.Color = material.Color.WithAlpha(_alphas[i] * fade);
        }
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (!_running) return;
        _running = false;
        Restore();
    }

    private void Restore()
    {
        Transform.LocalScale = _scale;
        for (var i = 0; i < _renderers.Count && i < _alphas.Length; i++)
        {
            var material = _renderers[i].Material;
            material.Color = material.Color.WithAlpha(_alphas[i]);
        }
    }
}
