using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;

namespace Tamborly.Dev;

/// <summary>Keys for trying a ragdoll: R puts it back, E switches its physics on and off.</summary>
public sealed class RagdollTestScript : Behaviour
{
    private RagdollScript? _ragdollScript;
    private bool _state;
    private bool _initialized;

    /// <summary>Physics was switched on by the last E.</summary>
    public bool PhysicsOn => _state;

    protected override void OnCreate()
    {
        _ragdollScript = GetComponent<RagdollScript>();
        _initialized = true;
    }

    protected override void Update()
    {
        if (!_initialized || _ragdollScript == null) return;
        if (Input.GetKeyUp(KeyCode.R)) _ragdollScript.Reset();
        if (Input.GetKeyUp(KeyCode.E))
        {
            _state = !_state;
            _ragdollScript.SetPhysicsEnabled(_state, true);
        }
    }
}
