namespace Tamborly.Engine.Platform;

/// <summary>How the simulated store answers.</summary>
public sealed record DesktopStoreOptions
{
    public static DesktopStoreOptions Default { get; } = new();

    /// <summary>Purchases complete (true) or fail (false).</summary>
    public bool CompletePurchases { get; init; } = true;

    /// <summary>Seconds before a purchase or a product lookup answers.</summary>
    public float DelaySeconds { get; init; } = 0.5f;

    public string PriceDisplay { get; init; } = "$0.99";
    public string CurrencyCode { get; init; } = "USD";
}
