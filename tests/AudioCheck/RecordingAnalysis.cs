using System.Numerics;
using FftSharp;

namespace DinoHaul.AudioCheck;

/// <summary>
/// Listens to a mono recording of the game's output for two things a player would notice: how high the engine note
/// sits (as a pitch factor of the engine clip, the way the game plays it) and whether the level-complete jingle
/// sounds in a stretch of it. Both compare the recording with the game's own clips, so they name the sound, not just
/// "something is playing".
/// </summary>
public static class RecordingAnalysis
{
    /// <summary>Spectrum segments of about 0.37 s: fine enough to tell the engine's 40-120 Hz partials apart.</summary>
    const double SegmentSeconds = 0.37;

    // Down to 15 Hz: the engine clip hums an octave below its saw, so only the hum's place tells its note from the
    // one an octave lower (whose saw would line up with the hum and the firing's sidebands).
    const double PitchLowHz = 15, PitchHighHz = 1200;
    const int PitchBins = 480;

    /// <summary>Lowest and highest pitch factor tried.</summary>
    public const double MinPitch = 0.4, MaxPitch = 3.0;

    /// <summary>
    /// The pitch factor at which <paramref name="clip"/> (a loop, at <paramref name="clipRate"/>) best explains the
    /// recording between <paramref name="from"/> and <paramref name="to"/> seconds: the log-frequency spectrum of the
    /// stretch is matched against the clip's spectrum shifted by each factor. Also returns how well it matched (-1..1).
    /// </summary>
    public static (double Pitch, double Match) PitchOf(float[] recording, int rate, double from, double to, float[] clip, int clipRate)
    {
        var rec = LogSpectrum(AveragePower(recording, rate, from, to), rate);
        // Three passes of the loop, so the segments cover its join as the game plays it.
        var looped = new float[clip.Length * 3];
        for (int i = 0; i < 3; i++) clip.CopyTo(looped, i * clip.Length);
        var refPower = AveragePower(looped, clipRate, 0, (double)looped.Length / clipRate);
        int n = SegmentLength(clipRate);
        double refBin = (double)clipRate / n;

        double best = double.NegativeInfinity, bestPitch = 1;
        var shifted = new double[PitchBins];
        for (double p = MinPitch; p <= MaxPitch; p *= 1.0025)
        {
            for (int i = 0; i < PitchBins; i++) shifted[i] = LogPower(refPower, refBin, GridHz(i) / p);
            double c = Correlation(rec, shifted);
            if (c > best) { best = c; bestPitch = p; }
        }
        return (bestPitch, best);
    }

    public readonly record struct JingleHit(bool Found, double At, double Match, double RiseDb);

    /// <summary>The notes whose onsets make the jingle's signature: its arpeggio, C5 E5 G5 C6.</summary>
    public static readonly double[] JingleNotesHz = { 523.25, 659.26, 783.99, 1046.50 };

    /// <summary>Envelope hop: 10 ms, so onsets 0.11 s apart are well separated.</summary>
    const double HopSeconds = 0.01;

    /// <summary>A match at least this good (mean per-note envelope correlation) counts as the jingle.</summary>
    public const double JingleMatchNeeded = 0.75;

    /// <summary>The jingle's notes must stand this far above what those bands held just before.</summary>
    public const double JingleRiseNeededDb = 6;

    /// <summary>
    /// Looks for the jingle starting between <paramref name="from"/> and <paramref name="to"/> seconds: the loudness
    /// over time of each of the arpeggio's notes is matched against the clip's own, at one shared start, so the
    /// four notes must come in the clip's order and spacing. Each note is matched on its own scale, which leaves
    /// the fade-in the game puts on the jingle out of it. Found when the match and the rise over the second before
    /// <paramref name="from"/> both pass.
    /// </summary>
    public static JingleHit FindJingle(float[] recording, int rate, double from, double to, float[] clip, int clipRate)
    {
        var template = NoteEnvelopes(clip, clipRate);
        var rec = NoteEnvelopes(recording, rate);
        int len = template[0].Length;
        int first = Math.Max(0, (int)(from / HopSeconds)), last = Math.Min(rec[0].Length - len, (int)(to / HopSeconds));
        double best = double.NegativeInfinity;
        int bestAt = -1;
        for (int lag = first; lag <= last; lag++)
        {
            double sum = 0;
            for (int k = 0; k < template.Length; k++) sum += Correlation(template[k], rec[k].AsSpan(lag, len));
            double m = sum / template.Length;
            if (m > best) { best = m; bestAt = lag; }
        }
        if (bestAt < 0) return new JingleHit(false, double.NaN, 0, 0);

        // Loudness of the notes' bands while the arpeggio rings, against the second before the search began.
        int ring = (int)(0.6 / HopSeconds), before = (int)(1.0 / HopSeconds);
        int quietFrom = Math.Max(0, first - before), quietTo = Math.Max(quietFrom + 1, first);
        double loud = 0, quiet = 0;
        for (int k = 0; k < rec.Length; k++)
        {
            loud += Mean(rec[k].AsSpan(bestAt, Math.Min(ring, rec[k].Length - bestAt)));
            quiet += Mean(rec[k].AsSpan(quietFrom, Math.Min(quietTo, rec[k].Length) - quietFrom));
        }
        double rise = 20 * Math.Log10((loud + 1e-9) / (quiet + 1e-9));
        return new JingleHit(best >= JingleMatchNeeded && rise >= JingleRiseNeededDb, bestAt * HopSeconds, best, rise);
    }

