namespace VacuumHeist.Game.Tests.Art.Sounds;

/// <summary>Measurements the sound tests take of a clip: levels, spectra, pitch and pulse rate.</summary>
internal static class SignalProbe
{
    public const int Rate = 44100;
    private const int Frame = 2048;

    public static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    public static float Rms(float[] s, int start = 0, int count = -1)
    {
        if (count < 0) count = s.Length - start;
        double e = 0;
        for (int i = start; i < start + count; i++) e += s[i] * (double)s[i];
        return count == 0 ? 0f : (float)Math.Sqrt(e / count);
    }

    /// <summary>The RMS of the loudest 300 ms stretch (the whole clip when shorter), in dBFS.</summary>
    public static float LoudestDb(float[] s)
    {
        int w = Math.Min(s.Length, Rate * 3 / 10);
        float best = 0f;
        for (int a = 0; a + w <= s.Length; a += 441) best = MathF.Max(best, Rms(s, a, w));
        return 20f * MathF.Log10(best);
    }

    /// <summary>The mean power spectrum (Hann-windowed frames), bin k at k · Rate / 2048 Hz.</summary>
    public static double[] MeanPower(float[] s)
    {
        var sum = new double[Frame / 2];
        var re = new double[Frame];
        var im = new double[Frame];
        int frames = 0;
        for (int a = 0; a + Frame <= s.Length; a += Frame / 2, frames++)
        {
            for (int i = 0; i < Frame; i++)
            {
                re[i] = s[a + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Frame));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < sum.Length; k++) sum[k] += re[k] * re[k] + im[k] * im[k];
        }
        for (int k = 0; k < sum.Length; k++) sum[k] /= Math.Max(1, frames);
        return sum;
    }

    /// <summary>The power-weighted mean frequency, in Hz.</summary>
    public static double Centroid(float[] s)
    {
        var p = MeanPower(s);
        double num = 0, den = 0;
        for (int k = 1; k < p.Length; k++)
        {
            num += p[k] * k * Rate / Frame;
            den += p[k];
        }
        return num / den;
    }

    /// <summary>
    /// Levels in dB of 24 log-spaced bands from 60 Hz to 16 kHz, less their mean: the shape of
    /// the spectrum, whatever the clip's loudness.
    /// </summary>
    public static double[] BandShape(float[] s)
    {
        var p = MeanPower(s);
        const int bands = 24;
        var levels = new double[bands];
        for (int b = 0; b < bands; b++)
        {
            double lo = 60 * Math.Pow(16000.0 / 60, (double)b / bands), hi = 60 * Math.Pow(16000.0 / 60, (b + 1.0) / bands);
            double e = 1e-12;
            for (int k = 1; k < p.Length; k++)
            {
                double hz = (double)k * Rate / Frame;
                if (hz >= lo && hz < hi) e += p[k];
            }
            levels[b] = 10 * Math.Log10(e);
        }
        double mean = levels.Average();
        return levels.Select(l => l - mean).ToArray();
    }

    /// <summary>
    /// The fundamental of the loudest 2048-sample frame within [start, start + count), by
    /// normalized autocorrelation over 60 Hz to 1.2 kHz; the shortest lag that comes within 10 %
    /// of the best wins, so a period's multiples are not taken for it.
    /// </summary>
    public static double Pitch(float[] s, int start = 0, int count = -1)
    {
        if (count < 0) count = s.Length - start;
        int best = start;
        float loudest = -1f;
        for (int a = start; a + Frame <= start + count; a += 256)
        {
            float r = Rms(s, a, Frame);
            if (r > loudest) (loudest, best) = (r, a);
        }
        int minLag = Rate / 1200, maxLag = Rate / 60;
        var corr = new double[maxLag + 1];
        int n = Frame - maxLag;
        for (int lag = minLag; lag <= maxLag; lag++) corr[lag] = Correlation(s, best, best + lag, n);
        return Rate / (double)ShortestStrongLag(corr, minLag, maxLag, 0.9);
    }

    /// <summary>
    /// The level in dB (of no set reference: compare two) of the tone at <paramref name="hz"/>
    /// within [start, start + count), Hann-windowed (the Goertzel filter).
    /// </summary>
    public static double ToneDb(float[] s, int start, int count, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < count; i++)
        {
            double y = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / count)) + c * s1 - s2;
            s2 = s1;
            s1 = y;
        }
        return 10 * Math.Log10(s1 * s1 + s2 * s2 - c * s1 * s2 + 1e-20);
    }

    /// <summary>The rate in Hz at which the clip's loudness pulses, looked for between 2 and 15 Hz.</summary>
    public static double PulseRate(float[] s)
    {
        const int hop = 220;
        var env = new float[s.Length / hop];
        for (int i = 0; i < env.Length; i++) env[i] = Rms(s, i * hop, hop);
        float mean = env.Average();
        for (int i = 0; i < env.Length; i++) env[i] -= mean;
        double frameRate = (double)Rate / hop;
        int minLag = (int)(frameRate / 15), maxLag = (int)(frameRate / 2);
        var corr = new double[maxLag + 1];
        for (int lag = minLag; lag <= maxLag; lag++) corr[lag] = Correlation(env, 0, lag, env.Length - maxLag);
        // A two-bladed rotor's passes are never quite alike, so every other beat correlates best:
        // a looser bar than pitch's finds the beat rather than its pairs.
        return frameRate / ShortestStrongLag(corr, minLag, maxLag, 0.7);
    }

    /// <summary>
    /// How surprising a looping clip's seam is: the largest error of a 16-tap linear predictor
    /// (fitted to the whole clip, played round) over the few samples after the seam, against
    /// the error it makes on 99.9 % of all samples. A step, a kink or a phase break at the seam
    /// is what such a predictor cannot foresee, whatever the sample values happen to be.
    /// </summary>
    public static (double Seam, double Typical) SeamSurprise(float[] s)
    {
        const int order = 16;
        int n = s.Length;
        float At(int i) => s[((i % n) + n) % n];

        var r = new double[order + 1];
        for (int lag = 0; lag <= order; lag++)
            for (int i = 0; i < n; i++) r[lag] += At(i) * (double)At(i - lag);
        var a = Levinson(r, order);

        var errors = new double[n];
        for (int i = 0; i < n; i++)
        {
            double guess = 0;
            for (int k = 1; k <= order; k++) guess -= a[k] * At(i - k);
            errors[i] = Math.Abs(At(i) - guess);
        }
        double seam = errors.Take(4).Max();
        Array.Sort(errors);
        return (seam, errors[(int)(n * 0.999)]);
    }

    private static double[] Levinson(double[] r, int order)
    {
        var a = new double[order + 1];
        a[0] = 1;
        double err = r[0] * (1 + 1e-9) + 1e-12;
        for (int m = 1; m <= order; m++)
        {
            double acc = r[m];
            for (int k = 1; k < m; k++) acc += a[k] * r[m - k];
            double refl = -acc / err;
            var prev = (double[])a.Clone();
            for (int k = 1; k < m; k++) a[k] = prev[k] + refl * prev[m - k];
            a[m] = refl;
            err *= 1 - refl * refl;
        }
        return a;
    }

    private static int ShortestStrongLag(double[] corr, int minLag, int maxLag, double bar)
    {
        double top = corr.Skip(minLag).Max();
        for (int lag = minLag + 1; lag < maxLag; lag++)
            if (corr[lag] >= bar * top && corr[lag] >= corr[lag - 1] && corr[lag] >= corr[lag + 1]) return lag;
        return Array.IndexOf(corr, top);
    }

    private static double Correlation(float[] s, int a, int b, int n)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < n; i++)
        {
            xy += s[a + i] * (double)s[b + i];
            xx += s[a + i] * (double)s[a + i];
            yy += s[b + i] * (double)s[b + i];
        }
        return xy / Math.Sqrt(xx * yy + 1e-20);
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
