using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Dev;

/// <summary>
/// Development only: every match is played in one chosen arena variant, an easy one ("easy:1") or a
/// cup's ("2:0" is the third cup's first), instead of the one the cups would pick.
/// </summary>
public static class DevArena
{
    /// <summary>Reads "easy:N" or "C:V"; false when the text names neither.</summary>
    public static bool TryParse(string text, out int cup, out int variant)
    {
        cup = variant = -1;
        var parts = text.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[1], out variant) || variant < 0) return false;
        if (parts[0] == "easy") return true;
        return int.TryParse(parts[0], out cup) && cup >= 0;
    }

    public static void Install(int cup, int variant)
    {
        Manager.OnLocalManagersInitialized += () => GameManager.OnGameInitCompleted += () => Show(cup, variant);
    }

    /// <summary>Hides every variant and shows the chosen one; a variant the game does not have leaves the cups' pick.</summary>
    public static bool Show(int cup, int variant)
    {
        var tournaments = TournamentManager.Instance;
        var cups = tournaments.Tournaments;
        var groups = cup < 0 ? tournaments.EasyEnvironments : cups != null && cup < cups.Length ? cups[cup].MatchEnvironments : null;
        if (groups == null || variant >= groups.Length || groups[variant] == null)
        {
            Debug.LogWarning($"There is no arena variant {variant} of {(cup < 0 ? "the easy ones" : "cup " + cup)}.");
            return false;
        }
        foreach (var group in tournaments.EasyEnvironments ?? []) group?.Deactivate();
        if (cups != null)
            foreach (var c in cups)
                foreach (var group in c.MatchEnvironments ?? [])
                    group?.Deactivate();
        groups[variant].Activate();
        return true;
    }
}
