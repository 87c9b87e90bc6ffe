using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Clips everything below it to its rectangle, like <see cref="RectMask2D"/>; its own image may be hidden.</summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic = true;
}
