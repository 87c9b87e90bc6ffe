/*
 * Checks the timed course of the pre-game screen by running the host clock and reading the widgets
 * in between. Open makes a cup active at a chosen match, shows the screen and, unless told
 * otherwise, creates the fighters afterwards. The screen then reveals the opponent after two
 * seconds and hides itself after four. Hides are counted by wrapping the flow's hide action, which
 * shows whether a restarted or abandoned reveal still fires.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The pre-game screen: the cup and match texts, the two-second search, the reveal and the hide two seconds later.</summary>
public sealed class PreGameScreenTests : PregameScreenTestBase
{
    private UIPreGameMenuOpponentMatch _menu = null!;
    private int _hides;

    /// <summary>
    /// The match number counts from zero: 2 shows as "Match 3" and 4 is the final.
    /// </summary>
    private void Open(long match, bool createOpponent = true)
    {
        Start();
        var cup = Cup(1);
        cup.Match = match;
        cup.State = Tournament.STATE.ACTIVE;
        // Set before Show, as the title, subtitle and match label are read from the active cup.
        TournamentManager.Instance.ActiveTournament = cup;
        // The cast gives null both for a missing screen and for one of another type, and either
        // way the layout builds one.
        _menu = UIManager.Instance.PreGameMenu as UIPreGameMenuOpponentMatch
            ?? (UIPreGameMenuOpponentMatch)PreGameMenuOpponentMatchLayout.Build(CanvasRoot(UICanvas.TYPE.UI));
        var flowHide = _menu.OnHideAction;
        _menu.OnHideAction = () =>
        {
            _hides++;
            flowHide?.Invoke();
        };
        _menu.Show(false);
        if (createOpponent) GameManager.Instance.InitGame(false);
    }

    [Fact]
    public void TheOpponentShowsAtTwoSecondsAndTheScreenHidesItselfAtFour()
    {
        Open(match: 2);

        Assert.True(_menu.GameObject.ActiveSelf);
        Assert.Equal(STATE.PRE_GAME_MENU, GlobalManager.Instance.State);
        Assert.Equal("City Cup", _menu.Title!.GetText());
        Assert.Equal("Quarter-finals", _menu.Subtitle!.GetText());
        Assert.Equal("Match 3", _menu.MatchLabel!.GetText());
        Assert.True(_menu.MatchInfo!.ActiveSelf);
        Assert.False(_menu.FinalInfo!.ActiveSelf);
        Assert.Equal("You", _menu.PlayerProfile!.NameLabel!.GetText());
        Assert.True(_menu.PlayerProfile.GameObject.ActiveSelf);

        // Just short of the two-second mark; the next step of 0.15 s brings the clock to 2.05 s,
        // just past it.
        Host.RunSeconds(1.9f);
        Assert.False(_menu.OpponentProfile!.GameObject.ActiveSelf);
        Assert.True(_menu.OpponentLoadingIcon!.ActiveSelf);
        Assert.Equal(string.Empty, _menu.OpponentFlagLabel!.GetText());
        Assert.Equal("Looking for an opponent...", _menu.InfoLabel!.GetText());

        Host.RunSeconds(0.15f);
        var opponent = GameManager.Instance.OpponentCharacter!;
        Assert.True(_menu.OpponentProfile.GameObject.ActiveSelf);
        Assert.False(_menu.OpponentLoadingIcon.ActiveSelf);
        Assert.Equal(opponent.Name, _menu.OpponentProfile.NameLabel!.GetText());
        Assert.Equal(UIFlagLabel.FlagTag(opponent.Country), _menu.OpponentFlagLabel.GetText());
        Assert.Equal("The match is starting!", _menu.InfoLabel.GetText());
        Assert.Equal(0, _hides);

        // The clock reaches 3.85 s here and 4.05 s after the next step, which brackets the hide at
        // four seconds.
        Host.RunSeconds(1.8f);
        Assert.True(_menu.GameObject.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.Equal(1, _hides);
        Assert.False(_menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShownAgainDuringItsRevealItRestartsItAndHidesOnce()
    {
        Open(match: 1);
        Host.RunSeconds(3f);
        // At three seconds the opponent is already revealed, so its card must go back to hidden.
        // The first run would have hidden the screen one second from now.
        _menu.Show(true);
        Assert.False(_menu.OpponentProfile!.GameObject.ActiveSelf);
        Host.RunSeconds(4.2f);
        Assert.Equal(1, _hides);
        // A leftover hide from the first run would have raised the count to two by now.
        Host.RunSeconds(3f);
        Assert.Equal(1, _hides);
    }

    [Fact]
    public void HiddenEarlyItsRevealDoesNotHideItAgain()
    {
        Open(match: 1);
        Host.RunSeconds(1f);
        _menu.Hide(true);
        // Runs to six seconds, well past the moment the reveal would have hidden the screen a
        // second time.
        Host.RunSeconds(5f);
        Assert.Equal(1, _hides);

        // Switched off without hiding, it does not hide itself later either.
        _menu.Show(true);
        Host.RunSeconds(1f);
        // Deactivating the object bypasses Hide, so the count stays at the one from the earlier
        // call.
        _menu.GameObject.SetActive(false);
        Host.RunSeconds(5f);
        Assert.Equal(1, _hides);
    }

    [Fact]
    public void TheFinalShowsItsBadgeInsteadOfTheMatchMarkers()
    {
        Open(match: 4);
        Assert.True(_menu.FinalInfo!.ActiveSelf);
        Assert.False(_menu.MatchInfo!.ActiveSelf);
        Assert.Equal("Final", _menu.Subtitle!.GetText());
    }

    [Fact]
    public void WithoutAnOpponentByTwoSecondsItsCardStaysHiddenAndTheScreenStillGoes()
    {
        // Skips InitGame, so nothing creates an opponent after the screen is shown.
        Open(match: 0, createOpponent: false);
        // No opponent in the scene yet.
        var opponent = GameManager.Instance.OpponentScript;
        GameManager.Instance.OpponentScript = null;
        Host.RunSeconds(2.1f);
        Assert.False(_menu.OpponentProfile!.GameObject.ActiveSelf);
        Assert.Equal("The match is starting!", _menu.InfoLabel!.GetText());
        // Put back before the four-second mark, because the flow's own hide action runs then too.
        GameManager.Instance.OpponentScript = opponent;
        Host.RunSeconds(2f);
        Assert.Equal(1, _hides);
    }
}
