using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>
/// Arena environments. The arena is one scene for now, so showing an environment only records
/// which one is active; the cups' looks come from their arena variants.
/// </summary>
public sealed class EnvironmentManager : GenericSingleton<EnvironmentManager>
{
    public Data.Environment[] Environments =
    {
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_0 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_1 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_2 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_3 },
        new() { Type = Data.Environment.TYPE.ENVIRONMENT_4 },
    };

    public Data.Environment? ActiveEnvironment { get; private set; }

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    public Data.Environment? GetEnvironment(Data.Environment.TYPE type)
    {
        foreach (var e in Environments)
            if (e != null && e.Type == type) return e;
        return null;
    }

    /// <summary>A random environment other than the active one; with a single candidate, that one.</summary>
    public Data.Environment? GetRandomEnvironment()
    {
        if (Environments is not { Length: > 0 }) return null;
        var current = ActiveEnvironment == null ? -1 : Array.IndexOf(Environments, ActiveEnvironment);
        return Environments[RandomIndexOtherThan(Environments.Length, current)];
    }

    /// <summary>
    /// A uniform index below <paramref name="count"/> that differs from <paramref name="current"/>.
    /// Drawn once over the other candidates, so it cannot loop; one candidate (or none besides
    /// the current one) returns index 0.
    /// </summary>
    public static int RandomIndexOtherThan(int count, int current, System.Random? random = null)
    {
        if (count <= 1) return 0;
        random ??= GameRandom.Source;
        if (current < 0 || current >= count) return random.Next(count);
        var pick = random.Next(count - 1);
        return pick >= current ? pick + 1 : pick;
    }

    public void ShowDefaultEnvironment()
    {
        if (Environments is { Length: > 0 }) ActiveEnvironment = Environments[0];
    }

    /// <summary>The coached match plays in the default arena.</summary>
    public void ShowTutorialEnvironment() => ShowDefaultEnvironment();

    public void ShowTournamentEnvironment(Tournament? tournament, bool randomTimeOfDay)
    {
        if (tournament == null) return;
        ActiveEnvironment = GetEnvironment(tournament.EnvironmentType) ?? ActiveEnvironment;
    }

    /// <summary>The audience material of the active time of day; none while no time of day is active.</summary>
    public Tamborly.Engine.Rendering.Material? GetAudienceMaterial() => null;
}
