using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;

namespace Tamborly.Dev;

public sealed partial class DebugManager
{
    public void AddCoins1() => AddCoins(100);
    public void AddCoins2() => AddCoins(1000);
    public void AddCoins3() => AddCoins(10000);

    public void AddXP1() => AddXP(10);
    public void AddXP2() => AddXP(100);
    public void AddXP3() => AddXP(1000);

    public void AddMedals1() => AddMedals(1);
    public void AddMedals2() => AddMedals(10);
    public void AddMedals3() => AddMedals(25);

    public void KillPlayer() => GameManager.Instance.PlayerScript?.DebugKill();

    public void KillOpponent() => GameManager.Instance.OpponentScript?.DebugKill();

    /// <summary>Closes the tools and opens the game scene's item and arena screen, when there is one.</summary>
    public void ShowDebugMenu()
    {
        if (!UI.Flow.UIManager.HasInstance || UI.Flow.UIManager.Instance.DebugMenu is not { } menu) return;
        if (IsOpen) ToggleDebugMenu();
        menu.Show(true);
    }

    private static void AddCoins(int amount) => GrantResource(Resource.TYPE.COIN, amount);

    private static void AddXP(long amount) => DataManager.Instance.AddDataValue(Data.Data.TYPE.PLAYER_EXPERIENCE, amount, false);

    private static void AddMedals(int amount)
    {
        var data = DataManager.Instance;
        var medals = data.GetData(Data.Data.TYPE.WORLD_CUP_MEDALS);
        if (medals == null) return;
        GrantResource(Resource.TYPE.MEDAL, amount);
        data.SetDataValue(Data.Data.TYPE.WORLD_CUP_MEDALS, medals.Value + amount);
        data.SetDataValue(Data.Data.TYPE.WORLD_CUP_MEDAL_ADD, 0);
        // Added to what is waiting for the league, as a cup result's medals are.
        var league = LeaderboardsManager.Instance;
        league.AddPlayerMedals(amount);
        league.RefreshLeaderboard();
        OnDebugMenuDataChanged?.Invoke();
    }

    // The wallet only edits the save in memory; a grant asked to be saved is written to disk here.
    private static void GrantResource(Resource.TYPE resource, int amount)
    {
        DataManager.Instance.AddResource(resource, amount, string.Empty, createFlyingCurrency: false, flyFromTransform: null,
            saveToDisk: true, sendUpdatedEvent: true);
        StorageManager.Instance.WriteNow();
    }
}
