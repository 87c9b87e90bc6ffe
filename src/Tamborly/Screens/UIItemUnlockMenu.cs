using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The item and tournament unlock screen.</summary>
public class UIItemUnlockMenu : UIMenu
{
    /// <summary>Shows what a new level unlocks: a cup, items, or both.</summary>
    public virtual void SetupPlayerLevelUpgrades(TournamentMultiMatch? tournament, List<InventoryObject>? items) { }
}
