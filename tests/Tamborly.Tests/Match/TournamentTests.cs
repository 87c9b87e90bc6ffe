/*
 * Plays the authored cups in the booted game and checks what survives a restart. A cup is started,
 * advanced with TournamentMatchWin or ended with TournamentMatchLose, and stays active until
 * RefreshActiveTournament clears it and counts it as played. Its progress is kept in two data
 * counters, TOURNAMENT for the cup's type and TOURNAMENT_PHASE for its match, with the rotation of
 * environments and the medals stored beside them. SaveAndRestart saves, resets the runtime and
 * boots again from the same folder, so tests must fetch their cups anew after it.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Match;

/// <summary>The cups as authored, played through their records on the game scene.</summary>
public sealed class TournamentTests : GameTestBase
{
    /// <summary>
    /// Asked for on each use rather than kept in a field, because a restart in the middle of a test
    /// replaces the managers.
    /// </summary>
    private static TournamentManager Cups => TournamentManager.Instance;
    private static DataManager Data => DataManager.Instance;
    private static long Counter(Record.TYPE type) => Data.GetData(type)!.Value;
    private static string Loc(string key) => LocalizationManager.Instance.Get(key);

    /// <summary>
    /// Puts the player past the tutorial. The default of six games lies beyond the first four,
    /// which would use the easy environments instead of the cup's own.
    /// </summary>
    private void Boot(long games = 6, long experience = 0)
    {
        BootToMain();
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        Data.SetDataValue(Record.TYPE.GAMES_PLAYED, games);
        Data.SetDataValue(Record.TYPE.PLAYER_EXPERIENCE, experience);
    }

    private void SaveAndRestart()
    {
        // The save has to come before the reset, which drops the running state. The steps after it
        // rebuild the host on the same folder, so the second boot finds what was saved here.
        Host.SendToBackground();
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        // The reset puts the data folder back to the player's own: the test keeps to its temporary one.
        Application.PersistentDataPath = DataFolder;
        Host = new HeadlessHost();
        // Boots without setting counters again: what the tests read from here on comes from the
        // save.
        BootToMain();
    }

    [Fact]
    public void FiveCupsAreAuthoredWithWhatTheScreensRead()
    {
        Boot();

        var cups = Cups.Tournaments!;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, cups.Select(c => (int)c.Type));
        Assert.All(cups, c =>
        {
            Assert.Equal(5, c.Matches);
            Assert.NotEqual("< MISSING >", c.VisualName);
            Assert.NotEmpty(c.VisualName);
            // One medal image and one counter for each podium place.
            Assert.Equal(3, c.Medals!.Length);
            Assert.Equal(3, c.MedalCount!.Length);
            Assert.NotEmpty(c.MatchEnvironments!);
            Assert.NotNull(c.Image);
        });
        // The special cup stands at index 3 but its type has the value 4, and it is the type's
        // value that the medal keys use.
        Assert.Same(cups[3], Cups.GetWorldCupTournament());
        Assert.True(cups[3].IsSpecialTournament);
        Assert.Equal(4, Cups.EasyEnvironments!.Length);
        // Paid entries are the shop's tournament rows; the last cup has none and is entered by advert.
        Assert.Equal(new[] { 5, 6, 7, 8, 0 }, cups.Select(c => (int)c.EntryPurchase));
        // Each cup of the list opens at a level's first experience, so reaching that level can announce it;
        // the master cup is off the list, opened by medals, and no level announces it.
        foreach (var cup in cups.Where(c => c.ShowInMenu)) Assert.Same(cup, Cups.GetTournament(Record.TYPE.PLAYER_EXPERIENCE, cup.UnlockDataRequirement!.Value));
        Assert.Equal(new[] { true, true, true, false, true }, cups.Select(c => c.ShowInMenu));
        Assert.Null(cups[3].UnlockDataRequirement);
        // The podium's three places win medals for the master cup, the others coins only.
        foreach (var cup in cups.Where(c => !c.IsSpecialTournament))
        {
            var medals = cup.RankRewards!.Select(r => r.GetTotal(Resource.TYPE.MEDAL)).ToArray();
            Assert.All(medals.Take(3), m => Assert.True(m > 0));
            Assert.All(medals.Skip(3), m => Assert.Equal(0, m));
        }
        Assert.NotNull(DataManager.Instance.GetWallet(Resource.TYPE.MEDAL));
        // The medals are drawn: a coloured centre, clear corners.
        var gold = cups[0].Medals![0];
        Assert.Equal(0f, gold.GetPixel(0, 0).A);
        Assert.True(gold.GetPixel(gold.Width / 2, gold.Height / 2 - 6).A > 0.9f);
    }

    /// <summary>
    /// A loss after n wins places the player just behind those still in: 2 to the power (4 - n),
    /// plus 1. No wins gives 16 + 1 = 17, three wins 2 + 1 = 3 and a lost final 1 + 1 = 2. Five
    /// wins take first place.
    /// </summary>
    [Theory]
    [InlineData(0, 17)]
    [InlineData(1, 9)]
    [InlineData(2, 5)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    public void ACupOfFiveIsPlayedFromItsQualifierToItsFinal(int wonBeforeLoss, int placing)
    {
        Boot();
        var cup = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
        var names = new List<string>();
        Cups.StartTournament(cup);

        for (var m = 0; m < wonBeforeLoss; m++)
        {
            Assert.Equal(m, cup.Match);
            // Read before the win, which moves the cup on to the next match and so to the next
            // name.
            names.Add(cup.MatchName);
            Cups.TournamentMatchWin();
        }
        // After five wins the cup has already ended, so there is no match left to lose.
        if (wonBeforeLoss < 5) Cups.TournamentMatchLose();

        var expected = new[] { "QUALIFIER", "EIGHTH_FINALS", "QUARTER_FINALS", "SEMI_FINALS", "FINAL" }.Take(wonBeforeLoss).Select(Loc);
        Assert.Equal(expected, names);
        Assert.Equal(placing, cup.VisualRank);
        Assert.Equal(wonBeforeLoss == 5 ? Tournament.STATE.ENDED_PLAYER_WIN : Tournament.STATE.ENDED_PLAYER_LOSE, cup.State);
        // A loss does not advance the match, so this is the number of wins in either case.
        Assert.Equal(wonBeforeLoss, cup.Match);
        // The counters keep an ended cup, won or lost, at its last match until it is cleared.
        Assert.Equal((1L, (long)wonBeforeLoss), (Counter(Record.TYPE.TOURNAMENT), Counter(Record.TYPE.TOURNAMENT_PHASE)));
        // An ended cup stays active until it is cleared, and clearing counts it as played.
        Assert.Same(cup, Cups.ActiveTournament);
        Cups.RefreshActiveTournament();
        Assert.Null(Cups.ActiveTournament);
        Assert.Equal(1, Counter(Record.TYPE.PLAYER_TOURNAMENTS));
        // -1 in the cup counter stands for no cup, and the phase goes back to 0 with it.
        Assert.Equal((-1L, 0L), (Counter(Record.TYPE.TOURNAMENT), Counter(Record.TYPE.TOURNAMENT_PHASE)));
    }

    [Fact]
    public void MatchNumbersAndARunningCupThatIsNotCleared()
    {
        Boot();
        var cup = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_1)!;
        Cups.StartTournament(cup);
        // The match counts from zero inside and from one on screen.
        Assert.Equal(Loc("MATCH") + " 1", cup.MatchNumber);
        // Indexes outside the five rounds, on either side, fall back to the qualifier's name.
        Assert.Equal(Loc("QUALIFIER"), TournamentMultiMatch.VisualMatchName(7));
        Assert.Equal(Loc("QUALIFIER"), TournamentMultiMatch.VisualMatchName(-1));

        Cups.TournamentMatchWin();
        // Only an ended cup is cleared here. This one has won a single match, so it stays active
        // with its counters at type 2 and phase 1.
        Cups.RefreshActiveTournament();
        Assert.Same(cup, Cups.ActiveTournament);
        Assert.Equal((2L, 1L), (Counter(Record.TYPE.TOURNAMENT), Counter(Record.TYPE.TOURNAMENT_PHASE)));
    }

    [Fact]
    public void TheWorldCupPaysByTheLevelAtLevelTen()
    {
        // Level 10 starts at 15 x 10 x 9 experience.
        Boot(experience: 1350);
        var world = Cups.GetWorldCupTournament()!;

        // 1350 is exactly the threshold, so a level counts as reached at its first point. The
        // rewards below depend on it.
        Assert.Equal(10, Data.GetData(Record.TYPE.PLAYER_EXPERIENCE)!.GetLevelVisualValue());
        Assert.Equal(40, world.GetSpecialTournamentMatchWinXP());
        Assert.Equal(30, world.GetSpecialTournamentMatchLoseXP());
        Assert.Equal(410, world.GetSpecialTournamentMatchWinReward()!.GetTotal(Resource.TYPE.COIN));
        Assert.Equal(6450, world.GetSpecialTournamentRankReward(2)!.GetTotal(Resource.TYPE.COIN));
    }

    /// <summary>
    /// No advert is shown outside a cup or before the second game. From then on the match end
    /// allows one. The round end is stricter: with two games it needs a win on both sides, 1-1 but
    /// not 1-0 or 0-1, and with three games 1-0 is enough.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 0, false, false)]
    [InlineData(true, 2, 1, 0, true, false)]
    [InlineData(true, 2, 1, 1, true, true)]
    [InlineData(true, 2, 0, 1, true, false)]
    [InlineData(true, 3, 1, 0, true, true)]
    [InlineData(true, 0, 1, 1, false, false)]
    [InlineData(false, 5, 1, 1, false, false)]
    public void AdvertRulesFollowGamesPlayedAndRoundWins(bool inCup, long games, int playerWins, int opponentWins, bool matchEnd, bool roundEnd)
    {
        Boot(games);
        if (inCup) Cups.StartTournament(Cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));

        Assert.Equal(matchEnd, Cups.OkToShowMatchEndAd);
        Assert.Equal(roundEnd, Cups.OkToShowRoundEndAd(playerWins, opponentWins));
    }

    /// <summary>
    /// Game n shows easy variant n - 1, so the four variants cover the first four games in order.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void TheFirstGamesUseTheEasyVariantsWhateverTheCup(long games, int easy)
    {
        Boot(games);
        Cups.StartTournament(Cups.GetTournament(Tournament.TYPE.TOURNAMENT_2));

        Cups.ActivateMatchEnvironment();

        Assert.Equal(easy, Array.FindIndex(Cups.EasyEnvironments!, g => g.GameObject.ActiveSelf));
        Assert.Single(Cups.EasyEnvironments!, g => g.GameObject.ActiveSelf);
        // The easy variant replaces the cup's own environment and does not join it, so none of the
        // cup's may be visible.
        Assert.DoesNotContain(Cups.ActiveTournament!.MatchEnvironments!, g => g.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Returns the index of the cup's visible environment and fails unless exactly one is visible.
    /// Some tests call it for that check alone and ignore the index.
    /// </summary>
    private static int ShownVariant(TournamentMultiMatch cup)
    {
        var shown = Array.FindAll(cup.MatchEnvironments!, g => g.GameObject.ActiveSelf);
        Assert.Single(shown);
        return Array.IndexOf(cup.MatchEnvironments!, shown[0]);
    }

    [Fact]
    public void EveryVariantOfACupIsUsedOnceBeforeAnyRepeatsAcrossARestart()
    {
        Boot();
        var cup = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_1)!;
        var count = cup.MatchEnvironments!.Length;
        // Two variants are used before the restart, so with fewer than three the rotation would be
        // finished and nothing would be left to carry over.
        Assert.True(count >= 3);
        Cups.StartTournament(cup);
        var used = new List<int>();
        Cups.ActivateMatchEnvironment();
        used.Add(ShownVariant(cup));
        Cups.ActivateMatchEnvironment();
        used.Add(ShownVariant(cup));

        SaveAndRestart();

        // The restart rebuilt the cups, and the object held before it no longer belongs to the
        // running game.
        cup = Cups.ActiveTournament!;
        Assert.Equal(Tournament.TYPE.TOURNAMENT_1, cup.Type);
        // Starts at 2 because two variants are already used: exactly the rest of the rotation is
        // drawn.
        for (var i = 2; i < count; i++)
        {
            Cups.ActivateMatchEnvironment();
            used.Add(ShownVariant(cup));
        }
        // Sorted, the picks must be 0 to count - 1. A repeat would also leave a gap, so this one
        // comparison proves both that each was used and that none came twice.
        Assert.Equal(Enumerable.Range(0, count), used.Order());
        // The next one starts a fresh round of the rotation.
        Cups.ActivateMatchEnvironment();
        ShownVariant(cup);
    }

    [Fact]
    public void ARotationLeftByACupWithMoreVariantsNeverIndexesPastTheNextCup()
    {
        Boot();
        var world = Cups.GetWorldCupTournament()!;
        var beach = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
        // The case needs a cup with more variants than the next one, or its leftover indexes could
        // not be out of range.
        Assert.True(world.MatchEnvironments!.Length > beach.MatchEnvironments!.Length);
        Cups.StartTournament(world);
        Cups.ActivateMatchEnvironment();
        Cups.TournamentMatchLose();
        // The rest of the world cup's rotation is saved, and stays stored once the cup is cleared.
        Cups.Save();
        // Fixed entries take the place of whatever the rotation had left, so each run meets the
        // same indexes from the larger cup, 3 among them.
        var stored = StorageManager.Instance.LoadIntList(TournamentManager.STAGE_GROUP_SAVE_VARIABLE)!;
        stored.Clear();
        stored.AddRange(new[] { 3, 3, 0 });
        StorageManager.Instance.SaveIntList(TournamentManager.STAGE_GROUP_SAVE_VARIABLE, stored);
        Cups.RefreshActiveTournament();

        SaveAndRestart();
        Assert.Null(Cups.ActiveTournament);
        Cups.StartTournament(Cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        beach = Cups.ActiveTournament!;
        // Six picks outlast the three stored entries, so the loop also covers the rotation drawn
        // after them.
        for (var i = 0; i < 6; i++)
        {
            Cups.ActivateMatchEnvironment();
            ShownVariant(beach);
        }
    }

    [Fact]
    public void ACupReplacedWhileActiveIsClearedFirst()
    {
        Boot();
        var city = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_1)!;
        var world = Cups.GetWorldCupTournament()!;
        var deactivated = new List<TournamentMultiMatch>();
        TournamentManager.OnTournamentDeactivated += t => deactivated.Add(t);
        Cups.StartTournament(world);
        // Two activations leave the world cup with a visible environment and a rotation under way,
        // the two things the switch has to clean up.
        Cups.ActivateMatchEnvironment();
        Cups.ActivateMatchEnvironment();

        Cups.StartTournament(city);

        // Starting a cup over another one deactivates the old cup first, and only once.
        Assert.Equal(new[] { world }, deactivated);
        Assert.DoesNotContain(world.MatchEnvironments!, g => g.GameObject.ActiveSelf);
        // The rotation holds indexes into the old cup's environments, so it must not pass to the
        // new cup. The next activation draws one for the city cup.
        Assert.Null(Cups.StageGroupOrder);
        Cups.ActivateMatchEnvironment();
        ShownVariant(city);
    }

    [Fact]
    public void AWonFinalRestoredAfterARestartEndsAsWon()
    {
        Boot();
        var cup = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
        Cups.StartTournament(cup);
        for (var i = 0; i < 5; i++) Cups.TournamentMatchWin();

        SaveAndRestart();

        cup = Cups.ActiveTournament!;
        // Phase 5 equals the number of matches, which no unfinished cup reaches, so the restored
        // cup is ended and won.
        Assert.Equal((5L, Tournament.STATE.ENDED_PLAYER_WIN, 1), (cup.Match, cup.State, cup.VisualRank));
        // Another win changes nothing, and the cup clears as won.
        Cups.TournamentMatchWin();
        Assert.Equal((5L, Tournament.STATE.ENDED_PLAYER_WIN), (cup.Match, cup.State));
        Cups.RefreshActiveTournament();
        Assert.Null(Cups.ActiveTournament);
    }

    /// <summary>
    /// After a loss the two counters read the same as for a cup still running at that match. The
    /// loss therefore has to be stored besides them, or the player would get the lost match again
    /// after a restart.
    /// </summary>
    [Theory]
    [InlineData(0, 17)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    public void ALostCupWhoseResultWasNotClosedIsRestoredLostAtItsMatch(int wonBeforeLoss, int placing)
    {
        Boot();
        var cup = Cups.GetTournament(Tournament.TYPE.TOURNAMENT_1)!;
        Cups.StartTournament(cup);
        for (var i = 0; i < wonBeforeLoss; i++) Cups.TournamentMatchWin();
        Cups.TournamentMatchLose();

        SaveAndRestart();

        cup = Cups.ActiveTournament!;
        Assert.Equal((Tournament.TYPE.TOURNAMENT_1, (long)wonBeforeLoss, Tournament.STATE.ENDED_PLAYER_LOSE, placing),
            (cup.Type, cup.Match, cup.State, cup.VisualRank));
        // Cleared once, it counts as played once and does not come back after the next restart.
        Cups.RefreshActiveTournament();
        // The cup is counted when it is cleared and not when it is lost, so the restart in between
        // must not add to the count.
        Assert.Equal(1, Counter(Record.TYPE.PLAYER_TOURNAMENTS));
        SaveAndRestart();
        Assert.Null(Cups.ActiveTournament);
        Assert.Equal(1, Counter(Record.TYPE.PLAYER_TOURNAMENTS));
        // A cup started afresh after that is running, not lost.
        Cups.StartTournament(Cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        SaveAndRestart();
        Assert.Equal((Tournament.TYPE.TOURNAMENT_0, Tournament.STATE.ACTIVE), (Cups.ActiveTournament!.Type, Cups.ActiveTournament.State));
    }

    [Fact]
    public void AnUnfinishedCupIsRestoredAtItsMatchAndADamagedPhaseIsKeptInRange()
    {
        Boot();
        Cups.StartTournament(Cups.GetTournament(Tournament.TYPE.TOURNAMENT_2));
        Cups.TournamentMatchWin();
        Cups.TournamentMatchWin();
        SaveAndRestart();
        Assert.Equal((Tournament.TYPE.TOURNAMENT_2, 2L, Tournament.STATE.ACTIVE), (Cups.ActiveTournament!.Type, Cups.ActiveTournament.Match, Cups.ActiveTournament.State));

        // Far beyond the five matches. The counter is what the restart restores the match from, so
        // the damage is put there.
        Data.SetDataValue(Record.TYPE.TOURNAMENT_PHASE, 40);
        SaveAndRestart();
        // The match is held at the cup's length, 5, instead of taking over the 40.
        Assert.Equal(5L, Cups.ActiveTournament!.Match);
    }

    [Fact]
    public void MedalsAreCountedAndStoredUnderTheirKeys()
    {
        Boot();
        var world = Cups.GetWorldCupTournament()!;
        Cups.StartTournament(world);
        Cups.AddTournamentMedal(0);
        Cups.AddTournamentMedal(0);
        Cups.AddTournamentMedal(2);
        // Places run from 0 to 2, so 3 is outside the podium and is not counted.
        Cups.AddTournamentMedal(3);

        SaveAndRestart();

        // The key is made of the type's value, 4 for the world cup, and the place counted from
        // zero.
        Assert.Equal("tournament_4_medal_0", Cups.SetTournamentMedalVariable(4, 0));
        // Two firsts, no second, one third. The ignored fourth place shows up nowhere.
        Assert.Equal(new[] { 2, 0, 1 }, Cups.GetWorldCupTournament()!.MedalCount);
        var storage = StorageManager.Instance;
        Assert.Equal((2, 1), (storage.LoadInt("tournament_4_medal_0"), storage.LoadInt("tournament_4_medal_2")));
        // Counts of zero are stored too, here for a cup that was never played.
        Assert.True(storage.Exists("tournament_1_medal_1"));
    }

    [Fact]
    public void LookupsAnswerNothingForWhatIsNotThere()
    {
        Boot();
        Assert.Null(Cups.GetTournament(Tournament.TYPE.NONE));
        Assert.Equal(-1, Cups.GetTournamentIndex(Tournament.TYPE.NONE));
        Assert.Equal(3, Cups.GetTournamentIndex(Tournament.TYPE.TOURNAMENT_3));
        // The lookup wants the value at which a cup opens, not just enough experience: 1 finds
        // nothing although the first cup can already be played at 0.
        Assert.Null(Cups.GetTournament(Record.TYPE.PLAYER_EXPERIENCE, 1));
        // Starting null leaves no cup active, and each of the calls after it must then do nothing,
        // down to the count of cups played.
        Cups.StartTournament(null);
        Cups.TournamentMatchWin();
        Cups.TournamentMatchLose();
        Cups.DeactivateTournament();
        Assert.Null(Cups.ActiveTournament);
        Assert.Equal(0, Counter(Record.TYPE.PLAYER_TOURNAMENTS));
    }

    /// <summary>
    /// Looks for the next cup that is in the menu and unlocked, and starts over at the first when
    /// none follows. At 900 the second cup is open but nothing after the third is, so play returns
    /// to the first. With 0 only the first cup is open and it follows itself.
    /// </summary>
    [Theory]
    [InlineData(0, null, Tournament.TYPE.TOURNAMENT_0)]
    [InlineData(0, Tournament.TYPE.TOURNAMENT_0, Tournament.TYPE.TOURNAMENT_0)]
    [InlineData(900, Tournament.TYPE.TOURNAMENT_0, Tournament.TYPE.TOURNAMENT_1)]
    [InlineData(900, Tournament.TYPE.TOURNAMENT_2, Tournament.TYPE.TOURNAMENT_0)]
    // The master cup is not on the list: it is entered from the main menu's medal bar only.
    [InlineData(5000, Tournament.TYPE.TOURNAMENT_2, Tournament.TYPE.TOURNAMENT_4)]
    [InlineData(5000, Tournament.TYPE.TOURNAMENT_4, Tournament.TYPE.TOURNAMENT_0)]
    public void PlayGoesOnToTheNextUnlockedCupInMenuOrder(long experience, Tournament.TYPE? after, Tournament.TYPE next)
    {
        Boot(experience: experience);

        // A null cup means none was played before, and the search then begins at the start of the
        // menu.
        var cup = DevPlay.NextCup(after == null ? null : Cups.GetTournament(after.Value));

        Assert.Equal(next, cup!.Type);
    }
}
