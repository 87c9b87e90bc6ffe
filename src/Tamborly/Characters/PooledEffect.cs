using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

/// <summary>
/// Plays the pooled effect objects of a match: placed, tinted, shown for a moment while they shrink,
/// then handed back to their pool. Stands in until the effects run themselves.
/// </summary>
public static class PooledEffect
{
    /// <summary>Seconds an effect stays on screen.</summary>
    public const float LIFETIME = 0.45f;

    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>Takes an effect of the kind, places it (in the pool's space when <paramref name="local"/>) and shows it; null when the pool has none.</summary>
    public static GameObject? Play(IngameObject.TYPE type, Vector3 position, Color[]? gradient, bool local = false)
    {
        var effect = PoolManager.Instance.GetInGameObject(type);
        if (effect == null) return null;
        if (local) effect.Transform.LocalPosition = position;
        else effect.Transform.Position = position;
        if (gradient is { Length: > 0 })
        {
            // The splash and its droplets take one colour of the thrower's paint.
            var color = Gradient.Evaluate(gradient, GameRandom.Value);
            effect.GetComponentsInChildren(Renderers, includeInactive: true);
            foreach (var renderer in Renderers)
                renderer.Material.Color = color.WithAlpha(renderer.Material.Color.A);
        }
        effect.SetActive(true);
        ReturnAfter(type, effect, LIFETIME);
        return effect;
    }

    /// <summary>Hands the effect back to its pool after <paramref name="seconds"/> of game time, shrinking it on the way out.</summary>
    public static void ReturnAfter(IngameObject.TYPE type, GameObject effect, float seconds)
    {
        var timer = effect.GetComponent<PooledEffectTimer>() ?? effect.AddComponent<PooledEffectTimer>();
        timer.Begin(type, seconds);
    }
}
