namespace Tamborly.Data;

/// <summary>A country and the index of its flag in the flag sheet.</summary>
public struct FlagSprite
{
    /// <summary>An English country name such as "Australia", "UK" or "USA".</summary>
    public string Country;

    public int Sprite;

    public FlagSprite(string country, int sprite)
    {
        Country = country;
        Sprite = sprite;
    }
}
