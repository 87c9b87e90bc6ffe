/*
 * Checks how a fighter record turns base attributes, equipped items and a powerup into stats, and
 * how a hit lowers its energy. A stat is the base value plus the item value stored by
 * RefreshItemAttributes plus the effect of an active powerup, cut to the bounds of the base entry.
 * Items must therefore be equipped and their upgrade level chosen before the refresh, while a
 * powerup counts from ActivatePowerup on without one. Damage reads the finished defence stat, so
 * these parts all reach it.
 */
using Tamborly.Data;
using Tamborly.Services;
using Attr = Tamborly.Data.Attribute;

namespace Tamborly.Tests.Data;

/// <summary>
/// No test here boots the game: the records are built by hand, and each expected value follows from
/// the numbers in the test.
/// </summary>
public sealed class CharacterTests : GameTestBase
{
    /// <summary>A fighter with the given base values in the builder's order and its bounds (300 for health, 200 otherwise).</summary>
    private static Character Fighter(long health = 100, long attack = 10, long defence = 0, long throwing = 10, long balance = 10, long jump = 10)
    {
        var character = new Character
        {
            Attributes = new List<Attr>
            {
                new(Attr.TYPE.HEALTH, health, 0, 300),
                new(Attr.TYPE.ATTACK, attack, 0, 200),
                new(Attr.TYPE.DEFENCE, defence, 0, 200),
                new(Attr.TYPE.THROW, throwing, 0, 200),
                new(Attr.TYPE.BALANCE, balance, 0, 200),
                new(Attr.TYPE.JUMP, jump, 0, 200),
            },
        };
        // With no items equipped this still creates one entry of value 0 per attribute, which the
        // tests of bare stats read.
        character.RefreshItemAttributes(false);
        return character;
    }

    /// <summary>An item whose tree steps carry the two attributes with the given values; no shop row.</summary>
    private static InventoryObject Item(InventoryObject.TYPE type, Attr.TYPE first, Attr.TYPE second, params (long First, long Second)[] steps) => new()
    {
        Type = type,
        HasAttributeUpgradeTree = true,
        AttributeUpgradeTree = new AttributeUpgradeTree(Purchase.TYPE.NONE,
            steps.Select(s => new AttributeUpgradeSet(new List<Attr> { new(first, s.First), new(second, s.Second) })).ToList()),
    };

    /// <summary>
    /// Both the type and the flag are needed, because HasPowerup refuses an item that lacks either.
    /// Several effects may name the same attribute; they are added up.
    /// </summary>
    private static InventoryObject PowerupItem(params (Attr.TYPE Type, long Value)[] effects) => new()
    {
        Type = InventoryObject.TYPE.POWERUP_0,
        IsPowerup = true,
        Powerup = new Powerup { Attributes = effects.Select(e => new Attr(e.Type, e.Value)).ToList() },
    };

    /// <summary>
    /// The rows fit attack / (205 + defence) * 100, times 1.3 for the head, with the fraction
    /// dropped. For attack 12 and defence 6 that is 5.69 on the spine, so 5, and 7.39 on the head,
    /// so 7. Single precision shows in the 369 row as well: exact arithmetic gives 234, the rule
    /// 233.
    /// </summary>
    [Theory]
    [InlineData(12, 6, Bodypart.TYPE.SPINE, 5)]
    [InlineData(12, 6, Bodypart.TYPE.HEAD, 7)]
    [InlineData(100, 0, Bodypart.TYPE.HIPS, 48)]
    [InlineData(100, 0, Bodypart.TYPE.HEAD, 63)]
    [InlineData(200, 200, Bodypart.TYPE.LEFT_HAND, 49)]
    [InlineData(200, 200, Bodypart.TYPE.HEAD, 64)]
    [InlineData(2, 0, Bodypart.TYPE.SPINE, 0)]
    [InlineData(2, 0, Bodypart.TYPE.HEAD, 1)]
    [InlineData(41, 0, Bodypart.TYPE.SPINE, 20)]
    [InlineData(41, 0, Bodypart.TYPE.HEAD, 26)]
    [InlineData(8, 3, Bodypart.TYPE.HEAD, 4)]    // 4.9999995 in single precision, 5 in exact arithmetic
    [InlineData(8, 3, Bodypart.TYPE.NECK, 3)]
    [InlineData(369, 0, Bodypart.TYPE.HEAD, 233)]
    [InlineData(12, 0, Bodypart.TYPE.NONE, 5)]   // powerup damage: no collider, the body factor
    [InlineData(1_000_000, 200, Bodypart.TYPE.SPINE, 246_913)]
    [InlineData(0, 0, Bodypart.TYPE.HEAD, 0)]
    public void DamageRule(long attack, long defence, Bodypart.TYPE part, long damage)
    {
        // The defence values in the rows lie within 0 to 200, so the target's stat equals the
        // number passed to GetDamage below and both ways must agree.
        var target = Fighter(defence: defence);
        // Enough energy that the largest hit, 246,913, is not cut short by the stop at zero.
        target.Energy = 10_000_000;
        target.AddDamage(attack, part);
        Assert.Equal(10_000_000 - damage, target.Energy);
        Assert.Equal(damage, Character.GetDamage(attack, defence, part));
    }

