/*
 * Wraps a reference to a SceneData record, so copies of a handle all see its current state.
 * Equality compares that reference: two loads under one name give unequal handles, while empty
 * handles equal each other.
 */
namespace Tamborly.Engine.Core;

/// <summary>A handle to a scene. A handle to no scene has the empty name and is not valid.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal readonly SceneData? Data;

    internal Scene(SceneData? data) => Data = data;

    public string Name => Data?.Name ?? string.Empty;
    /// <summary>
    /// Stays true after an unload, which clears IsLoaded but leaves the handle its record.
    /// </summary>
    public bool IsValid => Data != null;
    public bool IsLoaded => Data?.IsLoaded ?? false;
    public int Handle => Data?.Handle ?? 0;

    /// <summary>
    /// Fills a new list per call, so UnloadNow can destroy the roots while looping over it.
    /// </summary>
    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>();
        if (Data == null) return list;
        foreach (var o in Runtime.AllObjects)
            if (!o.IsDestroyed && o.Transform.Parent == null && o.SceneData == Data) list.Add(o);
        return list;
    }

    public bool Equals(Scene other) => ReferenceEquals(Data, other.Data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => Data?.GetHashCode() ?? 0;
    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
    public override string ToString() => IsValid ? Name : "(no scene)";
}
