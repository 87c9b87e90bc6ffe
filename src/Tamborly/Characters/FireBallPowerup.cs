/*
 * Gives a ball its fire look in the hand and in flight, replaces its ending with a fire effect and
 * makes a fighter it hits catch fire.
 */
using System.Numerics;
using Tamborly.Data;

namespace Tamborly.Characters;

/// <summary>A burning ball that ends in flames instead of paint; a hit sets the target burning.</summary>
public sealed class FireBallPowerup : PowerupKind
{
    public override Sound.TYPE ThrowSound => Sound.TYPE.THROW_FIREBALL;

    public override void Throw(ThrowableObject ball, int i, InventoryObject item)
    {
        // Cleared only on the throw; showing the ball in the hand leaves this velocity as it is.
        ball.EffectVelocity = Vector3.Zero;
        ball.FXFireBall?.SetActive(true);
        ball.SetBallMaterial(item.ItemMaterial);
    }

    public override void ShowInHand(ThrowableObject ball, InventoryObject item)
    {
        ball.FXFireBall?.SetActive(true);
        ball.SetBallMaterial(item.ItemMaterial);
    }

    public override bool EndInOwnEffect(ThrowableObject ball)
    {
        ball.CreateFireFX();
        return true;
    }

    public override void HitFighter(CharacterScript target) => target.CatchFire();
}
