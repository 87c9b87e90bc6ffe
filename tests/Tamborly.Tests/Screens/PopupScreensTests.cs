using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;

namespace Tamborly.Tests.Screens;

/// <summary>The exit prompt, the pause screen, the settings and the reminder prompt, driven by taps and the back key.</summary>
public sealed class PopupScreensTests : GameTestBase
{
    private void Up()
    {
        BootToMain();
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
    }

    private void Open(UIMenu screen)
    {
        screen.Show(true);
        // The card pops in before anyone taps it.
        Host.RunSeconds(0.5f);
    }

    public static TheoryData<string, bool> ExitAnswers => new()
    {
        { "quit", true },
        { "stay", false },
        { "back key", true },
        { "back key under a pop-up", false },
    };

    [Theory]
    [MemberData(nameof(ExitAnswers))]
    public void TheExitPromptQuitsOnQuitAndOnASecondBackKeyAndStayCloses(string answer, bool quits)
    {
        Up();
        var exit = ScreenFixture.Get(UIManager.Instance.ExitGameMenu, ExitGameLayout.Build);
        Open(exit);
        Assert.Equal(STATE.EXIT_MENU, GlobalManager.Instance.State);

        switch (answer)
        {
            case "quit":
                Host.TapOn(exit.PositiveButton!);
                break;
            case "stay":
                Host.TapOn(exit.NegativeButton!);
                break;
            case "back key under a pop-up":
                GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU;
                Host.PressBack();
                Host.Step(2);
                break;
            default:
                Host.PressBack();
                Host.Step(2);
                break;
        }

        Assert.Equal(quits, Application.IsQuitRequested);
        Assert.Equal(answer != "stay", exit.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePauseCardAnimatesWhileTheGameIsFrozenAndOkOrTheBackKeyCloseIt()
    {
        Up();
        var pause = ScreenFixture.Get(UIManager.Instance.PauseMenu, PauseLayout.Build);
        var resumed = 0;
        pause.OkButtonAction = () => resumed++;
        Time.TimeScale = 0f;
        TweenEngine.PauseAll();

        pause.Show(true);
        Host.Step(1);
        var card = pause.ContentRect!.Transform;
        Assert.True(card.LocalScale.X < 0.9f, "the card starts small");
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, card.LocalScale.X, 2);
        Assert.Equal(STATE.GAMEPLAY_PAUSED, GlobalManager.Instance.State);

        Host.TapOn(pause.OkButton!);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1, resumed);

        // The back key closes it only while the pause is what is in front.
        Open(pause);
        GlobalManager.Instance.State = STATE.SETTINGS_MENU;
        Host.PressBack();
        Host.Step(2);
        Assert.True(pause.GameObject.ActiveSelf);
        GlobalManager.Instance.State = STATE.GAMEPLAY_PAUSED;
        Host.PressBack();
        Host.Step(2);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(2, resumed);
    }

    [Fact]
    public void SettingsTogglesSwitchTheSettingTheSoundAndTheirLookAndAreWrittenOnTheNextBackgroundTrip()
    {
        Up();
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        var settings = (UISettingsMenuSimple)ScreenFixture.Get(UIManager.Instance.SettingsMenu, SettingsLayout.Build);
        Open(settings);
        var toggles = settings.GameObject.GetComponentsInChildren<UISettingsToggleButton>(true).ToDictionary(t => t.SettingsType);
        Assert.Equal(new[] { Settings.TYPE.SOUND, Settings.TYPE.MUSIC, Settings.TYPE.VIBRATIONS, Settings.TYPE.NOTIFICATIONS }, toggles.Keys.ToArray());

        foreach (var (type, toggle) in toggles)
        {
            var before = DataManager.Instance.GetSettings(type)!.Value;
            Assert.Equal((before, !before), (toggle.On!.ActiveSelf, toggle.Off!.ActiveSelf));
            Host.TapOn(toggle);
            Assert.Equal(!before, DataManager.Instance.GetSettings(type)!.Value);
            Assert.Equal((!before, before), (toggle.On.ActiveSelf, toggle.Off.ActiveSelf));
        }
        Assert.False(AudioManager.Instance.SoundEnabled);
        Assert.False(AudioManager.Instance.MusicEnabled);
        Assert.False(HardwareManager.Instance.VibrationsEnabled);

        Host.SendToBackground();
        Host.Step(2);
        var file = SaveFileProbe.Open(SavePath);
        Assert.False(file.Load(DataManager.GetSettingsVariable(Settings.TYPE.SOUND), true));
        Assert.False(file.Load(DataManager.GetSettingsVariable(Settings.TYPE.MUSIC), true));
        Assert.True(file.Load(DataManager.GetSettingsVariable(Settings.TYPE.NOTIFICATIONS), false));
    }

    [Fact]
    public void SettingsLinksOpenOnlyTheBuiltInPagesAndCloseAndTheBackKeyHideTheScreen()
    {
        Up();
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        var settings = (UISettingsMenuSimple)ScreenFixture.Get(UIManager.Instance.SettingsMenu, SettingsLayout.Build);
        Open(settings);
        Assert.Equal(STATE.SETTINGS_MENU, GlobalManager.Instance.State);

        Host.TapOn(settings.PrivacyPolicyButton!);
        Host.TapOn(settings.TermsOfServiceButton!);
        Assert.Equal(new[] { new Uri(ServiceSettings.PrivacyPolicyUrl).AbsoluteUri, new Uri(ServiceSettings.TermsOfServiceUrl).AbsoluteUri }, opened);
        Assert.Equal("v" + GameConfig.GAME_VERSION, settings.VersionLabel!.GetText());

        Host.TapOn(settings.CloseButton!);
        Assert.False(settings.GameObject.ActiveSelf);

        Open(settings);
        GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU;
        Host.PressBack();
        Host.Step(2);
        Assert.True(settings.GameObject.ActiveSelf);
        GlobalManager.Instance.State = STATE.SETTINGS_MENU;
        Host.PressBack();
        Host.Step(2);
        Assert.False(settings.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReminderPromptPaysFiveHundredCoinsOnlyForYesAndStampsTheRequestEitherWay(bool yes)
    {
        Up();
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
        var prompt = ScreenFixture.Get(UIManager.Instance.EnableNotificationsMenu, EnableNotificationsLayout.Build);
        Host.AdvanceClock(TimeSpan.FromDays(3));
        Open(prompt);
        Assert.Equal("+500", prompt.RewardLabel!.GetText());
        UIManager.Instance.RequestingNotificationPermission = !yes;

        Host.TapOn(yes ? prompt.YesButton! : prompt.NoButton!);
        Host.RunSeconds(3);

        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal(coins + (yes ? 500 : 0), DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(yes, DataManager.Instance.GetSettings(Settings.TYPE.NOTIFICATIONS)!.Value);
        Assert.Equal(yes, UIManager.Instance.RequestingNotificationPermission);
        Assert.InRange(NotificationManager.Instance.PermissionRequestTime, HelperManager.UnixTimeNow(true) - 5, HelperManager.UnixTimeNow(true));
        var added = AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add").Select(e => (string)e.Values["Id"]!).ToList();
        Assert.Equal(yes ? new[] { UIEnableNotificationsMenu.REWARD_ANALYTICS_ID } : Array.Empty<string>(), added);
    }
}
