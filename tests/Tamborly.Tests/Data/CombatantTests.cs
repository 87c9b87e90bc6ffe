/*
 * Checks how DataManager builds the two fighters of a match: the player from experience, equipped
 * items and purchased steps, and the opponent from a table row chosen by cup and match. A test
 * boots the game, sets experience and games played, usually pins the random sources, and then asks
 * for a fighter. The number of games played picks the path: below 6 the opponent is matched to the
 * player, from 6 on the table decides. Finished records are snapshots, so equipment and purchases
 * have to be set before one is built.
 */
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Attr = Tamborly.Data.Attribute;
using Category = Tamborly.Data.InventoryCategory;
using Item = Tamborly.Data.InventoryObject;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Data;

/// <summary>
/// Two kinds of value are compared: Attributes holds what the level gives, while Stats adds items
/// and an active powerup and cuts to the bounds.
/// </summary>
public sealed class CombatantTests : GameTestBase
{
    /// <summary>
    /// Matches count from zero, so in a cup of five the last one is 4.
    /// </summary>
    private static TournamentMultiMatch Cup(Tournament.TYPE type, long match) => new() { Type = type, Match = match, Matches = 5 };

    /// <summary>Every integer draw gives the lowest or the highest value of its range; every value draw the same number.</summary>
    private sealed class PinnedRandom(bool highest, double value = 0.5) : System.Random
    {
        /// <summary>
        /// The upper limit of Next is exclusive, so the highest draw is one below it: Next(0, 100)
        /// gives 99. An empty range gives its lower limit, as the real class does for equal limits.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue <= minValue ? minValue : highest ? maxValue - 1 : minValue;
        public override int Next(int maxValue) => Next(0, maxValue);
        public override int Next() => 0;
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Read afresh at each use, so it follows the manager that the running test has booted.
    /// </summary>
    private static DataManager Data => DataManager.Instance;

    /// <summary>
    /// Boots to the main screen and then sets the progress. The order is fixed, because the
    /// tutorial and data managers must exist before they can be written to. Experience decides the
    /// level; games played decides whether the early rules for opponents apply.
    /// </summary>
    private void BootWith(long experience, long games)
    {
        BootToMain();
        TutorialManager.Instance.SetPhase(12);
        Data.SetDataValue(Record.TYPE.PLAYER_EXPERIENCE, experience);
        Data.SetDataValue(Record.TYPE.GAMES_PLAYED, games);
    }

    /// <summary>
    /// Replaces both the game-wide source and the opponent builder's own, so that draws through
    /// either are known. It belongs after the boot, since the second one is kept on the
    /// DataManager.
    /// </summary>
    private static void Pin(bool highest, double value = 0.5)
    {
        var random = new PinnedRandom(highest, value);
        GameRandom.SetSource(random);
        Data.OpponentRandom = random;
    }

    /// <summary>
    /// The slots can be null while no items are loaded. Tests compare item types in exactly this
    /// order, so a change here must be made there too.
    /// </summary>
    private static Item?[] Upgradeable(Character c) =>
        new[] { c.HeadwearInventoryObject, c.GloveInventoryObject, c.PogostickInventoryObject, c.GripInventoryObject, c.BallInventoryObject, c.NutritionInventoryObject };

    /// <summary>
    /// The same order as the list from GetLevelAttributes: health, attack, defence, throw, balance,
    /// jump. Item lists use a different order.
    /// </summary>
    private static long[] Stats(Character c) => new[] { c.GetHealth(), c.GetAttack(), c.GetDefense(), c.GetThrow(), c.GetBalance(), c.GetJump() };

    // Level formulas

