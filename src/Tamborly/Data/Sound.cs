using Tamborly.Engine.Audio;

namespace Tamborly.Data;

/// <summary>
/// One sound effect or music track: its clips and how they play. Only the sound manager changes
/// a record at run time: a play with a given delay keeps that delay here, and the music player
/// keeps the clip it is on.
/// </summary>
public sealed class Sound
{
    private TYPE _type = TYPE.NONE;
    private AudioObject.TYPE audioObjectType = AudioObject.TYPE.AUDIO_2D;

    /// <summary>The variants; an emitter picks one at random, music starts with the first.</summary>
    public AudioClip[]? clips;

    public int ActiveClipIndex;

    /// <summary>When the clip and <see cref="EndDelay"/> are over, the emitter stops and returns itself.</summary>
    public bool OnCompleteReturnToObjectPool;

    public float Volume = 0.5f;

    /// <summary>A looping sound never finishes, so its holder hands it back.</summary>
    public bool Loop;

    /// <summary>Seconds before the clip starts.</summary>
    public float StartDelay;

    /// <summary>Seconds after the clip before the emitter counts as finished.</summary>
    public float EndDelay;

    public float FadeInDuration = 0.5f;
    public float FadeOutDuration = 0.5f;

    /// <summary>A play without a given pitch draws one from <see cref="PitchMin"/>..<see cref="PitchMax"/>; otherwise it plays at 1.</summary>
    public bool RandomPitch;

    public float PitchMin;
    public float PitchMax;

    public TYPE Type { get => _type; set => _type = value; }

    public AudioObject.TYPE AudioObjectType { get => audioObjectType; set => audioObjectType = value; }

    public enum TYPE
    {
        NONE = 0,
        MUSIC_MENU = 1,
        MUSIC_GAMEPLAY = 2,
        MUSIC_0 = 3,
        MUSIC_1 = 4,
        MUSIC_2 = 5,
        UI_BUTTON_0_CLICK = 6,
        UI_BUTTON_1_CLICK = 7,
        UI_BACKBUTTON_0_CLICK = 8,
        UI_CHECKBOX_0_CLICK = 9,
        UI_TOGGLEBUTTON_0_CLICK = 10,
        UI_SCROLL_0_STEP = 11,
        UI_SCROLL_1_STEP = 12,
        UI_SCROLL_2_STEP = 13,
        UI_PROGRESSBAR_0_STEP = 14,
        UI_PROGRESSBAR_1_STEP = 15,
        UI_PROGRESSBAR_2_STEP = 16,
        UI_POPUP_APPEAR = 17,
        UI_POPUP_DISAPPEAR = 18,
        UI_BUY_ITEM = 19,
        UI_ERROR = 20,
        UI_COUNTDOWN_STEP = 21,
        RESOURCE_SPLASH = 22,
        RESOURCE_0_PICK_UP = 23,
        RESOURCE_0_COUNTER = 24,
        RESOURCE_1_PICK_UP = 25,
        RESOURCE_1_COUNTER = 26,
        RESOURCE_2_PICK_UP = 27,
        RESOURCE_2_COUNTER = 28,
        CAMERA = 29,
        GAME_START = 30,
        GAME_END = 31,
        GAME_WIN = 32,
        GAME_LOSE = 33,
        LEVEL_UP = 34,
        SCORE_0 = 35,
        SCORE_1 = 36,
        SCORE_2 = 37,
        SCORE_STREAK_0 = 38,
        SCORE_STREAK_1 = 39,
        SCORE_STREAK_2 = 40,
        UI_STAR_0 = 41,
        UI_STAR_1 = 42,
        UI_STAR_2 = 43,
        MAN_HAPPY = 45,
        MAN_GRUNT = 46,
        MAN_HEADSHOT = 47,
        SPLASH = 48,
        FALL_ON_GROUND = 49,
        UI_TABBUTTON_0_CLICK = 50,
        ITEM_UNLOCKED = 51,
        HIT_GROUND = 52,
        THROW = 53,
        DEATH_IMPACT = 54,
        MESSAGE_ROUND = 55,
        MESSAGE_FIGHT = 56,
        UI_FX_0 = 57,
        TIMER_0 = 58,
        UI_FX_1 = 59,
        LOADING = 60,
        POST_GAME = 61,
        ACHIEMENT_0 = 62,
        LEAGUE_END = 63,
        DAILY_REWARD = 64,
        MAN_DEATH = 65,
        POSTIVE_COMBO_1 = 66,
        POSTIVE_COMBO_2 = 67,
        POSTIVE_COMBO_3 = 68,
        POSTIVE_COMBO_4 = 69,
        POSTIVE_COMBO_5 = 70,
        POSTIVE_COMBO_6 = 71,
        POSTIVE_COMBO_7 = 72,
        POSTIVE_COMBO_8 = 73,
        POWER_ACTIVATE = 74,
        SPLASH_GHOSTBALL = 75,
        SPLASH_FIREBALL = 76,
        THROW_GHOSTBALL = 77,
        THROW_FIREBALL = 78,
        LIGHTNING_BOLT = 79,
        POWERUP_AVAILABLE = 80,
        EVIL_LAUGH = 81,
        EVIL_WIN = 82,
    }
}
