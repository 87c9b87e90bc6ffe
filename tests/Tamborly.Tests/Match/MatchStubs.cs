using Tamborly.Characters;
using Tamborly.Data;

namespace Tamborly.Tests.Match;

/// <summary>Fighters for the round loop whose records the tests set; they count what the loop asks of them.</summary>
public sealed class StubPlayer : CharacterPlayerScript
{
    public int SetupCalls, GameStateCalls, WinCalls;
    public override void Setup() { SetupCalls++; Character = new Character { IsPlayer = true, Name = "P", Energy = 100 }; }
    public override void SetupGameState() => GameStateCalls++;
    public override void WinAnimation() => WinCalls++;
}

public sealed class StubOpponent : CharacterAIScript
{
    public int SetupCalls, GameStateCalls, WinCalls;
    public override void Setup() { SetupCalls++; Character = new Character { IsPlayer = false, Name = "O", Energy = 100 }; }
    public override void SetupGameState() => GameStateCalls++;
    public override void WinAnimation() => WinCalls++;
}
