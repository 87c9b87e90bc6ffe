/*
 * Drives the pop-up screens through the running game and checks game state, visibility, settings
 * and coins after each answer. Each test calls Up first to get to a main menu that accepts taps,
 * and the pause tests then start a cup match. Several tests overwrite GlobalManager's State to
 * pretend that another screen is in front, because a screen should answer the back key only while
 * its own state is current. They put the right state back before expecting the key to work again.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The exit prompt, the pause screen, the settings and the reminder prompt, driven by taps and the back key.</summary>
public sealed class PopupScreensTests : GameTestBase
{
    private void Up()
    {
        BootPastTutorial();
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
    }

    /// <summary>
    /// The two frames let the screens handle the key before the caller checks anything.
    /// </summary>
    private void Back()
    {
        Host.PressBack();
        Host.Step(2);
    }

    /// <summary>
    /// Shows a screen directly instead of through the button or key that normally leads to it.
    /// </summary>
    private void Open(UIMenu screen)
    {
        screen.Show(true);
        // The card pops in before anyone taps it.
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// The flag says whether the application is asked to quit. The last row presses the same key as
    /// the one before it, but with another screen's state current, so nothing may happen.
    /// </summary>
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
        var exit = UIManager.Instance.ExitGameMenu!;
        // The first press, on the main menu, only opens the prompt; the answer comes after it.
        Back();
        Host.RunSeconds(0.5f);
        Assert.True(exit.GameObject.ActiveSelf);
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
                Back();
                break;
            default:
                Back();
                break;
        }

        Assert.Equal(quits, Application.IsQuitRequested);
        // Only "stay" hides the prompt. A quit request leaves it on screen, and so does the
        // ignored key.
        Assert.Equal(answer != "stay", exit.GameObject.ActiveSelf);
        if (answer == "stay") Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
    }

    [Fact]
    public void TheBackKeyPausesAMatchWhoseCardAnimatesWhileTheGameIsFrozenAndOkResumesIt()
    {
        Up();
        StartCupMatch();
        var pause = UIManager.Instance.PauseMenu!;

        Back();
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal(STATE.GAMEPLAY_PAUSED, GlobalManager.Instance.State);
        // Game time stands still from here, so the card can reach full size only if its animation
        // does not depend on the time scale.
        Assert.Equal(0f, Time.TimeScale);
        var card = pause.ContentRect!.Transform;
        // Guards the next check: a card that was full size from the start would pass it without
        // any animation.
        Assert.True(card.LocalScale.X < 0.9f, "the card starts small");
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, card.LocalScale.X, 2);

        Host.TapOn(pause.OkButton!);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(STATE.GAMEPLAY_PLAYING, GlobalManager.Instance.State);
        Assert.Equal(1f, Time.TimeScale);

        // The back key both opens and closes it; the display's pause button opens it too.
        Back();
        Assert.True(pause.GameObject.ActiveSelf);
        Back();
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(GlobalManager.Instance.IsPlaying);
        Host.RunSeconds(0.5f);
        Host.TapOn(UIManager.Instance.Hud!.PauseButton!);
        Assert.True(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePauseBackKeyWaitsWhileAnotherScreenIsInFront()
    {
        Up();
        StartCupMatch();
        var pause = UIManager.Instance.PauseMenu!;
        var resumed = 0;
        // Counts resumes, to show that closing by the back key runs the OK action too, once, and
        // that the ignored press does not run it.
        pause.OkButtonAction = () => resumed++;
        Back();
        GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU;
        Back();
        Assert.True(pause.GameObject.ActiveSelf);
        // With the pause state current again the same key closes the screen, so the earlier press
        // failed because of the state alone.
        GlobalManager.Instance.State = STATE.GAMEPLAY_PAUSED;
        Back();
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void SettingsTogglesSwitchTheSettingTheSoundAndTheirLookAndAreWrittenOnTheNextBackgroundTrip()
    {
        Up();
        var settings = (UISettingsMenuSimple)UIManager.Instance.SettingsMenu!;
        Host.TapOn(UIManager.Instance.SettingsMenuButton!);
        Host.RunSeconds(0.5f);
        Assert.True(settings.GameObject.ActiveSelf);
        // Inactive children are included, and ToDictionary throws if two toggles share a type. The
        // next check also fixes the order in which they are found.
        var toggles = settings.GameObject.GetComponentsInChildren<UISettingsToggleButton>(true).ToDictionary(t => t.SettingsType);
        Assert.Equal(new[] { Settings.TYPE.SOUND, Settings.TYPE.MUSIC, Settings.TYPE.VIBRATIONS, Settings.TYPE.NOTIFICATIONS }, toggles.Keys.ToArray());

        // Each toggle is tapped once, so its setting ends as the opposite of its start, and
        // exactly one of its On and Off objects shows before and after.
        foreach (var (type, toggle) in toggles)
        {
            var before = DataManager.Instance.GetSettings(type)!.Value;
            Assert.Equal((before, !before), (toggle.On!.ActiveSelf, toggle.Off!.ActiveSelf));
            Host.TapOn(toggle);
            Assert.Equal(!before, DataManager.Instance.GetSettings(type)!.Value);
            Assert.Equal((!before, before), (toggle.On.ActiveSelf, toggle.Off.ActiveSelf));
        }
        // One tap turned these off, so they began on. Notifications began off, which is why the
        // saved value is expected to be true further down.
        Assert.False(AudioManager.Instance.SoundEnabled);
        Assert.False(AudioManager.Instance.MusicEnabled);
        Assert.False(HardwareManager.Instance.VibrationsEnabled);

        // The file is opened only after the game has gone to the background, as that is when the
        // settings are written.
        Host.SendToBackground();
        Host.Step(2);
        var file = SaveFileProbe.Open(SavePath);
        // The value passed beside each name is the opposite of the expected one, so falling back
        // to it for a missing entry would fail the check.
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
        var settings = (UISettingsMenuSimple)UIManager.Instance.SettingsMenu!;
        Host.TapOn(UIManager.Instance.SettingsMenuButton!);
        Host.RunSeconds(0.5f);
        Assert.Equal(STATE.SETTINGS_MENU, GlobalManager.Instance.State);

        Host.TapOn(settings.PrivacyPolicyButton!);
        Host.TapOn(settings.TermsOfServiceButton!);
        // Going through Uri gives the expected addresses the same normal form as the opened ones.
        // The list also shows that each button opened one page, in the order tapped.
        Assert.Equal(new[] { new Uri(ServiceSettings.PrivacyPolicyUrl).AbsoluteUri, new Uri(ServiceSettings.TermsOfServiceUrl).AbsoluteUri }, opened);
        Assert.Equal("v" + GameConfig.GAME_VERSION, settings.VersionLabel!.GetText());

        Host.TapOn(settings.CloseButton!);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);

        // The back key closes it, but not while a pop-up above it is in front; and it opens no exit prompt.
        Host.TapOn(UIManager.Instance.SettingsMenuButton!);
        Host.RunSeconds(0.5f);
        GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU;
        Back();
        Assert.True(settings.GameObject.ActiveSelf);
        GlobalManager.Instance.State = STATE.SETTINGS_MENU;
        Back();
        Assert.False(settings.GameObject.ActiveSelf);
        // The press that closed the settings must not also count as a back key on the main menu,
        // which would open the exit prompt.
        Assert.False(UIManager.Instance.ExitGameMenu!.GameObject.ActiveSelf);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReminderPromptPaysFiveHundredCoinsOnlyForYesAndStampsTheRequestEitherWay(bool yes)
    {
        Up();
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
        var prompt = UIManager.Instance.EnableNotificationsMenu!;
        // Moves the clock well past the boot, so that a request time stamped earlier cannot fall
        // in the five-second window checked below.
        Host.AdvanceClock(TimeSpan.FromDays(3));
        Open(prompt);
        Assert.Equal("+500", prompt.RewardLabel!.GetText());
        // Starts as the opposite of what the answer should leave, so both Yes and No have to write
        // the flag.
        UIManager.Instance.RequestingNotificationPermission = !yes;

        Host.TapOn(yes ? prompt.YesButton! : prompt.NoButton!);
        Host.RunSeconds(3);

        Assert.False(prompt.GameObject.ActiveSelf);
        Assert.Equal(coins + (yes ? 500 : 0), DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(yes, DataManager.Instance.GetSettings(Settings.TYPE.NOTIFICATIONS)!.Value);
        Assert.Equal(yes, UIManager.Instance.RequestingNotificationPermission);
        // The three seconds run after the tap fit inside the five allowed here, for Yes and No
        // alike.
        Assert.InRange(NotificationManager.Instance.PermissionRequestTime, HelperManager.UnixTimeNow(true) - 5, HelperManager.UnixTimeNow(true));
        var added = AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add").Select(e => (string)e.Values["Id"]!).ToList();
        Assert.Equal(yes ? new[] { UIEnableNotificationsMenu.REWARD_ANALYTICS_ID } : Array.Empty<string>(), added);
    }
}
