using Tamborly.Engine.Core;

namespace Tamborly.Dev;

/// <summary>Marks an object that only helps while laying out a scene: it switches itself off in a running game.</summary>
public sealed class DisableOnPlay : Behaviour
{
    protected override void OnEnable() => GameObject.SetActive(false);
}
