using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>
/// The stage list with its lock states, best scores and stars, the collections that unlock by stars, and
/// the one active stage, reached through its order. It waits for no start-up tier: it loads once the global
/// managers or the loading scene report ready while it is enabled.
/// </summary>
public sealed partial class StageManager : GenericSingleton<StageManager>
{
    public delegate void StageActivated(Stage stage);
    public delegate void StageDeactivated(Stage stage);
    public delegate void StarsUpdated(int stars);

    public static event StageActivated? OnStageActivated;
    public static event StageDeactivated? OnStageDeactivated;
    public static event StarsUpdated? OnStarsUpdated;

    public const int SCORE_UNLOCKED = 0;
    public const int SCORE_UNLOCKABLE = -1;
    public const int SCORE_LOCKED = -2;
    public const int MAX_STARS_PER_STAGE = 3;

    public StageList? Stages;
    public bool UseStageCollections;
    public int StagesPerCollection = 10;
    public List<StageCollection>? StageCollections;
    private int _playerStars;
    public MapSection[]? MapSections;
    private int _mapHeight;
    public ColorIngameObjectPair[]? ColorIngameObjectPairs;
    public Slime[]? Slimes;
    private int _slimeIndex = -1;
    private StageOrder? _stageOrder;

    /// <summary>
    /// Fills a manager made without stages of its own with the game's stages, map and slimes; the boot hands
    /// it over, since the content is built above this folder.
    /// </summary>
    public static Action<StageManager>? AuthoredContent { get; set; }

    public int PlayerStars => _playerStars;
    public int MapHeight => _mapHeight;
    public int SlimeIndex => _slimeIndex;
    public StageOrder? StageOrder => _stageOrder;
    public int MaxStars => Stages == null ? 0 : MAX_STARS_PER_STAGE * Stages.Count;

    public Stage? ActiveStage
    {
        get => Initialized ? _stageOrder?.ActiveStage : null;
        set
        {
            if (Initialized && _stageOrder != null) _stageOrder.ActiveStage = value;
        }
    }

    public override void Init()
    {
        if (Stages == null) AuthoredContent?.Invoke(this);
        // A map of no sections is still one row high; without a map there is none.
        if (MapSections == null)
        {
            _mapHeight = 0;
            return;
        }
        var highest = 0;
        foreach (var section in MapSections)
            if (section != null && section.YMax > highest) highest = section.YMax;
        _mapHeight = 1 + highest;
    }

    protected override void OnEnable()
    {
        GlobalManager.OnGlobalManagersInitialized += OnManagersInitialized;
        LoadingManager.OnLoadingSceneCompleted += OnManagersInitialized;
        GameManager.OnStageSkipped += OnStageSkipped;
        GameManager.OnStagePassed += OnStagePassed;
        GameManager.OnStageCompleted += OnStagePassed;
    }

    protected override void OnDisable()
    {
        GlobalManager.OnGlobalManagersInitialized -= OnManagersInitialized;
        LoadingManager.OnLoadingSceneCompleted -= OnManagersInitialized;
        GameManager.OnStageSkipped -= OnStageSkipped;
        GameManager.OnStagePassed -= OnStagePassed;
        GameManager.OnStageCompleted -= OnStagePassed;
    }

    public void OnManagersInitialized()
    {
        if (!Initialized) InitStages();
    }

    public void InitStages()
    {
        if (Initialized || Stages == null || Stages.Count == 0) return;
        var storage = StorageManager.Instance;
        for (var i = 0; i < Stages.Count; i++)
        {
            var stage = Stages[i];
            if (stage == null) continue;
            stage.Number = stage.Id;
            stage.State = i == 0 ? Stage.STATE.UNLOCKED : Stage.STATE.LOCKED;
            stage.Score = i == 0 ? SCORE_UNLOCKED : SCORE_LOCKED;
            var key = SetStageVariable(stage.Id);
            if (!storage.Exists(key)) continue;
            // A stored value that is not a score is left alone: it unlocks nothing and is not overwritten while the stage stays locked.
            if (!storage.TryLoadLong(key, out var score))
            {
                Debug.LogWarning("The stored score of stage " + stage.Id + " is not a number; the stage keeps its first-run state.");
                continue;
            }
            stage.Score = score;
            if (score >= SCORE_UNLOCKED) stage.State = Stage.STATE.UNLOCKED;
            else if (score == SCORE_UNLOCKABLE && stage.UnlockablePurchaseType != Purchase.TYPE.NONE) stage.State = Stage.STATE.UNLOCKABLE;
        }
        if (UseStageCollections) InitStageCollections();
        // Its construction reports back through StageOrderInitialized.
        _ = new StageOrderLoopEndless(this, Stages);
    }

