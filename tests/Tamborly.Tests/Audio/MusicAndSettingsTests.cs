/*
 * Boots the game on a simulated host and checks its audio at three levels: what the audio manager
 * reports, the decibels in the mixer, and what the backend plays and at what gain. Most tests boot
 * to the main menu first, since the settings load and the menu music starts on the way there. They
 * then act and advance simulated time before looking again. A value read with no frame in between
 * shows what a call does at once, as opposed to what a fade does over time.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.Services;

namespace Tamborly.Tests.Audio;

/// <summary>Music, the mixer and the sound settings, in the running game.</summary>
public sealed class MusicAndSettingsTests : GameTestBase
{
    private AudioManager Audio => AudioManager.Instance;
    private NullAudioBackend Backend => (NullAudioBackend)Host.Audio;

    /// <summary>
    /// Reads the mixer's own level, so a test can tell exact silence at -80 from the slightly
    /// higher floor that a fade-out leaves.
    /// </summary>
    private float MusicDb
    {
        get
        {
            Audio.AudioMixer!.GetFloat(AudioManager.MUSIC_VOLUME_VARIABLE, out var db);
            return db;
        }
    }

    /// <summary>
    /// The volume is clamped to 0..1 and mapped as -80 + 80 * volume: 0.25 gives -60, while 3
    /// counts as 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0.25f, -60f)]
    [InlineData(-1f, -80f)]
    [InlineData(3f, 0f)]
    public void TheMusicVolumeIsLinearInDecibelsFromMinusEightyToZero(float volume, float db)
    {
        Audio.SetMusicVolume(volume);
        Assert.Equal(db, MusicDb, 4);
        Assert.Equal(Math.Clamp(volume, 0f, 1f), Audio.GetMusicVolume(), 4);
    }

    [Fact]
    public void AMixerWithoutTheMusicParameterReadsAsFullVolume()
    {
        Audio.AudioMixer = new AudioMixer("bare");
        Assert.Equal(1f, Audio.GetMusicVolume());
    }

    [Fact]
    public void TheMenuMusicFadesInOnceTheSettingsLoad()
    {
        Assert.False(Audio.MusicEnabled);
        BootToMain();
        var menu = Audio.GetMusicData(Sound.TYPE.MUSIC_MENU)!;
        Assert.Same(menu, Audio.ActiveMusic);
        Assert.True(Audio.MusicSource!.IsPlaying);
        Host.RunSeconds(menu.FadeInDuration + 0.1f);
        Assert.Equal(0f, MusicDb, 2);
        Assert.True(Backend.IsPlaying(menu.clips![0]));
    }

    [Fact]
    public void SwitchingMusicOffStopsItAndOnWhileNothingPlaysFadesTheMenuMusicInFromSilence()
    {
        BootToMain();
        var data = DataManager.Instance;
        data.SetSettingsValue(Settings.TYPE.MUSIC, false);
        Assert.False(Audio.MusicSource!.IsPlaying);
        // A request made while music is off starts nothing, and it is the menu track, not this
        // one, that plays once music is on again.
        Audio.PlayMusic(Sound.TYPE.MUSIC_GAMEPLAY);
        Assert.False(Audio.MusicSource.IsPlaying);

        data.SetSettingsValue(Settings.TYPE.MUSIC, true);
        var menu = Audio.GetMusicData(Sound.TYPE.MUSIC_MENU)!;
        Assert.Same(menu, Audio.ActiveMusic);
        // No frame has run since the switch, so the fade still stands at its starting level.
        Assert.Equal(-80f, MusicDb);
        Host.RunSeconds(menu.FadeInDuration / 2f);
        Assert.InRange(MusicDb, -79f, -1f);
        Host.RunSeconds(menu.FadeInDuration / 2f + 0.05f);
        Assert.Equal(0f, MusicDb, 2);
    }

    [Fact]
    public void SwitchingSoundOffSilencesEveryNewSoundAndSendsEffectNoisesStraightBack()
    {
        BootToMain();
        Assert.NotNull(Audio.PlaySound(Sound.TYPE.UI_BUTTON_0_CLICK));
        DataManager.Instance.SetSettingsValue(Settings.TYPE.SOUND, false);
        Assert.Null(Audio.PlaySound(Sound.TYPE.UI_BUTTON_0_CLICK));
        Assert.Null(Audio.PlaySoundAtPosition(Sound.TYPE.FALL_ON_GROUND, System.Numerics.Vector3.Zero));

        var effect = new GameObject("effect");
        // Kept inactive while it is put together, so that activation finds the sounds and the
        // object type already set.
        effect.SetActive(false);
        var source = effect.AddComponent<AudioSource>();
        var noise = effect.AddComponent<AudioclipAutodisable>();
        // 800 samples at 8000 Hz last 0.1 seconds, so the 0.2 second run below outlasts the clip.
        noise.Sounds = [AudioClip.Create("pop", 800, 1, 8000, static _ => { })];
        noise.IngameObject = IngameObject.TYPE.FX_IMPACT_SMALL;
        effect.SetActive(true);
        // With sound off, the object is inactive again by the time SetActive returns, before any
        // frame runs.
        Assert.False(effect.ActiveSelf);
        Assert.False(source.IsPlaying);

        DataManager.Instance.SetSettingsValue(Settings.TYPE.SOUND, true);
        effect.SetActive(true);
        Assert.True(source.IsPlaying);
        Host.RunSeconds(0.2f);
        Assert.False(effect.ActiveSelf);
        Assert.Null(source.Clip);
    }

    [Fact]
    public void AFadeOutLeavesTheTrackPlayingInaudiblyUntilTheNextFadeInReplacesIt()
    {
        BootToMain();
        Host.RunSeconds(2f);
        Audio.FadeOutMusic();
        Host.RunSeconds(1f);
        Assert.True(Audio.MusicSource!.IsPlaying);
        // The fade-out ends at 0.0001 rather than 0, about -79.99 dB, whereas the next fade-in
        // starts from exactly -80.
        Assert.Equal(0.0001f, Audio.GetMusicVolume(), 5);

        Audio.FadeInMusic(Sound.TYPE.MUSIC_GAMEPLAY);
        var gameplay = Audio.GetMusicData(Sound.TYPE.MUSIC_GAMEPLAY)!;
        Assert.Same(gameplay, Audio.ActiveMusic);
        Assert.Same(gameplay.clips![0], Audio.MusicSource.Clip);
        Assert.Equal(-80f, MusicDb);
        Assert.Equal(0f, Audio.MusicSource.Time);
        Host.RunSeconds(gameplay.FadeInDuration + 0.05f);
        Assert.Equal(0f, MusicDb, 2);
    }

    [Fact]
    public void FadesDoNotCancelEachOtherAndIgnoreTheTimeScale()
    {
        BootToMain();
        Host.RunSeconds(2f);
        Audio.SetMusicVolume(0.2f);
        Audio.FadeMusic(1f, 2f);
        // No frame runs between the two calls, so both fades leave from 0.2; halfway through its
        // one second this one is near 0.1.
        Audio.FadeMusic(0f, 1f);
        Time.TimeScale = 0f;
        // Both set the level each frame; the later one wins while it runs...
        Host.RunSeconds(0.5f);
        Assert.InRange(Audio.GetMusicVolume(), 0.05f, 0.15f);
        // ...and once it is over, the first carries on from where its own clock is.
        Host.RunSeconds(1f);
        // Three quarters of the way through the first fade, a straight line from 0.2 to 1 would
        // give 0.8. The expected range lies higher, so the fade has to be eased.
        Assert.InRange(Audio.GetMusicVolume(), 0.85f, 0.95f);
        Host.RunSeconds(0.6f);
        Assert.Equal(1f, Audio.GetMusicVolume(), 3);
        Assert.False(TweenEngine.IsTweening(Audio.GameObject));
    }

    [Fact]
    public void AnAdvertMutesEverySoundUntilItClosesAndSnapshotsMoveOverTime()
    {
        BootToMain();
        Host.RunSeconds(2f);
        var click = Audio.GetSoundData(Sound.TYPE.GAME_START)!;
        AdManager.RaiseAdDisplayStarted();
        Audio.PlaySound(Sound.TYPE.GAME_START);
        Host.Step(2);
        Assert.True(Backend.IsPlaying(click.clips![0]));
        // The sound keeps running at zero gain, which is why it can be heard again as soon as the
        // advert ends.
        Assert.Equal(0f, Backend.GainOf(click.clips[0]));
        Assert.Equal(0f, Backend.GainOf(Audio.ActiveMusic!.clips![0]));

        AdManager.RaiseAdDisplayEnded();
        Host.Step(1);
        Assert.True(Backend.GainOf(click.clips[0]) > 0f);

        Audio.Mute(1f);
        Host.RunSeconds(0.5f);
        // Halfway through the one-second mute, the master is about 40 dB down.
        Assert.InRange(Audio.AudioMixer!.Master.VolumeDb, -45f, -35f);
        Audio.ActivateNormalAudio();
        // Normal audio is back at once, with no frame in between.
        Assert.Equal(0f, Audio.AudioMixer.Master.VolumeDb);
        Audio.ActivateScreenrecordingAudio(0.5f);
        Host.RunSeconds(0.6f);
        Assert.Same(Audio.AudioMixerSnapshotScreenrecording, Audio.AudioMixer.TargetSnapshot);
    }

    [Fact]
    public void TheNextClipOfTheLastClipIsTheFirst()
    {
        BootToMain();
        var clips = Enumerable.Range(0, 3).Select(i => AudioClip.Create("m" + i, 8000, 1, 8000, static _ => { })).ToArray();
        Audio.Music!.Insert(0, new Sound { Type = Sound.TYPE.MUSIC_0, clips = clips, Loop = true });
        Audio.PlayMusic(Sound.TYPE.MUSIC_0);
        Audio.NextMusicClip();
        Audio.NextMusicClip();
        Assert.Same(clips[2], Audio.MusicSource!.Clip);
        // From index 2 the step wraps to 0 instead of running off the array, and playback goes on.
        Audio.NextMusicClip();
        Assert.Same(clips[0], Audio.MusicSource.Clip);
        Assert.Equal(0, Audio.ActiveMusic!.ActiveClipIndex);
        Assert.True(Audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void TheMatchMusicPlaysThroughAMatchAndTheMenuMusicComesBackAfterIt()
    {
        var ended = false;
        GameManager.OnGameEnded += () => ended = true;
        BootPastTutorial();
        StartCupMatch();
        Assert.Equal(Sound.TYPE.MUSIC_GAMEPLAY, Audio.ActiveMusic!.Type);
        // The limit turns a match that never ends into a failed test instead of an endless run.
        Assert.True(Host.RunUntil(() => ended, 60 * 60 * 6), "the match never ended");
        // The menu music comes back with the menus, when the post-game screen is closed.
        Tamborly.UI.Flow.UIManager.Instance.PostGameMenu!.Hide(true);
        Host.Step(2);
        Assert.Equal(Sound.TYPE.MUSIC_MENU, Audio.ActiveMusic!.Type);
    }
}
