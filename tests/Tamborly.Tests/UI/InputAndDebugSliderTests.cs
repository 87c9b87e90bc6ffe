/*
 * Checks that two widgets stay in step with the engine controls on their own node: UIInput with an
 * InputField, and UISlider with a Slider. Values go in through the widget or the control and are
 * read back from the other side.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class InputAndDebugSliderTests : GameTestBase
{
    [Fact]
    public void InputSetWritesTheFieldAndTheFieldsChangeComesBackAsTheValue()
    {
        var canvas = WidgetKit.Canvas();
        var node = WidgetKit.Node("Input", canvas, new Vector2(400, 100));
        var field = node.With<InputField>();
        var input = node.With<UIInput>();
        Assert.True(input.Initialized);
        Assert.Same(field, input.InputField);

        input.Set("Ines");
        Assert.Equal("Ines", field.Text);
        Assert.Equal("Ines", input.Value);
        // Written straight to the field, bypassing Set, so the widget's value has to follow the
        // control.
        field.Text = "Valeria";
        Assert.Equal("Valeria", input.Value);
    }

    [Fact]
    public void DebugSliderTakesModeTypeBoundsValueAndTitleFromADebugValue()
    {
        var canvas = WidgetKit.Canvas();
        var node = WidgetKit.Node("Slider", canvas, new Vector2(600, 80));
        var slider = node.With<Slider>();
        var ui = node.With<UISlider>();
        ui.TitleLabel = WidgetKit.Text("Title", canvas).GameObject.AddComponent<UILabel>();
        ui.ValueLabel = WidgetKit.Text("Value", canvas).GameObject.AddComponent<UILabel>();

        // Bounds given the wrong way round are stored smaller first.
        var value = new DebugValue(DebugValue.TYPE.SOLVER_SUBSTEPS, "Substeps", 8, 1, 3.4f, isInt: true);
        // The constructor was given 8 and then 1.
        Assert.Equal((1f, 8f), (value.Min, value.Max));
        ui.SetDebugValue(value);
        Assert.Equal(DebugValue.TYPE.SOLVER_SUBSTEPS, ui.Type);
        Assert.True(slider.WholeNumbers);
        Assert.Equal((1f, 8f), (slider.MinValue, slider.MaxValue));
        // The value is an integer one, so 3.4 arrives as 3.
        Assert.Equal(3f, ui.Value);

        // Null is accepted and leaves the previous value standing.
        ui.SetDebugValue(null);
        Assert.Equal(3f, ui.Value);
    }
}
