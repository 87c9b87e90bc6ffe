/*
 * Tells horizontal from vertical; the explicit values survive reordering, and default is
 * Horizontal.
 */
namespace Tamborly.Engine.UI;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
