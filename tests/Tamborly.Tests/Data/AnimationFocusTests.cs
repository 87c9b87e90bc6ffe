/*
 * Checks how PoolManager puts the equipped victory animation on a rig. Registry builds a manager
 * with one category around an animator, OnManagersInitialized equips the default item, and Select
 * changes it afterwards. Each choice hands the animator a new override set with the item's clip
 * under "Idle", so the state name stays the same and the tests look at the state's clip and time
 * instead. Animation time moves only when the host is stepped.
 */
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Tests.Content;
using Item = Tamborly.Data.InventoryObject;
using Category = Tamborly.Data.InventoryCategory;

namespace Tamborly.Tests.Data;

/// <summary>The animation focus: the equipped item's clip plays as the rig's idle.</summary>
public sealed class AnimationFocusTests : GameTestBase
{
    private readonly TestRig _rig;

    // Made after the base has reset the engine.
    public AnimationFocusTests() => _rig = new TestRig("Showcase");

    /// <summary>
    /// The category is filled in by hand, without a boot, so a caller must run
    /// OnManagersInitialized itself before the default item takes effect. The animator may be null.
    /// </summary>
    private PoolManager Registry(Animator? animator, params Item[] items)
    {
        var manager = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        manager.InventoryCategories = new InventoryCategoryList
        {
            new()
            {
                Type = Category.TYPE.VICTORY_ANIMATIONS,
                OnFocusBehavior = Category.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_ANIMATION,
                FocusedObjectAnimator = animator,
                Objects = new InventoryObjectList(items),
            },
        };
        return manager;
    }

    /// <summary>
    /// The clip may be null, in which case the rig falls back to its own idle.
    /// </summary>
    private static Item Victory(Item.TYPE type, AnimationClip? clip, bool isDefault = false) =>
        new() { Type = type, ItemAnimationClip = clip, IsDefault = isDefault };

    private void Select(PoolManager manager, Item.TYPE type) =>
        manager.SetInventoryCategorySelectedObject(Category.TYPE.VICTORY_ANIMATIONS, type);

