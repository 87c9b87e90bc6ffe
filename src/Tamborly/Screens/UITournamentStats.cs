/*
 * Fills a pooled panel with one cup's name, medal pictures and win counts. Refresh matches
 * pictures, labels and the cup's arrays by index alone, so a slot must stand for the same medal in
 * all of them. Disable returns the panel to the pool named by Type.
 */
using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The medal panel of one cup: its name and how often each medal was won.</summary>
public class UITournamentStats : Behaviour
{
    private bool _initialized;
    public UIObject.TYPE Type = UIObject.TYPE.TOURNAMENT_STATS;
    public UILabel? NameLabel;
    public Image[]? Medals;
    public UILabel[]? MedalsAmountLabel;
    public Color MedalEnabledColor = Color.White;
    public Color MedalDisabledColor = new(0.35f, 0.38f, 0.45f, 0.55f);

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public void Init() => _initialized = true;

    public void Refresh(TournamentMultiMatch? tournament)
    {
        if (tournament == null) return;
        NameLabel?.SetText(tournament.VisualName);
        // The name is already written, so a cup without medal data still shows its title.
        if (tournament.Medals == null || tournament.MedalCount == null || Medals == null) return;
        for (var i = 0; i < Medals.Length; i++)
        {
            var image = Medals[i];
            if (image == null) continue;
            if (i < tournament.Medals.Length && tournament.Medals[i] is { } picture) image.Sprite = Sprite.Create(picture);
            if (MedalsAmountLabel == null || i >= MedalsAmountLabel.Length || MedalsAmountLabel[i] == null) continue;
            // A cup with fewer counts than pictures reads as none won.
            var count = i < tournament.MedalCount.Length ? tournament.MedalCount[i] : 0;
            MedalsAmountLabel[i].SetText(string.Format(CultureInfo.InvariantCulture, "x{0}", count));
            // With counts {2, 0} and three slots, slot 0 reads x2 in the enabled colour; slots 1
            // and 2 read x0, dimmed.
            image.Color = count != 0 ? MedalEnabledColor : MedalDisabledColor;
        }
    }

    /// <summary>Hands the panel back to its pool.</summary>
    public void Disable() => PoolManager.Instance.ReturnUIObject(Type, GameObject);
}
