/*
 * Synthesises the built-in sounds as arrays of samples: effects are computed sample by sample from
 * Synth's oscillators, noise and filters, while music is arranged as notes on a MusicTrack.
 * GameSounds asks MusicSampleCount first: a count lets it build the clip with a known length and
 * render later, null makes it render at once. Render then picks the recipe by name. Recipes share
 * only the chord and tempo tables, which they just read, and their noise starts from fixed
 * numbers. Times are in seconds in the effects and in beats in the music, four beats to a bar.
 */
using System.Runtime.CompilerServices;
using MudHaul.Engine.Audio;

namespace MudHaul.Game.Sounds;

/// <summary>The recipe of every built-in sound.</summary>
internal static class SoundDesigns
{
    /// <summary>
    /// Chord shapes are semitone offsets from a root: root 60 with Major gives 60, 64 and 67, with
    /// Minor 60, 63 and 67.
    /// </summary>
    private static readonly int[] Major = [0, 4, 7];
    private static readonly int[] Minor = [0, 3, 7];
    /// <summary>
    /// Root, fifth and octave without a third, so the same shape fits every root in CarRock, major
    /// or minor.
    /// </summary>
    private static readonly int[] Power = [0, 7, 12];
    private static readonly int[] Minor7 = [0, 3, 7, 10];

    /// <summary>Tempo and length in bars of each piece of music: known before a note is made, so a clip's length is too.</summary>
    private static readonly Dictionary<string, (float Bpm, int Bars)> Music = new(StringComparer.Ordinal)
    {
        [GameSounds.MenuMusic] = (92f, 4),
        [GameSounds.GameplayMusic] = (118f, 4),
        [GameSounds.CarMusic1] = (132f, 4),
        [GameSounds.CarMusic2] = (112f, 4),
        [GameSounds.CarMusic3] = (100f, 4),
        [GameSounds.ClubDance] = (126f, 4),
        [GameSounds.BikeMusic] = (150f, 4),
    };

    /// <summary>Samples a piece of music will have, without making it; null for sounds that are not music.</summary>
    public static int? MusicSampleCount(string name) =>
        Music.TryGetValue(name, out var shape) ? MusicTrack.SampleCount(shape.Bpm, shape.Bars) : null;

    /// <summary>
    /// Takes tempo and bars from the table MusicSampleCount reads, so the track matches the length
    /// already given to the clip. A name missing from the table throws KeyNotFoundException. The
    /// arrangements loop over a literal 4 bars, so another bar count in the table means changing
    /// those loops and their roots arrays too.
    /// </summary>
    private static MusicTrack Track(string name) => new(Music[name].Bpm, Music[name].Bars);

    /// <summary>
    /// A new sound needs an arm here besides its constant and its entry in GameSounds.AllNames, and
    /// music needs a row in the Music table as well. Without the arm an effect throws from
    /// GameSounds.Get on first use, but music only when its samples are rendered.
    /// </summary>
    public static float[] Render(string name) => name switch
    {
        GameSounds.Click => Click(),
        GameSounds.SelectedClick => SelectedClick(),
        GameSounds.Engine => Engine(),
        GameSounds.Horn => Horn(),
        GameSounds.Zebra => Zebra(),
        GameSounds.Elephant => Elephant(),
        GameSounds.Goat => Goat(),
        GameSounds.Destination => Destination(),
        GameSounds.GameOver => GameOver(),
        GameSounds.MenuMusic => MenuMusic(),
        GameSounds.GameplayMusic => GameplayMusic(),
        GameSounds.CarMusic1 => CarRock(),
        GameSounds.CarMusic2 => CarFunk(),
        GameSounds.CarMusic3 => CarSynthwave(),
        GameSounds.ClubDance => Club(),
        GameSounds.BikeMusic => Bike(),
        GameSounds.Breath => Breath(),
        GameSounds.PlayerHit => PlayerHit(),
        GameSounds.WomanHit => WomanHit(),
        GameSounds.HandsUp => HandsUp(),
        GameSounds.CrowdCry => CrowdCry(),
        GameSounds.Alarm => Alarm(),
        GameSounds.Coin => Coin(),
        _ => throw new ArgumentException($"No recipe for '{name}'.", nameof(name)),
    };

