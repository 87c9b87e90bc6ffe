using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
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

    public UIInventoryObjectButton? PowerupButton1;
    public UIInventoryObjectButton? PowerupButton2;
    public UIInventoryObjectButton? PowerupButton3;
    private InventoryObject.TYPE _selectedPowerupType = InventoryObject.TYPE.NONE;
    public UIButton? OkButton;
    private bool _freePowerups;
    public List<GameObject> PowerupAdIcons = new();

    /// <summary>Shown only while this showing's pick is free.</summary>
    public GameObject? FreeInfo;

    /// <summary>Shown instead of <see cref="FreeInfo"/> when the pick costs an advert.</summary>
    public GameObject? PaidInfo;

    public bool FreePowerups => _freePowerups;
    private RewardedAdHandshake? _handshake;

    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;

    // The placement names the powerup picked, so it is set at each request.
    private RewardedAdHandshake Handshake => _handshake ??= new RewardedAdHandshake(this, PLACEMENT_PREFIX, closesOnPayment: false,
        PowerupButton1, PowerupButton2, PowerupButton3, OkButton)
    {
        OnAdRewarded = () => _handshake!.Pay(Choose),
        OnAdNotRewarded = () => _selectedPowerupType = InventoryObject.TYPE.NONE,
    };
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
        Handshake.Enable();
    }

    protected override void OnDisable()
    {
        // An advert still out when the screen goes can no longer give this match a powerup.
        Handshake.Disable();
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        _freePowerups = false;
        ShowAdIcons(true);
        Handshake.Reset();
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
    }

    public void OnPowerup1Clicked() => OnPowerupClicked(PowerupButton1);

    public void OnPowerup2Clicked() => OnPowerupClicked(PowerupButton2);

    public void OnPowerup3Clicked() => OnPowerupClicked(PowerupButton3);

    private void OnPowerupClicked(UIInventoryObjectButton? button)
    {
        var item = button?.InventoryObject;
        if (item == null) return;
        // A second pick while an advert is out must not swap the powerup that advert pays for.
        if (Handshake.WaitingForAdCompletion || Handshake.Paying) return;
        _selectedPowerupType = item.Type;
        if (_freePowerups)
        {
            Choose();
            return;
        }
        if (!AdManager.Instance.IsRewardedAdAvailable()) return;
        EnablePowerups(false, show: false);
        Handshake.Placement = Placement(item);
        Handshake.RequestAd();
    }

    /// <summary>"Select Powerup POWERUP_1 = Ghost Ball".</summary>
    public static string Placement(InventoryObject item) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1} = {2}", PLACEMENT_PREFIX, item.Type, item.VisualName);

    public void OkButtonClicked()
    {
        if (Handshake.WaitingForAdCompletion || Handshake.Paying) return;
        OkButton?.Disable();
        _selectedPowerupType = InventoryObject.TYPE.NONE;
        Choose();
    }

    /// <summary>Hands the choice to the match and goes.</summary>
    private void Choose()
    {
        var type = _selectedPowerupType;
        _selectedPowerupType = InventoryObject.TYPE.NONE;
        OnSelectedPowerupUpdated?.Invoke(type);
        Hide(true);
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
