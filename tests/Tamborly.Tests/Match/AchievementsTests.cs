/*
 * Runs achievement progress through the booted game against a fake game service. Reports and
 * sign-ins wait in the fake until the test answers them, so the state between a report and its
 * answer can be checked, and answers can come late or in the wrong order. A typical test boots
 * past the tutorial, signs in, sets progress through the manager and then reads the fake's list of
 * reports. What reaches the save is checked by restarting the game on the same data folder.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.Tests.Services;

namespace Tamborly.Tests.Match;

/// <summary>Achievement progress: kept in the save, reported to the game service only when higher and signed in, stored once the service takes it.</summary>
public sealed class AchievementsTests : GameTestBase
{
    /// <summary>
    /// Lets a test read or look for the stored value directly, apart from the progress held in
    /// memory.
    /// </summary>
    private const string KEY = "achievement_ACHIEVEMENT_1";
    /// <summary>
    /// Not readonly, because a restart puts a fresh fake in its place.
    /// </summary>
    private FakeGameService _service = new();

    /// <summary>
    /// The lambda reads the field when it is called, and it is set before any test boots, so the
    /// game gets the fake from its first request on.
    /// </summary>
    public AchievementsTests() => GameService.Factory = () => _service;

    /// <summary>
    /// Looked up at each use, so no test holds on to a manager from before a restart.
    /// </summary>
    private static AchievementsManager Achievements => AchievementsManager.Instance;
    private static Achievement First => Achievements.GetAchievement(Achievement.TYPE.ACHIEVEMENT_1)!;

    private List<string> Updates() => AnalyticsProbe.AppEvents()
        .Where(e => e.Name == nameof(ANALYTICS_EVENT.Achievement_Updated))
        .Select(e => $"{e.Values["Achievement"]} {e.Values["Progress"]}").ToList();

    private void SignIn()
    {
        // The log-in only files a request; the game counts as signed in once the fake has answered
        // it with true.
        SocialManager.Instance.GooglePlayGamesLogIn();
        _service.AnswerSignIns(true);
    }

    /// <summary>A save-all, then the game started again on the same folder.</summary>
    private void SaveAndRestart()
    {
        // Has to come before the reset: this is the step that writes the save the next boot reads.
        Host.SendToBackground();
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        Application.PersistentDataPath = DataFolder;
        // The new fake has no reports and no sign-in, so a test must sign in again and its report
        // indexes start from 0.
        _service = new FakeGameService();
        GameService.Factory = () => _service;
        Host = new HeadlessHost();
        BootPastTutorial();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartUpGoesOnWithNoAchievementsOrNoArrayAtAll(bool missing)
    {
        // Ahead of the save file's opening, as a designer leaving the array empty or unset would.
        GlobalManager.OnGlobalManagersInitStarted += () => Achievements.Achievements = missing ? null : [];
        BootPastTutorial();
        Assert.True(Achievements.Initialized);
        Assert.True(GlobalManager.Instance.AllGlobalManagersInitialized);
        // The warning belongs to the missing array alone; an empty one passes without it.
        Assert.Equal(missing, Logs.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("achievements array")));

        // Signed in, so it is the missing achievement, not the missing sign-in, that keeps the
        // report list empty.
        SignIn();
        Achievements.CompleteAchievement(Achievement.TYPE.ACHIEVEMENT_1);
        Assert.Null(Achievements.GetAchievement(Achievement.TYPE.ACHIEVEMENT_1));
        Assert.Equal(-1, Achievements.GetAchievementIndex(Achievement.TYPE.ACHIEVEMENT_1));
        Assert.Empty(_service.Reports);
        Achievements.Save();
        Assert.False(StorageManager.Instance.Exists(KEY));
    }

    [Fact]
    public void HigherProgressIsReportedAndKeptOnceTheServiceTakesIt()
    {
        BootPastTutorial();
        Assert.Equal(0f, First.Progress);
        // Set on the achievement itself, past the manager, so there is progress to save without
        // any report.
        First.Progress = 40;
        SaveAndRestart();
        Assert.Equal(40f, StorageManager.Instance.LoadFloat(KEY));
        Assert.Equal(40f, First.Progress);
        SignIn();

        // Below the 40 already held, so it must not reach the service.
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 30);
        Assert.Empty(_service.Reports);

        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 50);
        var report = Assert.Single(_service.Reports);
        Assert.Equal(("tamborly_achievement_first_cup", 50.0), (report.Id, report.Progress));
        Assert.Equal(40f, First.Progress); // not before the service answers
        report.Done(true);
        Assert.Equal(50f, First.Progress);
        Assert.Equal(new[] { "ACHIEVEMENT_1 50" }, Updates());

        // A report the service turns down changes nothing and is not sent again.
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 60);
        // The list keeps answered reports, so the second one sent is at index 1.
        _service.Reports[1].Done(false);
        // Gives a retry a few frames in which it would show up as a third report.
        Host.Step(5);
        Assert.Equal(50f, First.Progress);
        Assert.Equal(2, _service.Reports.Count);
        Assert.Single(Updates());

        Achievements.CompleteAchievement(Achievement.TYPE.ACHIEVEMENT_1);
        Assert.Equal(100.0, _service.Reports[2].Progress);
        _service.Reports[2].Done(true);
        // The save keeps it from the next save-all.
        SaveAndRestart();
        Assert.Equal(100f, First.Progress);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(500f, 100f)]
    public void ADamagedStoredProgressReadsWithinZeroToAHundred(float stored, float read)
    {
        BootPastTutorial();
        // Written by the save-all as it stands, as a damaged save would hold it.
        First.Progress = stored;
        SaveAndRestart();
        // The stored value is still the damaged one, so the limits are applied when progress is
        // read back. Two NaNs count as equal here.
        Assert.Equal(stored, StorageManager.Instance.LoadFloat(KEY));
        Assert.Equal(read, First.Progress);
        // A NaN kept as it was would have turned every later report away.
        SignIn();
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 10);
        // Ten is higher than a read of 0 and gives one report; it is lower than a read of 100 and
        // gives none.
        Assert.Equal(read < 10f, _service.Reports.Count == 1);
    }

    [Fact]
    public void NothingIsReportedSignedOutForNoneOrForNoHigherProgress()
    {
        BootPastTutorial();
        // Sent while signed out. The empty list after the sign-in shows that it was dropped, not
        // queued for later.
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 50);
        SignIn();
        Achievements.SetAchievementProgress(Achievement.TYPE.NONE, 50);
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, float.NaN);
        // Zero equals the current progress, and equal is not higher.
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 0);
        Assert.Empty(_service.Reports);

        // Past complete is complete; once there, nothing more is sent.
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 250);
        Assert.Equal(100.0, Assert.Single(_service.Reports).Progress);
        _service.Reports[0].Done(true);
        Achievements.CompleteAchievement(Achievement.TYPE.ACHIEVEMENT_1);
        Assert.Single(_service.Reports);
    }

    [Fact]
    public void AnswersThatComeBackOutOfOrderNeverTakeTheProgressDown()
    {
        BootPastTutorial();
        SignIn();
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 50);
        // The first report is still unanswered, so progress is 0 and 70 goes out as well. The late
        // answer for 50 must then leave the 70 in place.
        Achievements.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 70);
        _service.Reports[1].Done(true);
        _service.Reports[0].Done(true);
        Assert.Equal(70f, First.Progress);
    }

    [Fact]
    public void ShowingTheAchievementsSignedOutStartsTheSignInAndShowsNothing()
    {
        BootPastTutorial();
        // A function rather than a value, because the events have to be read afresh at each check.
        bool Shown() => AnalyticsProbe.AppEvents().Any(e => e.Name == nameof(ANALYTICS_EVENT.Achievements_Show));

        Achievements.ShowAchievements();
        Assert.Single(_service.SignIns);
        Assert.Equal(0, _service.ViewsShown);
        Assert.False(Shown());

        _service.AnswerSignIns(true);
        Achievements.ShowAchievements();
        // A count of 1 shows that the sign-in's answer did not open a view in addition to this
        // second call.
        Assert.Equal(1, _service.ViewsShown);
        Assert.True(Shown());
    }
}
