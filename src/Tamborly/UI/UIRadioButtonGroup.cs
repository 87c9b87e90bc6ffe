/*
 * Keeps a list of radio buttons so that one choice stands at a time, and reports changes through
 * OnSelectionChangedAction. Init links the listed buttons to the group, numbers them and selects
 * the first; CreateItem adds pooled ones, and Clear gives them back. A clicked button selects
 * itself and calls SelectionChanged, which deselects the rest before the callback runs.
 */
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>A set of radio buttons, authored or taken from a pool.</summary>
public class UIRadioButtonGroup : Behaviour
{
    private bool _initialized;
    public List<UIRadioButton>? Buttons;
    public Action<UIRadioButtonGroup, UIRadioButton>? OnSelectionChangedAction;
    public bool UseObjectPool;
    public GameObject? ButtonTemplate;
    public int PoolSize = 5;
    private IPool<GameObject>? _pool;
    public Transform? GridTransform;

    public bool Initialized => _initialized;

    protected override void OnCreate()
    {
        if (!_initialized) Init();
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }

    public virtual void Init()
    {
        if (_initialized) return;
        if (UseObjectPool && ButtonTemplate != null && _pool == null) _pool = new SceneObjectPool(ButtonTemplate, PoolSize, null, Transform);
        // Without a list the group stays uninitialised and a later call tries again; the null
        // check above keeps the pool already made.
        if (Buttons == null) return;
        for (var i = 0; i < Buttons.Count; i++)
        {
            var button = Buttons[i];
            button.Group = this;
            button.Index = i;
            button.Selected = i == 0;
        }
        _initialized = true;
    }

    public virtual void Setup() { }

    public virtual void Refresh() { }

    /// <summary>
    /// Returns null when pooling is off, there is no pool, or the instance has no UIRadioButton.
    /// The index should be the button's place in Buttons, because SelectionChanged uses it for
    /// both.
    /// </summary>
    public virtual UIRadioButton? CreateItem(int index)
    {
        if (!_initialized) Init();
        if (!UseObjectPool || _pool == null) return null;
        var instance = _pool.Get();
        var button = instance?.GetComponent<UIRadioButton>();
        if (instance == null || button == null) return null;
        instance.Transform.SetParent(GridTransform ?? Transform, false);
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        instance.SetActive(true);
        button.Index = index;
        button.Group = this;
        Buttons ??= new List<UIRadioButton>();
        Buttons.Add(button);
        return button;
    }

    public virtual void Clear()
    {
        if (Buttons == null || Buttons.Count == 0) return;
        foreach (var button in Buttons)
        {
            button.Transform.SetParent(Transform, false);
            button.GameObject.SetActive(false);
            _pool?.Return(button.GameObject);
        }
        Buttons = new List<UIRadioButton>();
    }

    public virtual void Select(int index) => SelectionChanged(index);

    /// <summary>
    /// Matches buttons by Index but hands the callback the one at that list position. An index
    /// outside the list, such as -1, deselects without a callback.
    /// </summary>
    public virtual void SelectionChanged(int index)
    {
        if (Buttons == null) return;
        foreach (var button in Buttons)
            if (button.Index != index) button.Selected = false;
        if (index >= 0 && index < Buttons.Count) OnSelectionChangedAction?.Invoke(this, Buttons[index]);
    }

    /// <summary>
    /// Returns 0 when nothing is selected, the same as for a selected button whose Value is 0.
    /// </summary>
    public virtual int GetSelectedValue()
    {
        if (Buttons == null) return 0;
        foreach (var button in Buttons)
            if (button.Selected) return button.Value;
        return 0;
    }
}