    /// <summary>A short tick with a bright ping: a button going down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Click()
    {
        var b = Synth.Buffer(0.06f);
        var noise = new Synth.Noise(11);
        var high = Synth.Biquad.HighPass(2500f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // Three layers die away at different speeds: the noise tick in about 2 ms, the 1900 Hz
            // ping in 7 ms and the 650 Hz body in 12 ms. At the end of the 60 ms buffer the
            // slowest is down to exp(-5), under 1 % of its start.
            b[i] = (MathF.Sin(Synth.TwoPi * 1900f * t) * MathF.Exp(-t / 0.007f))
                + (0.5f * MathF.Sin(Synth.TwoPi * 650f * t) * MathF.Exp(-t / 0.012f))
                + (0.6f * high.Process(noise.Next()) * MathF.Exp(-t / 0.002f));
        }

        return Synth.Declick(Synth.Normalize(b, 0.7f), 0.001f);
    }

    /// <summary>Two rising blips: a choice was made.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SelectedClick()
    {
        var b = Synth.Buffer(0.16f);
        // The second blip starts where the first ends, seven semitones higher, and 0.06 + 0.1 s
        // fills the 0.16 s buffer exactly. Lengthening either one means lengthening the buffer, or
        // Blip cuts the tail.
        Blip(b, 0f, 0.06f, Synth.Hz(84));
        Blip(b, 0.06f, 0.1f, Synth.Hz(91));
        return Synth.Declick(Synth.Normalize(b, 0.6f), 0.001f);
    }

    /// <summary>
    /// A diesel idling, one second that loops: a low firing pulse rich in harmonics with a
    /// throb, plus filtered rumble. Every part repeats a whole number of times a second.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Engine()
    {
        // Exactly one second of samples, so a sine at any whole number of hertz ends where it
        // began and the loop has no seam. The 36, 18 and 9 Hz rates below depend on this; 36.5 Hz
        // would jump by half a cycle at each repeat.
        var b = new float[Synth.Rate];
        var low = Synth.Biquad.LowPass(900f, 0.9f);
        var n = b.Length;
        for (var pass = 0; pass < 2; pass++)
        {
            // Run the filter round the loop twice so its end meets its start.
            for (var i = 0; i < n; i++)
            {
                var t = (float)i / Synth.Rate;
                var firing = 0f;
                for (var k = 1; k <= 14; k++)
                {
                    // Harmonics weaken as 1/k and the even ones by a further fifth: k = 2 gets
                    // 0.4, k = 3 gets 0.33. The k * 0.7 phase offset keeps them from all starting
                    // at zero together.
                    var weight = (k % 2 == 0 ? 0.8f : 1f) / k;
                    firing += weight * MathF.Sin((Synth.TwoPi * 36f * k * t) + (k * 0.7f));
                }

                var throb = 0.75f + (0.25f * MathF.Sin(Synth.TwoPi * 9f * t));
                // Cubing a 0 to 1 sine narrows it into short pulses: halfway up, 0.5 becomes
                // 0.125. The gain two lines on therefore runs from 0.6 to 1.4 and sits near 0.7 at
                // that halfway point.
                var pulse = MathF.Pow(0.5f + (0.5f * MathF.Sin(Synth.TwoPi * 18f * t)), 3f);
                var y = low.Process(firing * throb * (0.6f + (0.8f * pulse)));
                // The first pass only brings the filter to the state it has at the end of the
                // loop; its output is dropped because it starts from an empty filter.
                if (pass == 1)
                {
                    b[i] = y;
                }
            }
        }

        var noise = new Synth.Noise(5);
        var rumbleFilter = Synth.Biquad.LowPass(160f);
        var rumble = new float[n];
        for (var pass = 0; pass < 2; pass++)
        {
            // The generator restarts with the same number on each pass, so the filter hears the
            // same noise twice while keeping its own state. The second pass overwrites the first,
            // and its opening samples then follow on from its last ones. Carrying the generator
            // over would feed different noise and break that join.
            noise = new Synth.Noise(5);
            for (var i = 0; i < n; i++)
            {
                rumble[i] = rumbleFilter.Process(noise.Next());
            }
        }

        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            b[i] += rumble[i] * 2.5f * (0.7f + (0.3f * MathF.Sin(Synth.TwoPi * 18f * t)));
        }

