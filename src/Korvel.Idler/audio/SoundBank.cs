/*
 * Maps sound types to drawing functions and hands each function to an AudioClip. Build runs once,
 * when the class is initialised, and draws nothing itself: it looks up each type's recipe and
 * stores a clip that holds a delegate. When an effect is drawn, its samples pass through Finish at
 * the recipe's peak, while the music goes in as a loop and sets its own level. The private drawing
 * methods below start from a silent buffer of fixed length, add notes and noise to it with the
 * SoundKit helpers, and return it.
 */
using Korvel.Engine.Audio;
using Korvel.Utils.Settings;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>
/// Every sound of the game, synthesised on first use: one clip per <see cref="SoundType"/> member, in the
/// order of their values, so <c>Clips[(int)type]</c> is the sound of that type. Effects are short and end
/// in silence; the music is a seamless loop. A feature's own sounds are drawn in its folder (<c>HammerSounds</c>,
/// <c>VehicleSounds</c>…); the ones several features share (button, coin, announcement, boost opening), the
/// gulls of the start and the music are drawn here.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Must equal the length of the score in Music: 12 bars of 4 beats at 60/96 s is 12 × 2.5 s =
    /// 30 s. If tempo or bar count changes alone, the loop gains a gap or bars overlap.
    /// </summary>
    public const float MUSIC_SECONDS = 30f;

    /// <summary>The clips, index = <see cref="SoundType"/> value.</summary>
    public static IReadOnlyList<AudioClip> Clips { get; } = Build();

    public static AudioClip Get(SoundType type) => Clips[(int)type];

    private static AudioClip[] Build()
    {
        // The array has one slot per member and is indexed by value, so the values must run from 0
        // without gaps or duplicates: a gap pushes the highest value out of range, a duplicate
        // leaves a slot null.
        var types = Enum.GetValues<SoundType>();
        var clips = new AudioClip[types.Length];
        foreach (var t in types)
        {
            // Declared inside the loop so that each clip's lambda captures its own recipe.
            var recipe = Recipe(t);
            // Music skips Finish because the fade at both ends would be heard as a dip at each
            // loop seam.
            clips[(int)t] = t == SoundType.Zentoria_music
                ? new AudioClip(t.ToString(), Music, loop: true)
                : new AudioClip(t.ToString(), () => Finish(recipe.Draw(), recipe.Peak));
        }
        return clips;
    }

    /// <summary>
    /// Peak is the level Finish normalises to, so it sets loudness between effects whatever gains
    /// the drawing used. A type without an arm gets the soft click at 0.5 instead of an exception.
    /// </summary>
    private static (Func<float[]> Draw, float Peak) Recipe(SoundType type) => type switch
    {
        SoundType.CHAYKI_V_NACHALE => (Gulls, 0.8f),
        SoundType.CLICK_DLYA_POVISHENIE_UROVNYA => (CitySounds.LevelClick, 0.7f),
        SoundType.CLICK => (CitySounds.SoftClick, 0.6f),
        SoundType.Zentoria_music => (Music, 0.7f),
        SoundType.EFFECT_NA_KNOPKU_NASTROYKI_ISCHEZNOVENIE => (() => MenuSounds.Whoosh(false), 0.6f),
        SoundType.EFFECT_NA_KNOPKU_NASTROYKI_POYAVLENIE => (() => MenuSounds.Whoosh(true), 0.6f),
        SoundType.KNOPKI => (ButtonPop, 0.65f),
        SoundType.MASHINA_BLIJNYAYA_POLOSA => (() => AmbientSounds.Car(near: true), 0.7f),
        SoundType.MASHINA_DALNYAYA_POLOSA => (() => AmbientSounds.Car(near: false), 0.4f),
        SoundType.MONETKA => (CoinDing, 0.75f),
        SoundType.OBYAVLENIE => (Announcement, 0.7f),
        SoundType.POSTROYKA_NOVOGO_ZDANIYA => (CitySounds.Construction, 0.8f),
        SoundType.POVISHENIE_UROVNYA_EFFECT => (CitySounds.RankUp, 0.8f),
        SoundType.SVAYP_NA_PROSMOTRE_PERSONAJEY => (HeroSounds.Swipe, 0.55f),
        SoundType.UDAR_MOLOTKOM_EFFEKT => (HammerSounds.HammerThud, 0.9f),
        SoundType.nBUSTI_EFFEKT_OTKRITIYA => (BoostOpen, 0.75f),
        SoundType.nSUNDEK_EFFEKT_OTKRITIYA => (ChestSounds.ChestOpen, 0.8f),
        SoundType.nnTARELKA_ULETELA => (() => VehicleSounds.Saucer(leaving: true), 0.65f),
        SoundType.nnTARELKA_PRILETELA => (() => VehicleSounds.Saucer(leaving: false), 0.65f),
        SoundType.nnCLICK_NA_BUR_ILI_TARELKU => (VehicleSounds.VehicleTap, 0.75f),
        SoundType.nnBUR_POYAVLENIE => (() => VehicleSounds.Drill(appearing: true), 0.7f),
        SoundType.nnBUR_ISCHZNOVENIE => (() => VehicleSounds.Drill(appearing: false), 0.7f),
        SoundType.b1x2x3x_na_karnavale => (FestivalSounds.Fanfare, 0.75f),
        SoundType.karnaval => (FestivalSounds.FestivalJingle, 0.75f),
        SoundType.kraken_ushel => (() => VehicleSounds.Kraken(0.9f, 0.55f, 1.3f), 0.8f),
        SoundType.kraken_vishel_sam_ushel => (() => VehicleSounds.Kraken(0.7f, 0.7f, 1.4f), 0.8f),
        SoundType.kraken_vishel => (() => VehicleSounds.Kraken(0.55f, 1.1f, 1.4f), 0.85f),
        SoundType.marsoxod => (RoverSounds.Rover, 0.7f),
        SoundType.morsoxod_poyavlenie => (RoverSounds.RoverAppear, 0.7f),
        SoundType.na_karnavale_zvuk_na_sekundi => (FestivalSounds.Tick, 0.6f),
        SoundType.prizemlenie_shatl => (() => ShuttleSounds.Shuttle(landing: true), 0.85f),
        SoundType.shatl_vzletel => (() => ShuttleSounds.Shuttle(landing: false), 0.85f),
        SoundType.zaryad_morsoxoda => (RoverSounds.RoverCharge, 0.75f),
        SoundType.ACHIEVEMENT => (AchievementSounds.Chime, 0.7f),
        _ => (CitySounds.SoftClick, 0.5f),
    };

    private static float[] ButtonPop()
    {
        var b = Synth.Silence(0.16f);
        // Gate 0 makes Tone hold the note for its attack plus decay; the upward glide gives the
        // pop, with a quieter layer an octave higher.
        Tone(b, Waveform.Sine, 520f, 0f, 0f, 1f, Adsr.Pluck(0.1f), toHz: 880f);
        Tone(b, Waveform.Triangle, 1040f, 0f, 0f, 0.25f, Adsr.Pluck(0.06f), toHz: 1500f);
        return b;
    }

    private static float[] CoinDing()
    {
        var b = Synth.Silence(0.55f);
        Bell(b, Hz(83), 0f, 0.18f, 0.6f);
        // Five semitones above the first bell and struck before that one has died away, so the two
        // ring together.
        Bell(b, Hz(88), 0.07f, 0.4f, 0.8f);
        Tone(b, Waveform.Sine, Hz(100), 0.07f, 0f, 0.15f, Adsr.Pluck(0.2f));
        return b;
    }

    private static float[] Announcement()
    {
        // The last note starts at 0.3 s and decays for 0.6 s, which leaves about 0.3 s of buffer
        // for the echo.
        var b = Synth.Silence(1.2f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            Tone(b, Waveform.Sine, Hz(notes[i]), i * 0.1f, 0f, 0.7f, Adsr.Pluck(0.6f), fmRatio: 2f, fmIndex: 0.8f);
            Tone(b, Waveform.Triangle, Hz(notes[i] + 12), i * 0.1f, 0f, 0.12f, Adsr.Pluck(0.3f));
        }
        Synth.Echo(b, 0.16f, 0.3f, 3);
        return b;
    }

    private static float[] BoostOpen()
    {
        var b = Synth.Silence(1.1f);
        // The noise and the sine below rise together as a lead-in; the bells enter at 0.28, 0.34,
        // 0.40 and 0.46 s, as it dies down.
        SweptNoise(b, 0f, 0.4f, 0.5f, new Adsr(0.25f, 0.1f, 0.4f, 0.15f), 400f, 6000f);
        int[] notes = [79, 83, 86, 91];
        for (var i = 0; i < notes.Length; i++)
            Bell(b, Hz(notes[i]), 0.28f + i * 0.06f, 0.55f, 0.5f);
        Tone(b, Waveform.Sine, 300f, 0f, 0.3f, 0.35f, new Adsr(0.2f, 0.1f, 0.5f, 0.2f), toHz: 900f);
        return b;
    }

    private static float[] Gulls()
    {
        var b = Synth.Silence(1.5f);
        // Surf under gull cries.
        Noise(b, 0f, 1.0f, 0.5f, new Adsr(0.5f, 0.2f, 0.7f, 0.45f), 900f, 120f, 17);
        float[] at = [0.08f, 0.42f, 0.62f, 1.0f];
        for (var i = 0; i < at.Length; i++)
        {
            // Each cry starts 140 Hz lower than the one before and falls to 60% of its start: the
            // first goes from 1900 to 1140 Hz.
            var top = 1900f - i * 140f;
            Tone(b, Waveform.Sine, top, at[i], 0.12f, 0.45f, new Adsr(0.02f, 0.06f, 0.6f, 0.08f), toHz: top * 0.6f, vibHz: 30f, vibDepth: 0.03f, fmRatio: 0.5f, fmIndex: 0.6f);
        }
        return b;
    }

    private static float[] Music()
    {
        var b = Synth.Silence(MUSIC_SECONDS);
        // 12 bars at 96 beats a minute; every note and echo that runs past the end wraps to the start.
        const float BEAT = 60f / 96f;
        const float BAR = BEAT * 4f;
        int[][] chords =
        [
            [53, 57, 60, 64], [57, 60, 64, 67], [50, 53, 57, 60], [58, 62, 65, 69],
            [53, 57, 60, 64], [57, 60, 64, 67], [55, 58, 62, 65], [48, 52, 55, 60],
            [50, 53, 57, 60], [58, 62, 65, 69], [55, 58, 62, 67], [48, 52, 55, 58],
        ];
        // The release outlasts the bar: a gate of 2.2 s plus 1.6 s ends 1.3 s into the next chord,
        // so chords blend, and the last one blends into the first by wrapping.
        var pad = new Adsr(1.2f, 0.5f, 0.75f, 1.6f);
        // The fixed seed gives the same arpeggio on each synthesis.
        var rng = new XorShift(96);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var t = bar * BAR;
            var chord = chords[bar];
            foreach (var note in chord)
            {
                Synth.Play(b, new Voice(Waveform.Triangle, Hz(note), 0.07f, pad) { VibratoHz = 4.5f, VibratoDepth = 0.003f }, t, BAR - 0.3f, wrap: true);
                Synth.Play(b, new Voice(Waveform.Sine, Hz(note + 12) * 1.003f, 0.035f, pad), t, BAR - 0.3f, wrap: true);
            }
            Synth.Play(b, new Voice(Waveform.Sine, Hz(chord[0] - 12), 0.22f, new Adsr(0.02f, 0.6f, 0.5f, 0.5f)), t, BAR * 0.5f - 0.1f, wrap: true);
            // Repeats the root at half bar, 1.25 s in, a little softer.
            Synth.Play(b, new Voice(Waveform.Sine, Hz(chord[0] - 12), 0.16f, new Adsr(0.02f, 0.6f, 0.5f, 0.5f)), t + BAR * 0.5f, BAR * 0.5f - 0.2f, wrap: true);
            // A soft bell arpeggio in eighths, with a few notes left out so it breathes.
            for (var step = 0; step < 8; step++)
            {
                // A skipped step draws no volume number, so changing this threshold also shifts
                // the random values of later notes.
                if (rng.NextFloat() < 0.22f) continue;
                // Steps of 3 through four notes visit each one: bar 0 plays indices 0, 3, 2, 1 and
                // repeats, bar 1 starts at 1.
                var note = chord[(step * 3 + bar) % chord.Length] + 12;
                var v = new Voice(Waveform.Sine, Hz(note), 0.06f + rng.Range(0f, 0.03f), Adsr.Pluck(0.9f)) { FmRatio = 2f, FmIndex = 1.1f };
                Synth.Play(b, v, t + step * BEAT * 0.5f, 0.9f, wrap: true);
            }
        }
        // Echo and filters treat the buffer as circular to keep the seam smooth; normalising comes
        // last because they change the peak.
        Synth.Echo(b, BEAT * 0.75f, 0.35f, 4, wrap: true);
        Synth.LowPass(b, 5000f, loop: true);
        Synth.HighPass(b, 40f, loop: true);
        Synth.Normalize(b, 0.7f);
        return b;
    }
}
