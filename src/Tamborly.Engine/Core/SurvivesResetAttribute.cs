namespace Tamborly.Engine.Core;

/// <summary>
/// Marks a static event whose listeners outlive <see cref="Runtime.Reset"/>: ones a host or a test
/// adds once for the whole run, not ones the game's objects add while it plays.
/// </summary>
[AttributeUsage(AttributeTargets.Event, Inherited = false)]
public sealed class SurvivesResetAttribute : Attribute;
