using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Component
{
}
