using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;

namespace Tamborly.Content.Scenes;

/// <summary>
/// The stage list, its map and its paint looks: thirty stages in three collections of ten, each stage one
/// arena group of its own, the two warm-up stages left out when the levels loop, and the last stage of each
/// collection bought with a rewarded advert instead of opening by itself.
/// </summary>
public static class StagesBuilder
{
    public const int STAGE_COUNT = 30;
    public const int STAGES_PER_COLLECTION = 10;

    /// <summary>The warm-up stages that levels past the end of the list do not come back to.</summary>
    public static readonly int[] ExcludedFromLoop = { 0, 1 };

    /// <summary>Stages a rewarded advert unlocks.</summary>
    public static readonly int[] BoughtWithAdvert = { 9, 19, 29 };

    private static readonly Data.Environment.TYPE[] Environments =
    {
        Data.Environment.TYPE.ENVIRONMENT_0, Data.Environment.TYPE.ENVIRONMENT_1, Data.Environment.TYPE.ENVIRONMENT_2,
        Data.Environment.TYPE.ENVIRONMENT_3, Data.Environment.TYPE.ENVIRONMENT_4,
    };

    /// <summary>Gives the manager the game's stages (with their groups under its own object), map sections, colour key and slimes.</summary>
    public static void Fill(StageManager manager)
    {
        manager.UseStageCollections = true;
        manager.StagesPerCollection = STAGES_PER_COLLECTION;
        manager.Stages = CreateStages(manager.Transform);
        manager.MapSections = CreateMapSections();
        manager.ColorIngameObjectPairs = CreateColorKey();
        manager.Slimes = CreateSlimes();
    }

    public static StageList CreateStages(Transform? groupsParent)
    {
        var stages = new StageList();
        for (var id = 0; id < STAGE_COUNT; id++)
        {
            var stage = new Stage
            {
                Id = id,
                Number = id,
                EnvironmentType = Environments[id / 2 % Environments.Length],
                ExcludeFromLoop = Array.IndexOf(ExcludedFromLoop, id) >= 0,
                UnlockablePurchaseType = Array.IndexOf(BoughtWithAdvert, id) >= 0 ? Purchase.TYPE.REWARDED_VIDEO : Purchase.TYPE.NONE,
            };
            if (groupsParent != null) stage.StageGroups = new[] { CreateGroup(groupsParent, id) };
            stages.Add(stage);
        }
        return stages;
    }

    // Hidden until its stage is activated.
    private static StageGroup CreateGroup(Transform parent, int id)
    {
        var go = new GameObject("StageGroup_" + id);
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        return go.AddComponent<StageGroup>();
    }

    /// <summary>Ten rows per collection: the floor band and a side band for each.</summary>
    public static MapSection[] CreateMapSections()
    {
        var sections = new List<MapSection>();
        for (var c = 0; c < STAGE_COUNT / STAGES_PER_COLLECTION; c++)
        {
            var top = c * STAGES_PER_COLLECTION;
            sections.Add(new MapSection { Type = MapSection.TYPE.TOP, YMin = top, YMax = top + 5 });
            sections.Add(new MapSection { Type = MapSection.TYPE.SIDE, YMin = top + 6, YMax = top + STAGES_PER_COLLECTION - 1 });
        }
        return sections.ToArray();
    }

    public static ColorIngameObjectPair[] CreateColorKey() =>
    [
        new() { Color = Color.FromBytes(255, 255, 255), IngameObjectType = IngameObject.TYPE.THROW_BALL },
        new() { Color = Color.FromBytes(255, 64, 64), IngameObjectType = IngameObject.TYPE.FX_IMPACT_BIG },
        new() { Color = Color.FromBytes(64, 160, 255), IngameObjectType = IngameObject.TYPE.FX_SPLASH_BALLS },
    ];

    public static Slime[] CreateSlimes() =>
    [
        new() { Type = Slime.TYPE.OPAQUE_TURQOISE, Renderer = Slime.RENDERER.OPAQUE, Color = Color.FromBytes(38, 214, 200) },
        new() { Type = Slime.TYPE.OPAQUE_PURPLE, Renderer = Slime.RENDERER.OPAQUE, Color = Color.FromBytes(150, 80, 230) },
        new() { Type = Slime.TYPE.OPAQUE_YELLOW, Renderer = Slime.RENDERER.OPAQUE, Color = Color.FromBytes(255, 214, 40) },
        new()
        {
            Type = Slime.TYPE.SPARKLE_RED, Renderer = Slime.RENDERER.OPAQUE_SPARKLE, Color = Color.FromBytes(230, 50, 60),
            SparkleColor = Color.FromBytes(255, 220, 200), SparkleColor2 = Color.FromBytes(255, 160, 120),
        },
        new()
        {
            Type = Slime.TYPE.TRANSPARENT_BLUE, Renderer = Slime.RENDERER.TRANSPARENT, Color = Color.FromBytes(60, 140, 255, 170),
            Thickness = 0.6f,
        },
        new()
        {
            Type = Slime.TYPE.GRADIENT_1, Renderer = Slime.RENDERER.POSITION_BASED_GRADIENT, Color = Color.FromBytes(255, 120, 60),
            Gradient = new[] { Color.FromBytes(255, 120, 60), Color.FromBytes(255, 60, 160), Color.FromBytes(120, 60, 255) },
        },
    ];
}
