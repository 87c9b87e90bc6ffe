namespace Tamborly.Data;

/// <summary>
/// One fighter of a match: identity, energy, round wins, the items worn, the powerup carried and the
/// attributes, turned into the six combat stats. Also owns the damage rule.
/// </summary>
public class Character
{
    public enum STATE
    {
        INACTIVE = 0,
        ACTIVE = 1,
        READY = 2,
        IDLE = 3,
        RESPAWNING = 4,
        STUNNED = 5,
        STUNNED_INVINCIBLE = 6,
        DEAD = 7,
    }

    public const float HEAD_DAMAGE_MULTIPLIER = 1.3f;
    public const float BODY_DAMAGE_MULTIPLIER = 1.0f;
    public const float DEFENCE_OFFSET = 205f;
    public const float POWERUP_DAMAGE_FACTOR = 0.35f;

    public STATE State;
    public string Name = string.Empty;
    public long Experience;

    /// <summary>Hit points; lowered only by <see cref="AddDamage"/>, never below 0.</summary>
    public long Energy;

    public bool IsPlayer;
    public int RoundWins;

    /// <summary>The equipped skin's picture.</summary>
    public string Image = string.Empty;

    /// <summary>The fighter's league row; nothing sets or reads it yet.</summary>
    public Match.Score? Score;

    public InventoryObject? SkinInventoryObject;
    public InventoryObject? HeadwearInventoryObject;
    public InventoryObject? GloveInventoryObject;
    public InventoryObject? PogostickInventoryObject;
    public InventoryObject? GripInventoryObject;
    public InventoryObject? BallInventoryObject;
    public InventoryObject? NutritionInventoryObject;

    private InventoryObject? _powerup;
    private bool _powerupActive;

    /// <summary>Level attributes: health, attack, defence, throw, balance, jump; their bounds bound the stats.</summary>
    public List<Attribute>? Attributes;

    /// <summary>The equipped items' contributions, rebuilt by <see cref="RefreshItemAttributes"/>.</summary>
    public List<Attribute>? ItemAttributes;

    /// <summary>A flag index of the flag sheet.</summary>
    public int Country;

    /// <summary>Built as an easy opponent (item upgrades reset).</summary>
    public bool Easier;

    /// <summary>
    /// The powerup item carried into the match. Taking it away, or carrying another one, switches the
    /// old one off, so the next powerup on this record starts switched off and activates normally.
    /// </summary>
    public InventoryObject? Powerup
    {
        get => _powerup;
        set
        {
            if (!ReferenceEquals(value, _powerup)) _powerupActive = false;
            _powerup = value;
        }
    }

    public bool HasPowerup => _powerup != null && _powerup.Type != InventoryObject.TYPE.NONE && _powerup.IsPowerup;

    public bool IsPowerupActive => _powerupActive;

    public void ActivatePowerup()
    {
        if (_powerup != null && !_powerupActive) _powerupActive = true;
    }

    public void DeactivatePowerup()
    {
        if (_powerup != null && _powerupActive) _powerupActive = false;
    }

    public Attribute? GetAttribute(Attribute.TYPE type) => Find(Attributes, type);

    public Attribute? GetItemAttribute(Attribute.TYPE type) => Find(ItemAttributes, type);

    private static Attribute? Find(List<Attribute>? attributes, Attribute.TYPE type)
    {
        if (type == Attribute.TYPE.NONE || attributes == null) return null;
        foreach (var attribute in attributes)
            if (attribute != null && attribute.Type == type) return attribute;
        return null;
    }

    /// <summary>Sets every base entry of the type, duplicates included.</summary>
    public void SetAttributeValue(Attribute.TYPE type, long value)
    {
        if (type == Attribute.TYPE.NONE || Attributes == null) return;
        foreach (var attribute in Attributes)
            if (attribute != null && attribute.Type == type) attribute.Value = value;
    }

    /// <summary>Snapshots the equipped items' values; an opponent reads its upgrade overrides.</summary>
    public void RefreshItemAttributes(bool useOverride)
    {
        ItemAttributes = new List<Attribute>
        {
            new(Attribute.TYPE.ATTACK, GetEquippedItemValue(Attribute.TYPE.ATTACK, useOverride), 0, 100),
            new(Attribute.TYPE.DEFENCE, GetEquippedItemValue(Attribute.TYPE.DEFENCE, useOverride), 0, 100),
            new(Attribute.TYPE.BALANCE, GetEquippedItemValue(Attribute.TYPE.BALANCE, useOverride), 0, 100),
            new(Attribute.TYPE.THROW, GetEquippedItemValue(Attribute.TYPE.THROW, useOverride), 0, 100),
            new(Attribute.TYPE.JUMP, GetEquippedItemValue(Attribute.TYPE.JUMP, useOverride), 0, 100),
            new(Attribute.TYPE.HEALTH, GetEquippedItemValue(Attribute.TYPE.HEALTH, useOverride), 0, 100),
        };
    }

