namespace Tamborly.Engine.Platform;

/// <summary>The platform's handle on one review flow, to be launched.</summary>
public sealed record ReviewInfo(string Id);
