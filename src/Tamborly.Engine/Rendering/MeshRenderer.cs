namespace Tamborly.Engine.Rendering;

using Tamborly.Engine.Core;

/// <summary>Draws a primitive (or its own mesh) at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;

    /// <summary>Drawn when <see cref="Mesh"/> is <see cref="PrimitiveMesh.Custom"/>.</summary>
    public Mesh? CustomMesh;

    public Material Material = new(Color.White);
    public bool CastShadows = true;

    /// <summary>Blob shadows may land on the top of this plane or box.</summary>
    public bool ReceiveShadows = true;

    /// <summary>Hidden renderers stay in the scene but are not drawn.</summary>
    public bool Visible = true;

    protected override void OnCloned(Component original) => Material = Material.Copy();
}
