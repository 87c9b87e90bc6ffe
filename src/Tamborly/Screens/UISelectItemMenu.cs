using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The powerup selection before a round: three powerups in random order, each for a rewarded advert, or go on
/// without one. The first selection of a saved game is free.
/// </summary>
public class UISelectItemMenu : UIMenu
{
    public delegate void SelectedPowerupUpdated(InventoryObject.TYPE inventoryObjectType);

    /// <summary>The choice: a powerup type, or NONE for none.</summary>
    public static event SelectedPowerupUpdated? OnSelectedPowerupUpdated;

    public const string PLACEMENT_PREFIX = "Select Powerup ";

    private static readonly InventoryObject.TYPE[] Powerups =
        { InventoryObject.TYPE.POWERUP_0, InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2 };

    static UISelectItemMenu() => Runtime.Resetting += static () => OnSelectedPowerupUpdated = null;

    public UIInventoryObjectButton? PowerupButton1;
    public UIInventoryObjectButton? PowerupButton2;
    public UIInventoryObjectButton? PowerupButton3;
    private InventoryObject.TYPE _selectedPowerupType = InventoryObject.TYPE.NONE;
    private bool _waitingForAdCompletion;
    private bool _adSuccess;
    public UIButton? OkButton;
    private bool _freePowerups;
    public List<GameObject> PowerupAdIcons = new();

    /// <summary>Shown only while this showing's pick is free.</summary>
    public GameObject? FreeInfo;

    /// <summary>Shown instead of <see cref="FreeInfo"/> when the pick costs an advert.</summary>
    public GameObject? PaidInfo;

    /// <summary>Dresses a powerup button for its item (picture and colour), after the button's own set-up.</summary>
    public Action<UIInventoryObjectButton, InventoryObject>? OnPowerupButtonSetup;

    public bool FreePowerups => _freePowerups;
    public bool WaitingForAdCompletion => _waitingForAdCompletion;
    public InventoryObject.TYPE SelectedPowerupType => _selectedPowerupType;

    public override void Init()
    {
        if (Initialized) return;
        if (PowerupButton1 != null) PowerupButton1.OnClickAction = OnPowerup1Clicked;
        if (PowerupButton2 != null) PowerupButton2.OnClickAction = OnPowerup2Clicked;
        if (PowerupButton3 != null) PowerupButton3.OnClickAction = OnPowerup3Clicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted += OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
    }

    protected override void OnDisable()
    {
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted -= OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        // An advert still out when the screen goes can no longer give this match a powerup.
        _waitingForAdCompletion = false;
        _adSuccess = false;
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        _freePowerups = false;
        ShowAdIcons(true);
        _adSuccess = false;
        _selectedPowerupType = InventoryObject.TYPE.NONE;

        var order = new List<InventoryObject.TYPE>(Powerups);
        HelperManager.Shuffle(order);
        Setup(PowerupButton1, order[0]);
        Setup(PowerupButton2, order[1]);
        Setup(PowerupButton3, order[2]);

        var data = DataManager.Instance;
        var games = data.GetData(Data.Data.TYPE.GAMES_PLAYED);
        var free = games != null && games.Value >= DataManager.GAMES_BEFORE_FREE_POWERUPS && !data.ClaimedFreePowerup;
        // Every showing uses up the free pick.
        data.ClaimedFreePowerup = true;
        if (free)
        {
            _freePowerups = true;
            ShowAdIcons(false);
            OkButton?.GameObject.SetActive(false);
        }
        else
        {
            OkButton?.GameObject.SetActive(true);
            OkButton?.Enable();
        }
        FreeInfo?.SetActive(free);
        PaidInfo?.SetActive(!free);
        EnablePowerups(true, show: true);
        base.Show(true);
    }

    private void Setup(UIInventoryObjectButton? button, InventoryObject.TYPE type)
    {
        var item = PoolManager.Instance.GetInventoryObject(type);
        if (button == null || item == null) return;
        button.Setup(item);
        OnPowerupButtonSetup?.Invoke(button, item);
    }

    public void OnPowerup1Clicked() => OnPowerupClicked(PowerupButton1);

    public void OnPowerup2Clicked() => OnPowerupClicked(PowerupButton2);

    public void OnPowerup3Clicked() => OnPowerupClicked(PowerupButton3);

    private void OnPowerupClicked(UIInventoryObjectButton? button)
    {
        var item = button?.InventoryObject;
        if (item == null) return;
        // A second pick while an advert is out must not swap the powerup that advert pays for.
        if (_waitingForAdCompletion) return;
        _selectedPowerupType = item.Type;
        if (_freePowerups)
        {
            _adSuccess = true;
            AdCompleted();
            return;
        }
        if (!AdManager.Instance.IsRewardedAdAvailable()) return;
        EnablePowerups(false, show: false);
        _waitingForAdCompletion = true;
        _adSuccess = false;
        AdManager.Instance.ShowRewardedAd(Placement(item));
    }

    /// <summary>"Select Powerup POWERUP_1 = Ghost Ball".</summary>
    public static string Placement(InventoryObject item) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1} = {2}", PLACEMENT_PREFIX, item.Type, item.VisualName);

    public void OkButtonClicked()
    {
        if (_waitingForAdCompletion) return;
        OkButton?.Disable();
        OnSelectedPowerupUpdated?.Invoke(InventoryObject.TYPE.NONE);
        _selectedPowerupType = InventoryObject.TYPE.NONE;
        Hide(true);
    }

    private void OnRewardedAdDisplayStarted()
    {
        if (!_waitingForAdCompletion) return;
        EnablePowerups(false, show: false);
        OkButton?.Disable();
    }

    private void OnRewardedAdDisplayCompleted()
    {
        // Only the advert this screen is waiting for pays; a report after the grace time is dropped.
        if (!_waitingForAdCompletion) return;
        _waitingForAdCompletion = false;
        _adSuccess = true;
    }

    private void OnRewardedAdDisplayCancelled()
    {
        _waitingForAdCompletion = false;
        _adSuccess = false;
        AdCompleted();
    }

    private void OnRewardedAdDisplayFailed()
    {
        _waitingForAdCompletion = false;
        _adSuccess = false;
        AdCompleted();
    }

    private void OnAdDisplayEnded()
    {
        if (_waitingForAdCompletion)
        {
            TaskScheduler.Run(VideoTimer(), "SelectItemMenuVideoTimer");
            return;
        }
        AdCompleted();
    }

    /// <summary>A completion report may still come just after the advert closed.</summary>
    private IEnumerator<Wait> VideoTimer()
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        _waitingForAdCompletion = false;
        AdCompleted();
    }

    private void AdCompleted()
    {
        if (_adSuccess)
        {
            _adSuccess = false;
            OnSelectedPowerupUpdated?.Invoke(_selectedPowerupType);
            _selectedPowerupType = InventoryObject.TYPE.NONE;
            Hide(true);
            return;
        }
        _selectedPowerupType = InventoryObject.TYPE.NONE;
        EnablePowerups(true, show: false);
        OkButton?.Enable();
    }

    private void EnablePowerups(bool enable, bool show)
    {
        foreach (var button in new[] { PowerupButton1, PowerupButton2, PowerupButton3 })
        {
            if (button == null) continue;
            if (show) button.GameObject.SetActive(true);
            if (enable) button.Enable();
            else button.Disable();
        }
    }

    private void ShowAdIcons(bool show)
    {
        foreach (var icon in PowerupAdIcons) icon?.SetActive(show);
    }
}
