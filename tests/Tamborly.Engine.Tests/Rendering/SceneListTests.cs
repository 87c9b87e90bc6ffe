/*
 * Checks that FindObjectsByType fills a caller's list with the renderers of active, undestroyed
 * objects, and that neither it nor Camera.Main allocates once warmed up.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class SceneListTests
{
    public SceneListTests() => Runtime.Reset();

    [Fact]
    public void CollectsLiveComponentsIntoTheCallersListWithoutAllocating()
    {
        var shown = new GameObject("shown").AddComponent<MeshRenderer>();
        var hidden = new GameObject("hidden").AddComponent<MeshRenderer>();
        hidden.GameObject.SetActive(false);
        var gone = new GameObject("gone").AddComponent<MeshRenderer>();
        GameObject.Destroy(gone.GameObject);
        var later = new GameObject("later").AddComponent<MeshRenderer>();
        var low = new GameObject("low").AddComponent<Camera>();
        new GameObject("high").AddComponent<Camera>().Depth = -1f;
        // The list starts with the hidden renderer in it, so the exact comparison below also shows
        // that old contents are dropped, not added to.
        var into = new List<MeshRenderer> { hidden };

        Assert.Equal(2, GameObject.FindObjectsByType(into));
        Assert.Equal(new[] { shown, later }, into);

        _ = Camera.Main; // its list grows once
        // The counter covers this thread alone, so allocations by the runtime elsewhere cannot
        // spoil the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            GameObject.FindObjectsByType(into);
            _ = Camera.Main;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(low, Camera.Main);
    }
}
