/*
 * Selects how Selectable.Refresh shows a state; None leaves the graphic unchanged.
 */
namespace Tamborly.Engine.UI;

public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
}
