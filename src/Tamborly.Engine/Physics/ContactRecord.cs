namespace Tamborly.Engine.Physics;

/// <summary>A solid contact the world has reported as begun and not yet as ended.</summary>
internal readonly record struct ContactRecord(Collider A, Collider B, ulong ShapeA, ulong ShapeB);
