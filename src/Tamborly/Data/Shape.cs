using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>The soft-body shape an item can carry.</summary>
public class Shape
{
    public GameObject? Template;
    public Material[]? Materials;

    /// <summary>Name of the soft-body surface blueprint, built by the soft-body system.</summary>
    public string SoftbodyBlueprint = string.Empty;

    public Material[]? UnlockMaterials;
    public Vector3 PuffRotation;
    public Vector3 PuffOffset;
    public Vector3 PuffScale = Vector3.One;

    /// <summary>Local angles, in degrees, given to the shape when it is placed.</summary>
    public Vector3 PaintRotation;

    /// <summary>Added to the placement position.</summary>
    public Vector3 PaintOffset;

    public GameObject? MoldTemplate;
    public Vector3 MoldRotation;
    public float FingerZMax;
}
