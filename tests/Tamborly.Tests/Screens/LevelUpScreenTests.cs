/*
 * Checks the level-up screen alone: its payment by OK, Collect or a rewarded advert, its attribute
 * bars, and its closing. ReachLevel boots the game, empties the wallet, places the player at the
 * start of a level and wraps the screen's hide callback to count closings. Show then opens the
 * screen, and Tap or WatchAdvert acts on it. ReachLevel must run first, since it fills the shared
 * screen field; a test that alters the scene or the data does so between it and Show.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Tests.Screens;

/// <summary>The level-up screen on the headless host: what it pays, how its bars move and how it closes.</summary>
public sealed class LevelUpScreenTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();
    /// <summary>
    /// Null until ReachLevel assigns the game's own screen, so no helper that uses it may run
    /// earlier.
    /// </summary>
    private UILevelUpMenuFull _screen = null!;
    /// <summary>
    /// Counts runs of the hide callback. A value of 1 shows that the screen closed once and did not
    /// repeat the flow that follows.
    /// </summary>
    private int _hidden;

    public LevelUpScreenTests() => AdMediation.Factory = () => _sdk;

    /// <summary>
    /// Reads the manager at each use, so a check sees the current amount and not an earlier one.
    /// </summary>
    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>The game up with the player just at <paramref name="level"/>, the tutorial done or not; the game's own screen.</summary>
    private void ReachLevel(int level, bool tutorialCompleted = true)
    {
        if (tutorialCompleted) BootPastTutorial();
        else BootToMain();
        // The advert service must be initialized before the fake reports a rewarded advert as
        // available below.
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        Host.RunSeconds(1.5f);
        _sdk.RaiseRewardedAvailable(true);
        // Starting from zero lets the tests compare the wallet directly with the amount paid.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 0);
        Assert.Equal(tutorialCompleted, TutorialManager.Instance.TutorialCompleted);
        var experience = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
        // Levels is indexed from zero, so level 2 takes Levels[1]. Its MinValue is the lowest
        // experience that counts as that level.
        experience.Set(experience.Levels![level - 1].MinValue);
        _screen = Assert.IsType<UILevelUpMenuFull>(UIManager.Instance.LevelUpMenu);
        // The flow's own callbacks still run: the level-up closes into whatever follows it.
        var flowHide = _screen.OnHideAction;
        // Wraps the existing callback instead of replacing it. Dropping the inner call would cut
        // the screen off from the flow behind it.
        _screen.OnHideAction = () =>
        {
            _hidden++;
            flowHide?.Invoke();
        };
        UIManager.Instance.MainMenu?.Hide(true);
    }

    private void Show()
    {
        _screen.Show(true);
        Host.Step(1);
    }

    private void Tap(UIButton button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>
    /// Plays an advert in the order the tests rely on: tap, opened, one second of play, the reward
    /// if earned, closed. The reward comes before the close, so it does not depend on any wait
    /// after closing.
    /// </summary>
    private void WatchAdvert(bool rewarded)
    {
        Tap(_screen.RewardedAdButton!);
        _sdk.RaiseRewardedOpened();
        Host.RunSeconds(1);
        if (rewarded) _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.Step(2);
    }

    /// <summary>
    /// The last column is the amount that reaches the wallet. The plain amounts are 100 times the
    /// level squared: level 10 gives 100 × 100 = 10,000, and the advert makes it 20,000.
    /// </summary>
    public static TheoryData<int, bool, int> Payments => new()
    {
        { 2, false, 400 },
        { 2, true, 800 },
        { 10, false, 10_000 },
        { 10, true, 20_000 },
        { 500, false, 25_000_000 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void TheLevelsCoinsArePaidByOkOrDoubledByTheAdvertAndTheScreenClosesWhenTheyLand(int level, bool advert, int paid)
    {
        ReachLevel(level);
        Show();
        Assert.Equal(STATE.LEVELUP_MENU, GlobalManager.Instance.State);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), _screen.LevelLabel!.GetText());
        // The advert button shows the doubled amount in both kinds of row. For level 2 the plain
        // row gives 2 × 400 / 1 = 800, and the advert row gives 2 × 800 / 2 = 800.
        Assert.Equal(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, 2 * paid / (advert ? 2 : 1)), _screen.RewardedAdButtonLabel!.GetText());
        Assert.Equal("x2", _screen.RewardedAdButtonMultiplierLabel!.GetText());
        Assert.True(_screen.ButtonGroup!.ActiveSelf && !_screen.CollectButton!.GameObject.ActiveSelf);

        if (advert)
        {
            WatchAdvert(rewarded: true);
            Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show" && e.Values.Values.Contains("Level Up Menu Get x2 Reward"));
        }
        else Tap(_screen.OkButton!);

        // The wallet is credited at the tap or the reward, before the flying coins land.
        Assert.Equal(paid, Wallet);
        // The coins are in the air: the screen waits for them, with its buttons off.
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.False(_screen.OkButton!.IsEnabled || _screen.RewardedAdButton!.IsEnabled);
        Assert.True(Host.RunUntil(() => !_screen.GameObject.ActiveSelf, 600), "the screen did not close after the coins landed");
        Assert.Equal(1, _hidden);
        // Checked again after closing: the landing coins are only a show and must not pay a second
        // time.
        Assert.Equal(paid, Wallet);
        Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Resource_Add" && Equals(e.Values["Id"], "Level Up Reward"));
        Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Player_Level_Up");
    }

    [Fact]
    public void AnAdvertThatEarnsNothingPaysNothingAndGivesTheButtonsBack()
    {
        ReachLevel(3);
        Show();
        Tap(_screen.RewardedAdButton!);
        _sdk.RaiseRewardedOpened();
        // While it plays, OK takes nothing.
        _screen.OkButtonClicked();
        Assert.Equal(0, Wallet);

        _sdk.RaiseRewardedClosed();
        // Time for the screen to settle that no reward is coming before the buttons are checked.
        Host.RunSeconds(1);

        Assert.Equal(0, Wallet);
        Assert.True(_screen.OkButton!.IsEnabled && _screen.RewardedAdButton!.IsEnabled);
        Tap(_screen.OkButton);
        // The failed advert has not used up the payment: OK still pays level 3's plain 100 × 9 =
        // 900.
        Assert.Equal(900, Wallet);
    }

    [Fact]
    public void TheSixBarsGrowOneAfterAnotherFromTheLastLevelsValues()
    {
        ReachLevel(2);
        var character = DataManager.Instance.GetPlayerCharacter();
        var before = DataManager.Instance.GetLevelAttributes(1, true);
        var after = DataManager.Instance.GetLevelAttributes(2, true);
        // Values and types must stay in the same order as the screen's bars, because index i ties
        // the three together below.
        long[] values = { character.GetHealth(), character.GetAttack(), character.GetDefense(), character.GetThrow(), character.GetBalance(), character.GetJump() };
        Attribute.TYPE[] types = { Attribute.TYPE.HEALTH, Attribute.TYPE.ATTACK, Attribute.TYPE.DEFENCE, Attribute.TYPE.THROW, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP };
        Show();
        var bars = _screen.AttributeProgressBars;

        // Watch every bar frame by frame: when it leaves its start value and when it reaches the new one.
        var gains = types.Select(t => UILevelUpMenuFull.GetAttributeValue(after, t) - UILevelUpMenuFull.GetAttributeValue(before, t)).ToArray();
        var moved = new float[6];
        var arrived = new float[6];
        // -1 marks an event not seen yet, so the loop records just the first frame of each.
        Array.Fill(moved, -1f);
        Array.Fill(arrived, -1f);
        var from = bars.Select(b => b.Percentage).ToArray();
        // A bar opens at the old level's value, which is the current value less the gain. An
        // attribute now at 12 with a gain of 2 would start at 10.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(values[i] - gains[i], bars[i].Value));
        for (var frame = 1; frame <= 150; frame++)
        {
            Host.Step(1);
            // The screen showed one frame earlier.
            var time = (frame + 1) * Host.FrameSeconds;
            for (var i = 0; i < 6; i++)
            {
                if (moved[i] < 0 && bars[i].Percentage > from[i]) moved[i] = time;
                // Reaching the value is not enough: the bar must also have stopped animating to
                // count as arrived.
                if (arrived[i] < 0 && bars[i].Value == values[i] && !bars[i].IsAnimating) arrived[i] = time;
            }
        }

        for (var i = 0; i < 6; i++)
        {
            // Without a gain a bar would never move, and its times would stay at -1.
            Assert.True(gains[i] >= 1);
            Assert.Equal("+" + gains[i], _screen.IncreaseLabels[i].GetText());
            // Bars start 0.2 s apart after a first wait of 0.5 s: bar 0 at 0.5 s, bar 5 at 1.5 s.
            // Bar 5 must then arrive between 1.6 s and 1.7 s.
            var start = 0.5f + 0.2f * i;
            Assert.True(moved[i] >= start - 1e-4f && moved[i] <= start + 0.05f, $"bar {i} moved at {moved[i]}");
            Assert.InRange(arrived[i], start + 0.1f, start + 0.2f);
            var attribute = character.GetAttribute(types[i])!;
            Assert.Equal((attribute.Min, attribute.Max), (bars[i].Min, bars[i].Max));
        }
    }

    [Fact]
    public void AnAttributeThatDidNotChangeShowsNoGainAndItsBarStaysPut()
    {
        // High up the curve some attributes no longer grow from one level to the next.
        var level = Enumerable.Range(60, 200).First(l =>
            UILevelUpMenuFull.GetAttributeValue(DataManager.Instance.GetLevelAttributes(l, true), Attribute.TYPE.ATTACK)
            == UILevelUpMenuFull.GetAttributeValue(DataManager.Instance.GetLevelAttributes(l - 1, true), Attribute.TYPE.ATTACK));
        // The level is the first from 60 to 259 whose attack equals that of the level before. The
        // search throws if there is none, so the test cannot pass without such a level.
        ReachLevel(level);
        Show();
        // Index 1 is the attack bar, in the order used by the test of the six bars.
        var bar = _screen.AttributeProgressBars[1];
        var value = bar.Value;

        // Long enough to prove stillness: bar 1 would start at 0.7 s and arrive by 0.9 s.
        Host.RunSeconds(2);

        Assert.Equal(string.Empty, _screen.IncreaseLabels[1].GetText());
        Assert.Equal(value, bar.Value);
    }

    [Fact]
    public void DuringTheTutorialOnlyCollectIsOfferedAndItPaysThePlainAmount()
    {
        ReachLevel(2, tutorialCompleted: false);
        Show();
        Assert.False(_screen.ButtonGroup!.ActiveSelf);
        Assert.True(_screen.CollectButton!.GameObject.ActiveSelf && _screen.CollectButton.IsEnabled);

        Tap(_screen.CollectButton);

        Assert.Equal(400, Wallet);
        Assert.False(_screen.CollectButton.IsEnabled);
        Assert.True(Host.RunUntil(() => !_screen.GameObject.ActiveSelf, 600));
        Assert.Equal(1, _hidden);
    }

    [Fact]
    public void WithNoBarsToShowTheCoinsAreStillOfferedAndOkStillCloses()
    {
        ReachLevel(4);
        // Emptied after ReachLevel has found the screen and before Show reads the bars.
        _screen.AttributeProgressBars = Array.Empty<UIProgressBar>();
        Show();

        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.False(_screen.Attributes!.ActiveSelf);
        Assert.True(_screen.OkButton!.IsEnabled);
        Tap(_screen.OkButton);
        Assert.Equal(1600, Wallet);
        Assert.True(Host.RunUntil(() => !_screen.GameObject.ActiveSelf, 600));
    }

    [Fact]
    public void APaymentWithNoCoinLabelToFlyToClosesAtOnce()
    {
        ReachLevel(2);
        // No wallet anywhere: nothing will fly, so nothing would ever land.
        foreach (var label in GameObject.FindObjectsByType<UIResourceLabel>().Concat(_screen.GameObject.GetComponentsInChildren<UIResourceLabel>(true)))
            GameObject.Destroy(label.GameObject);
        // Lets a frame pass after the labels are destroyed, before the screen opens and looks for
        // one.
        Host.Step(1);
        Show();

        Tap(_screen.OkButton!);

        Assert.Equal(400, Wallet);
        // No waiting here, unlike the other payments: the screen must be gone within the three
        // frames that Tap runs.
        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.Equal(1, _hidden);
    }

    [Fact]
    public void WithoutAnExperienceLevelTheScreenGivesWayAtOnce()
    {
        ReachLevel(2);
        // Removed only now, because ReachLevel itself reads Levels to place the player.
        DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Levels = null;

        Show();

        Assert.False(_screen.GameObject.ActiveSelf);
        // The hide callback still runs, so whatever follows the level-up is not held up.
        Assert.Equal(1, _hidden);
        Assert.Equal(0, Wallet);
    }
}
