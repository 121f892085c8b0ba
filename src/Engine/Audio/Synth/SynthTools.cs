namespace DinoHaul.Engine.Audio.Synth;

/// <summary>Building blocks for sounds made by code: a seeded noise source, oscillators, simple filters, envelopes.</summary>
public static class SynthTools
{
    public const int Rate = SoundSynth.SampleRate;

    /// <summary>Deterministic white noise in -1..1 (xorshift), so every run makes the same sounds.</summary>
    public struct Noise
    {
        uint _state;

        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>A one-pole low-pass: <paramref name="cutoff"/> in Hz.</summary>
    public struct LowPass
    {
        float _y;
        float _a;

        public LowPass(float cutoff) { _y = 0; _a = Coefficient(cutoff); }

        public void SetCutoff(float cutoff) => _a = Coefficient(cutoff);

        public float Next(float x) => _y += _a * (x - _y);

        static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, Rate * 0.45f) / Rate);
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    // Oscillators read one-cycle tables: a sum of harmonics costs one lookup per sample instead of a sine per harmonic.
    const int TableSize = 4096;
    static readonly float[] SineTable = Table(k => k == 1 ? 1 : 0, 1);
    static readonly float[][] SawTables = new float[9][];
    static readonly float[][] SquareTables = new float[9][];

    static float[] Table(Func<int, float> amplitude, int harmonics)
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            double x = 2 * Math.PI * i / TableSize;
            double v = 0;
            for (int k = 1; k <= harmonics; k++) v += amplitude(k) * Math.Sin(k * x);
            t[i] = (float)v;
        }
        return t;
    }

    static float Read(float[] table, double phase)
    {
        double f = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)f;
        float w = (float)(f - i);
        return table[i] + (table[i + 1] - table[i]) * w;
    }

    public static float Sine(double phase) => Read(SineTable, phase);

    /// <summary>A soft sawtooth: the first few harmonics only, so it hums instead of buzzing.</summary>
    public static float SoftSaw(double phase, int harmonics = 6)
    {
        var table = SawTables[harmonics] ??= Table(k => 0.55f / k, harmonics);
        return Read(table, phase);
    }

    /// <summary>A square with rounded edges (odd harmonics).</summary>
    public static float SoftSquare(double phase, int harmonics = 4)
    {
        var table = SquareTables[harmonics] ??= Table(k => k % 2 == 1 ? 0.9f / k : 0, 2 * harmonics - 1);
        return Read(table, phase);
    }

    /// <summary>Linear attack, exponential decay: the shape of a struck or plucked sound.</summary>
    public static float Strike(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold, release, for notes that sustain.</summary>
    public static float Note(float t, float length, float attack = 0.01f, float release = 0.08f)
    {
        if (t < 0 || t > length + release) return 0;
        float a = t < attack ? t / attack : 1;
        float r = t > length ? 1 - (t - length) / release : 1;
        return a * r;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Makes a loop of <paramref name="length"/> samples from a longer render: the overhang past the end is
    /// faded into the start, so the end flows into the beginning with no click.</summary>
    public static float[] CloseLoop(float[] rendered, int length)
    {
        int fade = rendered.Length - length;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (int i = 0; i < fade && i < length; i++)
        {
            float w = (float)i / fade;
            loop[i] = loop[i] * w + rendered[length + i] * (1 - w);
        }
        return loop;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Fades the first and last few milliseconds so a one-shot never clicks.</summary>
    public static float[] Declick(float[] s, float seconds = 0.004f)
    {
        int n = Math.Min(Samples(seconds), s.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float w = (float)i / n;
            s[i] *= w;
            s[s.Length - 1 - i] *= w;
        }
        return s;
    }
}
