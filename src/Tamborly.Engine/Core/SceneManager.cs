namespace Tamborly.Engine.Core;

/// <summary>
/// Scenes are built in code: a builder registered under a name creates the scene's objects.
/// Asynchronous operations advance once per frame, one at a time, highest priority first
/// (first come first served among equals); a load held below activation blocks those behind it.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<SceneData> Loaded = new();
    private static readonly List<AsyncOperation> Pending = new();
    private static SceneData? _active;
    private static int _handles;
    private static long _order;

    /// <summary>Frames a load takes to reach 0.9; 0 makes it report 0.9 as soon as it starts.</summary>
    public static int LoadFrames { get; set; } = 3;

    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    internal static SceneData PersistentScene { get; private set; } = new(PersistentSceneName, -1) { IsLoaded = true };
    internal static SceneData? SceneBeingBuilt { get; private set; }
    internal static SceneData? ActiveSceneData => _active;

    public static int SceneCount => Loaded.Count;

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static Scene GetActiveScene() => new(_active);

    public static Scene GetSceneAt(int index) => index >= 0 && index < Loaded.Count ? new Scene(Loaded[index]) : default;

    public static Scene GetSceneByName(string name)
    {
        foreach (var s in Loaded)
            if (s.Name == name) return new Scene(s);
        return default;
    }

    /// <summary>Makes a loaded scene the active one; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (scene.Data == null || !scene.Data.IsLoaded || !Loaded.Contains(scene.Data)) return false;
        var old = new Scene(_active);
        _active = scene.Data;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Builds a scene now. Single mode first unloads every scene but the persistent one.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' is not registered.");
            return default;
        }
        if (mode == LoadSceneMode.Single)
            foreach (var s in Loaded.ToArray()) UnloadNow(s);
        return Build(name, mode == LoadSceneMode.Single || _active == null);
    }

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive, int priority = 0)
    {
        if (!Builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' is not registered.");
            return null;
        }
        var op = new AsyncOperation(name, true, mode == LoadSceneMode.Additive, priority, ++_order);
        if (LoadFrames <= 0) op.Progress = 0.9f;
        Pending.Add(op);
        return op;
    }

    public static AsyncOperation? UnloadSceneAsync(string name, int priority = 0)
    {
        var scene = GetSceneByName(name);
        if (scene.Data == null || scene.Data.IsUnloading) return null;
        scene.Data.IsUnloading = true;
        var op = new AsyncOperation(name, false, true, priority, ++_order);
        Pending.Add(op);
        return op;
    }

    /// <summary>Advances the pending operations; called once per frame by the frame loop.</summary>
    internal static void Tick()
    {
        if (Pending.Count == 0) return;
        Pending.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Order.CompareTo(b.Order));
        var op = Pending[0];
        op.FramesRun++;
        if (!op.IsLoad)
        {
            Pending.RemoveAt(0);
            var data = FindUnloading(op.SceneName);
            if (data != null) UnloadNow(data);
            op.Complete();
            return;
        }

        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, (float)op.FramesRun / LoadFrames * 0.9f);
            if (op.Progress < 0.9f) return;
        }
        if (!op.AllowSceneActivation) return;

        Pending.RemoveAt(0);
        if (!op.Additive)
            foreach (var s in Loaded.ToArray()) UnloadNow(s);
        Build(op.SceneName, !op.Additive || _active == null);
        op.Complete();
    }

    // A loop, not a lambda: a captured local would cost an allocation on every tick.
    private static SceneData? FindUnloading(string name)
    {
        foreach (var s in Loaded)
            if (s.Name == name && s.IsUnloading) return s;
        return null;
    }

    private static Scene Build(string name, bool makeActive)
    {
        var data = new SceneData(name, ++_handles);
        Loaded.Add(data);
        var scene = new Scene(data);
        var previous = SceneBeingBuilt;
        SceneBeingBuilt = data;
        Runtime.BeginDeferredCreation();
        try
        {
            Builders[name](scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            SceneBeingBuilt = previous;
        }
        data.IsLoaded = true;
        if (makeActive) SetActiveScene(scene);
        Runtime.EndDeferredCreation();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static void UnloadNow(SceneData data)
    {
        foreach (var root in new Scene(data).GetRootGameObjects()) Runtime.DestroyObject(root);
        data.IsLoaded = false;
        Loaded.Remove(data);
        if (_active == data) _active = Loaded.FirstOrDefault();
        SceneUnloaded?.Invoke(new Scene(data));
    }

    internal static void ResetAll()
    {
        Loaded.Clear();
        Pending.Clear();
        _active = null;
        PersistentScene = new SceneData(PersistentSceneName, -1) { IsLoaded = true };
        SceneBeingBuilt = null;
        LoadFrames = 3;
    }

    /// <summary>Forgets every registered scene builder.</summary>
    public static void ClearRegistrations() => Builders.Clear();
}
