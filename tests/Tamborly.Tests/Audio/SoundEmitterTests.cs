/*
 * Plays sounds through a manager in simulated time and checks which emitters are lent out, reused,
 * refused or silenced. Most tests build their own manager from made-up records with Manager and
 * Record, call PlaySound, step Host forward, then compare EmittersOut, which counts emitters in
 * use, with the Emitters helper, which counts idle ones too. Others drive an AudioGameObject by
 * hand with Init and ReturnToPool, to test its rules apart from the pool. The last tests build a
 * manager with no records and check the game's own sound content.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Audio;

/// <summary>The sound manager's emitters on a bare manager: pools, records and their rules.</summary>
public sealed class SoundEmitterTests : GameTestBase
{
    /// <summary>
    /// The samples are left untouched, since only the length matters here: 0.5 seconds at 8000
    /// samples a second gives 4000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, (int)(seconds * 8000), 1, 8000, static _ => { });

    /// <summary>A manager authored with the given sounds (the rest from content), with sound switched on.</summary>
    private static AudioManager Manager(params Sound[] sounds)
    {
        var go = new GameObject(nameof(AudioManager));
        // The object is off while the manager is added, so start-up waits for SetActive(true) and
        // finds Sounds already set. On an active object the list would come too late.
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        if (sounds.Length > 0) manager.Sounds = new SoundList(sounds);
        go.SetActive(true);
        manager.SoundEnabled = true;
        return manager;
    }

    /// <summary>
    /// Inactive children are included on purpose: an idle emitter is switched off, and a pool that
    /// keeps growing would show only in this total.
    /// </summary>
    private static int Emitters(AudioManager manager) =>
        manager.GameObject.GetComponentsInChildren<AudioGameObject>(includeInactive: true).Count;

    /// <summary>
    /// By default one half-second clip that plays once and sends its emitter back. With more clips
    /// each is a separate object, so tests can tell them apart by reference.
    /// </summary>
    private static Sound Record(Sound.TYPE type, float seconds = 0.5f, bool loop = false, bool returns = true, int clips = 1) => new()
    {
        Type = type,
        clips = Enumerable.Range(0, clips).Select(i => Clip(seconds, "c" + i)).ToArray(),
        Loop = loop,
        OnCompleteReturnToObjectPool = returns,
    };

    [Fact]
    public void AOneShotGoesBackToItsPoolAndALoopStaysOutUntilItsHolderReturnsIt()
    {
        var manager = Manager(Record(Sound.TYPE.THROW, 0.5f), Record(Sound.TYPE.TIMER_0, 0.5f, loop: true, returns: false));
        var shot = manager.PlaySound(Sound.TYPE.THROW);
        var loop = manager.PlaySound(Sound.TYPE.TIMER_0);
        Assert.NotNull(shot);
        Assert.NotNull(loop);
        Assert.Equal(2, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));

        // One second outlasts the 0.5 second clip, so the shot has ended by itself, while the loop
        // has wrapped round and still holds its emitter.
        Host.RunSeconds(1f);
        Assert.False(shot.ActiveSelf);
        Assert.True(loop.ActiveSelf);
        Assert.True(loop.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(1, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));

        Host.RunSeconds(5f);
        Assert.True(loop.GetComponent<AudioGameObject>()!.IsPlaying());
        manager.ReturnToPool(AudioObject.TYPE.AUDIO_2D, loop);
        Assert.False(loop.ActiveSelf);
        Assert.False(loop.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(0, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));

        // Returned twice, or switched off by its holder instead: still one idle emitter, and a loop stops.
        manager.ReturnToPool(AudioObject.TYPE.AUDIO_2D, loop);
        // This play gets an emitter after the double return. Switching it off by hand must count
        // as a return at once, without any frame passing.
        var again = manager.PlaySound(Sound.TYPE.TIMER_0)!;
        again.SetActive(false);
        Assert.Equal(0, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));
        var before = Emitters(manager);
        // Each round must pick up the emitter that the last one switched off. If idle emitters
        // were not found again, the total would grow by up to 20.
        for (var i = 0; i < 20; i++) manager.PlaySound(Sound.TYPE.TIMER_0)!.SetActive(false);
        Assert.Equal(before, Emitters(manager));
    }

    [Fact]
    public void PlayingOneSoundTenThousandTimesKeepsThePoolsBounded()
    {
        // A record that does not ask to be returned: most callers drop what PlaySound gives them.
        var manager = Manager(Record(Sound.TYPE.SPLASH, 0.3f, returns: false));
        // One play a frame with a 0.3 second clip means about 18 plays overlap at 60 frames a
        // second.
        for (var i = 0; i < 10_000; i++)
        {
            manager.PlaySound(Sound.TYPE.SPLASH);
            Host.Step();
        }
        Host.RunSeconds(1f);
        Assert.Equal(0, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));
        // With about 18 overlapping, 40 leaves some room, yet a pool that failed to reuse its
        // emitters over 10,000 plays would go far past it.
        Assert.InRange(Emitters(manager), 1, 40);

        // All at once: the pool stops at its limit and the rest are not heard.
        var heard = 0;
        // No frame passes inside this loop, so no play can finish and free its emitter. Each play
        // that is heard therefore takes one more from the pool.
        for (var i = 0; i < 10_000; i++)
            if (manager.PlaySound(Sound.TYPE.SPLASH) != null) heard++;
        // The limit is read from the manager's first pool, so the test follows the authored number
        // instead of repeating it.
        var limit = manager.AudioObjects![0].MaxActive;
        Assert.Equal(limit, heard);
        Assert.InRange(Emitters(manager), limit, limit + 40);
        Host.RunSeconds(1f);
        Assert.Equal(0, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));
    }

    [Fact]
    public void AGivenDelayIsKeptByTheRecordForLaterPlays()
    {
        var manager = Manager(Record(Sound.TYPE.CAMERA, 1f));
        // The backend is asked about the clip as well as the source, so the test sees both the
        // emitter's own state and what reaches the output.
        var backend = (NullAudioBackend)Host.Audio;
        var clip = manager.GetSoundData(Sound.TYPE.CAMERA)!.clips![0];

        // The delay is written into the record's StartDelay, so it also holds for later calls that
        // give none. The two seconds that follow cover the 0.4 second wait and the 1 second clip.
        manager.PlaySound(Sound.TYPE.CAMERA, 0.4f);
        Assert.Equal(0.4f, manager.GetSoundData(Sound.TYPE.CAMERA)!.StartDelay);
        Host.RunSeconds(2f);

        var second = manager.PlaySound(Sound.TYPE.CAMERA)!.GetComponent<AudioSource>()!;
        // At 0.3 seconds the kept delay of 0.4 is still running, so both are silent. At 0.5
        // seconds the delay is over and the 1 second clip has not yet ended.
        Host.RunSeconds(0.3f);
        Assert.False(second.IsPlaying);
        Assert.False(backend.IsPlaying(clip));
        Host.RunSeconds(0.2f);
        Assert.True(second.IsPlaying);
        Assert.True(backend.IsPlaying(clip));
    }

    [Fact]
    public void AGivenPitchWinsOverTheRecordsRandomPitchAndLeavesTheRuleAlone()
    {
        var record = Record(Sound.TYPE.HIT_GROUND);
        // The range 0.5 to 0.6 contains neither the given pitch of 1.2 nor the plain pitch of 1,
        // so each result shows which rule set it.
        record.RandomPitch = true;
        record.PitchMin = 0.5f;
        record.PitchMax = 0.6f;
        var manager = Manager(record);

        // A delay of -1 means none is given: StartDelay is still 0 afterwards, unlike a real
        // delay, which the record would keep.
        var fixedPitch = manager.PlaySound(Sound.TYPE.HIT_GROUND, -1f, 1.2f)!.GetComponent<AudioSource>()!;
        Assert.Equal(1.2f, fixedPitch.Pitch);
        Assert.True(record.RandomPitch);
        Assert.Equal((0.5f, 0.6f), (record.PitchMin, record.PitchMax));
        Assert.Equal(0f, record.StartDelay);

        var drawn = manager.PlaySound(Sound.TYPE.HIT_GROUND)!.GetComponent<AudioSource>()!;
        Assert.InRange(drawn.Pitch, 0.5f, 0.6f);
        // The manager plays from this same record object, so the change takes effect on the next
        // play without a reload.
        record.RandomPitch = false;
        Assert.Equal(1f, manager.PlaySound(Sound.TYPE.HIT_GROUND)!.GetComponent<AudioSource>()!.Pitch);
    }

    [Fact]
    public void AnEmitterNeverStartsAManyClipRecordOnItsFirstClipNorRepeatsOne()
    {
        Manager();
        // A fixed seed makes the clip draws repeat from run to run, so the check that three
        // different clips turned up cannot fail by chance.
        GameRandom.Seed(11);
        var go = new GameObject("emitter");
        var source = go.AddComponent<AudioSource>();
        var emitter = go.AddComponent<AudioGameObject>();
        var three = Record(Sound.TYPE.SPLASH, clips: 3);
        var one = Record(Sound.TYPE.THROW, clips: 1);

        var played = new List<AudioClip>();
        for (var i = 0; i < 60; i++)
        {
            emitter.Init(three);
            played.Add(source.Clip!);
            // A busy emitter ignores Init, so each round must end the play first. The return
            // switches the object off, hence the SetActive(true) before the next round.
            emitter.ReturnToPool();
            go.SetActive(true);
        }
        Assert.NotSame(three.clips![0], played[0]);
        for (var i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        // Clip 0 is barred only from the very first play; over 60 draws all three clips must
        // appear.
        Assert.Equal(3, played.Distinct().Count());

        // With a single clip there is nothing else to choose, so both rules give way and the same
        // clip plays each time.
        for (var i = 0; i < 5; i++)
        {
            emitter.Init(one);
            Assert.Same(one.clips![0], source.Clip);
            emitter.ReturnToPool();
            go.SetActive(true);
        }
    }

    [Fact]
    public void ABusyEmitterRefusesANewRecordAndAReturnedOneIsNotStoppedByItsOldPlay()
    {
        Manager();
        var go = new GameObject("emitter");
        var source = go.AddComponent<AudioSource>();
        var emitter = go.AddComponent<AudioGameObject>();
        var longer = Record(Sound.TYPE.SPLASH, 2f);
        var shorter = Record(Sound.TYPE.THROW, 0.5f, returns: false);

        emitter.Init(longer);
        // Ignored because the first record is still playing, so the source keeps the 2 second
        // clip.
        emitter.Init(shorter);
        Assert.Same(longer.clips![0], source.Clip);

        // Handed back early and reused: the first play's task must not cut the second play short.
        emitter.ReturnToPool();
        go.SetActive(true);
        // The first play would have ended at 2 seconds. The new one starts at 1.5 and is checked
        // at 2.5, just after that moment; as it loops, only a leftover task could have stopped it.
        Host.RunSeconds(1.5f);
        var late = Record(Sound.TYPE.CAMERA, 2f, loop: true);
        emitter.Init(late);
        Host.RunSeconds(1f);
        Assert.True(source.IsPlaying);
        Assert.True(emitter.IsPlaying());
    }

    [Fact]
    public void RecordsWithoutClipsAreLeftOutAtLoadAndNeverReachAnEmitter()
    {
        // Three ways to have nothing to play: an empty array, an array holding only null, and no
        // array given.
        var empty = new Sound { Type = Sound.TYPE.SPLASH, clips = [] };
        var nulls = new Sound { Type = Sound.TYPE.THROW, clips = [null!] };
        var missing = new Sound { Type = Sound.TYPE.CAMERA };
        // Shares its type with the empty record listed before it, so the lookup finds this one
        // only if the empty one was dropped.
        var good = Record(Sound.TYPE.SPLASH);
        var mixed = new Sound { Type = Sound.TYPE.MAN_GRUNT, clips = [null!, Clip(0.2f)] };
        var manager = Manager(empty, nulls, missing, good, mixed);

        // Usable records keep their order. The mixed record stays too, with the null removed from
        // its own clips array, which leaves one.
        Assert.Equal(new[] { good, mixed }, manager.Sounds!.ToArray());
        Assert.Single(mixed.clips!);
        Assert.Same(good, manager.GetSoundData(Sound.TYPE.SPLASH));
        Assert.Null(manager.PlaySound(Sound.TYPE.THROW));
        Assert.Null(manager.PlaySound(Sound.TYPE.CAMERA));
        Assert.Equal(0, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));
        Assert.Contains(Logs, l => l.Message.Contains("THROW has no clips", StringComparison.Ordinal));

        // Given straight to an emitter, such a record is refused rather than looping over no clips.
        var emitter = new GameObject("e").AddComponent<AudioGameObject>();
        emitter.GameObject.AddComponent<AudioSource>();
        emitter.Init(empty);
        Assert.False(emitter.IsPlaying());
    }

    [Fact]
    public void NothingPlaysBeforeStartUpWithSoundOffOrForAnUnknownSound()
    {
        var manager = Manager(Record(Sound.TYPE.SPLASH));
        Assert.Null(manager.PlaySound(Sound.TYPE.NONE));
        // No pool is authored for the value 5, and the answer is null, not an exception.
        Assert.Null(manager.GetPoolObject((AudioObject.TYPE)5));
        manager.SoundEnabled = false;
        Assert.Null(manager.PlaySound(Sound.TYPE.SPLASH));
        Assert.Null(manager.PlaySoundAtPosition(Sound.TYPE.SPLASH, System.Numerics.Vector3.One));
        manager.SoundEnabled = true;
        // Clearing the flag by hand puts the manager back in its state before start-up, with sound
        // switched on, so only the flag can cause the refusal.
        manager.Initialized = false;
        Assert.Null(manager.PlaySound(Sound.TYPE.SPLASH));
        // A refused call must not take an emitter from the pool and leave it out.
        Assert.Equal(0, manager.EmittersOut(AudioObject.TYPE.AUDIO_2D));
    }

    [Fact]
    public void APositionedSoundPlaysFromAThreeDimensionalEmitterThere()
    {
        var manager = Manager();
        var at = new System.Numerics.Vector3(1, 2, 3);
        var go = manager.PlaySoundAtPosition(Sound.TYPE.FALL_ON_GROUND, at)!;
        Assert.Equal(at, go.Transform.Position);
        // A blend of 1 is fully three-dimensional, so the position set above affects how the sound
        // is heard.
        Assert.Equal(1f, go.GetComponent<AudioSource>()!.SpatialBlend);
        Assert.Equal(1, manager.EmittersOut(AudioObject.TYPE.AUDIO_3D));
    }

    [Fact]
    public void EverySoundTheGamePlaysHasARecordAndTheMusicHasItsTwoTracks()
    {
        var manager = Manager();
        // The list comes from the enum, so a new sound type without a record fails here. Music
        // types are left out because GetMusicData looks them up, as below.
        var played = Enum.GetValues<Sound.TYPE>()
            .Where(static t => t != Sound.TYPE.NONE && !t.ToString().StartsWith("MUSIC_", StringComparison.Ordinal));
        foreach (var type in played)
        {
            var record = manager.GetSoundData(type);
            Assert.True(record != null, $"{type} has no sound record");
            Assert.NotEmpty(record.clips!);
            Assert.All(record.clips!, c => Assert.InRange(c.Length, 0.01f, 3f));
            // A sound that does not loop sends its emitter home.
            Assert.True(record.Loop || record.OnCompleteReturnToObjectPool, $"{type} would keep its emitter");
        }
        Assert.True(manager.GetSoundData(Sound.TYPE.TIMER_0)!.Loop);
        foreach (var type in new[] { Sound.TYPE.MUSIC_MENU, Sound.TYPE.MUSIC_GAMEPLAY })
        {
            var music = manager.GetMusicData(type)!;
            Assert.True(music.Loop);
            Assert.InRange(music.clips![0].Length, 8f, 30f);
        }
    }

    [Fact]
    public void SynthesisedClipsAreAudibleWithinFullScaleAndLoopsJoinUp()
    {
        var manager = Manager();
        var clips = manager.Sounds!.SelectMany(static s => s.clips!).Concat(manager.Music!.SelectMany(static s => s.clips!));
        foreach (var clip in clips)
        {
            var data = clip.GetData();
            var peak = data.Max(MathF.Abs);
            // The finite check is needed beside the peak, because Max passes over NaN samples when
            // it finds larger numbers.
            Assert.True(peak is > 0.05f and <= 1f && data.All(float.IsFinite), $"{clip.Name} peaks at {peak}");
        }
        // The ends of a loop meet without a jump.
        foreach (var loop in manager.Music!.Select(static m => m.clips![0]).Append(manager.GetSoundData(Sound.TYPE.TIMER_0)!.clips![0]))
        {
            var data = loop.GetData();
            // Ends of 0.1 and -0.05 differ by 0.15 and pass; 0.2 and -0.1 differ by 0.3 and fail.
            Assert.True(MathF.Abs(data[^1] - data[0]) < 0.2f, $"{loop.Name} clicks at its loop point");
        }
    }
}
