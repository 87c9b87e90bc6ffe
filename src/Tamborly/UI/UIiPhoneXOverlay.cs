using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>A design-time guide of the notch; it removes itself at its first frame.</summary>
public class UIiPhoneXOverlay : Behaviour
{
    protected override void Start() => GameObject.Destroy(GameObject);
}
