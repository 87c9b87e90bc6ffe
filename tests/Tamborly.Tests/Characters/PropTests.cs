/*
 * Drives the pogo stick, the crown and cross markers and the crashable car through short scenes
 * and reads back their transforms, renderers, colliders and physics flags. Each test wires its
 * objects, calls the script under test, lets Host advance the simulation, and only then asserts,
 * because following, falling and resets need frames to happen. Several tests also assert that a
 * prop really moved before it is restored, so a restore that does nothing cannot pass.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Characters;

/// <summary>The pogo stick's looks and the props that follow a target or wait to be crashed.</summary>
public sealed class PropTests : CharacterTestBase
{
    [Fact]
    public void ThePogoStickTakesItsItemsLooksOnlyWithBothAStickAndAGrip()
    {
        var stick = BuildPlayer().PogostickScript!;
        var pogo = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.POGOSTICK_3)!;
        var grip = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.GRIP_2)!;
        // Keeps the material reference itself: the two half-filled calls below must leave this
        // very object in place, not merely an equal colour. The full call is then judged by
        // colour, so it may install a different material instance.
        var before = stick.MeshRenderer!.Material;

        stick.SetVisuals(pogo, null);
        stick.SetVisuals(null, grip);
        Assert.Same(before, stick.MeshRenderer.Material);

        stick.SetVisuals(pogo, grip);
        Assert.Equal(pogo.ItemMaterial!.Color, stick.MeshRenderer.Material.Color);
        Assert.All(stick.GripMeshRenderers, r => Assert.Equal(grip.ItemMaterial!.Color, r.Material.Color));
    }

    /// <summary>
    /// Both ways of losing the stick share the fall and the final checks. They differ in who ends
    /// it: a knocked-out rider waits for SetupGameState, a stunned one recovers without further
    /// calls.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFallenRidersStickFallsAndLiesUntilTheResetStandsItUpWithItsRider(bool knockedOut)
    {
        var opponent = BuildOpponent();
        var stick = opponent.PogostickScript!;
        var ragdoll = opponent.RagdollScript!;
        opponent.Character = Record(isPlayer: false);
        opponent.SetupGameState();
        Host.Step(5);
        Playing();
        opponent.OnGameStarted();
        // High in a bounce.
        Host.RunSeconds(0.6f);
        Assert.True(stick.Transform.Position.Y > 1.5f);

        if (knockedOut)
        {
            // Energy is emptied before Dead() so that the record agrees with the knock-out.
            opponent.Character.Energy = 0;
            opponent.Dead();
        }
        else
        {
            opponent.Stunned();
        }
        Assert.True(stick.PhysicsEnabled);
        // The stunned case is looked at after 1.4 seconds because the rider climbs back by itself;
        // a longer wait could miss the stick lying down. A knocked-out rider stays down, so 3
        // seconds are fine.
        Host.RunSeconds(knockedOut ? 3f : 1.4f);
        // Down on the sand on its side, where the rider lost it.
        Assert.True(stick.Transform.Position.Y < 0.2f && MathF.Abs(stick.Transform.Up.Y) < 0.3f, $"the stick stands at {stick.Transform.Position}, up {stick.Transform.Up}");
        Assert.True(stick.MeshRenderer!.Visible && ragdoll.BodyMeshVisible);

        if (knockedOut)
        {
            // It lies there until the next round's set-up, which stands it up with the rider.
            Host.RunSeconds(2f);
            Assert.True(stick.Transform.Position.Y < 0.2f);
            var standing = false;
            opponent.SetupGameState();
            // Added with += so handlers set by the game stay attached. It is hooked after
            // SetupGameState, which works only because the reset finishes in a later frame.
            ragdoll.OnResetAction += _ => standing = true;
            Assert.False(stick.MeshRenderer.Visible);
            Assert.True(Host.RunUntil(() => standing, 20));
        }
        else
        {
            // Back on its stick the rider blinks, and the stick with it: never an empty stick in the air.
            var frames = 0;
            // The 300-frame cap keeps a rider that never recovers from hanging the test; the state
            // assertion after the loop turns that timeout into a failure.
            while (opponent.Character.State != Character.STATE.ACTIVE && frames++ < 300)
            {
                Host.Step();
                Assert.Equal(ragdoll.BodyMeshVisible, stick.MeshRenderer.Visible);
            }
            Assert.Equal(Character.STATE.ACTIVE, opponent.Character.State);
        }

        Assert.False(stick.PhysicsEnabled);
        Assert.True(stick.MeshRenderer.Visible && ragdoll.BodyMeshVisible);
        // Allows a lean of roughly 2.5 degrees, while the local position below must match exactly.
        Assert.True(stick.Transform.Up.Y > 0.999f, $"the stick leans: up {stick.Transform.Up}");
        Assert.Equal(new Vector3(0, 0, 0.36f), stick.Transform.LocalPosition);
    }

    [Fact]
    public void TheCrownCatchesUpWithItsTargetAboveItAndSpinsWhileTheCrossShowsOnlyWhileFollowing()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(3, 1, 0);
        var crownObject = new GameObject("Crown");
        var spinner = new GameObject("Spinner");
        // The spinner is a child, so its local rotation shows the spin separately from the crown's
        // movement.
        spinner.Transform.SetParent(crownObject.Transform, false);
        var crown = crownObject.AddComponent<CrownScript>();
        crown.CrownTransform = spinner.Transform;
        crown.CrownMeshRenderer = spinner.AddComponent<MeshRenderer>();
        crown.Offset = new Vector3(0, 1.5f, 0);
        var cross = new GameObject("Cross").AddComponent<EliminationScript>();
        cross.crossTransform = cross.Transform;
        cross.crossMeshRenderers = new MeshRenderer?[] { cross.GameObject.AddComponent<MeshRenderer>() };
        // Hidden by hand first, so being visible later proves that StartFollowing switched it on.
        cross.crossMeshRenderers[0]!.Visible = false;

        crown.StartFollowing(target.Transform);
        cross.StartFollowing(target.Transform);
        Assert.True(cross.crossMeshRenderers[0]!.Visible);
        // The target jumps from X 3 to X -2. After one step the crown must still be short of -2,
        // and after half a second more it must have arrived.
        target.Transform.Position = new Vector3(-2, 1, 0);
        Host.Step(1);
        Assert.True(crown.Transform.Position.X > -2f, "the crown jumped instead of trailing");
        Host.RunSeconds(0.5f);

        // The crown's expected height is the target's 1 plus the offset 1.5, giving 2.5. The cross
        // is given no offset here and settles 1.1 above the target, at 2.1.
        Assert.True(Vector3.Distance(new Vector3(-2, 2.5f, 0), crown.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(-2, 2.1f, 0), cross.Transform.Position) < 1e-3f);
        Assert.NotEqual(Quaternion.Identity, spinner.Transform.LocalRotation);
        cross.StopFollowing();
        Assert.False(cross.crossMeshRenderers[0]!.Visible);
    }

    [Fact]
    public void ACarResetAfterACrashStandsBackInItsPoseHeldAndWithoutFire()
    {
        var anchor = new GameObject("Anchor").AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        var car = new GameObject("Car");
        // Kept inactive while it is assembled, so activation finds the body, fire and joint
        // already assigned.
        car.SetActive(false);
        var body = new GameObject("Body");
        body.Transform.SetParent(car.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var rigidbody = body.AddComponent<Rigidbody>();
        body.AddComponent<BoxCollider>();
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(car.Transform, false);
        var script = car.AddComponent<CarScript>();
        script.CarRigidbody = rigidbody;
        script.ParticlesFire = fire;
        script.Joint = body.AddComponent<FixedJoint>();
        script.Joint.ConnectedBody = anchor;
        car.SetActive(true);
        Assert.All(script.Colliders, c => Assert.False(c.Enabled));

        script.BreakConnection();
        // Enabling physics ties the joint to its anchor again after the break, hence the second
        // BreakConnection before the impulse: a body still joined to the kinematic anchor would be
        // held back.
        script.SetPhysicsEnabled(true);
        script.SetFireModeEnabled(true);
        Assert.Same(anchor, script.Joint!.ConnectedBody);
        script.BreakConnection();
        rigidbody.AddForce(new Vector3(5, 8, 0), ForceMode.Impulse);
        Host.RunSeconds(0.5f);
        Assert.NotEqual(new Vector3(0, 0.5f, 0), body.Transform.LocalPosition);

        script.Reset();

        Assert.Equal(new Vector3(0, 0.5f, 0), body.Transform.LocalPosition);
        Assert.True(rigidbody.IsKinematic);
        Assert.False(fire.ActiveSelf);
        Assert.All(script.Colliders, c => Assert.False(c.Enabled));
        // A reset car must be usable for another crash, so enabling physics has to find the same
        // anchor again.
        script.SetPhysicsEnabled(true);
        Assert.Same(anchor, script.Joint!.ConnectedBody);
    }
}