    /// <summary>
    /// The fighter has defence 0, so 19 attack gives 9.27, cut to 9, and leaves 1 energy. The last
    /// row starts at zero and must stay there.
    /// </summary>
    [Theory]
    [InlineData(10, 21, 0)]       // 10 damage
    [InlineData(10, 40, 0)]       // 19 damage
    [InlineData(10, 19, 1)]       // 9 damage
    [InlineData(10, 1_000_000, 0)]
    [InlineData(0, 12, 0)]
    public void EnergyStopsAtZero(long energy, long attack, long left)
    {
        var target = Fighter();
        target.Energy = energy;
        target.AddDamage(attack, Bodypart.TYPE.SPINE);
        Assert.Equal(left, target.Energy);
    }

    [Fact]
    public void DamageUsesTheDefenceStatWithItemsAndPowerup()
    {
        var target = Fighter(defence: 6);
        target.HeadwearInventoryObject = Item(InventoryObject.TYPE.HEADWEAR_0, Attr.TYPE.DEFENCE, Attr.TYPE.HEALTH, (2, 2), (3, 5));
        // The window from 1 to 1 leaves just the last step, index 1, which adds 3 defence. It has
        // to be set before the refresh, which copies the step values.
        target.HeadwearInventoryObject.SetRandomUpgradeLevel(1f, 1f);
        target.RefreshItemAttributes(true);
        target.Powerup = PowerupItem((Attr.TYPE.DEFENCE, 91));
        target.ActivatePowerup();
        // 6 base, 3 from the headwear and 91 from the active powerup.
        Assert.Equal(100, target.GetDefense());

        target.Energy = 1000;
        target.AddDamage(100, Bodypart.TYPE.SPINE); // 100 / 305 * 100 = 32.79
        Assert.Equal(968, target.Energy);
    }

    [Fact]
    public void DamageTooBigForThirtyTwoBitsStillOnlyLowersEnergy()
    {
        var target = Fighter();
        target.Energy = 500;
        // A cast to 32 bits could turn this damage negative, and subtracting it would then raise
        // the energy above 500.
        target.AddDamage(long.MaxValue, Bodypart.TYPE.HEAD);
        Assert.Equal(0, target.Energy);
    }

    [Fact]
    public void StatsWithoutItemsAreTheBaseValuesClamped()
    {
        // Health and throw start above their maximum and defence below its minimum, so they are
        // cut; balance and jump sit exactly on a bound and must stay as they are.
        var fighter = Fighter(health: 350, attack: 12, defence: -4, throwing: 201, balance: 0, jump: 200);
        Assert.Equal(new long[] { 300, 12, 0, 200, 0, 200 },
            new[] { fighter.GetHealth(), fighter.GetAttack(), fighter.GetDefense(), fighter.GetThrow(), fighter.GetBalance(), fighter.GetJump() });
        // The entries exist with value 0 even though nothing is equipped.
        Assert.All(fighter.ItemAttributes!, a => Assert.Equal(0, a.Value));
    }

