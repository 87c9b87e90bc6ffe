/*
 * Lists the fill styles, with explicit values that skip 2 and 3.
 */
namespace Tamborly.Engine.UI;

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}
