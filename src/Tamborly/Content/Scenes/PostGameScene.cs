/*
 * Builds the podium and confetti for the end of a match once, then hands them to the GameManager
 * along with the fighters' standing spots and the camera poses. Both roots are switched off before
 * the hand-over, and nothing here shows them again. The step heights and the loser's spot serve
 * both the boxes and the standing positions, so a fighter stays on his step when a constant
 * changes.
 */
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Content.Tables;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Content.Scenes;

/// <summary>The podium the post-game screen looks at: a gold step for the winner, a silver one beside it, and confetti.</summary>
public static class PostGameScene
{
    public const float WinnerStepHeight = 1f;
    public const float LoserStepHeight = 0.5f;
    /// <summary>
    /// The steps are 1.8 wide, so the winner's spans x -0.9 to 0.9 and the loser's 1.3 to 3.1. The
    /// base, centred on 1.1 and 5.2 wide, reaches 0.6 past both.
    /// </summary>
    public const float LoserSpotX = 2.2f;

    public static void Build(GameManager game)
    {
        var podium = new GameObject("PostGamePodium");
        SceneKit.Box("WinnerStep", new Vector3(0, WinnerStepHeight / 2f, 0), new Vector3(1.8f, WinnerStepHeight, 1.8f), CupPictures.Gold, podium.Transform);
        SceneKit.Box("LoserStep", new Vector3(LoserSpotX, LoserStepHeight / 2f, 0), new Vector3(1.8f, LoserStepHeight, 1.8f), CupPictures.Silver, podium.Transform);
        SceneKit.Box("PodiumBase", new Vector3(1.1f, 0.02f, 0), new Vector3(5.2f, 0.04f, 2.6f), Color.FromBytes(200, 40, 60), podium.Transform);
        podium.SetActive(false);

        var confetti = new GameObject("PostGameConfetti");
        var colours = new[] { CupPictures.Gold, Color.FromBytes(239, 83, 80), Color.FromBytes(66, 165, 245), Color.FromBytes(102, 187, 106) };
        // The fixed seed repeats the same scatter on each build; an extra draw inside the loop
        // would move the later pieces.
        var random = new System.Random(5);
        for (var i = 0; i < 40; i++)
        {
            // Pieces land in x -2 to 4, y 1.5 to 5 and z -1 to 1.
            var piece = SceneKit.Box("Confetti", new Vector3((float)random.NextDouble() * 6f - 2f, 1.5f + (float)random.NextDouble() * 3.5f, (float)random.NextDouble() * 2f - 1f),
                new Vector3(0.12f, 0.02f, 0.08f), colours[i % colours.Length], confetti.Transform);
            piece.Transform.LocalEulerAngles = new Vector3(random.Next(360), random.Next(360), random.Next(360));
        }
        confetti.SetActive(false);

        game.PostGamePodium = podium;
        game.PostGameConfetti = confetti;
        // Off their sticks, the fighters' soles stand on the steps.
        game.PostGameWinnerPosition = new Vector3(0, WinnerStepHeight - CharacterBuilder.SoleHeight, 0);
        game.PostGameLoserPosition = new Vector3(LoserSpotX, LoserStepHeight - CharacterBuilder.SoleHeight, 0);
        game.CameraPostGamePosition = CameraContent.PostGamePosition;
        game.CameraPostGameRotation = CameraContent.PostGameRotation;
        game.CameraGroupPostGameWinPosition = CameraContent.GroupPostGameWinPosition;
        game.CameraGroupPostGameWinRotation = CameraContent.GroupPostGameWinRotation;
        game.CameraGroupPostGameLosePosition = CameraContent.GroupPostGameLosePosition;
        game.CameraGroupPostGameLoseRotation = CameraContent.GroupPostGameLoseRotation;
    }
}
