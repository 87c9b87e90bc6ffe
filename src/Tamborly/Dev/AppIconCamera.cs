using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Dev;

/// <summary>The pose of the camera that renders the application icon.</summary>
public sealed class AppIconCamera : Behaviour
{
    public Vector3 Position;
    /// <summary>Degrees.</summary>
    public Vector3 Rotation;
    /// <summary>Degrees.</summary>
    public float FOV = 60f;

    protected override void OnEnable()
    {
        Transform.LocalPosition = Position;
        Transform.LocalEulerAngles = Rotation;
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = FOV;
    }
}
