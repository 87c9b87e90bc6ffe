namespace Tamborly.Data;

/// <summary>A condition on a counter, such as experience of at least 450.</summary>
public sealed class DataRequirement
{
    public Data.TYPE DataType;
    public long Value;

    public DataRequirement() { }

    public DataRequirement(Data.TYPE dataType, long value)
    {
        DataType = dataType;
        Value = value;
    }

    /// <summary>Compares the given value with <see cref="Value"/>; false for a counter that has no record.</summary>
    public bool IsRequirementMet(long value, bool exactMatch = false)
    {
        if (DataType == Data.TYPE.NONE) return false;
        var data = DataManager.Instance.GetData(DataType);
        return data != null && data.IsRequirementMet(value, Value, exactMatch);
    }

    public override string ToString() => "[DataRequirement], DataType: " + DataType + ", Value: " + Value;
}
