/*
 * Checks an input field from focus to the end of the edit, using simulated taps, typed text and
 * keys. NewField builds a field in the middle of the canvas and logs its four events in one list,
 * so a test can compare their order as well as their values. Input is queued on the host and takes
 * effect in the frames that follow, so each action needs a Host.Step before its result is read.
 */
using System.Numerics;
using Tamborly.Engine.Input;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class InputFieldTests : UiFixture
{
    /// <summary>
    /// The field covers x 240 to 840 and y 900 to 1020 in a 1080 x 1920 window, so a tap at (540,
    /// 960) hits it. The default limit of 0 does not cut the text.
    /// </summary>
    private (InputField Field, Text Label, List<string> Events) NewField(int limit = 0)
    {
        var canvas = NewCanvas("Canvas");
        var box = Picture("Box", canvas, Vector2.Zero, new Vector2(600, 120));
        var field = box.GameObject.AddComponent<InputField>();
        var label = Node("Text", box, Vector2.Zero, new Vector2(580, 100)).GameObject.AddComponent<Text>();
        field.TextComponent = label;
        field.CharacterLimit = limit;
        var events = new List<string>();
        field.OnSelect.AddListener(v => events.Add("select " + v));
        field.OnValueChanged.AddListener(v => events.Add("value " + v));
        field.OnEndEdit.AddListener(v => events.Add("end " + v));
        field.OnDeselect.AddListener(v => events.Add("deselect " + v));
        Host.Step();
        return (field, label, events);
    }

    [Fact]
    public void ATapFocusesTypingGoesInAndReturnEndsTheEdit()
    {
        var (field, label, events) = NewField();
        Host.Type("ab");
        Host.Step(2);
        Assert.Equal("", field.Text); // not focused: typing is ignored

        Host.Tap(new Vector2(540, 960));
        Host.Step(3);
        Assert.True(field.IsFocused);
        Host.Type("Hé\t1");
        Host.Step(2);
        Assert.Equal("Hé1", field.Text); // control characters are dropped
        Assert.Equal("Hé1", label.Value);
        Host.PressKey(KeyCode.Backspace);
        Host.Step(3);
        Assert.Equal("Hé", field.Text);
        Host.PressKey(KeyCode.Return);
        Host.Step(3);
        Assert.False(field.IsFocused);
        // The typed batch raises one value event, not one per character, and the end of the edit
        // comes before the deselect. The ignored "ab" leaves no entry.
        Assert.Equal(new[] { "select ", "value Hé1", "value Hé", "end Hé", "deselect Hé" }, events);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndTheLimitHolds()
    {
        var (field, _, events) = NewField(limit: 3);
        Host.Tap(new Vector2(540, 960));
        Host.Step(3);
        Host.Type("abcdef");
        Host.Step(2);
        Assert.Equal("abc", field.Text);

        // Well below the field's lower edge at 900, so this press lands outside it.
        Host.Tap(new Vector2(540, 200));
        Host.Step(3);
        Assert.False(field.IsFocused);
        // Second from the end, because one more event follows the end of the edit.
        Assert.Equal("end abc", events[^2]);

        field.Interactable = false;
        Host.Tap(new Vector2(540, 960));
        Host.Step(3);
        Assert.False(field.IsFocused);
    }
}
