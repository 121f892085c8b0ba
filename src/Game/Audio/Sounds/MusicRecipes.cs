/*
 * Builds the jingles and music loops as sample buffers, by adding notes and drum hits into a
 * Track. Each recipe gives start times and lengths in seconds and pitches as MIDI numbers; Track
 * turns them into sample positions and sums the overlapping sounds. The finished sum then goes
 * through Normalize, so the volumes in the patterns set the balance between parts rather than the
 * final level. Jingles use a track that cuts off at its end and are declicked, while loops use a
 * wrapping track and skip that step, since a fade at the edges would be heard at the seam.
 */
using DinoHaul.Engine.Audio.Synth;
using static DinoHaul.Engine.Audio.Synth.SynthTools;

namespace DinoHaul.Game.Audio.Sounds;

/// <summary>The two jingles and the two music loops, written as fixed note patterns.</summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Bell and Pluck are struck and die away by themselves; Pad, Bass and Lead hold for the note's
    /// length and then release.
    /// </summary>
    enum Tone { Bell, Pluck, Pad, Bass, Lead }

    /// <summary>A buffer that notes are added to; with <see cref="Wraps"/> set, a note running past the end continues
    /// at the start, so the loop joins seamlessly.</summary>
    sealed class Track(int length, bool wraps)
    {
        /// <summary>
        /// A plain running sum with no clamping, so overlapping notes may go beyond the range -1 to
        /// 1 until the recipe normalizes it.
        /// </summary>
        public readonly float[] S = new float[length];
        public bool Wraps => wraps;

        /// <summary>
        /// The position must not be negative. Past the end, a wrapping track takes the remainder,
        /// so index length + 3 lands on 3, and a one-shot track drops the sample.
        /// </summary>
        public void Add(int at, float x)
        {
            if (at >= S.Length) { if (!wraps) return; at %= S.Length; }
            S[at] += x;
        }

        public void Note(double start, double length, int midi, float volume, Tone tone)
        {
            float f = Midi(midi);
            // Tail rendered after the nominal length, so a 0.2 s Bell fills 0.8 s of samples. For
            // Bell and Pluck it only decides where rendering stops, as their decay ignores the
            // length.
            float release = tone switch { Tone.Pad => 0.3f, Tone.Bell => 0.6f, Tone.Pluck => 0.15f, _ => 0.06f };
            int from = Samples(start), count = Samples(length + release);
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / Rate;
                // Phase counts cycles, not radians, and is kept in double so that long notes stay
                // in tune.
                double ph = f * (double)i / Rate;
                // The last arm is Lead, so a tone added to the enum without its own arm would
                // sound like Lead.
                float x = tone switch
                {
                    Tone.Bell => (Sine(ph) + 0.35f * Sine(ph * 2) + 0.12f * Sine(ph * 3.01)) * Strike(t, 0.004f, 0.35f),
                    Tone.Pluck => SoftSaw(ph, 5) * Strike(t, 0.004f, 0.18f),
                    Tone.Pad => (SoftSaw(ph, 4) * 0.6f + SoftSaw(ph * 1.004, 4) * 0.4f) * SynthTools.Note(t, (float)length, 0.08f, release),
                    Tone.Bass => (Sine(ph) + 0.3f * SoftSquare(ph, 3)) * SynthTools.Note(t, (float)length, 0.005f, release),
                    _ => (SoftSquare(ph, 4) * 0.6f + Sine(ph * 2) * 0.2f) * SynthTools.Note(t, (float)length, 0.01f, release) * (1 + 0.05f * Sine(t * 5.5)),
                };
                Add(from + i, x * volume);
            }
        }

        public void Kick(double start, float volume)
        {
            int from = Samples(start);
            double ph = 0;
            for (int i = 0; i < Samples(0.25); i++)
            {
                float t = (float)i / Rate;
                // The pitch falls from 160 Hz towards 50 Hz, so phase is summed step by step;
                // multiplying the current frequency by the time would bend the sweep.
                ph += (50 + 110 * MathF.Exp(-t / 0.03f)) / Rate;
                Add(from + i, Sine(ph) * Strike(t, 0.001f, 0.08f) * volume);
            }
        }

        /// <summary>
        /// The same seed gives the same noise burst, so callers vary it to keep repeated hits from
        /// sounding identical.
        /// </summary>
        public void Snare(double start, float volume, uint seed)
        {
            int from = Samples(start);
            var noise = new Noise(seed);
            var lp = new LowPass(5000);
            for (int i = 0; i < Samples(0.2); i++)
            {
                float t = (float)i / Rate;
                float x = lp.Next(noise.Next()) * Strike(t, 0.001f, 0.06f) + Sine(t * 190) * Strike(t, 0.001f, 0.04f) * 0.5f;
                Add(from + i, x * volume);
            }
        }

        public void Hat(double start, float volume, uint seed)
        {
            int from = Samples(start);
            var noise = new Noise(seed);
            var lp = new LowPass(6000);
            for (int i = 0; i < Samples(0.05); i++)
            {
                float t = (float)i / Rate;
                float x = noise.Next();
                // Subtracting the low-passed signal leaves only the bright top of the noise. Both
                // terms must use the same sample x, or nothing would cancel.
                Add(from + i, (x - lp.Next(x)) * Strike(t, 0.0005f, 0.015f) * volume);
            }
        }
    }

    /// <summary>C major arpeggio up to the octave, then the chord rings.</summary>
    public static float[] LevelComplete()
    {
        // Long enough for the slowest tail: the chord's bells start at 0.48 s and run 0.8 + 0.6 s,
        // ending at 1.88 s.
        var tr = new Track(Samples(1.9), false);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) tr.Note(i * 0.11, 0.2, notes[i], 0.5f, Tone.Bell);
        foreach (var n in new[] { 72, 76, 79, 84 }) tr.Note(0.48, 0.8, n, 0.22f, Tone.Bell);
        tr.Note(0.48, 0.9, 60, 0.3f, Tone.Pad);
        tr.Note(0.48, 0.9, 48, 0.35f, Tone.Bass);
        return Declick(Normalize(tr.S, 0.8f), 0.02f);
    }

    /// <summary>A falling phrase in C minor that ends low and long.</summary>
    public static float[] LevelFail()
    {
        var tr = new Track(Samples(2.0), false);
        int[] notes = { 67, 66, 63, 60 };
        double[] lengths = { 0.22, 0.22, 0.26, 0.8 };
        double at = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            tr.Note(at, lengths[i], notes[i], 0.45f, Tone.Lead);
            // Doubles the lead two octaves below.
            tr.Note(at, lengths[i], notes[i] - 24, 0.3f, Tone.Bass);
            at += lengths[i] + 0.03;
        }
        // After the loop, at is 1.62 s; stepping back 0.83 s (the last length plus its gap) starts
        // the pad with the final note at 0.79 s. It ends at 1.99 s, just inside the buffer.
        tr.Note(at - 0.83, 0.9, 51, 0.15f, Tone.Pad);
        return Declick(Normalize(tr.S, 0.75f), 0.03f);
    }

    /// <summary>Eight seconds at 120 bpm: C, A minor, F, G; soft pads, a walking bass and a bell melody.</summary>
    public static float[] MenuLoop()
    {
        const double beat = 0.5;
        var tr = new Track(Samples(16 * beat), true);
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] roots = { 48, 45, 41, 43 };
        // One entry per beat, four per bar; -1 is a rest.
        int[] melody = { 76, 79, 77, 76, 72, 74, 76, -1, 77, 76, 72, 69, 71, 74, 79, -1 };
        for (int bar = 0; bar < 4; bar++)
        {
            double b0 = bar * 4 * beat;
            // Held 1.9 s with a 0.3 s release, each chord overlaps the next by 0.2 s, and the last
            // bar's tail wraps into the first.
            foreach (var n in chords[bar]) tr.Note(b0, 4 * beat - 0.1, n, 0.12f, Tone.Pad);
            // The third beat goes up a fifth (7 semitones): the first bar plays 48, 48, 55, 48.
            for (int k = 0; k < 4; k++) tr.Note(b0 + k * beat, beat * 0.8, roots[bar] + (k == 2 ? 7 : 0), 0.35f, Tone.Bass);
            for (int k = 0; k < 4; k++)
            {
                int m = melody[bar * 4 + k];
                if (m > 0) tr.Note(b0 + k * beat, beat * 0.9, m, 0.22f, Tone.Bell);
            }
        }
        return Normalize(tr.S, 0.7f);
    }

    /// <summary>12.8 seconds at 150 bpm (eight bars): A minor, F, C, G with drums, driving eighth-note bass, plucked
    /// chords and a lead line.</summary>
    public static float[] DrivingLoop()
    {
        const double beat = 0.4;
        var tr = new Track(Samples(32 * beat), true);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } };
        int[] roots = { 45, 41, 48, 43 };
        // One row per bar in eighth notes, -1 for a rest.
        int[] lead =
        {
            76, -1, 74, 76, 72, -1, 69, -1,
            77, -1, 76, 74, 72, -1, 74, -1,
            79, -1, 76, -1, 72, 74, 76, -1,
            74, -1, 71, -1, 67, -1, 71, 74,
        };
        for (int bar = 0; bar < 8; bar++)
        {
            double b0 = bar * 4 * beat;
            // The four chords go round twice in the eight bars.
            int c = bar % 4;
            for (int e = 0; e < 8; e++)
            {
                double at = b0 + e * beat * 0.5;
                // Every fourth eighth jumps up an octave.
                tr.Note(at, beat * 0.4, roots[c] + (e % 4 == 3 ? 12 : 0), 0.3f, Tone.Bass);
                // Off-beat hats are louder. Seeds run from 1 to 64, one per hit, and stay clear of
                // the snares' 500 to 515.
                tr.Hat(at, e % 2 == 1 ? 0.25f : 0.15f, (uint)(bar * 8 + e + 1));
            }
            tr.Kick(b0, 0.8f);
            tr.Kick(b0 + 2 * beat, 0.8f);
            tr.Kick(b0 + 2.5 * beat, 0.5f);
            tr.Snare(b0 + beat, 0.45f, (uint)(bar * 2 + 500));
            tr.Snare(b0 + 3 * beat, 0.45f, (uint)(bar * 2 + 501));
            foreach (var n in chords[c])
            {
                // The chord stabs fall between the beats, at 0.2, 0.6, 1.0 and 1.4 s into the bar.
                tr.Note(b0 + 0.5 * beat, beat * 0.3, n, 0.1f, Tone.Pluck);
                tr.Note(b0 + 1.5 * beat, beat * 0.3, n, 0.1f, Tone.Pluck);
                tr.Note(b0 + 2.5 * beat, beat * 0.3, n, 0.1f, Tone.Pluck);
                tr.Note(b0 + 3.5 * beat, beat * 0.3, n, 0.1f, Tone.Pluck);
            }
            // The lead enters only for the second round, so its rows are indexed from bar 4.
            if (bar >= 4)
                for (int k = 0; k < 8; k++)
                {
                    int m = lead[(bar - 4) * 8 + k];
                    if (m > 0) tr.Note(b0 + k * beat * 0.5, beat * 0.45, m, 0.16f, Tone.Lead);
                }
        }
        return Normalize(tr.S, 0.75f);
    }
}
