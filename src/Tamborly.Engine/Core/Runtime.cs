using Tamborly.Engine.Routines;

namespace Tamborly.Engine.Core;

/// <summary>
/// Owns every live scene object and component and runs their lifecycle. Phase calls go to
/// components in creation order; components created during a phase join from the next frame.
/// </summary>
public static class Runtime
{
    private static readonly List<GameObject> Objects = new();
    private static readonly List<Component> Components = new();

    // Per-phase lists hold only components whose type has work in that phase, in creation order,
    // so the frame does not walk every idle pooled object three times.
    private static readonly List<Component> UpdateComponents = new();
    private static readonly List<Component> LateUpdateComponents = new();
    private static readonly List<Component> FixedUpdateComponents = new();
    private static readonly Dictionary<Type, Phases> PhasesByType = new();

    [Flags]
    private enum Phases
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private static Phases PhasesOf(Type type)
    {
        if (PhasesByType.TryGetValue(type, out var phases)) return phases;
        phases = Phases.None;
        if (Overrides(type, "Update")) phases |= Phases.Update;
        if (Overrides(type, "LateUpdate")) phases |= Phases.LateUpdate;
        if (Overrides(type, "FixedUpdate")) phases |= Phases.FixedUpdate;
        PhasesByType[type] = phases;
        return phases;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return info != null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
    private static long _sequence;
    private static int _deferDepth;
    private static bool _needsCompaction;
    private static int _deferredFrom;

    /// <summary>
    /// Raised by <see cref="Reset"/> after every object is gone and every static event is cleared, so
    /// static state that is not an event can clear.
    /// </summary>
    [SurvivesReset]
    public static event Action? Resetting;

    /// <summary>Has every <see cref="Reset"/> clear the static events of the assembly, as it clears the engine's own.</summary>
    public static void ClearStaticEventsOnReset(System.Reflection.Assembly assembly) => StaticEventSweep.Add(assembly);

    internal static bool CreationDeferred => _deferDepth > 0;

    public static int ObjectCount => Objects.Count(o => !o.IsDestroyed);

    internal static IReadOnlyList<GameObject> AllObjects => Objects;

    internal static SceneData? SceneForNewObjects() => SceneManager.SceneBeingBuilt ?? SceneManager.ActiveSceneData;

    internal static void Register(GameObject gameObject)
    {
        gameObject.Sequence = ++_sequence;
        Objects.Add(gameObject);
    }

    internal static void Register(Component component)
    {
        component.Sequence = ++_sequence;
        Components.Add(component);
        var phases = PhasesOf(component.GetType());
        if ((phases & Phases.Update) != 0) UpdateComponents.Add(component);
        if ((phases & Phases.LateUpdate) != 0) LateUpdateComponents.Add(component);
        if ((phases & Phases.FixedUpdate) != 0) FixedUpdateComponents.Add(component);
    }

    /// <summary>Holds creation steps back while a scene is built, then runs them in creation order.</summary>
    internal static void BeginDeferredCreation()
    {
        if (_deferDepth++ == 0) _deferredFrom = Components.Count;
    }

    internal static void EndDeferredCreation()
    {
        _deferDepth--;
        if (_deferDepth > 0) return;
        StartsPending = true;
        // Everything added while the scene was built, wherever it lives now (some move to the persistent scene).
        var count = Components.Count;
        for (var i = Math.Min(_deferredFrom, count); i < count; i++)
        {
            var c = Components[i];
            if (c.Destroyed || c.Created || !c.GameObject.ActiveInHierarchy) continue;
            Activate(c);
        }
    }

    internal static void Activate(Component component)
    {
        if (component.Destroyed) return;
        StartsPending = true;
        if (!component.Created)
        {
            component.Created = true;
            Invoke(component, static c => c.CallOnCreate());
        }
        TryEnable(component);
    }

    internal static void TryEnable(Component component)
    {
        if (component.Destroyed || !component.Created || component.EnabledCalled) return;
        if (!component.Enabled || !component.GameObject.ActiveInHierarchy) return;
        component.EnabledCalled = true;
        StartsPending = true;
        Invoke(component, static c => c.CallOnEnable());
    }

    internal static void TryDisable(Component component)
    {
        if (!component.EnabledCalled) return;
        component.EnabledCalled = false;
        Invoke(component, static c => c.CallOnDisable());
    }

    // The walks below copy what they visit, since callbacks may add, remove or move objects on the
    // way; the copies are lists kept for reuse, one per level of nesting, so a walk allocates nothing.
    private static readonly Stack<List<Component>> ComponentCopies = new();
    private static readonly Stack<List<Transform>> ChildCopies = new();

    private static List<Component> CopyComponents(GameObject gameObject)
    {
        var copy = ComponentCopies.Count > 0 ? ComponentCopies.Pop() : new List<Component>();
        foreach (var c in gameObject.Components) copy.Add(c);
        return copy;
    }

    private static List<Transform> CopyChildren(GameObject gameObject)
    {
        var copy = ChildCopies.Count > 0 ? ChildCopies.Pop() : new List<Transform>();
        foreach (var child in gameObject.Transform.Children) copy.Add(child);
        return copy;
    }

    private static void Return(List<Component> copy)
    {
        copy.Clear();
        ComponentCopies.Push(copy);
    }

    private static void Return(List<Transform> copy)
    {
        copy.Clear();
        ChildCopies.Push(copy);
    }

    internal static void ActivateHierarchy(GameObject gameObject)
    {
        if (CreationDeferred) return;
        var components = CopyComponents(gameObject);
        try { foreach (var c in components) Activate(c); }
        finally { Return(components); }
        var children = CopyChildren(gameObject);
        try
        {
            foreach (var child in children)
                if (child.GameObject.ActiveSelf) ActivateHierarchy(child.GameObject);
        }
        finally { Return(children); }
    }

    internal static void DeactivateHierarchy(GameObject gameObject)
    {
        var components = CopyComponents(gameObject);
        try
        {
            foreach (var c in components)
            {
                TryDisable(c);
                if (c is Behaviour b) RoutineRunner.StopAll(b);
            }
        }
        finally { Return(components); }
        var children = CopyChildren(gameObject);
        try
        {
            foreach (var child in children) DeactivateHierarchy(child.GameObject);
        }
        finally { Return(children); }
    }

    internal static void DestroyComponent(Component component)
    {
        if (component.Destroyed) return;
        TryDisable(component);
        if (component is Behaviour b) RoutineRunner.StopAll(b);
        component.Destroyed = true;
        if (component.Created) Invoke(component, static c => c.CallOnDestroy());
        _needsCompaction = true;
    }

    internal static void DestroyObject(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed) return;
        var children = CopyChildren(gameObject);
        try { foreach (var child in children) DestroyObject(child.GameObject); }
        finally { Return(children); }
        var components = CopyComponents(gameObject);
        try { foreach (var c in components) DestroyComponent(c); }
        finally { Return(components); }
        gameObject.IsDestroyed = true;
        gameObject.Transform.DetachFromParentSilently();
        _needsCompaction = true;
    }

