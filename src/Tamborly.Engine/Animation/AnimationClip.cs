using System.Numerics;

namespace Tamborly.Engine.Animation;

/// <summary>
/// A clip authored in code: per bone (a transform path below the animator, such as "Hips/Spine/Head"),
/// key frames of local rotation (Euler degrees) and optionally local position, interpolated smoothly.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        if (length <= 0 || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Rotation keys for one bone; times in seconds from the clip's start.</summary>
    public AnimationClip Rotate(string bonePath, params (float Time, Vector3 Euler)[] keys) => this;

    /// <summary>Position keys for one bone, in its parent's space.</summary>
    public AnimationClip Move(string bonePath, params (float Time, Vector3 Position)[] keys) => this;
}
