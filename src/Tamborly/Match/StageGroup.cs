using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>One switchable arena variant: the dressing of a match, shown by <see cref="Activate"/> and hidden by <see cref="Deactivate"/>.</summary>
public class StageGroup : Behaviour
{
    public bool Initialized { get; private set; }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    public virtual void Init() => Initialized = true;

    public virtual void Activate() => GameObject.SetActive(true);

    public virtual void Deactivate() => GameObject.SetActive(false);

    public virtual void Reset() { }
}
