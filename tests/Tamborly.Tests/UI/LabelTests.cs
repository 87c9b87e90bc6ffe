/*
 * Checks the text that label components write, character by character, on a bare test canvas.
 * NewLabel puts a label component on the same object as a Text, so a test drives the component and
 * reads the Text. Counters and timers move only as Host steps frames or its clock is set, which
 * makes the sequences repeatable. The last test measures memory instead of text, on labels built
 * switched off by SwitchedOffLabels.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Tests.UI;

public sealed class LabelTests : GameTestBase
{
    /// <summary>
    /// A fixed moment, so unlock times are reckoned from a known clock and not from the machine's.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The component is added to an object that is already active and already has its Text. A test
    /// that must set fields before the label wakes builds its own instead.
    /// </summary>
    private static (T Widget, Text Text) NewLabel<T>() where T : UILabel, new()
    {
        var canvas = WidgetKit.Canvas();
        var text = WidgetKit.Text("Label", canvas);
        return (text.GameObject.AddComponent<T>(), text);
    }

    /// <summary>
    /// A twentieth of 25 is 1.25, yet the label moves by 2, so the step is a whole number rounded
    /// up. Going from 24 it is cut to 1 to land on 25.
    /// </summary>
    [Fact]
    public void CounterStepsByATwentiethAndStopsExactlyOnTheTarget()
    {
        var (counter, text) = NewLabel<UICounterLabel>();
        var seen = new List<string>();
        counter.Count(0, 25, 0f);
        while (counter.IsCounting)
        {
            // Read before the first frame is stepped, so the leading "2" shows that Count itself
            // writes the first step.
            seen.Add(text.Value);
            Host.Step();
        }
        // Adds the text once more after counting ends. That is why 25 stands twice: once while
        // IsCounting was still true, once after.
        seen.Add(text.Value);
        // Steps of 2 that never run past 25.
        Assert.Equal(new[] { "2", "4", "6", "8", "10", "12", "14", "16", "18", "20", "22", "24", "25", "25" }, seen);
    }

    /// <summary>
    /// Covers a count with no distance to go and one that runs downwards. The range check on each
    /// frame would catch an overshoot that is corrected later.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(40, 0)]
    public void CounterNeverPassesItsTarget(long start, long end)
    {
        var (counter, text) = NewLabel<UICounterLabel>();
        counter.Count(start, end, 0f);
        var lo = Math.Min(start, end);
        var hi = Math.Max(start, end);
        for (var i = 0; i < 40; i++)
        {
            var shown = long.Parse(text.Value);
            Assert.InRange(shown, lo, hi);
            Host.Step();
        }
        Assert.Equal(end.ToString(), text.Value);
        Assert.False(counter.IsCounting);
    }

    /// <summary>
    /// Were the second call obeyed, the text would end at 600. Thirty frames are enough for the
    /// first count, which takes about twenty steps.
    /// </summary>
    [Fact]
    public void ASecondCountWhileCountingIsIgnored()
    {
        var (counter, text) = NewLabel<UICounterLabel>();
        counter.Count(0, 100, 0f);
        counter.Count(500, 600, 0f);
        Host.Step(30);
        Assert.Equal("100", text.Value);
    }

    [Fact]
    public void TimerLabelCountsDownOnceASecondThenShowsItsCompletionText()
    {
        Host.SetUtcNow(Now);
        var (label, text) = NewLabel<UITimerLabel>();
        var done = 0;
        label.OnCompleteAction = () => done++;
        // 62 seconds ahead, chosen to cross a minute: it must read 01:02 and not 00:62.
        label.UnlockTime = HelperManager.UnixTimeNow(true) + 62;
        label.Refresh();
        Assert.Equal("01:02", text.Value);
        Host.RunSeconds(1f);
        Host.AdvanceClock(TimeSpan.FromSeconds(1));
        Assert.Equal("01:01", text.Value);
        Host.RunSeconds(61f);
        Assert.Equal("Open!", text.Value);
        // The completion action must run once, not again on later frames.
        Assert.Equal(1, done);
        Assert.False(label.IsCounting);
    }

    [Fact]
    public void TimerLabelWhoseTimeHasPassedShowsOpenAtOnceWhenEnabled()
    {
        Host.SetUtcNow(Now);
        var canvas = WidgetKit.Canvas();
        var text = WidgetKit.Text("Label", canvas);
        // Switched off before the label is added, so that UnlockTime is already in the past when
        // the label is first enabled.
        text.GameObject.SetActive(false);
        var label = text.GameObject.AddComponent<UITimerLabel>();
        label.UnlockTime = HelperManager.UnixTimeNow(true) - 10;
        text.GameObject.SetActive(true);
        Assert.Equal("Open!", text.Value);
    }

    [Fact]
    public void FlagAndNametagLabelsWriteSpriteTags()
    {
        var (flag, flagText) = NewLabel<UIFlagLabel>();
        flag.SetFlag(35);
        Assert.Equal("<sprite index=35>", flagText.Value);

        var (nametag, tagText) = NewLabel<UINametagLabel>();
        nametag.SetName("Kim");
        // The flag before the name is not fixed, so the pattern accepts any index in its list but
        // demands that the name follows directly.
        Assert.Matches(@"^<sprite index=(12|29|35|44|52|63|71|73|99|103|107|115|163|182|221)>Kim$", tagText.Value);
        Assert.Equal(17, nametag.TopCountryFlagSprites!.Count);
    }

    /// <summary>
    /// The second number is the whole upgraded value, not the gain: 52 against 40 shows +12, and 37
    /// shows -3. An upgrade of 0 means none, so no -40 appears. Attack and recovery share one
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData(Attribute.TYPE.DEFENCE, 40, 0, "<sprite index=7>40")]
    [InlineData(Attribute.TYPE.THROW, 40, 52, "<sprite index=2>40  <b><color #83FF1C>+12</b>")]
    [InlineData(Attribute.TYPE.JUMP, 40, 37, "<sprite index=9>40  <b><color #83FF1C>-3</b>")]
    [InlineData(Attribute.TYPE.ATTACK, 5, 0, "<sprite index=3>5")]
    [InlineData(Attribute.TYPE.RECOVERY, 5, 0, "<sprite index=3>5")]
    public void AttributeTexts(Attribute.TYPE type, long value, long upgrade, string expected)
    {
        var (label, text) = NewLabel<UILabel>();
        var attribute = label.GameObject.AddComponent<UIAttribute>();
        attribute.ValueLabel = label;
        attribute.Set(new Attribute(type, value), new Attribute(type, upgrade));
        Assert.Equal(expected, text.Value);
    }

    /// <summary>
    /// With the upgrade shown, 20 against 9 would add +11; switched off, only the sprite and the
    /// value remain.
    /// </summary>
    [Fact]
    public void AttributeWithoutShownUpgradeLeavesTheGainOut()
    {
        var (label, text) = NewLabel<UILabel>();
        var attribute = label.GameObject.AddComponent<UIAttribute>();
        attribute.ValueLabel = label;
        attribute.ShowUpgradeValue = false;
        attribute.Set(new Attribute(Attribute.TYPE.HEALTH, 9), new Attribute(Attribute.TYPE.HEALTH, 20));
        Assert.Equal("<sprite index=8>9", text.Value);
    }

    /// <summary>Labels built switched off, as a match's messages are, come alive the first time they show.</summary>
    private static List<GameObject> SwitchedOffLabels(int count, string key)
    {
        var canvas = WidgetKit.Canvas();
        var labels = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var text = WidgetKit.Text("Message" + i, canvas);
            // Must come before AddComponent, or the label would wake at once and the test would
            // have nothing left to measure.
            text.GameObject.SetActive(false);
            var label = text.GameObject.AddComponent<UILabel>();
            label.Localize = true;
            label.LocalizationKey = key;
            labels.Add(text.GameObject);
        }
        return labels;
    }

    [Fact]
    public void ALabelComingAliveInPlayAllocatesNothingToHearOfTheLanguage()
    {
        var labels = SwitchedOffLabels(40, "HEADSHOT");
        // The first label pays the costs that come only once, such as compiling methods and
        // filling caches, so it is left out of the measuring.
        labels[0].SetActive(true);

        var most = 0L;
        for (var i = 1; i < labels.Count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            labels[i].SetActive(true);
            // Keeps the worst single label. One that allocates is enough to fail, and the bytes it
            // took appear in the failure message.
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, most);
    }
}
