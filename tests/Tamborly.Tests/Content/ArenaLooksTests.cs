using Tamborly.Content.Art;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Content;

// The textures handed out again are shared with the game tests, which build scenes: not side by side.
[Collection("Game")]
public sealed class ArenaLooksTests
{
    private static readonly Color Sand = Color.FromBytes(236, 214, 170), Line = Color.White;
    private static readonly Color[] Pennants = { Color.Red, Color.Blue };

    // Textures are handed out again for the same arguments; any argument that differs must give its own.
    [Fact]
    public void TheSameArgumentsGiveTheSameTextureAndAnyOtherGivesItsOwn()
    {
        var ground = ArenaLooks.Ground(Sand, Line, 11, 17, -2.2f, 2.2f, -13.5f);
        Assert.Same(ground, ArenaLooks.Ground(Sand, Line, 11, 17, -2.2f, 2.2f, -13.5f));
        Assert.NotSame(ground, ArenaLooks.Ground(Sand with { R = 0.5f }, Line, 11, 17, -2.2f, 2.2f, -13.5f));
        Assert.NotSame(ground, ArenaLooks.Ground(Sand, Line, 11, 17, -2.2f, 2.3f, -13.5f));

        var wall = ArenaLooks.Wall(Color.Red, Color.White, Pennants, ArenaLooks.FacePlusX);
        Assert.Same(wall, ArenaLooks.Wall(Color.Red, Color.White, new[] { Color.Red, Color.Blue }, ArenaLooks.FacePlusX));
        Assert.NotSame(wall, ArenaLooks.Wall(Color.Red, Color.White, new[] { Color.Blue, Color.Red }, ArenaLooks.FacePlusX));
        Assert.NotSame(wall, ArenaLooks.Wall(Color.Red, Color.White, Pennants, ArenaLooks.FaceMinusX));
        Assert.NotEqual(wall.Pixels, ArenaLooks.Wall(Color.Red, Color.White, Pennants, ArenaLooks.FaceMinusX).Pixels);

        var stand = ArenaLooks.Stand(Color.Gray, Pennants, 24, 3);
        Assert.Same(stand, ArenaLooks.Stand(Color.Gray, Pennants, 24, 3));
        Assert.NotSame(stand, ArenaLooks.Stand(Color.Gray, Pennants, 24, 4));
    }
}
