using System.Globalization;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A fighter's picture, name and level.</summary>
public class UICharacterProfile : Behaviour
{
    public Image? Image;
    public UILabel? NameLabel;
    public UILabel? LevelLabel;

    public void Set(Character? character)
    {
        if (character == null) return;
        if (Image != null)
        {
            // The fighter's skin, drawn as the menus draw it, so the two cards show who wears which outfit.
            if (ItemPictures.For(character.SkinInventoryObject) != null) ItemPictures.Apply(Image, character.SkinInventoryObject!);
            else Image.Icon = character.Image;
        }
        NameLabel?.SetText(character.Name);
        if (LevelLabel == null) return;
        var data = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_EXPERIENCE);
        if (data?.GetLevelForValue(character.Experience) is { } level)
            LevelLabel.SetText(level.VisualValue.ToString(CultureInfo.InvariantCulture));
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
