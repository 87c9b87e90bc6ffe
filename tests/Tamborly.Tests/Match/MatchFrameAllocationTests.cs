using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>A match in play makes nothing on the heap, from its first round on, once a match before it has been played.</summary>
public sealed class MatchFrameAllocationTests : GameTestBase
{
    private readonly Random _taps = new(7);
    private int _nextTap = 20;
    private bool _ended;

    // One frame with the player's seeded tap; the bytes the frame allocated.
    private long Frame()
    {
        if (--_nextTap <= 0)
        {
            Host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            _nextTap = _taps.Next(15, 50);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Each seed plays other throws, hits and knock-outs; some first reach a listener, a pooled emitter
    // or a body's tables that others never do.
    [Theory]
    [InlineData(4242)]
    [InlineData(1)]
    [InlineData(31337)]
    [InlineData(77)]
    public void AWholeMatchAllocatesNothingInPlayFromItsFirstRound(int seed)
    {
        GameRandom.Seed(seed);
        long hits = 0, knockOuts = 0;
        GameManager.OnGameEnded += () => _ended = true;
        CharacterScript.OnCharacterHit += (_, _) => hits++;
        CharacterScript.OnCharacterDied += _ => knockOuts++;
        BootPastTutorial();
        // A first match of one round brings the arena and its physics up to speed, as a player's session would;
        // the riders then leave the world with the arena (the menus switch it off) and come back for the next.
        StartCupMatch();
        while (!_ended && Host.Frames < 60 * 60 * 5) Frame();
        Assert.True(_ended, "the first match never ended");
        Tamborly.UI.Flow.UIManager.Instance.PostGameMenu!.Hide(true);

        // The next is played as the cup's last match: three rounds, two to win, with the same riders throughout.
        GameManager.OnGameInitStarted += () =>
        {
            if (TournamentManager.Instance.ActiveTournament is TournamentMultiMatch cup) cup.Match = 4;
        };
        _ended = false;
        StartCupMatch();
        var game = GameManager.Instance;
        Assert.Equal(3, game.MaxRounds);

        long measured = 0, bytes = 0, libraryBytes = 0, hitsMeasured = 0, knockOutsMeasured = 0, stunnedFrames = 0, roundsMeasured = 0;
        var allocating = new List<(long Frame, int Round, long Bytes)>(64);
        var limit = Host.Frames + 60 * 60 * 5;
        var lastRound = 0;
        while (!_ended && Host.Frames < limit)
        {
            var counted = GlobalManager.Instance.IsPlaying;
            var hitsBefore = hits;
            var knockOutsBefore = knockOuts;
            var libraryBefore = Physics.World.LibraryAllocatedBytes;
            var used = Frame();
            var library = Physics.World.LibraryAllocatedBytes - libraryBefore;
            knockOutsMeasured += knockOuts - knockOutsBefore;
            if (!counted || !GlobalManager.Instance.IsPlaying) continue;
            if (game.Round != lastRound) roundsMeasured++;
            lastRound = game.Round;
            measured++;
            // The physics library's own tables, told apart: they would grow when play reaches a new high of touching pairs.
            libraryBytes += library;
            used -= library;
            bytes += used;
            hitsMeasured += hits - hitsBefore;
            if (game.PlayerCharacter?.State == Character.STATE.STUNNED || game.OpponentCharacter?.State == Character.STATE.STUNNED) stunnedFrames++;
            if (used > 0 && allocating.Count < allocating.Capacity) allocating.Add((Host.Frames, game.Round, used));
        }

        Assert.True(_ended, "the match never ended");
        // Every round had its frames counted, the first with the riders just back in the world; there were throws
        // that hit, a head hit's stun and a knock-out, and each round began with the riders' ragdolls reset.
        Assert.True(roundsMeasured >= 2 && measured > 900, $"only {measured} frames in play over {roundsMeasured} rounds");
        Assert.True(hitsMeasured > 0 && stunnedFrames > 0 && knockOutsMeasured > 0,
            $"hits {hitsMeasured}, stunned frames {stunnedFrames}, knock-outs {knockOutsMeasured}");
        // Nor does the physics library in its steps: its tables of touching pairs were grown when its world was made.
        Assert.True(libraryBytes == 0, $"the physics library allocated {libraryBytes} bytes in its steps");
        Assert.True(bytes == 0, $"{bytes} bytes over {measured} frames in play; frames that allocated (frame, round, bytes): {string.Join(", ", allocating)}");
    }
}
