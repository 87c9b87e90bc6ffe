using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Content.Tables;

/// <summary>
/// The six upgradeable item families: the two attributes their trees raise, the experience at which
/// their first five items unlock, and the steps of those items' trees.
/// </summary>
public static class FamilyUpgradesContent
{
    /// <summary>Family position in the category list with the two attributes its trees raise, in set-up order.</summary>
    internal static readonly (int Position, Attribute.TYPE First, Attribute.TYPE Second)[] FamilyAttributes =
    {
        (1, Attribute.TYPE.DEFENCE, Attribute.TYPE.HEALTH),
        (2, Attribute.TYPE.ATTACK, Attribute.TYPE.THROW),
        (3, Attribute.TYPE.ATTACK, Attribute.TYPE.THROW),
        (4, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP),
        (5, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP),
        (6, Attribute.TYPE.DEFENCE, Attribute.TYPE.HEALTH),
    };

    /// <summary>Per family (position 1 first), the experience that unlocks item 0 to 4; 0 is unlocked from the start.</summary>
    internal static readonly long[][] Thresholds =
    {
        new long[] { 0, 80, 450, 1080, 1980 },
        new long[] { 0, 80, 450, 1080, 1980 },
        new long[] { 0, 300, 840, 1650, 2730 },
        new long[] { 0, 180, 630, 1350, 2340 },
        new long[] { 0, 180, 630, 1350, 2340 },
        new long[] { 0, 30, 300, 840, 1650 },
    };

    /// <summary>Steps of item position 0 to 4, the same in every family: (first, second) value per step.</summary>
    internal static readonly (long First, long Second)[][] Steps =
    {
        new (long, long)[] { (2, 2), (3, 5), (6, 6), (8, 8), (11, 9) },
        new (long, long)[] { (3, 3), (4, 7), (8, 8), (11, 11), (15, 12), (16, 16), (20, 18), (23, 20), (26, 23), (27, 27) },
        new (long, long)[] { (8, 7), (12, 10), (16, 13), (20, 16), (24, 19) },
        new (long, long)[] { (10, 9), (15, 13), (20, 16), (25, 20), (30, 24), (34, 29), (38, 34), (41, 39), (44, 45), (50, 48) },
        new (long, long)[] { (13, 14), (17, 21), (23, 26), (27, 33), (34, 37), (40, 42), (46, 47), (50, 54), (56, 59), (63, 63) },
    };
}
