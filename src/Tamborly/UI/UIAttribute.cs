/*
 * Writes an item attribute into a label as a sprite tag followed by its value. Set passes the
 * attribute and its optional upgrade to GetText, which takes the icon from GetIconString and
 * appends the difference when an upgrade is to be shown. Enable and Disable only make sure Init
 * has run, leaving the rest to subclasses.
 */
using System.Globalization;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>One attribute of an item as an icon and a value, with an upgrade's gain in green.</summary>
public class UIAttribute : Behaviour
{
    private bool _initialized;
    public RectTransform? RectTransform;
    public UILabel? ValueLabel;
    public bool ShowUpgradeValue = true;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        RectTransform ??= GetComponent<RectTransform>();
        _initialized = true;
    }

    public virtual void Enable()
    {
        if (!_initialized) Init();
    }

    public virtual void Disable()
    {
        if (!_initialized) Init();
    }

    public void Set(Data.Attribute? attribute, Data.Attribute? upgradeAttribute)
    {
        // With no attribute or no label the call does nothing, so the label keeps its earlier
        // text.
        if (attribute == null || ValueLabel == null) return;
        ValueLabel.SetText(GetText(attribute, upgradeAttribute, ShowUpgradeValue));
    }

    /// <summary>The label text: icon and value, and the green gain of an upgrade (its colour runs to the end).</summary>
    public static string GetText(Data.Attribute attribute, Data.Attribute? upgradeAttribute, bool showUpgradeValue)
    {
        var icon = GetIconString(attribute.Type);
        // Invariant formatting keeps the digits and sign the same whatever the device's language.
        var value = attribute.Value.ToString(CultureInfo.InvariantCulture);
        // A missing upgrade, or one whose value is zero or less, leaves just icon and value.
        if (upgradeAttribute is not { Value: > 0 } || !showUpgradeValue) return icon + value;
        // The upgrade holds the new total, not the increase: 12 upgraded to 15 shows 12 and +3,
        // and equal values show +0.
        var gain = upgradeAttribute.Value - attribute.Value;
        // A loss reads "-3", not "+-3".
        var signed = gain < 0 ? gain.ToString(CultureInfo.InvariantCulture) : "+" + gain.ToString(CultureInfo.InvariantCulture);
        return icon + value + "  <b><color #83FF1C>" + signed + "</b>";
    }

    public static string GetIconString(Data.Attribute.TYPE type) => type switch
    {
        Data.Attribute.TYPE.DEFENCE => "<sprite index=7>",
        Data.Attribute.TYPE.BALANCE => "<sprite index=6>",
        Data.Attribute.TYPE.THROW => "<sprite index=2>",
        Data.Attribute.TYPE.JUMP => "<sprite index=9>",
        Data.Attribute.TYPE.RECOVERY => "<sprite index=3>",
        Data.Attribute.TYPE.HEALTH => "<sprite index=8>",
        _ => "<sprite index=3>",
    };
}
