using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A mesh bent by a soft body's particles through its skinner.</summary>
public sealed class SkinnedMeshRenderer : Component
{
    public Mesh? SharedMesh;
    public Material[] Materials = [];
    public bool UpdateWhenOffscreen;
    public bool SkinnedMotionVectors = true;
    public bool UseLightProbes = true;
    public bool UseReflectionProbes = true;

    /// <summary>Motion vectors are never drawn for it.</summary>
    public bool ForceNoMotion;
}