    /// <summary>The sum over the seven slots of each item's current upgrade value; empty slots add nothing.</summary>
    public long GetEquippedItemValue(Attribute.TYPE type, bool useOverride)
    {
        long sum = 0;
        sum += SkinInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        sum += HeadwearInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        sum += GloveInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        sum += PogostickInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        sum += GripInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        sum += BallInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        sum += NutritionInventoryObject?.CurrentAttributeUpgradeSetValue(type, useOverride) ?? 0;
        return sum;
    }

    /// <summary>The carried powerup's effect on the type while it is on; 0 otherwise.</summary>
    public long GetActivePowerupsAttributeEffect(Attribute.TYPE type) =>
        _powerupActive && _powerup?.Powerup != null ? _powerup.Powerup.GetAttributeEffect(type) : 0;

    public long GetAttack() => GetStat(Attribute.TYPE.ATTACK);
    public long GetDefense() => GetStat(Attribute.TYPE.DEFENCE);
    public long GetBalance() => GetStat(Attribute.TYPE.BALANCE);
    public long GetThrow() => GetStat(Attribute.TYPE.THROW);
    public long GetJump() => GetStat(Attribute.TYPE.JUMP);
    public long GetHealth() => GetStat(Attribute.TYPE.HEALTH);

    /// <summary>
    /// Powerup effect plus base plus items, clamped to the base attribute's bounds, all in 32 bits.
    /// A record without a base entry for the type answers 0; without an item entry the items add nothing.
    /// </summary>
    private long GetStat(Attribute.TYPE type)
    {
        var baseAttribute = GetAttribute(type);
        if (baseAttribute == null) return 0;
        var items = GetItemAttribute(type);
        unchecked
        {
            var result = (int)GetActivePowerupsAttributeEffect(type) + (int)baseAttribute.Value + (int)(items?.Value ?? 0);
            var min = (int)baseAttribute.Min;
            var max = (int)baseAttribute.Max;
            if (result < min) result = min;
            else if (result > max) result = max;
            return result;
        }
    }

    /// <summary>Burn damage per step of a fire ball: ceil(0.35 attack).</summary>
    public long GetPowerupFireDamage() => PowerupDamage();

    /// <summary>The lightning strike of an electro ball: ceil(0.35 attack).</summary>
    public long GetPowerupLightningDamage() => PowerupDamage();

    private long PowerupDamage()
    {
        var f = (float)GetAttack() * POWERUP_DAMAGE_FACTOR;
        return (int)MathF.Ceiling(f);
    }

    /// <summary>
    /// Lowers the energy by floor(m * (100 / (defence + 205)) * attack), m 1.3 on the head, in single
    /// precision and in that order; the energy stops at 0.
    /// </summary>
    public void AddDamage(long attackDamage, Bodypart.TYPE bodyPart)
    {
        var damage = GetDamage(attackDamage, GetDefense(), bodyPart);
        var energy = Energy - damage;
        Energy = energy <= 0 ? 0 : energy;
    }

    /// <summary>The damage rule alone. The order of the single-precision steps decides borderline hits.</summary>
    public static int GetDamage(long attackDamage, long defence, Bodypart.TYPE bodyPart)
    {
        var d = (float)defence;
        var a = (float)attackDamage;
        var m = bodyPart == Bodypart.TYPE.HEAD ? HEAD_DAMAGE_MULTIPLIER : BODY_DAMAGE_MULTIPLIER;
        var q = 100f / (d + DEFENCE_OFFSET);
        q = q * a;
        q = m * q;
        var damage = MathF.Floor(q);
        // A hit too big for 32 bits must not wrap round to a negative damage that heals.
        if (damage >= int.MaxValue) return int.MaxValue;
        if (float.IsNaN(damage)) return 0;
        return (int)damage;
    }

    public override string ToString() =>
        "[Character], Name: " + Name + ", State: " + State + ", Experience: " + Experience + ", Energy: " + Energy + ", IsPlayer: " + IsPlayer;
}