    internal static T? FindFirst<T>() where T : class
    {
        foreach (var c in Components)
            if (!c.Destroyed && c is T t && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    internal static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    internal static int FindAll<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in Components)
            if (!c.Destroyed && c is T t && c.GameObject.ActiveInHierarchy) into.Add(t);
        return into.Count;
    }

    internal static GameObject? FindObject(string name)
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Runs pending start calls, in creation order.</summary>
    /// <summary>
    /// Set whenever a component may have become ready to start (created, enabled, or its object
    /// activated), so frames in which nothing changed skip the scan over every component.
    /// </summary>
    internal static bool StartsPending = true;

    internal static void RunStarts()
    {
        if (!StartsPending) return;
        StartsPending = false;
        var count = Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Components[i];
            if (c.Started || !c.Created || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.CallStart());
        }
    }

    internal static void RunUpdate() => RunPhase(UpdateComponents, static c => c.CallUpdate());
    internal static void RunLateUpdate() => RunPhase(LateUpdateComponents, static c => c.CallLateUpdate());
    internal static void RunFixedUpdate() => RunPhase(FixedUpdateComponents, static c => c.CallFixedUpdate());

    internal static void BroadcastPause(bool paused) => Broadcast(c => c.CallOnApplicationPause(paused));
    internal static void BroadcastFocus(bool focus) => Broadcast(c => c.CallOnApplicationFocus(focus));
    internal static void BroadcastQuit() => Broadcast(static c => c.CallOnApplicationQuit());

    private static void RunPhase(List<Component> components, Action<Component> call)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) Invoke(c, call);
        }
    }

    private static void Broadcast(Action<Component> call)
    {
        var count = Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Components[i];
            if (c.Created && c.IsActiveAndEnabled) Invoke(c, call);
        }
    }

    private static void Invoke(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            // One failing script must not stop the frame for everyone else.
            Debug.LogException(e);
        }
    }

    /// <summary>Drops destroyed entries; called once per frame.</summary>
    internal static void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        Objects.RemoveAll(static o => o.IsDestroyed);
        Components.RemoveAll(static c => c.Destroyed);
        UpdateComponents.RemoveAll(static c => c.Destroyed);
        LateUpdateComponents.RemoveAll(static c => c.Destroyed);
        FixedUpdateComponents.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>Destroys every object of every scene and clears all engine state.</summary>
    public static void Reset()
    {
        StartsPending = true;
        foreach (var o in Objects.ToArray())
            if (o.Transform.Parent == null) DestroyObject(o);
        Objects.Clear();
        Components.Clear();
        UpdateComponents.Clear();
        LateUpdateComponents.Clear();
        FixedUpdateComponents.Clear();
        _deferDepth = 0;
        _needsCompaction = false;
        SceneManager.ResetAll();
        Tasks.TaskScheduler.Reset();
        RoutineRunner.Reset();
        Tweening.TweenEngine.Reset();
        Time.Reset();
        Input.InputState.Reset();
        Screen.Reset();
        Rendering.RenderSettings.Reset();
        Rendering.QualitySettings.Reset();
        Rendering.CameraCapture.Reset();
        Hosting.ShownFrames.Reset();
        Physics.Physics.Reset();
        Audio.AudioSystem.Reset();
        Application.Reset();
        UtcClock.Reset();
        GameRandom.Reset();
        Debug.ResetEngineLogging();
        Platform.AndroidBridge.Current = new Platform.DesktopAndroidBridge();
        Platform.ReviewService.Reset();
        UI.UIFrame.Reset();
        StaticEventSweep.Clear();
        Resetting?.Invoke();
        // What was logged up to here, the destroyed objects' last words too, lands before a caller clears its folder away.
        Platform.LogFileWriter.Flush();
    }
}
