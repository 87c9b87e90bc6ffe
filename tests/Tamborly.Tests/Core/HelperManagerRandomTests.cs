/*
 * Pins down the random, hashing and table helpers of HelperManager. Most tests seed GameRandom or
 * swap its source before calling a helper, which makes the draws repeatable; the shuffle takes its
 * own source through SetShuffleRandom. Exact results are compared where the draw can be scripted
 * or replayed, and elsewhere many draws are counted and checked against a range or the full set of
 * possible values.
 */
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Core;

public sealed class HelperManagerRandomTests : GameTestBase
{
    /// <summary>A source whose unit draws are scripted: NextDouble returns the given values in turn.</summary>
    private sealed class ScriptedRandom(params double[] values) : System.Random
    {
        /// <summary>
        /// Position in the script; it wraps round at the end, so a single value is returned for
        /// every draw. An empty script would fail on the modulo by zero.
        /// </summary>
        private int _next;
        public override double NextDouble() => values[_next++ % values.Length];
    }

    /// <summary>
    /// Weights, scripted draw and expected index. For { 1, 3 } the total is 4: a draw of 0.24 gives
    /// 0.96, inside the first weight, while 0.26 gives 1.04 and falls in the second. In { 2, 0, 2 }
    /// a draw of 0.5 lands on the border at 2 and must skip the zero weight. All-zero weights give
    /// the last index, an empty array gives -1, and a draw of 1.0 must still stay within the array.
    /// </summary>
    public static TheoryData<float[], double, int> WeightedCases => new()
    {
        { new float[] { 0, 0, 0 }, 0.5, 2 },
        { new float[] { 0, 0, 0 }, 0.0, 2 },
        { new float[0], 0.5, -1 },
        { new float[] { 1, 3 }, 0.24, 0 },
        { new float[] { 1, 3 }, 0.26, 1 },
        { new float[] { 1, 3 }, 1.0, 1 },
        { new float[] { 2, 0, 2 }, 0.5, 2 },
        { new float[] { 5 }, 1.0, 0 },
    };

    [Theory]
    [MemberData(nameof(WeightedCases))]
    public void WeightedPicks(float[] weights, double draw, int expected)
    {
        GameRandom.SetSource(new ScriptedRandom(draw));
        Assert.Equal(expected, HelperManager.GetWeightedRandomIndex(weights));
    }

    [Fact]
    public void WeightsOneAndThreePickTheSecondThreeTimesAsOften()
    {
        // The fixed seed keeps the ratio the same on each run. About 10000 and 30000 picks are
        // expected, and the range leaves room for chance around 3.
        GameRandom.Seed(7);
        var counts = new int[2];
        for (var i = 0; i < 40000; i++) counts[HelperManager.GetWeightedRandomIndex(new float[] { 1, 3 })]++;
        Assert.InRange(counts[1] / (double)counts[0], 2.8, 3.2);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(32, 32)]
    [InlineData(5000, 5000)]
    public void RandomStringsUseTheSixtyCharacterAlphabet(int length, int expectedLength)
    {
        // Zero and negative lengths both give an empty text instead of an exception.
        GameRandom.Seed(11);
        var text = HelperManager.GetRandomString(length);
        Assert.Equal(expectedLength, text.Length);
        Assert.All(text, c => Assert.Contains(c, HelperManager.RandomStringCharacters));
        Assert.DoesNotContain('y', text);
        Assert.DoesNotContain('z', text);
    }

    [Fact]
    public void AlphabetHasSixtyCharactersAndLongDrawsCoverIt()
    {
        Assert.Equal(60, HelperManager.RandomStringCharacters.Length);
        Assert.Equal(60, HelperManager.RandomStringCharacters.Distinct().Count());
        GameRandom.Seed(3);
        // 5000 draws over 60 characters give about 83 each, so a character that is missing here
        // points to a draw range that leaves it out.
        Assert.Equal(60, HelperManager.GetRandomString(5000).Distinct().Count());
    }

    [Fact]
    public void UserIdIsTheHashOfRandomCharactersAndTheTime()
    {
        // The clock is part of the hashed text, so it is set by hand to give both computations the
        // same second.
        Host.SetUtcNow(new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc));
        GameRandom.Seed(99);
        var id = HelperManager.GetRandomUserId();

        // Seeding with 99 again replays the same 32 characters. The characters come first and the
        // UTC seconds follow; the other order would give a different hash.
        GameRandom.Seed(99);
        var expected = HelperManager.GetSha256Hash(HelperManager.GetRandomString(32) + HelperManager.UnixTimeNow(true));
        Assert.Equal(expected, id);
        Assert.Matches("^[0-9a-f]{64}$", id);

