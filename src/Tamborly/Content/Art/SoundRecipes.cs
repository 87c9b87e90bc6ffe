/*
 * Describes the game's sound effects as data: the small builders turn a few numbers into arrays of
 * tones, Join and Shifted combine those arrays, and All pairs each result with its sound type and
 * playback settings. Nothing is rendered here. SoundContent reads All to create one clip per
 * variant pitch and renders the tones later, and MusicSynth borrows Note to turn its MIDI numbers
 * into frequencies. Tones in an array sound together unless their start times differ, so timing
 * lives in the tones and not in their order.
 */
using Tamborly.Data;
using static Tamborly.Content.Art.SynthTone;

namespace Tamborly.Content.Art;

/// <summary>The authored sound effects: every type the game plays, as layers of synthesised tones.</summary>
public static class SoundRecipes
{
    /// <summary>Frequency of a MIDI note (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Pitch factors, one clip each, so a sound that is often repeated varies: as authored, 7% up
    /// and 7% down. SoundContent divides the clip's length by the factor, so the higher clip is
    /// also shorter. This field has to stay above All, because static initialisers run in the order
    /// they are written and the entries would otherwise receive null.
    /// </summary>
    private static readonly float[] Three = [1f, 1.07f, 0.93f];
    /// <summary>
    /// The same idea with two clips, the second 9% higher; it too has to be declared before All.
    /// </summary>
    private static readonly float[] Two = [1f, 1.09f];

    // Building blocks shared by several sounds.
    private static SynthTone[] Click(float hz, float length = 0.045f) =>
    [
        Square(hz).Glide(hz * 0.75f).For(length).Decay(60).Gain(0.35f),
        NoiseHigh(5000).For(0.012f).Decay(200).Gain(0.25f),
    ];

    /// <summary>
    /// One tone sliding between two pitches; equal ends, as in Blip(700, 700, ...), hold it steady.
    /// Dividing the decay by the length keeps their product at 8, so short and long blips fade in
    /// the same proportion: 0.16 s gives a decay of 50 and 0.04 s gives 200. The length must be
    /// above zero.
    /// </summary>
    private static SynthTone[] Blip(float from, float to, float length, float gain = 0.5f) =>
    [
        Triangle(from).Glide(to).For(length).Decay(8f / length).Gain(gain),
    ];

    /// <summary>
    /// The upper two partials sit at 2.76 and 5.4 times the base, and such uneven ratios are what
    /// make it sound like struck metal. For 1180 Hz they are about 3257 and 6372 Hz. They are
    /// quieter and end sooner, at 60% and 30% of the length, so the ring mellows as it fades. The
    /// start time moves all three partials together, which lets MESSAGE_ROUND place a second strike
    /// at 0.32 s.
    /// </summary>
    private static SynthTone[] Bell(float hz, float length = 0.9f, float at = 0f, float gain = 0.5f) =>
    [
        Sine(hz).At(at).For(length).Decay(4.5f / length).Gain(gain),
        Sine(hz * 2.76f).At(at).For(length * 0.6f).Decay(9f / length).Gain(gain * 0.35f),
        Sine(hz * 5.4f).At(at).For(length * 0.3f).Decay(18f / length).Gain(gain * 0.15f),
    ];

    /// <summary>
    /// Notes start one step apart, and the step is separate from the length, so a length above the
    /// step makes neighbours overlap. UI_FX_0 has a step of 0.05 and a length of 0.08: its four
    /// notes start at 0, 0.05, 0.1 and 0.15 s.
    /// </summary>
    private static SynthTone[] Arpeggio(SynthWave wave, float step, float length, float gain, params int[] notes)
    {
        var tones = new SynthTone[notes.Length];
        // The last note lasts three times as long and decays more slowly, so the run comes to rest
        // instead of breaking off. In UI_FX_0 it lasts 0.24 s and ends at 0.39 s. A single note
        // counts as the last one and gets the long form.
        for (var i = 0; i < notes.Length; i++)
            tones[i] = Of(wave, Note(notes[i])).At(i * step).For(i == notes.Length - 1 ? length * 3f : length).Decay(i == notes.Length - 1 ? 3f : 10f).Gain(gain);
        return tones;
    }

