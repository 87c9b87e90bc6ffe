/*
 * Gives the stage orders their shared lookups, unlock rules and loop arithmetic over the manager's
 * list. The base constructor only stores its arguments; a derived constructor calls Initialize,
 * which ends in InitializeCompleted and hands the order to the manager. Until then Ready is false
 * and the lookups return null, -1 or 0. Derived orders override the level and neighbour methods,
 * which UnlockNextStage depends on.
 */
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>
/// The base order: looks stages up by id, records completions and unlocks over the manager's own list (the
/// same records, not copies) and counts stars; it names no current, next or previous stage of its own.
/// </summary>
public class StageOrder : IStageOrder
{
    public const string SAVE_STAGE_ORDER = "StageOrder";

    private readonly StageManager? _stageManager;
    private bool _initialized;
    private Stage? _activeStage;
    private readonly StageList? _stageList;
    /// <summary>
    /// Stage ids in playing order, for derived orders to fill; it stays null otherwise and
    /// GetOrderIndex then gives -1.
    /// </summary>
    protected List<int>? _order;

    public StageOrder(StageManager? stageManager, StageList? stageList)
    {
        _stageManager = stageManager;
        _stageList = stageList;
    }

    public StageManager? StageManager => _stageManager;
    public bool Initialized => _initialized;
    public Stage? ActiveStage { get => _activeStage; set => _activeStage = value; }
    public StageList? StageList => _stageList;
    public List<int>? Order => _order;

    protected bool Ready => _initialized && _stageList != null;

    public virtual void Initialize()
    {
        if (!_initialized) InitializeCompleted();
    }

    public virtual void InitializeCompleted()
    {
        if (_initialized) return;
        // Set before the manager is told, so the order already answers lookups during that call
        // and a repeated call does nothing.
        _initialized = true;
        if (_stageManager != null && !_stageManager.IsDestroyed) _stageManager.StageOrderInitialized(this);
    }

    /// <summary>
    /// The int overload searches by stage id, while the long overload takes a player level. The
    /// argument's static type picks between them, so changing a variable from int to long changes
    /// the meaning of the call.
    /// </summary>
    public virtual Stage? GetStage(int stageId)
    {
        if (!Ready) return null;
        foreach (var stage in _stageList!)
            if (stage != null && stage.Id == stageId) return stage;
        return null;
    }

    /// <summary>
    /// Returns the list position rather than the id, or -1 when absent. If ids repeat, the first
    /// match wins, as in GetStage.
    /// </summary>
    public virtual int GetStageIndex(int stageId)
    {
        if (!Ready) return -1;
        for (var i = 0; i < _stageList!.Count; i++)
            if (_stageList[i] != null && _stageList[i].Id == stageId) return i;
        return -1;
    }

    public virtual int GetOrderIndex(int stageId) => !Ready || _order == null ? -1 : _order.IndexOf(stageId);

    public virtual Stage? GetStage(long playerLevel) => null;
    public virtual Stage? GetCurrentStage() => null;
    public virtual Stage? GetNextStage() => null;
    public virtual Stage? GetNextStage(Stage stage) => null;
    public virtual Stage? GetPreviousStage() => null;
    public virtual Stage? GetPreviousStage(Stage stage) => null;
    public virtual void Load() { }
    public virtual void Save() { }

    public virtual void StageCompleted(Stage stage)
    {
        if (!Ready || stage == null) return;
        var index = GetStageIndex(stage.Id);
        if (index < 0) return;
        // Writes go to the list's own record, so a separate Stage object with the same id also
        // updates the right entry. When the caller passes the listed record itself, the score copy
        // changes nothing.
        var listed = _stageList![index];
        listed.Score = stage.Score;
        listed.State = Stage.STATE.UNLOCKED;
    }

