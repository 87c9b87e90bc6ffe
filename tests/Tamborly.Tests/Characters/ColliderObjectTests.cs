/*
 * Calls the relay's overlap and contact methods directly, without running physics, and checks
 * which calls get through to its callbacks. Relay builds a head part whose callbacks write to
 * _calls, and Other makes a collider on a chosen layer to pass in. A test then compares the log
 * with the expected entries, so a blocked call shows up as a missing one.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>The body-part relay: switches and layer masks decide which contacts reach its callbacks.</summary>
public sealed class ColliderObjectTests : GameTestBase
{
    /// <summary>
    /// Layer indexes, not masks; Relay shifts 1 by them to get the mask bit.
    /// </summary>
    private const int Ball = 12;
    private const int Wall = 8;

    private readonly List<string> _calls = new();

    /// <summary>
    /// Triggers listen to the ball layer and contacts to the wall layer, so using the wrong mask
    /// for a call changes the log.
    /// </summary>
    private ColliderObject Relay(bool enterEnabled = true)
    {
        var go = new GameObject("Part");
        var relay = go.AddComponent<ColliderObject>();
        relay.Collider = go.AddComponent<SphereCollider>();
        relay.Bodypart = Bodypart.TYPE.HEAD;
        relay.TriggerEnterEnabled = enterEnabled;
        relay.TriggerLayerMask = new LayerMask(1 << Ball);
        relay.CollisionLayerMask = new LayerMask(1 << Wall);
        relay.OnOverlapEnterAction = (_, _, part) => _calls.Add("enter " + part);
        relay.OnOverlapExitAction = (_, _, part) => _calls.Add("exit " + part);
        relay.OnContactEnterAction = (_, _, part) => _calls.Add("contact " + part);
        return relay;
    }

    private static Collider Other(int layer)
    {
        var go = new GameObject("Other") { Layer = layer };
        return go.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// One passing case, one stopped by the mask and one stopped by the switch. A blocked call
    /// leaves the list empty, which joins to an empty string.
    /// </summary>
    [Theory]
    [InlineData(Ball, true, "enter HEAD")]
    [InlineData(Wall, true, "")]
    [InlineData(Ball, false, "")]
    public void TriggerEntriesPassOnlyFromTheMaskedLayersWhileEnabled(int layer, bool enabled, string expected)
    {
        var relay = Relay(enabled);

        relay.OverlapEnter(Other(layer));

        Assert.Equal(expected, string.Join(",", _calls));
    }

    [Fact]
    public void ExitsAndContactsFollowTheirOwnSwitchesAndMasks()
    {
        var relay = Relay();
        relay.OverlapExit(Other(Ball));
        // The first exit passed with the switch untouched, so exits are on by default; the same
        // call must now be dropped.
        relay.TriggerExitEnabled = false;
        relay.OverlapExit(Other(Ball));
        relay.ContactEnter(new Collision(Other(Wall), default, Array.Empty<ContactPoint>()));
        // The ball layer is in the trigger mask but not in the collision mask, so this contact
        // stays out of the log.
        relay.ContactEnter(new Collision(Other(Ball), default, Array.Empty<ContactPoint>()));

        Assert.Equal(new[] { "exit HEAD", "contact HEAD" }, _calls);
    }

    [Fact]
    public void ARelayTakesItsObjectsColliderAndWorksWithoutCallbacks()
    {
        var go = new GameObject("Part");
        var collider = go.AddComponent<SphereCollider>();
        var relay = go.AddComponent<ColliderObject>();
        // Rules out the mask as a reason to stop the call below, which has no callback to run and
        // must not throw.
        relay.TriggerLayerMask = LayerMask.Everything;

        relay.OverlapEnter(Other(Ball));
        relay.SetEnabled(false);

        // The test never assigns the collider, so the relay must have found it on its own object.
        // SetEnabled then switches that same collider off.
        Assert.Same(collider, relay.Collider);
        Assert.False(collider.Enabled);
    }
}
