using Tamborly.Characters;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>
/// One switchable arena variant: the dressing of a match and the arena objects in it. Showing it puts
/// every object back to its starting pose first; hiding it switches the whole group off.
/// </summary>
public class StageGroup : Behaviour
{
    private static readonly StageObject[] NoObjects = [];
    private static readonly RagdollScript[] NoRagdolls = [];

    /// <summary>Every arena object under the group, hidden ones too, gathered once.</summary>
    public StageObject[] StageObjects = NoObjects;
    public RagdollScript[] StageRagdolls = NoRagdolls;

    // Carried for scenes that set them; the match does not read them.
    public Transform? SpawnPosition;
    public Transform? Goal;
    public bool CameraFollowsPlayer;

    public bool Initialized { get; private set; }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    protected override void OnDisable()
    {
        if (Initialized) Deactivate();
    }

    public virtual void Init()
    {
        if (Initialized) return;
        StageObjects = GameObject.GetComponentsInChildren<StageObject>(includeInactive: true).ToArray();
        StageRagdolls = GameObject.GetComponentsInChildren<RagdollScript>(includeInactive: true).ToArray();
        Initialized = true;
    }

    public virtual void Activate()
    {
        Init();
        ResetObjects();
        GameObject.SetActive(true);
    }

    public virtual void Deactivate() => GameObject.SetActive(false);

    public virtual void Reset()
    {
        Init();
        ResetObjects();
        foreach (var ragdoll in StageRagdolls) ragdoll?.Reset();
    }

    private void ResetObjects()
    {
        foreach (var stageObject in StageObjects) stageObject?.Reset(true, true, true);
    }
}
