using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Characters;

/// <summary>Gives a mesh a random material of its list, or the audience material of the time of day.</summary>
public class RandomMaterial : Behaviour
{
    public Material[]? Materials;
    public MeshRenderer? MeshRenderer;

    /// <summary>Skinned meshes are drawn by the same renderer here; kept for content that names both.</summary>
    public MeshRenderer? SkinnedMeshRenderer;

    public bool OnEnableRandomMaterial = true;
    public bool UseTimeOfDayMaterial;

    protected override void OnEnable()
    {
        MeshRenderer ??= GetComponent<MeshRenderer>();
        if (OnEnableRandomMaterial) Refresh();
    }

    public void Refresh()
    {
        if ((MeshRenderer == null && SkinnedMeshRenderer == null) || Materials == null) return;
        var material = UseTimeOfDayMaterial ? EnvironmentManager.Instance.GetAudienceMaterial() : null;
        if (material == null)
        {
            if (Materials.Length == 0) throw new InvalidOperationException($"'{Name}' has an empty material list.");
            material = Materials[LooksRandom.Range(0, Materials.Length)];
        }
        if (MeshRenderer != null) MeshRenderer.Material = material;
        if (SkinnedMeshRenderer != null) SkinnedMeshRenderer.Material = material;
    }
}
