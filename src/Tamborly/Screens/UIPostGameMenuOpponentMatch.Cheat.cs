using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

// The cheat to win after a loss, played on the podium once its rewarded advert has been watched.
public partial class UIPostGameMenuOpponentMatch
{
    /// <summary>The cheat to win: a laugh, the kick on the podium, the camera swinging to the winner, then the win is paid.</summary>
    private IEnumerator<Wait> TimeCheatAnimation()
    {
        CheatRewardedAdButton?.GameObject.SetActive(false);
        CheatOkButton?.GameObject.SetActive(false);
        CheatInfo?.SetActive(false);
        Emoji?.SetActive(true);
        AudioManager.Instance.PlaySound(Sound.TYPE.EVIL_LAUGH, -1f, -100f);
        yield return Wait.Seconds(CHEAT_ANIMATION_DELAY);

        var game = GameManager.Instance;
        game.PlayerScript?.ResultsCheatAnimation();
        game.OpponentScript?.ResultsCheatLoseAnimation();
        game.AnimateFromLoseToWinPosition();
        yield return Wait.Seconds(2.5f);
        yield return Wait.Seconds(1f);

        HardwareManager.Instance.Vibrate(Vibration.Success);
        yield return Wait.Seconds(1.5f);

        TournamentManager.Instance.TournamentMatchWin();
        DataManager.Instance.AddDataValue(Data.Data.TYPE.GAMES_WON, 1, false, null);
        _cheatWin = true;
        var tournament = _tournament ?? TournamentManager.Instance.ActiveTournament;
        var experience = tournament == null ? 0 : RecordWinRewards(tournament, showTiles: false);
        SetResult(won: true, experience);
        _tournament = TournamentManager.Instance.ActiveTournament;
        _handshake!.Pay(() => AddRewards(1, RewardsTitle?.Transform));
    }
}
