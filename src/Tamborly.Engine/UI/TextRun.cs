using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// A stretch of text with one style, an inline sprite, a line break or a tab. Text runs point into
/// the parser's plain characters; <see cref="HasColor"/> says whether a colour tag is in force.
/// </summary>
public readonly record struct TextRun(
    TextRunKind Kind,
    int Start,
    int Length,
    bool Bold,
    bool HasColor,
    Color Color,
    float LineHeightPercent,
    int SpriteIndex);
