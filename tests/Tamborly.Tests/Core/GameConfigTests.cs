/*
 * Pins down the GameConfig values that other systems depend on: the save password and the rule for
 * replacing it, the game's identifier and version, and a few colours. The password cases call
 * CheckSavePassword directly, so they need no change to the environment.
 */
using Tamborly.Core;

namespace Tamborly.Tests.Core;

public sealed class GameConfigTests
{
    [Fact]
    public void BuiltInSavePasswordIs128LettersDigitsAndDashes()
    {
        Assert.Matches("^[A-Za-z0-9-]{128}$", GameConfig.SAVE_ENCRYPTION_SALT_DEFAULT);
        // The expected pair is computed from the variable as it is on this machine, so the test
        // holds whether or not a password is configured.
        var configured = Environment.GetEnvironmentVariable("TAMBORLY_SAVE_PASSWORD");
        Assert.Equal(GameConfig.CheckSavePassword(configured), (GameConfig.SAVE_ENCRYPTION_SALT, GameConfig.SAVE_PASSWORD_REFUSAL));
    }

    [Fact]
    public void IdentityCanBeSentToTheAgeGateBackendAsItStands()
    {
        // Both go into the backend's query text unescaped, and the identifier is the phone package's name.
        Assert.Matches(@"^[a-z][a-z0-9_]*(\.[a-z][a-z0-9_]*)+$", GameConfig.GAME_BUNDLE_IDENTIFIER);
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", GameConfig.GAME_VERSION);
        // The build's own version, without the source revision the build may add after a "+".
        var built = typeof(GameConfig).Assembly.GetName().Version!;
        // Comparing only the start allows a suffix: a build of 1.2.3 accepts "1.2.3-beta".
        Assert.StartsWith($"{built.Major}.{built.Minor}.{built.Build}", GameConfig.GAME_VERSION);
    }

    /// <summary>
    /// The accepted password has 64 + 32 + 31 + 1 = 128 characters. Null and empty count as not
    /// configured, so they give the built-in password without a refusal. The "é" row shows that
    /// only unaccented letters pass, and the last row that both complaints are reported together.
    /// </summary>
    public static TheoryData<string?, bool, string?> Passwords() => new()
    {
        { null, false, null },
        { "", false, null },
        { new string('a', 64) + new string('Z', 32) + new string('7', 31) + "-", true, null },
        { new string('a', 127), false, "it has 127 characters" },
        { new string('a', 129), false, "it has 129 characters" },
        { new string('a', 127) + "_", false, "1 of them is not a letter" },
        { new string('a', 126) + " \n", false, "2 of them are not a letter" },
        { new string('a', 127) + "é", false, "1 of them is not a letter" },
        { "hunter2!", false, "it has 8 characters, and 1 of them is not a letter" },
    };

    [Theory]
    [MemberData(nameof(Passwords))]
    public void AConfiguredSavePasswordIsUsedOnlyWhenItIs128LettersDigitsAndDashes(string? configured, bool used, string? reason)
    {
        var (password, refusal) = GameConfig.CheckSavePassword(configured);

        Assert.Equal(used ? configured : GameConfig.SAVE_ENCRYPTION_SALT_DEFAULT, password);
        if (reason == null)
        {
            // No reason is expected both for an accepted password and for one that was not
            // configured.
            Assert.Null(refusal);
            return;
        }
        Assert.NotNull(refusal);
        Assert.Contains(reason, refusal);
        Assert.Contains("TAMBORLY_SAVE_PASSWORD is refused", refusal);
        Assert.Contains("built-in password is used", refusal);
        // The message must not repeat the rejected password, which would expose it wherever the
        // message is shown.
        Assert.DoesNotContain(configured!, refusal);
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
