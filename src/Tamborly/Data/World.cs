namespace Tamborly.Data;

/// <summary>A world of the stage framework; declared for content to come.</summary>
public class World
{
    public enum TYPE
    {
        NONE = 0,
        WORLD_1 = 1,
    }

    private TYPE _type;

    public TYPE Type { get => _type; set => _type = value; }
}
