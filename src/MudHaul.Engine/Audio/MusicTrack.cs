using System.Runtime.CompilerServices;

namespace MudHaul.Engine.Audio;

/// <summary>
/// A short loop of music written as notes on beats. Tails that ring past the end wrap round to
/// the start, so the loop joins without a gap or a click.
/// </summary>
public sealed class MusicTrack
{
    /// <summary>
    /// Plain sum of the notes added so far; overlapping notes can push it beyond -1..1 until Finish
    /// limits it.
    /// </summary>
    private readonly float[] _buffer;
    /// <summary>
    /// Goes up by one per note, so inserting a note changes the noise of those added after it.
    /// </summary>
    private uint _seed = 1;

    public MusicTrack(float bpm, int bars, int beatsPerBar = 4)
    {
        BeatSeconds = 60f / bpm;
        Beats = bars * beatsPerBar;
        BeatsPerBar = beatsPerBar;
        _buffer = new float[SampleCount(bpm, bars, beatsPerBar)];
    }

    /// <summary>How many samples a track of this tempo and length has, before it is written.</summary>
    public static int SampleCount(float bpm, int bars, int beatsPerBar = 4) => (int)MathF.Round(bars * beatsPerBar * (60f / bpm) * Synth.Rate);

    public float BeatSeconds { get; }

    public int Beats { get; }

    public int BeatsPerBar { get; }

    /// <summary>One note: <paramref name="midi"/> pitch (ignored by drums) from a beat, for a number of beats.</summary>
    public void Note(Instrument instrument, float beat, float lengthBeats, float midi, float velocity = 1f)
    {
        // The start is cut down to a whole sample: beat 1.5 at 120 bpm is 0.75 s, or 16537.5,
        // giving 16537. It must not be negative, since Add wraps only past the end.
        var start = (int)(beat * BeatSeconds * Synth.Rate);
        var length = lengthBeats * BeatSeconds;
        Render(instrument, start, length, Synth.Hz(midi), velocity, _seed++);
    }

    /// <summary>A chord: every interval above the root at once.</summary>
    public void Chord(Instrument instrument, float beat, float lengthBeats, int root, ReadOnlySpan<int> intervals, float velocity = 1f)
    {
        foreach (var interval in intervals)
        {
            // Dividing by the square root of the note count keeps big chords from drowning small
            // ones: each note of a triad gets about 0.58 of the velocity.
            Note(instrument, beat, lengthBeats, root + interval, velocity / MathF.Sqrt(intervals.Length));
        }
    }

    /// <summary>
    /// A drum line over the whole loop: one character per step ("x" hit, "o" soft hit, anything else
    /// rest), repeated to fill the loop.
    /// </summary>
    public void Pattern(Instrument instrument, string steps, float stepBeats = 0.25f, float velocity = 1f)
    {
        // With 16 beats and quarter-beat steps this is 64, so a 16-character pattern plays four
        // times. The pattern must not be empty, and a space counts as a rest step here, unlike in
        // a melody.
        var count = (int)MathF.Round(Beats / stepBeats);
        for (var i = 0; i < count; i++)
        {
            var c = steps[i % steps.Length];
            if (c == 'x' || c == 'o')
            {
                Note(instrument, i * stepBeats, stepBeats, 60, c == 'x' ? velocity : velocity * 0.45f);
            }
        }
    }

    /// <summary>
    /// A tune, one token per step: a note name ("E5", "F#4", "Bb3"), "-" to hold the note before,
    /// "." for a rest; "|" is only for the eye.
    /// </summary>
    public void Melody(Instrument instrument, string tune, float stepBeats = 0.5f, float velocity = 1f, int transpose = 0)
    {
        // Tokens, bar marks included, need spaces around them. With half-beat steps, "E5 - . G5"
        // plays E5 at beat 0 for one beat, rests for a step, then plays G5 at beat 1.5 for half a
        // beat.
        var tokens = tune.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var step = 0;
        var noteStart = -1;
        var notePitch = 0;
        var held = 0;
        foreach (var token in tokens)
        {
            if (token == "|")
            {
                continue;
            }

            // After a rest this only lengthens the rest: no note is pending, and the next note
            // sets the held count back to 1.
            if (token == "-")
            {
                held++;
                step++;
                continue;
            }

            // A note's length is known only when the next note or rest arrives, so the pending one
            // is written now.
            if (noteStart >= 0)
            {
                Note(instrument, noteStart * stepBeats, held * stepBeats, notePitch + transpose, velocity);
                noteStart = -1;
            }

            if (token != ".")
            {
                noteStart = step;
                notePitch = ParseNote(token);
                held = 1;
            }

            step++;
        }

        // No token follows the last note to trigger its writing.
        if (noteStart >= 0)
        {
            Note(instrument, noteStart * stepBeats, held * stepBeats, notePitch + transpose, velocity);
        }
    }

    /// <summary>
    /// Works in place and returns the track's own buffer, not a copy: a second call would limit the
    /// samples again, and notes added later would show up in the returned array. A silent track
    /// stays all zeros.
    /// </summary>
    public float[] Finish(float peak = 0.7f)
    {
        // A gentle limiter keeps the loud beats from flattening the quiet ones after normalising.
        for (var i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] = MathF.Tanh(_buffer[i] * 0.9f);
        }

