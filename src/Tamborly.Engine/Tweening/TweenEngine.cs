using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tweening;

/// <summary>
/// Makes and runs tweens. The frame loop calls <see cref="Update"/> once per frame, after tasks
/// and routines. Tweens made during an update first move on the next one; finished and
/// cancelled tweens are swept out at the end of an update.
/// </summary>
public static class TweenEngine
{
    private static readonly List<Tween> Tweens = new();
    private static readonly Stack<Tween> Spare = new();
    private static int _nextId;
    private static bool _hasEnded;

    /// <summary>True between <see cref="PauseAll"/> and <see cref="ResumeAll"/>.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Tweens still running, paused or waiting out their delay.</summary>
    public static int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Tweens.Count; i++)
                if (Tweens[i].IsActive) count++;
            return count;
        }
    }

    /// <summary>Reserves room for this many tweens, and makes as many recycled ones, so the first in play allocate nothing; more can still be made.</summary>
    public static void Init(int capacity)
    {
        if (capacity > Tweens.Capacity) Tweens.Capacity = capacity;
        while (Spare.Count < capacity) Spare.Push(new Tween(0, TweenKind.Float, null, Vector4.Zero, Vector4.Zero, 0f, recycled: true));
    }

    // Every maker takes "recycled": the caller keeps no reference to the tween beyond the calls that set it
    // up (its Id it may keep). Once such a tween has ended the engine makes a later recycled tween from the
    // same object, so tweens made again and again in play allocate nothing. Others stay as they ended, for good.

    public static Tween Value(GameObject? owner, float from, float to, float duration, bool recycled = false) =>
        Add(TweenKind.Float, owner, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration, recycled);

    public static Tween Value(GameObject? owner, Vector3 from, Vector3 to, float duration, bool recycled = false) =>
        Add(TweenKind.Vector3, owner, new Vector4(from, 0f), new Vector4(to, 0f), duration, recycled);

    /// <summary>Colour as r, g, b, a in 0..1.</summary>
    public static Tween Color(GameObject? owner, Vector4 from, Vector4 to, float duration, bool recycled = false) =>
        Add(TweenKind.Color, owner, from, to, duration, recycled);

    /// <summary>World position, from wherever the object is when the tween starts.</summary>
    public static Tween Move(GameObject go, Vector3 to, float duration, bool recycled = false) =>
        AddTransform(TweenKind.Move, go, to, duration, recycled);

    /// <summary>Local position, from wherever the object is when the tween starts.</summary>
    public static Tween MoveLocal(GameObject go, Vector3 to, float duration, bool recycled = false) =>
        AddTransform(TweenKind.MoveLocal, go, to, duration, recycled);

    /// <summary>Local Euler angles in degrees, each axis on its own from the angles at the start;
    /// no shortest-path wrapping, so 350 to 10 turns back through 180.</summary>
    public static Tween Rotate(GameObject go, Vector3 toEuler, float duration, bool recycled = false) =>
        AddTransform(TweenKind.Rotate, go, toEuler, duration, recycled);

    /// <summary>Local scale, from the scale when the tween starts.</summary>
    public static Tween Scale(GameObject go, Vector3 to, float duration, bool recycled = false) =>
        AddTransform(TweenKind.Scale, go, to, duration, recycled);

    /// <summary>Cancels every active tween of the object.</summary>
    public static void Cancel(GameObject owner, bool callComplete = false)
    {
        // Tweens made by a completion callback here are new and survive.
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t.IsActive && t.Owner == owner) t.Cancel(callComplete);
        }
    }

    public static void Cancel(int id, bool callComplete = false)
    {
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t.Id != id) continue;
            t.Cancel(callComplete);
            return;
        }
    }

    /// <summary>The active tween with this id, or null once it has ended or never was.</summary>
    public static Tween? Find(int id)
    {
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t.Id == id) return t.IsActive ? t : null;
        }
        return null;
    }

    /// <summary>True while the object has a tween running, paused or waiting out its delay.</summary>
    public static bool IsTweening(GameObject owner)
    {
        if (owner.IsDestroyed) return false;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t.IsActive && t.Owner == owner) return true;
        }
        return false;
    }

    /// <summary>Holds every tween on scaled time, including ones made later; tweens that ignore
    /// the time scale keep running, so a pause screen can still animate, unless they were made
    /// <see cref="Tween.SetHeldByPause">held by the pause</see>.</summary>
    public static void PauseAll() => IsPaused = true;

    /// <summary>Lifts <see cref="PauseAll"/>; tweens paused one by one stay paused.</summary>
    public static void ResumeAll() => IsPaused = false;

    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        // Only the tweens that existed before this update move; new ones sit at the end.
        var count = Tweens.Count;
        for (var i = 0; i < count && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (!t.IsActive) continue;
            if (t.Owner is { IsDestroyed: true }) { t.Drop(); continue; }
            if (t.IsPaused || (IsPaused && t.HeldByPause)) continue;
            t.Advance(t.IgnoreTimeScale ? unscaledDelta : scaledDelta);
        }
        Sweep();
    }

    internal static void Reset()
    {
        for (var i = 0; i < Tweens.Count; i++) Tweens[i].Drop();
        Tweens.Clear();
        Spare.Clear();
        IsPaused = false;
        _hasEnded = false;
    }

    internal static void NoteEnded() => _hasEnded = true;

    private static Tween AddTransform(TweenKind kind, GameObject go, Vector3 to, float duration, bool recycled)
    {
        ArgumentNullException.ThrowIfNull(go);
        // The start value is read from the transform when the tween starts.
        return Add(kind, go, Vector4.Zero, new Vector4(to, 0f), duration, recycled);
    }

    private static Tween Add(TweenKind kind, GameObject? owner, Vector4 from, Vector4 to, float duration, bool recycled)
    {
        Tween tween;
        if (recycled && Spare.Count > 0)
        {
            tween = Spare.Pop();
            tween.Start(++_nextId, kind, owner, from, to, duration, recycled);
        }
        else
        {
            tween = new Tween(++_nextId, kind, owner, from, to, duration, recycled);
        }
        Tweens.Add(tween);
        return tween;
    }

    // Drops ended tweens in place, keeping the order the rest were made in.
    private static void Sweep()
    {
        if (!_hasEnded) return;
        _hasEnded = false;
        var kept = 0;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t.IsActive) Tweens[kept++] = t;
            else if (t.IsRecycled) Spare.Push(t);
        }
        Tweens.RemoveRange(kept, Tweens.Count - kept);
    }
}
