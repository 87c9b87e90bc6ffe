/*
 * Keeps one stage's number, score and lock state, and switches its arena groups on and off.
 * StageManager.InitStages fills the three values at start-up, the order classes later change them
 * in place, and the manager calls Activate and Deactivate as the active stage changes. Score and
 * state are independent fields, so code that unlocks a stage has to write both.
 */
using System.Numerics;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>One level of the stage list: its arena groups, lock state and best score.</summary>
[Serializable]
public class Stage
{
    public enum STATE
    {
        LOCKED = 0,
        UNLOCKABLE = 1,
        UNLOCKED = 2,
    }

    public const string STAR_GLYPH = "J";

    private bool _dataInitialized;
    private bool _stageInitialized;
    public Data.Environment.TYPE EnvironmentType;
    public StageGroup[]? StageGroups;
    private int _activeStageGroup;
    private int _id;
    /// <summary>
    /// Zero-based level this stage is being played as. It starts as the id, but an order rewrites
    /// it on lookup, so a looped stage carries the later level's number.
    /// </summary>
    private long _number;
    private long _score = StageManager.SCORE_UNLOCKABLE;
    public bool ExcludeFromLoop;
    /// <summary>
    /// Starts as LOCKED, the enum's zero value, until InitStages or an order sets it.
    /// </summary>
    private STATE _state;
    public Purchase.TYPE UnlockablePurchaseType = Purchase.TYPE.NONE;

    public bool DataInitialized { get => _dataInitialized; set => _dataInitialized = value; }
    public bool StageInitialized { get => _stageInitialized; set => _stageInitialized = value; }
    public int ActiveStageGroup => _activeStageGroup;
    public int Id { get => _id; set => _id = value; }
    public long Number { get => _number; set => _number = value; }
    public long Score { get => _score; set => _score = value; }
    public STATE State { get => _state; set => _state = value; }

    public bool Unlocked => _state == STATE.UNLOCKED;
    public bool Unlockable => _state == STATE.UNLOCKABLE;
    public bool Locked => _state == STATE.LOCKED;
    public string VisualNumber => (_number + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public int Stars => GameManager.GetStars(_score);

    /// <summary>The star glyph of the icon font once per star; empty for none.</summary>
    public virtual string GetStarsText() => Stars switch
    {
        1 => STAR_GLYPH,
        2 => string.Format("{0}{1}", STAR_GLYPH, STAR_GLYPH),
        3 => string.Format("{0}{1}{2}", STAR_GLYPH, STAR_GLYPH, STAR_GLYPH),
        _ => string.Empty,
    };

    public virtual void Activate() => SetGroupsActive(true);

    public virtual void Deactivate() => SetGroupsActive(false);

    /// <summary>
    /// Flips all groups together and skips null or destroyed ones, so a stage can be deactivated
    /// after parts of its arena are gone.
    /// </summary>
    private void SetGroupsActive(bool active)
    {
        if (StageGroups == null) return;
        foreach (var group in StageGroups)
            if (group != null && !group.IsDestroyed) group.GameObject.SetActive(active);
    }

    /// <summary>Brings one group in front of the camera and activates it.</summary>
    public void ActivateStageGroup(int index, float cameraPositionX)
    {
        // A missing group or an index out of range changes nothing, so ActiveStageGroup keeps its
        // previous value.
        if (StageGroups == null || index < 0 || index >= StageGroups.Length || StageGroups[index] == null) return;
        var group = StageGroups[index];
        // Only x follows the camera; y and z are reset to 0. The move comes before activation so
        // that the group wakes up in its final place.
        group.Transform.LocalPosition = new Vector3(cameraPositionX, 0f, 0f);
        group.Activate();
        _activeStageGroup = index;
    }

    public virtual void Reset() { }

    public override string ToString() =>
        "[Stage], Id: " + _id + ", number: " + _number + ", VisualNumber: " + VisualNumber + ", Score: " + _score + ", State: " + _state
        + ", UnlockablePurchaseType: " + UnlockablePurchaseType;
}
