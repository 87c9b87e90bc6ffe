namespace Tamborly.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. Lifecycle, in order:
/// <see cref="OnCreate"/> (once, when created on an active object, or on its first activation),
/// <see cref="OnEnable"/>, <see cref="Start"/> (once, before its first frame of work),
/// then every frame <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/> and <see cref="LateUpdate"/>,
/// <see cref="OnDisable"/> when disabled or deactivated, and <see cref="OnDestroy"/> last.
/// Components of one phase run in the order they were created.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Created;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool Destroyed;
    internal long Sequence;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => _gameObject?.Name ?? string.Empty;
    public bool IsDestroyed => Destroyed;

    /// <summary>Enabled components get their per-frame calls while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || Destroyed) return;
            if (value) Runtime.TryEnable(this);
            else Runtime.TryDisable(this);
        }
    }

    public bool IsActiveAndEnabled => !Destroyed && _enabled && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on a copy made by <see cref="GameObject.Instantiate"/>, before its creation step.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.Created = copy.EnabledCalled = copy.Started = copy.Destroyed = false;
        copy.ResetCopyState();
        return copy;
    }

    private protected virtual void ResetCopyState() { }

    public static void Destroy(Component component) => component.GameObject.RemoveComponent(component);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
