using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The league icon: a sprite and colour per league from silver to champion, dimmed when not reached.</summary>
public class UILevelIcon : Behaviour
{
    public const int FIRST_LEAGUE = 1;
    public const int LAST_LEAGUE = 5;

    public Image? Background;
    public Image? Icon;
    // Named apart from the component's own name.
    public Text? NameLabel;
    public bool ShowName;
    public List<Sprite>? Sprites;
    public List<Color>? Colors;
    public Color IconEnabledColor = Color.White;
    public Color IconDisabledColor = Color.Gray;
    public Color BackgroundDisabledColor = Color.Gray;

    /// <summary>Shows a league by its number (silver 1 to champion 5) and its visible name.</summary>
    public void Set(int league, string visualName, bool iconEnabled)
    {
        if (ShowName && NameLabel != null) NameLabel.Value = visualName;
        var known = league >= FIRST_LEAGUE && league <= LAST_LEAGUE;
        var sprite = known && Sprites != null && league - 1 < Sprites.Count ? Sprites[league - 1] : null;
        var color = known && Colors != null && league - 1 < Colors.Count ? Colors[league - 1] : Color.White;
        if (Icon != null)
        {
            Icon.Sprite = sprite;
            Icon.Color = iconEnabled ? IconEnabledColor : IconDisabledColor;
        }
        if (Background != null) Background.Color = iconEnabled ? color : BackgroundDisabledColor;
    }

    public void Set(long experience) { }

    public void Set(Level level) { }
}
