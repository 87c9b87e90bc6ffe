namespace Tamborly.Characters;

/// <summary>The player's fighter: its record is the player's own and its throws come from the finger.</summary>
public class CharacterPlayerScript : CharacterScript
{
    public void OnFullscreenFingerDown() { }
    public void OnFullscreenFingerUp() { }
}
