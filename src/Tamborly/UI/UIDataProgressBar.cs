/*
 * Shows a data record's value on a progress bar, across its full range or within the current
 * level, and sends pooled items flying into it. A data change leads to a plain set, an animation,
 * or an animation held back for a flight of items. When a rise crosses into another level, the bar
 * first runs to that level's start, and the callback then continues from there. Each flight counts
 * _flyingTotal down to zero, while a scheduled task watches it and announces the end.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;

namespace Tamborly.UI;

/// <summary>A bar bound to a persistent data counter, shown per level, with items flying into it.</summary>
public class UIDataProgressBar : UIProgressBar
{
    public const float DEFAULT_OFFSET = 3f;
    public const int MAX_FLYING_ITEMS = 20;

    public delegate void AllDataProgressFlyingItemCompleted(UIDataProgressBar dataProgressBar);

    public static event AllDataProgressFlyingItemCompleted? OnAllDataProgressFlyingItemCompleted;

    public Data.Data.TYPE DataType;
    public bool OnEnableUpdateToDataValue = true;
    public bool OnDataUpdateRefresh;
    public bool OnDataUpdateAnimate;
    public Transform? FlyFromTransform;
    public Transform? FlyToTransform;
    public UIObject.TYPE FlyingItemType;
    public float FlyingStartDelay;
    public bool ShowLeveledValue;
    /// <summary>
    /// Items of the current flight that have not arrived yet; FlyingCompletedTask ends when this
    /// reaches zero.
    /// </summary>
    private long _flyingTotal;
    public Action<Data.Data.TYPE, long>? OnFlyingItemCompletedAction;
    public Action<Data.Data.TYPE, long>? OnAllFlyingItemsCompletedAction;
    private TaskHandle? _flyingItemsTask;
    private bool _flyingItemsTaskActive;
    public Action<UIDataProgressBar>? OnProgressBarAnimationCompleted;
    public Action<UIDataProgressBar>? OnProgressBarFilled;
    private long _flyingCount;

    public long FlyingTotal => _flyingTotal;

    public override void Init()
    {
        base.Init();
        if (DataType == Data.Data.TYPE.NONE) return;
        // Init runs again on enabling, setting and animating, so endpoints that are already
        // assigned must be kept. The bar itself is the fallback for both.
        FlyFromTransform ??= Transform;
        FlyToTransform ??= Transform;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Init();
        if (OnDataUpdateRefresh) Data.Data.OnDataValueChanged += OnDataValueChanged;
        if (OnEnableUpdateToDataValue) SetDataValue();
    }

    protected override void OnDisable()
    {
        if (OnDataUpdateRefresh) Data.Data.OnDataValueChanged -= OnDataValueChanged;
        base.OnDisable();
    }

    private Data.Data? Record => DataType == Data.Data.TYPE.NONE ? null : DataManager.Instance.GetData(DataType);

    public void SetDataValue()
    {
        if (Record is { } record) SetValue(record.Value);
    }

    public void SetValue(long value)
    {
        Init();
        var record = Record;
        if (record == null) return;
        var levels = record.Levels;
        // Without level display or a level table, the bar spans the record's own minimum and
        // maximum.
        if (!ShowLeveledValue || levels is not { Length: > 0 })
        {
            Set(value, record.MinValue, record.MaxValue);
            return;
        }
        var i = LevelIndex(levels, value);
        if (i >= levels.Length - 1)
        {
            // The last level has no next threshold, so the bar shows the span leading up to it as
            // complete. With thresholds 0, 100 and 250, a value of 300 gives Set(150, 100, 250).
            var top = levels[^1].MinValue;
            var previous = levels.Length > 1 ? levels[^2].MinValue : 0;
            Set(top - previous, previous, top);
            return;
        }
        // The first argument counts from the level's start, the other two are absolute thresholds:
        // 130 with thresholds 0, 100 and 250 gives Set(30, 100, 250).
        Set(value - levels[i].MinValue, levels[i].MinValue, levels[i + 1].MinValue);
    }

    private void OnDataValueChanged(Data.Data.TYPE type, long newValue, long oldValue, bool createFlyingItems, Transform? flyFromTransform)
    {
        if (type != DataType || !OnDataUpdateRefresh) return;
        if (createFlyingItems)
        {
            // The bar starts 0.9 later than the items' own start delay, giving them time to travel
            // before it moves.
            AnimateDataValue(newValue, oldValue, FlyingStartDelay + 0.3f + 0.5f + 0.1f);
            // Just a gain sends items, one per unit up to the cap: a gain of 7 sends 7, a gain of
            // 500 sends 20.
            if (newValue > oldValue) CreateFlyingResources(Math.Min(newValue - oldValue, MAX_FLYING_ITEMS), flyFromTransform);
        }
        else if (OnDataUpdateAnimate) AnimateDataValue(newValue, oldValue, 0f);
        else SetDataValue();
    }

    public void AnimateDataValue(long newValue, long oldValue, float delay)
    {
        Init();
        var record = Record;
        if (record == null) return;
        var levels = record.Levels;
        if (ShowLeveledValue && levels is { Length: > 0 })
        {
            var oi = LevelIndex(levels, oldValue);
            var ni = LevelIndex(levels, newValue);
            if (oi == ni)
            {
                // At the last level there is no next threshold to move towards, so no animation
                // starts and its completion callbacks do not run.
                if (oi >= levels.Length - 1) return;
                var start = levels[oi].MinValue;
                Animate(oldValue - start, newValue - start, start, levels[oi + 1].MinValue, delay, OnProgressBarAnimated);
            }
            else
            {
                var oldStart = levels[oi].MinValue;
                var newStart = levels[ni].MinValue;
                // Going from 80 to 130 with thresholds 0, 100 and 250 first animates 80 to 100 on
                // the old level's scale; the callback then animates the remaining 30 on the new
                // one.
                Animate(oldValue - oldStart, newStart - oldStart, oldStart, newStart, delay, OnProgressBarContinueAnimated);
            }
            return;
        }
        Animate(oldValue, newValue, record.MinValue, record.MaxValue, delay, OnProgressBarAnimated);
    }

    private void OnProgressBarAnimated()
    {
        // Reads the record again, so the bar ends on its current value even if that changed during
        // the animation.
        SetDataValue();
        OnProgressBarAnimationCompleted?.Invoke(this);
    }

    private void OnProgressBarContinueAnimated()
    {
        OnProgressBarFilled?.Invoke(this);
        var record = Record;
        if (record?.Levels is not { Length: > 0 } levels) return;
        // Works from the record's present value, not the target of the finished animation, so a
        // change made meanwhile is included. A value exactly on the threshold has nothing left to
        // animate and is set directly.
        var start = levels[LevelIndex(levels, record.Value)].MinValue;
        if (record.Value == start) SetDataValue();
        else AnimateDataValue(record.Value, start, 0f);
    }

    public void CreateFlyingResources(long amount, Transform? flyFromTransform)
    {
        if (amount <= 0) return;
        FlyItems((int)Math.Min(amount, MAX_FLYING_ITEMS), flyFromTransform, DEFAULT_OFFSET, 0f);
    }

    private void FlyItems(int count, Transform? flyFromTransform, float scatter, float delay)
    {
        // Both counters must be set before the task starts, because it treats a total of zero as a
        // finished flight.
        _flyingTotal = count;
        _flyingCount = count;
        if (!_flyingItemsTaskActive) _flyingItemsTask = TaskScheduler.Run(FlyingCompletedTask(count), "UIDataProgressBarFlight");
        // Without a starting point of its own the bar starts the flight at itself: it never moves itself there.
        if (flyFromTransform != null && FlyFromTransform != null && FlyFromTransform != Transform) FlyFromTransform.Position = flyFromTransform.Position;
        var from = FlyFromTransform?.LocalPosition ?? Vector3.Zero;
        var to = FlyToTransform?.LocalPosition ?? Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var item = PoolManager.Instance.GetUIObject(FlyingItemType);
            if (item == null)
            {
                // An item the pool could not supply will not arrive, so it is taken off here;
                // otherwise the watching task would wait forever.
                _flyingTotal--;
                continue;
            }
            UIFlight.Launch(item, Transform, from, to, scatter, FlyingStartDelay + delay, ItemArrived);
        }
    }

    private void ItemArrived(GameObject item)
    {
        _flyingTotal--;
        // Detached first, so the item goes back to the pool without remaining a child of the bar.
        item.Transform.SetParent(null, false);
        PoolManager.Instance.ReturnUIObject(FlyingItemType, item);
        // Reports how many are in so far: 5 launched with 3 still flying gives 2.
        OnFlyingItemCompletedAction?.Invoke(DataType, _flyingCount - _flyingTotal);
    }

    private IEnumerator<Wait> FlyingCompletedTask(int count)
    {
        _flyingItemsTaskActive = true;
        while (_flyingTotal > 0) yield return Wait.OneFrame;
        // Cleared before the callbacks, so a listener that launches another flight gets a new
        // watching task.
        _flyingItemsTaskActive = false;
        _flyingItemsTask = null;
        OnAllDataProgressFlyingItemCompleted?.Invoke(this);
        OnAllFlyingItemsCompletedAction?.Invoke(DataType, count);
    }

    // The table position of the level the value lies in; below the first level counts as the first.
    private static int LevelIndex(Level[] levels, long value)
    {
        // The last entry not above the value wins, so the table must rise by MinValue. With 0, 100
        // and 250, 99 gives 0, 100 gives 1 and -5 gives 0.
        var found = 0;
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].MinValue <= value) found = i;
        return found;
    }
}
