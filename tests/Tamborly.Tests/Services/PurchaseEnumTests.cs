/*
 * Pins the numbers and names behind purchase types and categories, so that inserting, reordering
 * or removing a member fails here. The theory samples members across the groups, and the fact
 * checks the whole range and a name that save keys depend on.
 */
using Tamborly.Services;

namespace Tamborly.Tests.Services;

public sealed class PurchaseEnumTests : GameTestBase
{
    [Theory]
    [InlineData(Purchase.TYPE.NONE, 0)]
    [InlineData(Purchase.TYPE.HARD_COINPACK_1, 4)]
    [InlineData(Purchase.TYPE.TOURNAMENT_ENTRY_0, 5)]
    [InlineData(Purchase.TYPE.TOURNAMENT_ENTRY_4, 9)]
    [InlineData(Purchase.TYPE.SKIN_1, 10)]
    [InlineData(Purchase.TYPE.SKIN_20, 29)]
    [InlineData(Purchase.TYPE.HEADWEAR_1, 30)]
    [InlineData(Purchase.TYPE.NUTRITION_4, 53)]
    [InlineData(Purchase.TYPE.HEADWEAR_0_UPGRADES, 54)]
    [InlineData(Purchase.TYPE.GLOVE_0_UPGRADES, 59)]
    [InlineData(Purchase.TYPE.GRIP_4_UPGRADES, 78)]
    [InlineData(Purchase.TYPE.NUTRITION_4_UPGRADES, 83)]
    [InlineData(Purchase.TYPE.POWERUP_0, 84)]
    [InlineData(Purchase.TYPE.TOURNAMENT_TUTORIAL, 89)]
    public void TypeValuesAreFixed(Purchase.TYPE type, int value) => Assert.Equal(value, (int)type);

    [Fact]
    public void TypesRunFromZeroWithoutGapsAndCategoriesAreTheFourKinds()
    {
        var values = Enum.GetValues<Purchase.TYPE>().Select(t => (int)t).ToArray();
        // The range is 0 to 89, and the values arrive sorted, so a gap, a duplicate or a member
        // added at the end breaks the match. Adding a type means raising this count.
        Assert.Equal(Enumerable.Range(0, 90), values);
        // Save keys use the member name, so it must read exactly so.
        Assert.Equal("GLOVE_3_UPGRADES", Purchase.TYPE.GLOVE_3_UPGRADES.ToString());

        Assert.Equal(
            new[] { (Purchase.CATEGORY.NONE, 0), (Purchase.CATEGORY.CONSUMABLE, 1), (Purchase.CATEGORY.NON_CONSUMABLE, 2), (Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE, 3) },
            Enum.GetValues<Purchase.CATEGORY>().Select(c => (c, (int)c)));
    }
}
