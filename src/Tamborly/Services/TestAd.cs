using Tamborly.Engine.Core;

namespace Tamborly.Services;

/// <summary>The close relay of a test advert panel; it hands itself to the listener.</summary>
public class TestAd : Behaviour
{
    public delegate void TestAdCloseClicked(TestAd testAd);

    public static event TestAdCloseClicked? OnTestAdCloseClicked;

    public void CloseClicked() => OnTestAdCloseClicked?.Invoke(this);
}
