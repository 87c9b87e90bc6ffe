using System.Numerics;

namespace Tamborly.Characters;

/// <summary>A physics body that follows an animated target and can be killed, brought back and moved.</summary>
public interface IPuppet
{
    public enum State { ALIVE = 0, DEAD = 1, FROZEN = 2 }

    bool IsAlive { get; }

    /// <summary>Setting it goes straight there (a frozen body thaws when it leaves the frozen state).</summary>
    State PuppetState { get; set; }

    /// <summary>Seconds the muscle and pin weights take to reach a new state's weights; 0 is at once.</summary>
    float BlendTime { get; set; }

    /// <summary>While the target is not animated, its bones are held in their rest pose.</summary>
    bool FixTargetTransforms { get; set; }

    /// <summary>Whether the servos drive the body (off after <see cref="DisableImmediately"/>).</summary>
    bool IsActive { get; }

    void Kill();
    void Resurrect();
    void DisableImmediately();
    void SwitchToActiveMode();

    /// <summary>Puts the puppet and its target at a pose; with <paramref name="moveToTarget"/> every body goes onto its target at rest.</summary>
    void Teleport(Vector3 position, Quaternion rotation, bool moveToTarget);
}
