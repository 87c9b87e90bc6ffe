using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>Shakes the match camera around its rest position.</summary>
public class CameraShake : Behaviour
{
    /// <summary>(Re)starts a shake of <paramref name="amount"/> units for <paramref name="duration"/> seconds.</summary>
    public void Shake(float duration, float amount)
    {
    }
}
