/*
 * Dresses two renderers, one for the pattern and one for the gradient, each with a texture drawn
 * from its own list. Init makes the first draws and sets the inherited flag; enabling the
 * component then goes on to RandomEnvironment, which redraws both and returns early until that
 * flag is set.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>A backdrop of a gradient with a pattern over it; both change each time it is shown.</summary>
public class EnvironmentBackgroundUnlitGradientAndPattern : EnvironmentBackground
{
    public Texture2D[]? Patterns;
    public MeshRenderer? PatternRenderer;
    /// <summary>
    /// -1 stands for nothing drawn yet: RandomIndexOtherThan then excludes no index and picks from
    /// the whole list.
    /// </summary>
    private int _patternIndex = -1;
    public Texture2D[]? Gradients;
    public MeshRenderer? GradientRenderer;
    private int _gradientIndex = -1;

    public int PatternIndex => _patternIndex;
    public int GradientIndex => _gradientIndex;

    public override void Init()
    {
        if (_initialized) return;
        if (Patterns is { Length: > 0 } && PatternRenderer != null)
        {
            _patternIndex = LooksRandom.Range(0, Patterns.Length);
            PatternRenderer.Material.MainTexture = Patterns[_patternIndex];
        }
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
        // Both layers change together or not at all. Init treats them separately, so with only the
        // gradients assigned its one draw stays on screen.
        if (!_initialized || Patterns is not { Length: > 0 } || PatternRenderer == null || Gradients is not { Length: > 0 } || GradientRenderer == null) return;
        // One texture in a list cannot change: it stays.
        _patternIndex = EnvironmentManager.RandomIndexOtherThan(Patterns.Length, _patternIndex, LooksRandom.Source);
        _gradientIndex = EnvironmentManager.RandomIndexOtherThan(Gradients.Length, _gradientIndex, LooksRandom.Source);
        PatternRenderer.Material.MainTexture = Patterns[_patternIndex];
        GradientRenderer.Material.MainTexture = Gradients[_gradientIndex];
    }
}
