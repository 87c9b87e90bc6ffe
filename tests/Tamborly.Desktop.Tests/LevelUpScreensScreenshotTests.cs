using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;

namespace Tamborly.Desktop.Tests;

/// <summary>The level-up and item unlock screens drawn by the real renderer; the pictures stay in the test output.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class LevelUpScreensScreenshotTests : IDisposable
{
    public LevelUpScreensScreenshotTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void TheLevelUpAndTheUnlockPagesDrawFullPicturesThatDifferFromEachOther()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        string[] shots = { Path.Combine(output, "levelup.png"), Path.Combine(output, "unlock-cup.png"), Path.Combine(output, "unlock-items.png"), Path.Combine(output, "unlock-claimed.png") };
        foreach (var shot in shots) File.Delete(shot);

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var ready = false;
        var step = -1;
        var stepTime = 0f;
        UILevelUpMenuFull? levelUp = null;
        UIItemUnlockMenu? unlock = null;
        RaylibHost? host = null;
        host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 4000,
            OnWindowOpened = () =>
            {
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                if (!ready) return;
                Tamborly.Services.AdManager.Instance.HideBannerAd();
                // Game time, not frames: the software renderer draws only a few frames a second.
                var since = Time.Elapsed - stepTime;
                switch (step)
                {
                    case -1:
                        var canvas = new GameObject("ScreensCanvas");
                        canvas.AddComponent<Canvas>().SortingOrder = 200;
                        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
                        canvas.AddComponent<RectTransform>().Stretch();
                        levelUp = (UILevelUpMenuFull)LevelUpLayout.Build(canvas.Transform);
                        unlock = ItemUnlockLayout.Build(canvas.Transform);
                        TutorialManager.Instance.SetPhase(TutorialManager.LastPhase + 1);
                        DataManager.Instance.SetResource(Resource.TYPE.COIN, 1250);
                        var experience = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
                        experience.Set(experience.Levels![4].MinValue);
                        levelUp.Show(true);
                        Next(ref step, ref stepTime);
                        break;
                    case 0 when since >= 2.2f:
                        host!.SaveScreenshot(shots[0]);
                        Next(ref step, ref stepTime);
                        break;
                    // A screenshot asked for here is written once this frame is drawn: the next screen waits a frame.
                    case 1:
                        levelUp!.GameObject.SetActive(false);
                        var items = new List<InventoryObject>
                        {
                            PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.SKIN_1)!,
                            PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.SKIN_2)!,
                            PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.SKIN_11)!,
                        };
                        unlock!.SetupPlayerLevelUpgrades(TournamentManager.Instance.GetTournament(Tournament.TYPE.TOURNAMENT_1), items);
                        Next(ref step, ref stepTime);
                        break;
                    case 2 when since >= 1.2f:
                        host!.SaveScreenshot(shots[1]);
                        Next(ref step, ref stepTime);
                        break;
                    case 3:
                        unlock!.OkButtonClicked();
                        Next(ref step, ref stepTime);
                        break;
                    case 4 when since >= 1.2f:
                        host!.SaveScreenshot(shots[2]);
                        Next(ref step, ref stepTime);
                        break;
                    case 5:
                        unlock!.ClaimItems();
                        Next(ref step, ref stepTime);
                        break;
                    case 6 when since >= 1.0f:
                        host!.SaveScreenshot(shots[3]);
                        Next(ref step, ref stepTime);
                        break;
                    case 7 when since >= 0.1f:
                        host!.RequestClose();
                        break;
                }
            },
        });
        host.Run();

        Assert.All(shots, shot => Assert.True(File.Exists(shot), shot + " was not saved."));
        var pictures = shots.Select(PngReader.Read).ToArray();
        foreach (var picture in pictures)
        {
            var colours = new HashSet<uint>();
            for (var y = 0; y < picture.Height; y += 2)
                for (var x = 0; x < picture.Width; x += 2) colours.Add(picture.At(x, y) & 0xF0F0F0F0);
            Assert.True(colours.Count >= 40, $"A screen is nearly blank: {colours.Count} colours.");
        }
        for (var a = 0; a < pictures.Length; a++)
            for (var b = a + 1; b < pictures.Length; b++)
            {
                var changed = 0;
                for (var y = 0; y < pictures[a].Height; y += 2)
                    for (var x = 0; x < pictures[a].Width; x += 2)
                        if ((pictures[a].At(x, y) & 0xF0F0F0F0) != (pictures[b].At(x, y) & 0xF0F0F0F0)) changed++;
                Assert.True(changed > pictures[a].Width * pictures[a].Height / 200, $"Screens {a} and {b} look the same.");
            }
    }

    private static void Next(ref int step, ref float stepTime)
    {
        step++;
        stepTime = Time.Elapsed;
    }
}
