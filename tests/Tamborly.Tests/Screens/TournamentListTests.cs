using System.Globalization;
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The cup list: its cards, the focus that follows the scroll, and the two ways into a cup.</summary>
public sealed class TournamentListTests : PregameScreenTestBase
{
    private UITournamentMenuFull _menu = null!;
    private readonly List<TournamentMultiMatch> _started = new();

    private UITournamentsScrollView List => _menu.TournamentsScrollView!;

    private UITournamentsScrollViewItem Card(int cupIndex) => List.ScrollViewItems.Cast<UITournamentsScrollViewItem>().Single(c => c.Index == cupIndex);

    /// <summary>Shows the list the way Play does and lets it lay itself out.</summary>
    private void Open(bool tutorialCompleted = true, int coins = 1000, long experience = 0)
    {
        Start(tutorialCompleted, coins, experience);
        _menu = UIManager.Instance.TournamentMenu as UITournamentMenuFull ?? TournamentMenuFullLayout.Build(CanvasRoot(UICanvas.TYPE.UI));
        TournamentManager.OnTournamentStarted += _started.Add;
        _menu.Show(true);
        Host.Step(2);
        Assert.True(List.Ready);
    }

    public override void Dispose()
    {
        TournamentManager.OnTournamentStarted -= _started.Add;
        base.Dispose();
    }

    [Fact]
    public void TheEntryPriceShowsItsCoinBesideTheAmount()
    {
        Open(experience: 0);
        Host.RunSeconds(1f);
        var entry = Card(0).EntryBuyButton!;
        var coin = entry.GameObject.GetComponentsInChildren<Image>().SingleOrDefault(i => i.GameObject.Name == "Coin");
        Assert.True(coin != null && coin.IsActiveAndEnabled, "the entry price has no coin");
        Assert.Equal(IconNames.Coin, coin!.Sprite?.Icon);
        var button = entry.GetComponent<RectTransform>()!.GetCanvasRect();
        var picture = coin.RectTransform.GetCanvasRect();
        var price = entry.TextLabel!.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(picture.X >= button.X && picture.XMax <= button.XMax, "the coin sticks out of the button");
        Assert.True(price.XMax <= picture.X, "the amount runs under the coin");
    }

