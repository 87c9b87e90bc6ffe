using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Overrides the sizes a layout group gives its object; negative values are unset.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout;
    public float MinWidth = -1;
    public float MinHeight = -1;
    public float PreferredWidth = -1;
    public float PreferredHeight = -1;
    public float FlexibleWidth = -1;
    public float FlexibleHeight = -1;
}
