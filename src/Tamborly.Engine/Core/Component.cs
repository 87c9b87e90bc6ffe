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
            if (value) Runtime.StartsPending = true;
            if (_gameObject == null || Destroyed) return;
            if (value) Runtime.TryEnable(this);
            else Runtime.TryDisable(this);
        }
    }

    internal bool IsAttached => _gameObject != null;

    public bool IsActiveAndEnabled => !Destroyed && _enabled && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>A solid contact began or ended between a collider of this object and another.</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>A trigger overlap began or ended; <paramref name="other"/> is the other side's collider.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Called on a copy made by <see cref="GameObject.Instantiate"/>, before its creation step.</summary>
    protected virtual void OnCloned(Component original) { }

    // The runtime calls the lifecycle through these; scripts override the protected methods.
    internal void CallOnCreate() => OnCreate();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnCloned(Component original) => OnCloned(original);
    internal void CallOnCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionExit(Physics.Collision collision) => OnCollisionExit(collision);
    internal void CallOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Physics.Collider other) => OnTriggerExit(other);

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
