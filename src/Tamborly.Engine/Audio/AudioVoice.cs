namespace Tamborly.Engine.Audio;

/// <summary>One playing instance of a clip on a source; recycled once it ends.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioSource? Source;
    public AudioClip? Clip;
    public bool OneShot;
    public float VolumeScale = 1f;
    public float Delay;
    public double Time;
    public bool Paused;
    public bool Loop;
    /// <summary>Made during the current frame: its clock starts next frame.</summary>
    public bool Fresh;

    public bool Audible => Delay <= 0f;
}
