using System.Numerics;
using Tamborly.Data;

namespace Tamborly.Characters;

/// <summary>Three balls a tap: the middle one as it is, the two beside it smaller, fanning up and down, at half damage.</summary>
public sealed class TripleShotPowerup : PowerupKind
{
    public override int ExtraBalls => 2;

    public override void Throw(ThrowableObject ball, int i, InventoryObject item)
    {
        if (i == 0)
        {
            ball.EffectVelocity = Vector3.Zero;
            ball.SetBallScale(ThrowableObject.BallDefaultSize);
        }
        else if (i is 1 or 2)
        {
            var p = ball.Transform.LocalPosition;
            var up = i == 1 ? 1f : -1f;
            ball.Transform.LocalPosition = new Vector3(p.X, p.Y + 0.3f * up, p.Z);
            ball.EffectVelocity = new Vector3(0f, 0.03f * up, 0f);
            ball.Damage = (long)MathF.Floor(0.5f * ball.Damage);
            ball.SetBallScale(ThrowableObject.BallSpreadshotSize);
        }
    }
}
