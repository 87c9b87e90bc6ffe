namespace Tamborly.Desktop.Tests;

/// <summary>Tests that build scene objects share the engine's static state, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "Engine state";
}
