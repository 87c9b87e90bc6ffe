namespace Tamborly.Engine.Rendering;

using Tamborly.Engine.Core;

/// <summary>Draws a primitive at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;
    public Material Material = new(Color.White);
    public bool CastShadows = true;

    protected override void OnCloned(Component original) => Material = Material.Copy();
}
