using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>
/// The game's side of one fluid emitter: its speed, budget and disk size, and the colours of its particles,
/// from a gradient over the particles or, every tenth of a second, by where each particle is.
/// </summary>
public partial class EmitterScript : Behaviour
{
    public const float PARTICLE_COLOR_UPDATER_INTERVAL = 0.1f;

    public static event Action<EmitterScript>? OnEmitterInitialized;
    public static event Action<EmitterScript>? OnEmitCompleted;

    private bool _initialized;
    public FluidEmitter? ParticleEmitter;
    public ParticleSolver? ParticleSolver;
    public FluidParticleRenderer? ParticleRenderer;
    public EmitterShapeDisk[]? EmitterShapeDisks;
    private float _speed;
    private float _previousSpeed;
    private int _particleCount;
    private float _size;
    public bool PositionBasedParticleColor;
    public AXIS ColorAxis = AXIS.X;

    /// <summary>The fluid's colours: evenly spaced stops.</summary>
    public Color[]? Gradient;

    public float GradientMinPosition;
    public float GradientMaxPosition;
    private Color[] _colors = [];
    private EmissionMethod _emissionMethod = EmissionMethod.STREAM;
    private TaskHandle? _emitTimerTask;
    private bool _emitTimerTaskActive;
    private TaskHandle? _particleColorUpdaterTask;
    private bool _particleColorUpdaterTaskActive;

    public bool Initialized { get => _initialized; set => _initialized = value; }

    public float Speed
    {
        get => _speed;
        set
        {
            if (value == _speed) return;
            _previousSpeed = _speed;
            _speed = value;
            if (ParticleEmitter != null) ParticleEmitter.Speed = value;
        }
    }

    /// <summary>
    /// The emitter's particle budget. It is handed to the emitter too: a budget the emitter never heard of would
    /// let every emitter pour the whole blueprint.
    /// </summary>
    public int ParticleCount
    {
        get => _particleCount;
        set
        {
            if (value == _particleCount) return;
            _particleCount = value;
            _colors = new Color[Math.Max(0, value)];
            if (ParticleEmitter != null) ParticleEmitter.ParticleCount = value;
        }
    }

    /// <summary>Radius of the emission disks; not kept while there are none.</summary>
    public float Size
    {
        get => _size;
        set
        {
            if (value == _size) return;
            if (EmitterShapeDisks == null || EmitterShapeDisks.Length == 0) return;
            _size = value;
            foreach (var disk in EmitterShapeDisks)
            {
                if (disk == null) continue;
                disk.Radius = value;
                disk.GenerateDistribution();
            }
        }
    }

    public Color[] Colors { get => _colors; set => _colors = value ?? []; }

    /// <summary>The emit task is running.</summary>
    public bool IsEmitting => _emitTimerTaskActive;

    /// <summary>The position-based colour updater is running.</summary>
    public bool IsColorUpdaterRunning => _particleColorUpdaterTaskActive;

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    protected override void OnDisable()
    {
        if (_initialized) Deactivate();
    }

    private void Init()
    {
        if (_initialized) return;
        ParticleEmitter = GetComponent<FluidEmitter>();
        if (ParticleEmitter == null) return;
        // Acts only on a change: a new component leaves the emitter's own speed.
        Speed = 0;
        ParticleRenderer = GetComponent<FluidParticleRenderer>();
        EmitterShapeDisks ??= GameObject.GetComponents<EmitterShapeDisk>().ToArray();
        _colors = new Color[Math.Max(0, _particleCount)];
        _initialized = true;
        OnEmitterInitialized?.Invoke(this);
    }

    /// <summary>The solver whose colours and positions it uses: its own, else its emitter's.</summary>
    private IFluidSolver? Solver => ParticleSolver != null ? ParticleSolver.Solver : ParticleEmitter?.FluidSolver;

    public void StartEmitting(EmissionMethod method, float speed)
    {
        if (!_initialized || _emitTimerTaskActive) return;
        SetParticleColors();
        _emissionMethod = method;
        if (ParticleEmitter != null) ParticleEmitter.EmissionMethod = method;
        Speed = speed;
        _emitTimerTask = TaskScheduler.Run(EmitTimer(), "EmitTimer");
        if (PositionBasedParticleColor && !_particleColorUpdaterTaskActive) StartColorUpdater();
    }

    private IEnumerator<Wait> EmitTimer()
    {
        _emitTimerTaskActive = true;
        while (true)
        {
            var emitter = ParticleEmitter;
            if (emitter == null || emitter.ActiveParticleCount >= emitter.ParticleCount)
            {
                Speed = 0;
                _emitTimerTaskActive = false;
                OnEmitCompleted?.Invoke(this);
                yield break;
            }
            yield return Wait.OneFrame;
        }
    }

    public void StopEmitting()
    {
        if (_initialized && ParticleEmitter != null && _speed != 0) Speed = 0;
    }

    public void ResetParticles()
    {
        if (!_initialized || ParticleEmitter == null) return;
        foreach (var index in ParticleEmitter.SolverIndices) ParticleEmitter.ResetParticle(index, 0, 0);
    }

    public void Deactivate()
    {
        StopColorUpdater();
        if (_emitTimerTaskActive)
        {
            TaskScheduler.Stop(_emitTimerTask);
            _emitTimerTaskActive = false;
        }
        if (ParticleEmitter == null) return;
        ResetParticles();
        Speed = 0;
        ParticleEmitter.KillAll();
    }

    /// <summary>Starts again from empty: a running emitter at the speed it had, a stopped one at the speed before it stopped.</summary>
    public void Restart()
    {
        if (!_initialized) return;
        ResetParticles();
        Speed = 0;
        var speed = _previousSpeed;
        ParticleEmitter?.KillAll();
        StartEmitting(_emissionMethod, speed);
    }
}