    [Theory]
    [InlineData(1, 50, 6, 12)]
    [InlineData(2, 58, 9, 15)]
    [InlineData(3, 66, 12, 18)]
    [InlineData(10, 106, 26, 32)]
    [InlineData(100, 263, 83, 89)]
    [InlineData(500, 437, 146, 152)]
    public void LevelAttributes(int level, long health, long attribute, long playerAttack)
    {
        var data = DataManager.Instance;
        Assert.Equal(health, data.GetHealthValue(level, true));
        // Health is the same for both sides. Attack is the difference: the player's is 6 above the
        // opponent's at each level listed, such as 12 against 6 at level 1.
        Assert.Equal(health, data.GetHealthValue(level, false));
        Assert.Equal(attribute, data.GetAttributeValue(Attr.TYPE.DEFENCE, level, true));
        Assert.Equal(attribute, data.GetAttributeValue(Attr.TYPE.ATTACK, level, false));
        Assert.Equal(playerAttack, data.GetAttributeValue(Attr.TYPE.ATTACK, level, true));

        var player = data.GetLevelAttributes(level, true);
        Assert.Equal(new[] { Attr.TYPE.HEALTH, Attr.TYPE.ATTACK, Attr.TYPE.DEFENCE, Attr.TYPE.THROW, Attr.TYPE.BALANCE, Attr.TYPE.JUMP },
            player.Select(a => a.Type));
        // The list holds uncut values: at level 500 health is 437 although its maximum is 300. The
        // cut comes when the stat is read from a Character.
        Assert.Equal(new[] { health, playerAttack, attribute, attribute, attribute, attribute }, player.Select(a => a.Value));
        Assert.Equal(new[] { 300L, 200, 200, 200, 200, 200 }, player.Select(a => a.Max));
        Assert.All(player, a => Assert.Equal(0, a.Min));
        // Index 1 is attack, the one entry where an opponent's list differs from the player's.
        Assert.Equal(attribute, data.GetLevelAttributes(level, false)[1].Value);
        Assert.Equal(playerAttack, data.GetLevelAttributes(new Level(level, 0), true)![1].Value);
    }

    [Fact]
    public void LevelsOutsideTheTableAnswerWithoutFailing()
    {
        var data = DataManager.Instance;
        // No level gives no list, in contrast to a level number out of range, which still gets
        // values.
        Assert.Null(data.GetLevelAttributes(null, true));
        // Below the first level there is no logarithm to take: the first level's values.
        Assert.Equal(50, data.GetHealthValue(0, false));
        Assert.Equal(12, data.GetAttributeValue(Attr.TYPE.ATTACK, -3, true));
        // Past the last level the formula simply goes on.
        Assert.True(data.GetHealthValue(501, false) >= 437);
    }

    // The player

    [Fact]
    public void PlayerWearsTheEquippedItemsAtTheirPurchasedSteps()
    {
        BootWith(experience: 1350, games: 10); // level 10
        var player = Data.GetPlayerCharacter();

        Assert.Equal("You", player.Name);
        Assert.True(player.IsPlayer);
        Assert.Equal(1350, player.Experience);
        Assert.Equal(0, player.RoundWins);
        Assert.Null(player.Powerup);
        Assert.False(player.Easier);
        Assert.Equal(0, player.Country);
        Assert.Equal(Item.TYPE.SKIN_0, player.SkinInventoryObject!.Type);
        Assert.Equal(player.SkinInventoryObject.Image, player.Image);
        // A fresh profile wears the first item of each family. Each stat is fed by two of the six
        // items, so at step 0 it gains 2 + 2 = 4.
        Assert.Equal(new[] { Item.TYPE.HEADWEAR_0, Item.TYPE.GLOVE_0, Item.TYPE.POGOSTICK_0, Item.TYPE.GRIP_0, Item.TYPE.BALL_0, Item.TYPE.NUTRITION_0 },
            Upgradeable(player).Select(i => i!.Type));

        // Level 10 (106 / 32 / 26) plus step 0 of every item 0 (2 and 2 for the family's two attributes).
        Assert.Equal(new long[] { 110, 36, 30, 30, 30, 30 }, Stats(player));

        // Four ball upgrades bought: the ball adds 11 attack and 9 throw.
        InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.BALL_0_UPGRADES)!.PurchaseCount = 4;
        // A purchase count of 4 stands for step 4, but the record was built earlier and still
        // carries step 0.
        Assert.Equal(36, player.GetAttack()); // the record is a snapshot
        player = Data.GetPlayerCharacter();
        // The glove stays at step 0 and adds 2, the ball at step 4 adds 11, which makes 45.
        Assert.Equal(32 + 2 + 11, player.GetAttack());
        Assert.Equal(26 + 2 + 9, player.GetThrow());

