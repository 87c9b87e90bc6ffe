using System.Numerics;
using Tamborly.Data;

namespace Tamborly.Characters;

/// <summary>A harder ball that flies through balls and walls; a hit calls a lightning bolt down at the target's feet.</summary>
public sealed class GhostBallPowerup : PowerupKind
{
    public override Sound.TYPE ThrowSound => Sound.TYPE.THROW_GHOSTBALL;

    public override bool PassesThrough => true;

    public override void Throw(ThrowableObject ball, int i, InventoryObject item)
    {
        ball.EffectVelocity = Vector3.Zero;
        ball.FXGhostBall?.SetActive(true);
        ball.Damage = (long)MathF.Floor(1.15f * ball.Damage);
        ball.SetBallMaterial(item.ItemMaterial);
    }

    public override void ShowInHand(ThrowableObject ball, InventoryObject item)
    {
        ball.FXGhostBall?.SetActive(true);
        ball.SetBallMaterial(item.ItemMaterial);
    }

    public override bool EndInOwnEffect(ThrowableObject ball)
    {
        ball.CreateGhostFX();
        return true;
    }

    public override void HitFighter(CharacterScript target) => target.StrikeLightningAtFeet();
}
