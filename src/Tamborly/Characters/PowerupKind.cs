using Tamborly.Data;

namespace Tamborly.Characters;

/// <summary>
/// What one powerup does, in one place: to the tap that fires it, to each ball it throws or holds, to
/// how its balls end, and to the fighter a ball of it hits. Looked up once per throw by the item's type.
/// </summary>
public abstract class PowerupKind
{
    public static readonly PowerupKind TripleShot = new TripleShotPowerup();
    public static readonly PowerupKind GhostBall = new GhostBallPowerup();
    public static readonly PowerupKind FireBall = new FireBallPowerup();

    /// <summary>The kind of a powerup item's type; null for a type that is no powerup of a ball.</summary>
    public static PowerupKind? For(InventoryObject.TYPE type) => type switch
    {
        InventoryObject.TYPE.POWERUP_0 => TripleShot,
        InventoryObject.TYPE.POWERUP_1 => GhostBall,
        InventoryObject.TYPE.POWERUP_2 => FireBall,
        _ => null,
    };

    /// <summary>Balls a tap adds beside those held.</summary>
    public virtual int ExtraBalls => 0;

    public virtual Sound.TYPE ThrowSound => Sound.TYPE.THROW;

    /// <summary>Its balls fly through balls and walls and end only on the ground, without a mark.</summary>
    public virtual bool PassesThrough => false;

    /// <summary>The i-th ball of a tap is launched.</summary>
    public virtual void Throw(ThrowableObject ball, int i, InventoryObject item) { }

    /// <summary>A ball in the hand while the powerup is fired.</summary>
    public virtual void ShowInHand(ThrowableObject ball, InventoryObject item) { }

    /// <summary>
    /// The ball ends (on a fighter, another ball, a wall or the ground): true when it ends in its own
    /// effect instead of the paint splash and mark.
    /// </summary>
    public virtual bool EndInOwnEffect(ThrowableObject ball) => false;

    /// <summary>A ball of it hit a fighter that lives on.</summary>
    public virtual void HitFighter(CharacterScript target) { }
}
