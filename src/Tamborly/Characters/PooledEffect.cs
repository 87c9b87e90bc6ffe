using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>
/// Plays the pooled effects of a match: takes one from its pool, places it, tints it and lets its
/// <see cref="ParticleFX"/> run out and hand it back.
/// </summary>
public static class PooledEffect
{
    /// <summary>Takes an effect of the kind, places it (in the pool's space when <paramref name="local"/>) and tints it
    /// with <paramref name="gradient"/> when given (else its own colours); null when the pool has none.</summary>
    public static GameObject? Play(IngameObject.TYPE type, Vector3 position, Color[]? gradient, bool local = false)
    {
        var effect = PoolManager.Instance.GetInGameObject(type);
        if (effect == null) return null;
        if (local) effect.Transform.LocalPosition = position;
        else effect.Transform.Position = position;
        var fx = effect.GetComponent<ParticleFX>();
        if (fx is { FxParticleSystem: not null } && gradient is { Length: > 0 }) fx.SetColor(gradient);
        effect.SetActive(true);
        return effect;
    }

    /// <summary>Hands the effect back to its pool after <paramref name="seconds"/> of game time instead of its own lifetime.</summary>
    public static void ReturnAfter(IngameObject.TYPE type, GameObject effect, float seconds)
    {
        var fx = effect.GetComponent<ParticleFX>();
        if (fx != null)
        {
            fx.Type = type;
            fx.RestartLifetime(seconds);
            return;
        }
        TaskScheduler.Run(ReturnLater(type, effect, seconds), nameof(ReturnAfter));
    }

    private static IEnumerator<Wait> ReturnLater(IngameObject.TYPE type, GameObject effect, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!effect.IsDestroyed && effect.ActiveSelf) PoolManager.Instance.ReturnInGameObject(type, effect);
    }
}
