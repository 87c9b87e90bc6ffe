using System.Numerics;

namespace Tamborly.Engine.Rendering;

/// <summary>A point on a paintable surface: where it is, which way the surface faces, and its mesh texture coordinate.</summary>
/// <param name="Uv">The mesh's own 0..1 coordinate there (before the material's texture scale and offset).</param>
/// <param name="Distance">World distance from the point asked about.</param>
public readonly record struct SurfacePoint(MeshRenderer Renderer, Vector3 Position, Vector3 Normal, Vector2 Uv, float Distance);
