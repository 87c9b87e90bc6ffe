using Tamborly.Data;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A reward tile of the result screens: the amount under its currency's icon (coins, gems or a medal).</summary>
public class UIRewardTile : UIReward
{
    public Image? ResourceIcon;
    public Image? ResourceBadge;

    public override void Refresh(Reward? reward)
    {
        base.Refresh(reward);
        if (reward == null) return;
        // A currency without a wallet of its own (medals) still shows its amount.
        if (reward.ResourceType != Resource.TYPE.NONE && DataManager.Instance.GetResource(reward.ResourceType) == null && reward.Amount >= 1)
            AmountLabel?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", reward.Amount));
        if (ResourceIcon == null) return;
        var (icon, color) = Look(reward.ResourceType);
        ResourceIcon.Sprite = Sprite.FromIcon(icon);
        ResourceIcon.Color = color;
        if (ResourceBadge != null) ResourceBadge.Color = Engine.Core.Color.Lerp(color, Engine.Core.Color.White, 0.75f);
    }

    public static (string Icon, Engine.Core.Color Color) Look(Resource.TYPE type) => type switch
    {
        Resource.TYPE.MEDAL => (IconNames.Medal, Content.Screens.GameTheme.Orange),
        Resource.TYPE.GEM => (IconNames.Gem, Content.Screens.GameTheme.Purple),
        Resource.TYPE.ENERGY => (IconNames.Heart, Content.Screens.GameTheme.Red),
        _ => (IconNames.Coin, Content.Screens.GameTheme.Gold),
    };
}
