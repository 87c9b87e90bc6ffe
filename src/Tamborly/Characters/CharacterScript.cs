using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Characters;

/// <summary>One fighter on the arena: bounces on its pogo stick, holds and throws paint balls, takes hits.</summary>
public class CharacterScript : Behaviour
{
    public Character? Character;

    public virtual void Setup() { }
    public virtual void SetupGameState() { }
    public virtual void SetupTutorial() { }
    public virtual void SetupTutorialState() { }
    public virtual void SetupMainMenuState() { }
    public virtual void WinAnimation() { }
    public virtual void LoseAnimation() { }
    public virtual void Deactivate() { }
    public virtual void Tap() { }
}
