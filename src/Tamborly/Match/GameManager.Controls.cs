namespace Tamborly.Match;

public sealed partial class GameManager
{
    /// <summary>The scene's touch control scheme, when it carries one. The match plays through its own full-screen tap and never reads it.</summary>
    public GameControls? GameControls;
}
