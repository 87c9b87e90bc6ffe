using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>One cup card: picture, name, entry price or advert entry, rewards, medals won and the lock.</summary>
public class UITournamentsScrollViewItem : UIScrollViewItem
{
    public delegate void TournamentRewardedAdEntryClicked(TournamentMultiMatch? tournament);

    public static event TournamentRewardedAdEntryClicked? OnTournamentRewardedAdEntryClicked;

    public UILabel? TournamentNameLabel;
    public Image? TournamentImage;
    public UIBuyButton? EntryBuyButton;
    /// <summary>The coin after the entry's price; a free entry shows none.</summary>
    public GameObject? EntryCoin;
    public Tournament? Tournament;
    public UIButton? RewardedAdButton;
    public UILabel? RewardedAdInfoLabel;
    public UIResourceLabel? RewardMatchWin;
    public UIResourceLabel[]? RewardMedalsLabels;
    public UIResourceLabel[]? RewardCoinLabels;
    public GameObject? Locked;
    public UILabel? LockedLabel;

    /// <summary>The card's face, eased by the list's focus; the wrapper itself is laid out by the list's grid.</summary>
    public Transform? Body;

    /// <summary>The cup's colour shows on these.</summary>
    public Image[]? CupColorImages;

    /// <summary>The whole card as a button: a tap on a card at the side brings it to the front.</summary>
    public UIButton? FocusButton;

    /// <summary>The medals won in this cup.</summary>
    public UITournamentStats? Stats;

    /// <summary>The entry row of a cup: its own once the tutorial is over, the tutorial's row before.</summary>
    public static Purchase.TYPE EntryRowType(TournamentMultiMatch cup) =>
        TutorialManager.Instance.TutorialCompleted ? cup.EntryPurchase : Purchase.TYPE.TOURNAMENT_TUTORIAL;

    /// <summary>Puts the face back under the list's focus easing (clearing the list switches it off).</summary>
    public void ShowBody()
    {
        if (Body == null) return;
        Body.GameObject.SetActive(true);
        ItemTransform = Body;
    }

    public override void Init()
    {
        if (Initialized) return;
        base.Init();
        // Bound here, per card: a template's bindings would point at the template.
        if (FocusButton != null) FocusButton.OnClickAction = FocusClicked;
    }

    protected override void OnDisable() => Tournament = null;

    public override void Refresh()
    {
        if (Tournament is not TournamentMultiMatch cup) return;
        var shop = InAppPurchaseManager.Instance;
        Purchase? entry;
        if (TutorialManager.Instance.TutorialCompleted)
        {
            entry = shop.GetPurchase(cup.EntryPurchase);
            var wallet = entry != null ? DataManager.Instance.GetWallet(entry.ResourceType) : null;
            var shortOfCoins = wallet != null && entry!.Price > wallet.Amount;
            // A cup the shop sells no entry for is entered by advert only.
            var byAdvert = shortOfCoins || entry == null;
            RewardedAdButton?.GameObject.SetActive(byAdvert);
            EntryBuyButton?.GameObject.SetActive(!byAdvert);
            RewardedAdInfoLabel?.GameObject.SetActive(byAdvert);
            if (shortOfCoins) RewardedAdInfoLabel?.SetText(Format(LocalizationManager.Instance.Get("AVAILABLE_INFO"), 2));
            else if (byAdvert) RewardedAdInfoLabel?.SetText(LocalizationManager.Instance.Get("ADVERT_ENTRY_INFO"));
        }
        else
        {
            entry = shop.GetPurchase(Purchase.TYPE.TOURNAMENT_TUTORIAL);
            RewardedAdButton?.GameObject.SetActive(false);
            RewardedAdInfoLabel?.GameObject.SetActive(false);
            EntryBuyButton?.GameObject.SetActive(true);
            if (entry == null) return;
        }
        // Without an entry row there is nothing to buy: no dead coin button.
        if (entry == null) EntryBuyButton?.GameObject.SetActive(false);

        TournamentNameLabel?.SetText(cup.VisualName);
        if (TournamentImage != null) TournamentImage.Sprite = cup.Image != null ? Sprite.Create(cup.Image) : null;
        if (CupColorImages != null)
            foreach (var image in CupColorImages)
                if (image != null) image.Color = cup.Color;

        RefreshRewards(cup);
        Stats?.Refresh(cup);

        var requirement = cup.UnlockDataRequirement;
        var data = requirement != null ? DataManager.Instance.GetData(requirement.DataType) : null;
        if (requirement != null && data != null && Locked != null && LockedLabel != null)
        {
            if (data.IsRequirementMet(requirement)) Locked.SetActive(false);
            else
            {
                LockedLabel.SetText(data.GetVisualRequirementText(requirement.Value));
                Locked.SetActive(true);
                RewardedAdButton?.GameObject.SetActive(false);
                RewardedAdInfoLabel?.GameObject.SetActive(false);
                EntryBuyButton?.GameObject.SetActive(false);
            }
        }

        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedAdButtonClicked;
        EntryBuyButton?.Refresh(entry, null);
        EntryCoin?.SetActive(entry is { Price: > 0 });
    }

    private void RefreshRewards(TournamentMultiMatch cup)
    {
        // The world cup pays by the player's level, as its result screen does.
        var matchWin = cup.IsSpecialTournament ? cup.GetSpecialTournamentMatchWinReward() : cup.MatchWinRewards;
        if (matchWin?.Rewards is { Length: > 0 } wins && wins[0] != null) RewardMatchWin?.SetAmount(wins[0].Amount);
        if (RewardCoinLabels == null) return;
        for (var i = 0; i < RewardCoinLabels.Length; i++)
        {
            RewardSet? rank;
            if (cup.IsSpecialTournament) rank = cup.GetSpecialTournamentRankReward(cup.Matches - i);
            else if (cup.RankRewards != null && i < cup.RankRewards.Length) rank = cup.RankRewards[i];
            else continue;
            if (rank == null) continue;
            if (RewardMedalsLabels != null && i < RewardMedalsLabels.Length && rank.GetReward(Resource.TYPE.MEDAL) is { } medal)
                RewardMedalsLabels[i]?.SetAmount(medal.Amount);
            if (rank.GetReward(Resource.TYPE.COIN) is { } coins) RewardCoinLabels[i]?.SetAmount(coins.Amount);
        }
    }

    /// <summary>A tap on a card at the side brings it to the front.</summary>
    public void FocusClicked()
    {
        if (ScrollView is UITournamentsScrollView list) list.ScrollTo(this);
    }

    public void RewardedAdButtonClicked()
    {
        if (Tournament == null || OnTournamentRewardedAdEntryClicked == null) return;
        OnTournamentRewardedAdEntryClicked(Tournament as TournamentMultiMatch);
    }

    private static string Format(string format, int value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