        return Synth.Normalize(_buffer, peak);
    }

    /// <summary>
    /// Turns a note name into a MIDI number: a letter's index in the string is its semitone above
    /// C. "A4" gives (4 + 1) x 12 + 9 = 69, which Synth.Hz maps to 440 Hz, and "Bb3" gives 48 + 11
    /// - 1 = 58. The octave is required.
    /// </summary>
    internal static int ParseNote(string token)
    {
        var names = "C D EF G A B";
        var semitone = names.IndexOf(char.ToUpperInvariant(token[0]), StringComparison.Ordinal);
        if (semitone < 0)
        {
            throw new FormatException($"Bad note '{token}'.");
        }

        var i = 1;
        if (i < token.Length && token[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (i < token.Length && token[i] == 'b')
        {
            semitone--;
            i++;
        }

        var octave = int.Parse(token.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }

    private void Add(int index, float value)
    {
        // Notes start inside the loop and ring for less than its length: one wrap at most.
        var n = _buffer.Length;
        // In a loop of 176400 samples, index 176410 lands on 10, while anything from 352800 up is
        // dropped.
        if (index >= n)
        {
            index -= n;
            if (index >= n)
            {
                return;
            }
        }

        _buffer[index] += value;
    }

    /// <summary>
    /// Drums have fixed lengths and ignore both the pitch and the note length. Filters and noise
    /// are made afresh for each note, so no state leaks from one to the next.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render(Instrument instrument, int start, float length, float f, float velocity, uint seed)
    {
        // Relies on uint wrap-around to spread neighbouring note numbers far apart as noise seeds.
        var noise = new Synth.Noise(seed * 2654435761u);
        switch (instrument)
        {
            case Instrument.Pluck:
                Pluck(start, length, f, velocity, ref noise);
                break;
            case Instrument.Kick:
                {
                    var phase = 0f;
                    var n = (int)(0.35f * Synth.Rate);
                    for (var i = 0; i < n; i++)
                    {
                        var t = (float)i / Synth.Rate;
                        // The pitch falls from 155 Hz towards 45 Hz, so the phase has to be
                        // accumulated; multiplying the current frequency by the time would bend
                        // the sweep.
                        phase += (45f + (110f * MathF.Exp(-t / 0.035f))) / Synth.Rate;
                        var click = i < 60 ? noise.Next() * 0.3f * (1f - (i / 60f)) : 0f;
                        Add(start + i, velocity * ((Synth.Sine(phase) * MathF.Exp(-t / 0.16f)) + click));
                    }

                    break;
                }

            case Instrument.Snare:
                {
                    var band = Synth.Biquad.BandPass(1900f, 0.7f);
                    var n = (int)(0.25f * Synth.Rate);
                    for (var i = 0; i < n; i++)
                    {
                        var t = (float)i / Synth.Rate;
                        var body = Synth.Sine(185f * t) * MathF.Exp(-t / 0.04f) * 0.5f;
                        var rattle = band.Process(noise.Next()) * MathF.Exp(-t / 0.07f) * 1.6f;
                        Add(start + i, velocity * 0.6f * (body + rattle));
                    }

                    break;
                }

            case Instrument.Clap:
                {
                    var band = Synth.Biquad.BandPass(1200f, 1.2f);
                    var n = (int)(0.22f * Synth.Rate);
                    for (var i = 0; i < n; i++)
                    {
                        var t = (float)i / Synth.Rate;

                        // Three quick bursts then a short tail, like hands that do not quite meet at once.
                        var burst = (t % 0.011f) < 0.004f && t < 0.033f ? 1f : 0f;
                        // The bursts open at 0, 11 and 22 ms for 4 ms each, and the tail starts at
                        // 33 ms. The envelope is applied after the filter, which keeps running
                        // through the gaps.
                        var env = t < 0.033f ? burst : MathF.Exp(-(t - 0.033f) / 0.05f);
                        Add(start + i, velocity * 0.7f * band.Process(noise.Next()) * env * 2f);
                    }

                    break;
                }

            case Instrument.Hat:
            case Instrument.OpenHat:
                {
                    var high = Synth.Biquad.HighPass(7000f);
                    var decay = instrument == Instrument.Hat ? 0.018f : 0.09f;
                    // Six decay times bring the level down to about 0.25%, so the cut-off is not
                    // heard: 0.108 s closed, 0.54 s open.
                    var n = (int)(decay * 6f * Synth.Rate);
                    for (var i = 0; i < n; i++)
                    {
                        var t = (float)i / Synth.Rate;
                        Add(start + i, velocity * 0.35f * high.Process(noise.Next()) * MathF.Exp(-t / decay));
                    }

                    break;
                }

            default:
                Tonal(instrument, start, length, f, velocity, ref noise);
                break;
        }
    }

    /// <summary>
    /// The release is added after the written length, so a 1 s pad sounds for 1.5 s and fades over
    /// the last half second. A note too short for its attack never reaches full level: a 0.1 s pad
    /// peaks at 0.8.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tonal(Instrument instrument, int start, float length, float f, float velocity, ref Synth.Noise noise)
    {
        var release = instrument switch
        {
            Instrument.Pad => 0.5f,
            Instrument.Keys => 0.5f,
            Instrument.Chip => 0.03f,
            _ => 0.08f,
        };
        var attack = instrument == Instrument.Pad ? 0.25f : 0.006f;
        var total = length + release;
        var n = (int)(total * Synth.Rate);
        var filter = default(Synth.OnePole);
        var filter2 = default(Synth.OnePole);
        // Random starting phases keep the oscillators of notes that begin together from lining up.
        float p1 = noise.Unit(), p2 = noise.Unit(), p3 = noise.Unit();
        float d1 = 1f, d2 = 1f, d3 = 1f;
        // Per-sample factors: after 0.3 s, or 6615 multiplications, d1 has dropped to 1/e. In the
        // keys d1 fades the brightness, d2 the overtone and d3 the whole note.
        var k1 = MathF.Exp(-1f / (0.3f * Synth.Rate));
        var k2 = MathF.Exp(-1f / (0.2f * Synth.Rate));
        var k3 = MathF.Exp(-1f / (0.9f * Synth.Rate));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var env = Synth.Envelope(t, attack, release, total);

            float v;
            switch (instrument)
            {
                case Instrument.Bass:
                    {
                        p1 += f / Synth.Rate;
                        var raw = (Synth.Saw(p1) * 0.6f) + (Synth.Square(p1) * 0.4f);
                        // The cutoff slides from 1580 Hz down to 180 Hz, giving a bright start and
                        // a dull body.
                        v = filter.Process(raw, 180f + (1400f * MathF.Exp(-t / 0.07f))) * (0.7f + (0.3f * MathF.Exp(-t / 0.2f)));
                        break;
                    }

                case Instrument.Pad:
                    {
                        // Detuning by 0.6% either way makes the saws beat slowly, about 2.6 times
                        // a second at 220 Hz; the triangle adds the octave below.
                        p1 += f * 0.994f / Synth.Rate;
                        p2 += f * 1.006f / Synth.Rate;
                        p3 += f * 0.5f / Synth.Rate;
                        var raw = (Synth.Saw(p1) + Synth.Saw(p2) + (0.5f * Synth.Triangle(p3))) * 0.4f;
                        v = filter2.Process(filter.Process(raw, 1300f), 1300f);
                        break;
                    }

                case Instrument.Lead:
                    {
                        var vibrato = t > 0.15f ? 1f + (0.005f * Synth.Sine(5.5f * t)) : 1f;
                        p1 += f * vibrato / Synth.Rate;
                        v = filter.Process(Synth.Square(p1, 0.35f), 2600f) * 0.5f * (0.8f + (0.2f * MathF.Exp(-t / 0.3f)));
                        break;
                    }

                case Instrument.Keys:
                    {
                        // Decays kept as running products: far cheaper than an exponential per sample.
                        var w = f * t;
                        v = (Synth.Sine(w + (0.29f * d1 * Synth.Sine(w))) + (0.3f * Synth.Sine(2f * w) * d2)) * 0.5f * d3;
                        d1 *= k1;
                        d2 *= k2;
                        d3 *= k3;
                        break;
                    }

                case Instrument.Chip:
                    {
                        p1 += f / Synth.Rate;
                        v = Synth.Square(p1, 0.25f) * 0.25f * (0.6f + (0.4f * MathF.Exp(-t / 0.12f)));
                        break;
                    }

                default:
                    {
                        // Power chords: two detuned saws pushed into soft clipping, like an overdriven guitar.
                        p1 += f / Synth.Rate;
                        p2 += f * 1.004f / Synth.Rate;
                        var raw = MathF.Tanh((Synth.Saw(p1) + Synth.Saw(p2)) * 2.5f);
                        v = filter.Process(raw, 2200f) * 0.35f * (0.75f + (0.25f * MathF.Exp(-t / 0.1f)));
                        break;
                    }
            }

            Add(start + i, v * env * velocity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Pluck(int start, float length, float f, float velocity, ref Synth.Noise noise)
    {
        // A plucked string: a burst of noise circulating in a delay line that loses its highs.
        var period = Math.Max(2, (int)(Synth.Rate / f));
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = noise.Next();
        }

        var total = length + 0.3f;
        var n = (int)(total * Synth.Rate);
        var previous = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = i % period;
            var next = line[(k + 1) % period];
            var value = line[k];
            // Averaging neighbours dulls the highs on each pass, and 0.498 rather than 0.5 makes
            // the whole string die away.
            line[k] = 0.498f * (value + next);
            var smooth = (value + previous) * 0.5f;
            previous = value;
            var t = (float)i / Synth.Rate;
            // Full level for the written length, then a 0.3 s fade: a 0.5 s note is at half level
            // at 0.65 s.
            var env = t > length ? MathF.Max(0f, 1f - ((t - length) / 0.3f)) : 1f;
            Add(start + i, smooth * env * velocity * 0.6f);
        }
    }
}
