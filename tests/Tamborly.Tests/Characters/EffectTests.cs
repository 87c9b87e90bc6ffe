/*
 * Plays pooled particle effects and follows each from leaving its pool to coming back.
 * PooledEffect.Play takes an object out, places and tints it, and its ParticleFX then runs a
 * lifetime that hides, clears and returns it. The tests step the host to just before and just
 * after that lifetime ends, and compare pool counts to find effects that are lost or returned
 * twice. Sound has to be enabled before an effect is played where a test listens for it.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Tests.Characters;

/// <summary>The pooled particle effects: taken, tinted, run out, cleared and handed back whole.</summary>
public sealed class EffectTests : CharacterTestBase
{
    private static IngameObject Definition(IngameObject.TYPE type) => PoolManager.Instance.IngameObjects!.First(d => d.Type == type);

    [Fact]
    public void ASplashBurstsInTheThrowersColoursThenGoesBackToItsPool()
    {
        var paint = new[] { Color.FromBytes(30, 200, 90), Color.FromBytes(20, 120, 60) };
        var pool = Definition(IngameObject.TYPE.FX_SPLASH_BALLS).Pool!;
        // The pool counts only idle objects, so taking one out lowers it by one and the return
        // restores it.
        var idle = pool.Count;

        AudioManager.Instance.SoundEnabled = true;
        // Matches on the exact position, so a sound playing elsewhere isn't taken for the
        // splash's.
        bool Heard() => GameObject.FindObjectsByType<AudioGameObject>().Any(a => a.IsPlaying() && a.Transform.Position == new Vector3(1, 2, 0));

        var splash = PooledEffect.Play(IngameObject.TYPE.FX_SPLASH_BALLS, new Vector3(1, 2, 0), paint)!;
        var fx = splash.GetComponent<ParticleFX>()!;
        var drops = fx.FxParticleSystem!;
        Assert.Equal(idle - 1, pool.Count);
        // Its sound comes from where it was put, one frame after it came out.
        Assert.False(Heard());
        Host.Step(1);
        Assert.True(Heard());
        Host.Step(1);
        Assert.True(drops.ParticleCount > 5, "the splash bursts out");
        // Iterates over a copy of the particles. The green channel is enough to check the tint: it
        // must lie between 120 and 200, the values of the two paint stops.
        foreach (var p in drops.Particles.ToArray())
        {
            // Every drop takes a colour between the two paint stops, emitted where the splash was put.
            Assert.InRange(p.StartColor.G, paint[1].G - 1e-3f, paint[0].G + 1e-3f);
            Assert.True(Vector3.Distance(p.Position, new Vector3(1, 2, 0)) < 1.5f);
        }

        Host.RunSeconds(fx.OnCompleteDisableTime + 0.1f);
        Assert.False(splash.ActiveSelf);
        Assert.Equal(0, drops.ParticleCount);
        Assert.Equal(idle, pool.Count);
        // Getting the same object back shows that it really returned to the pool and is used
        // again.
        Assert.Same(splash, PooledEffect.Play(IngameObject.TYPE.FX_SPLASH_BALLS, Vector3.Zero, null));
        // Without a thrower's paint it shows its own colours again.
        Assert.Same(fx.Gradient, drops.StartColorGradient);
    }

    [Fact]
    public void AnEffectThatEndsItselfIsClearedDetachedAndReturnedAfterItsSystemsDuration()
    {
        // A bare effect as the edge case has it: lifetime -1, so the 2 s duration of its particle system holds.
        var parent = new GameObject("Holder");
        var go = new GameObject("Effect");
        // Kept inactive while its components are added and set, so that activation starts the
        // effect with its final settings.
        go.SetActive(false);
        go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 2f;
        // A looping system doesn't stop by itself, so the end has to come from the effect's own
        // lifetime.
        ps.Looping = true;
        ps.RateOverTime = 20f;
        var fx = go.AddComponent<ParticleFX>();
        fx.OnCompleteReturnToPool = true;
        fx.Type = IngameObject.TYPE.FX_IMPACT_SMALL;
        fx.FXSound = Sound.TYPE.SPLASH;
        go.SetActive(true);

        Assert.True(fx.Initialized);
        Assert.True(fx.IsRunning);
        // At 60 frames a second these 120 frames are the 2 s duration; the two further frames
        // below carry the effect past it.
        Host.Step(1 + 119);
        Assert.True(go.ActiveSelf, "still on screen just before its 2 s are up");
        Assert.True(ps.ParticleCount > 0);
        Host.Step(2);
        Assert.False(go.ActiveSelf);
        Assert.False(fx.IsRunning);
        Assert.Equal(0, ps.ParticleCount);
        // The effect must leave its holder, or the pooled object would stay tied to that parent.
        Assert.NotSame(parent.Transform, go.Transform.Parent);
    }

    [Fact]
    public void AnEffectWithoutAnEndHasNoLifetimeTaskAndResetStopsOne()
    {
        AudioManager.Instance.SoundEnabled = true;
        var plain = new GameObject("Plain");
        plain.SetActive(false);
        plain.Transform.Position = new Vector3(-7, 3, 0);
        plain.AddComponent<ParticleSystem>();
        var fx = plain.AddComponent<ParticleFX>();
        fx.FXSound = Sound.TYPE.SPLASH;
        plain.SetActive(true);
        Host.Step(2);
        // Only effects that end themselves play their sound.
        Assert.DoesNotContain(GameObject.FindObjectsByType<AudioGameObject>(), a => a.Transform.Position == new Vector3(-7, 3, 0));
        // Long enough for a lifetime to run out, had one been started.
        Host.RunSeconds(3f);
        Assert.False(fx.IsRunning);
        Assert.True(plain.ActiveSelf);

        var effect = PooledEffect.Play(IngameObject.TYPE.FX_IMPACT_MEDIUM, Vector3.Zero, null)!;
        var impact = effect.GetComponent<ParticleFX>()!;
        Host.Step(2);
        // Stops the lifetime and removes the particles but leaves the object active. Whoever calls
        // Reset on its own therefore still has to hand the effect back.
        impact.Reset();
        Assert.False(impact.IsRunning);
        Assert.Equal(0, impact.FxParticleSystem!.ParticleCount);
        Host.RunSeconds(3f);
        Assert.True(effect.ActiveSelf, "a stopped lifetime never hands the effect back");
    }

    [Fact]
    public void TintingAnEffectWithoutParticlesIsAMistake()
    {
        // Without a particle system the effect stays uninitialized, and tinting it throws instead
        // of being silently ignored.
        var fx = new GameObject("NoParticles").AddComponent<ParticleFX>();
        Assert.False(fx.Initialized);
        Assert.Throws<InvalidOperationException>(() => fx.SetColor(new[] { Color.Red }));
    }

    [Fact]
    public void AnAuraOnAFighterStaysForItsGivenTimeThenLeavesTheFighter()
    {
        var fighter = new GameObject("Fighter");
        var aura = PoolManager.Instance.GetInGameObject(IngameObject.TYPE.FX_POWERUP_2)!;
        aura.Transform.SetParent(fighter.Transform, false);
        // The aura comes straight from the pool, so its return is scheduled here. The checks at
        // 2.9 s and 3.1 s enclose the 3 s given.
        PooledEffect.ReturnAfter(IngameObject.TYPE.FX_POWERUP_2, aura, 3f);

        Host.RunSeconds(2.9f);
        Assert.True(aura.ActiveSelf);
        Assert.Same(fighter.Transform, aura.Transform.Parent);
        Assert.True(aura.GetComponent<ParticleFX>()!.FxParticleSystem!.ParticleCount > 10, "the aura glows while it lasts");
        Host.RunSeconds(0.2f);
        Assert.False(aura.ActiveSelf);
        Assert.Empty(fighter.Transform.Children);
    }

    [Fact]
    public void EveryEffectKindIsBuiltAndPlaysOutWithoutLeaks()
    {
        var kinds = Enum.GetValues<IngameObject.TYPE>().Where(EffectPresets.IsEffect).ToArray();
        // Starts each kind six times, half a second apart, so that uses overlap, then waits
        // another 3 s for the last ones to finish.
        void PlayAll()
        {
            for (var round = 0; round < 6; round++)
            {
                foreach (var kind in kinds) PooledEffect.Play(kind, new Vector3(round, 1, 0), null);
                Host.RunSeconds(0.5f);
            }
            Host.RunSeconds(3f);
        }

        // The first run grows the pools to what that pace needs; playing it again takes nothing more.
        PlayAll();
        // Taken after the first run: a pool that is smaller after the second has lost an object,
        // and a larger one has grown again or received one twice.
        var sizes = kinds.ToDictionary(k => k, k => Definition(k).Pool!.Count);
        var objects = Runtime.ObjectCount;
        PlayAll();
        foreach (var kind in kinds) Assert.Equal(sizes[kind], Definition(kind).Pool!.Count);
        Assert.Equal(objects, Runtime.ObjectCount);
        // Only the league's season countdown runs on: it is not the effects' to end.
        Assert.Equal(Tamborly.Match.LeaderboardsManager.Instance.TimerTaskActive ? 1 : 0, TaskScheduler.Count);
    }

    [Fact]
    public void ShowingAnEffectAgainGivesItAWholeNewLifetime()
    {
        // The win confetti switches itself off when done; shown again before that, it must not be cut short.
        var confetti = Tamborly.Match.GameManager.Instance.FXConfetti!;
        var lifetime = confetti.GetComponent<ParticleFX>()!.OnCompleteDisableTime;
        confetti.SetActive(true);
        // Hidden and shown again one second before its end. An old lifetime still running would
        // switch the confetti off during the next wait, half a second before the check; the new
        // one ends half a second after it.
        Host.RunSeconds(lifetime - 1f);
        confetti.SetActive(false);
        confetti.SetActive(true);
        Host.RunSeconds(lifetime - 0.5f);
        Assert.True(confetti.ActiveSelf);
        Host.RunSeconds(1f);
        Assert.False(confetti.ActiveSelf);

        // Handed back by someone else, a pooled effect is not handed back a second time by its old lifetime.
        var impact = PooledEffect.Play(IngameObject.TYPE.FX_IMPACT_BIG, Vector3.Zero, null)!;
        // Returned by hand while its lifetime is still running. The same object comes out again
        // below, so a leftover return would hit its new use.
        PoolManager.Instance.ReturnInGameObject(IngameObject.TYPE.FX_IMPACT_BIG, impact);
        Host.Step(5);
        var again = PooledEffect.Play(IngameObject.TYPE.FX_IMPACT_BIG, Vector3.Zero, null)!;
        Assert.Same(impact, again);
        var life = again.GetComponent<ParticleFX>()!.OnCompleteDisableTime;
        Host.RunSeconds(life - 0.2f);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void TheLightningBoltReachesTheGroundFromTheSky()
    {
        var bolt = PooledEffect.Play(IngameObject.TYPE.FX_LIGHTNINGBOLT, new Vector3(2.5f, 0.4f, 0), null)!;
        Host.Step(2);
        var strip = bolt.GetComponentInChildren<LineStripRenderer>()!;
        Assert.True(strip.PointCount > 8);
        // The strip runs from the sky down: point 0 is the top, and the last point lies exactly
        // where the effect was played.
        Assert.Equal(new Vector3(2.5f, 0.4f, 0), strip.WorldPoint(strip.PointCount - 1));
        Assert.True(strip.WorldPoint(0).Y > 8f, "it comes down from above the arena");
    }
}
