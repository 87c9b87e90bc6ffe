using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>
/// A drop-down list: a button that shows the chosen option and, when tapped, opens a scrolling list of
/// every option over the screen. Tapping an option picks it and closes the list; tapping beside it closes it.
/// </summary>
public class UIDropdown : Behaviour
{
    private bool _initialized;
    public UIButton? Button;
    public UILabel? CaptionLabel;

    /// <summary>Where the open list is placed, above everything else in it; the root canvas when unset.</summary>
    public RectTransform? ListParent;

    public float RowHeight = 96f;
    public int VisibleRows = 6;
    public float FontSize = 44f;
    public Color ListColor = Color.White;
    public Color RowColor = Color.FromBytes(240, 244, 250);
    public Color SelectedRowColor = Color.FromBytes(255, 214, 80);
    public Color TextColor = Color.FromBytes(24, 44, 84);
    public Sound.TYPE SelectSound = Sound.TYPE.UI_BUTTON_0_CLICK;

    /// <summary>Runs when the player picks an option, with its index; not when code sets the value.</summary>
    public Action<int>? OnValueChangedAction;

    private readonly List<string> _options = new();
    private int _value;
    private GameObject? _list;
    private RectTransform? _panel;
    private RectTransform? _content;
    private ScrollRect? _scroll;
    private readonly List<Image> _rowImages = new();
    private bool _listDirty = true;

    public bool Initialized => _initialized;
    public IReadOnlyList<string> Options => _options;
    public int Value => _value;
    public string SelectedText => _value >= 0 && _value < _options.Count ? _options[_value] : string.Empty;
    public bool IsExpanded => _list is { ActiveSelf: true };

    /// <summary>The open list's rows, in option order (built when the list first opens).</summary>
    public int RowCount => _rowImages.Count;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_initialized) return;
        Button ??= GetComponent<UIButton>();
        if (Button != null) Button.OnClickAction = Toggle;
        _initialized = true;
        RefreshCaption();
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        RefreshCaption();
    }

    protected override void OnDisable() => Hide();

    // The field may still be moving (a card popping in): the open list follows it.
    protected override void LateUpdate()
    {
        if (IsExpanded && _list!.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent) PlaceList(parent);
    }

    protected override void OnDestroy()
    {
        if (_list != null) GameObject.Destroy(_list);
        _list = null;
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        _listDirty = true;
        RefreshCaption();
    }

    public void AddOption(string option)
    {
        _options.Add(option ?? string.Empty);
        _listDirty = true;
        RefreshCaption();
    }

    /// <summary>Chooses an option without telling the listener; an index outside the list is brought inside it.</summary>
    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    /// <summary>Chooses an option as the player would.</summary>
    public void Select(int index)
    {
        SetValue(index, notify: true);
        Hide();
    }

    public void Toggle()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list over the screen, scrolled to the chosen option.</summary>
    public void Show()
    {
        if (!_initialized) Init();
        if (_options.Count == 0) return;
        var parent = ListParent ?? GetComponent<RectTransform>()?.Canvas?.RootCanvas.GetComponent<RectTransform>();
        if (parent == null) return;
        if (_list == null || _listDirty || _list.Transform.Parent != parent.Transform) BuildList(parent);
        _list!.Transform.SetSiblingIndex(parent.Transform.ChildCount - 1);
        PlaceList(parent);
        for (var i = 0; i < _rowImages.Count; i++) _rowImages[i].Color = i == _value ? SelectedRowColor : RowColor;
        _list.SetActive(true);
        ScrollToValue();
    }

    public void Hide()
    {
        if (_list != null && _list.ActiveSelf) _list.SetActive(false);
    }

    private void SetValue(int index, bool notify)
    {
        if (_options.Count == 0) index = 0;
        else index = Math.Clamp(index, 0, _options.Count - 1);
        var changed = index != _value;
        _value = index;
        RefreshCaption();
        if (notify && changed) OnValueChangedAction?.Invoke(index);
    }

    private void RefreshCaption() => CaptionLabel?.SetText(SelectedText);

    private void BuildList(RectTransform parent)
    {
        if (_list != null) GameObject.Destroy(_list);
        _rowImages.Clear();

        // A clear sheet over the whole screen: a tap beside the list closes it.
        _list = new GameObject(Name + "List");
        _list.SetActive(false);
        _list.Transform.SetParent(parent.Transform, false);
        _list.AddComponent<RectTransform>().Stretch();
        var sheet = _list.AddComponent<Image>();
        sheet.Color = new Color(0.05f, 0.08f, 0.16f, 0.35f);
        _list.AddComponent<Engine.UI.Button>().OnClick.AddListener(Hide);

        var rows = Math.Max(1, Math.Min(VisibleRows, _options.Count));
        var width = GetComponent<RectTransform>()?.Rect.Width ?? 300f;
        _panel = Child("Panel", _list.Transform);
        _panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, rows * RowHeight + 24f));
        _panel.Pivot = new Vector2(0.5f, 1f);
        var panelImage = _panel.GameObject.AddComponent<Image>();
        panelImage.Color = ListColor;
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.Roundness = 0.12f;

        var viewport = Child("Viewport", _panel.Transform).Stretch();
        viewport.OffsetMin = new Vector2(12, 12);
        viewport.OffsetMax = new Vector2(-12, -12);
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.Movement = ScrollRect.MovementType.Clamped;
        _scroll.Viewport = viewport;

        _content = Child("Content", viewport.Transform);
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0, _options.Count * RowHeight);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;

        for (var i = 0; i < _options.Count; i++)
        {
            var row = Child("Option" + i, _content.Transform);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1f);
            row.SizeDelta = new Vector2(0, RowHeight - 6f);
            row.AnchoredPosition = new Vector2(0, -i * RowHeight - 3f);
            var image = row.GameObject.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.Roundness = 0.3f;
            image.Color = RowColor;
            _rowImages.Add(image);
            var button = row.GameObject.AddComponent<Engine.UI.Button>();
            button.TargetGraphic = image;
            var widget = row.GameObject.AddComponent<UIButton>();
            widget.Button = button;
            widget.ButtonNumber = i;
            widget.ClickSound = SelectSound;
            widget.OnClickActionInt = (index, _) => Select(index);
            var text = Child("Text", row.Transform).Stretch().GameObject.AddComponent<Text>();
            text.Value = _options[i];
            text.FontSize = FontSize;
            text.Color = TextColor;
            text.Bold = true;
            text.Wrap = false;
        }
        _listDirty = false;
    }

    /// <summary>The list hangs from the top of the dropdown, kept inside the screen.</summary>
    private void PlaceList(RectTransform parent)
    {
        var own = GetComponent<RectTransform>();
        if (own == null || _panel == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        var top = parent.WorldToLocal((corners[1] + corners[2]) * 0.5f);
        var bounds = parent.Rect;
        var height = _panel.SizeDelta.Y;
        var y = Math.Clamp(top.Y, bounds.Y + height + 20f, bounds.YMax - 20f);
        // The anchors sit at the parent's centre: positions are measured from there.
        var centre = new Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
        _panel.AnchoredPosition = new Vector2(top.X, y) - centre;
    }

    private void ScrollToValue()
    {
        if (_scroll == null) return;
        var hidden = _options.Count - Math.Max(1, Math.Min(VisibleRows, _options.Count));
        if (hidden <= 0) return;
        // The chosen row comes up in the middle of the list where it can.
        var first = Math.Clamp(_value - VisibleRows / 2, 0, hidden);
        _scroll.VerticalNormalizedPosition = 1f - first / (float)hidden;
        _scroll.StopMovement();
    }

    private static RectTransform Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }
}
