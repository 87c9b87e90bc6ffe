/*
 * Builds and updates a full-screen list of achievements for LocalGameService. Open reuses the
 * current view or has Create build one, reads the service's progress through Refresh and then
 * makes the content visible. Widgets are made once, in Build and BuildRow, and _rows keeps those
 * that Refresh changes. Closing runs both ways: Close tells the service and hides the content,
 * while Update hides it when the service no longer reports the view as showing.
 */
using System.Globalization;
using System.Numerics;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;

namespace Tamborly.Services;

/// <summary>
/// Draws the local game service's achievements view on a canvas of its own, over the game: each of
/// the game's achievements with the progress the service holds, and a close button. It mirrors the
/// service's state; the close button is the one thing it tells the service.
/// </summary>
public sealed class DesktopAchievementsView : Behaviour
{
    /// <summary>Over the game and its overlay (100), under a simulated advert (1000).</summary>
    public const int SORTING_ORDER = 990;

    private const float CardWidth = 920f;
    private const float HeaderHeight = 230f;
    private const float RowHeight = 220f;
    private const float FooterHeight = 230f;
    /// <summary>
    /// 920 - 80 - 170 = 670: the card less its side margins, less the space left of the texts. The
    /// 170 is repeated as left in BuildRow, and the two must change together.
    /// </summary>
    private const float BarWidth = CardWidth - 80 - 170;
    private const float CornerRadius = 44f;

    private static readonly Color Dim = new(0.02f, 0.04f, 0.09f, 0.72f);
    private static readonly Color Face = Color.FromBytes(246, 247, 251, 255);
    private static readonly Color Band = Color.FromBytes(38, 46, 68, 255);
    private static readonly Color Ink = Color.FromBytes(30, 34, 48, 255);
    private static readonly Color Muted = Color.FromBytes(104, 112, 132, 255);
    private static readonly Color Track = Color.FromBytes(220, 224, 234, 255);
    private static readonly Color Fill = Color.FromBytes(64, 170, 110, 255);
    private static readonly Color Locked = Color.FromBytes(176, 184, 200, 255);
    private static readonly Color Unlocked = Color.FromBytes(255, 196, 61, 255);

    private static DesktopAchievementsView? _current;

    static DesktopAchievementsView()
    {
        // A static field outlives a runtime reset, so without this Current could return a view
        // from before it.
        Runtime.Resetting += static () => _current = null;
    }

    private LocalGameService? _service;
    /// <summary>
    /// The dim and all it holds. Hiding switches this child off and leaves the root, which carries
    /// this component and its Update, active.
    /// </summary>
    private GameObject? _content;
    private Text? _player;
    private Button? _closeButton;
    /// <summary>
    /// Filled once by BuildRow in table order, so index i is the same achievement here, in
    /// AchievementsTable.Rows and in the Row accessors. An index outside 0 to RowCount - 1 throws.
    /// </summary>
    private readonly List<(AchievementsTable.Row Row, Text Title, Text Info, Text Percent, RectTransform Bar, Image Badge)> _rows = new();

    public bool Showing => _content is { ActiveSelf: true };
    public Button? CloseButton => _closeButton;
    public string PlayerText => _player?.Value ?? string.Empty;
    public int RowCount => _rows.Count;
    public string RowTitle(int i) => _rows[i].Title.Value;
    public string RowInfo(int i) => _rows[i].Info.Value;
    public string RowProgress(int i) => _rows[i].Percent.Value;

    /// <summary>Fraction of the row's bar that is filled, 0 to 1.</summary>
    public float RowFill(int i) => _rows[i].Bar.SizeDelta.X / BarWidth;

    /// <summary>The view drawn last; null before it first opened.</summary>
    public static DesktopAchievementsView? Current => _current is { IsDestroyed: false } view ? view : null;

    /// <summary>Shows the service's view, building it the first time; it lives for the rest of the run.</summary>
    public static DesktopAchievementsView Open(LocalGameService service)
    {
        var view = Current ?? Create();
        // Must come before Refresh, which does nothing without a service. A reused view switches
        // to the service passed in.
        view._service = service;
        view.Refresh();
        // Shown only after Refresh, so old progress is not seen. The service must report
        // AchievementsViewShowing by the next Update, or that hides the view again.
        view._content!.SetActive(true);
        return view;
    }

    private static DesktopAchievementsView Create()
    {
        var root = new GameObject("AchievementsCanvas");
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        // A starting value; FitScreenShape replaces it on a narrow screen.
        canvas.MatchWidthOrHeight = 1f;
        root.AddComponent<RectTransform>().Stretch();
        var view = root.AddComponent<DesktopAchievementsView>();
        view.Build(root.Transform);
        // Assigned after Build, so a view whose building threw does not become Current.
        _current = view;
        return view;
    }

