using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>Marks a group of floor pieces; it only remembers that it was set up.</summary>
public class FloorGroup : Behaviour
{
    /// <summary>The goal's fluid collider, kept for scenes that set it.</summary>
    public Component? GoalScript;

    public bool Initialized { get; private set; }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    protected override void OnDisable() => Init();

    public void Init() => Initialized = true;
}
