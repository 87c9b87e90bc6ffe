/*
 * Names where something sits vertically; Middle is zero, hence the default.
 */
namespace Tamborly.Engine.UI;

public enum VerticalAlignment
{
    Middle,
    Top,
    Bottom,
}
