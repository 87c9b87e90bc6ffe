/*
 * Compares the authored tables for pools, emoji and arena looks with the enums they must cover.
 * The first three tests call the table builders directly and check the rows as a sequence, so a
 * missing, repeated or misplaced row fails. Order counts as much as completeness, because slime
 * rows are also reached by casting an enum value to an array index. The last two tests build
 * single records by hand to pin their defaults and to show how a material colour spreads over its
 * list.
 */
using System.Globalization;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Data;

/// <summary>The authored kinds, emoji and arena looks, and the defaults of their records.</summary>
public sealed class PoolContentTests : GameTestBase
{
    [Fact]
    public void EveryInGameAndInterfaceKindIsAuthoredOnceWithAPool()
    {
        var ingame = PoolContent.CreateIngameObjects();
        var ui = PoolContent.CreateUIObjects();

        // Skip(1) drops the lowest enum value, so that value must have no row in either table.
        Assert.Equal(Enum.GetValues<IngameObject.TYPE>().Skip(1), ingame.Select(d => d.Type));
        Assert.Equal(Enum.GetValues<UIObject.TYPE>().Skip(1), ui.Select(d => d.Type));
        Assert.All(ingame, d => Assert.True(d.UseObjectPool && d.Size > 0));
        Assert.All(ui, d => Assert.True(d.UseObjectPool && d.Size > 0));
        // Both fighters throw up to three balls a tap; the pool covers several taps in the air.
        var balls = ingame.Single(d => d.Type == IngameObject.TYPE.THROW_BALL).Size;
        // Two fighters with three balls each make 2 x 3 = 6, the smallest size accepted.
        Assert.True(balls >= 6);
        // Each ball ends in a splash of its own: every ball in the air at once must find one waiting.
        Assert.True(ingame.Single(d => d.Type == IngameObject.TYPE.FX_SPLASH_BALLS).Size >= balls);
        Assert.True(ui.Single(d => d.Type == UIObject.TYPE.DAILY_REWARD_M).Size >= 7);
    }

