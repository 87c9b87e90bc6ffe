using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Core;

public sealed class StartupTests : GameTestBase
{
    [Fact]
    public void ReachesMainScene()
    {
        BootToMain();
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
    }
}
