/*
 * Tests UIDebugChangeValue, which steps an index with two buttons and hands the matching choice to
 * a callback, and UIDebugMenu, which drives four such pickers. The Picker helper builds one with
 * labels and a callback that appends to _changes, so tests read that list as the ordered history
 * of what was reported. The last test boots the game and follows picker steps through to the
 * active environment and time of day.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class UIDebugChangeValueTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the history starts empty every
    /// time.
    /// </summary>
    private readonly List<(int Index, object Choice)> _changes = new();

    private static UILabel Label(string name)
    {
        var go = new GameObject(name);
        var label = go.AddComponent<UILabel>();
        label.Label = go.AddComponent<Text>();
        return label;
    }

    private UIDebugChangeValue Picker(object[]? choices, int start)
    {
        var picker = new GameObject("Picker").AddComponent<UIDebugChangeValue>();
        picker.ValueLabel = Label("Value");
        picker.TitleLabel = Label("Title");
        // The labels are assigned first because Setup fills them. With choices present it also
        // reports the start choice, so _changes holds one entry before any button is clicked.
        picker.Setup("Things", start, choices, (i, o) => _changes.Add((i, o)));
        return picker;
    }

    [Fact]
    public void StepsStopAtBothEndsAndOnlyAChangeCallsBack()
    {
        var picker = Picker(["a", "b", "c"], 0);
        Assert.Equal([(0, (object)"a")], _changes);
        Assert.Equal("Things", picker.TitleLabel!.GetText());

        // Already at index 0, so the index stays put and no second entry appears.
        picker.DecreaseButtonClicked();
        Assert.Single(_changes);

        // Three clicks on three choices from index 0 go to 1, then 2, then nowhere, which adds two
        // entries and not three.
        picker.IncreaseButtonClicked();
        picker.IncreaseButtonClicked();
        picker.IncreaseButtonClicked();
        Assert.Equal([(0, (object)"a"), (1, "b"), (2, "c")], _changes);
        // The label shows the index, "2", and not the choice "c".
        Assert.Equal("2", picker.ValueLabel!.GetText());

        picker.DecreaseButtonClicked();
        Assert.Equal((1, (object)"b"), _changes[^1]);
    }

    [Fact]
    public void WithoutChoicesTheIndexCountsUpInTheLabelOnly()
    {
        // With null for choices there is no upper end: five clicks reach 5. The callback stays
        // silent, even during Setup.
        var picker = Picker(null, 0);
        for (var i = 0; i < 5; i++) picker.IncreaseButtonClicked();
        Assert.Equal((5, "5"), (picker.Index, picker.ValueLabel!.GetText()));
        Assert.Empty(_changes);
    }

    [Fact]
    public void AnEmptyListOfChoicesHandsNothingOver()
    {
        // An empty array behaves differently from null: the index starts at 1 and ends at 0 after
        // one click each way, where free counting would have ended at 1.
        var picker = Picker([], 1);
        picker.IncreaseButtonClicked();
        picker.DecreaseButtonClicked();
        Assert.Empty(_changes);
        Assert.Equal(0, picker.Index);
    }

    /// <summary>
    /// The last row shows the fallback: an index past the known powerups, such as 7, gives the same
    /// name and type as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "No powerup", Tamborly.Data.InventoryObject.TYPE.NONE)]
    [InlineData(1, "Triple shot", Tamborly.Data.InventoryObject.TYPE.POWERUP_0)]
    [InlineData(2, "Electroball", Tamborly.Data.InventoryObject.TYPE.POWERUP_1)]
    [InlineData(3, "Fireball", Tamborly.Data.InventoryObject.TYPE.POWERUP_2)]
    [InlineData(7, "No powerup", Tamborly.Data.InventoryObject.TYPE.NONE)]
    public void APowerupIndexStandsForItsPowerup(int index, string name, Tamborly.Data.InventoryObject.TYPE type) =>
        Assert.Equal((name, type), (UIDebugMenu.PowerupName(index), UIDebugMenu.PowerupType(index)));

    [Fact]
    public void ShowingTheMenuAppliesTheStartChoicesAndThePowerupPickerNamesItsPowerup()
    {
        BootToMain();
        // The main menu's environment has finished loading: a show asked for during a load is dropped.
        Host.Step(120);
        var go = new GameObject("DebugMenu");
        // Kept inactive until the menu has all four of its pickers.
        go.SetActive(false);
        var menu = go.AddComponent<UIDebugMenu>();
        // These pickers get no title label and no Setup call, so the start values checked after
        // Show come from the menu itself.
        UIDebugChangeValue Control()
        {
            var picker = new GameObject("Picker").AddComponent<UIDebugChangeValue>();
            picker.ValueLabel = Label("Value");
            return picker;
        }
        menu.PlayerPowerupControls = Control();
        menu.PlayerSkinControls = Control();
        menu.EnvironmentControls = Control();
        menu.TimeOfDayControls = Control();
        go.SetActive(true);

        menu.Show(true);

        // Both pickers stand at index 0, but the powerup one shows a name where the skin one shows
        // the bare number.
        Assert.Equal("No powerup", menu.PlayerPowerupControls.ValueLabel!.GetText());
        Assert.Equal("0", menu.PlayerSkinControls.ValueLabel!.GetText());
        Assert.Equal(1, menu.EnvironmentControls.Index);
        // Environment 1 (loaded over a few frames) and preset 0; the pickers then step through the arena's looks.
        Host.Step(120);
        var environments = Tamborly.Match.EnvironmentManager.Instance;
        Assert.Same(environments.Environments[1], environments.ActiveEnvironment);
        Assert.Same(environments.TimeOfDays![0], environments.ActiveTimeOfDay);
        // The time of day changes within the click, so no frames are stepped before the check,
        // unlike the environment, which has to load.
        menu.TimeOfDayControls.IncreaseButtonClicked();
        Assert.Same(environments.TimeOfDays[1], environments.ActiveTimeOfDay);
        menu.PlayerPowerupControls.IncreaseButtonClicked();
        // Index 1 has to read as the name that PowerupName gives for 1.
        Assert.Equal("Triple shot", menu.PlayerPowerupControls.ValueLabel!.GetText());
        menu.OkButtonClicked();
        Assert.False(go.ActiveSelf);
    }
}
