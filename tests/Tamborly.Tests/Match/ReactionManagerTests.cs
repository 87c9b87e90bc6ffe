/*
 * Tests the emoji lookups and random picks of ReactionManager, mostly over a small catalogue built
 * to hold awkward cases: a code used twice, a type used twice and a category with no list.
 * WithFixture puts that catalogue into the shared manager, so a test calls it before asking
 * anything. The last test leaves the game's own catalogue in place and checks that reactions and
 * the emoji widget draw from it.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.UI;
using T = Tamborly.Data.EmojiCategory.TYPE;

namespace Tamborly.Tests.Match;

/// <summary>The emoji catalogue: lookups in catalogue order and random picks over the chosen categories.</summary>
public sealed class ReactionManagerTests : GameTestBase
{
    private static Emoji E(string code, int number) => new(code, number, "e" + code, "emoji_" + code);

    /// <summary>
    /// A bare null argument binds to the params array itself, not to an array holding one null, so
    /// the category ends up with a null list rather than an empty one.
    /// </summary>
    private static EmojiCategory C(T type, params Emoji[]? emojis) =>
        new() { Type = type, Emojis = emojis == null ? null : new EmojiList(emojis) };

    // Two smiling categories, one that shares a code with the first, and a category without a list.
    private static readonly Emoji Grin = E("1f600", 1), Joy = E("1f602", 2), Twin = E("1f600", 3), Cool = E("1f60e", 4);

    private static ReactionManager WithFixture()
    {
        var manager = ReactionManager.Instance;
        manager.EmojiCategories = new EmojiCategoryList
        {
            C(T.FACE_SMILING, Grin, Joy),
            C(T.FACE_GLASSES, Twin, Cool),
            C(T.FACE_UNWELL, null),
            C(T.FACE_SMILING, Joy),
        };
        return manager;
    }

    [Fact]
    public void LookupsAnswerTheFirstMatchInCatalogueOrder()
    {
        var manager = WithFixture();

        // Types and codes repeat in the fixture, so identity is checked: the first smiling
        // category must win over the last, and Grin over Twin, which has the same code.
        Assert.Same(manager.EmojiCategories![0], manager.GetEmojiCategory(T.FACE_SMILING));
        Assert.Null(manager.GetEmojiCategory(T.FACE_HAT));
        Assert.Same(Grin, manager.GetEmoji("1f600"));
        // Codes are compared with regard to case.
        Assert.Null(manager.GetEmoji("1F600"));
        Assert.Same(Cool, manager.GetEmoji(4));
        Assert.Null(manager.GetEmoji(99));
    }

    /// <summary>
    /// A null list and an empty one mean opposite things here. The first row expects three codes
    /// from four emojis because Grin and Twin share one.
    /// </summary>
    public static TheoryData<string, List<T>?, string[]> Picks => new()
    {
        { "no list: every category", null, new[] { "1f600", "1f602", "1f60e" } },
        { "an empty list: none", new List<T>(), Array.Empty<string>() },
        { "a type no category has", new List<T> { T.FACE_HAT }, Array.Empty<string>() },
        { "a category without emoji", new List<T> { T.FACE_UNWELL }, Array.Empty<string>() },
        { "one type", new List<T> { T.FACE_GLASSES }, new[] { "1f600", "1f60e" } },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void RandomPicksComeOnlyFromTheChosenCategories(string name, List<T>? categories, string[] codes)
    {
        var manager = WithFixture();
        var seen = new HashSet<string>();
        // Each expected code has to turn up at least once. The rarest, Cool in the first row, is
        // one of five entries, so missing it in 200 even draws is practically impossible.
        for (var i = 0; i < 200; i++)
        {
            var pick = manager.GetRandomEmoji(categories);
            if (codes.Length == 0)
            {
                Assert.True(pick == null, name);
                continue;
            }
            Assert.NotNull(pick);
            seen.Add(pick.Code);
        }
        Assert.True(seen.SetEquals(codes), name + ": " + string.Join(",", seen));
    }

    [Fact]
    public void AnEmojiListedByTwoChosenCategoriesIsTwiceAsLikelyAndNamingATypeTwiceChangesNothing()
    {
        var manager = WithFixture();
        GameRandom.Seed(7);
        // Counts how many of 3000 picks are Joy. An even draw over the entries grin, joy, joy
        // gives about 2000; choosing a category first and then an emoji would give about 2250,
        // outside the range below.
        int JoyShare(List<T> categories) => Enumerable.Range(0, 3000).Count(_ => ReferenceEquals(manager.GetRandomEmoji(categories), Joy));

        // Smiling twice in the catalogue: grin, joy, joy.
        Assert.InRange(JoyShare(new List<T> { T.FACE_SMILING }), 1800, 2200);
        Assert.InRange(JoyShare(new List<T> { T.FACE_SMILING, T.FACE_SMILING }), 1800, 2200);
    }

    [Fact]
    public void NothingAnswersBeforeItIsReadyOrWithoutACatalogue()
    {
        var manager = WithFixture();
        manager.Initialized = false;
        Assert.Null(manager.GetEmoji("1f600"));
        Assert.Null(manager.GetRandomEmoji(null));
        // Made ready again, so that the nulls below come from the missing catalogue alone.
        manager.Initialized = true;
        manager.EmojiCategories = null;
        Assert.Null(manager.GetEmojiCategory(T.FACE_SMILING));
        Assert.Null(manager.GetPositiveReactionEmoji());
    }

    [Fact]
    public void ReactionsAndTheEmojiWidgetDrawFromTheGamesCatalogue()
    {
        var manager = ReactionManager.Instance;
        var positive = new[] { T.FACE_SMILING, T.FACE_AFFECTION, T.FACE_TONGUE, T.FACE_GLASSES };
        var negative = new[] { T.FACE_NEUTRAL_SKEPTICAL, T.FACE_CONCERNED, T.FACE_NEGATIVE };
        // First throws when no category holds the emoji, so this also proves that the pick came
        // from the catalogue.
        T CategoryOf(Emoji e) => manager.EmojiCategories!.First(c => c.Emojis!.Contains(e)).Type;
        for (var i = 0; i < 50; i++)
        {
            Assert.Contains(CategoryOf(manager.GetPositiveReactionEmoji()!), positive);
            Assert.Contains(CategoryOf(manager.GetNegativeReactionEmoji()!), negative);
        }
        var sleepy = UIEmoji.GetRandomEmoji(new List<T> { T.FACE_SLEEPY })!;
        // Looking the code up again must give the very same object, not just an equal one.
        Assert.Same(sleepy, manager.GetEmoji(sleepy.Code));
    }
}