    public void StageOrderInitialized(StageOrder order)
    {
        if (order == null) return;
        Initialized = true;
        _stageOrder = order;
    }

    public override void Save()
    {
        if (!Initialized || Stages == null || Stages.Count == 0) return;
        var storage = StorageManager.Instance;
        foreach (var stage in Stages)
            if (stage != null && !stage.Locked) storage.SaveLong(SetStageVariable(stage.Id), stage.Score);
        _stageOrder?.Save();
    }

    /// <summary>The save key of a stage: stage_12 for stage 12.</summary>
    public string SetStageVariable(int id)
    {
        var builder = StringBuilder ??= new System.Text.StringBuilder();
        builder.Clear();
        builder.Append(GameConfig.SAVE_STAGE_PREFIX).Append(GameConfig.SAVE_SEPARATOR).Append(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return builder.ToString();
    }

    public void UpdatePlayerStars()
    {
        if (Initialized && _stageOrder != null)
        {
            _playerStars = _stageOrder.GetStarCount();
            OnStarsUpdated?.Invoke(_playerStars);
            return;
        }
        _playerStars = 0;
    }

    public void OnStageSkipped(int score) => RecordResult(score, skipped: true);

    public void OnStagePassed(int score) => RecordResult(score, skipped: false);

    private void RecordResult(int score, bool skipped)
    {
        if (!Initialized || _stageOrder == null) return;
        var active = ActiveStage;
        if (active == null) return;
        if (skipped ? score >= active.Score : score > active.Score)
        {
            active.Score = score;
            _stageOrder.StageCompleted(active);
        }
        var next = _stageOrder.UnlockNextStage(active);
        UpdatePlayerStars();
        if (skipped && next != null) DataManager.Instance.SetDataValue(Data.Data.TYPE.PLAYER_STAGE, next.Id, false, null);
    }

    public void UnlockStage(Stage stage)
    {
        if (Initialized && stage != null && _stageOrder != null) _stageOrder.UnlockStage(stage);
    }

    public Stage? GetStage(int id) => Initialized ? _stageOrder?.GetStage(id) : null;
    public Stage? GetCurrentStage() => Initialized ? _stageOrder?.GetCurrentStage() : null;
    public Stage? GetNextStage() => Initialized ? _stageOrder?.GetNextStage() : null;
    public Stage? GetPreviousStage() => Initialized ? _stageOrder?.GetPreviousStage() : null;

    public void ActivateStage(Stage stage, bool selectNewEnvironment)
    {
        if (stage == null) return;
        if (ActiveStage != null) DeactivateStage(ActiveStage);
        ActiveStage = stage;
        var active = ActiveStage;
        // An uninitialised manager has no order to hold the active stage: nothing is shown.
        if (active == null) return;
        active.Activate();
        OnStageActivated?.Invoke(active);
    }

    /// <summary>A stage drawn by position, never the active one again (with a second stage to draw).</summary>
    public void ActivateRandomStage()
    {
        if (Stages == null || Stages.Count == 0) return;
        var pick = Stages[GameRandom.Range(0, Stages.Count)];
        var active = ActiveStage;
        if (active != null && Stages.Exists(s => s != null && s.Id != active.Id))
            while (pick == null || pick.Id == active.Id) pick = Stages[GameRandom.Range(0, Stages.Count)];
        if (pick != null) ActivateStage(pick, false);
    }

    public void DeactivateStage(Stage stage)
    {
        if (stage == null) return;
        stage.Deactivate();
        OnStageDeactivated?.Invoke(stage);
    }

    public void DeactivateActiveStage()
    {
        var active = ActiveStage;
        if (active == null) return;
        DeactivateStage(active);
        ActiveStage = null;
    }

    public void ReloadStage()
    {
        var active = ActiveStage;
        if (active == null) return;
        DeactivateStage(active);
        ActiveStage = active;
        active.Activate();
        OnStageActivated?.Invoke(active);
    }

    public bool IsFirstLevel() => ActiveStage is { Id: 0, Stars: 0 };

    public bool IsFirstDangerLevel() => ActiveStage is { Id: 7, Stars: 0 };

    public Slime? GetSlime(Slime.TYPE type)
    {
        if (Slimes == null) return null;
        foreach (var slime in Slimes)
            if (slime != null && slime.Type == type) return slime;
        return null;
    }

    /// <summary>A slime drawn at random, never the previous pick again while there is a second one.</summary>
    public Slime? GetRandomSlime()
    {
        if (Slimes == null || Slimes.Length == 0) return null;
        var index = GameRandom.Range(0, Slimes.Length);
        if (_slimeIndex >= 0 && Slimes.Length > 1)
            while (index == _slimeIndex) index = GameRandom.Range(0, Slimes.Length);
        _slimeIndex = index;
        return Slimes[index];
    }
}
