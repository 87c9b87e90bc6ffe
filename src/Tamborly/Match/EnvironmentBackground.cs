using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>The far backdrop behind an environment; its variants swap textures on every show.</summary>
public class EnvironmentBackground : Behaviour
{
    protected bool _initialized;

    public bool Initialized => _initialized;

    protected override void OnCreate()
    {
        if (!_initialized) Init();
    }

    public virtual void Init() => _initialized = true;

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }

    public virtual void RandomEnvironment() { }
}
