using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Content.Scenes;
using Tamborly.Content.Screens;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Content.Tables;

/// <summary>
/// The pooled object kinds: the paint ball and the effects of a match, the interface items of the
/// screens, and the templates they are copied from. The ball and the effects are built in full
/// (<see cref="EffectPresets"/>); the interface templates are plain panels named after their kind.
/// </summary>
public static class PoolContent
{
    /// <summary>In-game kinds with their pool sizes: enough for both fighters' balls and hits at once.</summary>
    private static readonly (IngameObject.TYPE Type, int Size)[] IngameSizes =
    {
        (IngameObject.TYPE.THROW_BALL, 12),
        (IngameObject.TYPE.FX_SPLASH_CHARACTER, 6),
        (IngameObject.TYPE.FX_SPLASH_BALLS, 6),
        (IngameObject.TYPE.FX_IMPACT_SMALL, 6),
        (IngameObject.TYPE.FX_IMPACT_MEDIUM, 4),
        (IngameObject.TYPE.FX_IMPACT_BIG, 2),
        (IngameObject.TYPE.FX_POWERUP_0, 2),
        (IngameObject.TYPE.FX_SPLASH_CHARACTER_DEATH, 2),
        (IngameObject.TYPE.FX_POWERUP_1, 2),
        (IngameObject.TYPE.FX_POWERUP_2, 2),
        (IngameObject.TYPE.FX_SPLASH_GHOSTBALL, 4),
        (IngameObject.TYPE.FX_SPLASH_FIREBALL, 4),
        (IngameObject.TYPE.FX_LIGHTNINGBOLT, 2),
    };

    /// <summary>Interface kinds with their pool sizes: a screenful of rows, labels and tiles each.</summary>
    private static readonly (UIObject.TYPE Type, int Size)[] UISizes =
    {
        (UIObject.TYPE.SCROLL_VIEW_ITEM, 10),
        (UIObject.TYPE.LEADERBOARD_SCROLL_VIEW_ITEM, 12),
        (UIObject.TYPE.SCORE_LABEL, 4),
        (UIObject.TYPE.TOURNAMENT_PHASE_ITEM, 5),
        (UIObject.TYPE.PLAYER_NAME_LABEL, 2),
        (UIObject.TYPE.REWARD_M, 6),
        (UIObject.TYPE.TOURNAMENT_STATS, 4),
        (UIObject.TYPE.EXPERIENCE_ICON, 10),
        (UIObject.TYPE.DAILY_REWARD_M, 7),
    };

    public static IngameObjectList CreateIngameObjects()
    {
        var list = new IngameObjectList();
        foreach (var (type, size) in IngameSizes)
            list.Add(new IngameObject { Type = type, Size = size, UseObjectPool = true });
        return list;
    }

    public static UIObjectList CreateUIObjects()
    {
        var list = new UIObjectList();
        foreach (var (type, size) in UISizes)
            list.Add(new UIObject { Type = type, Size = size, UseObjectPool = true });
        return list;
    }

    /// <summary>
    /// Makes an inactive template under <paramref name="parent"/> for every in-game kind, interface kind and
    /// currency icon that has none.
    /// </summary>
    public static void CreateTemplates(Transform parent, IngameObjectList? ingameObjects, UIObjectList? uiObjects, Resource[]? resources)
    {
        if (ingameObjects != null)
            foreach (var definition in ingameObjects)
                if (definition != null && definition.Template == null)
                    definition.Template = CreateIngameTemplate(definition.Type, parent);

        if (uiObjects != null)
            foreach (var definition in uiObjects)
                if (definition != null && definition.Template == null)
                    definition.Template = CreateUITemplate(definition.Type, parent);

        if (resources != null)
            foreach (var resource in resources)
                if (resource != null && resource.UITemplate == null && resource.PoolObjectCount > 0)
                    resource.UITemplate = CreateResourceTemplate(resource, parent);
    }

    private static GameObject CreateIngameTemplate(IngameObject.TYPE type, Transform parent)
    {
        if (type == IngameObject.TYPE.THROW_BALL) return CharacterBuilder.BuildBallTemplate(parent);
        if (EffectPresets.IsEffect(type)) return EffectPresets.Build(type, parent);
        var template = SceneKit.Primitive(type.ToString(), PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), Color.White, parent);
        template.AddComponent<IngameObjectScript>().Type = type;
        template.SetActive(false);
        return template;
    }

    private static GameObject CreateUITemplate(UIObject.TYPE type, Transform parent)
    {
        if (type == UIObject.TYPE.REWARD_M) return Screens.RewardTileLayout.BuildTemplate(parent);
        if (type == UIObject.TYPE.DAILY_REWARD_M) return Screens.DailyRewardTileLayout.BuildTemplate(parent);
        if (type == UIObject.TYPE.TOURNAMENT_STATS) return Screens.TournamentWidgets.BuildStatsTemplate(parent);
        var (width, height, color) = UILook(type);
        var image = SceneKit.Image(type.ToString(), parent, color, ImageShape.RoundedRectangle);
        image.Rect!.SizeDelta = new Vector2(width, height);
        var label = SceneKit.Text("Label", image.Transform, string.Empty, height * 0.4f, Color.White);
        label.Rect!.Stretch();
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    private static (float Width, float Height, Color Color) UILook(UIObject.TYPE type) => type switch
    {
        UIObject.TYPE.SCROLL_VIEW_ITEM => (300, 300, Color.FromBytes(55, 71, 79)),
        UIObject.TYPE.LEADERBOARD_SCROLL_VIEW_ITEM => (960, 140, Color.FromBytes(38, 50, 56)),
        UIObject.TYPE.SCORE_LABEL => (240, 100, Color.FromBytes(0, 0, 0, 0)),
        UIObject.TYPE.TOURNAMENT_PHASE_ITEM => (180, 180, Color.FromBytes(69, 90, 100)),
        UIObject.TYPE.PLAYER_NAME_LABEL => (400, 90, Color.FromBytes(0, 0, 0, 120)),
        UIObject.TYPE.REWARD_M => (220, 220, Color.FromBytes(255, 202, 40)),
        UIObject.TYPE.TOURNAMENT_STATS => (900, 160, Color.FromBytes(38, 50, 56)),
        UIObject.TYPE.EXPERIENCE_ICON => (80, 80, Color.FromBytes(129, 199, 132)),
        UIObject.TYPE.DAILY_REWARD_M => (260, 300, Color.FromBytes(255, 167, 38)),
        _ => (100, 100, Color.White),
    };

    private static GameObject CreateResourceTemplate(Resource resource, Transform parent)
    {
        var icon = SceneKit.Image("Icon_" + resource.Type, parent, resource.BackgroundColor, ImageShape.Circle);
        icon.Rect!.SizeDelta = new Vector2(80, 80);
        icon.Icon = resource.Sprite;
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        return icon.GameObject;
    }
}
