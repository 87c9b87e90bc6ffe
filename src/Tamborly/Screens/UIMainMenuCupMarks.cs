using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;

namespace Tamborly.Screens;

/// <summary>One mark per match of the running cup: won matches filled in the cup's colour, the next one ringed.</summary>
public class UIMainMenuCupMarks : Behaviour
{
    public List<Image> Marks = new();
    public List<Image> Rings = new();
    public Color PendingColor = new(1f, 1f, 1f, 0.35f);

    public void Refresh(TournamentMultiMatch? tournament)
    {
        var matches = tournament == null ? 0 : (int)Math.Clamp(tournament.Matches, 0, Marks.Count);
        var next = tournament == null ? -1 : (int)tournament.Match;
        for (var i = 0; i < Marks.Count; i++)
        {
            var mark = Marks[i];
            if (mark == null) continue;
            mark.GameObject.SetActive(i < matches);
            mark.Color = i < next ? tournament!.Color : PendingColor;
            if (i < Rings.Count && Rings[i] != null) Rings[i].GameObject.SetActive(i == next);
        }
    }
}
