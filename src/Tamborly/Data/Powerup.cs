namespace Tamborly.Data;

/// <summary>The definition carried by a powerup item: its limit, its effect object and its stat effects.</summary>
public class Powerup
{
    public enum STATE
    {
        INACTIVE = 0,
        ACTIVE = 1,
        READY = 2,
        USED = 3,
    }

    public string Name = string.Empty;
    public STATE State;
    public bool IsTimeLimited;

    /// <summary>Seconds on the powerup button's timer when the powerup is not use-limited.</summary>
    public float TimeLimit;

    public bool IsUseLimited;
    public int UseLimit;

    /// <summary>The effect attached to the user while the powerup is on; NONE for none.</summary>
    public IngameObject.TYPE FX;

    /// <summary>Added to the user's stats while the powerup is on; entries of one type add up.</summary>
    public List<Attribute>? Attributes;

    /// <summary>The sum of the effects on that attribute; 0 for NONE or none.</summary>
    public long GetAttributeEffect(Attribute.TYPE type)
    {
        if (type == Attribute.TYPE.NONE || Attributes == null) return 0;
        long sum = 0;
        foreach (var attribute in Attributes)
            if (attribute != null && attribute.Type == type) sum += attribute.Value;
        return sum;
    }

    public override string ToString() =>
        "[Powerup], Name: " + Name + ", State: " + State + ", IsTimeLimited: " + IsTimeLimited + ", IsUseLimited: " + IsUseLimited;
}
