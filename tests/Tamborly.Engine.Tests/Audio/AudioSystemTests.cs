/*
 * Checks the life of a voice, from AudioSource.Play through the engine's per-frame audio update to
 * the NullAudioBackend, which plays by the clock alone. Frames last 0.1 s, and a voice starts at
 * time 0 in the first frame stepped after Play, so after n steps its time is (n - 1) / 10 s. The
 * tests cover ends, loops, delays, one-shots and pauses, lazily made clip data, a change of
 * backend, and frames that must not allocate.
 */
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSystemTests
{
    private readonly HeadlessHost _host;
    private readonly NullAudioBackend _backend;

    public AudioSystemTests()
    {
        Runtime.Reset();
        _host = new HeadlessHost(framesPerSecond: 10);
        _backend = (NullAudioBackend)_host.Audio;
    }

    /// <summary>
    /// Mono at 8000 samples a second, so the sample count is seconds times 8000. The fill callback
    /// does nothing because these tests depend on length, not on sound.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, (int)(seconds * 8000), 1, 8000, static _ => { });

    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void AClipLastsItsLengthAtItsPitchOnTheNullBackend()
    {
        var clip = Clip(0.5f);
        var source = Source(clip);
        source.Play();
        Assert.True(source.IsPlaying);
        _host.Step(1);
        Assert.True(_backend.IsPlaying(clip));
        // With the first step that is five, so the clock reads 0.4 and the 0.5 s clip still plays.
        // The sixth step reaches 0.5 and ends it.
        _host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
        _host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.False(_backend.IsPlaying(clip));

        // At double pitch the clip lasts 0.25 s. Three steps reach clip time 0.4, and the fourth
        // would be at 0.6, past the end.
        source.Pitch = 2f;
        source.Play();
        _host.Step(3);
        Assert.True(source.IsPlaying);
        _host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsTime()
    {
        var source = Source(Clip(0.25f));
        source.Loop = true;
        source.Play();
        // Eleven steps are 1 s, four whole rounds of the clip. Rounding may put the time near
        // either end, so a range is checked rather than a value.
        _host.Step(11);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);
        source.Stop();
        _host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.PlayingCount);
    }

    [Fact]
    public void ADelayedPlayCountsAsPlayingButIsHeardOnlyAfterItsDelay()
    {
        var clip = Clip(1f);
        var source = Source(clip);
        // The delay is checked from both sides: after two frames nothing is heard yet, and after
        // four the voice has begun.
        source.PlayDelayed(0.3f);
        _host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.False(_backend.IsPlaying(clip));
        _host.Step(2);
        Assert.True(_backend.IsPlaying(clip));
    }

    [Fact]
    public void OneClipPlaysAsSeveralVoicesAtOnce()
    {
        var clip = Clip(1f);
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        a.PlayOneShot(clip);
        a.PlayOneShot(clip, 0.5f);
        b.Play();
        _host.Step(1);
        // One voice for each source's Play and one for each of the two one-shots. They share a
        // clip, so only their ids tell them apart.
        Assert.Equal(4, _backend.PlayingCount);
        Assert.All(_backend.Voices, v => Assert.Same(clip, v.Clip));
        Assert.Equal(4, _backend.Voices.Select(static v => v.Id).Distinct().Count());

        // Stop ends the source's own voice; switching the object off ends its one-shots as well.
        a.Stop();
        _host.Step(1);
        Assert.Equal(3, _backend.PlayingCount);
        a.GameObject.SetActive(false);
        _host.Step(1);
        Assert.Equal(1, _backend.PlayingCount);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheClockAndTheListenerPauseSparesSourcesThatIgnoreIt()
    {
        var held = Source(Clip(1f));
        var spared = Source(Clip(1f));
        spared.IgnoreListenerPause = true;
        held.Play();
        spared.Play();
        _host.Step(3);

        held.Pause();
        Assert.False(held.IsPlaying);
        _host.Step(3);
        // Three steps took it to 0.2, and the three paused ones add nothing. The other source goes
        // on to 0.5, then to 0.8 through the listener's pause, and to 0.9 in the frame after it.
        Assert.Equal(0.2f, held.Time, 3);
        held.UnPause();
        Assert.True(held.IsPlaying);

        AudioListener.Pause = true;
        _host.Step(3);
        Assert.Equal(0.2f, held.Time, 3);
        Assert.Equal(0.8f, spared.Time, 3);
        Assert.Contains(_backend.Voices, v => v.Paused);
        AudioListener.Pause = false;
        _host.Step(1);
        Assert.Equal(0.3f, held.Time, 3);

        // The host's suspension (the game in the background) holds every voice.
        AudioSystem.Current.Suspended = true;
        // Suspension also holds the source that ignores the listener's pause, so its time stays at
        // 0.9.
        _host.Step(2);
        Assert.Equal(0.9f, spared.Time, 3);
        Assert.All(_backend.Voices, v => Assert.True(v.Paused));
    }

    [Fact]
    public void SlowMotionDoesNotSlowSounds()
    {
        var source = Source(Clip(1f));
        Time.TimeScale = 0.1f;
        source.Play();
        _host.Step(6);
        // Six steps of real time give 0.5. Had the sound followed TimeScale, it would be at 0.05.
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void NothingPlaysWithoutAClipOrOnAnInactiveObject()
    {
        var none = Source();
        none.Play();
        Assert.False(none.IsPlaying);
        var off = Source(Clip(1f));
        off.GameObject.SetActive(false);
        off.Play();
        off.PlayOneShot(Clip(1f));
        _host.Step(1);
        Assert.Equal(0, _backend.PlayingCount);
    }

    [Fact]
    public void AClipMakesItsSamplesOnceAndOnlyWhenAskedButKnowsItsLengthAtOnce()
    {
        var made = 0;
        var clip = AudioClip.Create("lazy", 11025, 2, 44100, data => { made++; data[0] = 1f; });
        // The length comes from the arguments alone, 11025 / 44100 = 0.25 s. Samples are counted
        // per channel, so the stereo buffer checked below holds 2 * 11025 = 22050 values.
        Assert.Equal(0.25f, clip.Length, 4);
        Assert.False(clip.IsLoaded);
        var source = Source(clip);
        source.Play();
        _host.Step(5);
        Assert.Equal(0, made);
        var data = clip.GetData();
        Assert.Same(data, clip.GetData());
        Assert.Equal(1, made);
        Assert.Equal(22050, data.Length);
        Assert.Equal(1f, data[0]);
    }

    [Theory]
    [InlineData(0, 1, 8000)]
    [InlineData(10, 3, 8000)]
    [InlineData(10, 1, 100)]
    public void ABadClipIsRefusedAsAMistake(int samples, int channels, int frequency)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", samples, channels, frequency, static _ => { }));
    }

    [Fact]
    public void ANewBackendTakesOverAndTheOldOneIsToldNothingPlays()
    {
        var clip = Clip(1f);
        Source(clip).Play();
        _host.Step(1);
        var next = new NullAudioBackend();
        AudioSystem.Current.Backend = next;
        // The old backend is emptied by the assignment itself, before another frame. The running
        // voice then starts on the new one in the next step, and exactly once.
        Assert.Equal(0, _backend.PlayingCount);
        _host.Step(1);
        Assert.True(next.IsPlaying(clip));
        Assert.Equal(1, next.StartedCount);
    }

    [Fact]
    public void SteadyFramesWithSoundsPlayingAllocateNothing()
    {
        var clip = Clip(0.3f);
        var sources = Enumerable.Range(0, 4).Select(_ => Source(clip)).ToArray();
        sources[0].Loop = true;
        sources[0].Play();
        var mixer = new AudioMixer("m");
        sources[1].OutputAudioMixerGroup = mixer.CreateGroup("g");
        // The 320 frames below are 32 s, so a transition of 100 s keeps the mixer moving through
        // the whole count.
        mixer.CreateSnapshot("quiet").SetVolume(mixer.Master, -10f).TransitionTo(100f);
        // Warm up the voice store and the backend's tables.
        for (var i = 0; i < 20; i++)
        {
            sources[1 + i % 3].Play();
            _host.Step(1);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The index runs 1, 2, 3, 1 and so on, so each of these sources is restarted every
            // third frame. The count thus covers voices starting and ending, beside the loop on
            // source 0.
            sources[1 + i % 3].Play();
            _host.Step(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ABusyMomentOfManyVoicesAtOnceAllocatesNothing()
    {
        var clip = Clip(0.5f);
        var sources = new List<AudioSource>();
        for (var i = 0; i < AudioSystem.PreparedVoices; i++) sources.Add(Source(clip));
        // One voice first, so the path itself has run once.
        sources[0].Play();
        _host.Step(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first source is already playing, and a second Play restarts its voice instead of
        // adding one, so the total is PreparedVoices and not one more.
        foreach (var source in sources) source.Play();
        _host.Step(1);
        // Taken before the asserts, so nothing they allocate is counted.
        var used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(AudioSystem.PreparedVoices, _backend.PlayingCount);
        Assert.Equal(0, used);
    }
}
