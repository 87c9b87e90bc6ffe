/*
 * Writes a rich-text sprite tag as the label's text, the flag being chosen by sprite index:
 * SetFlag uses the index it is given, Refresh draws one from HelperManager.
 */
using System.Globalization;
using Tamborly.Core;

namespace Tamborly.UI;

/// <summary>A country flag drawn as an inline sprite of the flag sheet.</summary>
public class UIFlagLabel : UILabel
{
    public bool OnEnableSelectRandom;
    public bool OnlyTopCountries;

    public static string FlagTag(int sprite) => string.Format(CultureInfo.InvariantCulture, "<sprite index={0}>", sprite);

    protected override void OnEnable()
    {
        // The base goes first, since its localised text would otherwise overwrite the flag.
        base.OnEnable();
        if (OnEnableSelectRandom) Refresh();
    }

    public void Refresh()
    {
        if (!Initialized) Init();
        SetText(FlagTag(HelperManager.GetRandomCountry(OnlyTopCountries)));
    }

    public void SetFlag(int sprite)
    {
        if (!Initialized) Init();
        SetText(FlagTag(sprite));
    }
}
