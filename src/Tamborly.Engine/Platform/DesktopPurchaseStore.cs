/*
 * Holds each answer as a closure with a due time, on a clock that advances only in Tick. Both
 * request methods queue through Later, so a callback runs inside a tick, not inside the request.
 * The constructor registers Tick with PlatformTicker.
 */
namespace Tamborly.Engine.Platform;

/// <summary>
/// The desktop's store: nothing is charged. Every product sells at the configured price text, and a
/// purchase completes or fails, as configured, after a short delay.
/// </summary>
public sealed class DesktopPurchaseStore : IPurchaseStore
{
    private readonly DesktopStoreOptions _options;
    private readonly List<(float Due, Action Run)> _pending = new();
    private float _now;

    public DesktopPurchaseStore(DesktopStoreOptions? options = null)
    {
        _options = options ?? DesktopStoreOptions.Default;
        PlatformTicker.Add(Tick);
    }

    public List<string> Purchases { get; } = new();

    public void RequestProducts(IReadOnlyList<string> skus, Action<IReadOnlyList<StoreProduct>> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var products = skus.Where(s => !string.IsNullOrEmpty(s)).Select(s => new StoreProduct(s, _options.PriceDisplay, _options.CurrencyCode)).ToList();
        Later(() => answered(products));
    }

    public void Purchase(string sku, Action<StorePurchaseResult> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        Purchases.Add(sku);
        var result = _options.CompletePurchases
            ? new StorePurchaseResult(sku, true, string.Empty)
            : new StorePurchaseResult(sku, false, "Purchase declined by the store");
        Later(() => finished(result));
    }

    public void Tick(float seconds)
    {
        _now += seconds;
        for (var i = 0; i < _pending.Count; i++)
        {
            // The tolerance absorbs float rounding: with a 0.5 delay, five ticks of 0.1 answer on
            // the fifth.
            if (_pending[i].Due > _now + 1e-6f) continue;
            var run = _pending[i].Run;
            // Removed before it runs, so a callback that re-enters Tick cannot run it twice;
            // stepping back keeps the next entry from being skipped.
            _pending.RemoveAt(i--);
            run();
        }
    }

    /// <summary>
    /// A negative delay counts as zero.
    /// </summary>
    private void Later(Action run) => _pending.Add((_now + Math.Max(0, _options.DelaySeconds), run));
}
