/*
 * Checks the arithmetic behind stages on lists built by StageFixture, without booting the main
 * scene. One half follows the scores: a stage's score gives its stars, the manager sums them per
 * collection and in total when UpdatePlayerStars is called, and the total decides which
 * collections are open. The other half follows the levels: an order turns an endless level number
 * into a position in its list and returns that stage with its number set to the level. The last
 * test covers how the base order records results and opens the next stage.
 */
using Tamborly.Core;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>The stage framework's numbers: stars from scores, the collections, and the levels the orders map to stages.</summary>
public sealed class StageNumbersTests : GameTestBase
{
    /// <summary>
    /// Stars are the score held between 0 and 3: the negative scores of closed stages give none and
    /// 5 still gives three. The text repeats one J per star.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, "")]
    [InlineData(-1, 0, "")]
    [InlineData(0, 0, "")]
    [InlineData(1, 1, "J")]
    [InlineData(2, 2, "JJ")]
    [InlineData(3, 3, "JJJ")]
    [InlineData(5, 3, "JJJ")]
    public void StarsComeFromTheBestScore(long score, int stars, string text)
    {
        var stage = new Stage { Score = score };
        Assert.Equal(stars, stage.Stars);
        Assert.Equal(text, stage.GetStarsText());
    }

    [Fact]
    public void TwentyFiveStagesMakeThreeCollectionsWhoseLastIsNotCutShort()
    {
        var manager = StageFixture.Manager(StageFixture.Stages(25));

        var collections = manager.StageCollections!;
        // The third collection holds only stages 20 to 24, yet its name, its last id 29 and its 30
        // possible stars are those of a full ten.
        Assert.Equal(
            new[] { ("Levels 1-10", 0, 9, 0, 30), ("Levels 11-20", 10, 19, 0, 30), ("Levels 21-30", 20, 29, 48, 30) },
            collections.Select(c => (c.Name, c.MinLevelId, c.MaxLevelId, c.MinStarsToUnlock, c.MaxStars)));
        Assert.Equal(new[] { 0, 1, 2 }, collections.Select(c => c.Id));
        Assert.Equal(5, manager.GetStageCollectionStages(2)!.Count);
        Assert.Equal(10, manager.GetStageCollectionStages(0)!.Count);
        // Twenty-five stages fill ids 0 to 2, so 3 is the first id without a collection.
        Assert.Null(manager.GetStageCollectionStages(3));
        Assert.Null(manager.GetStageCollection(3));
        // A first run: the first two open with no stars at all, the third waits for 48.
        Assert.Equal(0, manager.PlayerStars);
        Assert.Equal(new[] { true, true, false }, collections.Select(c => c.Unlocked));
    }

    /// <summary>
    /// From id 2 on the requirement is 24 times the id: 2 x 24 = 48, 3 x 24 = 72, 4 x 24 = 96. Ids
    /// 0 and 1 are exempt and need nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 48)]
    [InlineData(3, 72)]
    [InlineData(4, 96)]
    public void CollectionsFromTheThirdOnNeedTwentyFourStarsMorePerCollection(int id, int stars)
    {
        var manager = StageFixture.Manager(StageFixture.Stages(50));
        Assert.Equal(stars, manager.GetStageCollection(id)!.MinStarsToUnlock);
    }

    [Fact]
    public void ACollectionsStarsAreCountedAfreshFromItsOwnStagesAndTheTotalOpensTheNext()
    {
        var stages = StageFixture.Stages(30);
        var manager = StageFixture.Manager(stages);
        StageFixture.Score(stages, 3, 2, 0);
        // The new list holds the same stage objects from index 10 on, so scoring it fills the
        // second collection that the manager sees.
        StageFixture.Score(new StageList(stages.Skip(10)), 3, 3, 3, 3, 3, 3, 3, 3, 3, 3);
        manager.UpdatePlayerStars();

        Assert.Equal(5, manager.GetStageCollection(0)!.Stars);
        Assert.Equal(30, manager.GetStageCollection(1)!.Stars);
        Assert.Equal(0, manager.GetStageCollection(2)!.Stars);
        // 5 + 30 = 35, still short of the 48 the third collection asks for.
        Assert.Equal(35, manager.PlayerStars);
        Assert.False(manager.GetStageCollection(2)!.Unlocked);
        // Four stages go from no stars to three and one to a single star: 35 + 12 + 1 = 48,
        // exactly the requirement, which is already enough.
        stages[2].Score = 3;
        stages[3].Score = 3;
        stages[4].Score = 3;
        stages[5].Score = 3;
        stages[6].Score = 1;
        // Changing a score does not update the totals by itself. The recount starts from zero,
        // otherwise the earlier 35 would be counted twice.
        manager.UpdatePlayerStars();
        Assert.Equal(48, manager.PlayerStars);
        Assert.True(manager.GetStageCollection(2)!.Unlocked);
        Assert.Same(manager.StageCollections![1], manager.GetStageCollection(stages[15]));
    }

