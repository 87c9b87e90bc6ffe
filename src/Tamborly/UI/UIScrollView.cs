/*
 * Drives a scrolling list whose pooled wrappers sit in a grid, with UIScrollLayout doing the
 * arithmetic. Init caches components and builds the pool, CreateItems (empty here, for subclasses)
 * is where CreateItem calls fill ScrollViewItems, and Setup, run a frame later by SetupTask, sizes
 * cells and content and sets the first focus. From then on Update derives the focused wrapper from
 * the content position each frame, snaps to it and eases the items. Setup needs a successful Init,
 * and Update and Clear do nothing before Setup has finished. Clear drops the ready flag, which
 * lets Setup run again.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>
/// The base of every scrolling list: pooled wrappers laid out in a grid along one axis, focus that follows
/// the scroll, snapping to the focused item and easing of focused and unfocused items.
/// </summary>
public class UIScrollView : Behaviour
{
    public enum TYPE
    {
        NONE = 0,
        INVENTORY_CATEGORIES = 1,
        INVENTORY_CATEGORY_OBJECTS = 2,
        LEADERBOARD = 3,
        STAGES = 4,
        STAGE_COLLECTIONS = 5,
        TOURNAMENTS = 6,
    }

    /// <summary>
    /// Update runs for SCROLL alone. With either other value focus tracking, snapping and easing
    /// all stop, and focus moves only through direct calls.
    /// </summary>
    public enum FOCUS_CHANGE
    {
        NONE = 0,
        SCROLL = 1,
        ITEM_CLICK = 2,
    }

    /// <summary>
    /// NONE keeps the items listed on Clear. The other two both return the wrappers to the pool and
    /// differ in the content object: destroyed, or deactivated and passed to ReturnItemToPool.
    /// </summary>
    public enum CLEAR_MODE
    {
        NONE = 0,
        RETURN_TO_POOL = 1,
        DESTROY = 2,
    }

    /// <summary>
    /// The speeds are multiplied by the frame time to give a lerp factor capped at 1: at 0.02 s a
    /// snap covers 0.02 * 10 = 20% of the remaining distance.
    /// </summary>
    public const float SNAP_SPEED = 10.0f;
    /// <summary>
    /// Below this distance SnapStep lands exactly on the target, since lerping alone would keep
    /// closing in by fractions.
    /// </summary>
    public const float SNAP_THRESHOLD = 1.0f;
    public const float SPEED_FOCUS = 7.0f;
    public const float SPEED_UNFOCUS = 6.0f;

    private TYPE _type;
    public InventoryCategory.TYPE InventoryCategoryType;
    public bool OnEnableInitialize;
    public bool OnEnableCreateItems;
    public bool OnEnableSetup;
    public CLEAR_MODE ClearMode;
    private bool _initialized;
    /// <summary>
    /// Set by Setup and dropped by Clear. While it is true another Setup returns at once, so a new
    /// layout needs Clear first.
    /// </summary>
    private bool _ready;
    public GameObject? ScrollItemTemplate;
    public int PoolSize = 5;
    private IPool<GameObject>? _pool;
    public UICanvas.TYPE CanvasType;
    public UICanvas? Canvas;
    private Vector2 _previousCanvasRectSize;
    private RectTransform? _scrollViewRect;
    private ScrollRect? _scrollRect;
    public string ScrollViewItemLayerName = string.Empty;
    public int ScrollViewItemLayer;
    public string ItemObjectLayerName = string.Empty;
    public int ItemObjectLayer;
    public RectTransform? ContentRect;
    /// <summary>
    /// Content size as the latest Init found it; layout takes the cross-axis extent from here when
    /// CellsFillContentArea is off.
    /// </summary>
    private Vector2 _originalContentRectSize;
    private EventTrigger? _eventTrigger;
    public RectTransform? GridRect;
    private GridLayoutGroup? _gridLayoutGroup;
    private FOCUS_CHANGE _focusChange = FOCUS_CHANGE.SCROLL;
    public bool AllowFocusChangeToLockedItems;
    public bool OnFocusChangeNotify;
    public List<UIScrollView>? NotifiableScrollViews;
    public bool ReactToOrientationChange;
    public ORIENTATION LandscapeScrollDirection = ORIENTATION.HORIZONTAL;
    public ORIENTATION PortraitScrollDirection = ORIENTATION.HORIZONTAL;
    public bool FullWidth;
    public bool FullHeight;
    public bool CellsFillContentArea = true;
    public int ItemsOnScreen = 5;
    public int Rows = 1;
    public int Columns = 1;
    public bool CenterItems = true;
    public bool Snap = true;
    /// <summary>
    /// Compared with the scroll speed along the axis, not with a distance: snapping waits until the
    /// speed falls below this.
    /// </summary>
    public float SnapMaxDistance = 500f;
    private Vector3 _unfocusedPosition;
    private Vector3 _unfocusedRotation;
    private Vector3 _unfocusedScale = Vector3.One;
    private Vector3 _focusedPosition;
    private Vector3 _focusedRotation;
    private Vector3 _focusedScale = Vector3.One;
    public Sound.TYPE ScrollSound;
    public bool VibrateOnScroll;
    public Vibration Vibration;
    public List<UIScrollViewItem> ScrollViewItems = new();
    public Transform? LoadingIcon;
    private UIScrollViewItem? _focusedItem;
    private UIScrollViewItem? _selectedItem;
    private bool _dragging;
    private Vector2 _focusTarget;
    /// <summary>
    /// The wrapper whose focus was last announced. Update compares indices with it, so sound,
    /// vibration and linked-list events come once per change and not every frame.
    /// </summary>
    private UIScrollViewItem? _previousFocusChild;
    public Action<UIScrollViewItem?>? OnFocusChanged;
    public Action<UIScrollViewItem?>? OnSelectionChanged;

    // The wrappers the grid lays out (the shown ones), in list order; reused every frame.
    private readonly List<UIScrollViewItem> _shown = new();
    /// <summary>
    /// The direction Setup picked. Position maths treats anything but VERTICAL as horizontal,
    /// whereas Setup lays out nothing for NONE.
    /// </summary>
    private ORIENTATION _axis = ORIENTATION.NONE;

    public TYPE Type { get => _type; set => _type = value; }
    public bool Initialized => _initialized;
    public bool Ready => _ready;
    public FOCUS_CHANGE FocusChange { get => _focusChange; set => _focusChange = value; }
    public ScrollRect? ScrollRect => _scrollRect;
    public GridLayoutGroup? GridLayout => _gridLayoutGroup;
    /// <summary>
    /// Either source is enough, so a list without an EventTrigger still holds off snapping while
    /// its ScrollRect is dragged.
    /// </summary>
    public bool IsDragging => _dragging || (_scrollRect?.IsDragging ?? false);
    public Vector2 FocusTarget => _focusTarget;
    public ORIENTATION Axis => _axis;
    public Vector3 UnFocusedPosition { get => _unfocusedPosition; set => _unfocusedPosition = value; }
    public Vector3 UnFocusedRotation { get => _unfocusedRotation; set => _unfocusedRotation = value; }
    public Vector3 UnFocusedScale { get => _unfocusedScale; set => _unfocusedScale = value; }
    public Vector3 FocusedPosition { get => _focusedPosition; set => _focusedPosition = value; }
    public Vector3 FocusedRotation { get => _focusedRotation; set => _focusedRotation = value; }
    public Vector3 FocusedScale { get => _focusedScale; set => _focusedScale = value; }

    public UIScrollViewItem? FocusedItem
    {
        get => _focusedItem;
        set
        {
            // Setting the same item again raises nothing. The field is stored before the event, so
            // handlers reading FocusedItem see the new value.
            if (_focusedItem == value) return;
            _focusedItem = value;
            OnFocusChanged?.Invoke(value);
        }
    }

    public UIScrollViewItem? SelectedItem
    {
        get => _selectedItem;
        set
        {
            if (_selectedItem == value) return;
            _selectedItem = value;
            // Reads SelectedItem, so the field must already be set; listeners then run after the
            // items have updated their look.
            RefreshSelectedItem();
            OnSelectionChanged?.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        HardwareManager.OnOrientationChanged += OnOrientationChanged;
        if (!_initialized && (OnEnableInitialize || OnEnableCreateItems)) Init();
        // With only OnEnableInitialize set, the list is initialised but not laid out until
        // something calls SetupTimer.
        if (OnEnableCreateItems || OnEnableSetup) SetupTimer(false, OnEnableCreateItems, ORIENTATION.NONE);
    }

    /// <summary>
    /// The event is reached through the type and outlives this list, so a subscription left behind
    /// would keep a disabled list reacting and in memory.
    /// </summary>
    protected override void OnDisable() => HardwareManager.OnOrientationChanged -= OnOrientationChanged;

    public virtual void SetupTimer(bool forceInit, bool createItems, ORIENTATION orientation) =>
        TaskScheduler.Run(SetupTask(forceInit, createItems, orientation), "UIScrollViewSetup");

    private IEnumerator<Wait> SetupTask(bool forceInit, bool createItems, ORIENTATION orientation)
    {
        if (!_initialized || forceInit)
        {
            // Init returns early while the flag is set, so a forced run has to drop it first.
            _initialized = false;
            Init();
        }
        if (createItems) CreateItems();
        // Creation and layout are a frame apart. The list can be destroyed in between, hence the
        // check before Setup touches its rects.
        yield return Wait.OneFrame;
        if (IsDestroyed) yield break;
        Setup(orientation);
    }

    /// <summary>
    /// Returns without setting the flag when no canvas is found; Setup then does nothing, and the
    /// next Init call starts over.
    /// </summary>
    public virtual void Init()
    {
        if (_initialized) return;
        ScrollViewItemLayer = LayerFor(ScrollViewItemLayerName, ScrollViewItemLayer);
        ItemObjectLayer = LayerFor(ItemObjectLayerName, ItemObjectLayer);
        _scrollViewRect = GetComponent<RectTransform>();
        _scrollRect = GetComponent<ScrollRect>();
        _eventTrigger = GetComponent<EventTrigger>();
        if (_eventTrigger != null)
        {
            _eventTrigger.AddListener(EventTriggerType.BeginDrag, OnBeginDrag);
            _eventTrigger.AddListener(EventTriggerType.EndDrag, OnEndDrag);
        }
        if (GridRect != null) _gridLayoutGroup = GridRect.GetComponent<GridLayoutGroup>();
        if (ScrollItemTemplate != null) _pool = new SceneObjectPool(ScrollItemTemplate, PoolSize, null, Transform);
        // An assigned Canvas wins; CanvasType is looked up only when there is none.
        Canvas ??= UIManager.Instance.GetCanvas(CanvasType);
        if (Canvas == null) return;
        if (_previousCanvasRectSize == Vector2.Zero && Canvas.CanvasRect != null) _previousCanvasRectSize = Canvas.CanvasRect.Size;
        if (ContentRect != null) _originalContentRectSize = ContentRect.Size;
        _initialized = true;
    }

    // Layers are numbers in this engine; a name that is a number picks it, anything else keeps the authored one.
    private static int LayerFor(string name, int fallback) =>
        int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var layer) ? layer : fallback;

    public virtual void OnOrientationChanged(ORIENTATION orientation)
    {
        if (ReactToOrientationChange && OnEnableInitialize) SetupTimer(true, true, orientation);
    }

    public virtual void Refresh()
    {
        foreach (var item in ScrollViewItems) item?.Refresh();
    }

    public virtual void RefreshSelectedItem()
    {
        foreach (var item in ScrollViewItems) item?.RefreshSelectedItem(SelectedItem);
    }

    /// <summary>
    /// Lays the list out once per ready cycle. The order matters: the axis and cell size must be
    /// settled before the focus is placed, because GetItemPosition reads both.
    /// </summary>
    public virtual void Setup(ORIENTATION orientation)
    {
        if (!_initialized || _ready || _scrollViewRect == null) return;
        var canvasSize = Canvas?.CanvasRect?.Size ?? Vector2.Zero;
        if (orientation == ORIENTATION.NONE) orientation = HardwareManager.Instance.GetOrientation();
        var view = _scrollViewRect.Size;
        // Without a grid one cell is as large as the view was before the full-width and
        // full-height overrides.
        var cell = _gridLayoutGroup != null ? _gridLayoutGroup.CellSize : _scrollViewRect.Size;
        if (FullWidth) view.X = canvasSize.X;
        if (FullHeight) view.Y = canvasSize.Y;
        UIRect.SetSize(_scrollViewRect, view);
        _axis = orientation == ORIENTATION.HORIZONTAL ? LandscapeScrollDirection : PortraitScrollDirection;
        // Only wrappers active at this moment count towards the content size; hiding or showing
        // one later does not resize it by itself.
        CollectShown();
        var n = _shown.Count;
        if (_axis == ORIENTATION.HORIZONTAL) LayOutHorizontal(view, cell, n);
        else if (_axis == ORIENTATION.VERTICAL) LayOutVertical(view, cell, n);
        if (ContentRect != null) ContentRect.AnchoredPosition = Vector2.Zero;
        // A focus set earlier is kept, otherwise the first item gets it. An empty list still
        // becomes ready, with no focus.
        var focus = _focusedItem ?? (ScrollViewItems.Count > 0 ? ScrollViewItems[0] : null);
        if (focus != null) FocusOnItemInstantly(focus, true, false);
        _ready = true;
    }

    /// <summary>
    /// Example with filling and centring on: a 1000 x 300 view, 1 row, 5 items on screen and 8
    /// items give 200 x 300 cells, padding of 500 - 100 = 400, and a content width of 400 + 1600 +
    /// 400 = 2400.
    /// </summary>
    private void LayOutHorizontal(Vector2 view, Vector2 cell, int n)
    {
        if (_scrollRect != null)
        {
            _scrollRect.Horizontal = true;
            _scrollRect.Vertical = false;
        }
        var grid = _gridLayoutGroup;
        if (grid != null)
        {
            // Must agree with UIScrollLayout.Horizontal, which takes the columns as count / Rows
            // rounded up: 7 items in 2 rows make 4 columns.
            grid.Constraint = GridLayoutGroup.GridConstraint.FixedRowCount;
            grid.ConstraintCount = Rows;
            grid.StartAxis = Engine.UI.Axis.Vertical;
            grid.ChildAlignment = TextAnchor.UpperLeft;
        }
        var r = UIScrollLayout.Horizontal(view, cell, n, Rows, ItemsOnScreen, CellsFillContentArea, CenterItems,
            _originalContentRectSize.Y, grid?.Padding.Horizontal ?? 0f);
        if (grid != null)
        {
            grid.CellSize = r.Cell;
            // Side padding lets the first and last cells reach the middle of the view. The width
            // from UIScrollLayout already includes it, so the two must change together.
            if (CenterItems) grid.Padding = new RectOffset(r.Pad, r.Pad, grid.Padding.Top, grid.Padding.Bottom);
        }
        // Anchored at the left edge, so position 0 is the start of the list and a negative X
        // scrolls forward, as ItemPosition expects.
        PlaceContent(new Vector2(0f, 0.5f), r.Content);
    }

    /// <summary>
    /// Example with filling and centring on: a 400 x 900 view, 1 column, 3 items on screen, 6 items
    /// and a spacing of 10 give 400 x 300 cells, padding of 450 - 150 = 300, and a height of 50 +
    /// 300 + 1800 + 300 = 2450.
    /// </summary>
    private void LayOutVertical(Vector2 view, Vector2 cell, int n)
    {
        if (_scrollRect != null)
        {
            _scrollRect.Horizontal = false;
            _scrollRect.Vertical = true;
        }
        var grid = _gridLayoutGroup;
        if (grid != null)
        {
            grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            grid.ConstraintCount = Columns;
            grid.StartAxis = Engine.UI.Axis.Horizontal;
            grid.ChildAlignment = TextAnchor.UpperLeft;
        }
        // Without a grid there is no spacing to read.
        var r = UIScrollLayout.Vertical(view, cell, n, Columns, ItemsOnScreen, CellsFillContentArea, CenterItems,
            _originalContentRectSize.X, grid?.Spacing.Y ?? 0f);
        if (grid != null)
        {
            grid.CellSize = r.Cell;
            // Without centring, top and bottom padding are zeroed, because the computed height
            // then leaves no room for them. Left and right keep their values.
            grid.Padding = CenterItems
                ? new RectOffset(grid.Padding.Left, grid.Padding.Right, r.Pad, r.Pad)
                : new RectOffset(grid.Padding.Left, grid.Padding.Right, 0, 0);
        }
        // Anchored at the top edge, so position 0 is the start and a positive Y scrolls forward.
        PlaceContent(new Vector2(0.5f, 1f), r.Content);
    }

    private void PlaceContent(Vector2 anchor, Vector2 size)
    {
        Place(ContentRect, anchor, size);
        // The grid may be the content rect itself; a separate one gets the same anchor and size so
        // that both cover the same area.
        if (GridRect != ContentRect) Place(GridRect, anchor, size);
    }

    /// <summary>
    /// Both anchors meet in one point, which makes SizeDelta the size itself and not an offset from
    /// the parent's size.
    /// </summary>
    private static void Place(RectTransform? rect, Vector2 anchor, Vector2 size)
    {
        if (rect == null) return;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// Does nothing unless Setup has completed. Afterwards the list is not ready, so Update stays
    /// idle until the next Setup.
    /// </summary>
    public virtual void Clear()
    {
        if (!_ready) return;
        if (ScrollViewItems.Count > 0 && ClearMode != CLEAR_MODE.NONE)
        {
            foreach (var wrapper in ScrollViewItems)
            {
                if (wrapper.ItemTransform != null)
                {
                    if (ClearMode == CLEAR_MODE.DESTROY) GameObject.Destroy(wrapper.ItemTransform.GameObject);
                    else
                    {
                        wrapper.ItemTransform.GameObject.SetActive(false);
                        // The base hook is empty, so a subclass decides where the deactivated
                        // content goes. It runs while ItemTransform is still set.
                        ReturnItemToPool(wrapper);
                    }
                }
                // The wrapper will be reused, and CreateItem leaves ItemTransform alone when given
                // no content, so an old reference would carry over.
                wrapper.ItemTransform = null;
                _pool?.Return(wrapper.GameObject);
            }
            ScrollViewItems = new List<UIScrollViewItem>();
        }
        // Forgetting the last focus makes the next focused item count as a change even if its
        // index is the same. Clearing FocusedItem raises OnFocusChanged with null if something was
        // focused.
        _previousFocusChild = null;
        FocusedItem = null;
        _ready = false;
    }

    public virtual void ReturnItemToPool(UIScrollViewItem item) { }

    /// <summary>The content position that brings the item's cell to the start of the viewport.</summary>
    public virtual Vector2 GetItemPosition(UIScrollViewItem item)
    {
        // The grid lays out the shown wrappers only, so the cell is found by list position, not by the item's index.
        var position = ShownPosition(item);
        var (cell, spacing) = Pitch();
        // Horizontal example: cells 200 wide with a spacing of 10 put position 3 at X = -(200 +
        // 10) * 3 = -630. A negative position counts as 0.
        return UIScrollLayout.ItemPosition(Math.Max(0, position), cell, spacing, _axis != ORIENTATION.VERTICAL);
    }

    /// <summary>
    /// Jumps without animation. Recording the item as the last announced focus keeps Update from
    /// announcing the same index again; without a grid the content stays put and only the focus
    /// changes.
    /// </summary>
    public virtual void FocusOnItemInstantly(UIScrollViewItem item, bool sendEvent, bool sendEventToLinked)
    {
        if (_gridLayoutGroup != null && ContentRect != null) ContentRect.AnchoredPosition = GetItemPosition(item);
        _previousFocusChild = item;
        FocusedItem = item;
        if (OnFocusChangeNotify) SendFocusChangedEvent(item);
    }

    public virtual UIScrollViewItem? GetFocusedItem()
    {
        CollectShown();
        if (_shown.Count == 0) return null;
        if (_gridLayoutGroup == null || ContentRect == null) return _shown[0];
        var (cell, spacing) = Pitch();
        // Half a cell is added before flooring, so the nearest cell wins: with a pitch of 200, X =
        // -290 gives 390 / 200, floored to 1, and X = -300 gives 2. The empty case has returned
        // above, so the result is a valid index.
        var position = UIScrollLayout.FocusedPosition(ContentRect.AnchoredPosition, cell, spacing, _axis != ORIENTATION.VERTICAL, _shown.Count);
        return _shown[position];
    }

    public virtual void SendFocusChangedEvent(UIScrollViewItem? item)
    {
        if (NotifiableScrollViews == null) return;
        foreach (var list in NotifiableScrollViews) list?.OnFocusChangedInLinkedScrollView(this, item);
    }

    /// <summary>
    /// Called on each linked list by SendFocusChangedEvent; empty here, so a subclass chooses how
    /// to follow the other list.
    /// </summary>
    public virtual void OnFocusChangedInLinkedScrollView(UIScrollView scrollView, UIScrollViewItem? item) { }

    protected override void Update()
    {
        if (!_initialized || !_ready || _focusChange != FOCUS_CHANGE.SCROLL) return;
        var p = GetFocusedItem();
        // Indices are compared, not references, so wrappers in one list need distinct Index values
        // for a change to be noticed.
        if (p != null && (_previousFocusChild == null || p.Index != _previousFocusChild.Index))
        {
            _previousFocusChild = p;
            FocusedItem = p;
            if (OnFocusChangeNotify) SendFocusChangedEvent(p);
            if (ScrollSound != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(ScrollSound, -1f, -100f);
            if (VibrateOnScroll) HardwareManager.Instance.Vibrate(Vibration);
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < ScrollViewItems.Count; i++)
        {
            var wrapper = ScrollViewItems[i];
            if (wrapper == null) continue;
            if (p != null && wrapper.Index == p.Index)
            {
                // The focused wrapper was active when it was collected, so this matters only if a
                // focus handler above hid it or a hidden wrapper shares its index.
                if (!wrapper.GameObject.ActiveSelf) wrapper.GameObject.SetActive(true);
                // Snapping yields to the user's drag and to fast inertia, and takes over once the
                // scroll has slowed down.
                if (Snap && !IsDragging && ContentRect != null && AxisSpeed() < SnapMaxDistance)
                {
                    FocusedItem = p;
                    _focusTarget = GetItemPosition(p);
                    ContentRect.AnchoredPosition = UIScrollLayout.SnapStep(ContentRect.AnchoredPosition, _focusTarget, dt, SNAP_SPEED, SNAP_THRESHOLD);
                }
                // Easing acts on the content inside the wrapper, not on the wrapper, whose place
                // belongs to the grid.
                Ease(wrapper.ItemTransform, _focusedPosition, _focusedRotation, _focusedScale, dt * SPEED_FOCUS);
            }
            else Ease(wrapper.ItemTransform, _unfocusedPosition, _unfocusedRotation, _unfocusedScale, dt * SPEED_UNFOCUS);
        }
    }

    /// <summary>
    /// Without a ScrollRect the speed is 0, which passes any positive SnapMaxDistance.
    /// </summary>
    private float AxisSpeed()
    {
        if (_scrollRect == null) return 0f;
        return _scrollRect.Horizontal ? MathF.Abs(_scrollRect.Velocity.X) : MathF.Abs(_scrollRect.Velocity.Y);
    }

    private static void Ease(Transform? target, Vector3 position, Vector3 rotation, Vector3 scale, float factor)
    {
        if (target == null) return;
        // The cap makes a long frame land on the target and not overshoot: 0.2 s * 7 = 1.4 becomes
        // 1.
        var t = Math.Clamp(factor, 0f, 1f);
        target.LocalPosition = Vector3.Lerp(target.LocalPosition, position, t);
        target.LocalEulerAngles = Vector3.Lerp(target.LocalEulerAngles, rotation, t);
        target.LocalScale = Vector3.Lerp(target.LocalScale, scale, t);
    }

    public virtual void OnBeginDrag(PointerEventData data) => _dragging = true;

    public virtual void OnEndDrag(PointerEventData data) => _dragging = false;

    public virtual void EnableScrolling()
    {
        if (_scrollRect != null) _scrollRect.Enabled = true;
    }

    public virtual void DisableScrolling()
    {
        if (_scrollRect != null) _scrollRect.Enabled = false;
    }

    public virtual void ShowLoadingIcon()
    {
        if (LoadingIcon == null) return;
        // Hiding can cancel the spin at any angle, so each show starts again from no rotation.
        LoadingIcon.LocalRotation = Quaternion.Identity;
        LoadingIcon.GameObject.SetActive(true);
        TweenEngine.Rotate(LoadingIcon.GameObject, new Vector3(0, 0, -360f), 1.5f).SetRepeat(-1);
    }

    public virtual void HideLoadingIcon()
    {
        if (LoadingIcon == null) return;
        // Cancelled before hiding, so no old spin is left running when the icon is shown again.
        if (TweenEngine.IsTweening(LoadingIcon.GameObject)) TweenEngine.Cancel(LoadingIcon.GameObject);
        LoadingIcon.GameObject.SetActive(false);
    }

    /// <summary>
    /// Clear comes first because Setup would return early on a ready list. The category is stored
    /// before the task starts, so CreateItems can read it.
    /// </summary>
    public virtual void ChangeCategory(InventoryCategory.TYPE type)
    {
        if (type == InventoryCategory.TYPE.NONE) return;
        Clear();
        InventoryCategoryType = type;
        SetupTimer(false, true, ORIENTATION.NONE);
    }

    public virtual void CreateItems() { }

    /// <summary>
    /// Returns null, adding nothing to the list, when there is no pool or the pooled object has no
    /// UIScrollViewItem. A null itemObject gives a wrapper without new content.
    /// </summary>
    public virtual UIScrollViewItem? CreateItem(GameObject? itemObject, int index)
    {
        if (!_initialized) Init();
        var wrapperObject = _pool?.Get();
        var wrapper = wrapperObject?.GetComponent<UIScrollViewItem>();
        if (wrapperObject == null || wrapper == null) return null;
        var parent = GridRect != null ? GridRect.Transform : ContentRect?.Transform ?? Transform;
        wrapperObject.Transform.SetParent(parent, false);
        wrapperObject.Layer = ScrollViewItemLayer;
        // A reused wrapper can still carry the transform of its last use, and SetParent with false
        // keeps local values.
        ResetLocal(wrapperObject.Transform);
        if (wrapper.ItemContainer != null) ResetLocal(wrapper.ItemContainer);
        wrapper.ScrollView = this;
        wrapper.Index = index;
        if (itemObject != null)
        {
            wrapper.ItemTransform = itemObject.Transform;
            itemObject.Transform.SetParent(wrapper.ItemContainer ?? wrapperObject.Transform, false);
            itemObject.Layer = ItemObjectLayer;
        }
        // Activated once owner, index and content are in place, so an OnEnable triggered here sees
        // them. CollectShown skips inactive wrappers, so layout depends on this too.
        wrapperObject.SetActive(true);
        ScrollViewItems.Add(wrapper);
        return wrapper;
    }

    public virtual void OnScrollViewItemClicked(UIScrollViewItem item) { }

    /// <summary>
    /// Moves the content only; in SCROLL mode the next Update works out the focus from the new
    /// position.
    /// </summary>
    public void ResetScrollPosition()
    {
        if (_initialized && ContentRect != null) ContentRect.AnchoredPosition = Vector2.Zero;
    }

    private static void ResetLocal(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Without a grid the whole content counts as one cell with no spacing.
    /// </summary>
    private (Vector2 Cell, Vector2 Spacing) Pitch()
    {
        if (_gridLayoutGroup != null) return (_gridLayoutGroup.CellSize, _gridLayoutGroup.Spacing);
        return (ContentRect?.Size ?? Vector2.One, Vector2.Zero);
    }

    /// <summary>
    /// Refills the shared _shown buffer. Setup, GetFocusedItem and GetItemPosition all come through
    /// here, so do not loop over _shown while calling any of them.
    /// </summary>
    private void CollectShown()
    {
        _shown.Clear();
        for (var i = 0; i < ScrollViewItems.Count; i++)
        {
            var item = ScrollViewItems[i];
            if (item != null && item.GameObject.ActiveSelf) _shown.Add(item);
        }
    }

    /// <summary>
    /// With items 0 to 4 and item 1 hidden, item 3 sits at position 2. An item that is not shown
    /// falls back to its own Index.
    /// </summary>
    private int ShownPosition(UIScrollViewItem item)
    {
        CollectShown();
        var position = _shown.IndexOf(item);
        return position >= 0 ? position : item.Index;
    }
}
