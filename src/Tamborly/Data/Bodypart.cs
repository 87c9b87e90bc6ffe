/*
 * Carries one settable body-part value; Character.GetDamage takes such a value to pick its damage
 * multiplier.
 */
namespace Tamborly.Data;

/// <summary>The body part a hit collider of a ragdoll stands for.</summary>
public class Bodypart
{
    public enum TYPE
    {
        NONE = 0,
        HIPS = 1,
        SPINE = 2,
        NECK = 3,
        /// <summary>
        /// The one value that gets the 1.3 multiplier; the rest, NONE included, get 1.0.
        /// </summary>
        HEAD = 4,
        LEFT_UP_LEG = 5,
        LEFT_LEG = 6,
        LEFT_FOOT = 7,
        RIGHT_UP_LEG = 8,
        RIGHT_LEG = 9,
        RIGHT_FOOT = 10,
        LEFT_SHOULDER = 11,
        LEFT_ARM = 12,
        LEFT_FORE_ARM = 13,
        LEFT_HAND = 14,
        RIGHT_SHOULDER = 15,
        RIGHT_ARM = 16,
        RIGHT_FORE_ARM = 17,
        RIGHT_HAND = 18,
    }

    /// <summary>
    /// Starts as NONE, the zero value, until set.
    /// </summary>
    private TYPE _type;

    public TYPE Type { get => _type; set => _type = value; }
}
