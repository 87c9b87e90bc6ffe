using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Scenes;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;

namespace Tamborly.Tests.Match;

/// <summary>The podium behind the post-game screen, as the player sees it after a first cup match won or lost.</summary>
public sealed class PodiumTests : GameTestBase
{
    /// <summary>A first cup match ended by a knock-out, on to the post-game screen with its banner in place.</summary>
    private UIPostGameMenuOpponentMatch PlayToThePodium(bool playerWins)
    {
        BootPastTutorial();
        StartCupMatch();
        var game = GameManager.Instance;
        var ended = false;
        GameManager.OnGameEnded += () => ended = true;
        CharacterScript loser = playerWins ? game.OpponentScript! : game.PlayerScript!;
        loser.AddDamage(null, Tamborly.Data.Bodypart.TYPE.HEAD, debug: true);
        Assert.True(Host.RunUntil(() => ended, 60 * 20), "the match never ended");
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.POST_GAME_MENU, 60 * 5), "no post-game screen");
        // The banner and the badge have popped in.
        Host.RunSeconds(1f);
        return Assert.IsType<UIPostGameMenuOpponentMatch>(Tamborly.UI.Flow.UIManager.Instance.PostGameMenu);
    }

    /// <summary>The lowest point of the soles: the foot bones' capsules, in world units.</summary>
    private static float Sole(CharacterScript fighter)
    {
        var sole = float.MaxValue;
        foreach (var path in new[] { CharacterBuilder.LeftFoot, CharacterBuilder.RightFoot })
        {
            var foot = fighter.Transform;
            foreach (var name in path.Split('/')) foot = foot.Find(name)!;
            var capsule = foot.GameObject.GetComponent<Tamborly.Engine.Physics.CapsuleCollider>()!;
            var tip = foot.Position + foot.Up * (capsule.Height - 2f * capsule.Radius);
            sole = MathF.Min(sole, MathF.Min(foot.Position.Y, tip.Y) - capsule.Radius);
        }
        return sole;
    }

    /// <summary>Where the fighter's drawn body (headwear and gloves too) lands on the screen, from the lower left.</summary>
    private static Rect OnScreen(CharacterScript fighter, Camera camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var renderer in fighter.GameObject.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (!renderer.Visible || renderer.GameObject.GetComponentInParent<PogostickScript>() != null) continue;
            var t = renderer.Transform;
            // Every primitive fits its unit box.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * t.LossyScale;
                var p = camera.WorldToScreenPoint(t.Position + Vector3.Transform(corner, t.Rotation));
                x0 = MathF.Min(x0, p.X);
                x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, p.Y);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothStandOnTheirStepsAndTheWholeWinnerShowsBelowTheBanner(bool playerWins)
    {
        var menu = PlayToThePodium(playerWins);
        var game = GameManager.Instance;
        CharacterScript winner = playerWins ? game.PlayerScript! : game.OpponentScript!;
        CharacterScript loser = playerWins ? game.OpponentScript! : game.PlayerScript!;
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var above = new (string Name, Rect Rect)[]
        {
            ("the banner", menu.ResultRibbon!.GetComponent<RectTransform>()!.GetScreenRect()),
            ("the experience badge", menu.ExperienceInfo!.GetComponent<RectTransform>()!.GetScreenRect()),
            ("the match name", menu.MatchInfo!.GetComponent<RectTransform>()!.GetScreenRect()),
        };
        var rewardsTop = menu.RewardsPanel!.GetComponent<RectTransform>()!.GetScreenRect().YMax;

        // Through a whole loop of the winner's cheer and the rest of the loser's slump.
        float winnerLowest = float.MaxValue, loserLowest = float.MaxValue, loserHighest = float.MinValue;
        for (var frame = 0; frame < 90; frame++)
        {
            Host.Step();
            winnerLowest = MathF.Min(winnerLowest, Sole(winner));
            var loserSole = Sole(loser);
            loserLowest = MathF.Min(loserLowest, loserSole);
            loserHighest = MathF.Max(loserHighest, loserSole);

            var seen = OnScreen(winner, game.CameraComponent!);
            Assert.True(seen.X >= screen.X && seen.XMax <= screen.XMax && seen.YMax <= screen.YMax, $"the winner leaves the screen: {seen}");
            Assert.True(seen.Y > rewardsTop, $"the winner's feet are behind the rewards: {seen}, rewards up to {rewardsTop}");
            foreach (var (name, rect) in above)
                Assert.False(Overlap(seen, rect), $"the winner is under {name}: {seen} and {rect}");
        }

        // The winner's cheer hops off the step and lands back on it; the loser stays on its own.
        Assert.InRange(winnerLowest, PostGameScene.WinnerStepHeight - 0.02f, PostGameScene.WinnerStepHeight + 0.02f);
        Assert.InRange(loserLowest, PostGameScene.LoserStepHeight - 0.02f, PostGameScene.LoserStepHeight + 0.02f);
        Assert.InRange(loserHighest, PostGameScene.LoserStepHeight - 0.02f, PostGameScene.LoserStepHeight + 0.02f);
        var loserSeen = OnScreen(loser, game.CameraComponent!);
        Assert.True(Overlap(loserSeen, screen), $"the loser is out of the picture: {loserSeen}");
    }
}
