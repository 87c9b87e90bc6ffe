/*
 * Gives a pooled object the kind by which it is told apart, on top of the pooling it inherits from
 * PoolObject.
 */
using Tamborly.Core;
using Tamborly.Core.Pools;

namespace Tamborly.Data;

/// <summary>A pooled in-game object kind: the thrown paint ball and the effects.</summary>
public class IngameObject : PoolObject
{
    public enum TYPE
    {
        /// <summary>
        /// Zero, so a record with no kind set, or a fresh array of kinds, reads as NONE.
        /// </summary>
        NONE = 0,
        THROW_BALL = 1,
        FX_SPLASH_CHARACTER = 2,
        FX_SPLASH_BALLS = 3,
        FX_IMPACT_SMALL = 4,
        FX_IMPACT_MEDIUM = 5,
        FX_IMPACT_BIG = 6,
        FX_POWERUP_0 = 7,
        FX_SPLASH_CHARACTER_DEATH = 8,
        FX_POWERUP_1 = 9,
        FX_POWERUP_2 = 10,
        FX_SPLASH_GHOSTBALL = 11,
        FX_SPLASH_FIREBALL = 12,
        FX_LIGHTNINGBOLT = 13,
    }

    private TYPE _type;

    public TYPE Type { get => _type; set => _type = value; }
}