        // A powerup counts once it is switched on.
        player.Powerup = PoolManager.Instance.GetInventoryObject(Item.TYPE.POWERUP_1);
        Assert.True(player.HasPowerup);
        // Still 45, as the powerup is carried but not switched on. Activating it adds 10 to attack
        // and 10 to balance.
        Assert.Equal(45, player.GetAttack());
        player.ActivatePowerup();
        Assert.Equal(55, player.GetAttack());
        Assert.Equal(40, player.GetBalance());
    }

    [Fact]
    public void PlayerStatsAreClampedToTheLevelBounds()
    {
        BootWith(experience: 3_742_500, games: 10); // level 500: health 437, attack 152, others 146
        // Equipment and purchase counts are set before the player is built, because the record
        // copies their values once.
        PoolManager.Instance.SetInventoryCategorySelectedObject(Category.TYPE.GLOVES, Item.TYPE.GLOVE_4);
        PoolManager.Instance.SetInventoryCategorySelectedObject(Category.TYPE.BALLS, Item.TYPE.BALL_4);
        // A count of 9 selects the last of the item's ten steps, worth 63 attack and 63 throw.
        InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.GLOVE_4_UPGRADES)!.PurchaseCount = 9;
        InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.BALL_4_UPGRADES)!.PurchaseCount = 9;

        var player = Data.GetPlayerCharacter();
        Assert.Equal(126, player.GetItemAttribute(Attr.TYPE.ATTACK)!.Value); // 63 + 63, over the item list's own bound
        // 152 + 126 = 278, cut to 200. Health is cut as well, from 437 + 4 to 300, while defence
        // at 150 stays inside its bounds.
        Assert.Equal(200, player.GetAttack());
        Assert.Equal(200, player.GetThrow());
        Assert.Equal(300, player.GetHealth());
        Assert.Equal(146 + 4, player.GetDefense());

        player.Powerup = PoolManager.Instance.GetInventoryObject(Item.TYPE.POWERUP_2); // attack +20, defence -10
        player.ActivatePowerup();
        // Attack was already at its maximum, so the extra 20 is lost, while the 10 taken from
        // defence shows in full.
        Assert.Equal(200, player.GetAttack());
        Assert.Equal(140, player.GetDefense());
    }

    [Fact]
    public void BuildingAnOpponentLeavesThePlayersStatsAlone()
    {
        BootWith(experience: 1350, games: 10);
        var before = Stats(Data.GetPlayerCharacter());
        // The highest draws push the opponent's items well up their trees, which makes any leak
        // into the player's stats visible.
        Pin(highest: true);

        var opponent = Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_2, 4));
        // Guards the test itself: had no item been given a raised step, the comparison below would
        // prove nothing.
        Assert.Contains(Upgradeable(opponent), i => i!.AttributeUpgradeTreeIndexOverride > 0);

        // The player is built anew, because the first record is a snapshot and could not show a
        // change.
        Assert.Equal(before, Stats(Data.GetPlayerCharacter()));
    }

    // The opponent table, with e = 100: experience 80 (level 3) lacks 100 for level 4.

    public static TheoryData<Tournament.TYPE, long, long, long, float, float, bool> TableRows => new()
    {
        // cup, match, lowest offset, highest offset, upgrade window, powerup
        { Tournament.TYPE.TOURNAMENT_0, 0, 0, 99, 0f, 0.5f, false },
        { Tournament.TYPE.TOURNAMENT_0, 1, 0, 99, 0f, 0.5f, false },
        { Tournament.TYPE.TOURNAMENT_0, 2, 0, 99, 0f, 0.5f, true },
        { Tournament.TYPE.TOURNAMENT_0, 3, 50, 124, 0.25f, 0.75f, true },
        { Tournament.TYPE.TOURNAMENT_0, 4, 95, 149, 0.5f, 0.75f, true },
        { Tournament.TYPE.TOURNAMENT_1, 0, 75, 124, 0.25f, 0.75f, true },
        { Tournament.TYPE.TOURNAMENT_1, 2, 75, 124, 0.25f, 0.75f, true },
        { Tournament.TYPE.TOURNAMENT_1, 3, 95, 149, 0.4f, 0.85f, true },
        { Tournament.TYPE.TOURNAMENT_1, 4, 99, 174, 0.5f, 0.9f, true },
        { Tournament.TYPE.TOURNAMENT_2, 1, 90, 124, 0.4f, 0.75f, true },
        { Tournament.TYPE.TOURNAMENT_2, 3, 99, 149, 0.5f, 0.85f, true },
        { Tournament.TYPE.TOURNAMENT_2, 4, 101, 194, 0.6f, 1f, true },
        { Tournament.TYPE.TOURNAMENT_3, 0, 95, 124, 0.5f, 0.75f, true },
        { Tournament.TYPE.TOURNAMENT_3, 3, 99, 174, 0.6f, 0.85f, true },
        { Tournament.TYPE.TOURNAMENT_3, 4, 125, 199, 0.75f, 1f, true },
        { Tournament.TYPE.TOURNAMENT_4, 0, 0, 0, 0f, 1f, false },
        { Tournament.TYPE.TOURNAMENT_4, 4, 0, 0, 0f, 1f, false },
        { Tournament.TYPE.NONE, 4, 0, 0, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(TableRows))]
    public void OpponentTableRow(Tournament.TYPE cup, long match, long lowest, long highest, float upgradeLow, float upgradeHigh, bool powerup)
    {
        // Six games is the first count at which the table applies. Experience 80 is chosen because
        // the gap to the next level is then exactly 100, so an offset in the table reads as a
        // percentage of that gap.
        BootWith(experience: 80, games: 6);

        foreach (var high in new[] { false, true })
        {
            // 0.8 is the largest draw that still grants a powerup, so the limit is tested on its
            // inner side.
            Pin(high, value: 0.8);
            var opponent = Data.GetRandomOpponent(Cup(cup, match));

            Assert.False(opponent.IsPlayer);
            Assert.False(opponent.Easier);
            Assert.Equal(0, opponent.RoundWins);
            // The lowest and highest draws give both ends of the range. For TOURNAMENT_3, match 4,
            // that is 80 + 125 = 205 and 80 + 199 = 279.
            Assert.Equal(80 + (high ? highest : lowest), opponent.Experience);
            // The attributes follow the level of the opponent's own experience, which may be above
            // the player's. With 179 it is still level 3; 180 would be level 4.
            var level = Data.GetData(Record.TYPE.PLAYER_EXPERIENCE)!.GetLevelForValue(opponent.Experience)!.Id;
            Assert.Equal(Data.GetLevelAttributes(level, false).Select(a => a.Value), opponent.Attributes!.Select(a => a.Value));

            foreach (var item in Upgradeable(opponent))
            {
                var m = item!.AttributeUpgradeTreeMaxIndex;
                // The window is widened outwards to whole steps. With a largest index of 9 and a
                // window of 0.25 to 0.75, the ends 2.25 and 6.75 become 2 and 7; with 4 they are 1
                // and 3.
                var expected = high ? (int)MathF.Ceiling(m * upgradeHigh) : (int)MathF.Floor(m * upgradeLow);
                Assert.Equal(expected, item.AttributeUpgradeTreeIndexOverride);
            }

            Assert.Equal(powerup, opponent.HasPowerup);
            // The draw runs over three powerups, so its ends are the first and the third.
            if (powerup) Assert.Equal(high ? Item.TYPE.POWERUP_2 : Item.TYPE.POWERUP_0, opponent.Powerup!.Type);
        }
    }

    [Fact]
    public void TableLookupFallsBackToTheNeutralRow()
    {
        Assert.Same(OpponentsTable.Default, OpponentsTable.Find(Tournament.TYPE.TOURNAMENT_4, 3));
        Assert.Same(OpponentsTable.Default, OpponentsTable.Find(Tournament.TYPE.NONE, 0));
        // A match number past the end of the cup still finds an answer for a cup that is in the
        // table.
        Assert.True(OpponentsTable.Find(Tournament.TYPE.TOURNAMENT_0, 7).WholeRange);
        // Offsets are stored as fractions of the experience gap: 1.25 of a gap of 100 is the 125
        // expected for this match above.
        Assert.Equal(1.25f, OpponentsTable.Find(Tournament.TYPE.TOURNAMENT_3, 4).OffsetLow);
        Assert.False(OpponentsTable.Default.AllowsPowerup(4));
    }

    [Fact]
    public void ThePowerupComesWithFourChancesInFive()
    {
        BootWith(experience: 80, games: 6);
        // Just above the limit of 0.8, so no powerup comes although this match allows one.
        Pin(highest: false, value: 0.8000001);
        Assert.Null(Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_1, 4)).Powerup);
        Pin(highest: false, value: 0.0);
        Assert.Equal(Item.TYPE.POWERUP_0, Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_1, 4)).Powerup!.Type);
    }

    [Theory]
    [InlineData(Tournament.TYPE.TOURNAMENT_0, 3)]
    [InlineData(Tournament.TYPE.TOURNAMENT_1, 4)]
    [InlineData(Tournament.TYPE.TOURNAMENT_3, 4)]
    public void AtTheLastLevelOpponentsHaveThePlayersExperience(Tournament.TYPE cup, long match)
    {
        // This experience lies in the last level, so there is no gap to a next level to take a
        // share of. The offset stays 0 even with the highest draws and rows that reach past 1.
        // Nine games keep the test on the table path.
        BootWith(experience: 3_742_600, games: 9);
        Pin(highest: true);
        Assert.Equal(3_742_600, Data.GetRandomOpponent(Cup(cup, match)).Experience);
    }

    [Fact]
    public void OpponentsOfTheFirstGamesMatchThePlayer()
    {
        // Four games is still early, yet the opponent is no longer marked Easier; with three it
        // is. Experience 450 means level 6.
        BootWith(experience: 450, games: 4);
        Pin(highest: true, value: 0.1);

        var opponent = Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_2, 4));
        Assert.Equal(450, opponent.Experience);
        // Early opponents get a fixed base health of 35, below even the 50 of level 1, while the
        // other attributes follow the level.
        Assert.Equal(35, opponent.GetAttribute(Attr.TYPE.HEALTH)!.Value);
        Assert.Equal(Data.GetAttributeValue(Attr.TYPE.ATTACK, 6, false), opponent.GetAttribute(Attr.TYPE.ATTACK)!.Value);
        Assert.False(opponent.Easier);
        // The whole upgrade window; the pinned draw takes its top.
        Assert.All(Upgradeable(opponent), i => Assert.Equal(i!.AttributeUpgradeTreeMaxIndex, i.AttributeUpgradeTreeIndexOverride));
        Assert.True(opponent.HasPowerup); // the final (match above 2)
        // The same draw gives nothing in match 2, so in the early games the position in the cup
        // decides, not chance alone.
        Assert.Null(Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_2, 2)).Powerup);
    }

    [Fact]
    public void EasyOpponentsWearItemsAtTheirFirstStep()
    {
        BootWith(experience: 450, games: 3);
        Pin(highest: true, value: 0.1);
        var opponent = Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_0, 3));
        Assert.True(opponent.Easier);
        // The random source is pinned to its highest values, so a step of 0 shows that the upgrade
        // draw has no say here.
        Assert.All(Upgradeable(opponent), i => Assert.Equal(0, i!.AttributeUpgradeTreeIndexOverride));
        // Taking the item share off the stat leaves the base. This works because the total is far
        // below the maximum and no powerup is active.
        Assert.Equal(35, opponent.GetHealth() - opponent.GetItemAttribute(Attr.TYPE.HEALTH)!.Value);
    }

    [Fact]
    public void WithoutACupTheOpponentIsBuiltAnyway()
    {
        BootWith(experience: 1350, games: 8);
        // A draw of 0.0 would pass the powerup chance, so the missing powerup must come from the
        // missing cup.
        Pin(highest: true, value: 0.0);
        var opponent = Data.GetRandomOpponent(null);
        // Without a cup the player's 1350 is not used once the early games are over: the opponent
        // starts from 0 and has the attributes of level 1.
        Assert.Equal(0, opponent.Experience);
        Assert.Equal(Data.GetLevelAttributes(1, false).Select(a => a.Value), opponent.Attributes!.Select(a => a.Value));
        Assert.Null(opponent.Powerup);
        Assert.All(Upgradeable(opponent), i => Assert.Equal(i!.AttributeUpgradeTreeMaxIndex, i.AttributeUpgradeTreeIndexOverride));

        // In the first games too: the player's experience, and no powerup without a match to read.
        Data.SetDataValue(Record.TYPE.GAMES_PLAYED, 5);
        opponent = Data.GetRandomOpponent(null);
        Assert.Equal(1350, opponent.Experience);
        Assert.Equal(35, opponent.GetAttribute(Attr.TYPE.HEALTH)!.Value);
        Assert.Null(opponent.Powerup);
    }

    [Fact]
    public void TheTutorialCoach()
    {
        BootWith(experience: 0, games: 0);
        Pin(highest: false, value: 0.0);
        // The tutorial flag overrides the usual rules: fixed name, experience and attributes, and
        // no powerup even though the draw of 0.0 would grant one.
        var coach = Data.GetRandomOpponent(null, tutorial: true);

        Assert.Equal("Coach", coach.Name);
        Assert.Equal(0, coach.Experience);
        Assert.True(coach.Easier);
        Assert.Null(coach.Powerup);
        Assert.Equal(CountryTable.TopCountries[0], coach.Country);
        Assert.Equal(new long[] { 10, 1, 1, 1, 1, 1 }, coach.Attributes!.Select(a => a.Value));
        // The coach's attributes share one maximum of 300, unlike level attributes, where just
        // health goes that high.
        Assert.All(coach.Attributes!, a => Assert.Equal((0L, 300L), (a.Min, a.Max)));
        Assert.All(Upgradeable(coach), i => Assert.Equal(0, i!.AttributeUpgradeTreeIndexOverride));
        // Item step 0 adds 4 to every stat.
        Assert.Equal(new long[] { 14, 5, 5, 5, 5, 5 }, Stats(coach));
    }

    [Fact]
    public void OpponentsGetANameAFlagAndASkin()
    {
        BootWith(experience: 80, games: 6);
        Pin(highest: false);
        var opponent = Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_1, 0));
        // The lowest draw takes the first entry of each table, which shows that name and flag come
        // from these lists.
        Assert.Equal(HumanNameTable.Names[0], opponent.Name);
        Assert.Equal(CountryTable.TopCountries[0], opponent.Country);
        Assert.NotNull(opponent.SkinInventoryObject);
        Assert.Equal(opponent.SkinInventoryObject!.Image, opponent.Image);
    }

    [Theory]
    [InlineData(Item.TYPE.SKIN_0, Item.TYPE.BALL_0, 0L)]
    [InlineData(Item.TYPE.SKIN_2, Item.TYPE.BALL_2, 2_000L)]
    [InlineData(Item.TYPE.SKIN_0, Item.TYPE.BALL_4, 0L)]
    public void AnOpponentNeverWearsThePlayersSkinNorPaintsInThePlayersColour(Item.TYPE worn, Item.TYPE ball, long experience)
    {
        BootWith(experience, games: 6);
        var pool = PoolManager.Instance;
        pool.SetInventoryCategorySelectedObject(Category.TYPE.CHARACTERS, worn);
        pool.SetInventoryCategorySelectedObject(Category.TYPE.BALLS, ball);
        // The first colour of the gradient stands for the whole paint when two balls are compared.
        var playerColour = pool.GetInventoryObject(ball)!.ItemGradient![0];
        // A seeded source instead of a pinned one, because the test needs varied outfits over its
        // forty opponents.
        GameRandom.Seed(5);

        var skins = new HashSet<Item.TYPE>();
        for (var i = 0; i < 40; i++)
        {
            // The remainder runs through matches 0 to 4, so each row of the cup takes part.
            var opponent = Data.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_0, i % 5));
            skins.Add(opponent.SkinInventoryObject!.Type);
            Assert.Equal(opponent.SkinInventoryObject.Image, opponent.Image);
            // The paint can differ from the ball worn: if the opponent drew the player's own ball,
            // another ball's look is used so that the colours stay apart.
            var paint = DataManager.OpponentPaintBall(opponent.BallInventoryObject)!;
            Assert.NotEqual(playerColour, paint.ItemGradient![0]);
            // A ball of its own keeps its own colours.
            if (opponent.BallInventoryObject!.Type != ball) Assert.Same(opponent.BallInventoryObject, paint);
        }
        // Checked over all the draws together, so a single opponent in the player's outfit fails
        // the test.
        Assert.DoesNotContain(worn, skins);
        // Even a new player meets opponents in several outfits, not one.
        Assert.True(skins.Count >= 3, string.Join(", ", skins));
    }

    [Fact]
    public void InAMatchANewPlayerAndTheOpponentShowTheirOwnOutfitBallAndPaint()
    {
        BootWith(experience: 0, games: 1);
        Host.RunSeconds(1.5f);
        var game = GameManager.Instance;
        for (var match = 0; match < 5; match++)
        {
            // A new match is set up each time round and given two steps before the scripts are
            // read, so each pass checks freshly built fighters.
            game.InitGame(false);
            Host.Step(2);
            var (player, opponent) = (game.PlayerScript!, game.OpponentScript!);
            // A new player owns one ball only, and so does the opponent's draw: still two colours.
            Assert.Equal(player.Character!.BallInventoryObject!.Type, opponent.Character!.BallInventoryObject!.Type);
            Assert.NotEqual(player.ThrowableGradient![0], opponent.ThrowableGradient![0]);
            // Skin types alone would not prove a visible difference, so the textures on the
            // materials are compared as well.
            Assert.NotSame(player.CharacterMaterial!.MainTexture, opponent.CharacterMaterial!.MainTexture);
            Assert.NotEqual(player.Character.SkinInventoryObject!.Type, opponent.Character.SkinInventoryObject!.Type);
            // The balls it throws wear the colour it paints in.
            Assert.Same(opponent.BallLook, DataManager.OpponentPaintBall(opponent.Character.BallInventoryObject));
            // The look of the thrown ball and the paint gradient must agree, or a ball would leave
            // marks in a colour it does not show.
            Assert.Equal(opponent.BallLook!.ItemGradient, opponent.ThrowableGradient);
        }
    }

    [Fact]
    public void BeforeTheItemsAreLoadedFightersAreStillBuilt()
    {
        // Boot with a single step stops before the items are loaded, which BootToMain would not
        // do. The check below makes sure of that state.
        Boot();
        Host.Step();
        Assert.False(PoolManager.HasInstance);
        var player = DataManager.Instance.GetPlayerCharacter();
        Assert.Null(player.SkinInventoryObject);
        // The bare values of level 1: with no items to wear nothing is added, and the skin stays
        // empty instead of failing.
        Assert.Equal(new long[] { 50, 12, 6, 6, 6, 6 }, Stats(player));
        var opponent = DataManager.Instance.GetRandomOpponent(Cup(Tournament.TYPE.TOURNAMENT_0, 0));
        Assert.Null(opponent.BallInventoryObject);
        Assert.Null(opponent.Powerup);
        // Asked again at the end, because building either fighter must not bring a PoolManager
        // into being as a side effect.
        Assert.False(PoolManager.HasInstance);
    }
}
