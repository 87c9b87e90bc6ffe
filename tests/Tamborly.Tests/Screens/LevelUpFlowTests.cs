/*
 * Drives the level-up and item-unlock screens together in the booted game scene, using taps on
 * their buttons. A test boots past or into the tutorial, sets the player's experience, shows the
 * level-up itself, taps its pay button and waits for the unlock screen to follow. The checks then
 * cover the coins paid, which pages the unlock screen offers, and where the flow ends: the main
 * menu, or the next tutorial phase. The boot has to come first, because the managers and menus are
 * read from the running game afterwards.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The game's own level-up and unlock screens in the game scene, driven by taps from the new level back to the main menu.</summary>
public sealed class LevelUpFlowTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();

    /// <summary>
    /// The factory is set in the constructor, so it is in place before a test body boots the game
    /// and asks for an advert service.
    /// </summary>
    public LevelUpFlowTests() => AdMediation.Factory = () => _sdk;

    /// <summary>
    /// Taps the centre of the button's screen rectangle, so the press goes through the host's input
    /// instead of calling the handler. Three frames then run, so a check right after the call sees
    /// the tap's effect.
    /// </summary>
    private void Tap(UIButton button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    [Fact]
    public void ANewLevelPaysThenShowsItsCupAndItemsThenReturnsToTheMainMenu()
    {
        BootPastTutorial();
        Host.RunSeconds(1.5f);
        var ui = UIManager.Instance;
        var levelUp = Assert.IsType<UILevelUpMenuFull>(ui.LevelUpMenu);
        var unlock = ui.ItemUnlockedMenu!;
        // Read before the level-up because the booted wallet need not be zero; the payment is
        // checked as a difference.
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

        // Level 4 opens the second cup and three items. The test opens the level-up itself: the header's bar must not open another.
        GameTestHooks.SilenceExperienceBar(ui);
        DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Set(180);
        levelUp.Show(true);
        ui.MainMenu?.Hide(true);
        Host.RunSeconds(0.5f);
        ShownMenus.Assert("level 4", levelUp);
        Tap(levelUp.OkButton!);
        Assert.Equal(coins + 1600, DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
        Assert.True(Host.RunUntil(() => unlock.GameObject.ActiveSelf, 600), "the unlock screen did not follow the level-up");
        // The two screens do not overlap: by the time the unlock screen is active, the level-up
        // has gone.
        Assert.False(levelUp.GameObject.ActiveSelf);

        Assert.True(unlock.HasTournament && unlock.Tournament!.ActiveSelf);
        ShownMenus.Assert("the new cup", unlock);
        Host.RunSeconds(0.6f);
        // With both a cup and items to show, OK does not close the screen: it turns from the cup
        // page to the items page. Skip closes it from there.
        Tap(unlock.OkButton!);
        Assert.True(unlock.Items!.ActiveSelf);
        Assert.Equal(3, unlock.InventoryObjects.Count(t => t.GameObject.ActiveSelf));
        Host.RunSeconds(0.6f);
        Tap(unlock.SkipButton!);

        Assert.False(unlock.GameObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.MAIN_MENU, 60));
        Assert.True(ui.FlagLevelUp);
        ShownMenus.Assert("back", ui.MainMenu);
        ShownMenus.AssertWholeMainMenu("back");
    }

    [Fact]
    public void TheMastersLevelShowsItsItemsButNoNewCupSinceMedalsOpenTheMasterCup()
    {
        BootPastTutorial();
        Host.RunSeconds(1.5f);
        var ui = UIManager.Instance;
        var levelUp = Assert.IsType<UILevelUpMenuFull>(ui.LevelUpMenu);
        var unlock = ui.ItemUnlockedMenu!;

        // Level 10 opens items; the master cup is entered from the main menu's medal bar, never from the list.
        DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Set(1350);
        levelUp.Show(true);
        ui.MainMenu?.Hide(true);
        Host.RunSeconds(0.5f);
        Tap(levelUp.OkButton!);
        Assert.True(Host.RunUntil(() => unlock.GameObject.ActiveSelf, 600), "the unlock screen did not follow the level-up");

        // Without a new cup the first page is left out, so the items show without an OK tap before
        // them.
        Assert.False(unlock.HasTournament);
        Assert.False(unlock.Tournament!.ActiveSelf);
        Assert.True(unlock.Items!.ActiveSelf);
    }

    [Fact]
    public void DuringTheTutorialCollectPaysAndOnlyTheNewCupIsShownBeforeTheNextPhase()
    {
        BootToMain();
        Host.RunSeconds(1.5f);
        var ui = UIManager.Instance;
        var levelUp = Assert.IsType<UILevelUpMenuFull>(ui.LevelUpMenu);
        var unlock = ui.ItemUnlockedMenu!;
        Assert.False(Tamborly.Match.TutorialManager.Instance.TutorialCompleted);
        // Kept because closing the unlock screen must move the tutorial on by exactly one phase,
        // whatever phase the boot reached.
        var phase = Tamborly.Match.TutorialManager.Instance.TutorialPhase;
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

        DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Set(180);
        levelUp.Show(true);
        Host.RunSeconds(0.5f);
        // The OK and advert group is hidden in the tutorial, which leaves Collect as the way to
        // take the coins.
        Assert.False(levelUp.ButtonGroup!.ActiveSelf);
        ShownMenus.Assert("tutorial level-up", levelUp, ui.TutorialMenu);
        Tap(levelUp.CollectButton!);
        Assert.Equal(coins + 1600, DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
        Assert.True(Host.RunUntil(() => unlock.GameObject.ActiveSelf, 600), "the unlock screen did not follow the level-up");

        // The tutorial shows the cup alone: its items wait for the stats screen.
        Assert.True(unlock.HasTournament && !unlock.HasInventoryObjects);
        Host.RunSeconds(0.6f);
        // With no items to turn to, this one OK tap closes the screen.
        Tap(unlock.OkButton!);

        Assert.False(unlock.GameObject.ActiveSelf);
        Assert.Equal(phase + 1, Tamborly.Match.TutorialManager.Instance.TutorialPhase);
        ShownMenus.Assert("tutorial goes on", ui.TutorialMenu);
    }
}