    /// <summary>
    /// Opens the stage outright with score 0 and does not look at its purchase type, unlike
    /// UnlockNextStage. Returns the listed record, or null if the id is unknown.
    /// </summary>
    public virtual Stage? UnlockStage(Stage stage)
    {
        if (!Ready || stage == null) return null;
        var found = GetStage(stage.Id);
        if (found == null) return null;
        var index = GetStageIndex(found.Id);
        if (index < 0) return null;
        var listed = _stageList![index];
        listed.Score = StageManager.SCORE_UNLOCKED;
        listed.State = Stage.STATE.UNLOCKED;
        return listed;
    }

    public virtual Stage? UnlockNextStage(Stage stage)
    {
        if (!Ready || stage == null) return null;
        // The base GetNextStage returns null, so an order unlocks something here only if it
        // overrides that method.
        var next = GetNextStage(stage);
        // Leaving an unlocked stage alone keeps its best score from being reset to 0.
        if (next == null || next.Unlocked || GetStageIndex(next.Id) < 0) return null;
        if (next.UnlockablePurchaseType != Purchase.TYPE.NONE)
        {
            // A stage with a purchase type stops at UNLOCKABLE. The score of -1 is what gets
            // saved, and InitStages turns it back into this state on the next load.
            next.Score = StageManager.SCORE_UNLOCKABLE;
            next.State = Stage.STATE.UNLOCKABLE;
        }
        else
        {
            next.Score = StageManager.SCORE_UNLOCKED;
            next.State = Stage.STATE.UNLOCKED;
        }
        return next;
    }

    public virtual int GetStarCount()
    {
        if (!Ready) return 0;
        var stars = 0;
        foreach (var stage in _stageList!)
            if (stage != null) stars += stage.Stars;
        return stars;
    }

    /// <summary>
    /// A list position for a level: levels inside the list stand for themselves, later ones loop over the
    /// stages not left out of the loop. -1 when there is nothing to loop over.
    /// </summary>
    public long GetClampedStageId(long playerLevel)
    {
        if (!Ready) return -1;
        // Held as a long so that the comparison and the subtraction below run in the level's own
        // type.
        long count = _stageList!.Count;
        if (playerLevel < count) return playerLevel;
        var loop = GetLoopableStageCount(_stageList);
        // Every stage left out of the loop: no level past the end has a stage.
        if (loop <= 0) return -1;
        // Gives a slot from 0 to loop - 1, counted from the first level past the list. With 10
        // stages of which 8 loop, level 10 gives 0, level 17 gives 7 and level 18 gives 0 again.
        // Only the number of loopable stages enters here; the calling order decides which stage a
        // slot means.
        return (playerLevel - count) % loop;
    }

    public int GetLoopableStageCount(StageList? stageList)
    {
        if (stageList == null) return 0;
        var count = 0;
        foreach (var stage in stageList)
            if (stage != null && !stage.ExcludeFromLoop) count++;
        return count;
    }

    /// <summary>
    /// These forward to the virtual methods, so a call through the interface reaches a derived
    /// order's override.
    /// </summary>
    void IStageOrder.Initialize() => Initialize();
    void IStageOrder.InitializeCompleted() => InitializeCompleted();
    Stage? IStageOrder.GetStage(long playerLevel) => GetStage(playerLevel);
    Stage? IStageOrder.GetCurrentStage() => GetCurrentStage();
    Stage? IStageOrder.GetNextStage() => GetNextStage();
    Stage? IStageOrder.GetNextStage(Stage stage) => GetNextStage(stage);
    Stage? IStageOrder.GetPreviousStage() => GetPreviousStage();
    Stage? IStageOrder.GetPreviousStage(Stage stage) => GetPreviousStage(stage);
    void IStageOrder.StageCompleted(Stage stage) => StageCompleted(stage);
    Stage? IStageOrder.UnlockStage(Stage stage) => UnlockStage(stage);
    Stage? IStageOrder.UnlockNextStage(Stage stage) => UnlockNextStage(stage);
    void IStageOrder.Load() => Load();
    void IStageOrder.Save() => Save();
    int IStageOrder.GetStarCount() => GetStarCount();
}