    [Fact]
    public void EveryShownCupGetsACardAndOnlyReachedCupsCanBeEntered()
    {
        // Level 1: only the first cup is open.
        Open(experience: 0);

        Assert.Equal(STATE.TOURNAMENT_MENU, GlobalManager.Instance.State);
        // The master cup has no card: it is entered from the main menu's medal bar and entry panel only.
        Assert.Equal(new[] { 0, 1, 2, 4 }, List.ScrollViewItems.Select(c => c.Index));
        Assert.Same(Card(0), _menu.FocusedTournamentScrollViewItem);
        var open = Card(0);
        Assert.Equal("Beach Cup", open.TournamentNameLabel!.GetText());
        Assert.Equal("200", open.EntryBuyButton!.TextLabel!.GetText());
        Assert.Equal("60", open.RewardMatchWin!.GetText());
        Assert.Equal(new[] { "1000", "500", "250" }, open.RewardCoinLabels!.Select(l => l.GetText()));
        Assert.False(open.Locked!.ActiveSelf);
        Assert.True(open.EntryBuyButton.GameObject.ActiveSelf);
        Assert.False(open.RewardedAdButton!.GameObject.ActiveSelf);

        // A locked card shows its requirement and neither way in, whatever the wallet holds.
        foreach (var index in new[] { 1, 2, 4 })
        {
            var locked = Card(index);
            Assert.True(locked.Locked!.ActiveSelf);
            Assert.StartsWith("Unlocks on level", locked.LockedLabel!.GetText(), StringComparison.Ordinal);
            Assert.False(locked.EntryBuyButton!.GameObject.ActiveSelf);
            Assert.False(locked.RewardedAdButton!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ACupWithoutAnEntryRowIsEnteredByAdvertAndTheMasterCupIsNeverOnTheList()
    {
        // Every cup reached; the last one has no entry row in the shop, so a video enters it however rich the player is.
        Open(coins: 100_000, experience: 3150);
        var noRow = Card(4);
        Assert.Equal(Purchase.TYPE.NONE, Cup(4).EntryPurchase);
        Assert.False(noRow.Locked!.ActiveSelf);
        Assert.False(noRow.EntryBuyButton!.GameObject.ActiveSelf);
        Assert.True(noRow.RewardedAdButton!.GameObject.ActiveSelf);
        Assert.Equal("Watch a video to enter!", noRow.RewardedAdInfoLabel!.GetText());
        Assert.True(Card(2).EntryBuyButton!.GameObject.ActiveSelf);

        // Reached by level, the master cup still has no card, so no free entry past the medals that gate it.
        Assert.Same(TournamentManager.Instance.GetWorldCupTournament(), Cup(3));
        Assert.DoesNotContain(List.ScrollViewItems.Cast<UITournamentsScrollViewItem>(), c => ReferenceEquals(c.Tournament, Cup(3)));
    }

    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    [InlineData(5000, false)]
    public void AShortWalletOffersTheAdvertEntryInsteadOfTheCoinEntry(int coins, bool advert)
    {
        Open(coins: coins);
        var card = Card(0);
        Assert.Equal(advert, card.RewardedAdButton!.GameObject.ActiveSelf);
        Assert.Equal(advert, card.RewardedAdInfoLabel!.GameObject.ActiveSelf);
        Assert.Equal(!advert, card.EntryBuyButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TappingTheFocusedEntryPaysItAndStartsThatCup()
    {
        Open(coins: 1000);

        TapOn(Card(0).EntryBuyButton!);

        Assert.Equal(800, Coins);
        Assert.Equal(new[] { Cup(0) }, _started);
        Assert.Same(Cup(0), TournamentManager.Instance.ActiveTournament);
        Assert.Equal(0, Cup(0).Match);
    }

    [Fact]
    public void TheFocusFollowsTheScrollSnapsOntoTheCardAndItsEntryIsTheOneBought()
    {
        // Level high enough for the second cup: the list opens on it, the last one reached.
        Open(coins: 1000, experience: 180);
        Assert.Same(Card(1), _menu.FocusedTournamentScrollViewItem);

        var pitch = TournamentMenuFullLayout.CellSize.X;
        List.ContentRect!.AnchoredPosition = new Vector2(-0.3f * pitch, 0);
        Host.Step();
        Assert.Same(Card(0), _menu.FocusedTournamentScrollViewItem);
        Host.RunSeconds(1.5f);
        Assert.Equal(Vector2.Zero, List.ContentRect.AnchoredPosition);

        // Bought while the first card is in front, the second cup's entry row starts nothing.
        InAppPurchaseManager.Instance.Buy(Purchase.TYPE.TOURNAMENT_ENTRY_1, null);
        Assert.Empty(_started);
        Assert.Equal(200, Coins);

        List.ContentRect.AnchoredPosition = new Vector2(-0.8f * pitch, 0);
        Host.RunSeconds(1.5f);
        Assert.Same(Card(1), _menu.FocusedTournamentScrollViewItem);
        Assert.Equal(new Vector2(-pitch, 0), List.ContentRect.AnchoredPosition);
    }

    [Fact]
    public void ADragOverTheCardsOrATapOnACardAtTheSideBringsTheNextCupToTheFront()
    {
        Open(experience: 900);
        Assert.Same(Card(2), _menu.FocusedTournamentScrollViewItem);
        var centre = Card(2).Body!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var pitch = TournamentMenuFullLayout.CellSize.X * Tamborly.Engine.Core.Screen.Width / 1080f;

        // A slow drag that starts on the focused card's entry button moves the list and buys nothing.
        var entry = Card(2).EntryBuyButton!.GetComponent<RectTransform>()!.GetScreenRect();
        var from = new Vector2(entry.X + entry.Width / 2, entry.Y + entry.Height / 2);
        Host.Drag(from, from - new Vector2(pitch * 0.6f, 0), 90);
        Host.RunSeconds(3f);
        Assert.Same(Card(4), _menu.FocusedTournamentScrollViewItem);
        Assert.Equal(-3 * TournamentMenuFullLayout.CellSize.X, List.ContentRect!.AnchoredPosition.X, 1f);
        Assert.Empty(_started);

        // The card to the left peeks in at the edge; a tap on it glides it to the front.
        var left = Card(2).Body!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(left.X + left.Width - 20, left.Y + left.Height * 0.3f));
        Host.RunSeconds(1.5f);
        Assert.Same(Card(2), _menu.FocusedTournamentScrollViewItem);
        Assert.Equal(-2 * TournamentMenuFullLayout.CellSize.X, List.ContentRect.AnchoredPosition.X, 1f);
    }

    public static TheoryData<string, float, int, int> Swipes => new()
    {
        // Gesture, its length in cards (positive to the left), the frames it takes, and the cards it moves the list.
        { "a fast flick", 1.3f, 3, 1 },
        { "a short flick", 0.2f, 3, 1 },
        { "a fast flick to the right", -1.3f, 3, -1 },
        { "a slow drag over almost two cards", 1.9f, 150, 1 },
        { "a slow nudge", 0.2f, 60, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void OneSwipeMovesTheListOneCardAndNeverPastIt(string gesture, float cards, int frames, int moves)
    {
        // The list opens on the second card, with a card on either side.
        Open(experience: 180);
        var shown = List.ScrollViewItems.ToList();
        Assert.Same(Card(1), _menu.FocusedTournamentScrollViewItem);
        var pitch = TournamentMenuFullLayout.CellSize.X * Tamborly.Engine.Core.Screen.Width / 1080f;
        var card = Card(1).Body!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var y = card.Y + card.Height * 0.3f;
        var fromX = cards > 0 ? Tamborly.Engine.Core.Screen.Width - 5f : 5f;

        Host.Drag(new Vector2(fromX, y), new Vector2(fromX - cards * pitch, y), frames);
        Host.RunSeconds(3f);

        var expected = shown[1 + moves];
        Assert.True(ReferenceEquals(expected, _menu.FocusedTournamentScrollViewItem), $"{gesture}: the list settled on card {_menu.FocusedTournamentScrollViewItem?.Index}, not {expected.Index}");
        Assert.Equal(-(1 + moves) * TournamentMenuFullLayout.CellSize.X, List.ContentRect!.AnchoredPosition.X, 1f);
        Assert.Empty(_started);
    }

    [Fact]
    public void BeforeTheTutorialEndsEveryCardEntersFreeThroughTheTutorialRow()
    {
        Open(tutorialCompleted: false, coins: 0);
        var card = Card(0);
        Assert.False(card.RewardedAdButton!.GameObject.ActiveSelf);
        Assert.Same(InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.TOURNAMENT_TUTORIAL), card.EntryBuyButton!.BoundPurchase);
        // A free entry says so, with no coin beside it.
        Assert.Equal(LocalizationManager.Instance.Get("FREE"), card.EntryBuyButton.TextLabel!.GetText());
        Assert.False(card.EntryCoin!.ActiveInHierarchy, "a free entry shows a coin");

        _menu.TutorialTournamentClicked();

        Assert.Equal(new[] { Cup(0) }, _started);
        Assert.Equal(0, Coins);
    }

    public static TheoryData<string, bool> AdvertEndings => new()
    {
        { "rewarded, then closed", true },
        { "closed, then rewarded 0.5 s later", true },
        { "closed, then rewarded 1.0 s later", false },
        { "cancelled", false },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void TheAdvertEntryStartsTheCardsCupOnlyWhenItsRewardComesInTime(string ending, bool started)
    {
        Open(coins: 0);
        Sdk.RaiseRewardedAvailable(true);

        TapOn(Card(0).RewardedAdButton!);
        TapOn(Card(0).RewardedAdButton!);
        Assert.Equal(new[] { "Tournament Entry With Rewarded Ad" }, RewardedPlacements());

        Sdk.RaiseRewardedOpened();
        if (ending == "cancelled") Sdk.RaiseRewardedClosed();
        else
        {
            if (ending.StartsWith("rewarded", StringComparison.Ordinal)) Sdk.RaiseRewarded();
            Sdk.RaiseRewardedClosed();
            Host.RunSeconds(ending.Contains("1.0 s") ? 1.0f : 0.5f);
            if (ending.Contains("later")) Sdk.RaiseRewarded();
        }
        Host.RunSeconds(1f);

        Assert.Equal(started ? new[] { Cup(0) } : Array.Empty<TournamentMultiMatch>(), _started);
        // A report that came too late is not kept for the next advert to close.
        Sdk.RaiseInterstitialClosed();
        Host.RunSeconds(1f);
        Assert.Equal(started ? 1 : 0, _started.Count);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void HidingReturnsTheCardsAndTheNextShowingBuildsThemAfresh()
    {
        Open();
        Cup(2).ShowInMenu = false;
        _menu.Hide(true);
        Assert.False(_menu.GameObject.ActiveSelf);
        Assert.Empty(List.ScrollViewItems);
        Assert.Null(_menu.FocusedTournamentScrollViewItem);

        _menu.Show(true);
        Host.Step(2);
        // A cup left out of the menu gets no card; the others keep their place in the cup array.
        Assert.Equal(new[] { 0, 1, 4 }, List.ScrollViewItems.Select(c => c.Index));
        Assert.All(List.ScrollViewItems.Cast<UITournamentsScrollViewItem>(), c => Assert.Same(Cup(c.Index), c.Tournament));

        // Hidden in the frame it was shown, before its layout: nothing is left behind either.
        _menu.Hide(true);
        _menu.Show(true);
        _menu.Hide(true);
        Host.Step(2);
        Assert.Empty(List.ScrollViewItems);
        _menu.Show(true);
        Host.Step(2);
        Assert.Equal(3, List.ScrollViewItems.Count);
        Assert.True(List.Ready);
    }
}
