/*
 * Samples the shared particle texture to check that each sprite has a distinct cell, a nearly
 * clear rim and the expected outline. Both tests go through Alpha, which turns a point in a
 * sprite's own -1..1 square into one texel and returns its alpha. No filtering is involved, so a
 * result rests on a single pixel.
 */
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Particles;

public sealed class ParticleAtlasTests
{
    private static float Alpha(ParticleSprite sprite, float u, float v)
    {
        // u, v in -1..1 across the sprite's cell.
        var (min, size) = ParticleAtlas.Cell(sprite);
        var texture = ParticleAtlas.Texture;
        // Cell gives min and size as fractions of the texture: u = -1 lands on min.X, 0 on the
        // cell's middle and 1 on the start of the next cell. In the last column that would be x =
        // Width, one past the end, hence the clamp below.
        var x = (int)((min.X + (u * 0.5f + 0.5f) * size.X) * texture.Width);
        var y = (int)((min.Y + (v * 0.5f + 0.5f) * size.Y) * texture.Height);
        return texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1)).A;
    }

    [Fact]
    public void EverySpriteHasItsOwnCellClearAtTheEdges()
    {
        var cells = Enum.GetValues<ParticleSprite>().Select(ParticleAtlas.Cell).ToList();
        Assert.Equal(cells.Count, cells.Distinct().Count());
        foreach (var sprite in Enum.GetValues<ParticleSprite>())
        {
            // Nothing reaches the rim of a cell, so bilinear sampling never bleeds into a neighbour.
            foreach (var (u, v) in new[] { (-0.99f, 0f), (0.99f, 0f), (0f, -0.99f), (0f, 0.99f), (-0.99f, -0.99f) })
                Assert.True(Alpha(sprite, u, v) < 0.05f, $"{sprite} at ({u}, {v})");
        }
    }

    /// <summary>
    /// Star is probed at v = 0.85 and v = -0.6, so a sprite drawn upside down would fail.
    /// </summary>
    [Theory]
    [InlineData(ParticleSprite.SoftDot, 0f, 0f, true)]
    [InlineData(ParticleSprite.SoftDot, 0.6f, 0f, false)]
    [InlineData(ParticleSprite.Dot, 0.8f, 0f, true)]
    [InlineData(ParticleSprite.Square, 0.75f, 0.75f, true)]
    [InlineData(ParticleSprite.Ring, 0f, 0f, false)]
    [InlineData(ParticleSprite.Ring, 0.8f, 0f, true)]
    [InlineData(ParticleSprite.Star, 0f, 0.85f, true)]
    [InlineData(ParticleSprite.Star, 0f, -0.6f, false)]
    [InlineData(ParticleSprite.Spark, 0f, 0.5f, false)]
    [InlineData(ParticleSprite.Spark, 0.5f, 0f, true)]
    public void ShapesAreWhereTheirNamesSay(ParticleSprite sprite, float u, float v, bool solid)
    {
        var alpha = Alpha(sprite, u, v);
        if (solid) Assert.True(alpha > 0.5f, $"{sprite} should cover ({u}, {v}): {alpha}");
        else Assert.True(alpha < 0.5f, $"{sprite} should leave ({u}, {v}) clear: {alpha}");
    }
}
