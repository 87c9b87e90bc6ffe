using Tamborly.Engine.Core;

namespace Tamborly.Engine.Audio;

/// <summary>The ears of the scene: 3D sources fade and pan by their place relative to the first active listener.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Holds every voice but those of sources that ignore it.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    protected override void OnEnable() => AudioSystem.Current.AddListener(this);

    protected override void OnDisable() => AudioSystem.Current.RemoveListener(this);
}