    [Fact]
    public void TheEmojiCatalogueHasEveryCategoryInOrderWithCodesThatMatchTheirNumbers()
    {
        var categories = EmojiContent.CreateEmojiCategories();

        Assert.Equal(Enum.GetValues<EmojiCategory.TYPE>(), categories.Select(c => c.Type));
        var emojis = categories.SelectMany(c => c.Emojis!).ToList();
        Assert.All(categories, c => Assert.NotEmpty(c.Emojis!));
        // The count runs over all categories together, so a code listed in two different
        // categories fails as well.
        Assert.Equal(emojis.Count, emojis.Select(e => e.Code).Distinct().Count());
        Assert.All(emojis, e =>
        {
            // A code is its number written in hexadecimal: "1f600" must go with 128512. Parsing
            // throws on anything but one plain hexadecimal number, so joined sequences of codes
            // cannot be used.
            Assert.Equal(e.Number, int.Parse(e.Code, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            Assert.Equal("emoji_" + e.Code, e.Sprite);
            Assert.NotEmpty(e.ShortName);
        });
        Assert.Equal(EmojiCategory.TYPE.FACE_SMILING, new EmojiCategory().Type);
    }

    [Fact]
    public void ArenaLooksCoverEveryKind()
    {
        var environments = PoolContentLooks.CreateEnvironments();
        // Nothing is skipped here, so the lowest value needs a row too. The full name keeps the
        // type apart from System.Environment.
        Assert.Equal(Enum.GetValues<Tamborly.Data.Environment.TYPE>(), environments.Select(e => e.Type));
        Assert.All(environments, e => Assert.Equal(string.Empty, e.SceneName));

        var times = PoolContentLooks.CreateTimesOfDay();
        Assert.Equal(Enum.GetValues<TimeOfDay.TYPE>().Skip(1), times.Select(t => t.Type));
        Assert.All(times, t => Assert.True(t.LightIntensity > 0 && t.LightColor.A > 0));

        var slimes = PoolContentLooks.CreateSlimes();
        Assert.Equal(Enum.GetValues<Slime.TYPE>(), slimes.Select(s => s.Type));
        // Indexing by the cast value works only while the enum runs from 0 without gaps and the
        // rows keep its order, which the sequence check above covers.
        Assert.Equal(Slime.RENDERER.OPAQUE, slimes[(int)Slime.TYPE.OPAQUE_BLUE].Renderer);
        Assert.Equal(Slime.RENDERER.OPAQUE_SPARKLE, slimes[(int)Slime.TYPE.SPARKLE_RED].Renderer);
        Assert.Equal(Slime.RENDERER.TRANSPARENT, slimes[(int)Slime.TYPE.TRANSPARENT_GREEN].Renderer);
        Assert.Equal(Slime.RENDERER.TRANSPARENT_SPARKLE, slimes[(int)Slime.TYPE.TRANSPARENT_SPARKLE_DARKBLUE].Renderer);
        Assert.Equal(Slime.RENDERER.POSITION_BASED_GRADIENT, slimes[(int)Slime.TYPE.GRADIENT_3].Renderer);
        Assert.Equal(Slime.RENDERER.POSITION_BASED_GRADIENT_SPARKLE, slimes[(int)Slime.TYPE.GRADIENT_SPARKLE_5].Renderer);
        // The comparison relies on enum order: a renderer added after POSITION_BASED_GRADIENT will
        // also need exactly two gradient entries.
        Assert.All(slimes.Where(s => s.Renderer >= Slime.RENDERER.POSITION_BASED_GRADIENT), s => Assert.Equal(2, s.Gradient!.Length));

        var bands = PoolContentLooks.CreateEnergyBands();
        Assert.Equal(0f, bands[0].Min);
        Assert.Equal(1f, bands[^1].Max);
        // Each band must start exactly where the one before it ends. With the first at 0 and the
        // last at 1, this leaves no gap; the floats are compared without tolerance.
        for (var i = 1; i < bands.Length; i++) Assert.Equal(bands[i - 1].Max, bands[i].Min);
    }

    [Fact]
    public void NewLookRecordsTakeTheirDocumentedDefaults()
    {
        var time = new TimeOfDay();
        Assert.Equal((TimeOfDay.TYPE.NONE, 0.25f, 0f), (time.Type, time.ShadowStrength, time.LightIntensity));
        Assert.Equal(new Color(1, 0, 0, 1), time.FogColor);
        Assert.All(new[] { time.AmbientLightColor, time.LightColor, time.SkyboxTop, time.SkyboxBottom }, c => Assert.Equal(Color.Clear, c));
        Assert.Null(time.MaterialColors);

        var slime = new Slime();
        Assert.Equal((Slime.TYPE.OPAQUE_TURQOISE, Slime.RENDERER.OPAQUE), (slime.Type, slime.Renderer));
        Assert.Equal((0.707f, 0.0075f, 0.22f, 1f, 1f, 0f), (slime.Smoothness, slime.Refraction, slime.Cloudiness, slime.SparkleIntensity, slime.SparkleColorMultiplier, slime.Thickness));
        Assert.Equal(System.Numerics.Vector3.One, new Shape().PuffScale);
    }

    [Fact]
    public void AMaterialColourPaintsEveryMaterialOfItsList()
    {
        var a = new Material(Color.White);
        var b = new Material(Color.Black);
        new MaterialColor { Materials = new List<Material> { a, b }, Color = Color.Green }.Refresh();
        Assert.Equal((Color.Green, Color.Green), (a.Color, b.Color));

        // An empty list and a list that was not set must both pass through Refresh without an
        // exception.
        new MaterialColor { Materials = new List<Material>(), Color = Color.Red }.Refresh();
        new MaterialColor { Color = Color.Red }.Refresh();
        Assert.Equal(Color.Green, a.Color);
    }
}
