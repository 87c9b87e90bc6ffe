namespace Tamborly.Engine.UI;

/// <summary>The sprites a label's <c>&lt;sprite index=N&gt;</c> tags pick from.</summary>
public sealed class SpriteSet
{
    public SpriteSet() { }

    public SpriteSet(IEnumerable<Sprite> sprites) => Sprites.AddRange(sprites);

    public List<Sprite> Sprites { get; } = new();

    public Sprite? Get(int index) => index >= 0 && index < Sprites.Count ? Sprites[index] : null;
}
