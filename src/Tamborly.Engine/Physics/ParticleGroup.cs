namespace Tamborly.Engine.Physics;

/// <summary>A named set of a soft-body blueprint's particles, such as those an attachment pins.</summary>
public sealed class ParticleGroup
{
    public string Name = string.Empty;
    public int[] ParticleIndices = [];

    public ParticleGroup Copy() => new() { Name = Name, ParticleIndices = (int[])ParticleIndices.Clone() };
}
