namespace Tamborly.Engine.Platform;

/// <summary>One call made to the simulated advert network, or one callback it gave.</summary>
public sealed record AdSdkCall(double Time, string Name, string Detail);
