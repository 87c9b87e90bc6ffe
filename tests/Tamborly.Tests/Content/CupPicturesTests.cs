using Tamborly.Content.Art;
using Tamborly.Content.Tables;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Content;

/// <summary>The drawn cup pictures stand the right way up: a texture's row 0 is its bottom.</summary>
public sealed class CupPicturesTests
{
    private static (int Upper, int Lower) Halves(Texture2D t, Color colour)
    {
        var (r, g, b, _) = colour.ToBytes();
        var (upper, lower) = (0, 0);
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
        {
            var (pr, pg, pb, pa) = t.GetPixel(x, y).ToBytes();
            if (pa < 200 || Math.Abs(pr - r) > 4 || Math.Abs(pg - g) > 4 || Math.Abs(pb - b) > 4) continue;
            if (y >= t.Height / 2) upper++;
            else lower++;
        }
        return (upper, lower);
    }

    [Fact]
    public void TheTrophyStandsOnItsBaseAndTheMedalsRibbonsHangBelowIt()
    {
        var cup = Color.FromBytes(30, 136, 229);
        // The trophy's base is the darkest gold; its bowl the plain gold above it.
        var card = CupPictures.Card(cup, TournamentsContent.EMBLEM.TOWER, "card");
        var baseGold = CupPictures.Gold;
        baseGold = new Color(baseGold.R * 0.7f, baseGold.G * 0.7f, baseGold.B * 0.7f, baseGold.A);
        var (baseUp, baseDown) = Halves(card, baseGold);
        Assert.True(baseUp + baseDown > 100, "no trophy base in the card");
        Assert.True(baseDown > baseUp, $"the trophy's base: {baseUp} pixels in the upper half, {baseDown} in the lower");
        var (bowlUp, bowlDown) = Halves(card, CupPictures.Gold);
        Assert.True(bowlUp > bowlDown, $"the trophy's bowl: {bowlUp} pixels in the upper half, {bowlDown} in the lower");

        var medal = CupPictures.Medal(CupPictures.Silver, cup, TournamentsContent.EMBLEM.STAR, "medal");
        // The cup-coloured ribbon tails reach further down than the disc's rim reaches up.
        var (ribbonUp, ribbonDown) = Halves(medal, cup);
        Assert.True(ribbonDown > ribbonUp, $"the medal's ribbons: {ribbonUp} pixels in the upper half, {ribbonDown} in the lower");
    }
}
