/*
 * Plays matches through the running game, from boot to the post-game screen, and checks what the
 * player would see and what the game records. Two of the tests hand the playing to PlayOneMatch,
 * which taps on a fixed schedule until the game reports its end. The third walks through the
 * screens itself, ends each match with one forced hit, and compares the riders' bones with those
 * of a freshly built rig. In each test BootPastTutorial comes before the first match is entered,
 * and handlers are attached before the events they wait for.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>Whole matches from start-up, frame by frame, with the player tapping on a seeded schedule.</summary>
public sealed class MatchFromStartTests : GameTestBase
{
    private readonly List<string> _events = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from this seed, whichever test
    /// ran before it.
    /// </summary>
    public MatchFromStartTests() => GameRandom.Seed(4242);

    /// <summary>Plays until the first match ends, tapping every so often; returns the frames it took.</summary>
    private long PlayOneMatch(int maxFrames = 60 * 60 * 5)
    {
        var ended = false;
        GameManager.OnGameEnded += () => ended = true;
        // The taps have a generator of their own, so choosing them draws nothing from GameRandom.
        // The first tap falls on the 20th pass of the loop; after that the gap is 15 to 49 passes,
        // as the upper bound of Next is exclusive.
        var taps = new Random(7);
        var start = Host.Frames;
        var next = 20;
        // The limit is measured from the start of this call, because Host.Frames has already
        // counted the frames of the boot and the menus. Reaching it leaves ended false, and the
        // assertion below then fails instead of the loop running on.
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
        // Attached before the boot, so that no event of the match can be missed.
        GameManager.OnGameStarted += () => _events.Add("started");
        GameManager.OnGameEnding += () => _events.Add("ending");
        GameManager.OnGameEnded += () => _events.Add("ended");
        var hits = 0;
        var energyDrops = 0;
        CharacterScript.OnCharacterHit += (_, _) => hits++;
        // Only a fall in energy counts; an update that refills or repeats the value is ignored.
        CharacterScript.OnCharacterEnergyUpdated += (_, before, after) => { if (after < before) energyDrops++; };
        BootPastTutorial();
        StartCupMatch();
        var hud = Tamborly.UI.Flow.UIManager.Instance.Hud!;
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
        // One win was handed out for the one round, so the sum of wins also serves as the number
        // of rounds expected in the event counts.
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
        // Sampled while a round is ending and kept with |=, so the result does not depend on the
        // paint still being there once the match is over.
        GameManager.OnGameEnding += () => painted |= ground.StampCount > 0;

        PlayOneMatch();
        Assert.True(painted, "no ball painted the ground during the match");

        // The post-game screen follows and counts the game; closing it leads back to the main menu,
        // from where Play enters the next match.
        var ui = Tamborly.UI.Flow.UIManager.Instance;
        Assert.Equal(STATE.POST_GAME_MENU, GlobalManager.Instance.State);
        Assert.Equal(1, Tamborly.Data.DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.Value);
        ui.PostGameMenu!.Hide(true);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
        StartCupMatch();
        // Wins must start again from zero; the one won in the match before may not carry over.
        Assert.Equal(0, GameManager.Instance.PlayerCharacter!.RoundWins + GameManager.Instance.OpponentCharacter!.RoundWins);
        Assert.Equal(Tournament.TYPE.TOURNAMENT_0, TournamentManager.Instance.ActiveTournament!.Type);
    }

    /// <summary>The rig's rest pose, bone by bone, as the builder makes it.</summary>
    private static Dictionary<string, (Vector3 Position, Quaternion Rotation)> RestPose()
    {
        // Only local positions and rotations are read from this spare rig, so where it is placed
        // has no effect on the pose.
        var fresh = Tamborly.Content.Scenes.CharacterBuilder.BuildOpponent(null, new Vector3(40, 0, 0));
        var pose = Tamborly.Content.Scenes.CharacterBuilder.BonePaths.ToDictionary(p => p, p => (Bone(fresh.Transform, p).LocalPosition, Bone(fresh.Transform, p).LocalRotation));
        // The dictionary is already filled with plain values, so the rig can go and does not stay
        // in the scene beside the real riders.
        GameObject.Destroy(fresh.GameObject);
        return pose;
    }

    /// <summary>How far any bone of the fighter's rig stands from its rest pose (distance, or one less the rotations' dot).</summary>
    private static float FromRest(CharacterScript fighter, Dictionary<string, (Vector3 Position, Quaternion Rotation)> rest)
    {
        var worst = 0f;
        foreach (var (path, (position, rotation)) in rest)
        {
            var bone = Bone(fighter.Transform, path);
            worst = MathF.Max(worst, Vector3.Distance(bone.LocalPosition, position));
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot is the cosine of half the angle between them: a bone turned by 10 degrees gives
            // 1 - cos(5°), about 0.004.
            worst = MathF.Max(worst, 1f - MathF.Abs(Quaternion.Dot(bone.LocalRotation, rotation)));
        }
        return worst;
    }

    private static Transform Bone(Transform root, string path)
    {
        // Goes down one child per path segment. Each name must exist under the one before it,
        // since a missing bone is not reported here but fails as a null reference.
        foreach (var name in path.Split('/')) root = root.Find(name)!;
        return root;
    }

    [Fact]
    public void ThePreGameAndTheNextMatchShowTheRidersInTheirRidingPoseNotTheMenusOrThePodiumsClip()
    {
        BootPastTutorial();
        var game = GameManager.Instance;
        var ui = Tamborly.UI.Flow.UIManager.Instance;
        var rest = RestPose();
        // The second pass is the one that follows a podium, so it shows that the losing clip's
        // pose does not survive into the next match.
        for (var match = 1; match <= 2; match++)
        {
            DevPlay.EnterNextMatch();
            Assert.True(Host.RunUntil(() => ui.PreGameMenu is { GameObject.ActiveSelf: true }, 60), "no pre-game screen");
            // Gives a clip that was still running time to move the bones before they are measured.
            Host.RunSeconds(1f);
            foreach (CharacterScript fighter in new CharacterScript[] { game.PlayerScript!, game.OpponentScript! })
            {
                Assert.False(fighter.RagdollScript!.Animator!.Enabled, $"match {match}: {fighter.GameObject.Name} is animated on the pre-game");
                Assert.True(FromRest(fighter, rest) < 1e-4f, $"match {match}: {fighter.GameObject.Name} is out of its riding pose on the pre-game");
            }
            ui.PreGameMenu!.Hide(true);
            // This menu is closed only if it has come up; the round can start without it.
            if (ui.SelectItemMenu is { GameObject.ActiveSelf: true } select) select.Hide(true);
            Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, 60 * 20), "the round never started");
            // Pinned to the stick in the riding pose.
            Host.Step(4);
            // Physics holds the rider by now, so the tolerance is wider than on the pre-game
            // screen: 0.05 units of distance, or a turn of about 36 degrees, for any bone.
            Assert.True(FromRest(game.OpponentScript!, rest) < 0.05f, $"match {match}: the opponent was pinned out of its riding pose");

            // Declared inside the loop, so each match has its own flag and the end of the first
            // cannot satisfy the wait of the second.
            var ended = false;
            GameManager.OnGameEnded += () => ended = true;
            game.OpponentScript!.AddDamage(null, Tamborly.Data.Bodypart.TYPE.HEAD, debug: true);
            Assert.True(Host.RunUntil(() => ended, 60 * 20), "the match never ended");
            Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.POST_GAME_MENU, 60 * 5), "no post-game screen");
            // The podium: the opponent stands in its losing clip.
            Host.RunSeconds(1f);
            ui.PostGameMenu!.Hide(true);
            Host.RunSeconds(1f);
        }
    }
}
