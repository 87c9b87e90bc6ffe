namespace Tamborly.Engine.Platform;

/// <summary>The placement a rewarded advert was shown under, with what it pays.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);
