namespace Tamborly.Data;

/// <summary>One step of a level table: the level number and the smallest counter value at it.</summary>
public sealed class Level
{
    private int _id;
    private long _minValue;
    private string _name = string.Empty;

    public Level() { }

    public Level(int id, long minValue) : this(id, minValue, string.Format("Level {0}", id)) { }

    public Level(int id, long minValue, string name)
    {
        _id = id;
        _minValue = minValue;
        _name = name;
    }

    public int Id { get => _id; set => _id = value; }
    public long MinValue { get => _minValue; set => _minValue = value; }
    public string Name { get => _name; set => _name = value; }

    public int VisualValue => _id;

    public override string ToString() => "[Level], Id: " + _id + ", Name: " + _name + ", MinValue: " + _minValue;
}
