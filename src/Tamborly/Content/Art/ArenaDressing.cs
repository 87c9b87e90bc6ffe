using Tamborly.Content.Tables;
using Tamborly.Engine.Core;

namespace Tamborly.Content.Art;

/// <summary>Sits on an arena variant: when the variant is shown, the arena takes the variant's colours.</summary>
public sealed class ArenaDressing : Behaviour
{
    public ArenaTheme? Theme;
    public ArenaSurfaces? Surfaces;

    protected override void OnEnable() => Surfaces?.Apply(Theme);
}
