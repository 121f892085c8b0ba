using static DinoHaul.Engine.Audio.Synth.SynthTools;

namespace DinoHaul.Game.Audio.Sounds;

/// <summary>Driving and impact sounds.</summary>
internal static class EffectRecipes
{
    /// <summary>Two seconds of low engine rumble that loops; every frequency fits the loop a whole number of times,
    /// and the source's pitch raises it with the revs.</summary>
    public static float[] Engine()
    {
        const double length = 2.0;
        int n = Samples(length), fade = Samples(0.1);
        var s = new float[n + fade];
        var noise = new Noise(11);
        var lp = new LowPass(180);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            float firing = 0.6f + 0.4f * MathF.Pow(0.5f + 0.5f * Sine(t * 27.5), 3);
            float tone = SoftSaw(t * 55, 8) * 0.7f + Sine(t * 110) * 0.25f + Sine(t * 27.5) * 0.3f;
            s[i] = (tone * firing + lp.Next(noise.Next()) * 1.6f) * 0.5f;
        }
        return Normalize(CloseLoop(s, n), 0.8f);
    }

    /// <summary>A short soft tick for UI buttons: a damped high sine with a touch of noise.</summary>
    public static float[] Click()
    {
        var s = new float[Samples(0.21)];
        var noise = new Noise(5);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            float env = MathF.Exp(-(float)t * 40f);
            s[i] = (Sine(t * 1900) * 0.8f + noise.Next() * 0.2f) * env;
        }
        // A millisecond's fade-in: the noise would otherwise start the tick with a hard step.
        return Declick(Normalize(s, 0.5f), 0.001f);
    }

    /// <summary>A hiss of air: high-passed noise with a fast attack and a tail.</summary>
    public static float[] Brake()
    {
        var s = new float[Samples(0.9)];
        var noise = new Noise(23);
        var lp = new LowPass(1800);
        var lp2 = new LowPass(9000);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float x = noise.Next();
            float hp = lp2.Next(x) - lp.Next(x);
            s[i] = hp * Strike(t, 0.03f, 0.3f);
        }
        return Declick(Normalize(s, 0.7f));
    }

    /// <summary>A two-tone horn a major third apart, slightly detuned for body.</summary>
    public static float[] Horn()
    {
        var s = new float[Samples(0.75)];
        var lp = new LowPass(2500);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            float env = Note((float)t, 0.62f, 0.02f, 0.1f);
            float x = SoftSquare(t * 370, 5) + SoftSquare(t * 466.2, 5) * 0.8f + SoftSquare(t * 371.5, 3) * 0.3f;
            s[i] = lp.Next(x) * env;
        }
        return Declick(Normalize(s, 0.75f));
    }

    /// <summary>A metal barrel knocked over: a low thud that drops in pitch under a hollow ring.</summary>
    public static float[] Drum() => Impact(0.7f, 95, 0.09f, new[] { 212f, 347f, 521f, 744f }, 0.22f, 0.25f, 31);

    /// <summary>A heavy container striking something: deeper and longer ringing.</summary>
    public static float[] ContainerHit() => Impact(0.9f, 70, 0.12f, new[] { 163f, 271f, 433f, 689f, 1013f }, 0.3f, 0.35f, 41);

    /// <summary>A short bright clank.</summary>
    public static float[] MetalHit() => Impact(0.45f, 180, 0.03f, new[] { 612f, 1377f, 2213f, 3091f }, 0.09f, 0.5f, 53);

    static float[] Impact(float seconds, float thudHz, float thudDecay, float[] partials, float ringDecay, float noiseLevel, uint seed)
    {
        var s = new float[Samples(seconds)];
        var noise = new Noise(seed);
        var lp = new LowPass(3000);
        double thudPhase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            thudPhase += thudHz * (1 + 1.5f * MathF.Exp(-t / 0.02f)) / Rate;
            float x = Sine(thudPhase) * Strike(t, 0.002f, thudDecay) * 1.2f;
            for (int k = 0; k < partials.Length; k++)
                x += Sine(t * partials[k]) * Strike(t, 0.001f, ringDecay / (1 + k * 0.35f)) * (0.5f / (1 + k * 0.5f));
            x += lp.Next(noise.Next()) * Strike(t, 0.001f, 0.02f) * noiseLevel * 3;
            s[i] = x;
        }
        return Declick(Normalize(s, 0.85f));
    }

    /// <summary>A blast: a sharp crack of noise into a low boom, then a crackling rumble that dies away.</summary>
    public static float[] Explosion()
    {
        var s = new float[Samples(2.2)];
        var noise = new Noise(89);
        var crackle = new Noise(107);
        var boom = new LowPass(120);
        var body = new LowPass(700);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            phase += (55 * (1 + 2f * MathF.Exp(-t / 0.05f))) / Rate;
            float x = boom.Next(n) * Strike(t, 0.002f, 0.6f) * 6f + Sine(phase) * Strike(t, 0.003f, 0.35f) * 0.8f;
            x += body.Next(n) * Strike(t, 0.001f, 0.25f) * 1.5f;
            if (crackle.Next() > 0.995f) x += crackle.Next() * Strike(t, 0.05f, 0.8f);
            s[i] = x;
        }
        return Declick(Normalize(s, 0.9f));
    }

    /// <summary>A descending whoosh: noise through a sweeping filter over a falling tone.</summary>
    public static float[] Fall()
    {
        var s = new float[Samples(1.3)];
        var noise = new Noise(67);
        var lo = new LowPass(400);
        var hi = new LowPass(2000);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float k = t / 1.3f;
            float centre = 2400 * MathF.Pow(0.08f, k);
            hi.SetCutoff(centre * 1.5f);
            lo.SetCutoff(centre * 0.6f);
            float x = noise.Next();
            float band = hi.Next(x) - lo.Next(x);
            phase += (900 * MathF.Pow(0.22f, k)) / Rate;
            float env = MathF.Sin(MathF.PI * MathF.Min(1, k * 1.1f));
            s[i] = (band * 1.5f + Sine(phase) * 0.15f) * env;
        }
        return Declick(Normalize(s, 0.7f));
    }

    /// <summary>Steel boxes scraping and tumbling: a grinding low rumble with metal knocks, over two seconds.</summary>
    public static float[] ContainerSlide()
    {
        var s = new float[Samples(2.2)];
        var noise = new Noise(97);
        var knocks = new Noise(101);
        var grind = new LowPass(300);
        var ring = new LowPass(1800);
        double phase = 0;
        float knock = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1, t * 8) * MathF.Exp(-t * 1.1f);
            float x = noise.Next();
            phase += (55 + 20 * MathF.Sin(t * 7)) / Rate;
            if (knocks.Next() > 0.99985f) knock = 1;
            knock *= 0.9992f;
            s[i] = (grind.Next(x) * 2.2f + Sine(phase) * 0.35f) * env + ring.Next(x) * knock * 0.9f;
        }
        return Declick(Normalize(s, 0.8f));
    }

    /// <summary>Four seconds of steady rain with scattered drops, as a seamless loop.</summary>
    public static float[] Rain()
    {
        int n = Samples(4), fade = Samples(0.25);
        var s = new float[n + fade];
        var noise = new Noise(79);
        var drops = new Noise(83);
        var lp = new LowPass(4500);
        var hp = new LowPass(500);
        float drop = 0;
        LowPass dropFilter = new(2500);
        for (int i = 0; i < s.Length; i++)
        {
            float x = noise.Next();
            float hiss = lp.Next(x) - hp.Next(x);
            if (drops.Next() > 0.9993f) drop = 1;
            drop *= 0.9985f;
            float d = dropFilter.Next(drops.Next()) * drop;
            s[i] = hiss * 0.5f + d * 0.8f;
        }
        return Normalize(CloseLoop(s, n), 0.6f);
    }

    /// <summary>A crack, then a long rolling rumble.</summary>
    public static float[] Thunder()
    {
        var s = new float[Samples(4.5)];
        var noise = new Noise(97);
        var roll = new Noise(101);
        var lp = new LowPass(160);
        var lp2 = new LowPass(90);
        var crack = new LowPass(2500);
        var rollLp = new LowPass(1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float x = noise.Next();
            float rumble = lp2.Next(lp.Next(x)) * 9;
            float rolling = 0.55f + 0.45f * MathF.Abs(rollLp.Next(roll.Next()) * 40);
            float env = Strike(t, 0.25f, 1.4f);
            float c = crack.Next(x) * Strike(t, 0.005f, 0.12f) * 1.3f;
            s[i] = rumble * rolling * env + c;
        }
        return Declick(Normalize(s, 0.85f), 0.05f);
    }
}
