/*
 * Builds the humanoid's nine animation clips in code and offers them by property, by name and as
 * animator states. Each Create method starts a clip with Clip and chains a track per bone path;
 * the keys come from Loop, which samples a function of phase, or from Keys, which turns a
 * hand-timed table of numbers into poses. The clips are built once, by static initialisers that
 * run in textual order, and are then shared. AddStates registers them under the same names that
 * CreateAnimationCategories refers to, so an animator needs those states before the categories can
 * play.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Animation;

namespace Tamborly.Content.Art;

/// <summary>
/// The humanoid's procedural clips and the animator categories that name them. Every clip is keyed
/// against the rig's rest pose, so it fits any rig with these bone paths.
/// </summary>
/// <remarks>
/// The rig faces +Z, its left is -X. At rest it stands with every bone's Y axis up along the bone
/// (limbs hang from their joints) and the arms slightly down. Euler keys in degrees: X pitches a bone's
/// top forward (so a hanging limb swings back for positive X and forward for negative), Y turns it, Z
/// rolls its top towards the rig's left (so a hanging limb swings out to the right for positive Z).
/// </remarks>
public static class CharacterClips
{
    /// <summary>
    /// Paths start at the hips, and each one spells out its parents in full. Renaming one bone
    /// therefore means editing every path beneath it: a new name for the spine changes twelve of
    /// these strings.
    /// </summary>
    public const string HIPS = "Hips";
    public const string SPINE = "Hips/Spine";
    public const string CHEST = "Hips/Spine/Chest";
    public const string NECK = "Hips/Spine/Chest/Neck";
    public const string HEAD = "Hips/Spine/Chest/Neck/Head";
    public const string LEFT_SHOULDER = "Hips/Spine/Chest/LeftShoulder";
    public const string LEFT_ARM = "Hips/Spine/Chest/LeftShoulder/LeftArm";
    public const string LEFT_FOREARM = "Hips/Spine/Chest/LeftShoulder/LeftArm/LeftForeArm";
    public const string LEFT_HAND = "Hips/Spine/Chest/LeftShoulder/LeftArm/LeftForeArm/LeftHand";
    public const string RIGHT_SHOULDER = "Hips/Spine/Chest/RightShoulder";
    public const string RIGHT_ARM = "Hips/Spine/Chest/RightShoulder/RightArm";
    public const string RIGHT_FOREARM = "Hips/Spine/Chest/RightShoulder/RightArm/RightForeArm";
    public const string RIGHT_HAND = "Hips/Spine/Chest/RightShoulder/RightArm/RightForeArm/RightHand";
    public const string LEFT_UPLEG = "Hips/LeftUpLeg";
    public const string LEFT_LEG = "Hips/LeftUpLeg/LeftLeg";
    public const string LEFT_FOOT = "Hips/LeftUpLeg/LeftLeg/LeftFoot";
    public const string RIGHT_UPLEG = "Hips/RightUpLeg";
    public const string RIGHT_LEG = "Hips/RightUpLeg/RightLeg";
    public const string RIGHT_FOOT = "Hips/RightUpLeg/RightLeg/RightFoot";

    /// <summary>Every bone path of the rig, parents before children.</summary>
    public static readonly IReadOnlyList<string> BonePaths = new[]
    {
        HIPS, SPINE, CHEST, NECK, HEAD,
        LEFT_SHOULDER, LEFT_ARM, LEFT_FOREARM, LEFT_HAND,
        RIGHT_SHOULDER, RIGHT_ARM, RIGHT_FOREARM, RIGHT_HAND,
        LEFT_UPLEG, LEFT_LEG, LEFT_FOOT,
        RIGHT_UPLEG, RIGHT_LEG, RIGHT_FOOT,
    };

    // Clip and state names.
    public const string IDLE = "Idle";
    /// <summary>
    /// Each of these names serves as the clip's name, the animator state's name and the state its
    /// category asks for. Using the constant in all three places keeps them matched.
    /// </summary>
    public const string WIN = "Win";
    public const string LOSE = "Lose";
    public const string HAPPY = "Happy";
    public const string DANCE = "Dance";
    public const string CLAPPING = "Clapping";
    public const string WOBBLE = "Wobble";
    public const string ANGRY = "Angry";
    public const string JUMPKICK = "JumpKick";

    /// <summary>
    /// One full turn in radians, so a phase of 1 is one whole cycle. As a constant it is ready
    /// before the static initialisers that depend on it run.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>Breathing and a slow sway, on a three-second loop.</summary>
    public static AnimationClip Idle { get; } = CreateIdle();

    /// <summary>Arms up and waving, hopping on the spot; loops.</summary>
    public static AnimationClip Win { get; } = CreateWin();

    /// <summary>Slumps over two seconds and stays slumped.</summary>
    public static AnimationClip Lose { get; } = CreateLose();

    /// <summary>A bouncy little jig with pumping elbows; loops.</summary>
    public static AnimationClip Happy { get; } = CreateHappy();

    /// <summary>Hip sway, alternating arms and knee lifts on two beats a loop.</summary>
    public static AnimationClip Dance { get; } = CreateDance();

    /// <summary>Arms forward, two claps a second.</summary>
    public static AnimationClip Clapping { get; } = CreateClapping();

    /// <summary>Off balance: the body rolls one way, the arms and head the other.</summary>
    public static AnimationClip Wobble { get; } = CreateWobble();

    /// <summary>Stamping feet, shaking fists, a shaking head; loops.</summary>
    public static AnimationClip Angry { get; } = CreateAngry();

    /// <summary>A crouch, a leap with the right leg shot out at 0.9 s, and a landing; plays once.</summary>
    public static AnimationClip JumpKick { get; } = CreateJumpKick();

    /// <summary>
    /// Must stay below the nine clip properties. Static initialisers run from top to bottom, so
    /// placed above them this array would be filled with nulls. A new clip has to be added here as
    /// well, or Get and AddStates will not know it.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All { get; } = new[] { Idle, Win, Lose, Happy, Dance, Clapping, Wobble, Angry, JumpKick };

    /// <summary>The clip of that name, or null.</summary>
    public static AnimationClip? Get(string name)
    {
        // The match is exact, so "Idle" finds a clip and "idle" gives null. With nine entries a
        // plain scan is enough.
        foreach (var clip in All)
            if (clip.Name == name) return clip;
        return null;
    }

    /// <summary>Adds every clip to the animator as a state of the clip's name, on layer 0.</summary>
    public static void AddStates(Animator animator)
    {
        // Registers the shared instances instead of building a set per animator.
        foreach (var clip in All) animator.AddState(clip.Name, clip);
    }

    /// <summary>The rig's animator categories, one state each, named like the clips.</summary>
    public static AnimatorAnimationCategory[] CreateAnimationCategories() => new[]
    {
        Category(AnimatorAnimationCategory.TYPE.IDLE, IDLE, 0.3f, resetNormalizedTime: false),
        Category(AnimatorAnimationCategory.TYPE.WIN, WIN, 0.2f, resetNormalizedTime: true),
        Category(AnimatorAnimationCategory.TYPE.LOSE, LOSE, 0.4f, resetNormalizedTime: true),
        Category(AnimatorAnimationCategory.TYPE.HAPPY, HAPPY, 0.25f, resetNormalizedTime: true),
        Category(AnimatorAnimationCategory.TYPE.DANCE, DANCE, 0.3f, resetNormalizedTime: true),
        Category(AnimatorAnimationCategory.TYPE.CLAPPING, CLAPPING, 0.2f, resetNormalizedTime: true),
        Category(AnimatorAnimationCategory.TYPE.WOBBLE, WOBBLE, 0.2f, resetNormalizedTime: false),
        Category(AnimatorAnimationCategory.TYPE.ANGRY, ANGRY, 0.2f, resetNormalizedTime: true),
        Category(AnimatorAnimationCategory.TYPE.JUMPKICK, JUMPKICK, 0.1f, resetNormalizedTime: true),
    };

    /// <summary>
    /// Wraps the one state in an array of one, since a category holds a list of animations. The
    /// reset flag is off for idle and wobble and on for the rest; the jump kick has the shortest
    /// crossfade, 0.1, and the slump the longest, 0.4.
    /// </summary>
    private static AnimatorAnimationCategory Category(AnimatorAnimationCategory.TYPE type, string state, float crossfade, bool resetNormalizedTime) => new()
    {
        Type = type,
        Animations = new[]
        {
            new AnimatorAnimation { AnimationState = state, CrossfadeTime = crossfade, ResetNormalizedTime = resetNormalizedTime },
        },
    };

    /// <summary>
    /// Because keys are relative to rest, a zero key means the bone's rest pose, not a zero
    /// rotation. Looping is the default; only the slump and the jump kick turn it off.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop = true) => new(name, length, loop) { RelativeToRest = true };

    /// <summary>Keys sampled from a function of the loop's phase (0..1), <paramref name="count"/> a loop, the last at the clip's end.</summary>
    private static (float, Vector3)[] Loop(float length, Func<float, Vector3> pose, int count = 16)
    {
        // One key more than count, because both ends of the loop are keyed. A 3 s loop with 16
        // steps has keys 0.1875 s apart, from 0 to exactly 3.
        var keys = new (float, Vector3)[count + 1];
        for (var i = 0; i <= count; i++)
        {
            // The cast prevents integer division, which would give 0 for all but the last key.
            // Phases 0 and 1 must give the same pose or the loop jumps at its seam, so the waves
            // in a pose need a whole number of cycles. Count must be at least 1, as 0 would make
            // the phase not a number.
            var phase = (float)i / count;
            keys[i] = (phase * length, pose(phase));
        }
        return keys;
    }

    /// <summary>
    /// The offset is in turns of the wave itself, not radians or loop phase, because it is added
    /// after the cycles are multiplied in. 0.25 starts the wave at its peak and 0.5 turns it upside
    /// down. A positive offset makes a bone run ahead of one without: 0.1 on a two-cycle wave is
    /// 0.05 of the loop.
    /// </summary>
    private static float Sin(float phase, float cycles = 1f, float offset = 0f) => MathF.Sin(Tau * (phase * cycles + offset));
    /// <summary>
    /// Starts at its peak of 1, which suits motions whose key moment falls on the start of the
    /// loop.
    /// </summary>
    private static float Cos(float phase, float cycles = 1f) => MathF.Cos(Tau * phase * cycles);

    /// <summary>
    /// Single-cycle waves with different offsets, so the bones do not all turn round at the same
    /// moment and the figure does not look stiff. The arms carry opposite Z signs because outwards
    /// is negative for the left and positive for the right; they stay between 2.5 and 5.5 degrees
    /// out from rest.
    /// </summary>
    private static AnimationClip CreateIdle()
    {
        const float length = 3f;
        // The spine rolls against the hips to keep the upper body steadier: at the peak the hips
        // lean 1.5 degrees, the spine takes back 0.8, and 0.7 is left for the chest.
        return Clip(IDLE, length)
            .Rotate(HIPS, Loop(length, p => new Vector3(0, 0, 1.5f * Sin(p))))
            .Move(HIPS, Loop(length, p => new Vector3(0, 0.008f * Sin(p, 1f, 0.25f), 0)))
            .Rotate(SPINE, Loop(length, p => new Vector3(1f * Sin(p, 1f, 0.1f), 0, -0.8f * Sin(p))))
            .Rotate(CHEST, Loop(length, p => new Vector3(-2f * Sin(p, 1f, 0.2f), 0, 0)))
            .Rotate(HEAD, Loop(length, p => new Vector3(2f * Sin(p, 1f, 0.35f), 3f * Sin(p, 1f, 0.6f), 0.8f * Sin(p))))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(1.5f * Sin(p, 1f, 0.3f), 0, -4f - 1.5f * Sin(p, 1f, 0.25f))))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(1.5f * Sin(p, 1f, 0.3f), 0, 4f + 1.5f * Sin(p, 1f, 0.25f))))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-8f - 2f * Sin(p, 1f, 0.3f), 0, 0)))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-8f - 2f * Sin(p, 1f, 0.3f), 0, 0)));
    }

    /// <summary>
    /// Mixes the two kinds of key: tables for the hop and legs, two-cycle waves for the upper body,
    /// which therefore repeats every 0.6 s. The four tables share their times so that hips, thighs,
    /// knees and feet reach each pose together; move a time in one and the same time must move in
    /// the others. They start and end on 0, which closes the loop.
    /// </summary>
    private static AnimationClip CreateWin()
    {
        const float length = 1.2f;
        // Crouch, spring up, land, stand: the hop as keys rather than a wave.
        (float, float)[] hop = { (0f, 0f), (0.15f, -0.06f), (0.45f, 0.28f), (0.75f, -0.06f), (0.95f, 0f), (1.2f, 0f) };
        (float, float)[] knee = { (0f, 0f), (0.15f, 35f), (0.45f, 5f), (0.75f, 35f), (0.95f, 0f), (1.2f, 0f) };
        (float, float)[] thigh = { (0f, 0f), (0.15f, -25f), (0.45f, -5f), (0.75f, -25f), (0.95f, 0f), (1.2f, 0f) };
        (float, float)[] foot = { (0f, 0f), (0.15f, -10f), (0.45f, 15f), (0.75f, -10f), (0.95f, 0f), (1.2f, 0f) };
        // In the crouch the leg's pitches cancel, -25 for the thigh, 35 for the knee and -10 for
        // the foot, so the soles stay level; at the top, -5, 5 and 15 leave the toes pointing
        // down. The arms mirror each other around 160 degrees of roll, close to overhead, and the
        // hands run 0.06 s ahead of them.
        return Clip(WIN, length)
            .Move(HIPS, Keys(hop, v => new Vector3(0, v, 0)))
            .Rotate(CHEST, Loop(length, p => new Vector3(-5f + 2f * Sin(p, 2f), 0, 0)))
            .Rotate(HEAD, Loop(length, p => new Vector3(-10f + 5f * Sin(p, 2f), 0, 0)))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(-10f, 0, -160f + 8f * Sin(p, 2f))))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(-10f, 0, 160f - 8f * Sin(p, 2f))))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-15f + 10f * Sin(p, 2f), 0, 0)))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-15f + 10f * Sin(p, 2f), 0, 0)))
            .Rotate(LEFT_HAND, Loop(length, p => new Vector3(20f * Sin(p, 2f, 0.1f), 0, 0)))
            .Rotate(RIGHT_HAND, Loop(length, p => new Vector3(20f * Sin(p, 2f, 0.1f), 0, 0)))
            .Rotate(LEFT_UPLEG, Keys(thigh, v => new Vector3(v, 0, 0)))
            .Rotate(RIGHT_UPLEG, Keys(thigh, v => new Vector3(v, 0, 0)))
            .Rotate(LEFT_LEG, Keys(knee, v => new Vector3(v, 0, 0)))
            .Rotate(RIGHT_LEG, Keys(knee, v => new Vector3(v, 0, 0)))
            .Rotate(LEFT_FOOT, Keys(foot, v => new Vector3(v, 0, 0)))
            .Rotate(RIGHT_FOOT, Keys(foot, v => new Vector3(v, 0, 0)));
    }

    /// <summary>
    /// Most of the movement is over by 0.8 to 1.2 s, and the last keys add only a little, so the
    /// body settles instead of stopping dead. Pitches add up along the chain: spine 20, chest 14,
    /// neck 16 and head 25 bow the head by 75 degrees. The legs cancel at both later keys, -12 + 22
    /// - 10 and -14 + 25 - 11, which keeps the feet flat. The arms roll slightly inwards, hence the
    /// positive Z on the left.
    /// </summary>
    private static AnimationClip CreateLose()
    {
        const float length = 2f;
        // The hips sink only as far as the bent knees lift the feet, so the soles stay on the step.
        return Clip(LOSE, length, loop: false)
            .Move(HIPS, (0f, Vector3.Zero), (1.2f, new Vector3(0, -0.03f, 0)), (2f, new Vector3(0, -0.035f, 0)))
            .Rotate(SPINE, (0f, Vector3.Zero), (0.8f, new Vector3(18, 0, 0)), (2f, new Vector3(20, 0, 0)))
            .Rotate(CHEST, (0f, Vector3.Zero), (0.8f, new Vector3(12, 0, 0)), (2f, new Vector3(14, 0, 0)))
            .Rotate(NECK, (0f, Vector3.Zero), (1f, new Vector3(15, 0, 0)), (2f, new Vector3(16, 0, 0)))
            .Rotate(HEAD, (0f, Vector3.Zero), (1f, new Vector3(20, 0, 3)), (2f, new Vector3(25, 0, 5)))
            .Rotate(LEFT_SHOULDER, (0f, Vector3.Zero), (1f, new Vector3(8, 0, 0)), (2f, new Vector3(10, 0, 0)))
            .Rotate(RIGHT_SHOULDER, (0f, Vector3.Zero), (1f, new Vector3(8, 0, 0)), (2f, new Vector3(10, 0, 0)))
            .Rotate(LEFT_ARM, (0f, Vector3.Zero), (1f, new Vector3(-5, 0, 3)), (2f, new Vector3(-8, 0, 4)))
            .Rotate(RIGHT_ARM, (0f, Vector3.Zero), (1f, new Vector3(-5, 0, -3)), (2f, new Vector3(-8, 0, -4)))
            .Rotate(LEFT_FOREARM, (0f, Vector3.Zero), (2f, new Vector3(-10, 0, 0)))
            .Rotate(RIGHT_FOREARM, (0f, Vector3.Zero), (2f, new Vector3(-10, 0, 0)))
            .Rotate(LEFT_UPLEG, (0f, Vector3.Zero), (1.2f, new Vector3(-12, 0, 0)), (2f, new Vector3(-14, 0, 0)))
            .Rotate(RIGHT_UPLEG, (0f, Vector3.Zero), (1.2f, new Vector3(-12, 0, 0)), (2f, new Vector3(-14, 0, 0)))
            .Rotate(LEFT_LEG, (0f, Vector3.Zero), (1.2f, new Vector3(22, 0, 0)), (2f, new Vector3(25, 0, 0)))
            .Rotate(RIGHT_LEG, (0f, Vector3.Zero), (1.2f, new Vector3(22, 0, 0)), (2f, new Vector3(25, 0, 0)))
            .Rotate(LEFT_FOOT, (0f, Vector3.Zero), (1.2f, new Vector3(-10, 0, 0)), (2f, new Vector3(-11, 0, 0)))
            .Rotate(RIGHT_FOOT, (0f, Vector3.Zero), (1.2f, new Vector3(-10, 0, 0)), (2f, new Vector3(-11, 0, 0)));
    }

    /// <summary>
    /// Hips and knees are driven by the same Bounce value so that they agree: at 0 the hips are at
    /// rest height and the knees bend 8 degrees, at 1 the hips are 0.07 up and the knees are
    /// straight.
    /// </summary>
    private static AnimationClip CreateHappy()
    {
        const float length = 1f;
        // Two bounces a loop: up on the half beats, knees giving on the beats.
        static float Bounce(float p) => MathF.Abs(Sin(p, 2f, 0f));
        // Taking the absolute value folds the lower half of each wave upwards, so Bounce is 0 at
        // phases 0, 0.25, 0.5, 0.75 and 1 and peaks half way between them. The 16 samples land
        // exactly on those points, so neither the floor nor the top of a bounce is cut off.
        return Clip(HAPPY, length)
            .Move(HIPS, Loop(length, p => new Vector3(0, 0.07f * Bounce(p), 0)))
            .Rotate(CHEST, Loop(length, p => new Vector3(-3f, 6f * Sin(p), 0)))
            .Rotate(HEAD, Loop(length, p => new Vector3(-5f, 0, 8f * Sin(p))))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(-10f, 0, -35f - 10f * Sin(p, 2f))))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(-10f, 0, 35f + 10f * Sin(p, 2f))))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-50f - 15f * Sin(p, 2f), 0, 0)))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-50f - 15f * Sin(p, 2f), 0, 0)))
            .Rotate(LEFT_LEG, Loop(length, p => new Vector3(8f * (1f - Bounce(p)), 0, 0)))
            .Rotate(RIGHT_LEG, Loop(length, p => new Vector3(8f * (1f - Bounce(p)), 0, 0)));
    }

    /// <summary>
    /// The slow sway takes one cycle a loop, the arms and knees two, and the nodding head four. The
    /// head gets 24 keys, which gives it six per nod where the default would give four.
    /// </summary>
    private static AnimationClip CreateDance()
    {
        const float length = 2f;
        // Cuts off the negative half of the wave, so a leg rests while the other lifts. With
        // offset 0 the left leg rises in phases 0 to 0.25 and 0.5 to 0.75; with offset 0.5 the
        // right leg takes the other two quarters.
        static float Lift(float p, float offset) => MathF.Max(0f, Sin(p, 2f, offset));
        // The chest turns against the hips: at phase 0 they turn 10 degrees and it turns back 8,
        // so the shoulders face almost forwards. The arm waves share a sign instead of being
        // mirrored, which makes the arms alternate: at a peak the left is at -140, raised, while
        // the right is at 40, lowered.
        return Clip(DANCE, length)
            .Move(HIPS, Loop(length, p => new Vector3(0.06f * Sin(p), 0.03f * MathF.Abs(Sin(p, 2f)), 0)))
            .Rotate(HIPS, Loop(length, p => new Vector3(0, 10f * Sin(p, 1f, 0.25f), 6f * Sin(p))))
            .Rotate(SPINE, Loop(length, p => new Vector3(0, 0, -4f * Sin(p))))
            .Rotate(CHEST, Loop(length, p => new Vector3(0, -8f * Sin(p, 1f, 0.25f), 0)))
            .Rotate(HEAD, Loop(length, p => new Vector3(6f * Sin(p, 4f), 0, 5f * Sin(p)), 24))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(-30f, 0, -90f - 50f * Sin(p, 2f))))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(-30f, 0, 90f - 50f * Sin(p, 2f))))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-40f + 20f * Sin(p, 2f), 0, 0)))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-40f - 20f * Sin(p, 2f), 0, 0)))
            .Rotate(LEFT_UPLEG, Loop(length, p => new Vector3(-15f * Lift(p, 0f), 0, 0)))
            .Rotate(RIGHT_UPLEG, Loop(length, p => new Vector3(-15f * Lift(p, 0.5f), 0, 0)))
            .Rotate(LEFT_LEG, Loop(length, p => new Vector3(30f * Lift(p, 0f), 0, 0)))
            .Rotate(RIGHT_LEG, Loop(length, p => new Vector3(30f * Lift(p, 0.5f), 0, 0)));
    }

    /// <summary>
    /// One two-cycle cosine drives arms, chest, head and hips, so everything accents the same clap.
    /// At its peak each raised arm is turned 19 degrees inwards, and half way between claps only 1.
    /// The hips' term is scaled to run from 0 on the clap to 0.01 between claps, so they never drop
    /// below rest.
    /// </summary>
    private static AnimationClip CreateClapping()
    {
        // The hands hold one constant tilt, so their tracks ask for a count of 1, which gives just
        // a start key and an end key.
        const float length = 1f;
        // Hands meet when the cosine peaks: at the start and half way.
        return Clip(CLAPPING, length)
            .Move(HIPS, Loop(length, p => new Vector3(0, 0.01f * (1f - Cos(p, 2f)) * 0.5f, 0)))
            .Rotate(CHEST, Loop(length, p => new Vector3(4f + 2f * Cos(p, 2f), 0, 0)))
            .Rotate(HEAD, Loop(length, p => new Vector3(3f * Cos(p, 2f), 0, 0)))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(-65f, 10f + 9f * Cos(p, 2f), 0)))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(-65f, -10f - 9f * Cos(p, 2f), 0)))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-35f + 5f * Cos(p, 2f), 0, 0)))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-35f + 5f * Cos(p, 2f), 0, 0)))
            .Rotate(LEFT_HAND, Loop(length, _ => new Vector3(-10f, 0, 0), 1))
            .Rotate(RIGHT_HAND, Loop(length, _ => new Vector3(-10f, 0, 0), 1));
    }

    /// <summary>
    /// Hips and head roll one way, spine and chest the other, with offsets growing from 0 at the
    /// hips to 0.3 at the head, so the sway is not in step along the body.
    /// </summary>
    private static AnimationClip CreateWobble()
    {
        const float length = 1.2f;
        // Both arms add the same signed 25 degrees, so they tilt together like a balancing pole:
        // at a peak the left is at -45 and the right at 95. The knees swing 8 either side of 8, so
        // they stay between 0 and 16 and do not bend backwards; one is straight when the other is
        // bent most.
        return Clip(WOBBLE, length)
            .Move(HIPS, Loop(length, p => new Vector3(0.03f * Sin(p), 0, 0)))
            .Rotate(HIPS, Loop(length, p => new Vector3(0, 0, 6f * Sin(p))))
            .Rotate(SPINE, Loop(length, p => new Vector3(0, 0, -8f * Sin(p, 1f, 0.1f))))
            .Rotate(CHEST, Loop(length, p => new Vector3(0, 0, -6f * Sin(p, 1f, 0.2f))))
            .Rotate(HEAD, Loop(length, p => new Vector3(4f * Sin(p, 2f), 0, 10f * Sin(p, 1f, 0.3f))))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(-10f * Sin(p, 2f), 0, -70f + 25f * Sin(p, 1f, 0.05f))))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(10f * Sin(p, 2f), 0, 70f + 25f * Sin(p, 1f, 0.05f))))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-20f + 10f * Sin(p, 2f), 0, 0)))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-20f - 10f * Sin(p, 2f), 0, 0)))
            .Rotate(LEFT_UPLEG, Loop(length, p => new Vector3(-5f * Sin(p), 0, 0)))
            .Rotate(RIGHT_UPLEG, Loop(length, p => new Vector3(5f * Sin(p), 0, 0)))
            .Rotate(LEFT_LEG, Loop(length, p => new Vector3(8f + 8f * Sin(p), 0, 0)))
            .Rotate(RIGHT_LEG, Loop(length, p => new Vector3(8f - 8f * Sin(p), 0, 0)));
    }

    /// <summary>
    /// The hips stay 0.01 to 0.03 below rest and the trunk pitches 16 degrees forwards, of which
    /// the head takes back 8 to keep the face up.
    /// </summary>
    private static AnimationClip CreateAngry()
    {
        const float length = 0.8f;
        // One stamp per foot a loop; the fists shake twice as fast.
        static float Stamp(float p, float offset) => MathF.Max(0f, Sin(p, 1f, offset));
        // Stamp keeps only the positive half of a one-cycle wave, so the left leg moves in the
        // first 0.4 s and the right, half a turn later, in the second. The arms run four cycles a
        // loop with opposite signs, so the fists alternate, and the head runs three. These quick
        // tracks take 24 keys, six per fist shake and eight per head shake.
        return Clip(ANGRY, length)
            .Move(HIPS, Loop(length, p => new Vector3(0, -0.03f + 0.02f * MathF.Abs(Sin(p, 2f)), 0)))
            .Rotate(SPINE, Loop(length, p => new Vector3(10f, 0, 3f * Sin(p))))
            .Rotate(CHEST, Loop(length, p => new Vector3(6f, 4f * Sin(p, 2f), 0)))
            .Rotate(HEAD, Loop(length, p => new Vector3(-8f, 14f * Sin(p, 3f), 0), 24))
            .Rotate(LEFT_ARM, Loop(length, p => new Vector3(-45f + 12f * Sin(p, 4f), 0, -30f), 24))
            .Rotate(RIGHT_ARM, Loop(length, p => new Vector3(-45f - 12f * Sin(p, 4f), 0, 30f), 24))
            .Rotate(LEFT_FOREARM, Loop(length, p => new Vector3(-95f + 10f * Sin(p, 4f), 0, 0), 24))
            .Rotate(RIGHT_FOREARM, Loop(length, p => new Vector3(-95f - 10f * Sin(p, 4f), 0, 0), 24))
            .Rotate(LEFT_UPLEG, Loop(length, p => new Vector3(-30f * Stamp(p, 0f), 0, 0)))
            .Rotate(RIGHT_UPLEG, Loop(length, p => new Vector3(-30f * Stamp(p, 0.5f), 0, 0)))
            .Rotate(LEFT_LEG, Loop(length, p => new Vector3(40f * Stamp(p, 0f), 0, 0)))
            .Rotate(RIGHT_LEG, Loop(length, p => new Vector3(40f * Stamp(p, 0.5f), 0, 0)));
    }

    /// <summary>
    /// The seven tables use the same eight times, so reading one column gives a whole pose. At 0.45
    /// the body is lowest, with both knees at 60. At 0.9 the hips are 0.5 up, the right thigh is at
    /// -95 with a straight knee, the left leg is tucked at -55 and 105, and the spine leans back
    /// 25. To retime a pose, change its time in every table.
    /// </summary>
    private static AnimationClip CreateJumpKick()
    {
        const float length = 1.4f;
        // Wind-up until 0.6, in the air until 1.05 with the kick fully out at 0.9, then the landing.
        (float, float)[] lift = { (0f, 0f), (0.45f, -0.12f), (0.6f, 0.1f), (0.8f, 0.45f), (0.9f, 0.5f), (1.05f, 0.2f), (1.2f, -0.08f), (1.4f, 0f) };
        (float, float)[] kick = { (0f, 0f), (0.45f, -40f), (0.6f, -20f), (0.8f, -85f), (0.9f, -95f), (1.05f, -40f), (1.2f, -20f), (1.4f, 0f) };
        (float, float)[] kickKnee = { (0f, 0f), (0.45f, 60f), (0.6f, 70f), (0.8f, 20f), (0.9f, 0f), (1.05f, 40f), (1.2f, 30f), (1.4f, 0f) };
        (float, float)[] tuck = { (0f, 0f), (0.45f, -40f), (0.6f, -10f), (0.8f, -50f), (0.9f, -55f), (1.05f, -30f), (1.2f, -20f), (1.4f, 0f) };
        (float, float)[] tuckKnee = { (0f, 0f), (0.45f, 60f), (0.6f, 30f), (0.8f, 100f), (0.9f, 105f), (1.05f, 60f), (1.2f, 35f), (1.4f, 0f) };
        (float, float)[] lean = { (0f, 0f), (0.45f, 20f), (0.6f, 5f), (0.8f, -20f), (0.9f, -25f), (1.05f, -5f), (1.2f, 10f), (1.4f, 0f) };
        (float, float)[] arms = { (0f, 0f), (0.45f, 40f), (0.6f, -30f), (0.8f, 30f), (0.9f, 45f), (1.05f, 20f), (1.2f, 10f), (1.4f, 0f) };
        // The head takes back half the spine's lean, 12.5 degrees at the kick, to stay more
        // upright. The absolute value bends the elbows whichever way the arms swing: 45 gives
        // -52.5 and -30 gives -45. The arms' 40 degree spread and the forearms' 30 degree bend are
        // constants, so those bones are off their rest pose even at the first and last keys.
        return Clip(JUMPKICK, length, loop: false)
            .Move(HIPS, Keys(lift, v => new Vector3(0, v, 0)))
            .Rotate(SPINE, Keys(lean, v => new Vector3(v, 0, 0)))
            .Rotate(HEAD, Keys(lean, v => new Vector3(-0.5f * v, 0, 0)))
            .Rotate(LEFT_ARM, Keys(arms, v => new Vector3(v, 0, -40f)))
            .Rotate(RIGHT_ARM, Keys(arms, v => new Vector3(v, 0, 40f)))
            .Rotate(LEFT_FOREARM, Keys(arms, v => new Vector3(-30f - 0.5f * MathF.Abs(v), 0, 0)))
            .Rotate(RIGHT_FOREARM, Keys(arms, v => new Vector3(-30f - 0.5f * MathF.Abs(v), 0, 0)))
            .Rotate(RIGHT_UPLEG, Keys(kick, v => new Vector3(v, 0, 0)))
            .Rotate(RIGHT_LEG, Keys(kickKnee, v => new Vector3(v, 0, 0)))
            .Rotate(LEFT_UPLEG, Keys(tuck, v => new Vector3(v, 0, 0)))
            .Rotate(LEFT_LEG, Keys(tuckKnee, v => new Vector3(v, 0, 0)));
    }

    /// <summary>
    /// The counterpart of Loop for motion with uneven timing. A table holds one number per key and
    /// the function decides which axis it drives, so one table can serve several bones, as the lean
    /// does for spine and head. Times are used as given, so a table must be in order and end at the
    /// clip's length.
    /// </summary>
    private static (float, Vector3)[] Keys((float Time, float Value)[] keys, Func<float, Vector3> pose)
    {
        var result = new (float, Vector3)[keys.Length];
        // The lean's key (0.45, 20) becomes (0.45, (-10, 0, 0)) through the head's function.
        for (var i = 0; i < keys.Length; i++) result[i] = (keys[i].Time, pose(keys[i].Value));
        return result;
    }
}