        // The clock has not moved, so the different id is due to the random characters alone.
        GameRandom.Seed(100);
        Assert.NotEqual(id, HelperManager.GetRandomUserId());
    }

    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void Sha256IsLowerCaseHex(string input, string expected)
    {
        Assert.Equal(expected, HelperManager.GetSha256Hash(input));
    }

    [Fact]
    public void NameTableHas319DistinctNamesInOrdinalOrder()
    {
        var names = HelperManager.GetHumanNames();
        Assert.Equal(319, names.Count);
        Assert.Equal(319, names.Distinct(StringComparer.Ordinal).Count());
        // Ordinal order compares character codes, so the result does not depend on the culture of
        // the machine.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        Assert.Equal(new[] { "Aarav", "Aaron", "Abigail", "Abril" }, names.Take(4));
        Assert.Equal(new[] { "Yoko", "Yui", "Zoe" }, names.TakeLast(3));
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+$", n));
    }

    [Fact]
    public void NameListIsANewCopyEachTimeAndRandomNamesComeFromIt()
    {
        var first = HelperManager.GetHumanNames();
        // If the helper handed out the table's own list, this Clear would empty it and the next
        // call would return no names.
        first.Clear();
        Assert.Equal(319, HelperManager.GetHumanNames().Count);

        GameRandom.Seed(5);
        var drawn = Enumerable.Range(0, 3000).Select(_ => HelperManager.GetRandomHumanName()).ToHashSet();
        // The first argument of Assert.Subset is the larger set: each drawn name must be in the
        // table. The count below adds that 3000 draws, about 9 per name, reach all 319.
        Assert.Subset(HumanNameTable.Names.ToHashSet(), drawn);
        Assert.Equal(319, drawn.Count);
    }

    [Fact]
    public void TopCountriesComeFromTheTableAndItsRepeatsComeTwiceAsOften()
    {
        // 17 entries with 15 distinct values, as 35 and 103 stand in the list twice. With 34000
        // draws each entry gets about 2000, so 35 should come up about 4000 times against 2000 for
        // 12.
        var top = new[] { 12, 29, 35, 44, 52, 63, 35, 71, 73, 99, 103, 107, 115, 163, 182, 221, 103 };
        Assert.Equal(top, CountryTable.TopCountries);

        GameRandom.Seed(21);
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < 34000; i++)
        {
            var c = HelperManager.GetRandomCountry(true);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        Assert.Equal(15, counts.Count);
        Assert.Subset(top.ToHashSet(), counts.Keys.ToHashSet());
        Assert.InRange(counts[35] / (double)counts[12], 1.7, 2.3);
        Assert.InRange(counts[103] / (double)counts[221], 1.7, 2.3);
    }

    [Fact]
    public void AnyCountryCoversTheWholeFlagSheet()
    {
        GameRandom.Seed(8);
        // Passing false draws from the whole range 0 to 237, both ends included; each value should
        // come up about 84 times.
        var seen = Enumerable.Range(0, 20000).Select(_ => HelperManager.GetRandomCountry(false)).ToHashSet();
        Assert.Equal(238, seen.Count);
        Assert.Equal(0, seen.Min());
        Assert.Equal(237, seen.Max());
    }

    private sealed class CountingRandom(int seed) : System.Random(seed)
    {
        /// <summary>
        /// Rises only in the overload of Next with two arguments, so a shuffle that drew through
        /// another method would not be counted here.
        /// </summary>
        public int Draws;

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void ShuffleDrawsOncePerSwapAndNothingForShortLists(int count, int draws)
    {
        // A list of n items needs n - 1 swaps and as many draws, so 5 items take 4 draws. Lists of
        // 0 or 1 item must leave the random source untouched.
        var random = new CountingRandom(4);
        HelperManager.SetShuffleRandom(random);
        var list = Enumerable.Range(0, count).ToList();
        HelperManager.Shuffle(list);
        Assert.Equal(draws, random.Draws);
        // Sorting brings back the starting range, which shows that no item was lost or doubled.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void ShuffleIsFisherYatesFromTheEnd()
    {
        HelperManager.SetShuffleRandom(new System.Random(12));
        var list = Enumerable.Range(0, 10).ToList();
        HelperManager.Shuffle(list);

        var expected = Enumerable.Range(0, 10).ToArray();
        var random = new System.Random(12);
        // Replays the expected algorithm with an equal seed. The draw must come before n drops:
        // the first pass draws 0 to 9 and swaps with index 9, so an item may also stay where it
        // is. Drawing after the decrement would use up the same seed differently and give another
        // order.
        for (var n = expected.Length; n > 1;)
        {
            var k = random.Next(0, n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }
        Assert.Equal(expected, list);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }

    /// <summary>
    /// The values have gaps and do not start at 0, so a helper that cast a number from 0 to 2 to
    /// the enum would yield undeclared values and fail.
    /// </summary>
    private enum Sample { A = 3, B = 7, C = 9 }

    [Fact]
    public void EnumHelpersUseTheDeclaredValues()
    {
        Assert.Equal(3, HelperManager.GetEnumCount<Sample>());
        GameRandom.Seed(2);
        var seen = Enumerable.Range(0, 200).Select(_ => HelperManager.GetRandomEnum<Sample>()).ToHashSet();
        Assert.Equal(new HashSet<Sample> { Sample.A, Sample.B, Sample.C }, seen);
    }

    [Fact]
    public void RandomVectorsStayInTheirBounds()
    {
        GameRandom.Seed(1);
        for (var i = 0; i < 200; i++)
        {
            var v = HelperManager.GetRandomVector3(-2f, 3f);
            Assert.InRange(v.X, -2f, 3f);
            Assert.InRange(v.Y, -2f, 3f);
            Assert.InRange(v.Z, -2f, 3f);
        }
    }
}
