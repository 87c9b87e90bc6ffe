using System.Numerics;

namespace Tamborly.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world is left-handed:
/// +X right, +Y up, +Z forward (away from a camera that has no rotation).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World pose, worked out when first read after a change here or above. A clean transform always
    // has clean ancestors, so a dirty one has dirty descendants and marking can stop at the first dirty.
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>
    /// Bumped whenever any transform changes parent or sibling order, or any object is renamed or destroyed,
    /// so lookups by path can be cached and redone only when it moves.
    /// </summary>
    internal static long HierarchyVersion { get; private set; }

    internal static void HierarchyChanged() => HierarchyVersion++;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ReadOnlyView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkWorldDirty();
    }

    private void CleanWorld()
    {
        if (!_worldDirty) return;
        if (Parent == null)
        {
            _localToWorld = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            Parent.CleanWorld();
            _localToWorld = LocalMatrix * Parent._localToWorld;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>Euler angles in degrees, applied in the order Z, X, Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            CleanWorld();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            CleanWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            // A parent scaled to zero has no inverse; keep the local position rather than write NaN.
            if (!Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse)) return;
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            CleanWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale along the object's own axes, ignoring any shear from the parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the forward axis towards a world point, keeping the world up roughly up.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        direction = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        _worldDirty = false;
        MarkWorldDirty();
        HierarchyChanged();
        GameObject.OnParentChanged();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        GameObject.RefreshActivation(wasActive);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        HierarchyChanged();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    internal void DetachFromParentSilently()
    {
        Parent?._children.Remove(this);
        Parent = null;
        _worldDirty = false;
        MarkWorldDirty();
        HierarchyChanged();
    }
}
