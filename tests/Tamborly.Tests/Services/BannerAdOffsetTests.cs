/*
 * Checks that a screen element makes room for the bottom banner when it is enabled, and covers two
 * small neighbours: advert records parsed from JSON and panels that relay clicks as events.
 * Element builds an inactive object with chosen overrides, and a test activates it before or after
 * BootWithAdverts to see which layout it takes. Layout reads the result back for comparison.
 * Whether the adverts are running at the first enable decides the outcome, so the order of these
 * two calls is the point of several tests.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.Tests.UI;

namespace Tamborly.Tests.Services;

/// <summary>Room for the bottom banner, and the small advert records and relays.</summary>
public sealed class BannerAdOffsetTests : GameTestBase
{
    /// <summary>
    /// The banner values differ from the normal ones only in Y, 160 against 200 and -420 against
    /// -500, so comparing Y alone tells which override was applied.
    /// </summary>
    private static readonly Vector2 Size = new(600, 200);
    private static readonly Vector2 Position = new(0, -500);
    private static readonly Vector2 BannerSize = new(600, 160);
    private static readonly Vector2 BannerPosition = new(0, -420);

    private readonly FakeAdMediationSdk _sdk = new();

    public BannerAdOffsetTests() => AdMediation.Factory = () => _sdk;

    private void BootWithAdverts()
    {
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // Checked as a precondition: with banners off, the row without overrides would pass
        // without proving anything.
        Assert.True(AdManager.Instance.BannerAdEnabled);
    }

    /// <summary>An inactive element with an offset; <paramref name="withRect"/> false leaves out its layout rectangle.</summary>
    private static BannerAdTransformOffset Element(bool sizeOverride, bool positionOverride, bool withRect = true)
    {
        var canvas = WidgetKit.Canvas();
        var go = new GameObject("Bottom");
        // The object is inactive before the component is added, so the component's enable step
        // waits until the overrides below are set.
        go.SetActive(false);
        go.Transform.SetParent(canvas.Transform, false);
        if (withRect) go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Position, Size);
        var offset = go.AddComponent<BannerAdTransformOffset>();
        offset.BannerAdSizeOverride = sizeOverride;
        offset.SizeOverride = BannerSize;
        offset.BannerAdPositionOverride = positionOverride;
        offset.PositionOverride = BannerPosition;
        return offset;
    }

    private static (Vector2 Size, Vector2 Position) Layout(BannerAdTransformOffset offset)
    {
        var rect = offset.GetComponent<RectTransform>()!;
        return (rect.SizeDelta, rect.AnchoredPosition);
    }

    public static TheoryData<bool, bool, float, float> Overrides => new()
    {
        { true, true, BannerSize.Y, BannerPosition.Y },
        { true, false, BannerSize.Y, Position.Y },
        { false, true, Size.Y, BannerPosition.Y },
        { false, false, Size.Y, Position.Y },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void WithBannersOnTheElementTakesItsOverridesOnceAndKeepsLaterMoves(bool sizeOverride, bool positionOverride, float height, float y)
    {
        BootWithAdverts();
        var offset = Element(sizeOverride, positionOverride);
        offset.GameObject.SetActive(true);
        Assert.True(offset.Initialized);
        Assert.Equal((height, y), (Layout(offset).Size.Y, Layout(offset).Position.Y));

        // A move made after set-up must survive a second enable. If the override were applied
        // again, Y would jump from 10 back to -420.
        offset.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10, 10);
        offset.GameObject.SetActive(false);
        offset.GameObject.SetActive(true);
        Assert.Equal(new Vector2(10, 10), Layout(offset).Position);
    }

    [Fact]
    public void AnElementSetUpBeforeTheAdvertsExistKeepsItsLayoutForTheRun()
    {
        // Enabled before the game has booted, the element finds no adverts, yet counts as
        // initialized. That answer is final, so booting with banners later leaves its layout
        // alone.
        var offset = Element(sizeOverride: true, positionOverride: true);
        offset.GameObject.SetActive(true);
        Assert.True(offset.Initialized);

        BootWithAdverts();
        offset.GameObject.SetActive(false);
        offset.GameObject.SetActive(true);
        Assert.Equal((Size, Position), Layout(offset));
    }

    [Fact]
    public void AnElementWithoutALayoutRectangleIsTriedAgainAtItsNextEnable()
    {
        BootWithAdverts();
        var offset = Element(sizeOverride: true, positionOverride: true, withRect: false);
        offset.GameObject.SetActive(true);
        // Without a rectangle there is nothing to adjust, so the element stays uninitialized. That
        // is what lets the next enable try again, once the rectangle has been added.
        Assert.False(offset.Initialized);

        offset.GameObject.SetActive(false);
        offset.GameObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Position, Size);
        offset.GameObject.SetActive(true);
        Assert.True(offset.Initialized);
        Assert.Equal((BannerSize, BannerPosition), Layout(offset));
    }

    [Fact]
    public void AnAnimatedElementStartsItsAnimationsFromTheBannerLayout()
    {
        BootWithAdverts();
        var offset = Element(sizeOverride: false, positionOverride: true);
        // Added after the offset component and while the object is inactive, so one activation
        // starts both. The override has to be in place before the animation records its start
        // position, or Y would read -500 instead of -420.
        var animated = offset.GameObject.AddComponent<AnimatedObject>();
        offset.GameObject.SetActive(true);
        Assert.Equal(BannerPosition.Y, animated.InitLocalPosition.Y, 3);
    }

    /// <summary>
    /// A type number without a matching kind, such as 9, or one given as text empties the whole
    /// record, so the "x" beside it is lost too. Missing fields become empty strings, and
    /// malformed, empty or non-object input gives the same empty record instead of throwing.
    /// </summary>
    public static TheoryData<string, Ad.TYPE, string, string> Records => new()
    {
        { """{"_type":3,"ad":"Pogo Party","url":"https://example.org/pogo"}""", Ad.TYPE.REWARDEDVIDEO, "Pogo Party", "https://example.org/pogo" },
        { """{"_type":5}""", Ad.TYPE.CROSSPROMO_INTERSTITIAL, "", "" },
        { """{"_type":9,"ad":"x"}""", Ad.TYPE.NONE, "", "" },
        { """{"_type":"1","ad":"x"}""", Ad.TYPE.NONE, "", "" },
        { """{"ad":5}""", Ad.TYPE.NONE, "", "" },
        { "[1,2]", Ad.TYPE.NONE, "", "" },
        { "{not json", Ad.TYPE.NONE, "", "" },
        { "", Ad.TYPE.NONE, "", "" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void AnAdvertRecordIsReadFromItsJsonOrComesBackEmpty(string json, Ad.TYPE type, string text, string url)
    {
        var ad = Ad.CreateFromJson(json);
        Assert.Equal((type, text, url), (ad.Type, ad.ad, ad.url));
        Assert.Null(ad.image);
    }

    [Fact]
    public void TheClickRelaysRaiseTheirEventsAndDoNothingWithoutListeners()
    {
        var go = new GameObject("Panels");
        var crosspromo = go.AddComponent<UICrosspromoAdScript>();
        var test = go.AddComponent<TestAd>();
        // These first calls run with nobody subscribed and pass if they do not throw.
        crosspromo.CloseClicked();
        crosspromo.AdClicked();
        test.CloseClicked();

        var heard = new List<string>();
        UICrosspromoAdScript.OnCrosspromoAdCloseClicked += () => heard.Add("close");
        UICrosspromoAdScript.OnCrosspromoAdClicked += () => heard.Add("click");
        // The event hands over the panel that was closed, and the reference check proves it is
        // this very instance.
        TestAd.OnTestAdCloseClicked += ad => heard.Add(ReferenceEquals(ad, test) ? "test closed" : "someone else");
        crosspromo.CloseClicked();
        crosspromo.AdClicked();
        test.CloseClicked();
        Assert.Equal(new[] { "close", "click", "test closed" }, heard);
    }
}
