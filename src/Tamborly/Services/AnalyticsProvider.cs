namespace Tamborly.Services;

/// <summary>Analytics vendors; the game has services for <see cref="Attribution"/> and <see cref="AppEvents"/> only.</summary>
public enum AnalyticsProvider
{
    None = 0,
    Provider1 = 1,
    Provider2 = 2,
    Provider3 = 3,
    Provider4 = 4,
    Attribution = 5,
    Provider6 = 6,
    Provider7 = 7,
    Provider8 = 8,
    AppEvents = 9,
    Provider10 = 10,
    Provider11 = 11,
}
