using Tamborly.Core;

namespace Tamborly.Tests.Core;

public sealed class GameConfigTests
{
    [Fact]
    public void BuiltInSavePasswordIs128LettersDigitsAndDashes()
    {
        Assert.Matches("^[A-Za-z0-9-]{128}$", GameConfig.SAVE_ENCRYPTION_SALT_DEFAULT);
        var configured = Environment.GetEnvironmentVariable("TAMBORLY_SAVE_PASSWORD");
        Assert.Equal(string.IsNullOrEmpty(configured) ? GameConfig.SAVE_ENCRYPTION_SALT_DEFAULT : configured, GameConfig.SAVE_ENCRYPTION_SALT);
    }

    [Fact]
    public void IdentityComesFromTheBuild()
    {
        Assert.Equal("com.tamborly.game", GameConfig.GAME_BUNDLE_IDENTIFIER);
        Assert.False(string.IsNullOrEmpty(GameConfig.GAME_VERSION));
        Assert.DoesNotContain('+', GameConfig.GAME_VERSION);
    }

    [Fact]
    public void WhiteColoursAreBlackWithAnAlpha()
    {
        // Kept as authored: only the alpha tells them from the black ones.
        Assert.Equal(GameConfig.COLOR_BLACK_TRANSPARENT, GameConfig.COLOR_WHITE_TRANSPARENT);
        Assert.Equal(GameConfig.COLOR_BLACK_FULL, GameConfig.COLOR_WHITE_FULL);
        Assert.Equal(0.5f, GameConfig.COLOR_WHITE_HALF.A);
        Assert.Equal((113, 200, 255, 0), GameConfig.COLOR_TRANSITION_TRANSPARENT.ToBytes());
    }
}
