/*
 * Builds a skeleton of nested game objects from the bone paths in CharacterClips, so that tests
 * can animate it and look bones up by path. The constructor creates the bones, lowers the arms and
 * puts the Animator on the root object. The indexer, At and Pose then read the one
 * path-to-Transform map it filled.
 */
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Content;

/// <summary>A bare humanoid on the character bone paths, about 1.8 units tall, facing +Z, arms slightly down.</summary>
internal sealed class TestRig
{
    /// <summary>
    /// Offsets are relative to the parent bone. A path listed in CharacterClips.BonePaths but
    /// absent here makes the constructor throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Offsets = new()
    {
        [CharacterClips.HIPS] = new(0, 1f, 0),
        [CharacterClips.SPINE] = new(0, 0.1f, 0),
        [CharacterClips.CHEST] = new(0, 0.15f, 0),
        [CharacterClips.NECK] = new(0, 0.2f, 0),
        [CharacterClips.HEAD] = new(0, 0.08f, 0),
        [CharacterClips.LEFT_SHOULDER] = new(-0.08f, 0.15f, 0),
        [CharacterClips.LEFT_ARM] = new(-0.1f, 0, 0),
        [CharacterClips.LEFT_FOREARM] = new(0, -0.28f, 0),
        [CharacterClips.LEFT_HAND] = new(0, -0.25f, 0),
        [CharacterClips.RIGHT_SHOULDER] = new(0.08f, 0.15f, 0),
        [CharacterClips.RIGHT_ARM] = new(0.1f, 0, 0),
        [CharacterClips.RIGHT_FOREARM] = new(0, -0.28f, 0),
        [CharacterClips.RIGHT_HAND] = new(0, -0.25f, 0),
        [CharacterClips.LEFT_UPLEG] = new(-0.1f, -0.05f, 0),
        [CharacterClips.LEFT_LEG] = new(0, -0.45f, 0),
        [CharacterClips.LEFT_FOOT] = new(0, -0.42f, 0),
        [CharacterClips.RIGHT_UPLEG] = new(0.1f, -0.05f, 0),
        [CharacterClips.RIGHT_LEG] = new(0, -0.45f, 0),
        [CharacterClips.RIGHT_FOOT] = new(0, -0.42f, 0),
    };

    private readonly Dictionary<string, Transform> _bones = new();

    public TestRig(string name = "Character", bool withClips = true)
    {
        Root = new GameObject(name);
        foreach (var path in CharacterClips.BonePaths)
        {
            // The text before the last slash is the parent's path: "a/b/c" becomes a bone "c"
            // under "a/b". BonePaths must therefore list a parent before its children, while a
            // path without a slash hangs from the root.
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? Root.Transform : _bones[path[..slash]];
            var bone = new GameObject(path[(slash + 1)..]).Transform;
            bone.SetParent(parent, false);
            bone.LocalPosition = Offsets[path];
            _bones[path] = bone;
        }
        // Opposite signs keep the two arms mirror images of each other.
        this[CharacterClips.LEFT_ARM].LocalEulerAngles = new Vector3(0, 0, -8);
        this[CharacterClips.RIGHT_ARM].LocalEulerAngles = new Vector3(0, 0, 8);
        Animator = Root.AddComponent<Animator>();
        if (withClips) CharacterClips.AddStates(Animator);
    }

    public GameObject Root { get; }
    public Animator Animator { get; }

    public Transform this[string path] => _bones[path];

    public Vector3 At(string path) => _bones[path].Position;

    /// <summary>Every bone's local pose, to compare frames.</summary>
    public (Vector3 Position, Quaternion Rotation)[] Pose() =>
        CharacterClips.BonePaths.Select(p => (_bones[p].LocalPosition, _bones[p].LocalRotation)).ToArray();
}
