namespace Tamborly.Core;

/// <summary>Haptic kinds; the names are the platform's own.</summary>
public enum Vibration
{
    Selection = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    Success = 4,
    Warning = 5,
    Error = 6,
}
