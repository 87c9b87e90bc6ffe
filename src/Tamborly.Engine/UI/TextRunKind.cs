/*
 * Selects how TextLayout.Place handles a run; Text takes the default branch.
 */
namespace Tamborly.Engine.UI;

public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
    Tab,
}
