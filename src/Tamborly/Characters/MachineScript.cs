/*
 * Gathers the colliders below its object once, then switches them as a group. The first create or
 * enable runs Init, which turns them off and hides the object. Activate only touches colliders, so
 * showing the object is up to the caller, and every disable turns them off again.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>A machine prop the fluid runs through: it starts hidden with every collider off, and switches them on when activated.</summary>
public class MachineScript : Behaviour
{
    private bool _initialized;
    private Collider[] _colliders = [];
    private ParticleCollider[] _particleColliders = [];
    // Nothing starts the checker yet; Deactivate stops it all the same.
    private TaskHandle? _particleCheckerTask = null;
    private bool _particleCheckerTimerActive;

    public bool Initialized { get => _initialized; set => _initialized = value; }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    protected override void OnDisable() => Deactivate();

    private void Init()
    {
        if (_initialized) return;
        _colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        _particleColliders = GameObject.GetComponentsInChildren<ParticleCollider>(includeInactive: true).ToArray();
        // Set before the object is switched off, so a later enable returns early from Init instead
        // of hiding the machine again.
        _initialized = true;
        Deactivate();
        GameObject.SetActive(false);
    }

    public void Activate()
    {
        // Before Init both arrays are empty, so an earlier call changes nothing.
        foreach (var collider in _colliders) collider.Enabled = true;
        foreach (var collider in _particleColliders) collider.Enabled = true;
    }

    public void Deactivate()
    {
        if (_particleCheckerTimerActive)
        {
            TaskScheduler.Stop(_particleCheckerTask);
            _particleCheckerTimerActive = false;
        }
        foreach (var collider in _colliders) collider.Enabled = false;
        foreach (var collider in _particleColliders) collider.Enabled = false;
    }
}
