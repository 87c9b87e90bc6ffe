using System.Globalization;
using System.Text;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>A name with a random top-country flag in front of it.</summary>
public class UINametagLabel : UILabel
{
    public const int LAST_FLAG_INDEX = 237;

    public List<FlagSprite>? TopCountryFlagSprites;
    /// <summary>The follower on the same object, when there is one.</summary>
    public Component? FollowScript;
    private StringBuilder? _stringBuilder;

    // Canada and Italy stand twice in the table, so they come up twice as often.
    private static readonly FlagSprite[] TopCountries =
    {
        new("Australia", 12), new("Brazil", 29), new("Canada", 35), new("China", 44), new("Germany", 52),
        new("Spain", 63), new("Canada", 35), new("France", 71), new("UK", 73), new("India", 99),
        new("Italy", 103), new("Japan", 107), new("South Korea", 115), new("New Zealand", 163),
        new("Russia", 182), new("USA", 221), new("Italy", 103),
    };

    public override void Init()
    {
        base.Init();
        TopCountryFlagSprites = new List<FlagSprite>(TopCountries);
        _stringBuilder = new StringBuilder();
    }

    public string GetFlagSprite(bool topOnly)
    {
        if (TopCountryFlagSprites == null) return string.Empty;
        var sprite = topOnly
            ? TopCountryFlagSprites[GameRandom.Range(0, TopCountryFlagSprites.Count)].Sprite
            : GameRandom.Range(0, LAST_FLAG_INDEX + 1);
        return sprite.ToString(CultureInfo.InvariantCulture);
    }

    public void SetName(string name)
    {
        if (!Initialized) Init();
        _stringBuilder!.Clear().Append("<sprite index=").Append(GetFlagSprite(true)).Append('>').Append(name);
        SetText(_stringBuilder.ToString());
    }
}
