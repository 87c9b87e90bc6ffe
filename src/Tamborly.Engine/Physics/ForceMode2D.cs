/*
 * Names two ways to apply a force; Impulse is 1 here but 2 in ForceMode, so a cast between them
 * changes the meaning.
 */
namespace Tamborly.Engine.Physics;

public enum ForceMode2D
{
    Force,
    Impulse,
}
