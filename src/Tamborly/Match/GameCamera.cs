/*
 * Looks up the camera's components once and keeps them in public fields for other code to read.
 * Creation and enabling both lead to Init, and whichever comes first does the work.
 */
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>Collects the match camera's components: the camera, its shake, its follower and its animations.</summary>
public class GameCamera : Behaviour
{
    private bool _initialized;
    public Camera? Camera;
    public CameraShake? CameraShake;
    public CameraFollow? CameraFollow;
    public AnimatedObject? AnimatedObject;

    public bool Initialized { get => _initialized; set => _initialized = value; }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();

    public virtual void Init()
    {
        // Setting Initialized to true beforehand skips the lookup and keeps fields assigned by
        // hand; otherwise they are overwritten.
        if (_initialized) return;
        Camera = GetComponent<Camera>();
        CameraShake = GetComponent<CameraShake>();
        CameraFollow = GetComponent<CameraFollow>();
        AnimatedObject = GetComponent<AnimatedObject>();
        _initialized = true;
    }
}
