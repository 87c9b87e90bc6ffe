namespace Tamborly.Engine.Physics;

/// <summary>A trigger overlap and the trigger pass that last saw it.</summary>
internal record struct OverlapRecord(Collider A, Collider B, int Pass);
