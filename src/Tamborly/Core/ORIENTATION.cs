/*
 * Two directions plus NONE, which an unset field holds by default.
 */
namespace Tamborly.Core;

public enum ORIENTATION
{
    NONE = 0,
    HORIZONTAL = 1,
    VERTICAL = 2,
}
