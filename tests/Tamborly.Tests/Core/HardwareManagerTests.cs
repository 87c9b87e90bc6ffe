using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Tests.Core;

public sealed class HardwareManagerTests : GameTestBase
{
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, false)]
    public void NarrowScreenIsAspectHalfOrLess(int width, int height, bool narrow)
    {
        Host.Resize(width, height);
        _ = HardwareManager.Instance;
        Assert.Equal(narrow, HardwareManager.IsNarrowScreen);
    }

    [Fact]
    public void OddWidthHalvesWithIntegerDivision()
    {
        Host.Resize(1081, 1920);
        _ = HardwareManager.Instance;
        Assert.Equal(540, HardwareManager.ScreenHalfWidth);
        Assert.Equal(270, HardwareManager.ScreenTouchpadWidth);
        Assert.Equal(540f, HardwareManager.ScreenMiddlePoint.X);
        Assert.Equal(1081, HardwareManager.DeviceScreenWidth);
    }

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
        Screen.SafeArea = new Rect(0, 0, 1080, 1800);
        Host.Resize(540, 960);
        QualityManager.Instance.RaiseQualityLevelUpdated();
        Assert.Equal(540, HardwareManager.ScreenWidth);
        Assert.Equal(270, HardwareManager.ScreenHalfWidth);
        Assert.Equal(1080, HardwareManager.DeviceScreenWidth);
        Assert.Equal(1920, HardwareManager.DeviceScreenHeight);
        Assert.Equal(Vector4.Zero, HardwareManager.ScreenSafeArea);
        Assert.True(hardware.Initialized);
    }

    [Fact]
    public void BackKeyIsSilentWhileAnAdvertShows()
    {
        var clicks = 0;
        HardwareManager.OnDeviceBackButtonClicked += () => clicks++;
        _ = HardwareManager.Instance;

        Host.PressBack();
        Host.Step(2);
        Assert.Equal(1, clicks);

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
    public void LifecycleNotificationsBecomeGameEvents()
    {
        var seen = new List<string>();
        HardwareManager.OnGameWentToBackground += () => seen.Add("background");
        HardwareManager.OnGameCameToForeground += () => seen.Add("foreground");
        HardwareManager.OnGameLostFocus += () => seen.Add("lost focus");
        HardwareManager.OnGameHasFocus += () => seen.Add("focus");
        HardwareManager.OnGameQuit += () => seen.Add("quit");
        _ = HardwareManager.Instance;

        Host.SendToBackground();
        Host.BringToForeground();
        Host.Quit();
        Assert.Equal(new[] { "lost focus", "background", "foreground", "focus", "quit" }, seen);
    }

    [Fact]
    public void DesktopBridgeAnswersNeutralValues()
    {
        var hardware = HardwareManager.Instance;
        Assert.Equal(string.Empty, hardware.GetAndroidInternalPath());
        Assert.Equal(0, hardware.GetAndroidSDKVersion());
        Assert.False(hardware.IsGooglePlayServicesAvailable());
        Assert.False(hardware.DeviceIsIphoneX());
        hardware.Vibrate(Vibration.ImpactHeavy);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void OldDeviceIsSdkTwentyOrBelow(int sdk, bool old)
    {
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

    private sealed class FixedSdkBridge(int sdk) : Engine.Platform.IAndroidBridge
    {
        public int GetStaticInt(string className, string fieldName) => sdk;
        public string GetFilesDirectoryPath() => string.Empty;
        public int GetServiceStatus(string className, string method) => -1;
    }
}
