/*
 * Applies one on/off state to up to three independent looks, each behind its own switch: sprite,
 * colour and a pair of objects.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>An icon with an on and an off look: sprite, colour and objects.</summary>
public class UIIconToggleable : UIIcon
{
    // Named apart from the component's own enabled flag.
    public bool IconEnabled;
    public bool OnEnableRefresh;
    public bool ChangeSprite;
    public Sprite? SpriteEnabled;
    public Sprite? SpriteDisabled;
    public bool ChangeColor;
    public Color ColorEnabled = Color.White;
    public Color ColorDisabled = Color.Gray;
    public bool ChangeObjects;
    public GameObject? ObjectEnabled;
    public GameObject? ObjectDisabled;

    protected override void OnEnable()
    {
        // Reapplies the stored IconEnabled, so a state set in advance shows on enabling;
        // SetEnabled runs Init itself when needed.
        if (OnEnableRefresh) SetEnabled(IconEnabled);
    }

    public void SetEnabled(bool enabled)
    {
        if (!Initialized) Init();
        IconEnabled = enabled;
        if (Image != null)
        {
            if (ChangeSprite) Image.Sprite = enabled ? SpriteEnabled : SpriteDisabled;
            if (ChangeColor) Image.Color = enabled ? ColorEnabled : ColorDisabled;
        }
        // The objects are swapped even when there is no Image; of the pair, one is switched on as
        // the other goes off.
        if (!ChangeObjects) return;
        ObjectEnabled?.SetActive(enabled);
        ObjectDisabled?.SetActive(!enabled);
    }
}
