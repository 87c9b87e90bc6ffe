using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Characters;

/// <summary>Counts an effect's moment on screen down and gives it back to its pool; one per pooled object, made once.</summary>
public sealed class PooledEffectTimer : Component
{
    private IngameObject.TYPE _type;
    private float _seconds;
    private float _elapsed;
    private Vector3 _scale;
    private bool _running;

    public void Begin(IngameObject.TYPE type, float seconds)
    {
        if (_running) Transform.LocalScale = _scale;
        _type = type;
        _seconds = MathF.Max(seconds, 0f);
        _elapsed = 0f;
        _scale = Transform.LocalScale;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.DeltaTime;
        Transform.LocalScale = _scale * (1f - 0.5f * Math.Clamp(_seconds > 0f ? _elapsed / _seconds : 1f, 0f, 1f));
        if (_elapsed < _seconds) return;
        Stop();
        PoolManager.Instance.ReturnInGameObject(_type, GameObject);
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (!_running) return;
        _running = false;
        Transform.LocalScale = _scale;
    }
}