    /// <summary>
    /// Three noise bands stacked from low to high, each quieter than the one below. The tremolo
    /// rates of 7 and 11 differ so that the two upper bands do not pulse in step, and the top band
    /// enters 0.05 s late. Attack and decay follow the length, so a longer cheer also swells more
    /// slowly: 1.6 s gives the lowest band an attack of 0.48 s.
    /// </summary>
    private static SynthTone[] Crowd(float at, float length, float gain) =>
    [
        NoiseBand(700).Glide(900).At(at).For(length).Attack(length * 0.3f).Decay(2.2f / length).Gain(gain),
        NoiseBand(1600).Glide(2000).At(at).For(length).Attack(length * 0.25f).Decay(2.5f / length).Gain(gain * 0.6f).Tremolo(7f),
        NoiseBand(2600).At(at + 0.05f).For(length * 0.8f).Attack(length * 0.2f).Decay(3f / length).Gain(gain * 0.35f).Tremolo(11f),
    ];

    /// <summary>
    /// The long attack, 45% of the length, makes the noise swell and pass instead of striking. A
    /// second, softer layer follows the same sweep at half the frequency to give it body. The order
    /// of the two frequencies sets the direction: UI_POPUP_APPEAR rises from 900 to 3000 and
    /// UI_POPUP_DISAPPEAR falls back.
    /// </summary>
    private static SynthTone[] Whoosh(float from, float to, float length, float gain) =>
    [
        NoiseBand(from).Glide(to).For(length).Attack(length * 0.45f).Decay(6f / length).Gain(gain),
        NoiseLow(from * 0.5f).Glide(to * 0.5f).For(length).Attack(length * 0.4f).Decay(7f / length).Gain(gain * 0.4f),
    ];

    /// <summary>
    /// The sine drops to 45% of its pitch, from 120 to 54 Hz for MAN_GRUNT, which gives the weight
    /// of the blow. The noise supplies the contact and ends at 60% of the length. Its own sweep
    /// from 900 to 200 does not follow hz, so a deeper thud keeps the same contact sound.
    /// </summary>
    private static SynthTone[] Thud(float hz, float length, float gain) =>
    [
        Sine(hz).Glide(hz * 0.45f).For(length).Decay(7f / length).Gain(gain),
        NoiseLow(900).Glide(200).For(length * 0.6f).Decay(10f / length).Gain(gain * 0.5f),
    ];

    /// <summary>
    /// Layers the parts without touching their start times, so they all begin together unless a
    /// part was built with an offset or passed through Shifted first.
    /// </summary>
    private static SynthTone[] Join(params SynthTone[][] parts)
    {
        var count = 0;
        foreach (var p in parts) count += p.Length;
        // The sizes are summed beforehand because an array cannot grow: a Click of two tones and a
        // Blip of one need three places.
        var all = new SynthTone[count];
        var i = 0;
        foreach (var p in parts)
        {
            // i is the place where the next part begins, so the parts keep their order and leave
            // no gaps.
            p.CopyTo(all, i);
            i += p.Length;
        }
        return all;
    }

    /// <summary>
    /// Writes into the array it is given and returns that same array. Pass one that nothing else
    /// uses, such as a fresh result from a builder; an array shared between two sounds would be
    /// moved for both, and moved again on each call.
    /// </summary>
    private static SynthTone[] Shifted(float at, SynthTone[] tones)
    {
        // The delay is added to each tone's own start, so the spacing inside the part survives. In
        // ITEM_UNLOCKED an arpeggio starting at 0, 0.08 and 0.16 s moves to 0.3, 0.38 and 0.46 s.
        for (var i = 0; i < tones.Length; i++) tones[i] = tones[i].At(tones[i].Start + at);
        return tones;
    }

    /// <summary>
    /// A Bell given by MIDI number, so rewards can follow a scale: 84 is about 1046.5 Hz. It starts
    /// at 0; a later one goes through Shifted.
    /// </summary>
    private static SynthTone[] Ding(int midi, float length = 0.5f, float gain = 0.45f) => Bell(Note(midi), length, 0f, gain);

