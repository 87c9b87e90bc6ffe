/*
 * Shows what a DesktopAdMediationSdk reports. Create makes the canvas, stores the network and has
 * Build make all widgets, hidden. Update then compares the network's state with what was last
 * drawn: a new kind of advert sets the texts and colours, and while one is showing the countdown,
 * close button and progress bar follow it. The banner is handled apart from the full-screen
 * advert. A click on the close button only calls the network, and the screen changes when Showing
 * does.
 */
using System.Globalization;
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;

namespace Tamborly.Services;

/// <summary>
/// Draws the simulated advert network on a canvas of its own above everything: the full-screen
/// interstitial or rewarded advert with its countdown and close button, and the bottom banner strip.
/// It only mirrors the network's state; the close button is the one thing it tells the network.
/// </summary>
public sealed class DesktopAdScreen : Behaviour
{
    /// <summary>Above the overlay canvas (100), so an advert covers transitions too.</summary>
    public const int SORTING_ORDER = 1000;

    private const float ProgressWidth = 760f;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f, 0.96f);
    private static readonly Color Card = Color.FromBytes(255, 196, 61, 255);
    private static readonly Color CardRewarded = Color.FromBytes(93, 212, 140, 255);
    private static readonly Color Ink = Color.FromBytes(33, 36, 48, 255);
    private static readonly Color BannerColor = Color.FromBytes(40, 44, 60, 255);
    private static readonly Color CloseOn = Color.White;
    private static readonly Color CloseOff = new(1, 1, 1, 0.35f);

    private DesktopAdMediationSdk? _sdk;
    private GameObject? _fullScreen;
    private Image? _card;
    private Text? _title;
    private Text? _countdown;
    private RectTransform? _progress;
    /// <summary>
    /// The countdown when the advert appeared, which is the full length the progress bar is
    /// measured against.
    /// </summary>
    private float _total;
    private Text? _hint;
    private Image? _badge;
    private Button? _closeButton;
    private Image? _closeImage;
    private GameObject? _banner;
    private RectTransform? _bannerRect;
    /// <summary>
    /// -1 stands for nothing drawn yet. A running countdown does not round up to it, so the next
    /// pass writes the text.
    /// </summary>
    private int _shownSeconds = -1;
    private AdShowing _shownKind = AdShowing.NONE;
    private float _pulse;

    public DesktopAdMediationSdk? Sdk => _sdk;
    public bool FullScreenShowing => _fullScreen is { ActiveSelf: true };
    public bool BannerShowing => _banner is { ActiveSelf: true };
    public RectTransform? BannerRect => _bannerRect;
    public Button? CloseButton => _closeButton;
    public string CountdownText => _countdown?.Value ?? string.Empty;
    public string TitleText => _title?.Value ?? string.Empty;

    /// <summary>Builds the advert canvas for a simulated network; it lives for the rest of the run.</summary>
    public static DesktopAdScreen Create(DesktopAdMediationSdk sdk)
    {
        var root = new GameObject("AdvertCanvas");
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        canvas.MatchWidthOrHeight = 1f;
        root.AddComponent<RectTransform>().Stretch();
        var screen = root.AddComponent<DesktopAdScreen>();
        // Set together with the widgets in this one call, so Update, which returns while _sdk is
        // null, can rely on Build's fields.
        screen._sdk = sdk;
        screen.Build(root.Transform);
        return screen;
    }

    private void Build(Transform root)
    {
        var backdrop = Make<Image>("Advert", root);
        backdrop.Color = Backdrop;
        backdrop.RectTransform.Stretch();
        // Parent of every advert widget, so one SetActive shows or hides them together. The banner
        // hangs from the root instead and can show without an advert.
        _fullScreen = backdrop.GameObject;

        var label = TextAt("Label", backdrop.Transform, "ADVERTISEMENT", 44, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 80));
        label.Color = new Color(1, 1, 1, 0.6f);

        _card = Make<Image>("Card", backdrop.Transform);
        _card.Shape = ImageShape.RoundedRectangle;
        _card.Roundness = 0.15f;
        _card.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(860, 900));
        _title = TextAt("Title", _card.Transform, string.Empty, 96, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(780, 260));
        _title.Color = Ink;
        _title.Bold = true;
        _hint = TextAt("Hint", _card.Transform, string.Empty, 46, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(760, 200));
        _hint.Color = Ink;
        _badge = Make<Image>("Badge", _card.Transform);
        _badge.Shape = ImageShape.Circle;
        _badge.Color = Ink;
        _badge.RaycastTarget = false;
        _badge.RectTransform.Place(new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(170, 170));

        _countdown = TextAt("Countdown", backdrop.Transform, string.Empty, 64, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(1000, 120));
        _countdown.Color = Color.White;
        _countdown.Bold = true;

        var track = Make<Image>("Progress", backdrop.Transform);
        track.Color = new Color(1, 1, 1, 0.18f);
        track.Shape = ImageShape.RoundedRectangle;
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(ProgressWidth, 28));
        var fill = Make<Image>("Fill", track.Transform);
        fill.Color = Color.White;
        fill.Shape = ImageShape.RoundedRectangle;
        _progress = fill.RectTransform;
        // Anchored to the track's left edge at full height, so SizeDelta.X alone sets how far the
        // bar reaches to the right.
        _progress.AnchorMin = Vector2.Zero;
        _progress.AnchorMax = new Vector2(0, 1);
        _progress.Pivot = new Vector2(0, 0.5f);

        _closeImage = Make<Image>("CloseButton", backdrop.Transform);
        _closeImage.Shape = ImageShape.RoundedRectangle;
        _closeImage.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-150, -110), new Vector2(220, 110));
        _closeButton = _closeImage.GameObject.AddComponent<Button>();
        _closeButton.TargetGraphic = _closeImage;
        _closeButton.OnClick.AddListener(OnCloseClicked);
        _closeButton.Interactable = false;
        // Must match the disabled button above: Update changes the colour only when Interactable
        // differs from CloseAllowed, so a wrong first colour would stay.
        _closeImage.Color = CloseOff;
        var closeText = TextAt("Text", _closeImage.Transform, "CLOSE", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 110));
        closeText.Color = Ink;
        closeText.Bold = true;
        _fullScreen.SetActive(false);

        var banner = Make<Image>("Banner", root);
        banner.Color = BannerColor;
        _bannerRect = banner.RectTransform;
        // Anchored along the whole bottom edge: a SizeDelta.X of 0 is full width, and Update sets
        // the height.
        _bannerRect.AnchorMin = Vector2.Zero;
        _bannerRect.AnchorMax = new Vector2(1, 0);
        var strip = TextAt("Text", banner.Transform, "Your advert here  ·  Tamborly", 46, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 120));
        strip.Color = new Color(1, 1, 1, 0.85f);
        _banner = banner.GameObject;
        _banner.SetActive(false);
    }

    /// <summary>
    /// T must be some component other than RectTransform, as one of those is already added before
    /// it.
    /// </summary>
    private static T Make<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    private static Text TextAt(string name, Transform parent, string value, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = Make<Text>(name, parent);
        text.Value = value;
        text.FontSize = size;
        text.RectTransform.Place(anchor, position, box);
        return text;
    }

    /// <summary>
    /// Nothing is hidden here. The network decides, and Update takes the advert down once Showing
    /// is NONE.
    /// </summary>
    private void OnCloseClicked() => _sdk?.Close();

    // Each countdown text is made once, so an advert that comes back shows its seconds without allocating.
    private readonly Dictionary<int, string> _rewardTexts = new();
    private readonly Dictionary<int, string> _closeTexts = new();

    /// <summary>
    /// The key is the number alone, so a dictionary must be used with one lead only. With "Close in
    /// ", 5 gives "Close in 5", made at the first request and reused after.
    /// </summary>
    private static string SecondsText(Dictionary<int, string> texts, string lead, int seconds)
    {
        if (!texts.TryGetValue(seconds, out var text))
            texts[seconds] = text = lead + seconds.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    protected override void Update()
    {
        if (_sdk == null) return;
        FitScreenShape();
        var kind = _sdk.Showing;
        // Runs only on the frame where the kind changes, including the change to NONE, which hides
        // the advert.
        if (kind != _shownKind)
        {
            _shownKind = kind;
            // Forces a new countdown text even if the number is unchanged: a rewarded advert
            // starting at 5 after an interstitial left at 5 needs other words.
            _shownSeconds = -1;
            _fullScreen!.SetActive(kind != AdShowing.NONE);
            if (kind != AdShowing.NONE)
            {
                var rewarded = kind == AdShowing.REWARDED;
                _card!.Color = rewarded ? CardRewarded : Card;
                _title!.Value = rewarded ? "Watch to earn\nyour reward" : "Bounce higher\nwith Tamborly";
                _hint!.Value = rewarded ? "Closing early earns nothing." : "A word from our sponsors.";
                _badge!.Icon = rewarded ? IconNames.WatchRewardedAd : IconNames.Play;
                // The lower limit prevents a division by zero below. A countdown that starts at 0
                // gives 0 / 0.001 = 0, so the bar is full at once.
                _total = MathF.Max(_sdk.Countdown, 0.001f);
            }
        }
        if (kind != AdShowing.NONE)
        {
            // Rounded up, so 4.2 shows 5 and 0.1 still shows 1. The closing text appears only when
            // the countdown has really reached zero.
            var seconds = (int)MathF.Ceiling(_sdk.Countdown);
            // The countdown changes each frame but its text once a second, so the text is set only
            // when the number differs.
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _countdown!.Value = kind == AdShowing.REWARDED
                    ? seconds > 0 ? SecondsText(_rewardTexts, "Reward in ", seconds) : "Reward earned!"
                    : seconds > 0 ? SecondsText(_closeTexts, "Close in ", seconds) : "You may close the advert";
            }
            if (_closeButton!.Interactable != _sdk.CloseAllowed)
            {
                _closeButton.Interactable = _sdk.CloseAllowed;
                _closeImage!.Color = _sdk.CloseAllowed ? CloseOn : CloseOff;
            }
            // The bar fills as time runs out: with 5 s in all and 2 s left it is 760 * (1 - 0.4) =
            // 456 wide. The clamp keeps it inside the track if the countdown leaves the range 0 to
            // _total.
            _progress!.SizeDelta = new Vector2(ProgressWidth * (1f - Math.Clamp(_sdk.Countdown / _total, 0f, 1f)), 0);
            // A gentle beat so the advert reads as playing.
            _pulse += Time.UnscaledDeltaTime;
            // Swings between 0.97 and 1.03, one beat in about 1.6 s. Unscaled time keeps it moving
            // while the game is paused by its time scale.
            var beat = 1f + 0.03f * MathF.Sin(_pulse * 4f);
            _card!.Transform.LocalScale = new Vector3(beat, beat, 1);
        }

        // Outside the advert's branch, so the banner can appear or go whether or not an advert is
        // showing.
        var bannerOn = _sdk.BannerVisible;
        if (_banner!.ActiveSelf != bannerOn) _banner.SetActive(bannerOn);
        // Compared each frame, so a new height from the network is picked up while the banner is
        // on. A hidden banner gets its height on the frame it returns.
        if (bannerOn && _bannerRect!.SizeDelta.Y != _sdk.BannerHeight)
        {
            _bannerRect.SizeDelta = new Vector2(0, _sdk.BannerHeight);
            // The centre goes up by half the height so the strip rests on the screen's bottom
            // edge: 150 high, its centre is at 75.
            _bannerRect.AnchoredPosition = new Vector2(0, _sdk.BannerHeight / 2);
        }
    }

    /// <summary>
    /// Scaled as the game's own canvases are (a narrow screen matches the width), so the banner is as
    /// tall in the game's units as the room the menus leave for it, whatever the window's shape.
    /// </summary>
    private void FitScreenShape()
    {
        // Leaves the scaling alone while the aspect ratio is not positive or the canvas is
        // missing.
        if (HardwareManager.ScreenAspectRatio <= 0f || GetComponent<Canvas>() is not { } canvas) return;
        var match = HardwareManager.IsNarrowScreen ? 0f : 1f;
        if (canvas.MatchWidthOrHeight != match) canvas.MatchWidthOrHeight = match;
    }
}
