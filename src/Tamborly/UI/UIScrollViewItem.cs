/*
 * Ties one pooled wrapper to its list: UIScrollView.CreateItem fills in the owner, index and
 * content transform, and subclasses override the empty Setup and refresh methods to draw the
 * entry.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A pooled wrapper of one list entry; the entry's content object sits inside it.</summary>
public class UIScrollViewItem : Behaviour
{
    private bool _initialized;
    public UIScrollView? ScrollView;
    private RectTransform? _rect;
    public Transform? ItemContainer;
    public Transform? ItemTransform;
    public GameObject? SelectedItem;
    public GameObject? UnlockedItem;
    public GameObject? LockedItem;
    /// <summary>
    /// Compared by the list to detect focus changes; layout goes by the position among shown
    /// wrappers, which differs once one is hidden.
    /// </summary>
    public int Index;
    public bool Selected;

    public bool Initialized => _initialized;
    public RectTransform? Rect => _rect;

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
        _rect = GetComponent<RectTransform>();
        _initialized = true;
    }

    public virtual void Setup() { }

    public virtual void Refresh() { }

    /// <summary>
    /// Runs on the list's wrappers when its selection changes; null means nothing is selected.
    /// </summary>
    public virtual void RefreshSelectedItem(UIScrollViewItem? selected) { }

    public virtual void SetSelected(bool selected)
    {
        Selected = selected;
        SelectedItem?.SetActive(selected);
    }
}
