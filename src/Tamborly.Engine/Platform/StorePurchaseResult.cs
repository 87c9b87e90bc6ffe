namespace Tamborly.Engine.Platform;

/// <summary>How a store purchase ended: completed, or failed with a reason.</summary>
public sealed record StorePurchaseResult(string Sku, bool Completed, string Error);
