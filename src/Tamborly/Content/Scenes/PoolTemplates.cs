using System.Numerics;
using System.Runtime.CompilerServices;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Content.Scenes;

/// <summary>
/// The scene objects the pools are copied from: the paint ball and the effects of a match, the interface
/// items of the screens, the flying currency icons and the items' looks on the customisation scene. The
/// pool manager asks for them through <see cref="PoolManager.TemplateBuilder"/>, so the data layer names no builder.
/// </summary>
public static class PoolTemplates
{
    // Runs before any of the game's code, like the reset sweep's hook: every pool manager, the tests' bare
    // ones included, finds its templates built.
#pragma warning disable CA2255 // the game is a library only for the hosts and the tests
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinPoolManager() => PoolManager.TemplateBuilder = Build;

    /// <summary>Makes, under <paramref name="parent"/>, every template the pool manager's content has not got.</summary>
    public static void Build(PoolManager pool, Transform parent, Resource[]? resources)
    {
        CreateTemplates(parent, pool.IngameObjects, pool.UiObjects, resources);
        CreateSceneObjects(parent, pool.InventoryCategories);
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

    /// <summary>Shape and size of each family's look on the customisation scene.</summary>
    private static (PrimitiveMesh Mesh, Vector3 Scale) FamilyLook(InventoryCategory.TYPE type) => type switch
    {
        InventoryCategory.TYPE.HEADWEAR => (PrimitiveMesh.Sphere, new Vector3(0.6f, 0.3f, 0.6f)),
        InventoryCategory.TYPE.GLOVES => (PrimitiveMesh.Sphere, new Vector3(0.35f, 0.35f, 0.35f)),
        InventoryCategory.TYPE.BALLS => (PrimitiveMesh.Sphere, new Vector3(0.4f, 0.4f, 0.4f)),
        InventoryCategory.TYPE.POGOSTICKS => (PrimitiveMesh.Cylinder, new Vector3(0.15f, 1.2f, 0.15f)),
        InventoryCategory.TYPE.GRIPS => (PrimitiveMesh.Capsule, new Vector3(0.12f, 0.3f, 0.12f)),
        _ => (PrimitiveMesh.Cylinder, new Vector3(0.25f, 0.4f, 0.25f)),
    };

    /// <summary>
    /// Makes the template of every pooled item that has none and a placement group for every category
    /// that shows its items' objects. All of it stays hidden under <paramref name="parent"/> until a
    /// customisation scene takes the groups over.
    /// </summary>
    public static void CreateSceneObjects(Transform parent, InventoryCategoryList? categories)
    {
        if (categories == null) return;
        GameObject? focusRoot = null;
        foreach (var category in categories)
        {
            if (category?.Objects == null || category.OnFocusBehavior != InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_GAMEOBJECT)
                continue;
            if (category.FocusedObjectGroup == null)
            {
                if (focusRoot == null)
                {
                    focusRoot = new GameObject("CustomisationFocus");
                    focusRoot.Transform.SetParent(parent, false);
                    focusRoot.SetActive(false);
                }
                var group = new GameObject("Focus_" + category.Type);
                group.Transform.SetParent(focusRoot.Transform, false);
                category.FocusedObjectGroup = group.Transform;
            }

            var (mesh, scale) = FamilyLook(category.Type);
            foreach (var item in category.Objects)
            {
                if (item == null || item.Template != null || item.Size <= 0) continue;
                var color = item.ItemMaterial?.Color ?? Color.White;
                var template = SceneKit.Primitive("Item_" + item.Type, mesh, Vector3.Zero, scale, color, parent);
                template.SetActive(false);
                item.Template = template;
            }
        }
    }
}