        // Returned without Declick, unlike the one-shot sounds, since this one is played as a
        // loop.
        return Synth.Normalize(b, 0.6f);
    }

    /// <summary>A truck's air horn: two reedy notes a third apart that swell in and cut off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Horn()
    {
        var b = Synth.Buffer(0.95f);
        var filter = Synth.Biquad.LowPass(2200f, 1.1f);
        var body = Synth.Biquad.BandPass(500f, 1.5f);
        // Phases are counted in cycles and built up sample by sample, because the pitch bends:
        // computing frequency times t with a changing frequency would shift the phase as well. The
        // third voice, at 234.5 Hz, beats slowly against the first at 233 Hz.
        float p1 = 0f, p2 = 0f, p3 = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // The pitch starts 4 % flat and settles within a few times 50 ms: the 233 Hz voice
            // begins at about 224 Hz.
            var bend = 1f - (0.04f * MathF.Exp(-t / 0.05f));
            p1 += 233f * bend / Synth.Rate;
            p2 += 294f * bend / Synth.Rate;
            p3 += 234.5f * bend / Synth.Rate;
            var raw = Synth.Saw(p1) + (0.9f * Synth.Saw(p2)) + (0.6f * Synth.Square(p3, 0.3f));
            var env = Synth.Envelope(t, 0.03f, 0.08f, 0.95f);
            var x = filter.Process(raw);
            // The envelope multiplies after Tanh, so the fade changes only the loudness and the
            // distortion stays the same to the end. Elephant does the opposite.
            b[i] = MathF.Tanh((x + (0.8f * body.Process(raw))) * 1.5f) * env;
        }

        return Synth.Normalize(b, 0.8f);
    }

    /// <summary>
    /// A zebra's call: a run of hoarse barks ("kwa-ha-ha") that alternate a high, breathy
    /// in-breath with a lower out-breath, each falling in pitch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Zebra()
    {
        var b = Synth.Buffer(1.5f);
        float[] formants = [850f, 1500f, 2600f];
        var at = 0f;
        for (var bark = 0; bark < 7; bark++)
        {
            // Even barks are out-breaths and odd ones in-breaths. Out-breaths drop 25 Hz per bark
            // index, starting at 620, 570, 520 and 470 Hz, while every in-breath starts at 980 Hz.
            var inhale = bark % 2 == 1;
            var length = inhale ? 0.09f : 0.13f;
            var high = inhale ? 980f : 620f - (bark * 25f);
            var fall = inhale ? 0.75f : 0.6f;
            // Loudness falls by 0.08 per bark index: the first bark is at 1, the second at 0.6 *
            // 0.92 = 0.55 and the last at 0.52.
            var loud = (inhale ? 0.6f : 1f) * (1f - (bark * 0.08f));
            Synth.Voice(
                b,
                (int)(at * Synth.Rate),
                length,
                t => high * (1f - ((1f - fall) * (t / length))),
                t => loud * Synth.Envelope(t, 0.01f, 0.04f, length) * (1f + (0.5f * MathF.Sin(Synth.TwoPi * 70f * t))),
                formants,
                inhale ? 1.2f : 0.5f,
                (uint)(100 + bark));
            // Four out-breaths of 0.13 s and three in-breaths of 0.09 s, with their gaps, end the
            // last bark at 1.03 s, well inside the 1.5 s buffer. More or longer barks must be
            // checked against that length.
            at += length + (inhale ? 0.03f : 0.05f);
        }

        return Synth.Declick(Synth.Normalize(b, 0.8f));
    }

    /// <summary>An elephant's trumpet: a brassy note that shoots up, wavers hard and breaks off, with breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Elephant()
    {
        var b = Synth.Buffer(1.5f);
        var noise = new Synth.Noise(7);
        var breathBand = Synth.Biquad.BandPass(2400f, 1.5f);
        var nasal = Synth.Biquad.BandPass(1300f, 3f);
        var phase = 0f;
        const float length = 1.4f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // Climbs from 260 to 560 Hz in a quarter of a second, then sinks to 490 Hz at 1.4 s.
            // Both branches give 560 at t = 0.25, so a change to one peak must be made in the
            // other or the pitch jumps.
            var rise = t < 0.25f ? 260f + (300f * (t / 0.25f)) : 560f - (70f * ((t - 0.25f) / (length - 0.25f)));
            var vibrato = 1f + (0.035f * MathF.Sin(Synth.TwoPi * 7f * t)) + (0.01f * MathF.Sin(Synth.TwoPi * 31f * t));
            var f = rise * vibrato;
            phase += f / Synth.Rate;
            var env = Synth.Envelope(t, 0.06f, 0.3f, length);
            // The modulation depth follows the envelope, which makes the note brightest where it
            // is loudest, as brass is.
            var index = 1.5f + (4f * env);
            var w = Synth.TwoPi * phase;
            var brass = MathF.Sin(w + (index * MathF.Sin(w)));
            var rough = 1f + (0.3f * MathF.Sin(Synth.TwoPi * 37f * t));
            var tone = (brass + (1.5f * nasal.Process(brass))) * rough;
            var breath = breathBand.Process(noise.Next()) * 0.8f;
            // Here the envelope goes in before Tanh, so the saturation eases off as the note fades
            // and the tail is cleaner than the middle.
            b[i] = MathF.Tanh((tone + breath) * env * 1.4f);
        }

        return Synth.Declick(Synth.Normalize(b, 0.85f));
    }

    /// <summary>A goat's bleat, "meh-eh-eh": a nasal vowel shaken by a fast tremble in pitch and loudness.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Goat()
    {
        var b = Synth.Buffer(1.0f);
        float[] formants = [600f, 1750f, 2600f];
        const float length = 0.9f;
        // The pitch wavers 9 times a second, and the loudness uses the absolute value of a 4.5 Hz
        // sine, which also peaks 9 times a second, so the two tremble at one rate. Loudness moves
        // between 0.55 and 1 and never closes between the bleats.
        Synth.Voice(
            b,
            0,
            length,
            t => (430f - (60f * (t / length))) * (1f + (0.06f * MathF.Sin(Synth.TwoPi * 9f * t))),
            t => Synth.Envelope(t, 0.03f, 0.2f, length) * (0.55f + (0.45f * MathF.Abs(MathF.Sin(Synth.TwoPi * 4.5f * t)))),
            formants,
            0.3f,
            21);
        return Synth.Declick(Synth.Normalize(b, 0.8f));
    }

    /// <summary>The goal jingle: a bright bell arpeggio up to a held major chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Destination()
    {
        var b = Synth.Buffer(1.9f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            // Bells start 0.13 s apart but ring for 0.6 s, so they overlap; Bell adds into the
            // buffer, and the level is set once at the end.
            Bell(b, i * 0.13f, 0.6f, Synth.Hz(notes[i]), 0.8f);
        }

        foreach (var n in (int[])[76, 79, 84, 88])
        {
            // The chord enters at 0.55 s, while the arpeggio's last bell still rings, and ends at
            // 1.85 s of the 1.9 s buffer.
            Bell(b, 0.55f, 1.3f, Synth.Hz(n), 0.55f);
        }

        return Synth.Declick(Synth.Normalize(b, 0.8f));
    }

    /// <summary>The sad trombone: four falling notes, the last one long and wobbling.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] GameOver()
    {
        var b = Synth.Buffer(2.4f);
        float[] notes = [67, 66, 65, 64];
        var at = 0f;
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            var length = last ? 1.2f : 0.38f;
            var f0 = Synth.Hz(notes[n] - 12);
            // Filter and phase start anew for each note, so nothing of the previous note leaks
            // into the next.
            var filter = default(Synth.OnePole);
            var phase = 0f;
            var start = (int)(at * Synth.Rate);
            var count = (int)(length * Synth.Rate);
            // The bounds check is needed: the notes start at 0, 0.42, 0.84 and 1.26 s, so the last
            // would run to 2.46 s and is cut at the buffer's end, 2.4 s.
            for (var i = 0; i < count && start + i < b.Length; i++)
            {
                var t = (float)i / Synth.Rate;
                var wobble = last && t > 0.2f ? 1f + (0.03f * MathF.Sin(Synth.TwoPi * 6f * t)) : 1f;
                var droop = last ? 1f - (0.04f * (t / length)) : 1f;
                phase += f0 * wobble * droop / Synth.Rate;
                // The filter opens from 350 to 1950 Hz and closes again over the note, or over its
                // first 0.45 s if it is longer. Math.Min holds the sine's argument at pi after
                // that, so the long note stays at 350 Hz instead of swinging below it.
                var wah = 350f + (1600f * MathF.Sin(MathF.PI * Math.Min(1f, t / Math.Min(length, 0.45f))));
                var env = Synth.Envelope(t, 0.02f, last ? 0.4f : 0.06f, length);
                b[start + i] += filter.Process(Synth.Saw(phase), wah) * env;
            }

            at += length + 0.04f;
        }

        return Synth.Declick(Synth.Normalize(b, 0.8f));
    }

    /// <summary>The menu: calm pads and a plucked arpeggio, C - Am - F - G.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MenuMusic()
    {
        var m = Track(GameSounds.MenuMusic);
        int[] roots = [60, 57, 53, 55];
        for (var bar = 0; bar < 4; bar++)
        {
            var root = roots[bar];
            var chord = bar == 1 ? Minor : Major;
            m.Chord(Instrument.Pad, bar * 4, 4, root, chord, 0.5f);
            m.Note(Instrument.Bass, bar * 4, 2, root - 24, 0.55f);
            // The second half of the bar moves the bass from root - 24 up seven semitones to the
            // fifth.
            m.Note(Instrument.Bass, (bar * 4) + 2, 2, root - 17, 0.45f);
            int[] arp = [0, 2, 1, 2, 0, 2, 1, 2];
            for (var s = 0; s < 8; s++)
            {
                // The arpeggio's numbers are indexes into the chord, not semitones, and the second
                // half of the bar is an octave higher. In the first bar the notes are 72, 79, 76,
                // 79, then 84, 91, 88, 91.
                var tone = chord[arp[s]] + (s >= 4 ? 12 : 0);
                m.Note(Instrument.Pluck, (bar * 4) + (s * 0.5f), 0.5f, root + 12 + tone, 0.5f);
            }
        }

        m.Melody(Instrument.Keys, "E5 - - G5 | A5 - G5 - | E5 - - D5 | C5 - - - | A4 - C5 E5 | D5 - C5 - | D5 - - G5 | - - - -", 1f, 0.35f);
        m.Pattern(Instrument.Hat, "..o...o...o...o.", 0.25f, 0.5f);
        m.Pattern(Instrument.Kick, "x.......x.......", 0.25f, 0.5f);
        return m.Finish();
    }

    /// <summary>Driving the truck: an easy country-rock shuffle in G with a pentatonic tune.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] GameplayMusic()
    {
        var m = Track(GameSounds.GameplayMusic);
        int[] roots = [55, 50, 52, 48];
        for (var bar = 0; bar < 4; bar++)
        {
            var root = roots[bar];
            var chord = bar == 2 ? Minor : Major;
            for (var beat = 0; beat < 4; beat++)
            {
                // Chords fall half a beat after each bass note, which gives the off-beat strum.
                m.Chord(Instrument.Pluck, (bar * 4) + beat + 0.5f, 0.45f, root, chord, 0.55f);
                // The bass alternates root and fifth, 43, 50, 43, 50 in the first bar.
                m.Note(Instrument.Bass, (bar * 4) + beat, 0.45f, root - 12 + (beat % 2 == 1 ? 7 : 0), 0.8f);
            }
        }

        m.Melody(Instrument.Lead, "D5 . B4 D5 E5 - D5 . | A4 - B4 D5 A4 - . . | B4 . D5 E5 G5 - E5 D5 | E5 - D5 B4 G4 - - .", 0.5f, 0.4f);
        m.Pattern(Instrument.Kick, "x.......x.x.....", 0.25f, 0.9f);
        m.Pattern(Instrument.Snare, "....x.......x...", 0.25f, 0.7f);
        m.Pattern(Instrument.Hat, "x.o.x.o.x.o.x.o.", 0.25f, 0.6f);
        return m.Finish();
    }

    /// <summary>In the cab, track 1: driving rock on chugging power chords in E.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] CarRock()
    {
        var m = Track(GameSounds.CarMusic1);
        int[] roots = [40, 43, 45, 38];
        for (var bar = 0; bar < 4; bar++)
        {
            for (var s = 0; s < 8; s++)
            {
                // Accents on eighths 0, 3 and 6 split the bar into 3 + 3 + 2. Accented chords are
                // louder and held for 0.45 of a beat; the others are cut to 0.2, which makes the
                // chug.
                var accent = s is 0 or 3 or 6;
                m.Chord(Instrument.Power, (bar * 4) + (s * 0.5f), accent ? 0.45f : 0.2f, roots[bar] + 12, Power, accent ? 0.9f : 0.55f);
            }

            m.Note(Instrument.Bass, bar * 4, 4, roots[bar], 0.7f);
        }

        m.Melody(Instrument.Lead, "B4 - - A4 G4 - E4 - | D5 - - B4 - - . . | C5 - B4 - A4 - G4 A4 | - - F#4 - - - . .", 0.5f, 0.35f);
        m.Pattern(Instrument.Kick, "x.....x.x.......", 0.25f, 1f);
        m.Pattern(Instrument.Snare, "....x.......x...", 0.25f, 0.9f);
        m.Pattern(Instrument.Hat, "x.x.x.x.x.x.x.x.", 0.25f, 0.6f);
        return m.Finish();
    }

    /// <summary>In the cab, track 2: a disco-funk groove with a jumping bass and electric-piano stabs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] CarFunk()
    {
        var m = Track(GameSounds.CarMusic2);
        int[] roots = [57, 57, 62, 64];
        for (var bar = 0; bar < 4; bar++)
        {
            var root = roots[bar];
            m.Melody(Instrument.Bass, "A2 . A3 . . A2 . G2 | . A2 . A3 C3 . D3 .", 0.25f, 0.85f, root - 57);
            m.Chord(Instrument.Keys, (bar * 4) + 0.5f, 0.4f, root, Minor7, 0.6f);
            // The middle stab comes a quarter of a beat ahead of beat 2, counting from 0, while
            // the other two sit on half beats. That early one gives the syncopation.
            m.Chord(Instrument.Keys, (bar * 4) + 1.75f, 0.25f, root, Minor7, 0.5f);
            m.Chord(Instrument.Keys, (bar * 4) + 2.5f, 0.4f, root, Minor7, 0.6f);
        }

        m.Pattern(Instrument.Kick, "x...x...x...x...", 0.25f, 0.9f);
        m.Pattern(Instrument.Clap, "....x.......x...", 0.25f, 0.7f);
        m.Pattern(Instrument.Hat, "xoxoxoxoxoxoxoxo", 0.25f, 0.5f);
        m.Pattern(Instrument.OpenHat, "..x...x...x...x.", 0.25f, 0.35f);
        return m.Finish();
    }

    /// <summary>In the cab, track 3: night-drive synthwave, a running arpeggio over warm pads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] CarSynthwave()
    {
        var m = Track(GameSounds.CarMusic3);
        int[] roots = [57, 53, 48, 55];
        for (var bar = 0; bar < 4; bar++)
        {
            var root = roots[bar];
            var chord = bar == 0 ? Minor : Major;
            m.Chord(Instrument.Pad, bar * 4, 4, root, chord, 0.5f);
            for (var s = 0; s < 16; s++)
            {
                // The division runs first, so each group of three steps switches octave: the first
                // bar plays 69, 72, 76, 81, 84, 88 and starts over. Six notes do not divide the
                // sixteen steps, so accents drift across the beat until the next bar restarts the
                // figure.
                var tone = chord[s % 3] + (s / 3 % 2 == 1 ? 12 : 0);
                m.Note(Instrument.Chip, (bar * 4) + (s * 0.25f), 0.22f, root + 12 + tone, 0.45f);
            }

            for (var e = 0; e < 8; e++)
            {
                m.Note(Instrument.Bass, (bar * 4) + (e * 0.5f), 0.4f, root - 24, 0.7f);
            }
        }

        m.Pattern(Instrument.Kick, "x.......x.......", 0.25f, 0.9f);
        m.Pattern(Instrument.Snare, "....x.......x...", 0.25f, 0.8f);
        m.Pattern(Instrument.Hat, "..x...x...x...x.", 0.25f, 0.5f);
        return m.Finish();
    }

    /// <summary>The club: four on the floor, off-beat bass and open hats, minor stabs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Club()
    {
        var m = Track(GameSounds.ClubDance);
        int[] roots = [57, 57, 53, 55];
        for (var bar = 0; bar < 4; bar++)
        {
            var root = roots[bar];
            for (var beat = 0; beat < 4; beat++)
            {
                // The bass sounds half a beat after each kick, so the two never start together.
                m.Note(Instrument.Bass, (bar * 4) + beat + 0.5f, 0.4f, root - 24, 0.9f);
            }

            // The bar test must agree with the roots: the two bars on 57 are minor, those on 53
            // and 55 major.
            m.Chord(Instrument.Keys, (bar * 4) + 0.75f, 0.3f, root, bar < 2 ? Minor : Major, 0.55f);
            m.Chord(Instrument.Keys, (bar * 4) + 2.75f, 0.3f, root, bar < 2 ? Minor : Major, 0.45f);
        }

        m.Pattern(Instrument.Kick, "x...x...x...x...", 0.25f, 1f);
        m.Pattern(Instrument.OpenHat, "..x...x...x...x.", 0.25f, 0.6f);
        m.Pattern(Instrument.Clap, "....x.......x...", 0.25f, 0.7f);
        m.Pattern(Instrument.Hat, "xx.xxx.xxx.xxx.x", 0.25f, 0.3f);
        return m.Finish();
    }

    /// <summary>On a bike: fast chiptune, square-wave lead and bass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bike()
    {
        var m = Track(GameSounds.BikeMusic);
        int[] roots = [60, 55, 57, 53];
        for (var bar = 0; bar < 4; bar++)
        {
            for (var e = 0; e < 8; e++)
            {
                // The bass jumps an octave on every other eighth: 36, 48, 36, 48 in the first bar.
                m.Note(Instrument.Chip, (bar * 4) + (e * 0.5f), 0.4f, roots[bar] - 24 + (e % 2 == 1 ? 12 : 0), 0.8f);
            }
        }

        m.Melody(Instrument.Chip, "E5 G5 C6 G5 E5 G5 D5 - | B4 D5 G5 D5 B4 D5 A4 - | C5 E5 A5 E5 C5 E5 B4 - | A4 C5 F5 C5 A4 G4 A4 B4", 0.5f, 1f);
        m.Pattern(Instrument.Kick, "x...x...x...x...", 0.25f, 0.7f);
        m.Pattern(Instrument.Hat, "..x...x...x...x.", 0.25f, 0.6f);
        m.Pattern(Instrument.Snare, "........x.......", 0.25f, 0.6f);
        return m.Finish();
    }

    /// <summary>Heavy breathing: a hissing in-breath and a longer, lower out-breath; it loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Breath()
    {
        var b = Synth.Buffer(2.2f);
        var noise = new Synth.Noise(3);
        var inFilter = Synth.Biquad.BandPass(1700f, 1.2f);
        var outFilter = Synth.Biquad.BandPass(900f, 1.0f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var x = noise.Next();
            // The squared sine starts and ends at zero with no slope, so the breath has no audible
            // edge. The in-breath lasts to 0.9 s and the out-breath runs from 0.95 to 2.15 s,
            // leaving 0.05 s of silence after each, so the loop joins in silence.
            var inhale = t < 0.9f ? MathF.Pow(MathF.Sin(MathF.PI * t / 0.9f), 2f) * 0.7f : 0f;
            var exhale = t >= 0.95f && t < 2.15f ? MathF.Pow(MathF.Sin(MathF.PI * (t - 0.95f) / 1.2f), 2f) : 0f;
            // Both filters run on every sample, even while their gain is zero, so each is already
            // settled when its breath begins.
            b[i] = (inFilter.Process(x) * inhale) + (outFilter.Process(x) * exhale);
        }

        return Synth.Normalize(b, 0.6f);
    }

    /// <summary>A punch landing: a low thump with a slap, and a grunt.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PlayerHit()
    {
        var b = Synth.Buffer(0.45f);
        var noise = new Synth.Noise(17);
        var slap = Synth.Biquad.BandPass(1500f, 0.8f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // The thump drops from 160 Hz towards 50 Hz with a 30 ms time constant; the phase is
            // accumulated because the pitch moves.
            phase += (50f + (110f * MathF.Exp(-t / 0.03f))) / Synth.Rate;
            b[i] = (MathF.Sin(Synth.TwoPi * phase) * MathF.Exp(-t / 0.12f))
                + (slap.Process(noise.Next()) * MathF.Exp(-t / 0.015f) * 2f);
        }

        float[] formants = [550f, 1100f, 2400f];
        // The grunt must come after the loop, which assigns b[i] and would wipe it out. It starts
        // 20 ms in, just behind the slap, and falls from 140 to 100 Hz.
        Synth.Voice(b, (int)(0.02f * Synth.Rate), 0.25f, t => 140f - (40f * t / 0.25f), t => 0.9f * Synth.Envelope(t, 0.01f, 0.12f, 0.25f), formants, 0.4f, 29);
        return Synth.Declick(Synth.Normalize(b, 0.85f));
    }

    /// <summary>A woman's cry of pain: a slap and a sharp "ah!" that falls.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] WomanHit()
    {
        var b = Synth.Buffer(0.5f);
        var noise = new Synth.Noise(23);
        var slap = Synth.Biquad.BandPass(2000f, 0.9f);
        // A fixed count of samples, not seconds: 600 is about 27 ms at 22050 Hz, by when the slap
        // has decayed to about 7 %. It has no bounds check, so the buffer must hold at least 600
        // samples.
        for (var i = 0; i < 600; i++)
        {
            var t = (float)i / Synth.Rate;
            b[i] += slap.Process(noise.Next()) * MathF.Exp(-t / 0.01f) * 1.5f;
        }

        float[] formants = [900f, 1600f, 2900f];
        Synth.Voice(
            b,
            (int)(0.015f * Synth.Rate),
            0.4f,
            t => (380f - (110f * t / 0.4f)) * (1f + (0.02f * MathF.Sin(Synth.TwoPi * 6f * t))),
            t => Synth.Envelope(t, 0.008f, 0.2f, 0.4f),
            formants,
            0.35f,
            31);
        return Synth.Declick(Synth.Normalize(b, 0.85f));
    }

    /// <summary>"Hands up!": a police whistle's trilled blast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] HandsUp()
    {
        var b = Synth.Buffer(0.8f);
        var noise = new Synth.Noise(37);
        var air = Synth.Biquad.BandPass(2900f, 4f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var trill = 1f + (0.04f * Synth.Square(26f * t));
            // The square wave switches the pitch abruptly; accumulating the phase keeps the
            // waveform itself unbroken at each switch. The breath noise is centred on the same
            // 2900 Hz.
            phase += 2900f * trill / Synth.Rate;
            var env = Synth.Envelope(t, 0.02f, 0.1f, 0.75f);
            b[i] = ((MathF.Sin(Synth.TwoPi * phase) * 0.8f) + (air.Process(noise.Next()) * 1.5f)) * env;
        }

        return Synth.Declick(Synth.Normalize(b, 0.7f));
    }

    /// <summary>A crowd crying out in fright: many voices screaming at different pitches, rising.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] CrowdCry()
    {
        var b = Synth.Buffer(1.9f);
        var pick = new Synth.Noise(41);
        for (var v = 0; v < 12; v++)
        {
            // Every voice draws its values from one sequence, in this order. Adding, removing or
            // moving a draw changes all the values after it, and so the whole crowd.
            var start = pick.Unit() * 0.35f;
            // A Unit of 1 in both draws would end a voice at 0.35 + 1.5 = 1.85 s, within the 1.9 s
            // buffer.
            var length = 0.9f + (pick.Unit() * 0.6f);
            // Every third voice is a low one, from 180 Hz up, and the rest start at 320 Hz or
            // more. Both branches make one draw, so the later draws stay in step.
            var baseF = v % 3 == 0 ? 180f + (pick.Unit() * 80f) : 320f + (pick.Unit() * 200f);
            var rate = 4f + (pick.Unit() * 3f);
            float[] formants = v % 2 == 0 ? [850f, 1500f, 2800f] : [700f, 1200f, 2600f];
            var loud = 0.5f + (pick.Unit() * 0.5f);
            Synth.Voice(
                b,
                (int)(start * Synth.Rate),
                length,
                t => baseF * (1f + (0.25f * MathF.Min(1f, t / 0.3f))) * (1f + (0.03f * MathF.Sin(Synth.TwoPi * rate * t))),
                t => loud * Synth.Envelope(t, 0.05f, 0.4f, length),
                formants,
                0.6f,
                (uint)(200 + v));
        }

        return Synth.Declick(Synth.Normalize(b, 0.8f));
    }

    /// <summary>A warning beeper: three square beeps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Alarm()
    {
        var b = Synth.Buffer(0.75f);
        for (var beep = 0; beep < 3; beep++)
        {
            var start = (int)(beep * 0.24f * Synth.Rate);
            var count = (int)(0.14f * Synth.Rate);
            // No bounds check: the beeps start at 0, 0.24 and 0.48 s and the last ends at 0.62 s
            // of 0.75. A fourth would run to 0.86 s and throw, so the buffer must grow with the
            // count.
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Synth.Rate;
                b[start + i] += Synth.Square(1046f * t) * 0.5f * Synth.Envelope(t, 0.003f, 0.01f, 0.14f);
            }
        }

        return Synth.Declick(Synth.Normalize(b, 0.6f));
    }

    /// <summary>A coin picked up: two quick rising notes, bright and short.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Coin()
    {
        var b = Synth.Buffer(0.35f);
        // Two notes five semitones apart; 0.07 + 0.28 s fills the 0.35 s buffer.
        Blip(b, 0f, 0.07f, Synth.Hz(83));
        Blip(b, 0.07f, 0.28f, Synth.Hz(88));
        return Synth.Declick(Synth.Normalize(b, 0.6f));
    }

    /// <summary>
    /// Adds one note to b from at, in seconds, and stops at the buffer's end. The decay is tied to
    /// the length, so any blip has fallen to exp(-2), about 14 %, when it stops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blip(float[] b, float at, float length, float f)
    {
        var start = (int)(at * Synth.Rate);
        var count = (int)(length * Synth.Rate);
        for (var i = 0; i < count && start + i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            b[start + i] += ((Synth.Square(f * t, 0.5f) * 0.4f) + (Synth.Triangle(f * t) * 0.6f)) * MathF.Exp(-t / (length * 0.5f));
        }
    }

    /// <summary>A struck bell: frequency modulation whose brightness fades faster than its sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bell(float[] b, float at, float length, float f, float velocity)
    {
        var start = (int)(at * Synth.Rate);
        var count = (int)(length * Synth.Rate);
        for (var i = 0; i < count && start + i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // The modulation depth starts at 2.2 and fades with a 0.15 s time constant, while the
            // loudness takes 0.3 of the length: 0.18 s for the 0.6 s bells, 0.39 s for the 1.3 s
            // ones.
            var index = 2.2f * MathF.Exp(-t / 0.15f);
            var w = Synth.TwoPi * f * t;
            var tone = MathF.Sin(w + (index * MathF.Sin(w * 2f))) + (0.25f * MathF.Sin(w * 2f) * MathF.Exp(-t / 0.25f));
            // The exponential alone would still be at about 3.6 % when the loop ends, so Envelope
            // shapes the close as well.
            b[start + i] += tone * velocity * MathF.Exp(-t / (length * 0.3f)) * Synth.Envelope(t, 0.002f, length * 0.4f, length);
        }
    }
}