    [Fact]
    public void ItemsAddTheirStepValuesInTheSnapshotOrder()
    {
        // The base list starts with health, while the item list checked below starts with attack.
        // Lookups go by type, so the two orders need not match.
        var fighter = Fighter(attack: 12, throwing: 6, balance: 6, jump: 6, defence: 6, health: 50);
        fighter.GloveInventoryObject = Item(InventoryObject.TYPE.GLOVE_3, Attr.TYPE.ATTACK, Attr.TYPE.THROW, (10, 9), (15, 13), (20, 16));
        fighter.BallInventoryObject = Item(InventoryObject.TYPE.BALL_0, Attr.TYPE.ATTACK, Attr.TYPE.THROW, (2, 2), (3, 5));
        fighter.GripInventoryObject = Item(InventoryObject.TYPE.GRIP_0, Attr.TYPE.BALANCE, Attr.TYPE.JUMP, (2, 2));
        fighter.GloveInventoryObject.SetRandomUpgradeLevel(1f, 1f); // override: step 2
        fighter.BallInventoryObject.ResetUpgradeLevel();             // override: step 0

        fighter.RefreshItemAttributes(true);
        Assert.Equal(new[] { Attr.TYPE.ATTACK, Attr.TYPE.DEFENCE, Attr.TYPE.BALANCE, Attr.TYPE.THROW, Attr.TYPE.JUMP, Attr.TYPE.HEALTH },
            fighter.ItemAttributes!.Select(a => a.Type));
        Assert.All(fighter.ItemAttributes!, a => Assert.Equal((0L, 100L), (a.Min, a.Max)));
        // The glove at step 2 and the ball at step 0 give 20 + 2 = 22 attack and 16 + 2 = 18
        // throw. The grip had no level set and adds its step of 2 and 2. With base 12 the attack
        // stat is 34.
        Assert.Equal(new long[] { 22, 0, 2, 18, 2, 0 }, fighter.ItemAttributes!.Select(a => a.Value));
        Assert.Equal(34, fighter.GetAttack());
        Assert.Equal(24, fighter.GetThrow());
        Assert.Equal(8, fighter.GetBalance());
        Assert.Equal(50, fighter.GetHealth());

        // The same items read without the override give the purchased step; these items have no shop row.
        fighter.RefreshItemAttributes(false);
        // Nothing is purchased without a shop row, so the items add 0 and the base value of 12 is
        // left.
        Assert.Equal(12, fighter.GetAttack());

        // A snapshot: a later change reaches the stats only when refreshed.
        fighter.BallInventoryObject = null;
        fighter.RefreshItemAttributes(true);
        // 12 base plus 20 from the glove, whose chosen step survived the refresh that ignored it.
        Assert.Equal(32, fighter.GetAttack());
    }

    [Fact]
    public void ItemBonusesNeverPassTheBaseMaximum()
    {
        var fighter = Fighter(attack: 190);
        fighter.GloveInventoryObject = Item(InventoryObject.TYPE.GLOVE_4, Attr.TYPE.ATTACK, Attr.TYPE.THROW, (63, 63));
        fighter.RefreshItemAttributes(true);
        // The item entry keeps the full 63. The cut is made on the sum, 190 + 63 = 253, which
        // becomes 200.
        Assert.Equal(63, fighter.GetItemAttribute(Attr.TYPE.ATTACK)!.Value);
        Assert.Equal(200, fighter.GetAttack());
    }

    [Fact]
    public void PowerupCountsOnlyWhileActive()
    {
        var fighter = Fighter(attack: 150, defence: 20, health: 280);
        // The two attack effects add up to 70, which takes 150 past the maximum of 200; the
        // defence effect takes 20 below zero.
        fighter.Powerup = PowerupItem((Attr.TYPE.ATTACK, 30), (Attr.TYPE.ATTACK, 40), (Attr.TYPE.DEFENCE, -50), (Attr.TYPE.HEALTH, 15));
        Assert.True(fighter.HasPowerup);
        // Carrying a powerup and having it switched on are separate states; until it is activated
        // the stats ignore it.
        Assert.False(fighter.IsPowerupActive);
        Assert.Equal(150, fighter.GetAttack());
        Assert.Equal(0, fighter.GetActivePowerupsAttributeEffect(Attr.TYPE.ATTACK));

        fighter.ActivatePowerup();
        Assert.True(fighter.IsPowerupActive);
        Assert.Equal(70, fighter.GetActivePowerupsAttributeEffect(Attr.TYPE.ATTACK));
        Assert.Equal(200, fighter.GetAttack());   // 220 cut to the maximum
        Assert.Equal(0, fighter.GetDefense());    // -30 raised to the minimum
        Assert.Equal(295, fighter.GetHealth());
        Assert.Equal(10, fighter.GetJump());

        fighter.DeactivatePowerup();
        // The effect was never written into the base value, so switching the powerup off brings
        // back exactly 150.
        Assert.Equal(150, fighter.GetAttack());
    }

    [Fact]
    public void TakingThePowerupAwaySwitchesItOff()
    {
        var fighter = Fighter(attack: 20);
        fighter.Powerup = PowerupItem((Attr.TYPE.ATTACK, 5));
        fighter.ActivatePowerup();

        fighter.Powerup = null;
        Assert.False(fighter.IsPowerupActive);
        Assert.False(fighter.HasPowerup);
        fighter.ActivatePowerup();
        // Activating with nothing carried must leave the switch off, or the next powerup handed
        // over would start switched on.
        Assert.False(fighter.IsPowerupActive);

        // A later powerup on the same record starts off and activates normally.
        var next = PowerupItem((Attr.TYPE.ATTACK, 7));
        fighter.Powerup = next;
        Assert.Equal(20, fighter.GetAttack());
        fighter.ActivatePowerup();
        Assert.True(fighter.IsPowerupActive);
        Assert.Equal(27, fighter.GetAttack());

        // Handing over the same item keeps it on; another one starts off.
        fighter.Powerup = next;
        Assert.True(fighter.IsPowerupActive);
        fighter.Powerup = PowerupItem((Attr.TYPE.ATTACK, 1));
        Assert.False(fighter.IsPowerupActive);
    }

