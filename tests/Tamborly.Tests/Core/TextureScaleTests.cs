/*
 * Checks that TextureScale resizes a texture in place to hand-worked pixels and that sharing the
 * rows among threads does not change the picture. Reds and RedsOf turn small tables of red values
 * into textures and back, so expected results can be written as numbers. The thread count follows
 * the static ProcessorCount delegate, which tests replace and Dispose puts back. LastWorkerThreads
 * is static too and has to be read before the next resize.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Core;

public sealed class TextureScaleTests : IDisposable
{
    /// <summary>
    /// Taken while the test object is built, before a test can replace the delegate.
    /// </summary>
    private readonly Func<int> _processors = TextureScale.ProcessorCount;

    public void Dispose() => TextureScale.ProcessorCount = _processors;

    /// <summary>A texture from rows of red values (bytes), row 0 first (the bottom).</summary>
    private static Texture2D Reds(int[][] rows)
    {
        // The width comes from the first row, so there must be at least one row and all must be
        // equally long.
        var texture = new Texture2D(rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++) texture.SetPixel(x, y, Color.FromBytes((byte)rows[y][x], 0, 0));
        return texture;
    }

    private static int[][] RedsOf(Texture2D texture)
    {
        var rows = new int[texture.Height][];
        for (var y = 0; y < texture.Height; y++)
        {
            rows[y] = new int[texture.Width];
            // Only red is read back; the other channels are not compared.
            for (var x = 0; x < texture.Width; x++) rows[y][x] = texture.GetPixel(x, y).ToBytes().R;
        }
        return rows;
    }

    /// <summary>
    /// For 2x2 to 3x3 the step is 1/3, so the last column samples at 2/3 and gives 120 * 2/3 = 80,
    /// and each row adds 60/3 = 20. Point sampling steps by source / target and rounds down: 3 to 2
    /// steps by 1.5 and picks columns 0 and 1.
    /// </summary>
    public static TheoryData<string, int[][], int, int, bool, int[][]> Resizes => new()
    {
        // Bilinear steps by (source - 1) / target, so the last source row and column are never reached.
        { "bilinear 2x2 to 3x3", [[0, 120], [60, 180]], 3, 3, true, [[0, 40, 80], [20, 60, 100], [40, 80, 120]] },
        { "bilinear 3x1 to 4x1", [[0, 90, 180]], 4, 1, true, [[0, 45, 90, 135]] },
        { "bilinear 2x2 to 1x1", [[10, 20], [30, 40]], 1, 1, true, [[10]] },
        { "point 2x2 to 4x4", [[1, 2], [3, 4]], 4, 4, false, [[1, 1, 2, 2], [1, 1, 2, 2], [3, 3, 4, 4], [3, 3, 4, 4]] },
        { "point 4x2 to 2x1", [[1, 2, 3, 4], [5, 6, 7, 8]], 2, 1, false, [[1, 3]] },
        { "point 3x3 to 2x2", [[1, 2, 3], [4, 5, 6], [7, 8, 9]], 2, 2, false, [[1, 2], [4, 5]] },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void ResizesInPlaceToHandWorkedPixels(string name, int[][] source, int width, int height, bool bilinear, int[][] expected)
    {
        _ = name;
        var texture = Reds(source);
        var version = texture.Version;
        if (bilinear) TextureScale.Bilinear(texture, width, height);
        else TextureScale.Point(texture, width, height);

        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(expected, RedsOf(texture));
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void AOnePixelWideSourceStaysInsideItself()
    {
        // With one column the horizontal step is 0 and there is no right-hand neighbour to blend
        // with. Vertically the step is 1/2, so the second row is midway between 50 and 150.
        var texture = Reds([[50], [150]]);
        TextureScale.Bilinear(texture, 3, 2);
        Assert.Equal([[50, 50, 50], [100, 100, 100]], RedsOf(texture));
    }

    [Theory]
    [InlineData(512, 8, 8, 448, 512)]
    [InlineData(512, 3, 3, 340, 512)]
    [InlineData(512, 1, 1, 0, 512)]
    [InlineData(1, 8, 1, 0, 1)]
    [InlineData(5, 8, 5, 4, 5)]
    public void RowsAreSlicedOnePerProcessorWithTheRestOnTheLast(int rows, int processors, int slices, int lastStart, int lastEnd)
    {
        // There are never more slices than rows. For 512 rows on 3 processors each slice gets 170,
        // and the last runs from 340 to 512, taking the 2 left over. The end is exclusive.
        var plan = TextureScale.Slices(rows, processors);
        Assert.Equal(slices, plan.Length);
        Assert.Equal((lastStart, lastEnd), (plan[^1].start, plan[^1].end));
        // Contiguous, from the first row to the last.
        Assert.Equal(0, plan[0].start);
        for (var i = 1; i < plan.Length; i++) Assert.Equal(plan[i - 1].end, plan[i].start);
        if (rows == 512 && processors == 8) Assert.All(plan, s => Assert.Equal(64, s.end - s.start));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 7)]
    public void EveryThreadingGivesTheSamePicture(int processors, int workers)
    {
        var source = Texture2D.Speckle(13, 9, Color.Gray, Color.Red, 0.4f, seed: 5);
        // A single processor gives the reference picture for both filters.
        TextureScale.ProcessorCount = () => 1;
        var alone = source.Copy();
        TextureScale.Bilinear(alone, 37, 29);
        var alonePoint = source.Copy();
        TextureScale.Point(alonePoint, 37, 29);

        // The calling thread works on one slice itself, so the workers number one fewer than the
        // processors. The 29 target rows divide evenly by neither 3 nor 8, so the longer last
        // slice is covered too.
        TextureScale.ProcessorCount = () => processors;
        var threaded = source.Copy();
        TextureScale.Bilinear(threaded, 37, 29);
        Assert.Equal(workers, TextureScale.LastWorkerThreads);
        var threadedPoint = source.Copy();
        TextureScale.Point(threadedPoint, 37, 29);

        Assert.Equal(alone.Pixels, threaded.Pixels);
        Assert.Equal(alonePoint.Pixels, threadedPoint.Pixels);
    }

    [Fact]
    public void ATargetOfOneRowRunsOnTheCallingThreadAlone()
    {
        TextureScale.ProcessorCount = () => 8;
        var texture = Reds([[0, 100], [100, 200]]);
        TextureScale.Bilinear(texture, 4, 1);
        Assert.Equal(0, TextureScale.LastWorkerThreads);
        Assert.Equal([[0, 25, 50, 75]], RedsOf(texture));
    }

    [Fact]
    public void ColourLerpDoesNotClamp()
    {
        // At t = 2 the result goes as far again beyond the second colour: blue is 0.6 + 2 * (0.2 -
        // 0.6) = -0.2. Clamping would have returned the second colour.
        var c = TextureScale.ColorLerpUnclamped(new Color(0.2f, 0.4f, 0.6f, 1f), new Color(0.4f, 0.4f, 0.2f, 0.5f), 2f);
        Assert.Equal(0.6f, c.R, 5);
        Assert.Equal(0.4f, c.G, 5);
        Assert.Equal(-0.2f, c.B, 5);
        Assert.Equal(0f, c.A, 5);
    }
}
