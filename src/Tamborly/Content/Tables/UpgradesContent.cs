using Tamborly.Data;

namespace Tamborly.Content.Tables;

/// <summary>
/// The permanent upgrades that exist as content. The game's own list stays empty (nothing sells them yet);
/// the home-screen upgrade is here so the customisation screen's hotspots can be opened one level at a time.
/// </summary>
public static class UpgradesContent
{
    /// <summary>One level per hotspot of the customisation screen, from none open to all six.</summary>
    public const int HOME_SCREEN_LEVELS = 7;

    public static Upgrade HomeScreen(int level = 0) => new(Upgrade.TYPE.HOME_SCREEN, "Home screen", level, HOME_SCREEN_LEVELS);

    /// <summary>Puts the home-screen upgrade at <paramref name="level"/> in the progress store, adding its record when there is none.</summary>
    public static Upgrade SetHomeScreen(int level)
    {
        var data = DataManager.Instance;
        var upgrade = data.GetUpgrade(Upgrade.TYPE.HOME_SCREEN);
        if (upgrade == null)
        {
            upgrade = HomeScreen(level);
            data.GetUpgrades().Add(upgrade);
        }
        upgrade.Set(level);
        return upgrade;
    }
}