    [Fact]
    public void HasPowerupNeedsARealPowerupItem()
    {
        var fighter = Fighter();
        Assert.False(fighter.HasPowerup);
        // The flag without a real type is not enough, and neither is a real type without the flag.
        fighter.Powerup = new InventoryObject { Type = InventoryObject.TYPE.NONE, IsPowerup = true };
        Assert.False(fighter.HasPowerup);
        fighter.Powerup = new InventoryObject { Type = InventoryObject.TYPE.POWERUP_1, IsPowerup = false };
        Assert.False(fighter.HasPowerup);

        // A carried item without a definition can be switched on but adds nothing.
        fighter.ActivatePowerup();
        // Activation asks just for a carried item, so a fighter can be active here while
        // HasPowerup is false.
        Assert.True(fighter.IsPowerupActive);
        Assert.Equal(10, fighter.GetAttack());
    }

    /// <summary>
    /// The rows fit 35 percent of the attack rounded up, slightly more than the third in the
    /// method's name: 12 gives 4.2 and so 5, and 200 gives 70 where a third would give 67.
    /// </summary>
    [Theory]
    [InlineData(12, 5)]
    [InlineData(20, 7)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(200, 70)]
    public void PowerupDamageIsAThirdOfTheAttackRoundedUp(long attack, long damage)
    {
        var fighter = Fighter(attack: attack);
        Assert.Equal(damage, fighter.GetPowerupFireDamage());
        Assert.Equal(damage, fighter.GetPowerupLightningDamage());
    }

    [Fact]
    public void ARecordWithoutAttributesAnswersNeutrally()
    {
        // No attribute list and no items at all: getters must answer null or 0, and setting a
        // value must do nothing.
        var bare = new Character { Energy = 20 };
        Assert.Null(bare.GetAttribute(Attr.TYPE.ATTACK));
        Assert.Null(bare.GetItemAttribute(Attr.TYPE.ATTACK));
        Assert.Equal(0, bare.GetAttack());
        Assert.Equal(0, bare.GetHealth());
        Assert.Equal(0, bare.GetEquippedItemValue(Attr.TYPE.ATTACK, true));
        bare.SetAttributeValue(Attr.TYPE.ATTACK, 5);

        // A missing defence counts as 0, so 41 attack takes the full 20 energy.
        bare.AddDamage(41, Bodypart.TYPE.SPINE);
        Assert.Equal(0, bare.Energy);

        // Base entries without item entries: the items add nothing.
        bare.Attributes = new List<Attr> { new(Attr.TYPE.ATTACK, 12, 0, 200) };
        // RefreshItemAttributes was not called, so there is no item list to add from and the base
        // value stands alone.
        Assert.Equal(12, bare.GetAttack());
        Assert.Null(bare.GetAttribute(Attr.TYPE.NONE));
    }

    [Fact]
    public void SetAttributeValueChangesEveryEntryOfTheType()
    {
        var fighter = Fighter();
        // A second jump entry with a different maximum. Writing must reach both entries, while
        // reading returns the first, recognised by its maximum of 200.
        fighter.Attributes!.Add(new Attr(Attr.TYPE.JUMP, 99, 0, 50));
        fighter.SetAttributeValue(Attr.TYPE.JUMP, 40);
        Assert.Equal(new long[] { 40, 40 }, fighter.Attributes.Where(a => a.Type == Attr.TYPE.JUMP).Select(a => a.Value));
        Assert.Equal(200, fighter.GetAttribute(Attr.TYPE.JUMP)!.Max);
        // No entry has the type NONE, so nothing may change.
        fighter.SetAttributeValue(Attr.TYPE.NONE, 1);
        Assert.Equal(10, fighter.GetAttack());
    }

    [Fact]
    public void DiagnosticText()
    {
        var fighter = new Character { Name = "Ana", State = Character.STATE.STUNNED, Experience = 80, Energy = 12, IsPlayer = true };
        Assert.Equal("[Character], Name: Ana, State: STUNNED, Experience: 80, Energy: 12, IsPlayer: True", fighter.ToString());
    }
}
