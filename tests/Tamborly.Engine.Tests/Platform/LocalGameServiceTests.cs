/*
 * Runs the local game service on a headless host, which moves time forward so that delayed answers
 * can arrive. The service answers through callbacks, so SignIn and Report start a call and then
 * run the host until the answer is in. A restart is played by making another service over the same
 * temporary folder, so whatever the second one knows came from the files of the first. The
 * engine's runtime and its log event are static: the constructor resets and subscribes, Dispose
 * undoes both, and the shared collection keeps these tests from running beside others that use the
 * engine.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;

namespace Tamborly.Engine.Tests.Platform;

/// <summary>The desktop's game service: its sign-in, its player id kept in the data folder, and the achievement progress it keeps.</summary>
[Collection("Engine")]
public sealed class LocalGameServiceTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets an unused folder and no
    /// saved player from another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamborly-game-service-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public LocalGameServiceTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost();
        Debug.MessageLogged += OnLog;
    }

    private void OnLog(LogLevel level, string message)
    {
        // Levels are compared by order, so errors ranked above Warning are collected as well.
        if (level >= LogLevel.Warning) _warnings.Add(message);
    }

    /// <summary>
    /// The folder is put in last, over whatever options the caller gives, so no test can write to
    /// the real data folder. The short delays apply only when no options are passed.
    /// </summary>
    private LocalGameService Make(LocalGameServiceOptions? options = null) =>
        new((options ?? new LocalGameServiceOptions { SignInDelaySeconds = 0.5f, ReportDelaySeconds = 0.1f }) with { Folder = _folder });

    /// <summary>Signs in and runs until the answer; the answer.</summary>
    private bool SignIn(LocalGameService service)
    {
        // Null means no answer yet, which keeps a refused sign-in (false) apart from one that is
        // still waiting. The bound of 600 turns a lost callback into a failure instead of an
        // endless run.
        bool? answer = null;
        service.Authenticate(ok => answer = ok);
        Assert.True(_host.RunUntil(() => answer != null, 600), "the sign-in never answered");
        return answer!.Value;
    }

    /// <summary>
    /// Returns what the callback said, not what was stored; a report can be accepted and still
    /// leave the progress as it was, so tests read GetProgress separately.
    /// </summary>
    private bool Report(LocalGameService service, string id, double progress)
    {
        bool? answer = null;
        service.ReportProgress(id, progress, ok => answer = ok);
        Assert.True(_host.RunUntil(() => answer != null, 600), "the report never answered");
        return answer!.Value;
    }

    /// <summary>
    /// The count is the number of attempts that fail before one succeeds: 1 gives false and then
    /// true on the same service, while int.MaxValue fails both attempts.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true })]
    [InlineData(1, new[] { false, true })]
    [InlineData(int.MaxValue, new[] { false, false })]
    public void ASignInAnswersAfterItsDelayAsConfigured(int failures, bool[] outcomes)
    {
        var service = Make(new LocalGameServiceOptions { SignInDelaySeconds = 1f, SignInFailures = failures });
        foreach (var expected in outcomes)
        {
            // A fresh list for each attempt shows a second or early answer as well as a wrong one.
            // With a delay of 1 second nothing may have come at 0.9, and exactly one answer must
            // be there at 1.1.
            var answers = new List<bool>();
            service.Authenticate(answers.Add);
            _host.RunSeconds(0.9f);
            Assert.Empty(answers);
            Assert.False(service.IsAuthenticated);
            _host.RunSeconds(0.2f);
            Assert.Equal(new[] { expected }, answers);
            Assert.Equal(expected, service.IsAuthenticated);
            Assert.Equal(expected, LocalGameService.IsPlayerId(service.PlayerId));
            if (!expected) Assert.Equal(string.Empty, service.PlayerId);
        }
        // No player file is made for a player who never got in.
        Assert.Equal(outcomes[^1], File.Exists(service.PlayerFilePath));
    }

    [Fact]
    public void ThePlayerIdIsMadeOnceAndKeptAcrossRestarts()
    {
        var first = Make();
        Assert.True(SignIn(first));
        var id = first.PlayerId;
        Assert.True(LocalGameService.IsPlayerId(id), id);
        Assert.StartsWith(Path.Combine(_folder, LocalGameService.FolderName), first.PlayerFilePath);

        for (var run = 0; run < 2; run++)
        {
            var again = Make();
            // Making the service does not reveal the stored id; it stays empty until the sign-in
            // succeeds.
            Assert.Equal(string.Empty, again.PlayerId);
            Assert.True(SignIn(again));
            Assert.Equal(id, again.PlayerId);
        }
        Assert.Empty(_warnings);
    }

    public static TheoryData<string> PlayerFileTroubles => new() { "missing", "garbage", "not an id", "empty" };

    [Theory]
    [MemberData(nameof(PlayerFileTroubles))]
    public void AMissingOrDamagedPlayerFileGetsANewIdAndLosesNoProgress(string trouble)
    {
        var first = Make();
        Assert.True(SignIn(first));
        var oldId = first.PlayerId;
        // Progress is saved before the player file is harmed, so the 40 read back later shows that
        // losing the id does not lose the achievements.
        Assert.True(Report(first, "cup_winner", 40));
        var path = first.PlayerFilePath;
        switch (trouble)
        {
            case "missing": File.Delete(path); break;
            case "garbage": File.WriteAllBytes(path, [0x7b, 0x00, 0xff, 0x13, 0x37, 0x42, 0x99, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06, 0x07, 0x08, 0x09, 0x0a, 0x0b, 0x0c, 0x0d, 0x0e, 0x0f, 0x10, 0x11, 0x12, 0x13, 0x14, 0x15, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x1b, 0x1c, 0x1d, 0x1e, 0x1f, 0x20, 0x21]); break;
            // Swaps just the id and leaves the text around it, so the file can be read but its id
            // must fail the check.
            case "not an id": File.WriteAllText(path, File.ReadAllText(path).Replace(oldId, "../../etc/passwd")); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }

        var second = Make();
        Assert.True(SignIn(second));
        var newId = second.PlayerId;
        Assert.True(LocalGameService.IsPlayerId(newId), newId);
        Assert.NotEqual(oldId, newId);
        Assert.Equal(40f, second.GetProgress("cup_winner"));
        // A missing file is what a new player has, so no warning is asked for there; the other
        // three cases must be logged.
        if (trouble != "missing") Assert.NotEmpty(_warnings);
        // What could not be read is kept aside, not written over.
        if (trouble is "garbage" or "empty")
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, LocalGameService.PlayerFileName + ".damaged-*"));

        // The new id is the one kept from now on.
        var third = Make();
        Assert.True(SignIn(third));
        Assert.Equal(newId, third.PlayerId);
    }

    [Fact]
    public void ADamagedProgressFileStartsTheProgressAfreshAndKeepsThePlayer()
    {
        var first = Make();
        Assert.True(SignIn(first));
        Assert.True(Report(first, "cup_winner", 40));
        File.WriteAllText(first.ProgressFilePath, "not a save at all, just words long enough for a header");

        var second = Make();
        Assert.True(SignIn(second));
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.Equal(0f, second.GetProgress("cup_winner"));
        // Progress only rises, so 10 could not be the stored value if the earlier 40 had survived
        // anywhere.
        Assert.True(Report(second, "cup_winner", 10));
        Assert.Equal(10f, Make().GetProgress("cup_winner"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(first.ProgressFilePath)!, LocalGameService.ProgressFileName + ".damaged-*"));
    }

    [Fact]
    public void ProgressIsKeptOnlyRisesAndComesBackAfterARestart()
    {
        var service = Make();
        // Progress needs a signed-in player to be written, but not to be read: the restarted
        // service below gives its values without signing in.
        Assert.False(Report(service, "cup_winner", 40)); // not signed in
        Assert.Equal(0f, service.GetProgress("cup_winner"));
        Assert.True(SignIn(service));

        Assert.True(Report(service, "cup_winner", 40));
        // A lower report is answered with true, yet the stored value stays at the higher 40.
        Assert.True(Report(service, "cup_winner", 30));
        Assert.Equal(40f, service.GetProgress("cup_winner"));
        // Values over the top are accepted and cut to 100, so 250 is kept as 100.
        Assert.True(Report(service, "other", 250));
        Assert.Equal(100f, service.GetProgress("other"));
        Assert.Equal(0f, service.GetProgress("never_heard_of"));

        var restarted = Make();
        Assert.Equal(40f, restarted.GetProgress("cup_winner"));
        Assert.Equal(100f, restarted.GetProgress("other"));
    }

    /// <summary>
    /// An empty id, an id with a line break and a progress that is not finite are each answered
    /// with false, even for a signed-in player.
    /// </summary>
    [Theory]
    [InlineData("", 50.0)]
    [InlineData("line\nbreak", 50.0)]
    [InlineData("cup_winner", double.NaN)]
    [InlineData("cup_winner", double.PositiveInfinity)]
    public void AReportThatIsNotAnAchievementsProgressIsRefused(string id, double progress)
    {
        var service = Make();
        Assert.True(SignIn(service));
        Assert.False(Report(service, id, progress));
        Assert.Equal(0f, service.GetProgress("cup_winner"));
    }

    [Fact]
    public void AServiceThatRefusesReportsStoresNothing()
    {
        var service = Make(new LocalGameServiceOptions { SignInDelaySeconds = 0, FailReports = true });
        Assert.True(SignIn(service));
        Assert.False(Report(service, "cup_winner", 50));
        // Asks a new service over the same folder, so the zero speaks for the disk and not just
        // for the memory of the service that refused.
        Assert.Equal(0f, Make().GetProgress("cup_winner"));
    }

    [Fact]
    public void TheAchievementsViewOpensOnlyForASignedInPlayer()
    {
        var service = Make();
        var opened = 0;
        service.AchievementsViewOpened += () => opened++;
        // This call comes before the sign-in and must raise no event. The final count of 1 covers
        // that as well as the second call made while the view is already open.
        service.ShowAchievementsUI();
        Assert.False(service.AchievementsViewShowing);
        Assert.True(SignIn(service));
        service.ShowAchievementsUI();
        service.ShowAchievementsUI();
        Assert.True(service.AchievementsViewShowing);
        Assert.Equal(1, opened);
        service.CloseAchievementsView();
        Assert.False(service.AchievementsViewShowing);
    }

    /// <summary>
    /// A bare sign-in-fails stands for int.MaxValue, so every attempt fails. A negative delay, a
    /// delay that is no number or an unknown name refuses the text and leaves the default values in
    /// the options.
    /// </summary>
    [Theory]
    [InlineData("", 1.5f, 0, false, true)]
    [InlineData("delay=2, sign-in-fails=3, report-fails", 2f, 3, true, true)]
    [InlineData("sign-in-fails", 1.5f, int.MaxValue, false, true)]
    [InlineData("delay=-1", 1.5f, 0, false, false)]
    [InlineData("delay=soon", 1.5f, 0, false, false)]
    [InlineData("fly=1", 1.5f, 0, false, false)]
    public void SettingsAreReadOrRefusedWhole(string text, float delay, int failures, bool failReports, bool understood)
    {
        Assert.Equal(understood, LocalGameServiceOptions.TryParse(text, LocalGameServiceOptions.Default, out var options, out var problem));
        Assert.Equal(delay, options.SignInDelaySeconds);
        Assert.Equal(failures, options.SignInFailures);
        Assert.Equal(failReports, options.FailReports);
        // The problem text is null exactly when the settings were understood.
        Assert.Equal(understood, problem == null);
    }

    public void Dispose()
    {
        Debug.MessageLogged -= OnLog;
        Runtime.Reset();
        // A test that wrote no files has no folder to delete; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed here.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
