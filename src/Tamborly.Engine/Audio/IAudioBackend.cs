namespace Tamborly.Engine.Audio;

/// <summary>
/// Where the voices are heard. The engine keeps every voice's clock itself, so the game sees the
/// same playing state on any backend; once a frame it hands the backend every voice that is
/// audible now, and a voice missing from the list has stopped.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>True when sound really comes out of a device.</summary>
    bool IsAudible { get; }

    void Sync(ReadOnlySpan<AudioVoiceState> voices);
}

/// <summary>One voice as the backend should play it this frame.</summary>
/// <param name="Id">Stable for the voice's life; never reused within a run.</param>
/// <param name="Gain">Linear, after the source's volume, the mixer, the listener and distance.</param>
/// <param name="Pan">-1 left to 1 right.</param>
/// <param name="Time">Seconds into the clip by the engine's clock.</param>
public readonly record struct AudioVoiceState(int Id, AudioClip Clip, float Gain, float Pitch, float Pan, bool Loop, bool Paused, float Time);
