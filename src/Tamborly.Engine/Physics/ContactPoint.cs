/*
 * Carries the place, normal and separation of one contact as an immutable value.
 */
using System.Numerics;

namespace Tamborly.Engine.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
