namespace Tamborly.Data;

/// <summary>A land of the stage framework; declared for content to come.</summary>
public class Land
{
    public enum TYPE
    {
        NONE = 0,
        LAND_1 = 1,
    }

    private TYPE _type;

    public TYPE Type { get => _type; set => _type = value; }
}
