using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;

namespace Tamborly.Content.Art;

/// <summary>
/// What the sound manager is authored with: the sound and music records with their synthesised
/// clips, the two emitter pools, the mixer with its music bus and three snapshots, and the music
/// source. Clips know their length at once and make their samples the first time they are heard.
/// </summary>
public static class SoundContent
{
    public const string GROUP_MUSIC = "Music";
    public const string GROUP_SOUNDS = "Sounds";

    private static readonly (AudioObject.TYPE Type, int Size, float SpatialBlend)[] Emitters =
    {
        (AudioObject.TYPE.AUDIO_2D, 12, 0f),
        (AudioObject.TYPE.AUDIO_3D, 4, 1f),
    };

    // The two tracks the game plays, with their fades.
    private static readonly (Sound.TYPE Type, MusicStyle Style, float Volume, float FadeIn, float FadeOut)[] Tracks =
    {
        (Sound.TYPE.MUSIC_MENU, MusicSynth.Menu, 0.5f, 1.5f, 0.8f),
        (Sound.TYPE.MUSIC_GAMEPLAY, MusicSynth.Gameplay, 0.45f, 1.0f, 1.5f),
    };

    /// <summary>Fills whatever the manager was not given.</summary>
    public static void Configure(AudioManager manager)
    {
        if (manager.AudioMixer == null)
        {
            manager.AudioMixer = CreateMixer();
            manager.AudioMixerSnapshotNormal = manager.AudioMixer.FindSnapshot("Normal");
            manager.AudioMixerSnapshotScreenrecording = manager.AudioMixer.FindSnapshot("Screenrecording");
            manager.AudioMixerSnapshotMute = manager.AudioMixer.FindSnapshot("Mute");
            manager.AudioMixerSnapshotNormal?.TransitionTo(0f);
        }
        var sounds = manager.AudioMixer.FindGroup(GROUP_SOUNDS);
        manager.AudioObjects ??= CreateAudioObjects(manager.Transform, sounds);
        manager.Sounds ??= CreateSounds();
        manager.Music ??= CreateMusic();
        manager.MusicSource ??= CreateMusicSource(manager.Transform, manager.AudioMixer.FindGroup(GROUP_MUSIC));
        // Where sound is really heard, make the samples ahead of their first play, the music first.
        if (AudioSystem.Current.Backend.IsAudible)
            AudioClip.PrepareInBackground(manager.Music.Concat(manager.Sounds).SelectMany(static s => s.clips ?? []).ToArray());
    }

    /// <summary>Master with a music bus (its volume exposed as "MusicVolume") and a sounds bus.</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.CreateGroup(GROUP_MUSIC);
        var sounds = mixer.CreateGroup(GROUP_SOUNDS);
        mixer.ExposeVolume(AudioManager.MUSIC_VOLUME_VARIABLE, music);
        mixer.CreateSnapshot("Normal");
        // A recording keeps the effects clear over the music.
        mixer.CreateSnapshot("Screenrecording").SetVolume(mixer.Master, -2f).SetVolume(sounds, 0f);
        mixer.CreateSnapshot("Mute").SetVolume(mixer.Master, AudioMixer.MinDb);
        return mixer;
    }

    public static AudioObject[] CreateAudioObjects(Transform parent, AudioMixerGroup? output)
    {
        var records = new AudioObject[Emitters.Length];
        foreach (var (type, size, blend) in Emitters)
        {
            var template = new GameObject("AudioObject_" + type);
            template.SetActive(false);
            template.Transform.SetParent(parent, false);
            var source = template.AddComponent<AudioSource>();
            source.SpatialBlend = blend;
            source.MinDistance = 5f;
            source.MaxDistance = 60f;
            source.OutputAudioMixerGroup = output;
            template.AddComponent<AudioGameObject>().Kind = type;
            records[(int)type] = new AudioObject { Type = type, Size = size, Template = template, UseObjectPool = true };
        }
        return records;
    }

    private static AudioSource CreateMusicSource(Transform parent, AudioMixerGroup? output)
    {
        var go = new GameObject("MusicSource");
        go.Transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        source.OutputAudioMixerGroup = output;
        return source;
    }

    public static SoundList CreateSounds()
    {
        var list = new SoundList();
        foreach (var recipe in SoundRecipes.All)
        {
            var clips = new AudioClip[recipe.Variants.Length];
            for (var v = 0; v < clips.Length; v++) clips[v] = Clip(recipe, v);
            list.Add(new Sound
            {
                Type = recipe.Type,
                AudioObjectType = recipe.Spatial ? AudioObject.TYPE.AUDIO_3D : AudioObject.TYPE.AUDIO_2D,
                clips = clips,
                Volume = recipe.Volume,
                Loop = recipe.Loop,
                OnCompleteReturnToObjectPool = !recipe.Loop,
                RandomPitch = recipe.PitchMin > 0f && recipe.PitchMax > 0f,
                PitchMin = recipe.PitchMin,
                PitchMax = recipe.PitchMax,
            });
        }
        return list;
    }

    public static SoundList CreateMusic()
    {
        var list = new SoundList();
        foreach (var (type, style, volume, fadeIn, fadeOut) in Tracks)
        {
            var clip = AudioClip.Create(style.Name, MusicSynth.SamplesFor(style), 1, SoundSynth.SampleRate, data => MusicSynth.Render(style, data));
            list.Add(new Sound { Type = type, clips = [clip], Volume = volume, Loop = true, FadeInDuration = fadeIn, FadeOutDuration = fadeOut });
        }
        return list;
    }

    private static AudioClip Clip(SoundRecipe recipe, int variant)
    {
        var pitch = recipe.Variants[variant];
        var samples = recipe.LoopLength > 0f
            ? (int)MathF.Round(recipe.LoopLength * SoundSynth.SampleRate)
            : (int)MathF.Ceiling(SoundSynth.SamplesFor(recipe.Tones) / pitch);
        return AudioClip.Create(recipe.Type + "_" + variant, samples, 1, SoundSynth.SampleRate, data =>
        {
            SoundSynth.Render(data, recipe.Tones, pitch, (int)recipe.Type * 31 + variant, wrap: recipe.Loop);
            SoundSynth.Normalise(data);
        });
    }

    /// <summary>
    /// The records that may play: a record without a usable clip is dropped (with a warning), so
    /// no emitter is ever handed one; missing clips inside a record are left out.
    /// </summary>
    public static SoundList? Validate(SoundList? list, string name)
    {
        if (list == null) return null;
        var kept = new SoundList();
        foreach (var sound in list)
        {
            if (sound == null) continue;
            if (sound.clips != null && Array.IndexOf(sound.clips, null) >= 0) sound.clips = sound.clips.Where(static c => c != null).ToArray();
            if (sound.clips is { Length: > 0 }) kept.Add(sound);
            else Debug.LogWarning($"AudioManager: {name} record {sound.Type} has no clips and is left out.");
        }
        return kept;
    }
}
