/*
 * Puts one texture of a list on a renderer's material and swaps it whenever the component is
 * enabled or RandomEnvironment is called. Init makes the first draw and sets the inherited flag
 * that RandomEnvironment checks, so it has to run first.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>A backdrop of one gradient, a different one of its list each time it is shown.</summary>
public class EnvironmentBackgroundUnlitGradient : EnvironmentBackground
{
    public Texture2D[]? Gradients;
    public MeshRenderer? GradientRenderer;
    private int _gradientIndex = -1;

    public int GradientIndex => _gradientIndex;

    public override void Init()
    {
        if (_initialized) return;
        if (Gradients is { Length: > 0 } && GradientRenderer != null)
        {
            _gradientIndex = LooksRandom.Range(0, Gradients.Length);
            GradientRenderer.Material.MainTexture = Gradients[_gradientIndex];
        }
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        RandomEnvironment();
    }

    public override void RandomEnvironment()
    {
        if (!_initialized || Gradients is not { Length: > 0 } || GradientRenderer == null) return;
        // With four gradients and index 2 showing, a draw of 2 from 0 to 2 is moved up to 3.
        _gradientIndex = EnvironmentManager.RandomIndexOtherThan(Gradients.Length, _gradientIndex, LooksRandom.Source);
        GradientRenderer.Material.MainTexture = Gradients[_gradientIndex];
    }
}
