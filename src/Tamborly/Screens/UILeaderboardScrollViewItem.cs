using Tamborly.Content.Art;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// One league row (place, the coins that place would win, avatar, name and points) or, without a score, a
/// divider that shows only its promotion or demotion mark.
/// </summary>
public class UILeaderboardScrollViewItem : UIScrollViewItem
{
    public const float RANK_CHANGE_OFFSET = -1000f;
    public const float RANK_CHANGE_TIME = 0.5f;
    public const float RANK_CHANGE_DELAY = 0.2f;

    public UILabel? RankLabel;
    public UIResourceLabel? RewardLabel;
    public UILabel? NameLabel;
    public UIResourceLabel? ScoreLabel;

    /// <summary>The avatar.</summary>
    public Image? Image;

    /// <summary>The badge behind the place.</summary>
    public Image? RankImage;

    /// <summary>Null for a divider.</summary>
    public Score? Score;

    /// <summary>Badge colours of places 1, 2 and 3, then of every other place.</summary>
    public Color[] RankColors = { Color.White, Color.White, Color.White, Color.White };

    /// <summary>Tinted by whose row it is.</summary>
    public Image[] Backgrounds = Array.Empty<Image>();

    public Color PlayerColor = Color.White;
    public Color OpponentColor = Color.White;
    public GameObject? Promotion;
    public GameObject? Demotion;

    /// <summary>Everything a row shows; a divider switches it off.</summary>
    public GameObject? Row;

    protected override void OnDisable()
    {
        // A row back in the pool must not go on sliding when it is taken again.
        if (ItemContainer != null) TweenEngine.Cancel(ItemContainer.GameObject);
    }

    public override void Refresh()
    {
        base.Refresh();
        Row?.SetActive(Score != null);
        if (Score == null) return;
        Promotion?.SetActive(false);
        Demotion?.SetActive(false);
        var tint = Score.IsPlayer ? PlayerColor : OpponentColor;
        foreach (var image in Backgrounds)
            if (image != null) image.Color = tint;

        var rank = Score.Rank;
        RankLabel?.SetText(Score.VisualRank);
        if (RankImage != null && RankColors.Length > 0) RankImage.Color = RankColors[Math.Clamp(rank, 0, RankColors.Length - 1)];
        RewardLabel?.SetAmount(LeaderboardsManager.Instance.GetLeagueReward(rank)?.Amount ?? 0);
        NameLabel?.SetText(Score.IsPlayer ? LocalizationManager.Instance.Get("YOU") : Score.PlayerName);

        var pool = PoolManager.Instance;
        var avatar = Score.IsPlayer
            ? pool.GetSelectedInventoryObject(InventoryCategory.TYPE.CHARACTERS)
            : pool.GetInventoryObject(Score.PlayerSkinInventoryObjectType);
        if (Image != null && avatar != null) ItemPictures.Apply(Image, avatar);
        // The points are shown as the low 32 bits of the count, as every amount label does.
        ScoreLabel?.SetAmount(unchecked((int)Score.Points));
    }

    public void SetPromotion()
    {
        Promotion?.SetActive(true);
        Demotion?.SetActive(false);
    }

    public void SetDemotion()
    {
        Promotion?.SetActive(false);
        Demotion?.SetActive(true);
    }

    /// <summary>The row slides in from the left, after a short pause.</summary>
    public void AnimateRankChange()
    {
        if (ItemContainer == null) return;
        var container = ItemContainer.GameObject;
        TweenEngine.Cancel(container);
        var start = ItemContainer.LocalPosition;
        ItemContainer.LocalPosition = start with { X = RANK_CHANGE_OFFSET };
        TweenEngine.MoveLocal(container, start with { X = 0f }, RANK_CHANGE_TIME).SetEase(EaseType.easeInOutSine).SetDelay(RANK_CHANGE_DELAY);
    }
}