    /// <summary>
    /// Levels below the count map to themselves. Beyond it the position is (level - count) modulo
    /// the number of loopable stages: level 23 of ten gives 13 mod 10 = 3, and with two stages
    /// excluded level 17 gives 7 mod 8 = 7 and level 18 starts over at 0.
    /// </summary>
    [Theory]
    [InlineData(10, new int[0], 9, 9)]
    [InlineData(10, new int[0], 10, 0)]
    [InlineData(10, new int[0], 23, 3)]
    [InlineData(10, new[] { 0, 1 }, 10, 0)]
    [InlineData(10, new[] { 0, 1 }, 17, 7)]
    [InlineData(10, new[] { 0, 1 }, 18, 0)]
    [InlineData(10, new[] { 3, 7 }, 26, 0)]
    [InlineData(10, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 4, 4)]
    // Nothing to loop over: a level past the end has no stage.
    [InlineData(10, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 10, -1)]
    public void LevelsPastTheEndLoopOverAsManyPositionsAsThereAreLoopableStages(int count, int[] excluded, long level, long position)
    {
        var order = new StageOrderLoopEndless(null, StageFixture.Stages(count, excluded));
        Assert.Equal(position, order.GetClampedStageId(level));
        var stage = order.GetStage(level);
        if (position < 0)
        {
            Assert.Null(stage);
            return;
        }
        Assert.Equal((int)position, stage!.Id);
        // The returned stage carries the level that was asked for, not its place in the list, and
        // the visual number counts from one.
        Assert.Equal(level, stage.Number);
        Assert.Equal((level + 1).ToString(), stage.VisualNumber);
    }

    [Fact]
    public void AnOrderWithoutAListAnswersNothing()
    {
        var order = new StageOrderLoopEndless(null, null);
        Assert.False(new StageOrderAll(null, null).Initialized);
        Assert.Equal(-1, order.GetClampedStageId(3));
        Assert.Null(order.GetStage(3L));
        Assert.Equal(0, order.GetStarCount());
        Assert.Null(new StageOrderAll(null, null).GetNextStage(new Stage()));
    }

    [Fact]
    public void TheShuffledOrderIsDrawnAgainEachTimeALevelFallsOnTheLoopsStart()
    {
        // Seeds the shuffle so that the draws below repeat on each run.
        HelperManager.SetShuffleRandom(new System.Random(7));
        // Stages 0 and 1 are kept out of the loop, which leaves eight to shuffle.
        var stages = StageFixture.Stages(10, 0, 1);
        var order = new StageOrderAllThenRandomize(null, stages);

        // Level 4 lies within the list itself, so it is answered directly and no shuffle is drawn
        // yet.
        Assert.Equal(4, order.GetStage(4L)!.Id);
        Assert.Null(order.LevelOrder);
        // Level 10 is the first past the end and the start of a loop, so asking for it draws the
        // order.
        var first = order.GetStage(10L)!;
        var drawn = order.LevelOrder!;
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9 }, drawn.Order());
        Assert.Equal(drawn[0], first.Id);
        Assert.Equal(10, first.Number);
        // Further into the same loop the order stands.
        Assert.Equal(drawn[3], order.GetStage(13L)!.Id);
        Assert.Same(drawn, order.LevelOrder);
        var picks = new HashSet<int> { first.Id };
        // Loops are eight levels long, so 18, 26, 34 and so on are all starts and each one draws a
        // new list.
        for (var loop = 1; loop < 20; loop++) picks.Add(order.GetStage(10L + 8 * loop)!.Id);
        Assert.NotSame(drawn, order.LevelOrder);
        Assert.True(picks.Count > 1, "every loop began with the same stage");
        // Completing a stage is not this order's business.
        var played = new Stage { Id = 5, Score = 3 };
        order.StageCompleted(played);
        // Stage 5 keeps its locked score although a 3 was reported for it.
        Assert.Equal(StageManager.SCORE_LOCKED, stages[5].Score);
    }

    [Fact]
    public void TheBaseOrderRecordsAndUnlocksTheListedStages()
    {
        var stages = StageFixture.Stages(4);
        stages[2].UnlockablePurchaseType = Tamborly.Services.Purchase.TYPE.REWARDED_VIDEO;
        var order = new StageOrderAll(null, stages);

        // The completed stage is a separate object, and the order finds its own entry by id, then
        // copies the score and opens it.
        order.StageCompleted(new Stage { Id = 0, Score = 2 });
        Assert.Equal((2L, Stage.STATE.UNLOCKED), (stages[0].Score, stages[0].State));
        Assert.Same(stages[1], order.UnlockNextStage(stages[0]));
        Assert.Equal((0L, Stage.STATE.UNLOCKED), (stages[1].Score, stages[1].State));
        // A stage with a shop row waits to be bought.
        Assert.Same(stages[2], order.UnlockNextStage(stages[1]));
        Assert.Equal((-1L, Stage.STATE.UNLOCKABLE), (stages[2].Score, stages[2].State));
        // Already open: nothing changes.
        stages[3].Score = 2;
        stages[3].State = Stage.STATE.UNLOCKED;
        stages[1].Score = 2;
        // The stage after 2 is 3, which is open with two stars. Null reports that nothing was
        // opened, and its score is not reset to 0.
        Assert.Null(order.UnlockNextStage(stages[2]));
        Assert.Equal((2L, Stage.STATE.UNLOCKED), (stages[3].Score, stages[3].State));
        // Unlocking by name of the stage goes past the purchase: stage 2 moves from -1 and
        // UNLOCKABLE to 0 and UNLOCKED.
        Assert.Same(stages[2], order.UnlockStage(new Stage { Id = 2 }));
        Assert.Equal((0L, Stage.STATE.UNLOCKED), (stages[2].Score, stages[2].State));
        Assert.Null(order.UnlockStage(new Stage { Id = 9 }));
        Assert.Equal(2 + 2 + 0 + 2, order.GetStarCount());
    }
}