    /// <summary>Amplitude of each jingle note's band, every <see cref="HopSeconds"/>.</summary>
    static double[][] NoteEnvelopes(float[] x, int rate)
    {
        int n = SegmentLength(rate, 0.046);
        int hop = (int)Math.Round(rate * HopSeconds);
        int frames = Math.Max(0, (x.Length - n) / hop + 1);
        var env = new double[JingleNotesHz.Length][];
        for (int k = 0; k < env.Length; k++) env[k] = new double[frames];
        var window = new FftSharp.Windows.Hanning().Create(n);
        var seg = new double[n];
        double bin = (double)rate / n;
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < n; i++) seg[i] = x[f * hop + i] * window[i];
            Complex[] spectrum = FFT.ForwardReal(seg);
            for (int k = 0; k < env.Length; k++)
            {
                // A semitone is 6 %; +-2.5 % keeps each note's band clear of its neighbours.
                int lo = (int)Math.Floor(JingleNotesHz[k] * 0.975 / bin), hi = (int)Math.Ceiling(JingleNotesHz[k] * 1.025 / bin);
                double s = 0;
                for (int b = lo; b <= hi && b < spectrum.Length; b++) s += spectrum[b].Real * spectrum[b].Real + spectrum[b].Imaginary * spectrum[b].Imaginary;
                env[k][f] = Math.Sqrt(s);
            }
        }
        return env;
    }

    static int SegmentLength(int rate, double seconds = SegmentSeconds)
    {
        int n = 1;
        while (n < rate * seconds) n <<= 1;
        return n;
    }

    /// <summary>Welch's average of Hann-windowed power spectra over a stretch, half-overlapping segments.</summary>
    static double[] AveragePower(float[] x, int rate, double from, double to)
    {
        int n = SegmentLength(rate);
        int a = Math.Clamp((int)(from * rate), 0, x.Length), b = Math.Clamp((int)(to * rate), 0, x.Length);
        if (b - a < n) throw new ArgumentException($"The stretch {from:0.00}-{to:0.00} s holds {(b - a) / (double)rate:0.00} s of sound; it needs at least {n / (double)rate:0.00} s.");
        var window = new FftSharp.Windows.Hanning().Create(n);
        var sum = new double[n / 2 + 1];
        var seg = new double[n];
        int count = 0;
        for (int start = a; start + n <= b; start += n / 2, count++)
        {
            for (int i = 0; i < n; i++) seg[i] = x[start + i] * window[i];
            Complex[] spectrum = FFT.ForwardReal(seg);
            for (int i = 0; i < sum.Length; i++) sum[i] += spectrum[i].Real * spectrum[i].Real + spectrum[i].Imaginary * spectrum[i].Imaginary;
        }
        for (int i = 0; i < sum.Length; i++) sum[i] /= count;
        return sum;
    }

    static double GridHz(int i) => PitchLowHz * Math.Pow(PitchHighHz / PitchLowHz, (double)i / (PitchBins - 1));

    static double[] LogSpectrum(double[] power, int rate)
    {
        double bin = (double)rate / ((power.Length - 1) * 2);
        var s = new double[PitchBins];
        for (int i = 0; i < PitchBins; i++) s[i] = LogPower(power, bin, GridHz(i));
        return s;
    }

    /// <summary>
    /// Power at a frequency between bins, as its fourth root: strong partials lead, quiet bands still count. On dB
    /// the spectrum's broad slope outweighs its partials, and the note an octave down matches nearly as well.
    /// </summary>
    static double LogPower(double[] power, double bin, double hz)
    {
        double f = hz / bin;
        int i = (int)f;
        if (i < 1 || i + 1 >= power.Length) return 0;
        double p = power[i] + (power[i + 1] - power[i]) * (f - i);
        return Math.Pow(Math.Max(p, 0), 0.25);
    }

    static double Correlation(ReadOnlySpan<double> a, ReadOnlySpan<double> b)
    {
        double ma = Mean(a), mb = Mean(b), sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            double x = a[i] - ma, y = b[i] - mb;
            sab += x * y; saa += x * x; sbb += y * y;
        }
        return saa <= 0 || sbb <= 0 ? 0 : sab / Math.Sqrt(saa * sbb);
    }

    static double Mean(ReadOnlySpan<double> a)
    {
        if (a.Length == 0) return 0;
        double s = 0;
        foreach (var v in a) s += v;
        return s / a.Length;
    }
}