    private void Build(Transform root)
    {
        // The dim takes every tap meant for the game behind.
        var dim = Make<Image>("AchievementsView", root);
        dim.Color = Dim;
        dim.RectTransform.Stretch();
        _content = dim.GameObject;

        var rows = AchievementsTable.Rows;
        // Three rows give 230 + 660 + 230 = 1120. An empty table still gets the height of one row.
        var height = HeaderHeight + RowHeight * Math.Max(rows.Count, 1) + FooterHeight;
        var card = Make<Image>("Card", dim.Transform);
        card.Shape = ImageShape.RoundedRectangle;
        // Radius over the shorter side keeps the corners at 44 units however many rows there are;
        // with one row it is 44 / 680, about 0.065.
        card.Roundness = CornerRadius / Math.Min(CardWidth, height);
        card.Color = Face;
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));

        var band = Make<Image>("Header", card.Transform);
        band.Shape = ImageShape.RoundedRectangle;
        band.Roundness = CornerRadius / HeaderHeight;
        band.Color = Band;
        band.RaycastTarget = false;
        // Hung from the card's top edge: a centre 115 below it makes the 230 high band end flush
        // with the top.
        band.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -HeaderHeight / 2), new Vector2(CardWidth, HeaderHeight));
        // Square lower corners: the band runs straight into the list.
        var foot = Make<Image>("HeaderFoot", band.Transform);
        foot.Color = Band;
        foot.RaycastTarget = false;
        // Covers the lowest 44 units of the band, as high as its corner radius, with its centre 22
        // above the band's lower edge.
        foot.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, CornerRadius / 2), new Vector2(CardWidth, CornerRadius));
        var icon = Make<Image>("Icon", band.Transform);
        icon.Shape = ImageShape.Circle;
        icon.Color = Unlocked;
        icon.Icon = IconNames.Trophy;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(120, 120));
        // Positions are box centres, so 200 + 330 is the left edge plus half the width of 660: the
        // text starts at 200, clear of the icon, which ends at 170.
        var title = TextAt("Title", band.Transform, Localized("ACHIEVEMENTS_TITLE", "Achievements"), 72, new Vector2(0f, 0.5f),
            new Vector2(200 + 330, 32), new Vector2(660, 96), TextAlignment.Left);
        title.Color = Color.White;
        title.Bold = true;
        _player = TextAt("Player", band.Transform, string.Empty, 36, new Vector2(0f, 0.5f), new Vector2(200 + 330, -48), new Vector2(660, 56), TextAlignment.Left);
        _player.Color = new Color(1, 1, 1, 0.7f);

        // Centres measured down from the card's top: the first row is at -230 - 110 = -340, the
        // second at -560.
        for (var i = 0; i < rows.Count; i++) BuildRow(card.Transform, rows[i], -HeaderHeight - RowHeight * (i + 0.5f));

        var close = Make<Image>("CloseButton", card.Transform);
        close.Shape = ImageShape.RoundedRectangle;
        close.Roundness = 0.5f;
        close.Color = Band;
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, FooterHeight / 2), new Vector2(380, 120));
        _closeButton = close.GameObject.AddComponent<Button>();
        _closeButton.TargetGraphic = close;
        _closeButton.OnClick.AddListener(OnCloseClicked);
        var caption = TextAt("Text", close.Transform, Localized("ACHIEVEMENTS_CLOSE", "Close"), 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 110));
        caption.Color = Color.White;
        caption.Bold = true;

        // Stays hidden until Open has filled in the player and the progress.
        _content.SetActive(false);
    }

    private void BuildRow(Transform card, AchievementsTable.Row row, float centreY)
    {
        var node = Make<RectTransform>("Achievement_" + row.Type, card);
        // 20 units lower than the row's share of the card, which leaves a gap between neighbouring
        // rows.
        node.Place(new Vector2(0.5f, 1f), new Vector2(0, centreY), new Vector2(CardWidth - 80, RowHeight - 20));
        var badge = Make<Image>("Badge", node.Transform);
        badge.Shape = ImageShape.Circle;
        badge.Icon = IconNames.Star;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(140, 140));
        var left = 170f;
        var width = CardWidth - 80 - left;
        // The title is 670 - 180 = 490 wide, centred at 415, so it ends at 660 where the percent
        // box begins. Without a translation the achievement's type name is shown.
        var titleText = TextAt("Title", node.Transform, Localized(row.TitleKey, row.Type.ToString()), 48, new Vector2(0f, 0.5f),
            new Vector2(left + (width - 180) / 2, 58), new Vector2(width - 180, 64), TextAlignment.Left);
        titleText.Bold = true;
        titleText.Color = Ink;
        var info = TextAt("Info", node.Transform, Localized(row.InfoKey, string.Empty), 36, new Vector2(0f, 0.5f),
            new Vector2(left + width / 2, 2), new Vector2(width, 52), TextAlignment.Left);
        info.Color = Muted;
        var percent = TextAt("Percent", node.Transform, string.Empty, 40, new Vector2(1f, 0.5f), new Vector2(-90, 58), new Vector2(180, 64), TextAlignment.Right);
        percent.Bold = true;
        percent.Color = Ink;

        var track = Make<Image>("Track", node.Transform);
        track.Shape = ImageShape.RoundedRectangle;
        track.Color = Track;
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(left + BarWidth / 2, -58), new Vector2(BarWidth, 26));
        var fill = Make<Image>("Fill", track.Transform);
        fill.Shape = ImageShape.RoundedRectangle;
        fill.Color = Fill;
        fill.RaycastTarget = false;
        var bar = fill.RectTransform;
        // Both anchors sit on the track's left edge, so SizeDelta.X is the fill's width in units
        // and a Y of 0 means the track's full height. The left pivot makes it grow to the right.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(0, 1);
        bar.Pivot = new Vector2(0, 0.5f);
        _rows.Add((row, titleText, info, percent, bar, badge));
    }

    /// <summary>Reads the service's progress and player again; the view opens with what it holds now.</summary>
    private void Refresh()
    {
        if (_service == null) return;
        var id = _service.PlayerId;
        // Shows at most the first eight characters. Math.Min keeps a shorter id whole, where a
        // fixed range of eight would throw; an empty id leaves the line blank.
        _player!.Value = id.Length == 0 ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, Localized("ACHIEVEMENTS_PLAYER_", "Player {0}"), id[..Math.Min(8, id.Length)]);
        foreach (var (row, _, _, percent, bar, badge) in _rows)
        {
            // Taken as a percentage from 0 to 100, since neither the bar nor the text limits it.
            // At 99.7 the row reads "99%" and keeps the locked badge.
            var progress = _service.GetProgress(row.GooglePlayId);
            var done = progress >= 100f;
            // Shown as a whole percent that never claims 100 before it is reached.
            percent.Value = done ? Localized("ACHIEVEMENTS_UNLOCKED", "Unlocked")
                : ((int)MathF.Floor(progress)).ToString(CultureInfo.InvariantCulture) + "%";
            percent.Color = done ? Fill : Ink;
            // A progress of 45 gives 670 * 45 / 100 = 301.5 units, which RowFill turns back into
            // 0.45.
            bar.SizeDelta = new Vector2(BarWidth * progress / 100f, 0);
            badge.Color = done ? Unlocked : Locked;
        }
    }

    private void OnCloseClicked() => Close();

    /// <summary>Closes the view as its Close button does.</summary>
    public void Close()
    {
        // The service is told as well as the content hidden, since otherwise it would still report
        // the view as showing.
        _service?.CloseAchievementsView();
        _content?.SetActive(false);
    }

    protected override void Update()
    {
        FitScreenShape();
        // Also true when there is no service. This only hides; showing goes through Open, because
        // the rows need a Refresh first.
        if (_content is { ActiveSelf: true } && _service is not { AchievementsViewShowing: true }) _content.SetActive(false);
    }

    /// <summary>Scaled as the game's own canvases are (a narrow screen matches the width), so the card always fits.</summary>
    private void FitScreenShape()
    {
        // An aspect ratio of zero or less gives no shape to judge by, so the present scaling is
        // kept.
        if (HardwareManager.ScreenAspectRatio <= 0f || GetComponent<Canvas>() is not { } canvas) return;
        var match = HardwareManager.IsNarrowScreen ? 0f : 1f;
        if (canvas.MatchWidthOrHeight != match) canvas.MatchWidthOrHeight = match;
    }

    private static string Localized(string key, string fallback)
    {
        // An empty text and the missing-string marker both count as untranslated, so a missing
        // "ACHIEVEMENTS_CLOSE" still gives "Close".
        var text = LocalizationManager.Instance.Get(key);
        return text.Length == 0 || text == LocalizationManager.MISSING_STRING ? fallback : text;
    }

    private static T Make<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // A requested RectTransform is added once and returned. Other components get theirs first,
        // so callers can place them straight away.
        if (typeof(T) == typeof(RectTransform)) return go.AddComponent<T>();
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    private static Text TextAt(string name, Transform parent, string value, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.Center)
    {
        var text = Make<Text>(name, parent);
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Wrap = false;
        // The position is the centre of the box relative to the anchor, a fraction of the parent:
        // (0, 0.5) is the middle of its left edge.
        text.RectTransform.Place(anchor, position, box);
        return text;
    }
}
