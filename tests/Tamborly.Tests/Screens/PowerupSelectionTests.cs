/*
 * Runs the powerup selection in a booted game scene and checks which pick it reports, whether it
 * hides and which adverts it asks for. Each test begins with Open, which sets the games played,
 * the claimed flag and the advert's availability before showing the menu, because the menu decides
 * on showing whether the pick is free. Reported picks collect in _chosen through a static event
 * and hides are counted in _hides. Tests then tap buttons and raise the advert outcomes themselves
 * through Sdk.
 */
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The powerup selection: the free first pick, the advert picks, going on without one.</summary>
public sealed class PowerupSelectionTests : PregameScreenTestBase
{
    private UISelectItemMenu _menu = null!;
    private readonly List<InventoryObject.TYPE> _chosen = new();
    private int _hides;

    private UIInventoryObjectButton[] Buttons => new[] { _menu.PowerupButton1!, _menu.PowerupButton2!, _menu.PowerupButton3! };

    /// <summary>
    /// The defaults give the free selection: three games played and nothing claimed yet. Changing
    /// either one, to two games or to claimed, leads to the advert selection instead.
    /// </summary>
    private void Open(long gamesPlayed = 3, bool claimed = false, bool advertLoaded = true)
    {
        Start();
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, gamesPlayed);
        DataManager.Instance.ClaimedFreePowerup = claimed;
        if (advertLoaded) Sdk.RaiseRewardedAvailable(true);
        // The selection comes between the pre-game screen and the round, with both fighters built.
        GameManager.Instance.InitGame(false);
        _menu = UIManager.Instance.SelectItemMenu ?? SelectItemMenuLayout.Build(CanvasRoot(UICanvas.TYPE.GAMEPLAY));
        // The flow switches to the gameplay canvas when the pre-game screen goes.
        UIManager.Instance.GetCanvas(UICanvas.TYPE.GAMEPLAY)?.Enable();
        // The event is static and outlives this test, so Dispose has to take the handler off
        // again.
        UISelectItemMenu.OnSelectedPowerupUpdated += _chosen.Add;
        // The flow's own hide action is kept and called after counting, so the game still moves on
        // as it does in play.
        var flowHide = _menu.OnHideAction;
        _menu.OnHideAction = () =>
        {
            _hides++;
            flowHide?.Invoke();
        };
        _menu.Show(false);
        // The card slides in before anyone taps it.
        Host.RunSeconds(0.8f);
    }

    [Fact]
    public void TheFirstSelectionIsFreeWithoutAdvertMarksOrOk()
    {
        Open();
        Assert.True(_menu.FreePowerups);
        Assert.True(DataManager.Instance.ClaimedFreePowerup);
        Assert.False(_menu.OkButton!.GameObject.ActiveSelf);
        Assert.All(_menu.PowerupAdIcons, icon => Assert.False(icon.ActiveSelf));
        // Sorted before comparing, so the three powerups may sit on the buttons in any order, but
        // each must appear exactly once.
        Assert.Equal(
            new[] { InventoryObject.TYPE.POWERUP_0, InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2 },
            Buttons.Select(b => b.InventoryObject!.Type).Order());

        var second = Buttons[1];
        TapOn(second);

        Assert.Equal(new[] { second.InventoryObject!.Type }, _chosen);
        Assert.Empty(RewardedPlacements());
        Assert.Equal(1, _hides);
        Assert.False(_menu.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void OnceUsedUpTheSelectionAsksForAnAdvertAndOkGoesOnWithout(long gamesPlayed, bool claimed)
    {
        Open(gamesPlayed, claimed);
        Assert.False(_menu.FreePowerups);
        // Holds for the row that starts unclaimed too, so showing the selection sets the flag even
        // when the pick was not free.
        Assert.True(DataManager.Instance.ClaimedFreePowerup);
        Assert.True(_menu.OkButton!.GameObject.ActiveSelf);
        Assert.All(_menu.PowerupAdIcons, icon => Assert.True(icon.ActiveSelf));

        TapOn(_menu.OkButton);

        // Going on without a powerup is still reported, as NONE, rather than by raising no event.
        Assert.Equal(new[] { InventoryObject.TYPE.NONE }, _chosen);
        Assert.Equal(1, _hides);
    }

    [Fact]
    public void WithNoAdvertLoadedAPowerupTapDoesNothingAndOkStillWorks()
    {
        Open(claimed: true, advertLoaded: false);
        TapOn(Buttons[0]);
        Assert.Empty(_chosen);
        Assert.True(_menu.GameObject.ActiveSelf);
        // With no advert to wait for, the buttons must not stay locked, or the player could not
        // try again.
        Assert.All(Buttons, b => Assert.True(b.IsEnabled));
        TapOn(_menu.OkButton!);
        Assert.Equal(new[] { InventoryObject.TYPE.NONE }, _chosen);
    }

    /// <summary>
    /// The test reads these texts to choose its steps, so rewording one changes what is run. A
    /// reward 0.5 s after the close still counts and one 1.0 s after it does not, so the cut-off
    /// lies between the two.
    /// </summary>
    public static TheoryData<string, bool> AdvertEndings => new()
    {
        { "rewarded, then closed", true },
        { "closed, then rewarded 0.5 s later", true },
        { "closed, then rewarded 1.0 s later", false },
        { "cancelled", false },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void AnAdvertPickGivesThatButtonsPowerupOnlyWhenItsRewardComesInTime(string ending, bool given)
    {
        Open(claimed: true);
        var button = Buttons[2];
        var type = button.InventoryObject!.Type;

        TapOn(button);
        Sdk.RaiseRewardedOpened();
        Assert.All(Buttons, b => Assert.False(b.IsEnabled));
        Assert.False(_menu.OkButton!.IsEnabled);
        // A tap on OK while the advert is out goes nowhere.
        _menu.OkButtonClicked();
        // The handler was called directly because the button is disabled; the pending advert
        // itself must block the choice, with not even NONE reported.
        Assert.Empty(_chosen);

        if (ending == "cancelled") Sdk.RaiseRewardedClosed();
        else
        {
            if (ending.StartsWith("rewarded", StringComparison.Ordinal)) Sdk.RaiseRewarded();
            Sdk.RaiseRewardedClosed();
            // Only the "1.0 s" ending waits a full second; the one rewarded before closing also
            // waits 0.5 s, but raises no second reward.
            Host.RunSeconds(ending.Contains("1.0 s") ? 1.0f : 0.5f);
            if (ending.Contains("later")) Sdk.RaiseRewarded();
        }
        Host.RunSeconds(1f);

        // The placement is recorded once whatever the ending, since it is logged for the advert
        // shown and not for the reward. For POWERUP_1 it would begin "Select Powerup POWERUP_1 =
        // ".
        Assert.Equal(new[] { "Select Powerup " + type + " = " + button.InventoryObject.VisualName }, RewardedPlacements());
        Assert.Equal(given ? new[] { type } : Array.Empty<InventoryObject.TYPE>(), _chosen);
        Assert.Equal(given ? 1 : 0, _hides);
        if (given) return;
        // Not paid: the buttons come back, and a late report is not paid by the next advert to close.
        Assert.All(Buttons, b => Assert.True(b.IsEnabled));
        Assert.True(_menu.OkButton.IsEnabled);
        Sdk.RaiseInterstitialClosed();
        Host.RunSeconds(1f);
        Assert.Empty(_chosen);
    }

    public override void Dispose()
    {
        // A method group on the same list and method makes an equal delegate, so this removes the
        // handler added in Open.
        UISelectItemMenu.OnSelectedPowerupUpdated -= _chosen.Add;
        base.Dispose();
    }
}
