using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tweening;
using Tamborly.Match;

namespace Tamborly.Characters;

public partial class CharacterScript
{
    /// <summary>Seconds into the cheat scene at which the kick lands: the jump's delay and its flight.</summary>
    public const float CHEAT_KICK_DELAY = 0.6f;
    public const float CHEAT_KICK_FLIGHT = 0.3f;
    public const float CHEAT_KICK_RETURN = 0.25f;
    public const float CHEAT_KICK_HOLD = 1f;
    public const float CHEAT_KNOCK_DELAY = 0.05f;

    /// <summary>How far from the winner's spot towards the loser's the kick lands, and how high above them.</summary>
    public float CheatKickShare = 0.35f;
    public float CheatKickLift = 0.1f;

    /// <summary>How far the soles sit above the root in the riding pose: off its stick, the root stands this far below the ground it stands on.</summary>
    public float SoleHeight;

    /// <summary>Where the cheat kick lands (local, like the podium spots): just short of the winner standing on top.</summary>
    public Vector3 CheatKickPosition
    {
        get
        {
            var game = GameManager.Instance;
            return Vector3.Lerp(game.PostGameWinnerPosition, game.PostGameLoserPosition, CheatKickShare) + new Vector3(0, CheatKickLift, 0);
        }
    }

    /// <summary>The match winner celebrates off its pogo stick, facing the camera, its feet on the sand.</summary>
    public virtual void WinAnimation()
    {
        if (_ragdollScript == null) return;
        // Still: the bounce would hold the root at the pegs' height, and the dancer would float over the sand.
        if (Character != null) Character.State = Character.STATE.INACTIVE;
        PogostickScript?.SetVisible(false);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, -SoleHeight, position.Z);
        Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        _ragdollScript.ActivateMode(RagdollScript.MODE.ANIMATE);
        _ragdollScript.Animate(AnimatorAnimationCategory.TYPE.DANCE);
    }

    public virtual void LoseAnimation() => _ragdollScript?.Animate(AnimatorAnimationCategory.TYPE.ANGRY);

    public virtual void ResultsWinAnimation(Vector3 position) => ResultsAnimation(position, AnimatorAnimationCategory.TYPE.WIN);

    public virtual void ResultsLoseAnimation(Vector3 position) => ResultsAnimation(position, AnimatorAnimationCategory.TYPE.LOSE);

    /// <summary>A pose on the podium scene: still (no bounce), off the pogo stick, animated, facing the camera.</summary>
    private void ResultsAnimation(Vector3 position, AnimatorAnimationCategory.TYPE type)
    {
        if (Character != null) Character.State = Character.STATE.INACTIVE;
        if (_ragdollScript == null) return;
        _ragdollScript.ClearPogostickJoints();
        PogostickScript?.SetVisible(false);
        // A knocked-out body lies where it fell: put it back together, so the clip poses a whole figure.
        _ragdollScript.ResetRigidBodies(false);
        _ragdollScript.ActivateMode(RagdollScript.MODE.ANIMATE);
        _ragdollScript.Animate(type);
        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = new Vector3(0, 180, 0);
    }

    /// <summary>
    /// The player's cheat to win on the podium scene: from the loser's spot a jump kick at the winner,
    /// landing 0.9 s in, onto the winner's spot, and a moment later the winner's pose.
    /// </summary>
    public virtual void ResultsCheatAnimation()
    {
        if (_ragdollScript == null) return;
        LeavePogostickForResults();
        _ragdollScript.ActivateMode(RagdollScript.MODE.ANIMATE);
        _ragdollScript.Animate(AnimatorAnimationCategory.TYPE.JUMPKICK);
        Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        TweenEngine.Cancel(GameObject);
        TweenEngine.MoveLocal(GameObject, CheatKickPosition, CHEAT_KICK_FLIGHT)
            .SetDelay(CHEAT_KICK_DELAY)
            .SetEase(EaseType.easeOutSine)
            .SetOnComplete(() =>
            {
                var winner = GameManager.Instance.PostGameWinnerPosition;
                TweenEngine.MoveLocal(GameObject, winner, CHEAT_KICK_RETURN)
                    .SetEase(EaseType.easeInSine)
                    .SetOnComplete(() =>
                        TweenEngine.Value(GameObject, 0f, 1f, CHEAT_KICK_HOLD)
                            .SetOnComplete(() => ResultsWinAnimation(GameManager.Instance.PostGameWinnerPosition)));
            });
    }

    /// <summary>The other side of the cheat: hit as the kick lands and knocked flying a moment later.</summary>
    public virtual void ResultsCheatLoseAnimation()
    {
        if (_ragdollScript == null) return;
        LeavePogostickForResults();
        TweenEngine.Value(GameObject, 0f, 1f, CHEAT_KICK_DELAY + CHEAT_KICK_FLIGHT).SetOnComplete(() =>
        {
            var spine = SpinePosition();
            if (SpawnEffect(IngameObject.TYPE.FX_IMPACT_BIG, spine, null) != null)
                AudioManager.Instance.PlaySound(Sound.TYPE.DEATH_IMPACT, -1f, -100f);
            HardwareManager.Instance.Vibrate(Vibration.ImpactHeavy);
            _ragdollScript.ActivateMode(RagdollScript.MODE.ENABLE_PHYSICS);
            TweenEngine.Value(GameObject, 0f, 1f, CHEAT_KNOCK_DELAY).SetOnComplete(() =>
            {
                AudioManager.Instance.PlaySound(Sound.TYPE.MAN_DEATH, -1f, -100f);
                _ragdollScript.AddExplosionForce(SpinePosition() + new Vector3(0.2f, 0.25f, 0.1f), 20f, 2f, 1f, ForceMode.Impulse);
            });
        });
    }

    private void LeavePogostickForResults()
    {
        if (Character != null) Character.State = Character.STATE.INACTIVE;
        _ragdollScript?.ClearPogostickJoints();
        PogostickScript?.SetVisible(false);
    }

    private Vector3 SpinePosition() => _ragdollScript?.SpineRigidbody?.Transform.Position ?? Transform.Position;
}
