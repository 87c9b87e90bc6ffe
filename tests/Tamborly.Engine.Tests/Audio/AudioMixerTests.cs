/*
 * Checks that an AudioMixer turns bus volumes in decibels into the gain that reaches the audio
 * backend, and how exposed parameters and snapshots compete for those volumes. The constructor
 * makes a mixer with two groups, of which only Music has an exposed volume. Tests route a looping
 * source into a group with Playing, step the host in frames of 0.1 s, and read the gain back from
 * the NullAudioBackend.
 */
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioMixerTests
{
    private readonly HeadlessHost _host;
    private readonly NullAudioBackend _backend;
    private readonly AudioMixer _mixer;
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _sounds;

    public AudioMixerTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost(framesPerSecond: 10);
        _backend = (NullAudioBackend)_host.Audio;
        _mixer = new AudioMixer("mixer");
        _music = _mixer.CreateGroup("Music");
        _sounds = _mixer.CreateGroup("Sounds");
        _mixer.ExposeVolume("MusicVolume", _music);
    }

    /// <summary>
    /// The clip lasts 80000 / 8000 = 10 s and loops, so it cannot run out during a test. A new clip
    /// per call lets GainOf(clip) single out this source's voice.
    /// </summary>
    private (AudioSource Source, AudioClip Clip) Playing(AudioMixerGroup group)
    {
        var clip = AudioClip.Create("c", 80000, 1, 8000, static _ => { });
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.OutputAudioMixerGroup = group;
        source.Play();
        return (source, clip);
    }

    /// <summary>
    /// Values are clamped to -80 to 20 dB, and NaN falls to the silent end rather than spreading
    /// into the gain.
    /// </summary>
    [Theory]
    [InlineData(-40f, -40f)]
    [InlineData(-200f, -80f)]
    [InlineData(35f, 20f)]
    [InlineData(float.NaN, -80f)]
    public void AnExposedVolumeIsSetAndReadInDecibelsWithinItsRange(float set, float read)
    {
        Assert.True(_mixer.SetFloat("MusicVolume", set));
        Assert.True(_mixer.GetFloat("MusicVolume", out var value));
        Assert.Equal(read, value);
        Assert.Equal(read, _music.VolumeDb);
    }

    [Fact]
    public void AParameterTheMixerDoesNotExposeIsRefusedAndReadsAsZero()
    {
        Assert.False(_mixer.SetFloat("Nope", -10f));
        Assert.False(_mixer.GetFloat("Nope", out var value));
        Assert.Equal(0f, value);
    }

    [Fact]
    public void BusVolumesScaleTheGainTheBackendHears()
    {
        var (source, clip) = Playing(_music);
        source.Volume = 0.5f;
        _mixer.SetFloat("MusicVolume", -6.0206f);
        _host.Step(1);
        // -6.0206 dB is a factor of 10^(-6.0206 / 20) = 0.5, which times the source's 0.5 gives
        // 0.25. The floor of -80 dB is treated as exact silence below, not as 0.0001.
        Assert.Equal(0.25f, _backend.GainOf(clip), 3);
        _mixer.SetFloat("MusicVolume", -80f);
        _host.Step(1);
        Assert.Equal(0f, _backend.GainOf(clip));
        // Still playing, only silent.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ASnapshotTransitionMovesBusesLinearlyInDecibelsOnRealTime()
    {
        var mute = _mixer.CreateSnapshot("Mute").SetVolume(_mixer.Master, -80f).SetVolume(_sounds, -20f);
        var (_, clip) = Playing(_sounds);
        Time.TimeScale = 0f; // the game's pause does not hold the mixer
        mute.TransitionTo(1f);
        Assert.True(_mixer.IsTransitioning);
        // Five frames are 0.5 s of a 1 s transition, so both buses are half way in decibels: -40
        // of -80 and -10 of -20. Together that is -50 dB, still above zero gain.
        _host.Step(5);
        Assert.Equal(-40f, _mixer.Master.VolumeDb, 3);
        Assert.Equal(-10f, _sounds.VolumeDb, 3);
        Assert.True(_backend.GainOf(clip) > 0f);
        _host.Step(5);
        Assert.False(_mixer.IsTransitioning);
        Assert.Equal(-80f, _mixer.Master.VolumeDb);
        Assert.Equal(0f, _backend.GainOf(clip));

        // This snapshot names no volumes, so its buses go to 0 dB, and a zero duration applies
        // that at once, without a frame.
        _mixer.CreateSnapshot("Normal").TransitionTo(0f);
        Assert.Equal(0f, _mixer.Master.VolumeDb);
        Assert.Equal(0f, _sounds.VolumeDb);
    }

    [Fact]
    public void SnapshotsLeaveABusAloneOnceItsExposedVolumeIsSetUntilItIsCleared()
    {
        var quiet = _mixer.CreateSnapshot("Quiet").SetVolume(_music, -30f);
        _mixer.SetFloat("MusicVolume", -12f);
        quiet.TransitionTo(0f);
        Assert.Equal(-12f, _music.VolumeDb);
        // The snapshot's -30 is remembered while the exposed value holds the bus, so clearing
        // brings it out without another transition.
        Assert.True(_mixer.ClearFloat("MusicVolume"));
        Assert.Equal(-30f, _music.VolumeDb);
    }

    [Fact]
    public void MisuseIsNamed()
    {
        var other = new AudioMixer("other");
        Assert.Throws<InvalidOperationException>(() => _mixer.CreateGroup("Music"));
        Assert.Throws<InvalidOperationException>(() => _mixer.ExposeVolume("MusicVolume", _sounds));
        Assert.Throws<InvalidOperationException>(() => _mixer.ExposeVolume("X", other.Master));
        Assert.Throws<InvalidOperationException>(() => _mixer.CreateSnapshot("S").SetVolume(other.Master, 0f));
    }
}
