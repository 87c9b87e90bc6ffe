/*
 * Tests the main menu in the game scene: its cup panel, the medal bar and master-cup entry, three
 * rotating item offers, the coin advert and the league button. A test usually boots past the
 * tutorial, writes the saved values it needs, then opens the menu through ShowMenu, because the
 * menu takes up those values when it is shown. Changes are then driven by taps, by passing time or
 * by advert events raised on the fake service. Some tests set the offer slots directly, to check
 * the choice of categories and items apart from the timer.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using DataType = Tamborly.Data.Data.TYPE;

namespace Tamborly.Tests.Screens;

/// <summary>The main menu on the game scene: the cup panel, the master-cup bar, the offers and the coin advert.</summary>
public sealed class MainMenuTests : MenuScreenTestBase
{
    /// <summary>
    /// The wallet before the coin advert. It is not zero, so a payment that replaced the balance
    /// instead of adding to it would be noticed.
    /// </summary>
    private const int Coins = 300;

    /// <summary>
    /// Shows the menu and runs three frames, so checks see a settled screen while longer animations
    /// are still under way.
    /// </summary>
    private UIMainMenuFull ShowMenu()
    {
        var menu = MainMenu;
        menu.Show(true);
        Host.Step(3);
        return menu;
    }

    private static void SetData(DataType type, long value) => DataManager.Instance.SetDataValue(type, value);

    /// <summary>
    /// A missing data entry reads as 0, the same as an entry that holds 0.
    /// </summary>
    private static long Value(DataType type) => DataManager.Instance.GetData(type)?.Value ?? 0;

    [Fact]
    public void ItShowsTheRunningCupWithItsNextMatchOrAsksForOne()
    {
        BootAfterTutorial();
        var menu = ShowMenu();
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
        Assert.True(menu.NoTournament!.ActiveSelf);
        Assert.False(menu.TournamentGroup!.ActiveSelf);
        // Hidden before the cup starts, so that the next showing has to pick up the change.
        menu.Hide(true);

        var cup = TournamentManager.Instance.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
        TournamentManager.Instance.StartTournament(cup);
        ShowMenu();

        Assert.False(menu.NoTournament.ActiveSelf);
        Assert.True(menu.TournamentGroup.ActiveSelf);
        Assert.Equal(cup.VisualName, menu.TournamentLabel!.GetText());
        Assert.Equal("Next: Qualifier", menu.TournamentInfoLabel!.GetText());
        Assert.Equal(5, menu.TournamentGrid!.Marks.Count(m => m.GameObject.ActiveSelf));
        // The first ring marks the next match. FindIndex gives -1 when no ring is active, so 0
        // also proves that one is.
        Assert.Equal(0, menu.TournamentGrid.Rings.FindIndex(r => r.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The limit is 20 plus 15 for each master cup played: 20, 35, 50. So 25 medals open the entry
    /// at first but not after one cup, and 49 after two cups is one short. With no medals, neither
    /// bar nor entry shows.
    /// </summary>
    public static TheoryData<string, long, long, long, bool, bool, bool> MedalCases => new()
    {
        // case, medals, medals to add, master cups played: bar shown, entry shown, Play enabled right after showing
        { "no medals yet", 0, 0, 0, false, false, true },
        { "medals on the way", 5, 3, 0, true, false, true },
        { "limit reached earlier", 25, 0, 0, false, true, false },
        { "one master cup played: limit 35", 25, 0, 1, true, false, true },
        { "two master cups played: limit 50", 49, 0, 2, true, false, true },
        { "a master cup played and no medals since", 0, 0, 1, false, false, true },
    };

    [Theory]
    [MemberData(nameof(MedalCases))]
    public void TheMedalBarOrTheMasterCupEntryFollowsTheMedalsAndTheLimit(string name, long medals, long add, long played, bool bar, bool entry, bool play)
    {
        BootAfterTutorial();
        SetData(DataType.WORLD_CUP_MEDALS, medals);
        SetData(DataType.WORLD_CUP_MEDAL_ADD, add);
        SetData(DataType.WORLD_CUP_TOURNAMENTS, played);

        var menu = ShowMenu();

        // Entry stands twice because the entry panel and its button must appear together. The
        // tuples are compared in one go so that a failure prints the case name.
        Assert.True((bar, entry, entry, play) ==
                    (menu.WorldCupProgress!.ActiveSelf, menu.WorldCupEntry!.ActiveSelf, menu.PlayWorldCupButton!.GameObject.ActiveSelf, menu.PlayButton!.IsEnabled),
            name);
        // Showing the menu moves the pending medals into the total and clears them: 5 and 3 become
        // 8 and 0. Otherwise the next showing would count them again.
        Assert.Equal((medals + add, 0), (Value(DataType.WORLD_CUP_MEDALS), Value(DataType.WORLD_CUP_MEDAL_ADD)));
        Assert.Equal(20 + 15 * played, DataManager.Instance.GetWorldCupMedalLimit());
        if (bar) Assert.Equal(20 + 15 * played, menu.WorldCupProgressBar!.Max);
        // The entry takes the place of the cup panel, so neither of that panel's two forms may
        // show beside it.
        if (entry) Assert.False(menu.TournamentGroup!.ActiveSelf || menu.NoTournament!.ActiveSelf);
    }

    [Fact]
    public void MedalsThatReachTheLimitFillTheBarThenOpenTheEntryAndItsButtonStartsTheMasterCup()
    {
        BootAfterTutorial();
        SetData(DataType.WORLD_CUP_MEDALS, 18);
        // 18 + 5 = 23 passes the first limit of 20 during this showing, unlike the earlier cases
        // that start below or above it.
        SetData(DataType.WORLD_CUP_MEDAL_ADD, 5);

        var menu = ShowMenu();

        // 18 of 20 at once, Play off at once, the bar on its way to 23.
        Assert.True(menu.WorldCupProgress!.ActiveSelf);
        Assert.False(menu.WorldCupEntry!.ActiveSelf);
        Assert.False(menu.PlayButton!.IsEnabled);
        // The bar has not reached 23 after three frames, although Play is already off. No other
        // cup can be started while the bar fills.
        Assert.InRange(menu.WorldCupProgressBar!.Value, 18, 22);
        Host.RunSeconds(1.3f);
        // The bar ends on the full 23 and is not cut off at the limit of 20. Only then does the
        // entry replace it.
        Assert.Equal(23, menu.WorldCupProgressBar.Value);
        Assert.False(menu.WorldCupProgress.ActiveSelf);
        Assert.True(menu.WorldCupEntry.ActiveSelf && menu.PlayWorldCupButton!.GameObject.ActiveSelf);
        Assert.False(menu.PlayButton.IsEnabled);

        TapOn(menu.PlayWorldCupButton);

        Assert.Equal(Tournament.TYPE.TOURNAMENT_3, TournamentManager.Instance.ActiveTournament?.Type);
        // Starting the cup spends the whole total: the 3 medals above the limit are not carried
        // over.
        Assert.Equal((0, 0), (Value(DataType.WORLD_CUP_MEDALS), Value(DataType.WORLD_CUP_MEDAL_ADD)));
        Assert.False(menu.GameObject.ActiveSelf);

        // While the master cup runs, neither the bar nor the entry shows.
        ShowMenu();
        Assert.False(menu.WorldCupProgress.ActiveSelf || menu.WorldCupEntry.ActiveSelf);
        Assert.True(menu.PlayButton.IsEnabled);
        Assert.True(menu.TournamentGroup!.ActiveSelf);
    }

    [Fact]
    public void BeforeTheTutorialIsDoneOnlyTheMedalsAreCounted()
    {
        // This boot leaves the tutorial unfinished, which is what the hidden offers, advert and
        // league button depend on.
        BootToMain();
        Host.RunSeconds(1.5f);
        SetData(DataType.WORLD_CUP_MEDALS, 2);
        SetData(DataType.WORLD_CUP_MEDAL_ADD, 3);

        var menu = ShowMenu();

        Assert.False(menu.Items!.ActiveSelf || menu.RewardedAdButton!.GameObject.ActiveSelf || menu.LeagueButton!.GameObject.ActiveSelf);
        Assert.False(menu.ItemTimer!.IsRunning);
        // The pending medals are still merged, 2 + 3 = 5, so none earned in the tutorial are lost.
        Assert.Equal(5, Value(DataType.WORLD_CUP_MEDALS));
    }

    /// <summary>
    /// Slots hold category indexes, with -1 for an empty slot. The search starts after the last
    /// filled slot and wraps past 6 to 0. In the third case it starts after 2, skips 3 and 4, takes
    /// 5, skips 6, takes 0, skips 1 and takes 2. A category is not used twice in one turn, so a
    /// single one with offers leaves two slots at -1.
    /// </summary>
    public static TheoryData<string, int[], bool[], int[]> RotationCases => new()
    {
        // case, slots before, which of the seven categories have offers, slots after
        { "all seven, after 2 3 4", new[] { 2, 3, 4 }, new[] { true, true, true, true, true, true, true }, new[] { 5, 6, 0 } },
        { "first showing", new[] { -1, -1, -1 }, new[] { true, true, true, true, true, true, true }, new[] { 0, 1, 2 } },
        { "empty ones skipped", new[] { 0, 1, 2 }, new[] { true, false, true, false, false, true, false }, new[] { 5, 0, 2 } },
        { "only one has offers", new[] { 3, -1, -1 }, new[] { false, false, false, true, false, false, false }, new[] { 3, -1, -1 } },
        { "none has offers", new[] { 1, 2, 3 }, new[] { false, false, false, false, false, false, false }, new[] { -1, -1, -1 } },
        { "last slot empty: go on after the second", new[] { 4, 5, -1 }, new[] { true, true, true, true, true, true, true }, new[] { 6, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void EachRotationGoesOnAfterTheLastCategoryShownAndSkipsThoseWithoutOffers(string name, int[] before, bool[] offers, int[] after)
    {
        BootAfterTutorial();
        var menu = MainMenu;
        // Overwrites the menu's slots in place, so the rotation goes on from the case's state and
        // not from what the boot left.
        before.CopyTo(menu.SlotInventoryCategories, 0);
        var lists = offers.Select(has => has ? new List<InventoryObject.TYPE> { InventoryObject.TYPE.GLOVE_1 } : new List<InventoryObject.TYPE>()).ToList();

        // The choice of categories needs to know just whether a list is empty, so the same glove
        // can stand in the filled lists of all seven.
        menu.SetSlotCategories(lists, -1);

        Assert.True(after.SequenceEqual(menu.SlotInventoryCategories), name + ": " + string.Join(",", menu.SlotInventoryCategories));
    }

    [Fact]
    public void AnOfferIsMostlyTheEquippedItemWhenItIsOnOfferAndASingleOfferIsAlwaysShown()
    {
        BootAfterTutorial();
        var menu = ShowMenu();
        menu.Hide(true);
        var gloves = menu.InventoryCategories.ToList().IndexOf(InventoryCategory.TYPE.GLOVES);
        var equipped = PoolManager.Instance.GetSelectedInventoryObject(InventoryCategory.TYPE.GLOVES)!.Type;
        // The equipped glove must differ from the other two. If it were one of them, the share
        // counted below would mean something else.
        Assert.DoesNotContain(equipped, new[] { InventoryObject.TYPE.GLOVE_3, InventoryObject.TYPE.GLOVE_4 });
        var row = menu.SlotInventoryItems[0]!;
        // A fixed seed makes the thousand draws the same on each run, so the range check cannot
        // fail by chance.
        GameRandom.Seed(11);
        // Fills slot 0 from the given offers and returns the item drawn. Each call is a fresh draw
        // for the same slot.
        InventoryObject.TYPE Pick(params InventoryObject.TYPE[] offers)
        {
            menu.SetSlotInventoryObject(0, gloves, offers.ToList());
            return row.InventoryObject!.Type;
        }

        // Kept 60 % of the time, and a third of the random 40 % lands on it too.
        var kept = Enumerable.Range(0, 1000).Count(_ => Pick(InventoryObject.TYPE.GLOVE_3, equipped, InventoryObject.TYPE.GLOVE_4) == equipped);
        // The expected share is 0.6 + 0.4 / 3, about 0.733, or 733 of 1000. The range leaves room
        // on both sides, yet rules out an even draw of about 333 and an item that is always kept.
        Assert.InRange(kept, 660, 800);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(InventoryObject.TYPE.GLOVE_4, Pick(InventoryObject.TYPE.GLOVE_4)));
        var notOnOffer = Enumerable.Range(0, 200).Select(_ => Pick(InventoryObject.TYPE.GLOVE_3, InventoryObject.TYPE.GLOVE_4)).ToHashSet();
        // With the equipped glove not on offer there is nothing to prefer, and both others must
        // turn up within 200 draws.
        Assert.Equal(2, notOnOffer.Count);
        Assert.Equal(InventoryCategory.TYPE.GLOVES, row.InventoryCategoryType);

        // An empty list clears the row and swaps its content for the empty view, so the previous
        // item does not stay on display.
        menu.SetSlotInventoryObject(0, gloves, new List<InventoryObject.TYPE>());
        Assert.True(row.IsEmpty && !row.Content!.ActiveSelf && row.Empty!.ActiveSelf);
    }

    [Fact]
    public void TheOffersRotateEveryTenSecondsWhileTheMenuShows()
    {
        BootAfterTutorial();
        var menu = ShowMenu();
        Assert.True(menu.Items!.ActiveSelf);
        Assert.Equal(7, menu.InventoryCategories.Count);
        // Cloned because the slots array belongs to the menu; a kept reference could change with
        // the next rotation.
        var shown = new List<int[]> { (int[])menu.SlotInventoryCategories.Clone() };
        for (var i = 0; i < 2; i++)
        {
            // Just over the ten-second period, so each pass takes in one rotation and not two.
            Host.RunSeconds(10.1f);
            shown.Add((int[])menu.SlotInventoryCategories.Clone());
        }

        // The slots walk round the categories that have something to offer, three at a time.
        var offering = Enumerable.Range(0, 7)
            .Where(i => PoolManager.Instance.GetUnlockabeAndUpgradeableInventoryObjects(menu.InventoryCategories[i]).Count > 0).ToList();
        // With three or fewer categories the slots would show the same ones at each turn, and the
        // walk would prove little.
        Assert.True(offering.Count >= 4, "a fresh save offers in most categories");
        // Nine steps, three for each showing, wrapping at the end of the list. With five offering
        // categories at 0 to 4 the showings would be 0 1 2, then 3 4 0, then 1 2 3.
        var walk = Enumerable.Range(0, 9).Select(i => offering[i % offering.Count]).ToArray();
        Assert.Equal(walk[0..3], shown[0]);
        Assert.Equal(walk[3..6], shown[1]);
        Assert.Equal(walk[6..9], shown[2]);
        for (var slot = 0; slot < 3; slot++)
        {
            var row = menu.SlotInventoryItems[slot]!;
            Assert.False(row.IsEmpty);
            Assert.Equal(menu.InventoryCategories[shown[2][slot]], row.InventoryCategoryType);
        }

        menu.Hide(true);
        // Longer than one period, so a timer still running behind the hidden menu would have
        // changed the slots.
        Host.RunSeconds(12);
        Assert.Equal(shown[2], menu.SlotInventoryCategories);
    }

    [Fact]
    public void UpgradingAnOfferedItemEquipsItAndFliesItsExperience()
    {
        BootAfterTutorial();
        // Enough coins that the price does not stop the upgrade.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 100_000);
        var menu = ShowMenu();
        // Takes the first slot that offers an upgrade. First throws when no slot does, so the test
        // cannot pass without one.
        var row = menu.SlotInventoryItems.First(r => r is { IsEmpty: false, IsUpgrade: true })!;
        var item = row.InventoryObject!;
        var levelBefore = item.AttributeUpgradeTreeLevel;
        var experience = Value(DataType.PLAYER_EXPERIENCE);
        var equipped = new List<InventoryObject>();
        UIMainMenuFull.OnInventoryObjectEquipped += (_, o) => equipped.Add(o);

        TapOn(row.UpgradeButton!);

        Assert.Equal(levelBefore + 1, item.AttributeUpgradeTreeLevel);
        // The gain is worked out from the level after the upgrade, times 3.5 and rounded down. An
        // item raised to level 1 gives 3, and one raised to level 2 gives 7.
        Assert.Equal(experience + (int)MathF.Floor(item.AttributeUpgradeTreeLevel * 3.5f), Value(DataType.PLAYER_EXPERIENCE));
        Assert.Equal(item, Assert.Single(equipped));
        Assert.Equal(item, PoolManager.Instance.GetSelectedInventoryObject(row.InventoryCategoryType));
        // The clicked row is released and the timer runs again. If either were left over, the
        // offers would stop turning after a purchase.
        Assert.Null(menu.ClickedScrollViewItem);
        Assert.True(menu.ItemTimer!.IsRunning);
        // Without an experience bar to land in, the input is not left blocked.
        Host.RunSeconds(3);
        Assert.False(menu.AnimatingDataExperience);
    }

    [Fact]
    public void EveryOfferButtonSaysWhatItsTapDoesAndAnAdvertOfferShowsTheAdvertIcon()
    {
        BootAfterTutorial();
        // Items reached but not bought yet: their offers are paid by a rewarded advert.
        foreach (var type in new[] { InventoryObject.TYPE.HEADWEAR_1, InventoryObject.TYPE.GLOVE_1, InventoryObject.TYPE.BALL_1 })
            PoolManager.Instance.SetInventoryObjectUnlocked(type);
        // Opened after the items are unlocked, so its first offers can already include them.
        var menu = ShowMenu();
        // Picks the button that matches the kind of offer. An upgrade needs only a visible button
        // with a word on it; a purchase must also be paid by advert and carry the advert icon and
        // the unlock text.
        void AssertWorded(UIMainMenuOffer row)
        {
            var button = row.IsUpgrade ? row.UpgradeButton! : row.BuyButton!;
            Assert.True(button.GameObject.ActiveSelf);
            Assert.False(string.IsNullOrWhiteSpace(button.TextLabel!.GetText()), row.InventoryObject!.Type + " has a button without a word");
            if (row.IsUpgrade) return;
            Assert.True(InAppPurchaseManager.Instance.GetPurchase(row.InventoryObject!.PurchaseType)!.IsVideoAd);
            Assert.Equal(UIManager.ICON_WATCH_REWARDED_AD, button.IconLabel!.Value);
            Assert.Equal(LocalizationManager.Instance.Get("MAIN_MENU_OFFER_UNLOCK"), button.TextLabel.GetText());
        }
        // Round all the categories a few times: whatever the rotation draws has a worded button.
        for (var turn = 0; turn < 6; turn++)
        {
            // Six turns of three slots look at up to 18 offers, more than twice round the seven
            // categories.
            foreach (var row in menu.SlotInventoryItems)
                if (row is { IsEmpty: false }) AssertWorded(row);
            // Calls the timer's handler directly, which turns the offers without waiting ten
            // seconds.
            menu.OnTimerCompleted();
        }

        var headwear = menu.InventoryCategories.ToList().IndexOf(InventoryCategory.TYPE.HEADWEAR);
        // Puts a known advert offer into slot 0, because the rotation above does not promise where
        // one will be.
        menu.SetSlotInventoryObject(0, headwear, new List<InventoryObject.TYPE> { InventoryObject.TYPE.HEADWEAR_1 });
        var offer = menu.SlotInventoryItems[0]!;
        var item = offer.InventoryObject!;
        Assert.False(offer.IsUpgrade);
        AssertWorded(offer);

        // The tap does what the button says: a watched advert unlocks the item, and the offer equips it.
        var requests = AdvertRequests;
        TapOn(offer.BuyButton!);
        Assert.Equal(requests + 1, AdvertRequests);
        // The reward arrives while the advert is open, before it closes, so the unlock does not
        // hang on a late reward.
        Sdk.RaiseRewardedOpened();
        Sdk.RaiseRewarded();
        Sdk.RaiseRewardedClosed();
        Host.RunSeconds(1.5f);
        Assert.True(item.IsUsable);
        Assert.Equal(item, PoolManager.Instance.GetSelectedInventoryObject(InventoryCategory.TYPE.HEADWEAR));
    }

    [Fact]
    public void AnOfferTheWalletCannotPayIsLeftAsItWasAndTheRotationGoesOn()
    {
        BootAfterTutorial();
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 0);
        var menu = ShowMenu();
        // Free upgrades are left out: a price of 0 could be paid from an empty wallet, and the
        // test would then fail.
        var row = menu.SlotInventoryItems.First(r => r is { IsEmpty: false, IsUpgrade: true } && r.InventoryObject!.AttributeUpgradeTreePrice > 0)!;
        var level = row.InventoryObject!.AttributeUpgradeTreeLevel;

        TapOn(row.UpgradeButton!);

        Assert.Equal(level, row.InventoryObject!.AttributeUpgradeTreeLevel);
        Assert.Null(menu.ClickedScrollViewItem);
        // A refused purchase must start the timer again just as a paid one does, or the offers
        // would stand still.
        Assert.True(menu.ItemTimer!.IsRunning);
    }

    /// <summary>
    /// The case names also steer the test: it looks for parts of their text to decide which events
    /// to raise and how long to wait. Rewording a name can change what its case does.
    /// </summary>
    public static TheoryData<string, bool> AdvertEndings => new()
    {
        { "rewarded, then closed", true },
        { "closed, then rewarded 0.5 s later", true },
        { "closed, then rewarded 1.0 s later", false },
        { "closed without a reward", false },
        { "show failed", false },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void TheCoinAdvertPaysFiveHundredOnlyWhenItsRewardComesInTime(string ending, bool paid)
    {
        BootAfterTutorial();
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        var menu = ShowMenu();
        Assert.Equal("+500", menu.RewardedAdButtonLabel!.GetText());

        TapOn(menu.RewardedAdButton!);
        // The button goes off while the advert is pending, so a second tap cannot ask for another.
        Assert.False(menu.RewardedAdButton!.IsEnabled);
        Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show" && e.Values.Values.Contains("Main Menu Get More Currency"));
        if (ending == "show failed")
        {
            Sdk.RaiseRewardedShowFailed();
        }
        else
        {
            Sdk.RaiseRewardedOpened();
            Host.RunSeconds(1);
            // Matches the first case alone. Names such as "closed, then rewarded 0.5 s later" hold
            // the word but do not begin with it, so their reward is left for after the close.
            if (ending.StartsWith("rewarded", StringComparison.Ordinal)) Sdk.RaiseRewarded();
            Sdk.RaiseRewardedClosed();
            if (ending.Contains("0.5 s")) Host.RunSeconds(0.5f);
            if (ending.Contains("1.0 s")) Host.RunSeconds(1.0f);
            // The late reward is raised in both delayed cases. After 0.5 s it still pays; after
            // 1.0 s the menu has given up waiting and it pays nothing.
            if (ending.Contains("later")) Sdk.RaiseRewarded();
        }
        // Long enough to pass the wait for a late reward, so the button must be back in every
        // case.
        Host.RunSeconds(3);

        Assert.Equal(Coins + (paid ? 500 : 0), Wallet);
        // The analytics event must match the wallet: one entry for a paid advert and none
        // otherwise, so a reward counted twice would show.
        Assert.Equal(paid ? 1 : 0, CoinsAdded().Count(e => (string?)e["Id"] == "Main Menu Get More Currency Reward"));
        Assert.True(menu.RewardedAdButton.IsEnabled);
        Assert.False(menu.WaitingForAdCompletion);
        Assert.True(menu.GameObject.ActiveSelf);
    }

    public static TheoryData<long, bool, bool> LeagueCases => new()
    {
        // games played: button shown, button pulsing
        { 2, false, false },
        { 3, true, true },
        { 4, true, false },
    };

    [Theory]
    [MemberData(nameof(LeagueCases))]
    public void TheLeagueButtonShowsFromTheThirdGameAndPulsesOnlyOnIt(long games, bool shown, bool pulsing)
    {
        BootAfterTutorial();
        // Two hours and five minutes ahead, 7,500 seconds, so the league cannot run out during the
        // test.
        var end = HelperManager.UnixTimeNow(true) + 2 * 3600 + 5 * 60;
        LeaderboardsManager.Instance.ActiveLeaderboard = new Leaderboard { Type = Leaderboard.TYPE.LOCAL, League = Leaderboard.LEAGUE.GOLD, EndTime = end };
        SetData(DataType.GAMES_PLAYED, games);
        // Today's gift opened already, so the flow shows no daily reward over the menu.
        DataManager.Instance.AddOpenedDailyReward();

        var menu = ShowMenu();

        Assert.Equal((shown, pulsing), (menu.LeagueButton!.GameObject.ActiveSelf, menu.LeagueButtonAnimatedObject!.IsAnimating));
        // The end time is set even when the button is hidden, as in the case of 2 games.
        Assert.Equal(end, menu.LeagueTimerLabel!.UnlockTime);
        Assert.False(string.IsNullOrEmpty(menu.LeagueTimerLabel.GetText()));
        // A hidden button's timer shows its time but makes no text every second.
        Assert.Equal(shown, menu.LeagueTimerLabel.IsCounting);
        // The gold league set above takes the icon's colour at index 1.
        Assert.Equal(menu.LeagueIcon!.Colors![1], menu.LeagueIcon.Background!.Color);

        // Hidden under a match the menu stays in the scene; its countdown waits for the next showing.
        var text = menu.LeagueTimerLabel.GetText();
        // Hide(false) leaves the object active, unlike Hide(true), so the countdown has to be
        // stopped by the hiding itself.
        menu.Hide(false);
        Assert.True(menu.GameObject.ActiveInHierarchy);
        Assert.False(menu.LeagueTimerLabel.IsCounting);
        Assert.Equal(text, menu.LeagueTimerLabel.GetText());
        menu.Show(false);
        // Showing again resumes the countdown only where the button is visible; with 2 games it
        // stays off.
        Assert.Equal(shown, menu.LeagueTimerLabel.IsCounting);
    }

    [Fact]
    public void WithoutARunningLeagueThereIsNoLeagueButtonWhateverTheGameCount()
    {
        BootAfterTutorial();
        LeaderboardsManager.Instance.ActiveLeaderboard = null;
        // Five games are past the three needed, so only the missing league can keep the button
        // hidden.
        SetData(DataType.GAMES_PLAYED, 5);
        Assert.False(ShowMenu().LeagueButton!.GameObject.ActiveSelf);
        MainMenu.Hide(true);

        // A league of type NONE counts as no league, even though its end time is still 60 seconds
        // away.
        LeaderboardsManager.Instance.ActiveLeaderboard = new Leaderboard { Type = Leaderboard.TYPE.NONE, EndTime = HelperManager.UnixTimeNow(true) + 60 };
        Assert.False(ShowMenu().LeagueButton!.GameObject.ActiveSelf);
    }
}
