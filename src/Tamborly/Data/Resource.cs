namespace Tamborly.Data;

/// <summary>The definition of a currency; one wallet is kept per definition.</summary>
public class Resource
{
    public enum TYPE
    {
        NONE = 0,
        COIN = 1,
        GEM = 2,
        ENERGY = 3,
        MEDAL = 4,
    }

    private TYPE _type;

    /// <summary>The amount of a new wallet.</summary>
    public int DefaultAmount;

    public Resource() { }

    public Resource(TYPE type, int defaultAmount)
    {
        _type = type;
        DefaultAmount = defaultAmount;
    }

    public TYPE Type { get => _type; set => _type = value; }
}
