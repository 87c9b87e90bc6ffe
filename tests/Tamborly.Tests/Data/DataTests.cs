/*
 * Tests the counter record, its level table and DataRequirement. The alias Record is needed
 * because plain Data would mean the enclosing namespace here. Arithmetic cases build records
 * directly and need no boot; cases that use storage, localised texts or the clock boot the game
 * first. Changes are observed through a static event, so Listen is called after any boot, to leave
 * out what loading announces.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Data;

public sealed class DataTests : GameTestBase
{
    private readonly List<(Record.TYPE Type, long New, long Old, bool Fly)> _changes = new();

    /// <summary>
    /// Keeps the fourth argument as well, the flag that the second argument of Set passes on.
    /// </summary>
    private void Listen() => Record.OnDataValueChanged += (t, n, o, fly, _) => _changes.Add((t, n, o, fly));

    /// <summary>
    /// Builds a separate record at 0 with the full level table, so that each case can change it
    /// freely. The last argument is the text key used when a requirement names a level.
    /// </summary>
    private static Record Experience() => new(Record.TYPE.PLAYER_EXPERIENCE, "XP", 0, "Get experience {0}", DataManager.CreateExperienceLevels(), "UNLOCKS_ON_LEVEL_");

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 30)]
    [InlineData(3, 80)]
    [InlineData(4, 180)]
    [InlineData(5, 300)]
    [InlineData(10, 1350)]
    [InlineData(100, 148500)]
    [InlineData(500, 3742500)]
    public void ExperienceTableRows(int id, long minValue)
    {
        var levels = DataManager.CreateExperienceLevels();
        Assert.Equal(500, levels.Length);
        // Ids count from one and the array from zero. The rows listed follow 15 * id * (id - 1),
        // such as 15 * 10 * 9 = 1350, except level 3, which starts at 80 and not at 90.
        var level = levels[id - 1];
        Assert.Equal(id, level.Id);
        Assert.Equal(minValue, level.MinValue);
        Assert.Equal("Level " + id, level.Name);
        Assert.Equal(id, level.VisualValue);
    }

    [Fact]
    public void ExperienceTableAscends()
    {
        var levels = DataManager.CreateExperienceLevels();
        // The rise must be strict: of two levels with the same minimum, one could not be reached
        // by any value.
        for (var i = 1; i < levels.Length; i++) Assert.True(levels[i].MinValue > levels[i - 1].MinValue);
    }

    [Theory]
    [InlineData(0, 1, 30)]
    [InlineData(29, 1, 1)]
    [InlineData(30, 2, 50)]
    [InlineData(79, 2, 1)]
    [InlineData(80, 3, 100)]
    [InlineData(90, 3, 90)]
    [InlineData(450, 6, 180)]
    [InlineData(3742499, 499, 1)]
    [InlineData(3742500, 500, 0)]
    [InlineData(99999999, 500, 0)]
    public void LevelForExperienceAndWhatIsLeftToTheNext(long experience, int level, long needed)
    {
        var data = Experience();
        // A level holds from its own minimum up to one below the next. With 90 experience the
        // level is 3, which starts at 80, and level 4 at 180 is 90 away. From the last level on,
        // nothing is needed.
        Assert.Equal(level, data.GetLevelForValue(experience)!.Id);
        Assert.Equal(needed, data.GetValueNeededUntilNextLevel(experience));
    }

    [Theory]
    [InlineData(0, 1, 2, 1)]
    [InlineData(80, 3, 4, 2)]
    [InlineData(3742499, 499, 500, 498)]
    [InlineData(3742500, 500, 500, 499)]
    public void CurrentNextAndPreviousLevels(long experience, int current, int next, int previous)
    {
        var data = Experience();
        data.Value = experience;
        Assert.Equal(current, data.GetLevel()!.Id);
        Assert.Equal(current, data.GetLevelVisualValue());
        // Both ends answer with themselves: level 500 is its own next level and level 1 its own
        // previous one.
        Assert.Equal(next, data.GetNextLevel()!.Id);
        Assert.Equal(previous, data.GetPreviousLevel()!.Id);
        Assert.Equal(500, data.GetMaxLevel()!.Id);
    }

    [Fact]
    public void BelowTheFirstLevelThereIsNoCurrentLevel()
    {
        var data = Experience();
        // One below the first minimum. There is no current or previous level, the next is level 1,
        // and 0 - (-1) = 1 is needed to reach it.
        data.Value = -1;
        Assert.Null(data.GetLevel());
        Assert.Equal(0, data.GetLevelVisualValue());
        Assert.Equal(1, data.GetNextLevel()!.Id);
        Assert.Null(data.GetPreviousLevel());
        Assert.Equal(1, data.GetValueNeededUntilNextLevel(-1));
    }

    [Fact]
    public void CounterWithoutLevelsAnswersNeutrally()
    {
        // Without a level table the level lookups give null and the numeric ones 0, so callers
        // must be ready for null. The requirement text works without levels.
        var data = new Record(Record.TYPE.GAMES_PLAYED, "Games played", 4, "Play {0} games");
        Assert.Null(data.GetLevel());
        Assert.Null(data.GetLevel(1));
        Assert.Null(data.GetNextLevel());
        Assert.Null(data.GetPreviousLevel());
        Assert.Null(data.GetMaxLevel());
        Assert.Equal(0, data.GetValueNeededUntilNextLevel(4));
        Assert.Equal(0, data.GetLevelVisualValue(3));
        Assert.Equal("Play 5 games", data.GetVisualRequirementText(5));
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    [InlineData(42, 42)]
    public void CounterWithLimitsClampsOnSet(long set, long stored)
    {
        // Passing a minimum and a maximum, here 0 and 100, is what turns the limits on. Set then
        // stores the nearest allowed value: 150 becomes 100 and -5 becomes 0.
        var data = new Record(Record.TYPE.GAMES_WON, "Games won", 10, 0, 100);
        Assert.True(data.UseLimits);
        data.Set(set);
        Assert.Equal(stored, data.Value);
    }

    [Fact]
    public void SetAnnouncesRealChangesOnly()
    {
        Listen();
        var data = new Record(Record.TYPE.GAMES_PLAYED, "Games played", 3);
        Assert.False(data.UseLimits);
        // Setting 3 onto 3 is silent. The next two calls are announced with their old values, and
        // -7 is stored as given because this record has no limits.
        data.Set(3);
        data.Set(500, true);
        data.Set(-7);
        Assert.Equal(new[] { (Record.TYPE.GAMES_PLAYED, 500L, 3L, true), (Record.TYPE.GAMES_PLAYED, -7L, 500L, false) }, _changes);
    }

    [Theory]
    [InlineData(Record.TYPE.GAMES_PLAYED, "data_GAMES_PLAYED")]
    [InlineData(Record.TYPE.PLAYER_EXPERIENCE, "data_PLAYER_EXPERIENCE")]
    [InlineData(Record.TYPE.NONE, "")]
    public void StorageKeyIsBuiltFromTheTypeName(Record.TYPE type, string key)
    {
        // Both constructors must build the same key, or a counter would lose its stored value when
        // limits are added to it.
        Assert.Equal(key, new Record(type, "x", 0).StorageVariableValue);
        Assert.Equal(key, new Record(type, "x", 0, 0, 10).StorageVariableValue);
    }

    [Fact]
    public void LoadAnnouncesTheValueWhetherOrNotOneIsStored()
    {
        Boot();
        Host.Step();
        // Storage has to be open before a value can be put there, hence the boot and the step
        // above.
        StorageManager.Instance.SaveLong("data_GAMES_WON", 12);
        Listen();

        var stored = new Record(Record.TYPE.GAMES_WON, "Games won", 0);
        var absent = new Record(Record.TYPE.PLAYER_LEAGUES, "Leagues", 4);
        var none = new Record(Record.TYPE.NONE, "None", 4);
        stored.Load();
        absent.Load();
        none.Load();

        Assert.Equal(12, stored.Value);
        Assert.Equal(4, absent.Value);
        // A load announces even an unchanged value, 4 onto 4, where Set would stay silent;
        // listeners thus learn the start value. The record of type NONE loads without an
        // announcement.
        Assert.Equal(new[] { (Record.TYPE.GAMES_WON, 12L, 0L, false), (Record.TYPE.PLAYER_LEAGUES, 4L, 4L, false) }, _changes);
    }

    [Theory]
    [InlineData(Record.TYPE.PLAYER_STAGE, 4, "5")]
    [InlineData(Record.TYPE.GAMES_PLAYED, 4, "4")]
    [InlineData(Record.TYPE.TOURNAMENT, -1, "-1")]
    public void VisualValueShowsStagesFromOne(Record.TYPE type, long value, string shown)
    {
        // Stages are stored from zero and shown from one, so 4 reads "5". Other types show the
        // stored number.
        var data = new Record(type, "x", value);
        Assert.Equal(shown, data.VisualValue);
        Assert.Equal(type.ToString(), data.VisualType);
    }

    [Fact]
    public void RequirementTextOfExperienceNamesTheLevel()
    {
        // The level wording comes from the localised texts, which this boot makes available.
        BootToMain();
        var experience = DataManager.Instance.GetData(Record.TYPE.PLAYER_EXPERIENCE)!;
        Assert.Equal("Unlocks on level 6", experience.GetVisualRequirementText(450));
        Assert.Equal("Unlocks on level 3", experience.GetVisualRequirementText(80));
        // No level covers -5, so the text falls back to the record's own wording with the number
        // filled in.
        Assert.Equal("Get experience -5", experience.GetVisualRequirementText(-5));
        Assert.Equal("Unlocks in", DataManager.Instance.GetData(Record.TYPE.INSTALL_TIME)!.GetVisualRequirementText(3600));
    }

    [Fact]
    public void BadlyAuthoredRequirementTextShowsAsItStands()
    {
        // The brace is not closed, which string.Format rejects with an exception. The record must
        // return the text unchanged and log a warning, so that one bad text cannot stop a screen.
        var data = new Record(Record.TYPE.GAMES_PLAYED, "Games played", 0, "Play {0 games");
        Assert.Equal("Play {0 games", data.GetVisualRequirementText(5));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void InstallTimeRequirementIsMetThatLongAfterInstalling()
    {
        Host.SetUtcNow(new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        Boot();
        Host.Step();
        var install = DataManager.Instance.GetData(Record.TYPE.INSTALL_TIME)!;
        var requirement = new DataRequirement(Record.TYPE.INSTALL_TIME, 3600);
        Assert.Equal(HelperManager.UnixTimeNow(true), install.Value);

        // The value is a time stamp, yet the requirement counts seconds since it: 3599 are too few
        // and 3600 are enough. Comparing the stamp itself with 3600 would already pass at install.
        Host.SetUtcNow(new DateTime(2026, 6, 1, 0, 59, 59, DateTimeKind.Utc));
        Assert.False(install.IsRequirementMet(requirement));
        Host.SetUtcNow(new DateTime(2026, 6, 1, 1, 0, 0, DateTimeKind.Utc));
        Assert.True(install.IsRequirementMet(requirement));
    }

    [Theory]
    [InlineData(Record.TYPE.GAMES_PLAYED, 3, 3, false, true)]
    [InlineData(Record.TYPE.GAMES_PLAYED, 3, 2, false, false)]
    [InlineData(Record.TYPE.GAMES_PLAYED, 3, 4, true, false)]
    [InlineData(Record.TYPE.GAMES_PLAYED, 3, 3, true, true)]
    [InlineData(Record.TYPE.GIFTS_OPENED, 1, 50, false, false)]
    [InlineData(Record.TYPE.NONE, 0, 50, false, false)]
    public void DataRequirementComparesTheGivenValue(Record.TYPE type, long target, long value, bool exact, bool met)
    {
        var requirement = new DataRequirement(type, target);
        // By default the value must reach the target; with exact it must equal it, so 4 against 3
        // fails. GIFTS_OPENED and NONE are refused even though 50 is above their targets.
        Assert.Equal(met, requirement.IsRequirementMet(value, exact));
    }

    [Fact]
    public void RecordsDescribeThemselves()
    {
        var data = new Record(Record.TYPE.PLAYER_STAGE, "Stage", 2, 0, 9, "Reach {0}");
        // The visual value is 3 because stages are shown one higher than stored, and the
        // requirement text keeps its placeholder.
        Assert.Equal("[Data], Type: PLAYER_STAGE, Name: Stage, Value: 2, Min: 0, Max: 9, VisualValue: 3, RequirementText: Reach {0}", data.ToString());
        Assert.Equal("[Level], Id: 4, Name: Level 4, MinValue: 180", new Level(4, 180).ToString());
        Assert.Equal("[DataRequirement], DataType: GAMES_WON, Value: 2", new DataRequirement(Record.TYPE.GAMES_WON, 2).ToString());
    }
}
