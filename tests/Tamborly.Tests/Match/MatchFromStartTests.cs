using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>Whole matches from start-up, frame by frame, with the player tapping on a seeded schedule.</summary>
public sealed class MatchFromStartTests : GameTestBase
{
    private readonly List<string> _events = new();

    public MatchFromStartTests() => GameRandom.Seed(4242);

    /// <summary>Plays until the first match ends, tapping every so often; returns the frames it took.</summary>
    private long PlayOneMatch(int maxFrames = 60 * 60 * 5)
    {
        var ended = false;
        GameManager.OnGameEnded += () => ended = true;
        var taps = new Random(7);
        var start = Host.Frames;
        var next = 20;
        while (!ended && Host.Frames - start < maxFrames)
        {
            if (--next <= 0)
            {
                Host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
                next = taps.Next(15, 50);
            }
            Host.Step();
        }
        Assert.True(ended, "the match never ended");
        return Host.Frames - start;
    }

    [Fact]
    public void AMatchRunsThroughItsRoundsToItsEnd()
    {
        GameManager.OnGameStarted += () => _events.Add("started");
        GameManager.OnGameEnding += () => _events.Add("ending");
        GameManager.OnGameEnded += () => _events.Add("ended");
        var hits = 0;
        var energyDrops = 0;
        CharacterScript.OnCharacterHit += (_, _) => hits++;
        CharacterScript.OnCharacterEnergyUpdated += (_, before, after) => { if (after < before) energyDrops++; };
        BootPastTutorial();
        StartCupMatch();
        var hud = Tamborly.UI.UIManager.Instance.Hud!;
        Assert.Equal(LocalizationManager.Instance.Get("CUP_0"), hud.CupName!.Value);
        Assert.StartsWith(LocalizationManager.Instance.Get("QUALIFIER"), hud.MatchNameText);
        Assert.True(hud.MatchName!.GameObject.ActiveInHierarchy);

        PlayOneMatch();

        var game = GameManager.Instance;
        var player = game.PlayerCharacter!;
        var opponent = game.OpponentCharacter!;
        // The first match is the first cup's qualifier: a single round, started and decided once.
        var cup = TournamentManager.Instance.ActiveTournament!;
        Assert.Equal(Tournament.TYPE.TOURNAMENT_0, cup.Type);
        Assert.Equal(1, player.RoundWins + opponent.RoundWins);
        var rounds = player.RoundWins + opponent.RoundWins;
        Assert.Equal(rounds, _events.Count(e => e == "started"));
        Assert.Equal(rounds, _events.Count(e => e == "ending"));
        Assert.Equal("ended", _events[^1]);
        Assert.True(hits > 0, "no ball ever reached a fighter");
        Assert.True(energyDrops > 0, "no hit drained energy");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void BallsPaintTheArenaAndTheNextMatchStarts()
    {
        BootPastTutorial();
        StartCupMatch();
        var ground = GameObject.Find("Ground")!.GetComponent<PaintCanvas>()!;
        var painted = false;
        GameManager.OnGameEnding += () => painted |= ground.StampCount > 0;

        PlayOneMatch();
        Assert.True(painted, "no ball painted the ground during the match");

        // The post-game screen follows and counts the game; closing it leads back to the main menu,
        // from where Play enters the next match.
        var ui = Tamborly.UI.UIManager.Instance;
        Assert.Equal(STATE.POST_GAME_MENU, GlobalManager.Instance.State);
        Assert.Equal(1, Tamborly.Data.DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.Value);
        ui.PostGameMenu!.Hide(true);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
        StartCupMatch();
        Assert.Equal(0, GameManager.Instance.PlayerCharacter!.RoundWins + GameManager.Instance.OpponentCharacter!.RoundWins);
        Assert.Equal(Tournament.TYPE.TOURNAMENT_0, TournamentManager.Instance.ActiveTournament!.Type);
    }
}