    /// <summary>
    /// Built once, when the class is first initialised. Setting both PitchMin and PitchMax above
    /// zero turns on a random pitch per play, while Variants makes separate clips. TIMER_0 is the
    /// only loop, and its numbers belong together: ticks at 0, 0.25, 0.5 and 0.75 s leave the same
    /// gap across the join of a 1 s loop, and its whole-numbered tone, tremolo and vibrato rates
    /// complete their cycles in that second. Change LoopLength and those have to change with it.
    /// The other entries leave LoopLength at 0, so SoundContent sizes their clips from the tones.
    /// </summary>
    public static readonly SoundRecipe[] All =
    [
        // Interface.
        new(Sound.TYPE.UI_BUTTON_0_CLICK, Click(1400)) { Volume = 0.45f },
        new(Sound.TYPE.UI_BUTTON_1_CLICK, Click(950)) { Volume = 0.45f },
        new(Sound.TYPE.UI_BACKBUTTON_0_CLICK, Join(Click(900, 0.03f), Blip(900, 480, 0.08f, 0.35f))) { Volume = 0.45f },
        new(Sound.TYPE.UI_CHECKBOX_0_CLICK, Join(Click(1500, 0.03f), Shifted(0.035f, Click(2000, 0.03f)))) { Volume = 0.4f },
        new(Sound.TYPE.UI_TOGGLEBUTTON_0_CLICK, Join(Blip(700, 700, 0.04f, 0.4f), Shifted(0.045f, Blip(1050, 1050, 0.05f, 0.4f)))) { Volume = 0.4f },
        new(Sound.TYPE.UI_TABBUTTON_0_CLICK, Join(Click(1150, 0.035f), Blip(1150, 1300, 0.05f, 0.3f))) { Volume = 0.4f },
        new(Sound.TYPE.UI_SCROLL_0_STEP, [NoiseHigh(4000).For(0.015f).Decay(250).Gain(0.5f), Sine(3000).For(0.02f).Decay(200).Gain(0.3f)]) { Volume = 0.3f },
        new(Sound.TYPE.UI_SCROLL_1_STEP, [NoiseHigh(3000).For(0.015f).Decay(250).Gain(0.5f), Sine(2400).For(0.02f).Decay(200).Gain(0.3f)]) { Volume = 0.3f },
        new(Sound.TYPE.UI_SCROLL_2_STEP, [NoiseHigh(2200).For(0.02f).Decay(200).Gain(0.5f), Sine(1800).For(0.025f).Decay(160).Gain(0.3f)]) { Volume = 0.3f },
        new(Sound.TYPE.UI_PROGRESSBAR_0_STEP, Blip(620, 700, 0.05f, 0.4f)) { Volume = 0.3f, PitchMin = 0.95f, PitchMax = 1.05f },
        new(Sound.TYPE.UI_PROGRESSBAR_1_STEP, Blip(820, 920, 0.05f, 0.4f)) { Volume = 0.3f, PitchMin = 0.95f, PitchMax = 1.05f },
        new(Sound.TYPE.UI_PROGRESSBAR_2_STEP, Blip(1040, 1160, 0.05f, 0.4f)) { Volume = 0.3f, PitchMin = 0.95f, PitchMax = 1.05f },
        new(Sound.TYPE.UI_POPUP_APPEAR, Join(Blip(380, 1150, 0.16f), Whoosh(900, 3000, 0.14f, 0.15f))) { Volume = 0.4f },
        new(Sound.TYPE.UI_POPUP_DISAPPEAR, Join(Blip(1150, 380, 0.14f), Whoosh(3000, 900, 0.12f, 0.15f))) { Volume = 0.4f },
        new(Sound.TYPE.UI_BUY_ITEM, [Square(Note(83)).For(0.07f).Decay(10).Gain(0.3f), Square(Note(88)).At(0.07f).For(0.32f).Decay(7).Gain(0.3f)]) { Volume = 0.45f },
        new(Sound.TYPE.UI_ERROR, [Saw(180).For(0.11f).Decay(6).Gain(0.5f), Saw(170).At(0.14f).For(0.16f).Decay(6).Gain(0.5f)]) { Volume = 0.45f },
        new(Sound.TYPE.UI_COUNTDOWN_STEP, [Sine(880).For(0.14f).Decay(18).Gain(0.6f), Sine(1760).For(0.06f).Decay(40).Gain(0.15f)]) { Volume = 0.5f },
        new(Sound.TYPE.UI_FX_0, Join(Whoosh(600, 4000, 0.35f, 0.3f), Arpeggio(SynthWave.Sine, 0.05f, 0.08f, 0.25f, 84, 88, 91, 96))) { Volume = 0.4f },
        new(Sound.TYPE.UI_FX_1, Join(Blip(600, 1800, 0.22f, 0.45f), Ding(91, 0.5f, 0.3f))) { Volume = 0.5f },
        new(Sound.TYPE.UI_STAR_0, Ding(84, 0.7f)) { Volume = 0.5f },
        new(Sound.TYPE.UI_STAR_1, Ding(88, 0.7f)) { Volume = 0.5f },
        new(Sound.TYPE.UI_STAR_2, Join(Ding(91, 0.9f), Shifted(0.06f, Ding(96, 0.7f, 0.25f)))) { Volume = 0.5f },
        new(Sound.TYPE.LOADING, Join(Whoosh(300, 1400, 0.5f, 0.25f), Shifted(0.3f, Ding(79, 0.8f, 0.25f)))) { Volume = 0.4f },
        new(Sound.TYPE.CAMERA, [NoiseHigh(3500).For(0.025f).Decay(120).Gain(0.7f), Square(2200).For(0.01f).Decay(300).Gain(0.2f), NoiseHigh(2500).At(0.07f).For(0.04f).Decay(90).Gain(0.6f)]) { Volume = 0.5f },

        // Rewards and results.
        new(Sound.TYPE.RESOURCE_SPLASH, [Sine(Note(96)).For(0.12f).Decay(25).Gain(0.3f), Sine(Note(100)).At(0.04f).For(0.12f).Decay(25).Gain(0.3f), Sine(Note(103)).At(0.08f).For(0.2f).Decay(20).Gain(0.3f), NoiseHigh(6000).For(0.2f).Decay(15).Gain(0.1f)]) { Volume = 0.4f },
        new(Sound.TYPE.RESOURCE_0_PICK_UP, [Square(Note(83)).For(0.05f).Decay(20).Gain(0.25f), Square(Note(88)).At(0.05f).For(0.18f).Decay(12).Gain(0.25f)]) { Volume = 0.35f, PitchMin = 0.97f, PitchMax = 1.03f },
        new(Sound.TYPE.RESOURCE_0_COUNTER, Blip(2000, 2100, 0.03f, 0.35f)) { Volume = 0.25f },
        new(Sound.TYPE.RESOURCE_1_PICK_UP, Join(Ding(93, 0.35f, 0.35f), Shifted(0.05f, Ding(100, 0.35f, 0.2f)))) { Volume = 0.35f, PitchMin = 0.97f, PitchMax = 1.03f },
        new(Sound.TYPE.RESOURCE_1_COUNTER, Blip(2400, 2500, 0.03f, 0.35f)) { Volume = 0.25f },
        new(Sound.TYPE.RESOURCE_2_PICK_UP, Join(Blip(500, 1500, 0.12f, 0.4f), Ding(88, 0.4f, 0.3f))) { Volume = 0.35f, PitchMin = 0.97f, PitchMax = 1.03f },
        new(Sound.TYPE.RESOURCE_2_COUNTER, Blip(1600, 1700, 0.03f, 0.35f)) { Volume = 0.25f },
        new(Sound.TYPE.GAME_START, Join(Crowd(0f, 1.6f, 0.7f), [Sine(2600).At(0.05f).For(0.45f).Vibrato(28, 0.03f).Decay(1.5f).Gain(0.35f)])) { Volume = 0.55f },
        new(Sound.TYPE.GAME_END, [Sine(2500).For(0.7f).Vibrato(30, 0.035f).Attack(0.02f).Decay(1.2f).Gain(0.5f), Sine(2500).At(0.8f).For(0.35f).Vibrato(30, 0.035f).Decay(3f).Gain(0.5f)]) { Volume = 0.5f },
        new(Sound.TYPE.GAME_WIN, Join(Arpeggio(SynthWave.Square, 0.11f, 0.14f, 0.22f, 72, 76, 79, 84), Arpeggio(SynthWave.Triangle, 0.11f, 0.14f, 0.3f, 60, 64, 67, 72), Crowd(0.35f, 1.8f, 0.3f))) { Volume = 0.6f },
        new(Sound.TYPE.GAME_LOSE, [
            Saw(Note(67)).For(0.32f).Vibrato(5, 0.01f).Decay(1.5f).Gain(0.4f),
            Saw(Note(66)).At(0.34f).For(0.32f).Vibrato(5, 0.01f).Decay(1.5f).Gain(0.4f),
            Saw(Note(65)).At(0.68f).For(0.32f).Vibrato(5, 0.01f).Decay(1.5f).Gain(0.4f),
            Saw(Note(64)).At(1.02f).For(0.9f).Glide(Note(63)).Vibrato(6, 0.025f).Decay(1.6f).Gain(0.4f),
        ]) { Volume = 0.5f },
        new(Sound.TYPE.LEVEL_UP, Join(Arpeggio(SynthWave.Square, 0.07f, 0.1f, 0.2f, 72, 76, 79, 84, 88), Shifted(0.35f, Ding(96, 0.8f, 0.25f)))) { Volume = 0.55f },
        new(Sound.TYPE.SCORE_0, Ding(79, 0.4f)) { Volume = 0.45f },
        new(Sound.TYPE.SCORE_1, Ding(83, 0.4f)) { Volume = 0.45f },
        new(Sound.TYPE.SCORE_2, Ding(86, 0.4f)) { Volume = 0.45f },
        new(Sound.TYPE.SCORE_STREAK_0, Arpeggio(SynthWave.Triangle, 0.06f, 0.08f, 0.35f, 79, 83, 86)) { Volume = 0.45f },
        new(Sound.TYPE.SCORE_STREAK_1, Arpeggio(SynthWave.Triangle, 0.06f, 0.08f, 0.35f, 81, 85, 88)) { Volume = 0.45f },
        new(Sound.TYPE.SCORE_STREAK_2, Arpeggio(SynthWave.Triangle, 0.06f, 0.08f, 0.35f, 83, 87, 90, 95)) { Volume = 0.45f },
        new(Sound.TYPE.ITEM_UNLOCKED, Join(Whoosh(400, 2500, 0.4f, 0.25f), Shifted(0.3f, Arpeggio(SynthWave.Square, 0.08f, 0.12f, 0.2f, 76, 79, 84)))) { Volume = 0.5f },
        new(Sound.TYPE.POST_GAME, Arpeggio(SynthWave.Triangle, 0.1f, 0.14f, 0.35f, 67, 72, 76)) { Volume = 0.45f },
        new(Sound.TYPE.ACHIEMENT_0, Join(Arpeggio(SynthWave.Square, 0.12f, 0.12f, 0.22f, 72, 72, 79), Shifted(0.36f, Ding(84, 0.9f, 0.3f)))) { Volume = 0.55f },
        new(Sound.TYPE.LEAGUE_END, Join(Arpeggio(SynthWave.Square, 0.14f, 0.16f, 0.22f, 67, 72, 76, 79, 84), Crowd(0.4f, 1.4f, 0.4f))) { Volume = 0.55f },
        new(Sound.TYPE.DAILY_REWARD, Join(Arpeggio(SynthWave.Sine, 0.07f, 0.1f, 0.35f, 84, 88, 91, 96), [NoiseHigh(7000).For(0.5f).Decay(6).Gain(0.08f)])) { Volume = 0.5f },
        new(Sound.TYPE.MESSAGE_ROUND, Join(Bell(1180, 0.9f, 0f, 0.5f), Bell(1180, 1.2f, 0.32f, 0.5f))) { Volume = 0.55f },
        new(Sound.TYPE.MESSAGE_FIGHT, Join(
            [Saw(Note(60)).For(0.45f).Attack(0.01f).Decay(4).Gain(0.28f), Saw(Note(64)).For(0.45f).Attack(0.01f).Decay(4).Gain(0.24f), Saw(Note(67)).For(0.45f).Attack(0.01f).Decay(4).Gain(0.24f), Sine(Note(48)).For(0.45f).Decay(5).Gain(0.4f)],
            Crowd(0.05f, 1.1f, 0.45f))) { Volume = 0.6f },
        new(Sound.TYPE.POSTIVE_COMBO_1, Ding(84, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_2, Ding(86, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_3, Ding(88, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_4, Ding(89, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_5, Ding(91, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_6, Ding(93, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_7, Ding(95, 0.35f)) { Volume = 0.45f },
        new(Sound.TYPE.POSTIVE_COMBO_8, Join(Ding(96, 0.5f), Shifted(0.05f, Ding(100, 0.5f, 0.25f)))) { Volume = 0.45f },

        // The fighters.
        new(Sound.TYPE.THROW, Whoosh(450, 2600, 0.22f, 0.7f)) { Volume = 0.45f, Variants = Three },
        new(Sound.TYPE.THROW_GHOSTBALL, Join(Whoosh(600, 3200, 0.3f, 0.5f), [Sine(620).Glide(930).For(0.45f).Vibrato(7, 0.04f).Attack(0.05f).Decay(5).Gain(0.35f), Sine(930).Glide(1395).For(0.4f).Vibrato(7, 0.04f).Attack(0.05f).Decay(6).Gain(0.2f)])) { Volume = 0.5f, Variants = Two },
        new(Sound.TYPE.THROW_FIREBALL, Join(Whoosh(250, 1400, 0.35f, 0.8f), [Sine(70).Glide(50).For(0.4f).Attack(0.05f).Decay(5).Gain(0.4f), NoiseHigh(2500).For(0.35f).Attack(0.05f).Decay(6).Gain(0.2f).Tremolo(31f)])) { Volume = 0.5f, Variants = Two },
        new(Sound.TYPE.HIT_GROUND, [Triangle(210).Glide(320).For(0.16f).Vibrato(22, 0.05f).Decay(14).Gain(0.35f), Sine(110).Glide(60).For(0.07f).Decay(45).Gain(0.5f)]) { Volume = 0.22f, PitchMin = 0.9f, PitchMax = 1.1f },
        new(Sound.TYPE.SPLASH, [NoiseLow(3200).Glide(350).For(0.28f).Decay(14).Gain(0.9f), Sine(700).Glide(160).For(0.09f).Decay(30).Gain(0.4f), Sine(900).Glide(260).At(0.05f).For(0.07f).Decay(35).Gain(0.25f)]) { Volume = 0.45f, Variants = Three },
        new(Sound.TYPE.SPLASH_GHOSTBALL, [NoiseBand(3500).Glide(7000).For(0.45f).Decay(7).Gain(0.45f), Sine(Note(81)).For(0.6f).Vibrato(6, 0.03f).Decay(5).Gain(0.3f), Sine(Note(88)).At(0.03f).For(0.55f).Vibrato(6, 0.03f).Decay(6).Gain(0.2f)]) { Volume = 0.45f },
        new(Sound.TYPE.SPLASH_FIREBALL, [NoiseHigh(3000).For(0.55f).Decay(5).Gain(0.45f).Tremolo(37f), NoiseLow(800).Glide(200).For(0.3f).Decay(10).Gain(0.6f), Sine(90).Glide(45).For(0.25f).Decay(14).Gain(0.5f)]) { Volume = 0.45f },
        new(Sound.TYPE.MAN_GRUNT, Join(Thud(120, 0.18f, 0.8f), [Saw(150).Glide(105).At(0.01f).For(0.16f).Attack(0.01f).Decay(12).Gain(0.22f), NoiseBand(650).At(0.01f).For(0.14f).Decay(15).Gain(0.25f)])) { Volume = 0.5f, Variants = Three },
        new(Sound.TYPE.MAN_HEADSHOT, Join([Triangle(950).Glide(720).For(0.09f).Decay(38).Gain(0.55f), Triangle(1900).For(0.05f).Decay(70).Gain(0.2f), NoiseHigh(4000).For(0.02f).Decay(200).Gain(0.5f)], Thud(180, 0.16f, 0.6f), Bell(2100, 0.6f, 0.05f, 0.12f))) { Volume = 0.55f, Variants = Two },
        new(Sound.TYPE.MAN_HAPPY, [Saw(300).Glide(520).For(0.25f).Attack(0.02f).Decay(5).Gain(0.25f), Saw(420).Glide(640).At(0.26f).For(0.3f).Attack(0.02f).Decay(5).Gain(0.25f), NoiseBand(900).For(0.55f).Decay(4).Gain(0.12f)]) { Volume = 0.45f },
        new(Sound.TYPE.MAN_DEATH, [Saw(230).Glide(80).For(0.85f).Vibrato(6, 0.03f).Attack(0.02f).Decay(2.5f).Gain(0.3f), NoiseBand(700).Glide(300).For(0.7f).Decay(3).Gain(0.18f)]) { Volume = 0.5f },
        new(Sound.TYPE.FALL_ON_GROUND, Thud(90, 0.32f, 0.9f)) { Volume = 0.5f, Spatial = true, PitchMin = 0.9f, PitchMax = 1.1f },
        new(Sound.TYPE.DEATH_IMPACT, Join(Thud(72, 0.9f, 1f), [NoiseLow(1400).Glide(90).For(0.8f).Decay(4).Gain(0.7f), NoiseHigh(5000).For(0.25f).Decay(12).Gain(0.35f)], Shifted(0.1f, Bell(330, 1.2f, 0f, 0.15f)))) { Volume = 0.65f },
        new(Sound.TYPE.TIMER_0, [
            // Dizzy birds over a clock: a warbling ring with a tick every quarter second, joined up as a loop.
            Sine(2100).For(1f).Attack(0f).Tremolo(4f).Vibrato(8, 0.04f).Gain(0.18f),
            Sine(2800).For(1f).Attack(0f).Tremolo(2f).Vibrato(6, 0.03f).Gain(0.1f),
            NoiseHigh(5000).At(0f).For(0.02f).Decay(150).Gain(0.5f), Triangle(1500).At(0f).For(0.03f).Decay(120).Gain(0.3f),
            NoiseHigh(3500).At(0.25f).For(0.02f).Decay(150).Gain(0.4f), Triangle(1100).At(0.25f).For(0.03f).Decay(120).Gain(0.3f),
            NoiseHigh(5000).At(0.5f).For(0.02f).Decay(150).Gain(0.5f), Triangle(1500).At(0.5f).For(0.03f).Decay(120).Gain(0.3f),
            NoiseHigh(3500).At(0.75f).For(0.02f).Decay(150).Gain(0.4f), Triangle(1100).At(0.75f).For(0.03f).Decay(120).Gain(0.3f),
        ]) { Volume = 0.45f, Loop = true, LoopLength = 1f },

        // Powerups.
        new(Sound.TYPE.POWER_ACTIVATE, Join([Saw(180).Glide(1500).For(0.5f).Attack(0.02f).Decay(2).Gain(0.25f), Square(360).Glide(3000).For(0.5f).Attack(0.02f).Decay(3).Gain(0.1f)], Whoosh(300, 5000, 0.5f, 0.3f))) { Volume = 0.5f },
        new(Sound.TYPE.POWERUP_AVAILABLE, Arpeggio(SynthWave.Triangle, 0.05f, 0.07f, 0.35f, 88, 92, 95, 100)) { Volume = 0.5f },
        new(Sound.TYPE.LIGHTNING_BOLT, [NoiseHigh(2500).For(0.18f).Attack(0f).Decay(22).Gain(1f), NoiseBand(5000).For(0.08f).Decay(40).Gain(0.6f), NoiseLow(450).Glide(70).At(0.05f).For(1.3f).Attack(0.05f).Decay(2.5f).Gain(0.9f), Sine(52).At(0.05f).For(1f).Decay(3).Gain(0.5f)]) { Volume = 0.6f },
        new(Sound.TYPE.EVIL_LAUGH, [
            Saw(190).Glide(160).For(0.13f).Attack(0.01f).Decay(9).Gain(0.35f).Vibrato(9, 0.02f), NoiseBand(800).For(0.12f).Decay(12).Gain(0.2f),
            Saw(175).Glide(150).At(0.19f).For(0.13f).Attack(0.01f).Decay(9).Gain(0.35f).Vibrato(9, 0.02f), NoiseBand(780).At(0.19f).For(0.12f).Decay(12).Gain(0.2f),
            Saw(160).Glide(135).At(0.38f).For(0.13f).Attack(0.01f).Decay(9).Gain(0.35f).Vibrato(9, 0.02f), NoiseBand(760).At(0.38f).For(0.12f).Decay(12).Gain(0.2f),
            Saw(150).Glide(105).At(0.57f).For(0.35f).Attack(0.01f).Decay(4).Gain(0.35f).Vibrato(7, 0.03f), NoiseBand(740).At(0.57f).For(0.3f).Decay(6).Gain(0.2f),
        ]) { Volume = 0.55f },
        new(Sound.TYPE.EVIL_WIN, [Saw(Note(48)).For(1.4f).Attack(0.02f).Decay(2).Gain(0.25f), Saw(Note(51)).For(1.4f).Attack(0.02f).Decay(2).Gain(0.22f), Saw(Note(55)).For(1.4f).Attack(0.02f).Decay(2).Gain(0.22f), Sine(Note(36)).For(1.5f).Decay(2).Gain(0.5f), NoiseLow(600).Glide(80).For(1f).Decay(3).Gain(0.4f)]) { Volume = 0.55f },
    ];
}
