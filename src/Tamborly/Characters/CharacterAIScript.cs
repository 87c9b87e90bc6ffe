using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;

namespace Tamborly.Characters;

/// <summary>The computer opponent: decides after random waits whether to throw, more often and more readily the more experienced it is.</summary>
public class CharacterAIScript : CharacterScript
{
    /// <summary>The miss limit of a match played outside a cup, where there is no rank to take it from.</summary>
    public const int DEFAULT_MAX_MISS_COUNT = 3;

    private bool _logicTaskActive;
    private TaskHandle? _logicTask;
    private float _minWaitTime = 0.1f;
    private float _maxWaitTime = 0.2f;
    private float _chanceMin = 0.1f;
    private float _chanceMax = 0.1f;
    private int _missCount;
    private int _maxMissCount = DEFAULT_MAX_MISS_COUNT;

    public bool LogicTaskActive => _logicTaskActive;
    public float MinWaitTime => _minWaitTime;
    public float MaxWaitTime => _maxWaitTime;
    public float ChanceMin => _chanceMin;
    public float ChanceMax => _chanceMax;
    public int MissCount => _missCount;
    public int MaxMissCount => _maxMissCount;

    /// <summary>A match's opponent: a fresh record for the cup being played, its looks and its strength.</summary>
    public override void Setup()
    {
        var tournament = TournamentManager.Instance.ActiveTournament;
        Character = DataManager.Instance.GetRandomOpponent(tournament, false);
        BallLook = DataManager.OpponentPaintBall(Character.BallInventoryObject);
        ApplyItemLooks();
        SetStrength(Character.Experience, tournament, Character.Easier);
        InitCharacterVisuals();
        CreatePaintCanvasTexture();
    }

    /// <summary>
    /// Waits and chances from the experience; the miss limit from the matches left in the cup (outside a
    /// cup the default limit); an easier opponent misses more.
    /// </summary>
    public void SetStrength(long experience, TournamentMultiMatch? tournament, bool easier)
    {
        var e = (float)experience;
        var c = MathF.Log(e + 100f);
        _minWaitTime = 8f / (c * 100f / (c + 40f));
        _maxWaitTime = 11f / (c * 100f / (c + 50f));
        var f = MathF.Log(e + 10f);
        _chanceMin = Math.Clamp(0.3f + 0.005f * f * f, 0.1f, 1f);
        _chanceMax = Math.Clamp(_chanceMin + 0.1f, 0.1f, 1f);
        _maxMissCount = tournament == null ? DEFAULT_MAX_MISS_COUNT : (int)Math.Max(tournament.Rank - 1, 1);
        if (!easier) return;
        _chanceMin = 0.05f;
        _chanceMax = 0.1f;
        _maxMissCount = 5;
    }

    /// <summary>The coach: practically never throws.</summary>
    public override void SetupTutorial()
    {
        Character = DataManager.Instance.GetRandomOpponent(null, true);
        BallLook = DataManager.OpponentPaintBall(Character.BallInventoryObject);
        ApplyItemLooks();
        _maxMissCount = 1000;
        _minWaitTime = 10000f;
        _maxWaitTime = 11000f;
        _chanceMin = 0f;
        _chanceMax = 0.0001f;
        var texture = TutorialCoachMaterial?.MainTexture;
        if (texture == null) return;
        if (CharacterMaterial != null) CharacterMaterial.MainTexture = texture;
        PaintCanvasObject?.CreateInkTexture(texture);
    }

    public override void SetupTutorialState() => SetupGameState();

    /// <summary>Hidden on the main-menu scene.</summary>
    public override void SetupMainMenuState()
    {
        PogostickScript?.SetVisible(false);
        RagdollScript?.ActivateMode(RagdollScript.MODE.STATIC);
        RagdollScript?.SetBodyMeshVisible(false);
        if (HeadwearRoot != null) Looks?.ApplyHeadwear(HeadwearRoot, null);
        foreach (var root in GloveRoots)
            if (root != null) Looks?.ApplyGlove(root, null);
    }

    public override void OnResetCompleted(RagdollScript ragdollScript)
    {
        base.OnResetCompleted(ragdollScript);
        Transform.LocalPosition = GameManager.Instance.OpponentPosition;
    }

    public override void OnGameStarted()
    {
        base.OnGameStarted();
        if (!_logicTaskActive) _logicTask = TaskScheduler.Run(LogicTask(), nameof(LogicTask));
        _missCount = 0;
    }

    public override void OnGameEnding()
    {
        base.OnGameEnding();
        StopLogicTask();
        _missCount = 0;
    }

    public override void OnGameEnd()
    {
        base.OnGameEnd();
        StopLogicTask();
        _missCount = 0;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        StopLogicTask();
    }

    private void StopLogicTask()
    {
        if (!_logicTaskActive) return;
        TaskScheduler.Stop(_logicTask);
        _logicTask = null;
        _logicTaskActive = false;
    }

    private bool Deciding => Character?.State is Character.STATE.ACTIVE or Character.STATE.STUNNED or Character.STATE.STUNNED_INVINCIBLE;

    public float GetWaitTime() => Deciding ? GameRandom.Range(_minWaitTime, _maxWaitTime) : 1f;

    private IEnumerator<Wait> LogicTask()
    {
        _logicTaskActive = true;
        while (true)
        {
            yield return Wait.Seconds(GetWaitTime());
            if (!_logicTaskActive) yield break;
            DoAction();
            if (!_logicTaskActive) yield break;
        }
    }

    /// <summary>One decision: throw with a random chance, or surely after too many misses in a row.</summary>
    public void DoAction()
    {
        if (!Deciding) return;
        var r = GameRandom.Range(_chanceMin, _chanceMax);
        if (GameRandom.Value < r || _missCount >= _maxMissCount)
        {
            if (Character!.State != Character.STATE.STUNNED && PowerupAvailable && GameRandom.Value < 0.9f) ActivatePowerup();
            Tap();
            _missCount = 0;
        }
        else
        {
            _missCount++;
        }
    }
}
