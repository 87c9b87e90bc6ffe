using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The pre-game screen: the cup, the match and both fighters. The search for an opponent runs for
/// <see cref="SEARCH_DURATION"/> s, the opponent shows, and the screen hides itself <see cref="REVEAL_DURATION"/> s later.
/// </summary>
public class UIPreGameMenuOpponentMatch : UIPreGameMenu
{
    public const float SEARCH_DURATION = 2.0f;
    public const float REVEAL_DURATION = 2.0f;

    public UILabel? Title;
    public UILabel? Subtitle;
    public UILabel? MatchLabel;
    public GameObject? MatchInfo;
    public GameObject? FinalInfo;
    public UICharacterProfile? PlayerProfile;
    public UICharacterProfile? OpponentProfile;
    public GameObject? OpponentLoadingIcon;
    public UIFlagLabel? OpponentFlagLabel;
    public UILabel? InfoLabel;

    /// <summary>The cup's match markers beside the match name.</summary>
    public UITournamentGrid? MatchGrid;

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        // A second showing restarts the reveal rather than running two that each hide the screen.
        TweenEngine.Cancel(GameObject);
        base.Show(false);
        var cup = TournamentManager.Instance.ActiveTournament;
        if (cup != null)
        {
            Title?.SetText(cup.VisualName);
            var final = cup.Match == 4;
            FinalInfo?.SetActive(final);
            MatchInfo?.SetActive(!final);
            MatchLabel?.SetText(cup.MatchNumber);
            Subtitle?.SetText(cup.MatchName);
            MatchGrid?.Refresh(cup.Match);
        }

        var player = DataManager.Instance.GetPlayerCharacter();
        if (player != null && PlayerProfile != null)
        {
            PlayerProfile.Set(player);
            PlayerProfile.Show();
        }

        OpponentProfile?.Hide();
        OpponentFlagLabel?.SetText(string.Empty);
        OpponentLoadingIcon?.SetActive(true);
        InfoLabel?.SetText(LocalizationManager.Instance.Get("WAITING_FOR_OPPONENT"));
        TweenEngine.Value(GameObject, 0f, 1f, SEARCH_DURATION).SetOnComplete(OnOpponentFound);
    }

    // Switched off by anything else, the reveal stops with it: it must not hide, and so start a round, later.
    protected override void OnDisable()
    {
        TweenEngine.Cancel(GameObject);
        base.OnDisable();
    }

    public override void Hide(bool instant)
    {
        // Hidden early, the reveal must not run on and hide the screen a second time: that would start a second round.
        TweenEngine.Cancel(GameObject);
        base.Hide(true);
    }

    private void OnOpponentFound()
    {
        var opponent = GameManager.Instance.OpponentCharacter;
        if (opponent != null && OpponentProfile != null)
        {
            OpponentProfile.Set(opponent);
            OpponentFlagLabel?.SetFlag(opponent.Country);
            OpponentProfile.Show();
        }
        OpponentLoadingIcon?.SetActive(false);
        InfoLabel?.SetText(LocalizationManager.Instance.Get("MATCH_IS_STARTING"));
        TweenEngine.Value(GameObject, 0f, 1f, REVEAL_DURATION).SetOnComplete(() => Hide(true));
    }
}
