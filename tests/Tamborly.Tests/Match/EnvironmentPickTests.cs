/*
 * Checks the rule for picking another environment at random: the pick skips the current index when
 * there is a choice and falls back to the only candidate otherwise, both in the index helper and
 * through EnvironmentManager itself.
 */
using Tamborly.Match;
using Environment = Tamborly.Data.Environment;

namespace Tamborly.Tests.Match;

public sealed class EnvironmentPickTests : GameTestBase
{
    [Theory]
    [InlineData(1, 0, new[] { 0 })]
    [InlineData(1, -1, new[] { 0 })]
    [InlineData(2, 0, new[] { 1 })]
    [InlineData(2, 1, new[] { 0 })]
    [InlineData(4, 2, new[] { 0, 1, 3 })]
    [InlineData(3, -1, new[] { 0, 1, 2 })]
    public void ADifferentPickNeverRepeatsTheCurrentOneAndSettlesForTheOnlyCandidate(int count, int current, int[] possible)
    {
        // The fixed seed makes the run repeatable, and 300 draws from at most four indices leave
        // practically no chance of missing one. For count 4 and current 2 the set must end as 0,
        // 1, 3.
        var random = new Random(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++) seen.Add(EnvironmentManager.RandomIndexOtherThan(count, current, random));

        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void ASingleEnvironmentIsReturnedAgainRatherThanHanging()
    {
        var environments = EnvironmentManager.Instance;
        environments.Environments = new[] { new Environment { Type = Environment.TYPE.ENVIRONMENT_2 } };
        environments.ShowDefaultEnvironment();

        Assert.Same(environments.Environments[0], environments.GetRandomEnvironment());
    }
}
