/*
 * Checks that the engine's reseedable random source draws the same numbers as the framework's
 * Random for the same seed, and that reseeding it allocates no memory.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tests.Core;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void DrawsWhatTheFrameworksSeededSourceDrawsAndAgainOnceReseeded(int seed)
    {
        var ours = new SeededRandom(12345);
        // Used before, then seeded again: it must start over as a new source would.
        for (var i = 0; i < 100; i++) ours.Next();
        ours.Reseed(seed);
        var framework = new Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            // The kinds of draw are interleaved, so both sources must also use up the same amount
            // of state per call, or the draws after it would drift apart. Case 3 spans 4294967295
            // values, more than an int can count, which exercises the wide-range path.
            switch (i % 5)
            {
                case 0: Assert.Equal(framework.NextDouble(), ours.NextDouble()); break;
                case 1: Assert.Equal(framework.Next(), ours.Next()); break;
                case 2: Assert.Equal(framework.Next(-7, 23), ours.Next(-7, 23)); break;
                case 3: Assert.Equal(framework.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue)); break;
                default: Assert.Equal(framework.Next(1000), ours.Next(1000)); break;
            }
        }
    }

    [Fact]
    public void ReseedingAllocatesNothing()
    {
        var ours = new SeededRandom(1);
        // One reseed before the first reading keeps first-use costs out of the count.
        ours.Reseed(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ours.Reseed(i);
            ours.NextDouble();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
