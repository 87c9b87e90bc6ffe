/*
 * Assembles the game's particle effects as objects configured entirely in code. Build makes the
 * pooled ones: it creates an inactive root with a ParticleFX, and a helper per family then adds
 * the particle systems and gives the ParticleFX its main system, colours and running time.
 * Burning, GhostBall and FireBall return inactive objects attached to a fighter or ball,
 * DizzyTwinkle an active one, and Confetti a self-disabling one. Flash, Ring and Smoke add
 * reusable layers as children through Child, which passes the parent's layer on. Lifetimes,
 * emission rates and particle limits depend on one another, so change them together.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Art;

/// <summary>
/// The particle effects of a match, built in code: paint splashes, hit impacts, powerup auras, the
/// lightning bolt, the burning flames, the dizzy stars and the win confetti. Sizes are in arena units;
/// at the gameplay camera one unit is about 65 pixels of the 540 x 960 window, so nothing important is
/// drawn smaller than a tenth of a unit.
/// </summary>
public static class EffectPresets
{
    private static readonly Color[] DefaultPaint = { Rgb(255, 112, 67), Rgb(255, 183, 160) };
    /// <summary>
    /// Colours over a spark's life: white, then yellow, then an orange whose alpha is zero, so
    /// sparks cool down and fade out together.
    /// </summary>
    private static readonly Color[] Sparks = { new(1f, 1f, 1f), new(1f, 0.93f, 0.55f), new(1f, 0.6f, 0.2f, 0f) };
    private static readonly Color[] FlashFade = { new(1f, 1f, 1f, 0.9f), new(1f, 1f, 1f, 0f) };
    /// <summary>
    /// White stops leave the tint to the particle's own start colour; just the last stop takes it
    /// to transparent.
    /// </summary>
    private static readonly Color[] Fade = { Color.White, Color.White, new(1f, 1f, 1f, 0f) };
    /// <summary>
    /// Starts a little transparent and never reaches full opacity, because many of these large
    /// particles overlap.
    /// </summary>
    private static readonly Color[] AuraFade = { new(1f, 1f, 1f, 0.85f), new(1f, 1f, 1f, 0.7f), new(1f, 1f, 1f, 0f) };
    // Painted over the scene rather than added, so the flames keep their colour against the bright sky.
    private static readonly Color[] FireOverLife = { new(1f, 1f, 0.85f, 0.95f), new(1f, 0.6f, 0.25f, 0.9f), new(0.85f, 0.2f, 0.1f, 0f) };
    private static readonly Color[] ConfettiColors =
    {
        Rgb(239, 83, 80), Rgb(255, 202, 40), Rgb(102, 187, 106), Rgb(66, 165, 245), Rgb(171, 71, 188), Rgb(255, 112, 67), Rgb(38, 198, 218),
    };

    /// <summary>Whether the in-game kind is an effect this class builds.</summary>
    public static bool IsEffect(IngameObject.TYPE type) => type is >= IngameObject.TYPE.FX_SPLASH_CHARACTER and <= IngameObject.TYPE.FX_LIGHTNINGBOLT;

    /// <summary>An inactive pool template of the effect: its particles, its lifetime and its sound, returned to its pool when done.</summary>
    public static GameObject Build(IngameObject.TYPE type, Transform? parent)
    {
        // The root is switched off before any component is added, so the effect is set up while
        // inactive. SetParent with false keeps the local transform instead of the world position.
        var root = new GameObject(type.ToString());
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        var fx = root.AddComponent<ParticleFX>();
        fx.Type = type;
        fx.OnCompleteReturnToPool = true;
        fx.OnEnableSetColor = true;
        // The type is recorded twice, on the ParticleFX and on the IngameObjectScript, and the two
        // have to agree.
        root.AddComponent<IngameObjectScript>().Type = type;
        // The helper called in each case must set FxParticleSystem, Gradient and
        // OnCompleteDisableTime on fx. A sound is set just where the case names one.
        switch (type)
        {
            case IngameObject.TYPE.FX_SPLASH_BALLS:
                Splash(fx, drops: 18, size: new FloatRange(0.14f, 0.4f), speed: new FloatRange(1.2f, 5.5f), flash: 0.9f, life: 0.65f);
                fx.FXSound = Sound.TYPE.SPLASH;
                break;
            case IngameObject.TYPE.FX_SPLASH_CHARACTER:
                Splash(fx, drops: 24, size: new FloatRange(0.16f, 0.46f), speed: new FloatRange(1.5f, 6.5f), flash: 1.3f, life: 0.75f);
                break;
            case IngameObject.TYPE.FX_SPLASH_CHARACTER_DEATH:
                Splash(fx, drops: 50, size: new FloatRange(0.2f, 0.6f), speed: new FloatRange(2f, 9f), flash: 2.6f, life: 1.4f);
                // The ring lasts 0.45 seconds, well within the 1.4 seconds of this splash.
                Ring(root, 3.2f, 0.45f, Color.White);
                break;
            case IngameObject.TYPE.FX_IMPACT_SMALL:
                // Zero for ring or stars leaves that layer out: small hits get neither, medium
                // ones a ring, and big ones both.
                Impact(fx, sparks: 8, flash: 0.7f, ring: 0f, stars: 0);
                break;
            case IngameObject.TYPE.FX_IMPACT_MEDIUM:
                Impact(fx, sparks: 12, flash: 1.1f, ring: 1.6f, stars: 0);
                break;
            case IngameObject.TYPE.FX_IMPACT_BIG:
                Impact(fx, sparks: 20, flash: 2f, ring: 2.8f, stars: 6);
                break;
            case IngameObject.TYPE.FX_POWERUP_0:
                Aura(fx, new[] { Rgb(255, 213, 79), Rgb(255, 160, 0) }, Rgb(255, 224, 130));
                break;
            case IngameObject.TYPE.FX_POWERUP_1:
                Aura(fx, new[] { Rgb(129, 212, 250), Rgb(225, 245, 254), Rgb(41, 182, 246) }, Rgb(200, 240, 255));
                break;
            case IngameObject.TYPE.FX_POWERUP_2:
                Aura(fx, new[] { Rgb(255, 167, 38), Rgb(244, 81, 30), Rgb(229, 57, 53) }, Rgb(255, 138, 60));
                break;
            case IngameObject.TYPE.FX_SPLASH_GHOSTBALL:
                GhostSplash(fx);
                fx.FXSound = Sound.TYPE.SPLASH_GHOSTBALL;
                break;
            case IngameObject.TYPE.FX_SPLASH_FIREBALL:
                FireSplash(fx);
                fx.FXSound = Sound.TYPE.SPLASH_FIREBALL;
                break;
            case IngameObject.TYPE.FX_LIGHTNINGBOLT:
                Lightning(fx);
                fx.FXSound = Sound.TYPE.LIGHTNING_BOLT;
                break;
            default:
                // A type without a case fails loudly here instead of yielding an empty effect.
                throw new ArgumentOutOfRangeException(nameof(type), $"{type} is not an effect.");
        }
        return root;
    }

    /// <summary>Paint drops flung out in the thrower's colours, falling and shrinking, behind a short white flash.</summary>
    private static void Splash(ParticleFX fx, int drops, FloatRange size, FloatRange speed, float flash, float life)
    {
        var ps = fx.GameObject.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.Bursts = new[] { new ParticleBurst(0f, drops) };
        // The limit equals the burst, so all drops of one burst fit and nothing more is reserved.
        ps.MaxParticles = drops;
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 0.15f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        // The longest drop lives 0.85 of the effect's time, so all are gone before it is switched
        // off. With life = 0.65 they last from about 0.33 to 0.55 seconds.
        ps.StartLifetime = new FloatRange(life * 0.5f, life * 0.85f);
        ps.GravityModifier = 0.9f;
        ps.Drag = 2.2f;
        ps.SizeOverLifetime = new[] { 1f, 1f, 0.75f, 0f };
        ps.Sprite = ParticleSprite.Dot;
        // World space leaves particles where they were emitted even if the effect's object moves
        // on.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        fx.FxParticleSystem = ps;
        fx.Gradient = DefaultPaint;
        fx.OnCompleteDisableTime = life;
        Flash(fx.GameObject, flash, 0.14f, Color.White);
    }

    /// <summary>Sparks shooting out along their flight, a flash, a shock ring and, for the hardest hits, spinning stars.</summary>
    private static void Impact(ParticleFX fx, int sparks, float flash, float ring, int stars)
    {
        var ps = fx.GameObject.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.Bursts = new[] { new ParticleBurst(0f, sparks) };
        ps.MaxParticles = sparks;
        ps.Radius = 0.1f;
        ps.StartSpeed = new FloatRange(5f, 9f);
        ps.StartSize = new FloatRange(0.1f, 0.16f);
        ps.StartLifetime = new FloatRange(0.14f, 0.26f);
        ps.Drag = 4f;
        ps.ColorOverLifetime = Sparks;
        ps.Sprite = ParticleSprite.Spark;
        ps.VelocityStretch = 0.05f;
        ps.Blend = ParticleBlend.Additive;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        fx.FxParticleSystem = ps;
        fx.Gradient = new[] { Rgb(255, 255, 255), Rgb(255, 241, 118) };
        // Long enough for the slowest layer: the stars live up to 0.75 seconds, while without them
        // the ring is the last to go, at 0.28. Longer star or ring lifetimes need a longer time
        // here.
        fx.OnCompleteDisableTime = stars > 0 ? 0.8f : 0.4f;
        Flash(fx.GameObject, flash, 0.12f, new Color(1f, 0.97f, 0.85f));
        if (ring > 0f) Ring(fx.GameObject, ring, 0.28f, new Color(1f, 1f, 1f, 0.85f));
        if (stars <= 0) return;
        // The stars carry a fixed yellow of their own and are not handed to fx as its main system.
        // Sorting order 1 draws them over the sparks.
        var starSystem = Child(fx.GameObject, "Stars").AddComponent<ParticleSystem>();
        starSystem.Duration = 0.1f;
        starSystem.Bursts = new[] { new ParticleBurst(0f, stars) };
        starSystem.MaxParticles = stars;
        starSystem.Shape = ParticleShape.Hemisphere;
        starSystem.Radius = 0.2f;
        starSystem.StartSpeed = new FloatRange(2.5f, 4.5f);
        starSystem.StartSize = new FloatRange(0.35f, 0.5f);
        starSystem.StartLifetime = new FloatRange(0.5f, 0.75f);
        starSystem.StartRotation = new FloatRange(0f, 360f);
        starSystem.AngularVelocity = new FloatRange(-360f, 360f);
        starSystem.GravityModifier = 0.5f;
        starSystem.Drag = 2.5f;
        starSystem.StartColor = Rgb(255, 235, 59);
        starSystem.ColorOverLifetime = Fade;
        starSystem.Sprite = ParticleSprite.Star;
        starSystem.SimulationSpace = ParticleSimulationSpace.World;
        starSystem.SortingOrder = 1;
    }

    /// <summary>Glowing motes rising round the fighter for as long as the powerup holds, after a ring that marks the moment it fired.</summary>
    private static void Aura(ParticleFX fx, Color[] colors, Color ring)
    {
        // The aura object sits at the fighter's feet; the glow rises round its middle.
        var centre = Child(fx.GameObject, "Glow");
        centre.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var ps = centre.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.RateOverTime = 60f;
        ps.Bursts = new[] { new ParticleBurst(0f, 20) };
        // Leaves headroom: 60 a second living at most 0.9 seconds makes 54, and the opening burst
        // of 20 brings that to 74.
        ps.MaxParticles = 100;
        ps.Shape = ParticleShape.Sphere;
        // Emits from the surface of the sphere, which places the motes around the fighter rather
        // than inside.
        ps.EmitFromShell = true;
        ps.Radius = 0.7f;
        ps.StartSpeed = new FloatRange(0.2f, 0.7f);
        ps.StartSize = new FloatRange(0.3f, 0.55f);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        // Negative gravity lifts the motes; Drag keeps them from running away.
        ps.GravityModifier = -0.12f;
        ps.Drag = 1f;
        ps.SizeOverLifetime = new[] { 0.3f, 1f, 0f };
        ps.ColorOverLifetime = AuraFade;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        fx.FxParticleSystem = ps;
        fx.Gradient = colors;
        fx.OnCompleteDisableTime = 2f;
        // Attached to the raised child so that the ring is centred on the glow. The with
        // expression keeps the hue and replaces just the alpha.
        Ring(centre, 2.6f, 0.35f, ring with { A = 0.9f });
    }

    /// <summary>
    /// A pale burst that drifts upward, since its gravity is negative, plus a ring and a flash. The
    /// longest particles live 0.6 seconds, exactly the time set for the effect, so raise both
    /// together.
    /// </summary>
    private static void GhostSplash(ParticleFX fx)
    {
        var ps = fx.GameObject.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.Bursts = new[] { new ParticleBurst(0f, 18) };
        ps.MaxParticles = 18;
        ps.Radius = 0.2f;
        ps.StartSpeed = new FloatRange(1.5f, 3.5f);
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.Drag = 2.5f;
        ps.GravityModifier = -0.1f;
        ps.ColorOverLifetime = Fade;
        ps.Blend = ParticleBlend.Additive;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        fx.FxParticleSystem = ps;
        fx.Gradient = new[] { Rgb(178, 235, 255), Rgb(255, 255, 255) };
        fx.OnCompleteDisableTime = 0.6f;
        Ring(fx.GameObject, 1.8f, 0.3f, new Color(0.8f, 0.93f, 1f, 0.9f));
        Flash(fx.GameObject, 1.2f, 0.12f, new Color(0.85f, 0.95f, 1f));
    }

    /// <summary>
    /// Combines rising flames, a puff of smoke and a flash. No additive blend is set on the flames,
    /// in keeping with the note on FireOverLife.
    /// </summary>
    private static void FireSplash(ParticleFX fx)
    {
        var ps = fx.GameObject.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.Bursts = new[] { new ParticleBurst(0f, 26) };
        ps.MaxParticles = 26;
        ps.Radius = 0.25f;
        ps.StartSpeed = new FloatRange(2f, 5f);
        ps.StartSize = new FloatRange(0.3f, 0.6f);
        ps.StartLifetime = new FloatRange(0.35f, 0.7f);
        ps.GravityModifier = -0.25f;
        ps.Drag = 3f;
        ps.SizeOverLifetime = new[] { 0.6f, 1f, 0.4f };
        ps.ColorOverLifetime = FireOverLife;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        fx.FxParticleSystem = ps;
        fx.Gradient = new[] { Rgb(255, 213, 79), Rgb(255, 112, 67) };
        // Set by the smoke, the longest layer: it is created with a life of 0.9 seconds, while the
        // flames end by 0.7.
        fx.OnCompleteDisableTime = 0.9f;
        Smoke(fx.GameObject, 7, 0.9f);
        Flash(fx.GameObject, 1.6f, 0.14f, Rgb(255, 204, 128));
    }

    /// <summary>A jagged bolt from the sky onto the spot, with a blinding flash, a shock ring and sparks off the ground.</summary>
    private static void Lightning(ParticleFX fx)
    {
        var root = fx.GameObject;
        var bolt = Child(root, "Bolt");
        var strip = bolt.AddComponent<LineStripRenderer>();
        // Two strokes along one path: a thin white core and a wider, translucent blue glow around
        // it.
        strip.Width = 0.1f;
        strip.Color = new Color(1f, 1f, 1f);
        strip.GlowWidth = 0.38f;
        strip.GlowColor = new Color(0.45f, 0.65f, 1f, 0.6f);
        var path = bolt.AddComponent<LightningStrip>();
        // Starts 10 units up and a little to the side, so the bolt comes down at a slant, and ends
        // at the effect's own origin. Place the effect where the bolt should strike.
        path.From = new Vector3(0.6f, 10f, 0.5f);
        path.To = Vector3.Zero;
        path.Segments = 16;
        path.Jaggedness = 0.07f;
        // Must stay below OnCompleteDisableTime, 0.65 here, or the bolt would be cut short.
        path.Lifetime = 0.55f;

        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Duration = 0.1f;
        sparks.Bursts = new[] { new ParticleBurst(0f, 16) };
        sparks.MaxParticles = 16;
        sparks.Shape = ParticleShape.Hemisphere;
        sparks.Radius = 0.15f;
        sparks.StartSpeed = new FloatRange(4f, 8f);
        sparks.StartSize = new FloatRange(0.1f, 0.16f);
        sparks.StartLifetime = new FloatRange(0.2f, 0.4f);
        sparks.GravityModifier = 1f;
        sparks.Drag = 2f;
        sparks.ColorOverLifetime = Fade;
        sparks.Sprite = ParticleSprite.Spark;
        sparks.VelocityStretch = 0.05f;
        sparks.Blend = ParticleBlend.Additive;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        fx.FxParticleSystem = sparks;
        fx.Gradient = new[] { Rgb(255, 255, 255), Rgb(179, 229, 252) };
        fx.OnCompleteDisableTime = 0.65f;
        // Flash returns its object, which lets the glow be raised off the ground; the ring stays
        // at the strike point.
        Flash(root, 3f, 0.2f, new Color(0.85f, 0.92f, 1f)).Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        Ring(root, 2.4f, 0.3f, new Color(0.75f, 0.88f, 1f, 0.9f));
    }

    /// <summary>Flames licking up from the chest of a burning fighter, with embers; trails behind as it bounces.</summary>
    public static GameObject Burning(Transform chest, int layer)
    {
        // The layer is set at creation because Child copies it to the embers and the smoke;
        // setting it later would leave them on the old one.
        var fire = new GameObject("FXPowerupFire") { Layer = layer };
        fire.SetActive(false);
        fire.Transform.SetParent(chest, false);
        fire.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.Looping = true;
        flames.RateOverTime = 65f;
        // 65 a second living up to 0.6 seconds keeps about 39 alight, so the limit of 70 does not
        // throttle the flames.
        flames.MaxParticles = 70;
        flames.Shape = ParticleShape.Cone;
        flames.Radius = 0.3f;
        flames.ConeAngle = 15f;
        flames.StartSpeed = new FloatRange(0.8f, 1.6f);
        flames.StartSize = new FloatRange(0.36f, 0.62f);
        flames.StartLifetime = new FloatRange(0.35f, 0.6f);
        flames.GravityModifier = -0.08f;
        flames.SizeOverLifetime = new[] { 0.6f, 1f, 0.2f };
        flames.ColorOverLifetime = FireOverLife;
        flames.StartColorGradient = new[] { Rgb(255, 213, 79), Rgb(255, 112, 67) };
        flames.SimulationSpace = ParticleSimulationSpace.World;

        var embers = Child(fire, "Embers").AddComponent<ParticleSystem>();
        embers.Looping = true;
        embers.RateOverTime = 10f;
        embers.MaxParticles = 12;
        embers.Shape = ParticleShape.Cone;
        embers.Radius = 0.25f;
        embers.ConeAngle = 30f;
        embers.StartSpeed = new FloatRange(1.5f, 3f);
        embers.StartSize = new FloatRange(0.07f, 0.11f);
        embers.StartLifetime = new FloatRange(0.4f, 0.7f);
        embers.StartColor = Rgb(255, 204, 128);
        embers.ColorOverLifetime = Fade;
        embers.Sprite = ParticleSprite.Spark;
        embers.VelocityStretch = 0.06f;
        embers.Blend = ParticleBlend.Additive;
        embers.SimulationSpace = ParticleSimulationSpace.World;
        // A count of zero asks Smoke for a continuous plume, which needs an emission rate from its
        // caller. At 6 a second and 0.9 seconds of life, fewer than its limit of 10 are alive at
        // once.
        Smoke(fire, 0, 0.9f).RateOverTime = 6f;
        return fire;
    }

    /// <summary>The ghost ball's look: a pale see-through shell and a cold glow streaming behind it.</summary>
    public static GameObject GhostBall(Transform ball)
    {
        var ghost = new GameObject("FXGhostBall");
        ghost.SetActive(false);
        ghost.Transform.SetParent(ball, false);
        var shell = Child(ghost, "Glow");
        shell.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Sphere;
        // Alpha 110 of 255 makes the shell about 43% opaque. Being unlit, it keeps its pale colour
        // whatever the lighting, and its shadow is turned off below.
        renderer.Material = new Material(Color.FromBytes(200, 230, 255, 110), unlit: true);
        renderer.CastShadows = false;
        var trail = ghost.AddComponent<ParticleSystem>();
        trail.Looping = true;
        trail.RateOverTime = 70f;
        // Enough for 70 a second at up to 0.4 seconds each, which is 28 at a time.
        trail.MaxParticles = 40;
        trail.Radius = 0.12f;
        trail.StartSpeed = new FloatRange(0.1f, 0.4f);
        trail.StartSize = new FloatRange(0.3f, 0.45f);
        trail.StartLifetime = new FloatRange(0.25f, 0.4f);
        trail.SizeOverLifetime = new[] { 1f, 0f };
        trail.ColorOverLifetime = AuraFade;
        trail.StartColorGradient = new[] { Rgb(178, 235, 255), Rgb(255, 255, 255) };
        trail.Blend = ParticleBlend.Additive;
        trail.SimulationSpace = ParticleSimulationSpace.World;
        return ghost;
    }

    /// <summary>The fire ball's look: flames and embers streaming behind it.</summary>
    public static GameObject FireBall(Transform ball)
    {
        var fire = new GameObject("FXFireBall");
        fire.SetActive(false);
        fire.Transform.SetParent(ball, false);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.Looping = true;
        // More than twice the rate of Burning, because a moving ball spreads its flames along its
        // path. At up to 0.4 seconds each, 56 are alive, within the limit of 70.
        flames.RateOverTime = 140f;
        flames.MaxParticles = 70;
        flames.Radius = 0.12f;
        flames.StartSpeed = new FloatRange(0.2f, 0.6f);
        flames.StartSize = new FloatRange(0.32f, 0.52f);
        flames.StartLifetime = new FloatRange(0.22f, 0.4f);
        flames.GravityModifier = -0.2f;
        flames.SizeOverLifetime = new[] { 1f, 0.7f, 0.2f };
        flames.ColorOverLifetime = FireOverLife;
        flames.StartColorGradient = new[] { Rgb(255, 213, 79), Rgb(255, 112, 67) };
        flames.SimulationSpace = ParticleSimulationSpace.World;
        var embers = Child(fire, "Embers").AddComponent<ParticleSystem>();
        embers.Looping = true;
        embers.RateOverTime = 16f;
        embers.MaxParticles = 12;
        embers.Radius = 0.15f;
        embers.StartSpeed = new FloatRange(1f, 2.5f);
        embers.StartSize = new FloatRange(0.07f, 0.1f);
        embers.StartLifetime = new FloatRange(0.3f, 0.5f);
        embers.StartColor = Rgb(255, 204, 128);
        embers.ColorOverLifetime = Fade;
        embers.Sprite = ParticleSprite.Spark;
        embers.VelocityStretch = 0.06f;
        embers.Blend = ParticleBlend.Additive;
        embers.SimulationSpace = ParticleSimulationSpace.World;
        return fire;
    }

    /// <summary>Sparkles twinkling around the dizzy stars' rings.</summary>
    public static GameObject DizzyTwinkle(Transform dizzy, int layer)
    {
        // Never switched off here, so it follows the active state of its parent.
        var twinkle = new GameObject("Twinkle") { Layer = layer };
        twinkle.Transform.SetParent(dizzy, false);
        var stars = twinkle.AddComponent<ParticleSystem>();
        stars.Looping = true;
        stars.RateOverTime = 11f;
        stars.Bursts = new[] { new ParticleBurst(0f, 5) };
        // Covers the opening burst of 5 plus 11 a second for up to 0.9 seconds, just under 15 in
        // all.
        stars.MaxParticles = 16;
        stars.Shape = ParticleShape.Circle;
        stars.EmitFromShell = true;
        stars.Radius = 0.38f;
        // Without speed the sparkles stay where they appear on the circle's edge; they only spin,
        // swell and shrink.
        stars.StartSpeed = 0f;
        stars.StartSize = new FloatRange(0.12f, 0.2f);
        stars.StartLifetime = new FloatRange(0.6f, 0.9f);
        stars.StartRotation = new FloatRange(0f, 72f);
        stars.AngularVelocity = new FloatRange(-90f, 90f);
        stars.SizeOverLifetime = new[] { 0f, 1f, 1f, 0f };
        stars.StartColorGradient = new[] { Rgb(255, 235, 59), Rgb(255, 213, 79) };
        stars.Sprite = ParticleSprite.Star;
        stars.SortingOrder = 1;
        return twinkle;
    }

    /// <summary>
    /// The win confetti: two cannons at the bottom corners of the view fire up and in, and more flutters
    /// down from above. It switches itself off when done, so showing it again plays it again.
    /// </summary>
    public static GameObject Confetti(Transform? parent, Vector3 position)
    {
        var root = new GameObject("FXConfetti");
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        // The position is local, so it counts from the parent when there is one.
        root.Transform.LocalPosition = position;
        var sky = root.AddComponent<ParticleSystem>();
        sky.Duration = 2.5f;
        sky.RateOverTime = 32f;
        // The shower emits 32 a second for 2.5 seconds, 80 pieces in all, so the limit is never
        // reached.
        sky.MaxParticles = 200;
        sky.Shape = ParticleShape.Circle;
        sky.Radius = 3f;
        sky.StartSpeed = new FloatRange(0f, 0.5f);
        ConfettiLook(sky);
        var fx = root.AddComponent<ParticleFX>();
        fx.FxParticleSystem = sky;
        // Disables the object instead of returning it to a pool, as Build's effects do. The time
        // runs for the whole object, cannons included.
        fx.OnCompleteDisable = true;
        fx.OnCompleteDisableTime = 6f;
        // Runs twice, with side at -1 and then 1, to mirror the position and tilt of the cannons.
        for (var side = -1; side <= 1; side += 2)
        {
            var cannon = Child(root, side < 0 ? "CannonLeft" : "CannonRight");
            cannon.Transform.LocalPosition = new Vector3(side * 2.6f, -9f, 0);
            cannon.Transform.LocalEulerAngles = new Vector3(0, 0, side * 22f);
            var shot = cannon.AddComponent<ParticleSystem>();
            shot.Duration = 0.6f;
            // Two salvos 0.35 seconds apart, both within the Duration of 0.6. At up to 34 pieces
            // each they make 68, below the limit of 100.
            shot.Bursts = new[] { new ParticleBurst(0f, 26, 34, Cycles: 2, Interval: 0.35f) };
            shot.MaxParticles = 100;
            shot.Shape = ParticleShape.Cone;
            shot.ConeAngle = 14f;
            shot.Radius = 0.2f;
            shot.StartSpeed = new FloatRange(9f, 13f);
            ConfettiLook(shot);
        }
        return root;
    }

    /// <summary>
    /// Holds what the shower and the cannons share, so all pieces fall and flutter alike. How many
    /// are emitted, from what shape and how fast is left to the caller.
    /// </summary>
    private static void ConfettiLook(ParticleSystem ps)
    {
        ps.StartSize = new FloatRange(0.1f, 0.17f);
        ps.StartLifetime = new FloatRange(3f, 4.2f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-420f, 420f);
        ps.GravityModifier = 0.25f;
        // Drag brakes the fast cannon shots soon after launch, and the weak gravity then lets the
        // pieces sink slowly.
        ps.Drag = 1.6f;
        ps.StartColorGradient = ConfettiColors;
        ps.ColorOverLifetime = new[] { Color.White, Color.White, Color.White, new Color(1f, 1f, 1f, 0f) };
        ps.Sprite = ParticleSprite.Square;
        ps.Flutter = 0.85f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // The highest order used among these effects, which puts confetti in front of the flashes
        // and stars at 1.
        ps.SortingOrder = 2;
    }

    /// <summary>
    /// A glow made of a single particle: zero radius and zero speed hold it at the centre, and it
    /// grows from 0.6 to its full size while fading. The child is returned so that a caller can
    /// move it.
    /// </summary>
    private static GameObject Flash(GameObject root, float size, float life, Color color)
    {
        var go = Child(root, "Flash");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.05f;
        ps.Bursts = new[] { new ParticleBurst(0f, 1) };
        ps.MaxParticles = 1;
        ps.Radius = 0f;
        ps.StartSpeed = 0f;
        ps.StartSize = size;
        ps.StartLifetime = life;
        ps.StartColor = color;
        ps.SizeOverLifetime = new[] { 0.6f, 1f };
        ps.ColorOverLifetime = FlashFade;
        ps.Blend = ParticleBlend.Additive;
        ps.SortingOrder = 1;
        return go;
    }

    /// <summary>
    /// Works like Flash, with the ring sprite and a wider growth, from a quarter of the size to all
    /// of it, which reads as a shock wave. The size passed in is therefore the final one.
    /// </summary>
    private static void Ring(GameObject root, float size, float life, Color color)
    {
        var ps = Child(root, "Ring").AddComponent<ParticleSystem>();
        ps.Duration = 0.05f;
        ps.Bursts = new[] { new ParticleBurst(0f, 1) };
        ps.MaxParticles = 1;
        ps.Radius = 0f;
        ps.StartSpeed = 0f;
        ps.StartSize = size;
        ps.StartLifetime = life;
        ps.StartColor = color;
        ps.SizeOverLifetime = new[] { 0.25f, 0.8f, 1f };
        ps.ColorOverLifetime = Fade;
        ps.Sprite = ParticleSprite.Ring;
        ps.Blend = ParticleBlend.Additive;
    }

    /// <summary>
    /// Makes a single puff when count is above zero and a looping plume when it is zero. In the
    /// second case no burst is set, and the caller chooses the rate on the returned system.
    /// </summary>
    private static ParticleSystem Smoke(GameObject root, int count, float life)
    {
        var ps = Child(root, "Smoke").AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        if (count > 0) ps.Bursts = new[] { new ParticleBurst(0f, count) };
        ps.Looping = count == 0;
        // The floor of 10 gives the plume room, since its count of zero would otherwise allow no
        // particles.
        ps.MaxParticles = Math.Max(count, 10);
        ps.Radius = 0.2f;
        ps.StartSpeed = new FloatRange(0.4f, 1.2f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.StartLifetime = new FloatRange(life * 0.6f, life);
        ps.GravityModifier = -0.1f;
        ps.Drag = 1.5f;
        ps.SizeOverLifetime = new[] { 0.5f, 1f, 1.3f };
        ps.StartColor = new Color(0.3f, 0.27f, 0.27f, 0.45f);
        ps.ColorOverLifetime = Fade;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // Drawn behind the flames, so the dark smoke does not dull them.
        ps.SortingOrder = -1;
        return ps;
    }

    /// <summary>
    /// Copies the parent's layer once, at creation, and attaches the child with its local transform
    /// unchanged, so it starts at the parent's origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
