using Tamborly.Engine.Rendering;

namespace Tamborly.Core;

/// <summary>One language: its code in the table's header, its texts and what labels draw it with.</summary>
public sealed class Language
{
    public string Name = string.Empty;

    /// <summary>Must equal a code in the table's header row.</summary>
    public string Code = string.Empty;

    public bool IsDefault;

    /// <summary>Its texts have been read.</summary>
    public bool Initialized;

    /// <summary>The font family labels use for this language; null for the default font.</summary>
    public string? FontAsset;

    public Material? FontMaterial;

    /// <summary>The inline sprite set of the rich text; null for none.</summary>
    public string? SpriteAsset;

    public Dictionary<string, string> Translations = new();
}
