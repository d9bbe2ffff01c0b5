/*
 * Synthesises the game's audio from code. At class load, Build wraps a drawing method for each
 * sound type in an AudioClip, and the samples are drawn only when the clip is first needed. A
 * drawing method allocates a silent buffer, adds layers through Tone, Bell, Noise and SweptNoise,
 * and returns it; effects then pass through Finish, while Music sets its own level. Filters and
 * echoes act on what the buffer holds at that moment, so the order of layers and filters shapes
 * the sound. Buffers and random generators stay local to each call, which matters because
 * AudioService can draw a clip on a worker thread.
 */
using Korvel.Engine.Audio;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Art;

/// <summary>
/// Every sound of the game, synthesised on first use: one clip per <see cref="SoundType"/> member, in the
/// order of their values, so <c>Clips[(int)type]</c> is the sound of that type. Effects are short and end
/// in silence; the music is a seamless loop.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Must equal the bars in Music times their length: 12 bars of 2.5 s make 30 s. A longer buffer
    /// would leave a gap before the loop restarts, and a shorter one would fold the last bars over
    /// the first.
    /// </summary>
    public const float MUSIC_SECONDS = 30f;

    /// <summary>The clips, index = <see cref="SoundType"/> value.</summary>
    public static IReadOnlyList<AudioClip> Clips { get; } = Build();

    /// <summary>
    /// The value is used as a plain index, so one outside the enum's range throws instead of
    /// falling back to a default sound.
    /// </summary>
    public static AudioClip Get(SoundType type) => Clips[(int)type];

    /// <summary>
    /// Needs the enum values to run from 0 upwards without gaps or repeats, since the array is as
    /// long as the member count. With three members valued 0, 1 and 3, the write to index 3 throws
    /// and the class fails to initialise.
    /// </summary>
    private static AudioClip[] Build()
    {
        var types = Enum.GetValues<SoundType>();
        var clips = new AudioClip[types.Length];
        foreach (var t in types)
        {
            // Declared inside the loop so that each lambda captures its own recipe. Nothing is
            // drawn here.
            var recipe = Recipe(t);
            // Music bypasses Finish because fading both ends would make a dip at each pass of the
            // loop.
            clips[(int)t] = t == SoundType.Zentoria_music
                ? new AudioClip(t.ToString(), Music, loop: true)
                : new AudioClip(t.ToString(), () => Finish(recipe.Draw(), recipe.Peak));
        }
        // The array position is the only link between a type and its clip: AudioService reads
        // index i back as the type with value i.
        return clips;
    }

    /// <summary>
    /// Pairs a drawing method with the peak level Finish scales it to. That peak sets how loud one
    /// effect is against another, so the far car is quieter through its 0.4 against 0.7, not
    /// through its layer gains. A member without an arm of its own gets the soft click at 0.5.
    /// </summary>
    private static (Func<float[]> Draw, float Peak) Recipe(SoundType type) => type switch
    {
        SoundType.CHAYKI_V_NACHALE => (Gulls, 0.8f),
        SoundType.CLICK_DLYA_POVISHENIE_UROVNYA => (LevelClick, 0.7f),
        SoundType.CLICK => (SoftClick, 0.6f),
        SoundType.Zentoria_music => (Music, 0.7f),
        SoundType.EFFECT_NA_KNOPKU_NASTROYKI_ISCHEZNOVENIE => (() => Whoosh(false), 0.6f),
        SoundType.EFFECT_NA_KNOPKU_NASTROYKI_POYAVLENIE => (() => Whoosh(true), 0.6f),
        SoundType.KNOPKI => (ButtonPop, 0.65f),
        SoundType.MASHINA_BLIJNYAYA_POLOSA => (() => Car(near: true), 0.7f),
        SoundType.MASHINA_DALNYAYA_POLOSA => (() => Car(near: false), 0.4f),
        SoundType.MONETKA => (CoinDing, 0.75f),
        SoundType.OBYAVLENIE => (Announcement, 0.7f),
        SoundType.POSTROYKA_NOVOGO_ZDANIYA => (Construction, 0.8f),
        SoundType.POVISHENIE_UROVNYA_EFFECT => (RankUp, 0.8f),
        SoundType.SVAYP_NA_PROSMOTRE_PERSONAJEY => (Swipe, 0.55f),
        SoundType.UDAR_MOLOTKOM_EFFEKT => (HammerThud, 0.9f),
        SoundType.nBUSTI_EFFEKT_OTKRITIYA => (BoostOpen, 0.75f),
        SoundType.nSUNDEK_EFFEKT_OTKRITIYA => (ChestOpen, 0.8f),
        SoundType.nnTARELKA_ULETELA => (() => Saucer(leaving: true), 0.65f),
        SoundType.nnTARELKA_PRILETELA => (() => Saucer(leaving: false), 0.65f),
        SoundType.nnCLICK_NA_BUR_ILI_TARELKU => (VehicleTap, 0.75f),
        SoundType.nnBUR_POYAVLENIE => (() => Drill(appearing: true), 0.7f),
        SoundType.nnBUR_ISCHZNOVENIE => (() => Drill(appearing: false), 0.7f),
        SoundType.b1x2x3x_na_karnavale => (Fanfare, 0.75f),
        SoundType.karnaval => (FestivalJingle, 0.75f),
        SoundType.kraken_ushel => (() => Kraken(0.9f, 0.55f, 1.3f), 0.8f),
        SoundType.kraken_vishel_sam_ushel => (() => Kraken(0.7f, 0.7f, 1.4f), 0.8f),
        SoundType.kraken_vishel => (() => Kraken(0.55f, 1.1f, 1.4f), 0.85f),
        SoundType.marsoxod => (Rover, 0.7f),
        SoundType.morsoxod_poyavlenie => (RoverAppear, 0.7f),
        SoundType.na_karnavale_zvuk_na_sekundi => (Tick, 0.6f),
        SoundType.prizemlenie_shatl => (() => Shuttle(landing: true), 0.85f),
        SoundType.shatl_vzletel => (() => Shuttle(landing: false), 0.85f),
        SoundType.zaryad_morsoxoda => (RoverCharge, 0.75f),
        _ => (SoftClick, 0.5f),
    };

    // Every effect ends the same way: scaled to its level and faded at both ends so it never clicks.
    private static float[] Finish(float[] buffer, float peak)
    {
        // Scaling makes the gains inside a drawing method relative: they set the balance of its
        // layers, not the final level. Both steps change the buffer in place.
        Synth.Normalize(buffer, peak);
        Synth.Fade(buffer, 0.002f, 0.02f);
        return buffer;
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double the pitch, so 81 gives 880 Hz and
    /// 60 about 261.6 Hz.
    /// </summary>
    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // A gate of 0 means a struck note: held through its attack and decay, so a pluck rings out fully.
    private static void Tone(float[] b, Waveform wave, float hz, float start, float gate, float gain, Adsr env, float toHz = 0f,
        float fmRatio = 0f, float fmIndex = 0f, float vibHz = 0f, float vibDepth = 0f, uint seed = 1) =>
        Synth.Play(b, new Voice(wave, hz, gain, env)
        {
            ToHz = toHz,
            FmRatio = fmRatio,
            FmIndex = fmIndex,
            VibratoHz = vibHz,
            VibratoDepth = vibDepth,
            Seed = seed,
        }, start, gate > 0f ? gate : env.Attack + env.Decay);

    // A bell: sine carrier with an inharmonic modulator that fades with the note.
    private static void Bell(float[] b, float hz, float start, float decay, float gain) =>
        Tone(b, Waveform.Sine, hz, start, 0f, gain, Adsr.Pluck(decay), fmRatio: 3.5f, fmIndex: 2.2f);

    // Filtered noise in its own buffer, mixed in at start; for air, sand, surf and engines.
    private static void Noise(float[] b, float start, float seconds, float gain, Adsr env, float lowHz, float highHz = 0f, uint seed = 9)
    {
        // The extra release time leaves room for the tail after the gate closes. A separate buffer
        // keeps the filters below off the layers already in b.
        var n = Synth.Silence(seconds + env.Release);
        Tone(n, Waveform.Noise, 0f, 0f, seconds, 1f, env, seed: seed);
        Synth.LowPass(n, lowHz);
        // The two cutoffs read backwards at first sight: lowHz feeds the low-pass and is the top
        // of the band, highHz is the bottom. SoftClick's 5000 and 1500 keep roughly 1500 to 5000
        // Hz, and 0 leaves the bottom open.
        if (highHz > 0f) Synth.HighPass(n, highHz);
        Synth.Mix(b, n, gain, start);
    }

    /// <summary>
    /// Like Noise, but the low-pass cutoff glides from fromHz to toHz, so a rising pair brightens
    /// the sound and a falling pair dulls it. The fixed high-pass at 120 Hz takes out the rumble
    /// either way.
    /// </summary>
    private static void SweptNoise(float[] b, float start, float seconds, float gain, Adsr env, float fromHz, float toHz, uint seed = 5)
    {
        var n = Synth.Silence(seconds + env.Release);
        Tone(n, Waveform.Noise, 0f, 0f, seconds, 1f, env, seed: seed);
        Synth.LowPassSweep(n, fromHz, toHz);
        Synth.HighPass(n, 120f);
        Synth.Mix(b, n, gain, start);
    }

    private static float[] SoftClick()
    {
        var b = Synth.Silence(0.09f);
        Tone(b, Waveform.Sine, 1100f, 0f, 0f, 1f, Adsr.Pluck(0.05f), toHz: 600f);
        // A burst of only 16 ms, 6 ms of gate plus 10 ms of release, which gives the tone a hard
        // front edge.
        Noise(b, 0f, 0.006f, 0.25f, new Adsr(0.0005f, 0f, 1f, 0.01f), 5000f, 1500f);
        return b;
    }

    private static float[] LevelClick()
    {
        var b = Synth.Silence(0.16f);
        // Glides up four semitones, from about 1047 to 1319 Hz; the sine that follows 10 ms later
        // sits an octave above the starting note.
        Tone(b, Waveform.Triangle, Hz(84), 0f, 0f, 0.8f, Adsr.Pluck(0.09f), toHz: Hz(88));
        Tone(b, Waveform.Sine, Hz(96), 0.01f, 0f, 0.35f, Adsr.Pluck(0.08f));
        return b;
    }

    private static float[] ButtonPop()
    {
        var b = Synth.Silence(0.16f);
        Tone(b, Waveform.Sine, 520f, 0f, 0f, 1f, Adsr.Pluck(0.1f), toHz: 880f);
        Tone(b, Waveform.Triangle, 1040f, 0f, 0f, 0.25f, Adsr.Pluck(0.06f), toHz: 1500f);
        return b;
    }

    /// <summary>
    /// Both directions share envelopes and timing; only the start and end frequencies swap, so
    /// closing sounds like opening turned round.
    /// </summary>
    private static float[] Whoosh(bool opening)
    {
        var b = Synth.Silence(0.45f);
        SweptNoise(b, 0f, 0.3f, 1f, new Adsr(0.12f, 0.1f, 0.4f, 0.1f), opening ? 300f : 4000f, opening ? 4000f : 300f);
        Tone(b, Waveform.Sine, opening ? 360f : 760f, 0f, 0.22f, 0.35f, new Adsr(0.04f, 0.1f, 0.5f, 0.1f), toHz: opening ? 760f : 360f);
        return b;
    }

    private static float[] Car(bool near)
    {
        var len = near ? 1.4f : 1.2f;
        var b = Synth.Silence(len);
        // All stages scale with the length. Attack and decay fill 0.65 of it, exactly the gate
        // used below, and the release brings the end to 0.95, so the sound dies away just inside
        // the buffer.
        var env = new Adsr(len * 0.45f, len * 0.2f, 0.3f, len * 0.3f);
        // Engine hum whose pitch falls as the car passes (Doppler), plus tyre noise.
        Tone(b, Waveform.Saw, near ? 96f : 84f, 0f, len * 0.65f, 0.6f, env, toHz: near ? 66f : 70f, vibHz: 22f, vibDepth: 0.02f);
        // Runs an octave above the saw at both ends of the glide, so the two fall together as one
        // engine.
        Tone(b, Waveform.Square, near ? 192f : 168f, 0f, len * 0.65f, 0.15f, env, toHz: near ? 132f : 140f);
        Noise(b, 0f, len * 0.65f, near ? 0.8f : 0.5f, env, near ? 1800f : 900f, 200f);
        // Comes after all the layers, so it muffles hum and tyres alike; the lower cutoff makes
        // the far lane sound distant.
        Synth.LowPass(b, near ? 1400f : 700f);
        return b;
    }

    private static float[] CoinDing()
    {
        var b = Synth.Silence(0.55f);
        Bell(b, Hz(83), 0f, 0.18f, 0.6f);
        // Starts 70 ms after the first bell and five semitones higher, giving the two-step ding;
        // the sine below doubles it an octave up.
        Bell(b, Hz(88), 0.07f, 0.4f, 0.8f);
        Tone(b, Waveform.Sine, Hz(100), 0.07f, 0f, 0.15f, Adsr.Pluck(0.2f));
        return b;
    }

    private static float[] Announcement()
    {
        var b = Synth.Silence(1.2f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            // The last note starts at 0.3 s and rings for about 0.6 s, which leaves the rest of
            // the 1.2 s buffer for the echoes.
            Tone(b, Waveform.Sine, Hz(notes[i]), i * 0.1f, 0f, 0.7f, Adsr.Pluck(0.6f), fmRatio: 2f, fmIndex: 0.8f);
            Tone(b, Waveform.Triangle, Hz(notes[i] + 12), i * 0.1f, 0f, 0.12f, Adsr.Pluck(0.3f));
        }
        Synth.Echo(b, 0.16f, 0.3f, 3);
        return b;
    }

    private static float[] Construction()
    {
        var b = Synth.Silence(1.4f);
        // Three knocks of work, then a bright chord: the building is up.
        for (var i = 0; i < 3; i++)
        {
            var t = i * 0.17f;
            Tone(b, Waveform.Sine, 190f, t, 0f, 0.9f, Adsr.Pluck(0.09f), toHz: 90f);
            // A different seed for each knock, 20 to 22, keeps the three noise bursts from being
            // identical.
            Noise(b, t, 0.02f, 0.5f, new Adsr(0.001f, 0.01f, 0.3f, 0.03f), 3200f, 400f, (uint)(20 + i));
            Tone(b, Waveform.Sine, 1400f + i * 120f, t, 0f, 0.12f, Adsr.Pluck(0.08f), fmRatio: 2.7f, fmIndex: 3f);
        }
        int[] chord = [72, 76, 79, 84];
        for (var i = 0; i < chord.Length; i++)
            Bell(b, Hz(chord[i]), 0.58f + i * 0.05f, 0.7f, 0.35f);
        SweptNoise(b, 0.55f, 0.3f, 0.15f, new Adsr(0.05f, 0.1f, 0.4f, 0.15f), 2000f, 8000f);
        return b;
    }

    private static float[] RankUp()
    {
        var b = Synth.Silence(1.3f);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            Bell(b, Hz(notes[i]), i * 0.07f, 0.5f + i * 0.05f, 0.5f);
        // The fixed seed gives the same sparkles on every run. Each pass draws the pitch first and
        // the start time second, so an added or reordered draw changes all the sparkles after it.
        var rng = new XorShift(3);
        for (var i = 0; i < 14; i++)
            Tone(b, Waveform.Sine, rng.Range(2500f, 5200f), 0.3f + rng.Range(0f, 0.7f), 0f, 0.12f, Adsr.Pluck(0.07f));
        Tone(b, Waveform.Triangle, Hz(60), 0f, 0.4f, 0.3f, new Adsr(0.02f, 0.2f, 0.5f, 0.4f));
        Synth.Echo(b, 0.12f, 0.25f, 3);
        return b;
    }

    private static float[] Swipe()
    {
        var b = Synth.Silence(0.3f);
        SweptNoise(b, 0f, 0.2f, 1f, new Adsr(0.05f, 0.1f, 0.3f, 0.06f), 800f, 5000f, 12);
        return b;
    }

    /// <summary>
    /// The low sines and triangles carry the weight. The ring uses a modulator ratio of 1.41, whose
    /// overtones don't line up with the 620 Hz note, and that makes it sound like metal.
    /// </summary>
    private static float[] HammerThud()
    {
        var b = Synth.Silence(0.6f);
        Tone(b, Waveform.Sine, 160f, 0f, 0f, 1f, Adsr.Pluck(0.35f), toHz: 42f);
        Tone(b, Waveform.Triangle, 80f, 0f, 0f, 0.4f, Adsr.Pluck(0.2f), toHz: 40f);
        Noise(b, 0f, 0.03f, 0.6f, new Adsr(0.0005f, 0.02f, 0.2f, 0.05f), 2500f, 100f);
        // A metallic ring on top of the thud.
        Tone(b, Waveform.Sine, 620f, 0.005f, 0f, 0.18f, Adsr.Pluck(0.3f), fmRatio: 1.41f, fmIndex: 2.5f);
        return b;
    }

    private static float[] BoostOpen()
    {
        var b = Synth.Silence(1.1f);
        // The slow 0.25 s attack makes the noise swell up to the first bell at 0.28 s.
        SweptNoise(b, 0f, 0.4f, 0.5f, new Adsr(0.25f, 0.1f, 0.4f, 0.15f), 400f, 6000f);
        int[] notes = [79, 83, 86, 91];
        for (var i = 0; i < notes.Length; i++)
            Bell(b, Hz(notes[i]), 0.28f + i * 0.06f, 0.55f, 0.5f);
        Tone(b, Waveform.Sine, 300f, 0f, 0.3f, 0.35f, new Adsr(0.2f, 0.1f, 0.5f, 0.2f), toHz: 900f);
        return b;
    }

    private static float[] ChestOpen()
    {
        var b = Synth.Silence(1.45f);
        // Creaking lid, a pop, then treasure sparkle.
        Tone(b, Waveform.Saw, 110f, 0f, 0.28f, 0.35f, new Adsr(0.05f, 0.1f, 0.7f, 0.05f), toHz: 170f, vibHz: 28f, vibDepth: 0.06f);
        // Placed here so that only the creak is dulled. Further down it would also filter the pop
        // and the bells, whose top note is near 2093 Hz.
        Synth.LowPass(b, 1400f);
        Tone(b, Waveform.Sine, 240f, 0.34f, 0f, 0.9f, Adsr.Pluck(0.18f), toHz: 90f);
        Noise(b, 0.34f, 0.03f, 0.5f, new Adsr(0.001f, 0.02f, 0.3f, 0.05f), 4000f, 300f);
        int[] notes = [76, 79, 84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            Bell(b, Hz(notes[i]), 0.4f + i * 0.06f, 0.55f, 0.42f);
        Synth.Echo(b, 0.11f, 0.22f, 2);
        return b;
    }

    private static float[] Saucer(bool leaving)
    {
        var b = Synth.Silence(1.25f);
        var env = leaving ? new Adsr(0.05f, 0.5f, 0.5f, 0.5f) : new Adsr(0.4f, 0.2f, 0.8f, 0.35f);
        Tone(b, Waveform.Sine, leaving ? 320f : 1500f, 0f, 0.85f, 0.8f, env, toHz: leaving ? 1600f : 360f, vibHz: 9f, vibDepth: 0.05f);
        // Stays at 1.5 times the first layer at both ends, 480 to 2400 Hz against 320 to 1600 when
        // leaving, with the same vibrato, so the pair moves as one chord.
        Tone(b, Waveform.Triangle, leaving ? 480f : 2250f, 0f, 0.85f, 0.22f, env, toHz: leaving ? 2400f : 540f, vibHz: 9f, vibDepth: 0.05f);
        return b;
    }

    private static float[] VehicleTap()
    {
        var b = Synth.Silence(0.35f);
        Tone(b, Waveform.Square, 700f, 0f, 0f, 0.3f, Adsr.Pluck(0.06f), toHz: 1100f);
        Bell(b, Hz(91), 0.03f, 0.25f, 0.7f);
        Synth.LowPass(b, 6000f);
        return b;
    }

    private static float[] Drill(bool appearing)
    {
        var b = Synth.Silence(1.05f);
        // Appearing swells in slowly and holds, leaving starts at once and sinks; hum and noise
        // share the envelope so they rise and fade together.
        var env = appearing ? new Adsr(0.25f, 0.2f, 0.8f, 0.3f) : new Adsr(0.02f, 0.4f, 0.5f, 0.35f);
        Tone(b, Waveform.Saw, appearing ? 70f : 130f, 0f, 0.65f, 0.7f, env, toHz: appearing ? 130f : 55f, vibHz: 34f, vibDepth: 0.08f);
        Noise(b, 0f, 0.65f, 0.6f, env, 1600f, 300f, 44);
        // Rubble: a few low knocks.
        var rng = new XorShift(appearing ? 2u : 8u);
        for (var i = 0; i < 5; i++)
            Tone(b, Waveform.Sine, rng.Range(90f, 160f), rng.Range(0.1f, 0.7f), 0f, 0.35f, Adsr.Pluck(0.08f), toHz: 50f);
        Synth.LowPass(b, 2500f);
        return b;
    }

    private static float[] Fanfare()
    {
        var b = Synth.Silence(0.9f);
        int[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Short notes last 0.08 s plus 0.05 s of release, just over the 0.12 s spacing, so
            // they join without a gap. The last starts at 0.24 s, is held with vibrato and ends at
            // 0.84 s, inside the buffer.
            Tone(b, Waveform.Square, Hz(notes[i]), i * 0.12f, last ? 0.3f : 0.08f, 0.3f, new Adsr(0.005f, 0.05f, 0.7f, last ? 0.3f : 0.05f), vibHz: last ? 6f : 0f, vibDepth: last ? 0.01f : 0f);
            Tone(b, Waveform.Saw, Hz(notes[i] - 12), i * 0.12f, last ? 0.3f : 0.08f, 0.15f, new Adsr(0.005f, 0.05f, 0.7f, last ? 0.3f : 0.05f));
        }
        Synth.LowPass(b, 3500f);
        return b;
    }

    private static float[] FestivalJingle()
    {
        var b = Synth.Silence(1.5f);
        // A marimba tune over a light shaker.
        int[] tune = [79, 84, 88, 86, 84, 91];
        for (var i = 0; i < tune.Length; i++)
        {
            var t = i * 0.16f;
            Tone(b, Waveform.Sine, Hz(tune[i]), t, 0f, 0.7f, Adsr.Pluck(i == tune.Length - 1 ? 0.6f : 0.25f), fmRatio: 4f, fmIndex: 1.2f);
            Tone(b, Waveform.Sine, Hz(tune[i] - 24), t, 0f, 0.25f, Adsr.Pluck(0.2f));
            // Falls 0.08 s after each note, halfway to the next, so the shaker plays off the beat.
            Noise(b, t + 0.08f, 0.03f, 0.18f, new Adsr(0.005f, 0.02f, 0.3f, 0.03f), 9000f, 4000f, (uint)(60 + i));
        }
        // The delay equals the 0.16 s note spacing, so the repeats land in time with the notes
        // that follow.
        Synth.Echo(b, 0.16f, 0.2f, 2);
        return b;
    }

    /// <summary>
    /// rise and fall are factors on a 55 Hz base for the start and end of the groan, so their ratio
    /// picks the direction: 0.55 and 1.1 climb from about 30 to 60 Hz, 0.9 and 0.55 sink, and equal
    /// values hold the pitch.
    /// </summary>
    private static float[] Kraken(float rise, float fall, float seconds)
    {
        var b = Synth.Silence(seconds);
        // A splash, a low watery groan that rises then sinks, and bubbles.
        Noise(b, 0f, 0.25f, 0.6f, new Adsr(0.01f, 0.15f, 0.3f, 0.2f), 2200f, 200f, 71);
        var gate = seconds * 0.55f;
        var from = 55f * rise;
        Tone(b, Waveform.Saw, from, 0.05f, gate, 0.6f, new Adsr(0.15f, 0.2f, 0.7f, seconds * 0.3f), toHz: 55f * fall, vibHz: 5f, vibDepth: 0.06f);
        Tone(b, Waveform.Sine, from * 2f, 0.05f, gate, 0.4f, new Adsr(0.15f, 0.2f, 0.7f, seconds * 0.3f), toHz: 110f * fall, vibHz: 5f, vibDepth: 0.06f);
        // Filters the splash and groan before the bubbles are added, as bubbles glide up to 1400
        // Hz and would lose their brightness.
        Synth.LowPass(b, 900f);
        var rng = new XorShift(13);
        for (var i = 0; i < 9; i++)
            Tone(b, Waveform.Sine, rng.Range(300f, 700f), rng.Range(0.1f, seconds - 0.25f), 0f, 0.3f, Adsr.Pluck(0.05f), toHz: rng.Range(800f, 1400f));
        return b;
    }

    private static float[] Rover()
    {
        var b = Synth.Silence(1.25f);
        var env = new Adsr(0.15f, 0.2f, 0.7f, 0.3f);
        Tone(b, Waveform.Square, 58f, 0f, 0.8f, 0.4f, env, toHz: 64f, vibHz: 12f, vibDepth: 0.03f);
        Noise(b, 0f, 0.8f, 0.3f, env, 700f, 100f, 27);
        // Must precede the two beeps: at 1320 and 1760 Hz they lie above this cutoff.
        Synth.LowPass(b, 1200f);
        Tone(b, Waveform.Sine, 1320f, 0.3f, 0.06f, 0.3f, new Adsr(0.005f, 0f, 1f, 0.02f));
        Tone(b, Waveform.Sine, 1760f, 0.42f, 0.06f, 0.3f, new Adsr(0.005f, 0f, 1f, 0.02f));
        return b;
    }

    private static float[] RoverAppear()
    {
        var b = Synth.Silence(1f);
        Tone(b, Waveform.Saw, 180f, 0f, 0.5f, 0.45f, new Adsr(0.05f, 0.1f, 0.8f, 0.15f), toHz: 760f, vibHz: 40f, vibDepth: 0.02f);
        // Only the motor is filtered; the bells come later and keep their high overtones.
        Synth.LowPass(b, 2200f);
        Bell(b, Hz(88), 0.62f, 0.3f, 0.5f);
        Bell(b, Hz(93), 0.72f, 0.25f, 0.4f);
        return b;
    }

    private static float[] Tick()
    {
        var b = Synth.Silence(0.12f);
        Tone(b, Waveform.Sine, 1250f, 0f, 0f, 0.9f, Adsr.Pluck(0.05f), fmRatio: 1.5f, fmIndex: 1.5f);
        Tone(b, Waveform.Sine, 2500f, 0f, 0f, 0.2f, Adsr.Pluck(0.02f));
        return b;
    }

    private static float[] Shuttle(bool landing)
    {
        var b = Synth.Silence(1.5f);
        var env = landing ? new Adsr(0.2f, 0.4f, 0.6f, 0.5f) : new Adsr(0.1f, 0.2f, 0.9f, 0.55f);
        // Landing closes the filter and take-off opens it, while the saw below falls or climbs to
        // match.
        SweptNoise(b, 0f, 0.95f, 1f, env, landing ? 3000f : 250f, landing ? 250f : 3500f, 31);
        Tone(b, Waveform.Saw, landing ? 90f : 45f, 0f, 0.95f, 0.35f, env, toHz: landing ? 45f : 110f, vibHz: 17f, vibDepth: 0.04f);
        Synth.LowPass(b, 3000f);
        if (landing)
        {
            // The touchdown thump starts 0.1 s after the engine's gate closes, while its release
            // is still fading.
            Tone(b, Waveform.Sine, 120f, 1.05f, 0f, 0.9f, Adsr.Pluck(0.3f), toHz: 45f);
            Noise(b, 1.05f, 0.05f, 0.3f, new Adsr(0.001f, 0.03f, 0.3f, 0.1f), 1500f, 80f, 32);
        }
        return b;
    }

    private static float[] RoverCharge()
    {
        var b = Synth.Silence(1.2f);
        Tone(b, Waveform.Triangle, 220f, 0f, 0.75f, 0.5f, new Adsr(0.1f, 0.1f, 0.8f, 0.05f), toHz: 1320f, vibHz: 14f, vibDepth: 0.03f);
        Tone(b, Waveform.Sine, 440f, 0f, 0.75f, 0.25f, new Adsr(0.1f, 0.1f, 0.8f, 0.05f), toHz: 2640f);
        // The charge is over at 0.8 s, gate plus release, so the bells ring out alone as its
        // answer.
        Bell(b, Hz(96), 0.82f, 0.35f, 0.6f);
        Bell(b, Hz(103), 0.86f, 0.3f, 0.35f);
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
            // Each cry starts 140 Hz lower than the one before and falls to 60 percent of its
            // start: the first goes from 1900 to 1140 Hz, the last from 1480 to 888 Hz.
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
        // A beat is 0.625 s, so a bar is 2.5 s. A change of tempo or bar count has to be matched
        // in MUSIC_SECONDS.
        const float BAR = BEAT * 4f;
        // One row of MIDI notes per bar. The first note must be the lowest, since the bass plays
        // it an octave down.
        int[][] chords =
        [
            [53, 57, 60, 64], [57, 60, 64, 67], [50, 53, 57, 60], [58, 62, 65, 69],
            [53, 57, 60, 64], [57, 60, 64, 67], [55, 58, 62, 65], [48, 52, 55, 60],
            [50, 53, 57, 60], [58, 62, 65, 69], [55, 58, 62, 67], [48, 52, 55, 58],
        ];
        // A pad note sounds for 3.8 s, a 2.2 s gate plus 1.6 s of release, so it overlaps the next
        // bar by 1.3 s and the chords blend. The last bar's overlap wraps onto the first.
        var pad = new Adsr(1.2f, 0.5f, 0.75f, 1.6f);
        var rng = new XorShift(96);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var t = bar * BAR;
            var chord = chords[bar];
            foreach (var note in chord)
            {
                Synth.Play(b, new Voice(Waveform.Triangle, Hz(note), 0.07f, pad) { VibratoHz = 4.5f, VibratoDepth = 0.003f }, t, BAR - 0.3f, wrap: true);
                // The factor 1.003 tunes this layer about 5 cents sharp, so it doesn't fuse with
                // an exact octave.
                Synth.Play(b, new Voice(Waveform.Sine, Hz(note + 12) * 1.003f, 0.035f, pad), t, BAR - 0.3f, wrap: true);
            }
            Synth.Play(b, new Voice(Waveform.Sine, Hz(chord[0] - 12), 0.22f, new Adsr(0.02f, 0.6f, 0.5f, 0.5f)), t, BAR * 0.5f - 0.1f, wrap: true);
            // The bass is struck again, more softly, halfway through the bar.
            Synth.Play(b, new Voice(Waveform.Sine, Hz(chord[0] - 12), 0.16f, new Adsr(0.02f, 0.6f, 0.5f, 0.5f)), t + BAR * 0.5f, BAR * 0.5f - 0.2f, wrap: true);
            // A soft bell arpeggio in eighths, with a few notes left out so it breathes.
            for (var step = 0; step < 8; step++)
            {
                // Each step spends one draw here, and a played note spends another on its gain.
                // Changing the threshold therefore alters the whole pattern after the first step
                // it affects, not just the number of gaps.
                if (rng.NextFloat() < 0.22f) continue;
                // Steps of 3 through four notes reach each of them, and adding bar shifts the
                // starting note. Bar 0 plays 65, 76, 72, 69 and then repeats.
                var note = chord[(step * 3 + bar) % chord.Length] + 12;
                var v = new Voice(Waveform.Sine, Hz(note), 0.06f + rng.Range(0f, 0.03f), Adsr.Pluck(0.9f)) { FmRatio = 2f, FmIndex = 1.1f };
                Synth.Play(b, v, t + step * BEAT * 0.5f, 0.9f, wrap: true);
            }
        }
        // The delay is three quarters of a beat, about 0.47 s, so the repeats fall between the
        // eighths.
        Synth.Echo(b, BEAT * 0.75f, 0.35f, 4, wrap: true);
        Synth.LowPass(b, 5000f, loop: true);
        Synth.HighPass(b, 40f, loop: true);
        // Comes last because the echo and filters change the peak.
        Synth.Normalize(b, 0.7f);
        return b;
    }
}
