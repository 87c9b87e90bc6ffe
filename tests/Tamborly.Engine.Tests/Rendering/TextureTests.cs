/*
 * Checks Texture2D pixel by pixel: the generated patterns, drawing with alpha and clipping, and
 * the refusal of bad sizes and coordinates. Each test builds small textures whose expected pixels
 * can be worked out by hand.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

public sealed class TextureTests
{
    private static readonly Color Dark = new(0.1f, 0.1f, 0.2f);

    [Fact]
    public void ProceduralTexturesHaveTheirPatterns()
    {
        // The third argument counts squares across: 8 / 4 gives squares of 2 pixels, so the colour
        // changes at x = 2 and at y = 2.
        var checker = Texture2D.Checker(8, 4, 4, Color.White, Dark);
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.White, checker.GetPixel(1, 1));
        Assert.Equal(Dark.ToBytes(), checker.GetPixel(2, 0).ToBytes());
        Assert.Equal(Dark.ToBytes(), checker.GetPixel(0, 2).ToBytes());

        var gradient = Texture2D.VerticalGradient(2, 11, Color.Black, Color.White);
        Assert.Equal(Color.Black, gradient.GetPixel(1, 0));
        Assert.Equal(Color.White, gradient.GetPixel(0, 10));
        // Row 5 of rows 0 to 10 is halfway, 5 / 10; two decimals leave room for rounding to bytes.
        Assert.Equal(0.5f, gradient.GetPixel(0, 5).R, 2);

        var speckle = Texture2D.Speckle(64, 64, Color.White, Dark, 0.1f, seed: 7);
        Assert.Equal(speckle.Pixels, Texture2D.Speckle(64, 64, Color.White, Dark, 0.1f, seed: 7).Pixels);
        Assert.NotEqual(speckle.Pixels, Texture2D.Speckle(64, 64, Color.White, Dark, 0.1f, seed: 8).Pixels);
        var specks = 0;
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            if (speckle.GetPixel(x, y).R < 0.5f) specks++;
        // A tenth of 4096 pixels is about 410; the bounds are 204 and 682.
        Assert.InRange(specks, 64 * 64 / 20, 64 * 64 / 6);
    }

    [Fact]
    public void DrawingBlendsByAlphaAndCountsAVersion()
    {
        var texture = new Texture2D(16, 16, Color.White);
        var version = texture.Version;

        // Clipped to x and y from 0 to 3. Half red over white leaves red at 1 and halves green and
        // blue.
        texture.FillRect(-4, -4, 8, 8, new Color(1f, 0f, 0f, 0.5f));
        texture.FillEllipse(12f, 12f, 3f, 2f, Color.Black);
        texture.BlendPixel(99, 99, Color.Black); // outside: nothing changes

        Assert.Equal(version + 2, texture.Version);
        Assert.Equal(new Color(1f, 0.5f, 0.5f).ToBytes(), texture.GetPixel(3, 3).ToBytes());
        Assert.Equal(Color.White, texture.GetPixel(4, 4));
        Assert.Equal(Color.Black, texture.GetPixel(12, 12));
        // Three rows below the centre is beyond the vertical radius of 2; the next check is 5
        // columns left, beyond the radius of 3.
        Assert.Equal(Color.White, texture.GetPixel(12, 15));
        Assert.Equal(Color.White, texture.GetPixel(7, 12));
    }

    [Fact]
    public void BadSizesAndCopiesAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        var texture = new Texture2D(4, 4);
        Assert.Throws<ArgumentException>(() => texture.CopyFrom(new Texture2D(4, 5)));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
    }
}
