using System.Numerics;
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>A group of items, its equipped item and how the equipped item is shown on the customisation scene.</summary>
public class InventoryCategory : PoolObject
{
    public enum TYPE
    {
        NONE = 0,
        IN_APP_PURCHASES = 1,
        CHARACTERS = 2,
        VICTORY_ANIMATIONS = 3,
        POWERUPS = 4,
        POGOSTICKS = 5,
        GRIPS = 6,
        HEADWEAR = 7,
        GLOVES = 8,
        BALLS = 9,
        NUTRITION = 10,
    }

    public enum FOCUS_BEHAVIOR
    {
        NONE = 0,
        /// <summary>Show the item's own pooled scene object.</summary>
        SINGLE_FOCUS_OBJECT_CHANGE_GAMEOBJECT = 1,
        /// <summary>Put the item's material on fixed renderers.</summary>
        SINGLE_FOCUS_OBJECT_CHANGE_MATERIAL = 2,
        /// <summary>Play the item's clip as idle on a fixed animated object.</summary>
        SINGLE_FOCUS_OBJECT_CHANGE_ANIMATION = 3,
        /// <summary>Declared; nothing is shown for it.</summary>
        SINGLE_FOCUS_OBJECT_CHANGE_COLOR = 4,
    }

    private TYPE _type;
    private string _name = string.Empty;
    public bool Localize;
    public string LocalizationKey = string.Empty;

    /// <summary>The new-item marker on the shop and stats screens.</summary>
    public bool ShowNotification;

    /// <summary>The equipped item; NONE when none.</summary>
    public InventoryObject.TYPE SelectedInventoryObject;

    public InventoryObjectList? Objects;
    public FOCUS_BEHAVIOR OnFocusBehavior;

    /// <summary>Where the shown item's scene object is placed.</summary>
    public Transform? FocusedObjectGroup;

    /// <summary>The scene object shown now; run-time state.</summary>
    public GameObject? FocusedObjectGameObject;

    public MeshRenderer[]? FocusedObjectMeshRenderers;

    /// <summary>The character rig's renderers, used when <see cref="FocusedObjectMeshRenderers"/> is absent.</summary>
    public MeshRenderer[]? FocusedObjectSkinnedMeshRenderers;

    public Material? FocusedObjectDefaultMaterial;

    /// <summary>The animator whose idle clip the animation focus replaces.</summary>
    public Animator? FocusedObjectAnimator;

    public string FocusedObjectDefaultAnimationClip = string.Empty;

    /// <summary>The inventory list screen places its item views with the six vectors below.</summary>
    public bool UseTransformations;

    private Vector3 _unfocusedPosition;
    private Vector3 _unfocusedRotation;
    private Vector3 _unfocusedScale;
    private Vector3 _focusedPosition;
    private Vector3 _focusedRotation;
    private Vector3 _focusedScale;

    public TYPE Type { get => _type; set => _type = value; }
    public string Name { get => _name; set => _name = value; }
    public Vector3 UnFocusedPosition { get => _unfocusedPosition; set => _unfocusedPosition = value; }
    public Vector3 UnFocusedRotation { get => _unfocusedRotation; set => _unfocusedRotation = value; }
    public Vector3 UnFocusedScale { get => _unfocusedScale; set => _unfocusedScale = value; }
    public Vector3 FocusedPosition { get => _focusedPosition; set => _focusedPosition = value; }
    public Vector3 FocusedRotation { get => _focusedRotation; set => _focusedRotation = value; }
    public Vector3 FocusedScale { get => _focusedScale; set => _focusedScale = value; }

    public string VisualName => Localize ? LocalizationManager.Instance.Get(LocalizationKey) : _name;

    public override string ToString() =>
        "[InventoryCategory], Type: " + _type + ", Name: " + _name + ", SelectedInventoryObject: " + SelectedInventoryObject
        + ", Objects: " + ContentText.List(Objects);
}
