namespace Tamborly.Data;

/// <summary>A band of rows of a stage map and the objects laid out in it.</summary>
public class MapSection
{
    public enum TYPE
    {
        TOP = 0,
        SIDE = 1,
    }

    private TYPE _type;
    public int YMin;
    public int YMax;
    public IngameObject.TYPE[,]? IngameObjectTypes;

    public TYPE Type { get => _type; set => _type = value; }
}
