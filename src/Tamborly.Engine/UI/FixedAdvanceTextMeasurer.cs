namespace Tamborly.Engine.UI;

/// <summary>
/// Every character half an em wide (bold a little wider, a space 0.25 em, icons a full em),
/// lines 1.2 em apart: predictable numbers for tests.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public const float CharacterEm = 0.5f;
    public const float BoldEm = 0.6f;
    public const float SpaceEm = 0.25f;
    public const float LineEm = 1.2f;

    public float Advance(Font font, bool bold, int codepoint, float size)
    {
        if (font.IsIconFont) return size;
        if (codepoint == ' ') return size * SpaceEm;
        return size * (bold ? BoldEm : CharacterEm);
    }

    public float LineHeight(Font font, float size) => size * LineEm;
}
