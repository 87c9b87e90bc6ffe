/*
 * Tests how HardwareManager turns the platform's state into values and events for the game: screen
 * sizes and insets, the back button, lifecycle changes, device queries and review requests. The
 * manager takes its screen figures when Instance is first used, so tests set up the screen first
 * and then touch Instance before reading the static properties. The review tests swap in a
 * scripted service whose answers the test delivers by hand, and then check the stored time and the
 * launched flows.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Core;

public sealed class HardwareManagerTests : GameTestBase
{
    /// <summary>
    /// 1080 / 2160 is exactly 0.5 and still counts as narrow, while 1080 / 1920 is 0.5625 and does
    /// not. The third row has the same ratio at half the size, so the pixel count must not matter.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, false)]
    public void NarrowScreenIsAspectHalfOrLess(int width, int height, bool narrow)
    {
        Host.Resize(width, height);
        // Touching Instance creates the manager, which then reads the screen, so the resize has to
        // come first.
        _ = HardwareManager.Instance;
        Assert.Equal(narrow, HardwareManager.IsNarrowScreen);
    }

    [Fact]
    public void OddWidthHalvesWithIntegerDivision()
    {
        Host.Resize(1081, 1920);
        _ = HardwareManager.Instance;
        // 1081 / 2 gives 540 and a quarter of the width gives 270, with the remainders dropped.
        // The middle point is built from the halved integer, hence 540 and not 540.5.
        Assert.Equal(540, HardwareManager.ScreenHalfWidth);
        Assert.Equal(270, HardwareManager.ScreenTouchpadWidth);
        Assert.Equal(540f, HardwareManager.ScreenMiddlePoint.X);
        Assert.Equal(1081, HardwareManager.DeviceScreenWidth);
    }

    /// <summary>
    /// The rectangle starts at the bottom left. In the last row the top inset is 2340 - 40 - 2200 =
    /// 100 and the right one 1080 - 30 - 1000 = 50, while bottom and left are simply y and x.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 2340, 0, 0, 0, 0)]
    [InlineData(0, 0, 1080, 2260, 80, 0, 0, 0)]
    [InlineData(30, 40, 1000, 2200, 100, 50, 40, 30)]
    public void SafeAreaBecomesTopRightBottomLeftInsets(float x, float y, float w, float h, float top, float right, float bottom, float left)
    {
        Host.Resize(1080, 2340);
        Screen.SafeArea = new Rect(x, y, w, h);
        _ = HardwareManager.Instance;
        Assert.Equal(new Vector4(top, right, bottom, left), HardwareManager.ScreenSafeArea);
    }

    [Fact]
    public void QualityChangeRescalesCurrentSizesOnly()
    {
        Host.Resize(1080, 1920);
        var hardware = HardwareManager.Instance;
        // Both the safe area and the size change after the manager has read them, so the checks
        // below show which figures a quality change reads again.
        Screen.SafeArea = new Rect(0, 0, 1080, 1800);
        Host.Resize(540, 960);
        QualityManager.Instance.SetQualityLevel(0, saveValue: false, disable: false);
        Assert.Equal(540, HardwareManager.ScreenWidth);
        Assert.Equal(270, HardwareManager.ScreenHalfWidth);
        // The device sizes keep their first reading, and the safe area stays at zero insets
        // although the screen now has a different one.
        Assert.Equal(1080, HardwareManager.DeviceScreenWidth);
        Assert.Equal(1920, HardwareManager.DeviceScreenHeight);
        Assert.Equal(Vector4.Zero, HardwareManager.ScreenSafeArea);
        Assert.True(hardware.Initialized);
    }

    [Fact]
    public void BackKeyIsSilentWhileAnAdvertShows()
    {
        // The count runs through the whole test: 1 after the first press, still 1 while the advert
        // shows, and 2 once it has ended.
        var clicks = 0;
        HardwareManager.OnDeviceBackButtonClicked += () => clicks++;
        _ = HardwareManager.Instance;

        Host.PressBack();
        Host.Step(2);
        Assert.Equal(1, clicks);

        // Raising the event directly puts the manager in its advert state without any advert being
        // loaded.
        AdManager.RaiseAdDisplayStarted();
        Host.PressBack();
        Host.Step(2);
        Assert.Equal(1, clicks);

        AdManager.RaiseAdDisplayEnded();
        Host.PressBack();
        Host.Step(2);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AnEscapeTapShorterThanAFrameIsOneBackPress()
    {
        var clicks = 0;
        HardwareManager.OnDeviceBackButtonClicked += () => clicks++;
        _ = HardwareManager.Instance;

        // The key goes down and up between two frames, so code that only looked at the held state
        // once per frame would miss it. The three steps also reveal a press that is reported again
        // in a later frame.
        Host.TapKey(KeyCode.Escape);
        Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LifecycleNotificationsBecomeGameEvents()
    {
        var seen = new List<string>();
        HardwareManager.OnGameWentToBackground += () => seen.Add("background");
        HardwareManager.OnGameCameToForeground += () => seen.Add("foreground");
        HardwareManager.OnGameLostFocus += () => seen.Add("lost focus");
        HardwareManager.OnGameHasFocus += () => seen.Add("focus");
        HardwareManager.OnGameQuit += () => seen.Add("quit");
        _ = HardwareManager.Instance;

        // Each of the first two calls yields two events in mirrored order: focus is lost before
        // the background event, and regained after the foreground one.
        Host.SendToBackground();
        Host.BringToForeground();
        Host.Quit();
        Assert.Equal(new[] { "lost focus", "background", "foreground", "focus", "quit" }, seen);
    }

    [Fact]
    public void EveryCallOnTheDesktopBridgeAnswersWhatTheGameReliesOn()
    {
        var bridge = new DesktopAndroidBridge();
        // Known names give a recent SDK level, and unknown or empty names give 0 instead of
        // throwing.
        Assert.True(bridge.GetStaticInt("android.os.Build$VERSION", "SDK_INT") > 30);
        Assert.Equal(0, bridge.GetStaticInt("android.os.Build", "UNKNOWN"));
        Assert.Equal(0, bridge.GetStaticInt("", ""));
        Assert.Equal(string.Empty, bridge.GetFilesDirectoryPath());
        // Google Play services report success as 0, so any other value makes the manager's check
        // below answer false.
        Assert.NotEqual(0, bridge.GetServiceStatus("com.google.android.gms.common.GoogleApiAvailability", "isGooglePlayServicesAvailable"));

        var hardware = HardwareManager.Instance;
        Assert.True(hardware.GetAndroidSDKVersion() > 30);
        Assert.False(hardware.IsDeviceOld());
        Assert.False(hardware.IsGooglePlayServicesAvailable());
        Assert.False(hardware.DeviceIsIphoneX());
        Assert.False(hardware.IsCoreHapticsAvailable());
        // The vibration calls have no result to check; the test fails only if one of them throws.
        foreach (var kind in Enum.GetValues<Vibration>()) hardware.Vibrate(kind);
        hardware.InitVibrationEngine();
        hardware.RestartVibrationEngine();
        hardware.VibrateTransient(1f, 1f);
        hardware.VibrateContinuous(1f, 1f, 2f, 0.1f);
        hardware.UpdateContinuousVibrations(0.5f, 0.5f);
        hardware.StopContinuousVibration();
        hardware.StopVibration();
        hardware.StopVibrationEngine();
        // The routine must finish on its first MoveNext, so on the desktop it has no wait to sit
        // through.
        Assert.False(hardware.ContinuousVibration(0.1f).MoveNext());
    }

    [Fact]
    public void WithTheDesktopBridgeTheSaveFileLivesInTheDataFolder()
    {
        // No internal files folder on the desktop: the store falls back to the data folder.
        StorageManager.SaveFolderOverride = null;
        // The override has to be cleared before the boot, because the store needs the folder when
        // it opens the save file.
        Boot();
        Host.Step();
        Assert.Equal(Path.Combine(DataFolder, GameConfig.SAVE_FILE_NAME), StorageManager.Instance.SaveFilePath);
        Assert.True(File.Exists(SavePath));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 20 is the last old level and 21 the first that
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void OldDeviceIsSdkTwentyOrBelow(int sdk, bool old)
    {
        // The bridge is static, so the previous one is kept and put back in the finally block;
        // otherwise a failed assertion would leave later tests with the fixed SDK level.
        var previous = Engine.Platform.AndroidBridge.Current;
        Engine.Platform.AndroidBridge.Current = new FixedSdkBridge(sdk);
        try
        {
            Assert.Equal(old, HardwareManager.Instance.IsDeviceOld());
        }
        finally
        {
            Engine.Platform.AndroidBridge.Current = previous;
        }
    }

    /// <summary>
    /// Returns the given level whichever class and field are asked for, so the test does not depend
    /// on the names the manager uses.
    /// </summary>
    private sealed class FixedSdkBridge(int sdk) : Engine.Platform.IAndroidBridge
    {
        public int GetStaticInt(string className, string fieldName) => sdk;
        public string GetFilesDirectoryPath() => string.Empty;
        public int GetServiceStatus(string className, string method) => -1;
    }

    /// <summary>A review service that answers when the test says, as the phone's does some frames later.</summary>
    private sealed class ScriptedReviewService : IReviewService
    {
        /// <summary>
        /// Holds the callbacks unanswered, which lets a test look at the state between the request
        /// and its answer.
        /// </summary>
        public readonly List<Action<ReviewRequest>> Pending = new();
        public readonly List<ReviewInfo> Launched = new();
        public bool Throws;

        public void RequestReviewFlow(Action<ReviewRequest> completed)
        {
            // Throwing before the callback is stored means no answer can ever arrive for that
            // request.
            if (Throws) throw new InvalidOperationException("The review service is gone.");
            Pending.Add(completed);
        }

        public void LaunchReviewFlow(ReviewInfo flow) => Launched.Add(flow);
    }

    /// <summary>
    /// Marked as UTC so that subtracting DateTime.UnixEpoch gives the Unix seconds the tests
    /// expect, whatever the machine's time zone.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 27, 9, 30, 0, DateTimeKind.Utc);

    private ScriptedReviewService BootWithReviewService()
    {
        var service = new ScriptedReviewService();
        // The factory is replaced before the boot, so a service created during start-up is already
        // the scripted one. The clock is set afterwards, just before the test acts.
        ReviewService.Factory = () => service;
        BootToMain();
        Host.SetUtcNow(Now);
        return service;
    }

    [Fact]
    public void AGrantedReviewStoresTheTimeWhenTheAnswerComesAndLaunchesTheFlow()
    {
        var service = BootWithReviewService();
        var data = DataManager.Instance;

        HardwareManager.Instance.AskForReview();
        Assert.Equal(0, data.PreviousAskForReviewTime); // nothing before the service answers
        Assert.Empty(service.Launched);

        var flow = new ReviewInfo("flow-1");
        // Assert.Single returns the one stored callback, which is then called at once with the
        // answer. It also proves that a single request was made.
        Assert.Single(service.Pending)(new ReviewRequest(ReviewRequest.NoError, flow));

        Assert.Equal((long)(Now - DateTime.UnixEpoch).TotalSeconds, data.PreviousAskForReviewTime);
        Assert.Equal([flow], service.Launched);
        // The time just stored equals the present, so the game must not offer the prompt again
        // yet.
        Assert.False(data.OkToShowAskForReviewPrompt());
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(2, true)]
    [InlineData(ReviewRequest.NoError, false)] // no error, yet no flow to launch
    public void AReviewRequestThatFailsRecordsZeroAndLaunchesNothing(int errorCode, bool withFlow)
    {
        var service = BootWithReviewService();
        // A non-zero start value proves that the failure writes zero, rather than leaving a
        // default untouched.
        DataManager.Instance.PreviousAskForReviewTime = 1234;

        HardwareManager.Instance.AskForReview();
        Assert.Single(service.Pending)(new ReviewRequest(errorCode, withFlow ? new ReviewInfo("flow") : null));

        Assert.Equal(0, DataManager.Instance.PreviousAskForReviewTime);
        Assert.Empty(service.Launched);
    }

    [Fact]
    public void AReviewServiceThatThrowsCountsAsAFailedRequest()
    {
        var service = BootWithReviewService();
        service.Throws = true;
        DataManager.Instance.PreviousAskForReviewTime = 1234;

        HardwareManager.Instance.AskForReview();

        Assert.Equal(0, DataManager.Instance.PreviousAskForReviewTime);
        // The exception must end up in the log and not reach the caller; the call above would
        // otherwise fail the test.
        Assert.Contains(Logs, l => l.Level == LogLevel.Exception && l.Message.Contains("review service is gone"));
    }

    [Fact]
    public void TheDesktopReviewStandInSucceedsAndRecordsTheRequestInTheDataFolder()
    {
        BootToMain();
        Host.SetUtcNow(Now);

        HardwareManager.Instance.AskForReview();

        var unix = (long)(Now - DateTime.UnixEpoch).TotalSeconds;
        // No step is run between the request and this check, so the desktop service has to answer
        // within the call itself.
        Assert.Equal(unix, DataManager.Instance.PreviousAskForReviewTime);
        // The file holds one JSON object per line, so each line is parsed on its own. The two
        // entries must carry the same flow value, which ties the launch to its request.
        var lines = File.ReadAllLines(Path.Combine(DataFolder, DesktopReviewService.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["requested", "launched"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal(unix, l.GetProperty("time").GetInt64()));
        Assert.Equal(lines[0].GetProperty("flow").GetString(), lines[1].GetProperty("flow").GetString());
    }
}
