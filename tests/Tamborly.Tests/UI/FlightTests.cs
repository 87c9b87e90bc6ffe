/*
 * Follows coins added to the wallet as they fly to a UIResourceLabel as icons, and checks the
 * number shown on the way and at the end. Each test boots the game, sets the wallet and only then
 * makes the label, so the label starts from a known amount. AddResource then either launches
 * icons, which raise the shown count as they arrive, or changes the text at once.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class FlightTests : GameTestBase
{
    private UIResourceLabel NewCoinLabel()
    {
        var canvas = WidgetKit.Canvas();
        var text = WidgetKit.Text("Coins", canvas);
        // Kept inactive until the resource type, flags and flight's starting point are set, so
        // activation works with the finished setup.
        text.GameObject.SetActive(false);
        var label = text.GameObject.AddComponent<UIResourceLabel>();
        label.ResourceType = Resource.TYPE.COIN;
        label.OnResourceUpdateRefresh = true;
        label.ShowOnlyValue = true;
        var from = WidgetKit.Node("From", text.GameObject, new Vector2(10, 10));
        from.AnchoredPosition = new Vector2(0, -600);
        label.FlyFromTransform = from.Transform;
        text.GameObject.SetActive(true);
        return label;
    }

    [Fact]
    public void TwoHundredFiftyCoinsFlyAsTwentyIconsAndTheCountNeverPassesTheWallet()
    {
        BootToMain();
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 100);
        var label = NewCoinLabel();
        Assert.Equal(100, label.Amount);
        var arrivals = new List<(int Worth, int Number)>();
        label.OnFlyingResourceCompletedAction = (_, worth, number) => arrivals.Add((worth, number));
        var closing = new List<int>();
        label.OnAllFlyingResourcesCompletedAction = (_, icons) => closing.Add(icons);
        var closed = 0;
        // A static event can be raised for other labels too, so only calls for this one are
        // counted.
        UIResourceLabel.OnAllFlyingResourceCompleted += l => closed += l == label ? 1 : 0;

        DataManager.Instance.AddResource(Resource.TYPE.COIN, 250, createFlyingCurrency: true);
        Assert.Equal("100", label.GetText());
        Assert.Equal(20, label.FlyingTotal);
        var shown = new List<int>();
        for (var frame = 0; frame < 120 && label.IsFlying; frame++)
        {
            Host.Step();
            shown.Add(int.Parse(label.GetText()));
        }
        Assert.False(label.IsFlying);
        Assert.All(shown, v => Assert.InRange(v, 100, 350));
        Assert.Equal(350, label.Amount);
        Assert.Equal("350", label.GetText());
        Assert.Equal(20, arrivals.Count);
        // 250 coins over 20 icons is 12.5 each, reported as 13. Twenty times 13 is 260, which
        // would carry the count from 100 to 360; hence the check that no frame shows more than
        // 350.
        Assert.All(arrivals, a => Assert.Equal(13, a.Worth));
        Assert.Equal(Enumerable.Range(1, 20), arrivals.Select(a => a.Number));
        Assert.Equal(new[] { 20 }, closing);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void SmallAmountsFlyOneIconPerCoinAndAWalletChangeWithoutFlightIsShownAtOnce()
    {
        BootToMain();
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 0);
        var label = NewCoinLabel();
        // Seven is below the twenty icons seen for 250 coins, so each coin gets its own.
        DataManager.Instance.AddResource(Resource.TYPE.COIN, 7, createFlyingCurrency: true);
        Assert.Equal(7, label.FlyingTotal);
        Host.RunSeconds(1.5f);
        Assert.Equal("7", label.GetText());
        // No frame is stepped before the assert: without a flight the text must change within the
        // call.
        DataManager.Instance.AddResource(Resource.TYPE.COIN, 5);
        Assert.Equal("12", label.GetText());
    }
}
