/*
 * Plays one cup match in each easy dressing and each cup variant, and checks that it ends with the
 * arena's objects in play. Variants supplies the pairs, where cup -1 marks an easy dressing. The
 * game events are subscribed before the boot, because the handler for finished initialisation
 * swaps in the wanted variant and keeps its stage group for the later checks. A loop then taps the
 * screen centre and steps the host until the match ends or time runs out.
 */
using System.Numerics;
using Tamborly.Content.Tables;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Tests.Match;

/// <summary>A whole match in every arena variant, with its objects, still plays to its end.</summary>
public sealed class ArenaVariantMatchTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each match starts from the same seed.
    /// </summary>
    public ArenaVariantMatchTests() => GameRandom.Seed(4242);

    public static TheoryData<int, int> Variants()
    {
        var data = new TheoryData<int, int>();
        for (var v = 0; v < TournamentsContent.EasyDressings.Count; v++) data.Add(-1, v);
        for (var c = 0; c < TournamentsContent.Cups.Count; c++)
            for (var v = 0; v < TournamentsContent.Cups[c].Variants.Length; v++) data.Add(c, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void AMatchInTheVariantEndsAndItsObjectsTakePart(int cup, int variant)
    {
        var ended = false;
        StageGroup? shown = null;
        GameManager.OnGameEnded += () => ended = true;
        GameManager.OnGameInitCompleted += () =>
        {
            Assert.True(DevArena.Show(cup, variant));
            var tournaments = TournamentManager.Instance;
            shown = cup < 0 ? tournaments.EasyEnvironments![variant] : tournaments.Tournaments![cup].MatchEnvironments![variant];
        };
        BootPastTutorial();
        StartCupMatch();
        Assert.NotNull(shown);
        Assert.True(shown.GameObject.ActiveInHierarchy);
        var set = cup < 0 ? ArenaObjectSets.ForEasy(variant) : ArenaObjectSets.ForCup(cup, variant);
        var flippers = shown.GameObject.GetComponentsInChildren<PinballFlipper>();
        Assert.Equal(set.HasFlag(ArenaObjectSets.SET.PINBALL) ? 2 : 0, flippers.Count);
        Assert.Equal(set.HasFlag(ArenaObjectSets.SET.TARGETS) ? 3 : 0, shown.GameObject.GetComponentsInChildren<TargetObject>(true).Count);

        // A separate fixed seed repeats the same tap times: the first on the 20th turn, then gaps
        // of 15 to 49 turns.
        var taps = new Random(7);
        var next = 20;
        var flipped = false;
        var start = Host.Frames;
        // The limit is 18,000 frames, five minutes at 60 a second, so a stuck match fails below
        // instead of looping forever.
        while (!ended && Host.Frames - start < 60 * 60 * 5)
        {
            if (--next <= 0)
            {
                Host.Drag(new Vector2(Screen.Width / 2f, Screen.Height / 2f), new Vector2(Screen.Width / 2f, Screen.Height / 2f), frames: 3);
                next = taps.Next(15, 50);
            }
            Host.Step();
            flipped |= flippers.Any(f => f.InputOn);
        }
        Assert.True(ended, "the match never ended");
        // The player's taps work the flippers.
        Assert.Equal(flippers.Count > 0, flipped);
        // The pinballs never leave their machine.
        foreach (var ball in shown.GameObject.GetComponentsInChildren<Tamborly.Engine.Physics.Rigidbody>(true).Where(b => !b.IsKinematic))
        {
            var p = ball.Transform.Position;
            Assert.True(MathF.Abs(p.X) < 2f && p.Y > 0f && p.Y < 6f && p.Z > 2.6f && p.Z < 3.5f, $"{ball.Name} got out to {p}");
        }
    }
}
