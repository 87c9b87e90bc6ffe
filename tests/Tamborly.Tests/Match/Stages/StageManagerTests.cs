/*
 * Exercises the stage manager against a headless game and a real save file. Most tests go through
 * BootWith, which writes the save first, boots to the main scene, then makes the manager and calls
 * InitStages, the point at which stored scores turn into stage states. Results reach the active
 * stage through the static GameManager.Send methods, so a stage has to be activated before any are
 * sent. Sending the host to the background triggers the save, after which the file is opened again
 * and read by key. The last tests leave the manager's own stages aside and check the stage orders
 * that work from stored counters and lists.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Match;

/// <summary>The stage manager in the booted game: loading and storing scores, results, activation and the random picks.</summary>
public sealed class StageManagerTests : GameTestBase
{
    /// <summary>A player past the tutorial with the given values already in the save file.</summary>
    private StageManager BootWith(Action<Engine.Storage.SaveFile>? fill = null)
    {
        // Written before the boot, because the game reads the file while starting and a later
        // write would not be seen.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            fill?.Invoke(f);
        });
        BootToMain();
        // Made after start-up, as a stage screen would make it: it loads when asked.
        var manager = StageManager.Instance;
        // Getting the instance only creates the manager. The stages and their scores are there
        // after InitStages, so a test that skipped it would find nothing loaded.
        Assert.False(manager.Initialized);
        manager.InitStages();
        Assert.True(manager.Initialized);
        return manager;
    }

    [Fact]
    public void AFirstRunOpensOnlyTheFirstOfTheGamesThirtyStages()
    {
        var manager = BootWith();

        var stages = manager.Stages!;
        Assert.Equal(30, stages.Count);
        Assert.Equal(Enumerable.Range(0, 30), stages.Select(s => s.Id));
        Assert.Equal((Stage.STATE.UNLOCKED, 0L), (stages[0].State, stages[0].Score));
        // Without a stored entry a stage gets score -2 and stays locked. Score 0 means open but
        // without stars, as for the first stage.
        Assert.All(stages.Skip(1), s => Assert.Equal((Stage.STATE.LOCKED, -2L), (s.State, s.Score)));
        Assert.Equal(0, manager.PlayerStars);
        // Thirty stages at three stars each.
        Assert.Equal(90, manager.MaxStars);
        // The first two groups of ten need no stars, while the third needs 48 and the player has
        // 0.
        Assert.Equal(new[] { true, true, false }, manager.StageCollections!.Select(c => c.Unlocked));
        Assert.Equal(30, manager.MapHeight);
        Assert.All(stages, s => Assert.Single(s.StageGroups!));
        Assert.Equal("stage_12", manager.SetStageVariable(12));
    }

    [Fact]
    public void StoredScoresOpenTheirStagesAndAStoredMinusOneOnlyWhereTheStageCanBeBought()
    {
        var manager = BootWith(f =>
        {
            // The entries cover the score's range: -2 locked, -1 waiting to be bought, 0 open
            // without stars, 2 open with two stars.
            f.Save("stage_0", -2L);
            f.Save("stage_3", 2L);
            f.Save("stage_4", -1L);
            f.Save("stage_9", -1L);
            f.Save("stage_12", 0L);
        });
        var stages = manager.Stages!;

        // The first stage stays open whatever is stored.
        Assert.Equal((Stage.STATE.UNLOCKED, -2L), (stages[0].State, stages[0].Score));
        Assert.Equal((Stage.STATE.UNLOCKED, 2L), (stages[3].State, stages[3].Score));
        // Stages 4 and 9 hold the same -1, yet only 9 becomes UNLOCKABLE: the stored score is not
        // enough without a way to buy the stage.
        Assert.Equal((Stage.STATE.LOCKED, -1L), (stages[4].State, stages[4].Score));
        Assert.Equal((Stage.STATE.UNLOCKABLE, -1L), (stages[9].State, stages[9].Score));
        Assert.Equal((Stage.STATE.UNLOCKED, 0L), (stages[12].State, stages[12].Score));
        manager.UpdatePlayerStars();
        // Negative scores add nothing, so of the five stored values only stage 3's 2 counts.
        Assert.Equal(2, manager.PlayerStars);
    }

    [Fact]
    public void AStoredScoreThatIsNotANumberOpensNothingAndIsLeftAsItWas()
    {
        var manager = BootWith(f =>
        {
            f.Save("stage_5", "garbled");
            // An int, where the other tests store their scores as long. It opens nothing either.
            f.Save("stage_6", 7);
        });
        var stages = manager.Stages!;

        Assert.Equal((Stage.STATE.LOCKED, -2L), (stages[5].State, stages[5].Score));
        Assert.Equal((Stage.STATE.LOCKED, -2L), (stages[6].State, stages[6].Score));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("stage 5", StringComparison.Ordinal));
        // Both stages are still locked, and the save writes only stages that are not, so the
        // unreadable entries must survive it unchanged.
        Host.SendToBackground();
        var file = SaveFileProbe.Open(SavePath);
        Assert.Equal("garbled", file.Load("stage_5", string.Empty));
        Assert.Equal(7, file.Load("stage_6", 0));
    }

    [Fact]
    public void TheSaveAllStoresTheScoresOfEveryStageThatIsNotLocked()
    {
        var manager = BootWith(f => f.Save("stage_1", 1L));
        // A result is credited to the active stage, so stage 0 has to be active before the 3 is
        // sent.
        manager.ActivateStage(manager.Stages![0], false);
        GameManager.SendStagePassed(3);

        Host.SendToBackground();

        var file = SaveFileProbe.Open(SavePath);
        // The fallback -9 is no score a stage can have here, so a missing key cannot pass for a
        // stored value.
        Assert.Equal(3L, file.Load("stage_0", -9L));
        Assert.Equal(1L, file.Load("stage_1", -9L));
        Assert.False(file.KeyExists("stage_2"));
    }

    [Fact]
    public void TheSaveAllMakesNoStageManagerWhenNothingMadeOne()
    {
        SaveFileProbe.Write(SavePath, f => f.Save("TutorialPhase", 12));
        BootToMain();

        Host.SendToBackground();

        // HasInstance looks without creating. Asking for Instance here would make the very manager
        // the test says must not exist.
        Assert.False(StageManager.HasInstance);
        Assert.False(SaveFileProbe.Open(SavePath).KeyExists("stage_0"));
    }

    [Fact]
    public void APassedScoreCountsOnlyWhenBetterAndASkippedOneWhenNoWorse()
    {
        var manager = BootWith(f => f.Save("stage_0", 2L));
        var stage = manager.Stages![0];
        manager.ActivateStage(stage, false);
        var stars = new List<int>();
        StageManager.OnStarsUpdated += stars.Add;

        // Equal is not better, so a passed 2 leaves the stored 2 alone. The lower completed and
        // skipped scores below are refused as well.
        GameManager.SendStagePassed(2);
        Assert.Equal(2L, stage.Score);
        GameManager.SendStageCompleted(1);
        Assert.Equal(2L, stage.Score);
        GameManager.SendStageSkipped(1);
        Assert.Equal(2L, stage.Score);
        // An equal skip is taken, but 2 over 2 shows no difference in the score. Only the 3 that
        // follows raises it.
        GameManager.SendStageSkipped(2);
        GameManager.SendStagePassed(3);
        Assert.Equal(3L, stage.Score);
        // Each result recounts the stars, taken or not.
        Assert.Equal(new[] { 2, 2, 2, 2, 3 }, stars);
        // The order the game makes names no next stage, so nothing else opens.
        Assert.Equal(Stage.STATE.LOCKED, manager.Stages[1].State);
    }

    [Fact]
    public void ActivatingAStageShowsItsGroupsHidesThePreviousAndHandsItToTheGame()
    {
        var manager = BootWith();
        var stages = manager.Stages!;
        var deactivated = new List<int>();
        StageManager.OnStageDeactivated += s => deactivated.Add(s.Id);

        manager.ActivateStage(stages[3], false);
        Assert.Same(stages[3], manager.ActiveStage);
        Assert.True(stages[3].StageGroups![0].GameObject.ActiveSelf);
        Assert.Same(stages[3], GameManager.Instance.Stage);
        manager.ActivateStage(stages[4], false);
        Assert.False(stages[3].StageGroups![0].GameObject.ActiveSelf);
        Assert.True(stages[4].StageGroups![0].GameObject.ActiveSelf);
        // Reloading deactivates the active stage and activates it again, which is why 4 appears
        // twice in the list below: once here and once for the explicit deactivation.
        manager.ReloadStage();
        Assert.True(stages[4].StageGroups![0].GameObject.ActiveSelf);
        manager.DeactivateActiveStage();
        Assert.Null(manager.ActiveStage);
        Assert.False(stages[4].StageGroups![0].GameObject.ActiveSelf);
        Assert.Equal(new[] { 3, 4, 4 }, deactivated);
    }

    [Fact]
    public void ARandomStageAndARandomSlimeAreNeverThePreviousOnesAgain()
    {
        var manager = BootWith();
        // A fixed seed makes the sequence of picks the same on each run.
        GameRandom.Seed(3);
        manager.ActivateRandomStage();
        for (var i = 0; i < 60; i++)
        {
            // Taken before the call, since activating replaces ActiveStage. Sixty rounds make an
            // accidental pass unlikely if repeats were possible.
            var before = manager.ActiveStage!.Id;
            manager.ActivateRandomStage();
            Assert.NotEqual(before, manager.ActiveStage!.Id);
        }
        var slime = manager.GetRandomSlime();
        for (var i = 0; i < 60; i++)
        {
            var next = manager.GetRandomSlime();
            Assert.NotSame(slime, next);
            slime = next;
        }
        Assert.Same(manager.Slimes![1], manager.GetSlime(Slime.TYPE.OPAQUE_PURPLE));
        Assert.Null(manager.GetSlime(Slime.TYPE.GRADIENT_5));
    }

    /// <summary>
    /// The height is the largest YMax plus one, wherever it stands in the array: 3, 9, 5 gives 10.
    /// An empty array counts as a highest row of 0 and gives 1, while no array at all gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 9, 5 }, 10)]
    [InlineData(new int[0], 1)]
    [InlineData(null, 0)]
    public void TheMapIsOneRowHigherThanItsHighestSection(int[]? highs, int height)
    {
        var manager = StageManager.Instance;
        manager.MapSections = highs?.Select(h => new MapSection { YMax = h }).ToArray();
        manager.Init();
        Assert.Equal(height, manager.MapHeight);
    }

    [Fact]
    public void ThePlayersStageCounterHasARecordSoTheInOrderStrategyFollowsIt()
    {
        var manager = BootWith();
        var data = DataManager.Instance;
        // A separate list of ten stages, so the counter can run past the end of this order.
        var order = new StageOrderAll(null, StageFixture.Stages(10));

        // Nothing stored: stage 0.
        Assert.Equal(0, data.GetData(Record.TYPE.PLAYER_STAGE)!.Value);
        Assert.Equal(0, order.GetCurrentStage()!.Id);
        Assert.Null(order.GetPreviousStage());
        // Stage 12 does not exist among ten, so the current stage is held at the last one, 9, and
        // the next stage is 9 again.
        data.SetDataValue(Record.TYPE.PLAYER_STAGE, 12);
        Assert.Equal(9, order.GetCurrentStage()!.Id);
        Assert.Equal(9, order.GetNextStage()!.Id);
        Assert.Equal(9, order.GetNextStage()!.Number);
        data.SetDataValue(Record.TYPE.PLAYER_STAGE, 4);
        Assert.Equal(3, order.GetPreviousStage()!.Id);
        Assert.Equal(5, order.GetNextStage()!.Id);
        Assert.Null(order.GetPreviousStage(order.GetStage(0)!));
        // It is stored with the other counters.
        Host.SendToBackground();
        Assert.Equal(4L, SaveFileProbe.Open(SavePath).Load(DataManager.GetDataVariable(Record.TYPE.PLAYER_STAGE), -1L));
        Assert.NotNull(manager);
    }

    [Fact]
    public void TheThenRandomOrderKeepsItsShuffleUnderItsOwnKey()
    {
        // The boot is needed for the storage the order loads from, not for the manager, so its
        // result is dropped.
        BootWith(f => f.Save("StageOrder", new List<int> { 4, 2, 3 }));
        var order = new StageOrderAllThenRandomize(null, StageFixture.Stages(10));
        order.Load();
        Assert.Equal(new[] { 4, 2, 3 }, order.LevelOrder!);
        // With ten stages the loop starts at level 10. Level 11 is one further, so it takes the
        // second entry of the stored list, 2, and draws no new shuffle.
        Assert.Equal(2, order.GetStage(11L)!.Id);
        // LevelOrder hands out the list the order itself uses, so the added 7 is what Save writes.
        order.LevelOrder!.Add(7);
        order.Save();
        Assert.Equal(new[] { 4, 2, 3, 7 }, StorageManager.Instance.LoadIntList("StageOrder")!);
    }
}
