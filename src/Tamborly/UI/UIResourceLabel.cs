/*
 * Shows a wallet amount and, when it grows, can count it up as icons land on the label.
 * OnResourceAmountUpdated either redraws the wallet at once or shows the old amount and calls
 * CreateFlyingResources, which launches icons from the pool. Each landing runs IconArrived, which
 * raises the count, returns the icon and lowers _flyingTotal. FlyingCompletedTask watches that
 * number and, at zero, redraws from the wallet and raises the two completion callbacks. Disabling
 * the label stops the task without those callbacks.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;

namespace Tamborly.UI;

/// <summary>A wallet amount that counts up as resource icons fly into it.</summary>
public class UIResourceLabel : UILabel
{
    public const float DEFAULT_OFFSET = 3f;

    public delegate void AllFlyingResourceCompleted(UIResourceLabel resourceLabel);

    public static event AllFlyingResourceCompleted? OnAllFlyingResourceCompleted;

    public Resource.TYPE ResourceType;
    public Transform? FlyFromTransform;
    public Transform? FlyToTransform;
    public bool OnEnableUpdateToWalletAmount = true;
    public bool OnResourceUpdateRefresh;
    public bool ShowOnlyValue;
    private Resource? _resource;
    private StringBuilder? _stringBuilder;
    private int _amount;
    /// <summary>
    /// Icons still on their way. FlyingCompletedTask ends once this reaches zero.
    /// </summary>
    private int _flyingTotal;
    public Action<Resource.TYPE, int, int>? OnFlyingResourceCompletedAction;
    public Action<Resource.TYPE, int>? OnAllFlyingResourcesCompletedAction;
    private TaskHandle? _flyingResourcesTask;
    private bool _flyingResourcesTaskActive;
    public Sound.TYPE SoundFlyingStart;
    public Sound.TYPE SoundFlyingResource;
    public bool ChangePitch;
    public int Step = 5;
    public float MinPitch;

    // The running count of the latest flight and the amount it ends on.
    private int _flyingCount;
    private int _flyingTarget;
    private int _flyingIcons;

    public int Amount => _amount;
    public int FlyingTotal => _flyingTotal;
    public bool IsFlying => _flyingResourcesTaskActive;

    public override void Init()
    {
        base.Init();
        if (ResourceType == Resource.TYPE.NONE) return;
        _stringBuilder = new StringBuilder();
        _resource = DataManager.Instance.GetResource(ResourceType);
        _amount = 0;
        FlyFromTransform ??= Transform;
        FlyToTransform ??= Transform;
        if (OnEnableUpdateToWalletAmount) SetWalletAmount();
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (OnEnableUpdateToWalletAmount) SetWalletAmount();
        // The static event keeps a reference to this label while subscribed, so OnDisable takes
        // the handler off again.
        if (OnResourceUpdateRefresh) DataManager.OnResourceAmountUpdated += OnResourceAmountUpdated;
    }

    protected override void OnDisable()
    {
        if (_flyingResourcesTaskActive)
        {
            TaskScheduler.Stop(_flyingResourcesTask);
            _flyingResourcesTask = null;
            _flyingResourcesTaskActive = false;
        }
        if (OnResourceUpdateRefresh) DataManager.OnResourceAmountUpdated -= OnResourceAmountUpdated;
        base.OnDisable();
    }

    /// <summary>
    /// Copies the wallet's amount into _amount along with the text. Without a wallet for the type,
    /// the shown text and amount stay as they were.
    /// </summary>
    public void SetWalletAmount()
    {
        if (!Initialized) Init();
        if (ResourceType == Resource.TYPE.NONE) return;
        var wallet = DataManager.Instance.GetWallet(ResourceType);
        if (wallet == null) return;
        _amount = wallet.Amount;
        SetText(ShowOnlyValue ? Plain(_amount) : DataManager.Instance.GetWalletAmountString(ResourceType));
    }

    public void SetAmount(int amount)
    {
        if (!Initialized) Init();
        if (_resource == null) return;
        SetText(ShowOnlyValue ? Plain(amount) : _resource.VisualValue((long)amount));
        _amount = amount;
    }

    /// <summary>
    /// Changes the text only; _amount keeps its value, so the next flight still counts from the
    /// last full amount.
    /// </summary>
    public void SetAmountIncreased(int amount)
    {
        if (!Initialized) Init();
        if (_resource == null) return;
        SetText(ShowOnlyValue ? string.Format(CultureInfo.InvariantCulture, "+{0}", amount) : _resource.IncreasedVisualValue((long)amount));
    }

    private void OnResourceAmountUpdated(Resource.TYPE resource, int newAmount, int oldAmount, bool createFlyingCoins, Transform? flyFromTransform)
    {
        if (resource != ResourceType || !OnResourceUpdateRefresh) return;
        if (!createFlyingCoins)
        {
            SetWalletAmount();
            return;
        }
        // The count has to start from the old amount, since CreateFlyingResources adds to _amount:
        // 100 to 125 shows 100 and then flies 25.
        SetAmount(oldAmount);
        CreateFlyingResources(newAmount - oldAmount, flyFromTransform);
    }

    public void CreateFlyingResources(int amount, Transform? flyFromTransform)
    {
        if (_resource == null || ResourceType == Resource.TYPE.NONE || amount <= 0) return;
        var count = _resource.PoolObjectCount;
        // At most count icons fly, each worth a rounded-up share. For 25 with a count of 10, that
        // is 10 icons worth 3. Up to the limit, or with a count of 0, each icon is worth 1.
        if (count > 0 && amount > count) CreateFlyingResources(count, (int)Math.Ceiling(amount / (double)count), amount, flyFromTransform, DEFAULT_OFFSET, 0f);
        else CreateFlyingResources(amount, 1, amount, flyFromTransform, DEFAULT_OFFSET, 0f);
    }

    public void PlayResourceSound(int number, float percentage)
    {
        if (SoundFlyingResource == Sound.TYPE.NONE) return;
        // With Step at 5, icons 5, 10 and so on sound; 0 or less lets each icon sound.
        if (Step > 0 && number % Step != 0) return;
        if (ChangePitch) AudioManager.Instance.PlaySound(SoundFlyingResource, 0f, MinPitch + percentage);
        else AudioManager.Instance.PlaySound(SoundFlyingResource, -1f, -100f);
    }

    private void CreateFlyingResources(int icons, int worth, int amount, Transform? flyFromTransform, float scatter, float delay)
    {
        if (icons <= 0) return;
        _flyingCount = _amount;
        // Icons may be worth a rounded-up share; the count still stops at the amount actually added.
        _flyingTarget = _amount + amount;
        _flyingIcons = icons;
        SetAmount(_flyingCount);
        _flyingTotal = icons;
        // _flyingTotal is already set here because the task finishes as soon as it reads zero. A
        // task still running is kept and goes on watching the same field.
        if (!_flyingResourcesTaskActive) _flyingResourcesTask = TaskScheduler.Run(FlyingCompletedTask(icons), "UIResourceLabelFlight");
        if (SoundFlyingStart != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(SoundFlyingStart, -1f, -100f);
        if (flyFromTransform != null && FlyFromTransform != null) FlyFromTransform.Position = flyFromTransform.Position;
        // Read after the move above: the start is copied as a world position, but the flight is
        // given local ones.
        var from = FlyFromTransform?.LocalPosition ?? Vector3.Zero;
        var to = FlyToTransform?.LocalPosition ?? Vector3.Zero;
        for (var i = 0; i < icons; i++)
        {
            var icon = PoolManager.Instance.GetResourceObject(ResourceType);
            if (icon == null)
            {
                // An icon the pool cannot give never arrives, so it must not hold the flight open.
                _flyingTotal--;
                continue;
            }
            UIFlight.Launch(icon, Transform, from, to, scatter, delay, flown => IconArrived(flown, worth));
        }
    }

    private void IconArrived(GameObject icon, int worth)
    {
        _flyingTotal--;
        // For 25 in icons worth 3, the eighth brings the count to 24 above the start and the ninth
        // stops at 25 instead of 27.
        _flyingCount = Math.Min(_flyingCount + worth, _flyingTarget);
        SetAmount(_flyingCount);
        icon.Transform.SetParent(null, false);
        PoolManager.Instance.ReturnResourceObject(ResourceType, icon);
        // Arrival number: with 10 icons and 7 still out this is the third, and the sound gets 0.3.
        var number = _flyingIcons - _flyingTotal;
        PlayResourceSound(number, _flyingIcons > 0 ? number / (float)_flyingIcons : 1f);
        OnFlyingResourceCompletedAction?.Invoke(ResourceType, worth, number);
    }

    private IEnumerator<Wait> FlyingCompletedTask(int icons)
    {
        _flyingResourcesTaskActive = true;
        while (_flyingTotal > 0) yield return Wait.OneFrame;
        _flyingResourcesTaskActive = false;
        _flyingResourcesTask = null;
        // The wallet has the last word over the counted amount. IsFlying is already false, so a
        // listener can start a new flight with its own task.
        SetWalletAmount();
        OnAllFlyingResourceCompleted?.Invoke(this);
        OnAllFlyingResourcesCompletedAction?.Invoke(ResourceType, icons);
    }

    private static string Plain(int amount) => UINumbers.Text(amount);
}
