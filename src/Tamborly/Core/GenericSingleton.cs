using System.Text;
using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>
/// Base of every manager: one registered instance per type, reached through <see cref="Instance"/>,
/// kept alive across scene changes, with a readiness flag and init and save hooks.
/// </summary>
public abstract class GenericSingleton<T> : Behaviour where T : GenericSingleton<T>, new()
{
    private static T? _instance;
    private bool _initialized;
    private bool _initRun;

    /// <summary>Scratch buffer for building keys and texts.</summary>
    protected StringBuilder? StringBuilder;

    static GenericSingleton()
    {
        Runtime.Resetting += static () => _instance = null;
    }

    /// <summary>
    /// The registered instance; otherwise the first active one in the loaded scenes; otherwise a bare
    /// one on a new object named after the type. Never null.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var found = GameObject.FindFirstObjectByType<T>();
            if (found != null)
            {
                _instance = found;
                return found;
            }
            var gameObject = new GameObject(typeof(T).Name);
            var created = gameObject.AddComponent<T>();
            _instance ??= created;
            return _instance;
        }
    }

    /// <summary>True when an instance is registered (reading this creates nothing).</summary>
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;

    public bool Initialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    /// <summary>Creation step: register and init once, or remove a duplicate's object.</summary>
    protected sealed override void OnCreate()
    {
        if (_instance == null || _instance.IsDestroyed)
        {
            _instance = (T)this;
            Register();
        }
        else if (ReferenceEquals(_instance, this))
        {
            // Registered early by a read of Instance from another manager's Init: still ours to init.
            if (!_initRun) Register();
        }
        else
        {
            StringBuilder?.Clear();
            GameObject.Destroy(GameObject);
        }
    }

    private void Register()
    {
        _initRun = true;
        _initialized = false;
        GameObject.DontDestroyOnLoad(GameObject);
        StringBuilder = new StringBuilder();
        Init();
    }

    /// <summary>Builds the manager's tables; sets <see cref="Initialized"/> where it is ready at once.</summary>
    public virtual void Init() { }

    /// <summary>Writes the manager's state into the open save file in memory.</summary>
    public virtual void Save() { }
}
