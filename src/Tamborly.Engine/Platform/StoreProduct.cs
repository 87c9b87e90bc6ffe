namespace Tamborly.Engine.Platform;

/// <summary>A product of a real-money store: its identifier, the price text to show and the currency.</summary>
public sealed record StoreProduct(string Sku, string PriceDisplay, string CurrencyCode);
