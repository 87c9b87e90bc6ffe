using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Characters;

/// <summary>A pooled splash bursts out, fades, goes back to its pool and comes out again as it was made.</summary>
public sealed class EffectTests : CharacterTestBase
{
    [Fact]
    public void SplashBurstsFadesAndReturnsWhole()
    {
        var paint = new[] { Color.FromBytes(30, 200, 90) };
        var pooled = PoolManager.Instance.GetInGameObject(IngameObject.TYPE.FX_SPLASH_BALLS)!;
        var madeScale = pooled.Transform.LocalScale;
        var madeAlpha = pooled.GetComponent<MeshRenderer>()!.Material.Color.A;
        PoolManager.Instance.ReturnInGameObject(IngameObject.TYPE.FX_SPLASH_BALLS, pooled);

        var splash = PooledEffect.Play(IngameObject.TYPE.FX_SPLASH_BALLS, new Vector3(1, 2, 0), paint)!;
        var renderers = splash.GetComponentsInChildren<MeshRenderer>(true);
        Assert.True(renderers.Count > 1, "a splash has droplets");
        Assert.All(renderers, r => Assert.Equal(paint[0].WithAlpha(r.Material.Color.A), r.Material.Color));

        Host.Step(1);
        var early = splash.Transform.LocalScale.X;
        Host.Step(7);
        var burst = splash.Transform.LocalScale.X;
        var alphaAtBurst = renderers[0].Material.Color.A;
        Host.Step(12);
        var alphaLate = renderers[0].Material.Color.A;

        Assert.True(early < burst && burst > madeScale.X, $"the splash grows out: {early} then {burst}");
        Assert.True(alphaLate < alphaAtBurst && alphaLate < madeAlpha, "the splash fades");

        Host.Step(10);
        Assert.False(splash.ActiveSelf);
        Assert.Equal(madeScale, splash.Transform.LocalScale);
        Assert.Equal(madeAlpha, renderers[0].Material.Color.A, 3);
    }
}
