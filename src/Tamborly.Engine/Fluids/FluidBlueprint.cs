namespace Tamborly.Engine.Fluids;

/// <summary>What a fluid is made of; its capacity is the particle budget of the emitters that share it.</summary>
public sealed class FluidBlueprint
{
    public string Name = string.Empty;

    public int Capacity = 1000;
}
