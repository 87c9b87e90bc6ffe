/*
 * Paints one cup marker in one of three looks: each public method hands Set a colour pair and two
 * flags, and Set writes both colours and both switches every time, so a marker can go from any
 * state to any other without keeping the old tick or border.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>One match marker of a cup: upcoming, active (bordered) or completed (ticked).</summary>
public class UITournamentGridItem : UIGridItem
{
    public Image? Background;
    public Text? NameLabel;
    public GameObject? OkIcon;
    public GameObject? ActiveBorder;
    public Color BackgroundUpcoming = new(1f, 1f, 1f, 0.35f);
    public Color TextUpcoming = Color.White;
    public Color BackgroundActive = Color.FromBytes(255, 206, 46);
    public Color TextActive = Color.FromBytes(24, 44, 84);
    public Color BackgroundCompleted = Color.FromBytes(76, 200, 92);
    public Color TextCompleted = Color.White;

    public void SetAsActive() => Set(BackgroundActive, TextActive, border: true, ok: false);

    public void SetAsCompleted() => Set(BackgroundCompleted, TextCompleted, border: false, ok: true);

    public void SetAsUpcoming() => Set(BackgroundUpcoming, TextUpcoming, border: false, ok: false);

    /// <summary>
    /// Parts left unassigned are skipped one by one, so a marker without a border still gets its
    /// colours.
    /// </summary>
    private void Set(Color background, Color text, bool border, bool ok)
    {
        if (Background != null) Background.Color = background;
        if (NameLabel != null) NameLabel.Color = text;
        ActiveBorder?.SetActive(border);
        OkIcon?.SetActive(ok);
    }
}
