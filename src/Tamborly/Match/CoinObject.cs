/*
 * Runs a coin through one pickup cycle. Init shows the coin, enables its collider and starts the
 * spin; PlayerCollision swaps the coin for its effect and starts a timer that deactivates the
 * object. Init must come first, because it reads the effect duration the timer waits for.
 * ReturnToPool ends the spin and the timer before the base class takes over.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;

namespace Tamborly.Match;

/// <summary>A spinning coin: taken by the player, it bursts into its effect and goes away when the effect is over.</summary>
public class CoinObject : LevelObject
{
    public const float SPIN_SECONDS = 2f;
    private static readonly Vector3 Spin = new(0, 360, 0);

    public BoxCollider? Collider;
    public GameObject? Coin;
    public GameObject? FxParticles;
    public ParticleSystem? ParticleSystem;
    private TaskHandle? _timerTask;
    private float _duration;

    public override void Init()
    {
        base.Init();
        // Without a particle system the duration keeps its value, 0 at first.
        if (ParticleSystem != null) _duration = ParticleSystem.Duration;
        Coin?.SetActive(true);
        FxParticles?.SetActive(false);
        if (Coin != null)
        {
            // Cancelled before the pose is reset, so an old spin can neither turn the coin again
            // nor run beside the new one.
            CancelCoinTweens();
            Coin.Transform.LocalPosition = GameConfig.VECTOR3_ZERO;
            Coin.Transform.LocalEulerAngles = GameConfig.VECTOR3_ZERO;
        }
        if (Collider != null) Collider.Enabled = true;
        if (Coin != null) TweenEngine.Rotate(Coin, Spin, SPIN_SECONDS).SetEase(EaseType.linear).SetRepeat(-1);
    }

    public override void PlayerCollision()
    {
        // Switched off first so that the same coin is not picked up again while its effect plays.
        if (Collider != null) Collider.Enabled = false;
        CancelCoinTweens();
        Coin?.SetActive(false);
        FxParticles?.SetActive(true);
        TaskScheduler.Stop(_timerTask);
        _timerTask = TaskScheduler.Run(DisableTimer(), nameof(DisableTimer));
    }

    public override void ReturnToPool()
    {
        CancelCoinTweens();
        // A timer left running would deactivate the object after it had been taken from the pool
        // again.
        TaskScheduler.Stop(_timerTask);
        _timerTask = null;
        base.ReturnToPool();
    }

    private IEnumerator<Wait> DisableTimer()
    {
        yield return Wait.Seconds(_duration);
        ParticleSystem?.Clear();
        FxParticles?.SetActive(false);
        (objectTransform?.GameObject ?? GameObject).SetActive(false);
        _timerTask = null;
    }

    private void CancelCoinTweens()
    {
        if (Coin != null && TweenEngine.IsTweening(Coin)) TweenEngine.Cancel(Coin);
    }
}
