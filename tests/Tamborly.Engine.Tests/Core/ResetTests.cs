using Tamborly.Engine.Core;
using Tamborly.Tests.Shared;

namespace Tamborly.Engine.Tests.Core;

[Collection("Engine")]
public sealed class ResetTests
{
    public ResetTests() => Runtime.Reset();

    [Fact]
    public void AResetLeavesNoListenerOnTheEnginesStaticEventsButTheRunLongOnes()
    {
        using var listeners = new StaticEventListeners(typeof(Runtime).Assembly);
        Assert.Empty(listeners.Unclearable);
        Assert.Contains("Tamborly.Engine.Core.SceneManager.SceneLoaded", listeners.Events);

        Runtime.Reset();

        Assert.Empty(listeners.Heard(markedToSurvive: false));
        // The log and the reset's own hooks are set up once for the whole run, by the hosts and the tests.
        Assert.Equal(["Tamborly.Engine.Core.Debug.MessageLogged", "Tamborly.Engine.Core.Runtime.Resetting"], listeners.Heard(markedToSurvive: true));
    }

    [Fact]
    public void AnAssemblyRegisteredWithTheResetHasItsStaticEventsClearedToo()
    {
        // Twice over changes nothing: each is cleared once, by one sweep.
        Runtime.ClearStaticEventsOnReset(typeof(ResetTests).Assembly);
        Runtime.ClearStaticEventsOnReset(typeof(ResetTests).Assembly);
        Noisy.Listen();
        using var listeners = new StaticEventListeners(typeof(ResetTests).Assembly);
        Assert.Empty(listeners.Unclearable);
        Assert.Contains("Tamborly.Engine.Tests.Core.ResetTests+Noisy.Hidden", listeners.Events);

        Runtime.Reset();

        Assert.Empty(listeners.Heard(markedToSurvive: false));
        Assert.Equal(0, Noisy.Raise());
        // Listeners added after the reset are heard as before it.
        Noisy.Listen();
        Assert.Equal(2, Noisy.Raise());
    }

    private static class Noisy
    {
        public static event Action? Happened;
        private static event Action? Hidden;
        private static int _heard;

        public static void Listen()
        {
            Happened += static () => _heard++;
            Hidden += static () => _heard++;
        }

        public static int Raise()
        {
            _heard = 0;
            Happened?.Invoke();
            Hidden?.Invoke();
            return _heard;
        }
    }
}
