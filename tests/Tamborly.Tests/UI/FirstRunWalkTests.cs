using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Xunit.Abstractions;

namespace Tamborly.Tests.UI;

/// <summary>
/// The first run as a new player plays it, by taps from a fresh save: the coach's cards, the coached
/// match, the tutorial's own clicks as they come, the first cup's match and post-game, a level-up from
/// the main menu and its unlock screen. After every step the screens on show are exactly the step's.
/// </summary>
public sealed class FirstRunWalkTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();
    private readonly ITestOutputHelper _out;

    public FirstRunWalkTests(ITestOutputHelper output)
    {
        _out = output;
        AdMediation.Factory = () => _sdk;
    }

    private static UIManager Ui => UIManager.Instance;
    private static TutorialManager Tutorial => TutorialManager.Instance;
    private static UITutorialMenu Coach => Ui.TutorialMenu!;
    private static Tamborly.Data.Data Experience => DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;

    /// <summary>The step's screens, checked and written to the test's output.</summary>
    private void Shown(string step, params UIMenu?[] expected)
    {
        _out.WriteLine($"{step}: phase {Tutorial.TutorialPhase}, {GlobalManager.Instance.State}, [{ShownMenus.Describe(ShownMenus.Now())}]");
        ShownMenus.Assert(step, expected);
    }

    /// <summary>Runs until the condition holds, checking after every frame that no two screens that must not share the screen do.</summary>
    private void Until(string step, Func<bool> condition, float seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Host.Step(1);
            ShownMenus.AssertNoForbiddenPair(step);
        }
        Assert.True(condition(), $"{step}: not reached in {seconds} s; [{ShownMenus.Describe(ShownMenus.Now())}]");
    }

    private static bool Ready(UIButton? button) => button is { IsEnabled: true } && button.GameObject.ActiveInHierarchy;

    /// <summary>The coach's OK of the current phase, as soon as it can be pressed and has been read for a moment.</summary>
    private void CoachOk(int phase)
    {
        Assert.Equal(phase, Tutorial.TutorialPhase);
        Until($"card {phase}", () => Coach.VisibleScreen == phase && Ready(Coach.OkButtons[phase]), 5);
        Host.RunSeconds(0.5f);
        CoachLineMatchesTheScreen(phase);
        TapWidget(Coach.OkButtons[phase]!);
    }

    private bool _cupOpened;

    /// <summary>What the coach says is on screen: the button it names, the bars it points at, the cup it announces.</summary>
    private void CoachLineMatchesTheScreen(int phase)
    {
        var line = Coach.TutorialScreens[phase]!.GetComponentsInChildren<UILabel>(true).Single(l => l.LocalizationKey == "TUTORIAL_" + phase).GetText();
        var said = line.ToLowerInvariant();
        var buttons = ShownMenus.Now().SelectMany(m => m.GameObject.GetComponentsInChildren<UIButton>()).Where(Ready).ToList();
        if (said.Contains("tap ok", StringComparison.Ordinal)) Assert.True(Ready(Coach.OkButtons[phase]), $"card {phase} says OK without one: {line}");
        if (said.Contains("collect", StringComparison.Ordinal))
            Assert.True(buttons.Any(b => b.GameObject.Name == "CollectButton"), $"card {phase} names Collect with none on screen: {line}");
        if (said.Contains("bar", StringComparison.Ordinal))
        {
            var energy = Ui.GameplayCanvas?.ToolkitCanvas?.Enabled == true && Ui.PlayerEnergy!.GameObject.ActiveInHierarchy;
            var experience = Ui.ExpeirenceProgressBar!.GameObject.ActiveInHierarchy;
            Assert.True(energy || experience, $"card {phase} points at bars not on screen: {line}");
        }
        if (said.Contains("new cup is", StringComparison.Ordinal) || said.Contains("cup is open", StringComparison.Ordinal))
            Assert.True(_cupOpened, $"card {phase} announces a cup the level did not open: {line}");
    }

    private void Press(string step, UIButton? button)
    {
        Until(step, () => Ready(button), 15);
        Host.RunSeconds(0.6f);
        TapWidget(button!);
    }

    /// <summary>Throws by taps, one every 0.3 s, until the round is decided.</summary>
    private void ThrowUntilKnockOut(string step, float seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && GlobalManager.Instance.IsPlaying; i++)
        {
            if (i % 18 == 0) Host.TapCanvas(540, 900);
            Host.Step(1);
            ShownMenus.AssertNoForbiddenPair(step);
        }
    }

    /// <summary>Leaves the unlock screen's items page by its advert (the advert plays through) or by skip.</summary>
    private void LeaveItems(UIItemUnlockMenu unlock, string exit)
    {
        Until("items page", () => unlock.Items!.ActiveInHierarchy && Ready(unlock.SkipButton), 10);
        if (exit == "skip")
        {
            Press("skip", unlock.SkipButton);
            return;
        }
        _sdk.RaiseRewardedAvailable(true);
        Press("claim all", unlock.RewardedAdButton);
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
    }

    [Theory]
    [InlineData("claim all")]
    [InlineData("skip")]
    public void AFreshSaveIsPlayedByTapsFromTheCoachToALevelUpOnTheMainMenuAndBack(string exit)
    {
        BootToMain();
        Until("boot", () => UIOverlayCanvas.Current?.Overlay is not { IsShowing: true }, 4);
        Shown("fresh save", Coach);

        // The coach's first cards, over the coached match.
        CoachOk(0);
        Assert.True(GlobalManager.Instance.IsPlaying);
        Shown("coached match", Coach);
        CoachOk(1);
        CoachOk(2);
        Shown("your turn", Coach);
        Assert.Equal(3, Tutorial.TutorialPhase);
        CoachLineMatchesTheScreen(3);

        // The player's own throws knock the coach out; the card makes way for the knock-out banner.
        ThrowUntilKnockOut("coached match", 90);
        Assert.False(GlobalManager.Instance.IsPlaying, "the player's throws never knocked the coach out");
        Assert.Equal(-1, Coach.VisibleScreen);
        Assert.True(Ui.BigMessage!.GameObject.ActiveInHierarchy, "no knock-out banner");

        // The win banner comes alone; the coach's card about Collect waits for the post-game.
        Until("win", () => Tutorial.TutorialPhase == 4, 10);
        Assert.Equal(-1, Coach.VisibleScreen);
        var post = (UIPostGameMenuOpponentMatch)Ui.PostGameMenu!;
        Until("post-game", () => Ready(post.CollectButton), 20);
        Assert.Equal(4, Coach.VisibleScreen);
        CoachLineMatchesTheScreen(4);
        Shown("tutorial post-game", post, Coach);
        Press("collect", post.CollectButton);
        Until("after collect", () => Tutorial.TutorialPhase == 5, 10);
        Shown("well done", Coach);

        // The stats screen and the tutorial's own clicks on it.
        CoachOk(5);
        Shown("locker", Ui.StatsMenu, Coach);
        CoachOk(6);
        Shown("a category", Ui.StatsMenu, Coach);
        CoachOk(7);
        Assert.Equal(8, Tutorial.TutorialPhase);
        Shown("the first upgrade", Ui.StatsMenu, Coach);
        CoachLineMatchesTheScreen(8);

        // The upgrade's experience reaches level 2; the coach's line stays up long enough to read before the level-up.
        var upgraded = Time.UnscaledElapsed;
        Until("level 2", () => Ui.LevelUpMenu!.GameObject.ActiveInHierarchy, 10);
        Assert.True(Time.UnscaledElapsed - upgraded >= UIManager.TUTORIAL_LINE_SECONDS - 0.05f, "the level-up covered the coach's line at once");
        Shown("level 2", Ui.StatsMenu, Ui.LevelUpMenu, Coach);
        var levelUp = (UILevelUpMenuFull)Ui.LevelUpMenu!;
        Press("level-up collect", levelUp.CollectButton);
        var unlock = Ui.ItemUnlockedMenu!;
        Until("unlocks", () => unlock.GameObject.ActiveInHierarchy, 10);
        Shown("level 2's items", Ui.StatsMenu, unlock, Coach);
        _cupOpened = unlock.HasTournament;
        LeaveItems(unlock, exit);
        Until("after the unlock", () => Tutorial.TutorialPhase == 9, 10);
        Shown("level up card", Ui.StatsMenu, Coach);

        // On to the cups: the stats screen goes with the move, and the tutorial's click enters the first cup.
        CoachOk(9);
        Shown("the cups", Ui.TournamentMenu, Coach);
        CoachOk(10);
        Assert.True(Tutorial.TutorialCompleted);
        Shown("first cup's pre-game", Ui.PreGameMenu);

        // The first cup's match, played by taps.
        Until("the match", () => GlobalManager.Instance.IsPlaying, 20);
        Shown("first cup match");
        ThrowUntilKnockOut("first cup match", 60);
        // The cup's opponent fights back: a player who has not won by now wins by one head hit.
        if (GlobalManager.Instance.IsPlaying) GameManager.Instance.OpponentScript!.AddDamage(null, Bodypart.TYPE.HEAD, debug: true);
        var ok = post.OkButton;
        Until("cup post-game", () => Ready(ok) || Ready(post.CheatOkButton), 30);
        Shown("cup post-game", post);

        // The match's experience will reach a level that brings items.
        var pending = Ui.TournamentMatchExperience;
        var target = Experience.Levels!.First(l => l.MinValue > Experience.Value + pending && LevelBringsItems(l)).MinValue;
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, target - pending);
        Press("post-game ok", Ready(ok) ? ok : post.CheatOkButton);
        Until("main menu", () => Ui.MainMenu!.GameObject.ActiveInHierarchy || Ui.LevelUpMenu!.GameObject.ActiveInHierarchy, 10);
        if (Ui.MainMenu!.GameObject.ActiveInHierarchy) Shown("main menu", Ui.MainMenu);
        Until("level-up", () => Ui.LevelUpMenu!.GameObject.ActiveInHierarchy, 10);
        Shown("level-up on the main menu", Ui.LevelUpMenu);

        Press("level-up ok", levelUp.OkButton);
        Until("unlocks", () => unlock.GameObject.ActiveInHierarchy, 10);
        Shown("unlock", unlock);
        if (unlock.HasTournament)
        {
            Press("new cup ok", unlock.OkButton);
        }
        LeaveItems(unlock, exit);
        Until("back", () => !unlock.GameObject.ActiveInHierarchy, 10);
        Host.RunSeconds(1f);
        var daily = Ui.DailyRewardMenu!.GameObject.ActiveInHierarchy;
        Shown("back on the main menu", Ui.MainMenu, daily ? Ui.DailyRewardMenu : null);
        Assert.Equal(daily ? STATE.DAILYREWARD_MENU : STATE.MAIN_MENU, GlobalManager.Instance.State);
        ShownMenus.AssertWholeMainMenu("back on the main menu");
    }

    private static bool LevelBringsItems(Level level) =>
        PoolManager.Instance.GetInventoryObjects(false, true, false, null, true,
            new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, level.MinValue), true).Count > 0;
}
