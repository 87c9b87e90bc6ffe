using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Characters;

/// <summary>One fighter on the arena: bounces on its pogo stick, holds and throws paint balls, takes hits.</summary>
public class CharacterScript : Behaviour
{
    public delegate void CharacterReady(CharacterScript characterScript);
    public delegate void CharacterEnergyUpdated(CharacterScript characterScript, long energyBefore, long energyAfter);
    public delegate void CharacterDied(CharacterScript characterScript);
    public delegate void CharacterHit(CharacterScript characterScript, Bodypart.TYPE bodyPart);
    public delegate void CharacterPowerupUpdated(CharacterScript characterScript, long value, long max);

#pragma warning disable CS0067 // raised by the controller's hit and powerup paths
    public static event CharacterReady? OnCharacterReady;
    public static event CharacterEnergyUpdated? OnCharacterEnergyUpdated;
    public static event CharacterDied? OnCharacterDied;
    public static event CharacterHit? OnCharacterHit;
    public static event CharacterPowerupUpdated? OnCharacterPowerupUpdated;
#pragma warning restore CS0067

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
