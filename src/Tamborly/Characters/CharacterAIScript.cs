namespace Tamborly.Characters;

/// <summary>The computer opponent: decides after random waits whether to throw.</summary>
public class CharacterAIScript : CharacterScript
{
}
