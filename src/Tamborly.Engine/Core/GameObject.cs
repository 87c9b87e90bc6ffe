/*
 * Models a node of the scene tree that owns components, and answers lookups over itself, its
 * children and its parents. The tree lives in Transform, while Runtime keeps the global lists and
 * runs the lifecycle hooks, so construction and AddComponent both register there. Activity is
 * computed from the flags up the parent chain; a change is passed to Runtime only when the
 * computed result flips. Instantiate works in three passes: it clones the tree, redirects
 * references to the copies, then activates the result.
 */
using System.Reflection;

namespace Tamborly.Engine.Core;

/// <summary>A scene object: a name, a transform, a layer, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal SceneData? SceneData;
    internal bool SurvivesSceneChange;
    internal long Sequence;

    /// <summary>
    /// New objects go to the scene being built if there is one, otherwise to the active scene.
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.SceneForNewObjects()) { }

    internal GameObject(string name, SceneData? scene)
    {
        Name = name;
        Transform = new Transform(this);
        SceneData = scene;
        Runtime.Register(this);
    }

    public string Name
    {
        get;
        set
        {
            field = value;
            Transform.HierarchyChanged();
        }
    }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Wraps the live list without copying it, so adding or removing a component during a foreach
    /// makes the enumerator throw. Code that runs callbacks while walking must copy the list first,
    /// as Runtime does.
    /// </summary>
    public ReadOnlyView<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // One inactive ancestor is enough to make the object inactive, whatever its own flag
            // says. The walk costs one step per level on each read.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => new(Transform.Root.GameObject.SceneData);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // The old state must be read before the flag changes, since RefreshActivation compares the
        // two. Under an inactive parent both are false, so SetActive(true) stores the flag but
        // runs no hooks.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActivation(was);
    }

    /// <summary>
    /// The constructor of T runs before the component is attached, so reading GameObject or
    /// Transform there throws; such work belongs in OnCreate.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Attaching comes first because activation runs OnCreate and OnEnable inside this call,
        // and they may use GameObject or look up siblings. Start waits for Runtime.RunStarts.
        component.Attach(this);
        _components.Add(component);
        Runtime.Register(component);
        // On an inactive object the hooks wait for its activation; during a scene build they wait
        // for EndDeferredCreation.
        if (ActiveInHierarchy && !Runtime.CreationDeferred) Runtime.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components are filtered because they can still be in the list: RemoveComponent
        // takes them out only after OnDestroy, and destroying the whole object leaves the list as
        // it is.
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The same into a caller-owned list (cleared first), so repeated lookups allocate nothing.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole subtree, since its descendants are then inactive
        // too. The search is depth-first: own components, then each child's full branch in turn.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same into a caller-owned list (cleared first), so repeated lookups allocate nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        // The recursion goes through Collect because calling the public method for each child
        // would clear what had been gathered so far.
        Collect(this, into, includeInactive);

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            foreach (var component in go._components)
                if (!component.Destroyed && component is T t) into.Add(t);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active state, so inactive parents are searched
        // too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (component.Destroyed || !_components.Contains(component)) return;
        // Destroyed is set before OnDestroy runs, so a nested removal of the same component from
        // that hook returns at the check above.
        Runtime.DestroyComponent(component);
        _components.Remove(component);
    }

    internal void OnParentChanged()
    {
        // Takes the scene of the new parent's root; an object that becomes a root keeps the scene
        // it had.
        if (Transform.Parent != null) SceneData = Transform.Parent.GameObject.Transform.Root.GameObject.SceneData;
    }

    internal void RefreshActivation(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        // Set even when the state did not flip; it costs at most one extra scan in RunStarts.
        if (now) Runtime.StartsPending = true;
        if (now == wasActiveInHierarchy) return;
        if (now) Runtime.ActivateHierarchy(this);
        else Runtime.DeactivateHierarchy(this);
    }

    /// <summary>Destroys the object, its children and their components.</summary>
    public static void Destroy(GameObject? gameObject) => Runtime.DestroyObject(gameObject);

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        // May be called on any child: the mark goes on the root, and Scene also resolves through
        // the root, so the whole tree reports the persistent scene.
        var root = gameObject.Transform.Root.GameObject;
        root.SurvivesSceneChange = true;
        root.SceneData = SceneManager.PersistentScene;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => Runtime.FindFirst<T>();

    public static List<T> FindObjectsByType<T>() where T : class => Runtime.FindAll<T>();

    /// <summary>Fills a caller-owned list (cleared first) with the components of type <typeparamref name="T"/> on active objects, in creation order; returns how many.</summary>
    public static int FindObjectsByType<T>(List<T> into) where T : class => Runtime.FindAll(into);

    public static GameObject? Find(string name) => Runtime.FindObject(name);

    /// <summary>Copies an object with its children and components. References inside the copied
    /// hierarchy are pointed at the copies; lists and arrays are copied, not shared.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        // Maps each source object, transform and component to its copy. Keys compare by reference,
        // so a component that overrides Equals cannot be mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, parent, map);
        // Needs the finished map, since a component may refer to one in a child cloned later.
        // Activation follows, so OnCreate and OnEnable already see the redirected fields.
        foreach (var (source, target) in map)
            if (source is Component sc && target is Component tc) Remap(tc, map, sc);
        if (copy.ActiveInHierarchy && !Runtime.CreationDeferred) Runtime.ActivateHierarchy(copy);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        // Destroyed components are not copied, so count only the live ones before the original.
        var index = original.GameObject._components.Where(static c => !c.Destroyed).ToList().IndexOf(original);
        // The clone keeps the order of live components: with A destroyed and B and C live, C has
        // index 1 in the copy. The type lookup covers an index that no longer fits, as hooks run
        // during activation may have changed the list.
        return index >= 0 && index < copy._components.Count ? (T)copy._components[index] : copy.GetComponent<T>()!;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var scene = parent?.Root.GameObject.SceneData ?? Runtime.SceneForNewObjects();
        var copy = new GameObject(source.Name, scene)
        {
            Layer = source.Layer,
            Tag = source.Tag,
            _activeSelf = source._activeSelf,
        };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent != null) copy.Transform.SetParent(parent, false);

        foreach (var component in source._components)
        {
            if (component.Destroyed) continue;
            // The shallow copy has its lifecycle flags cleared, so its hooks run afresh, but its
            // fields still point at the source hierarchy until Remap.
            var clone = component.ShallowCopy();
            clone.Attach(copy);
            copy._components.Add(clone);
            Runtime.Register(clone);
            map[component] = clone;
        }
        // Children are built inactive-aware: activation runs once for the whole copy.
        var wasActive = copy._activeSelf;
        // While this flag is false, everything attached below reads as inactive.
        copy._activeSelf = false;
        foreach (var child in source.Transform.Children)
            CloneTree(child.GameObject, copy.Transform, map);
        copy._activeSelf = wasActive;
        return copy;
    }

    private static void Remap(Component target, Dictionary<object, object> map, Component original)
    {
        // Goes up type by type because reflection does not return private fields of base classes.
        // It stops before Component, whose owner field Attach has already set.
        for (var type = target.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only value fields keep their copied value; read-only reference fields go
                // on, so they can be redirected too.
                if (field.IsInitOnly && field.FieldType.IsValueType) continue;
                var value = field.GetValue(target);
                if (value == null) continue;
                if (map.TryGetValue(value, out var mapped)) { field.SetValue(target, mapped); continue; }
                if (value is Array array && !array.GetType().GetElementType()!.IsValueType)
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        // Only elements found in the map change: an array holding a copied child
                        // and an outside object ends up with the child's copy and the same outside
                        // object.
                        var e = copy.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }
                    field.SetValue(target, copy);
                }
                else if (value is System.Collections.IList list && value.GetType().IsGenericType &&
                         value.GetType().GetGenericTypeDefinition() == typeof(List<>))
                {
                    var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                    field.SetValue(target, copy);
                }
            }
        }
        // Comes last so that OnCloned sees this component's redirected fields; other components of
        // the copy may still await their turn.
        target.CallOnCloned(original);
    }

    public override string ToString() => Name;
}