    [Fact]
    public void TheEquippedItemsClipPlaysAsIdleFromItsStartAtTheRigsOrigin()
    {
        // Moved and turned away from the origin first, so that the return to zero can be seen.
        _rig.Root.Transform.LocalPosition = new Vector3(1, 2, 3);
        _rig.Root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var manager = Registry(_rig.Animator,
            Victory(Item.TYPE.SKIN_21, CharacterClips.Dance, isDefault: true),
            Victory(Item.TYPE.SKIN_22, CharacterClips.Wobble),
            Victory(Item.TYPE.SKIN_23, null));

        manager.OnManagersInitialized();

        Assert.Equal(Vector3.Zero, _rig.Root.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, _rig.Root.Transform.LocalEulerAngles);
        Assert.Equal("Idle", _rig.Animator.GetCurrentStateName());
        Assert.Same(CharacterClips.Dance, _rig.Animator.GetStateClip("Idle"));
        Host.Step(30);
        // The rig dances under the idle state's name.
        Assert.Equal("Idle", _rig.Animator.GetCurrentStateName());
        // 30 frames at 60 a second are 0.5 s, and normalised time is that divided by the clip's
        // length.
        Assert.Equal(30f / 60f / CharacterClips.Dance.Length, _rig.Animator.GetNormalizedTime(), 1e-3f);
        var danced = CharacterClips.Dance.SampleRotation(CharacterClips.CHEST, 0.5f)!.Value;
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(danced, _rig[CharacterClips.CHEST].LocalRotation)) > 0.99999f);

        // Held on to so that the next choice can be shown to leave this set untouched.
        var danceSet = _rig.Animator.Overrides!;
        Select(manager, Item.TYPE.SKIN_22);
        Assert.Same(CharacterClips.Wobble, _rig.Animator.GetStateClip("Idle"));
        // The dance was part way through, so 0 shows that the new clip starts from its beginning.
        Assert.Equal(0f, _rig.Animator.GetNormalizedTime());
        // A new set each time: the one handed out before is left as it was.
        Assert.NotSame(danceSet, _rig.Animator.Overrides);
        Assert.Same(CharacterClips.Dance, danceSet["Idle"]);

        // An item without a clip shows the rig's own idle.
        Select(manager, Item.TYPE.SKIN_23);
        Assert.Same(CharacterClips.Idle, _rig.Animator.GetStateClip("Idle"));
        // An item without a clip is still recorded as the selected one.
        Assert.Equal(Item.TYPE.SKIN_23, manager.GetSelectedInventoryObject(Category.TYPE.VICTORY_ANIMATIONS)!.Type);
    }

    [Fact]
    public void TheNewSetBuildsOnTheRigsReplacementsAndClearingPlaysTheEquippedClipAgain()
    {
        var fastWin = new AnimationClip("FastWin", 0.5f);
        // A replacement the rig already has, for another state; the manager's set must carry it
        // over and add "Idle" beside it.
        _rig.Animator.Overrides = new AnimatorOverrideSet { ["Win"] = fastWin };
        var manager = Registry(_rig.Animator, Victory(Item.TYPE.SKIN_21, CharacterClips.Happy, isDefault: true));
        manager.OnManagersInitialized();

        Assert.Same(fastWin, _rig.Animator.GetStateClip("Win"));
        Assert.Same(CharacterClips.Happy, _rig.Animator.GetStateClip("Idle"));

        // Moves the clip on first, since a time of 0 after the clearing would otherwise prove
        // nothing.
        Host.Step(20);
        manager.ClearInventoryCategoryFocusedObject(Category.TYPE.VICTORY_ANIMATIONS);
        Assert.Equal(0f, _rig.Animator.GetNormalizedTime());
        Assert.Same(CharacterClips.Happy, _rig.Animator.GetStateClip("Idle"));
        // Clearing the focus does not unequip the item.
        Assert.Equal(Item.TYPE.SKIN_21, manager.GetSelectedInventoryObject(Category.TYPE.VICTORY_ANIMATIONS)!.Type);
    }

    [Fact]
    public void ARigWithoutAnIdleStateKeepsWhatItPlays()
    {
        var bare = new TestRig("Bare", withClips: false);
        bare.Animator.AddState("Wave", CharacterClips.Happy);
        // Started half way through, so an unwanted restart would show up as a time of 0.
        bare.Animator.Play("Wave", 0, 0.5f);
        var manager = Registry(bare.Animator, Victory(Item.TYPE.SKIN_21, CharacterClips.Dance, isDefault: true));
        manager.OnManagersInitialized();

        Assert.Equal("Wave", bare.Animator.GetCurrentStateName());
        Assert.Equal(0.5f, bare.Animator.GetNormalizedTime(), 1e-6f);
        // The override is set even though the rig has no state to use it; only the playing is left
        // out.
        Assert.Same(CharacterClips.Dance, bare.Animator.Overrides!["Idle"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingOrDestroyedAnimatorIsSkippedAndTheItemStillEquipped(bool destroyed)
    {
        // The C# reference stays non-null after Destroy, so this case gets past a plain null check
        // and needs the destroyed state to be noticed.
        if (destroyed) GameObject.Destroy(_rig.Root);
        var manager = Registry(destroyed ? _rig.Animator : null, Victory(Item.TYPE.SKIN_22, CharacterClips.Dance, isDefault: true));
        manager.OnManagersInitialized();

        Assert.Equal(Item.TYPE.SKIN_22, manager.GetSelectedInventoryObject(Category.TYPE.VICTORY_ANIMATIONS)!.Type);
        // A destroyed animator must not have been given an override set.
        Assert.Null(_rig.Animator.Overrides);
    }
}
