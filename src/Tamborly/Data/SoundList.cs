namespace Tamborly.Data;

/// <summary>Sound records in their authored order; lookups take the first of a type.</summary>
public class SoundList : List<Sound>
{
    public SoundList() { }

    public SoundList(IEnumerable<Sound> items) : base(items) { }
}
