using Tamborly.Engine.Core;

namespace Tamborly.Services;

/// <summary>Click relays of a cross-promotion panel; a button authored on the panel calls them.</summary>
public class UICrosspromoAdScript : Behaviour
{
    public delegate void CrosspromoAdCloseClicked();
    public delegate void CrosspromoAdClicked();

    public static event CrosspromoAdCloseClicked? OnCrosspromoAdCloseClicked;
    public static event CrosspromoAdClicked? OnCrosspromoAdClicked;

    public void CloseClicked() => OnCrosspromoAdCloseClicked?.Invoke();

    public void AdClicked() => OnCrosspromoAdClicked?.Invoke();
}
