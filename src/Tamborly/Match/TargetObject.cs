/*
 * Runs a target through a cycle of whole, burst and hidden. Init records each piece's resting pose
 * and builds the setters the burst needs; a trigger entry calls Explode, which starts tweens on
 * the pieces, and the first Z tween to finish leads through OnPartLanded to Deactivate, which
 * restores the pose and hides the object. Activate restores the pose too, turns the collider back
 * on and re-arms the landing callback. The recorded arrays are matched to Parts by index, so Parts
 * must keep its length and order after Init.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tweening;

namespace Tamborly.Match;

/// <summary>
/// A target made of pieces: whatever enters it blows the pieces apart, and it hides when the first
/// piece lands; activating it puts it together again.
/// </summary>
public class TargetObject : Behaviour
{
    public const float MIN_TURN = -20f;
    public const float MAX_TURN = -5f;
    /// <summary>
    /// Heights and sides are end coordinates in the piece's local position, not distances from
    /// where it rests; the turn, by contrast, is added to the current angles.
    /// </summary>
    public const float MIN_HEIGHT = 0.5f;
    public const float MAX_HEIGHT = 0.75f;
    public const float MIN_SIDE = 0.25f;
    public const float MAX_SIDE = 0.5f;

    public Characters.CharacterScript? CharacterScript;
    public Collider? Collider;
    public Transform[]? Parts;
    private Vector3[]? _partInitPositions;
    private Vector3[]? _partInitRotations;
    private Vector3[]? _partInitScales;
    public float time = 0.1f;
    public EaseType tween = EaseType.easeOutSine;
    private bool _initialized;
    /// <summary>
    /// Each piece reports its landing through the same callback; this flag lets only the first one
    /// through until Activate clears it.
    /// </summary>
    private bool _completeActionCalled;
    private readonly Action _completed;
    /// <summary>
    /// Three slots per piece, at index * 3 + axis: the Z setter of piece 2 is slot 8. Slots of null
    /// pieces stay null.
    /// </summary>
    private Action<float>[]? _axisSetters;

    public TargetObject() => _completed = OnPartLanded;

    public bool Initialized => _initialized;

    /// <summary>Whether it is whole and can be hit.</summary>
    public bool Whole => GameObject.ActiveSelf && Collider is { Enabled: true };

    // Heard from creation on, not subscribed at every showing: targets come and go in play.
    protected override void OnCreate()
    {
        GameManager.OnGameStopped += OnGameStop;
        Init();
    }

    protected override void OnDestroy() => GameManager.OnGameStopped -= OnGameStop;

    public void Init()
    {
        // While Parts is null the target stays uninitialised, so Activate can try again later.
        // Once done it must not run again, or a pose from the middle of a burst could be recorded
        // as the resting one.
        if (_initialized || Parts == null) return;
        _partInitPositions = new Vector3[Parts.Length];
        _partInitRotations = new Vector3[Parts.Length];
        _partInitScales = new Vector3[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (part == null) continue;
            _partInitPositions[i] = part.LocalPosition;
            _partInitRotations[i] = part.LocalEulerAngles;
            _partInitScales[i] = part.LocalScale;
        }
        // One setter per piece and axis, made once: a burst makes no new closures.
        _axisSetters = new Action<float>[Parts.Length * 3];
        for (var i = 0; i < Parts.Length; i++)
        {
            // The setters capture this Transform, so after a later swap of the entry in Parts they
            // would still move the old piece.
            var part = Parts[i];
            if (part == null) continue;
            _axisSetters[i * 3] = v => part.LocalPosition = part.LocalPosition with { X = v };
            _axisSetters[i * 3 + 1] = v => part.LocalPosition = part.LocalPosition with { Y = v };
            _axisSetters[i * 3 + 2] = v => part.LocalPosition = part.LocalPosition with { Z = v };
        }
        _initialized = true;
    }

    protected override void OnEnable()
    {
        Activate();
    }

    protected override void OnDisable()
    {
        Deactivate();
    }

    /// <summary>Whole again and shown; a target without pieces has nothing to show and stays as it is.</summary>
    public void Activate()
    {
        if (!_initialized) Init();
        if (!_initialized) return;
        CancelTweens(GameObject);
        RestoreParts();
        if (Collider != null) Collider.Enabled = true;
        _completeActionCalled = false;
        GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        if (Parts == null || GameObject.IsDestroyed) return;
        CancelTweens(GameObject);
        RestoreParts();
        GameObject.SetActive(false);
    }

    private void OnGameStop()
    {
        if (IsActiveAndEnabled) CancelTweens(GameObject);
    }

    protected override void OnTriggerEnter(Collider other) => Explode();

    public void Explode()
    {
        if (Parts == null) return;
        if (!_initialized) Init();
        // Off before the flight starts, so that a trigger entry during it does not begin a second
        // burst; Whole is false from here until Activate.
        if (Collider != null) Collider.Enabled = false;
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (part == null) continue;
            var go = part.GameObject;
            // One roll serves all three axes: -10 turns the piece by -10 on each.
            var r = StageRandom.Range(MIN_TURN, MAX_TURN);
            TweenEngine.Rotate(go, part.LocalEulerAngles + new Vector3(r, r, r), time, recycled: true).SetEase(tween);
            var y = StageRandom.Range(MIN_HEIGHT, MAX_HEIGHT);
            MoveAxis(part, i, 1, y).SetEase(EaseType.easeOutSine);
            var x = StageRandom.Range(MIN_SIDE, MAX_SIDE);
            MoveAxis(part, i, 0, x).SetEase(tween);
            // Pieces 2 and 3 fly to negative Z, the others to positive: a roll of 0.3 ends piece 2
            // at -0.3.
            var side = i is 2 or 3 ? -1f : 1f;
            var z = side * StageRandom.Range(MIN_SIDE, MAX_SIDE);
            // Only the Z tween reports the landing; a piece's four tweens share one duration, so
            // one report is enough.
            MoveAxis(part, i, 2, z).SetEase(tween).SetOnComplete(_completed);
        }
    }

    // The pieces fly on three axes at once, one tween each, so each sets only its own coordinate.
    private Tween MoveAxis(Transform part, int index, int axis, float to)
    {
        var from = part.LocalPosition;
        var start = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
        return TweenEngine.Value(part.GameObject, start, to, time, recycled: true).SetOnUpdate(_axisSetters![index * 3 + axis]);
    }

    private void OnPartLanded()
    {
        if (_completeActionCalled) return;
        _completeActionCalled = true;
        Deactivate();
    }

    private void RestoreParts()
    {
        if (Parts == null || _partInitPositions == null) return;
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (part == null) continue;
            // Cancelled before the pose is written, since a tween still running would overwrite it
            // at its next update.
            CancelTweens(part.GameObject);
            part.LocalPosition = _partInitPositions[i];
            part.LocalEulerAngles = _partInitRotations![i];
            part.LocalScale = _partInitScales![i];
        }
    }

    private static void CancelTweens(GameObject go)
    {
        if (TweenEngine.IsTweening(go)) TweenEngine.Cancel(go);
    }
}
