namespace Tamborly.Engine.Platform;

/// <summary>Why a mediation SDK could not load or show an advert.</summary>
public sealed record AdError(int Code, string Description);
