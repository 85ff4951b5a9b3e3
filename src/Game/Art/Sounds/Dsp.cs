namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The small pieces the cue builders share: band-limited oscillators, envelopes, damped modes,
/// fades, loop sealing and peak normalisation, all at the engine's 44.1 kHz.
/// </summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    /// <summary>The peak every cue is scaled to: about -3 dBFS.</summary>
    public const float Peak = 0.708f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>The frequency of MIDI note <paramref name="note"/> in equal temperament (69 is A4, 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// <paramref name="hz"/> nudged so that a whole number of its cycles fits
    /// <paramref name="loopSamples"/>: a loop built only from such frequencies repeats exactly.
    /// </summary>
    public static float Fit(float hz, int loopSamples)
    {
        float cycles = MathF.Max(1f, MathF.Round(hz * loopSamples / Rate));
        return cycles * Rate / loopSamples;
    }

    /// <summary>Moves a phase in [0, 1) on by <paramref name="inc"/> cycles and returns it.</summary>
    public static float Advance(ref float phase, float inc)
    {
        phase += inc;
        if (phase >= 1f) phase -= MathF.Floor(phase);
        return phase;
    }

    public static float Sine(float phase) => MathF.Sin(MathF.Tau * phase);

    /// <summary>A rising sawtooth in [-1, 1] with its jump smoothed (polyBLEP) so it does not alias.</summary>
    public static float Saw(float phase, float inc) => 2f * phase - 1f - PolyBlep(phase, inc);

    /// <summary>A band-limited pulse wave, high for the first <paramref name="width"/> of the cycle.</summary>
    public static float Pulse(float phase, float inc, float width = 0.5f)
    {
        float v = phase < width ? 1f : -1f;
        float down = phase - width;
        if (down < 0f) down += 1f;
        return v + PolyBlep(phase, inc) - PolyBlep(down, inc);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A linear attack over <paramref name="attack"/> seconds, then an exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Attack, decay to <paramref name="sustain"/>, held until <paramref name="gateOff"/>, then a
    /// release over <paramref name="release"/> seconds that eases into silence.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float gateOff, float release)
    {
        if (t < 0f) return 0f;
        float held = Math.Min(t, gateOff);
        float level = held < attack ? held / attack
            : held < attack + decay ? 1f - (1f - sustain) * (held - attack) / decay
            : sustain;
        if (t <= gateOff) return level;
        float r = 1f - (t - gateOff) / release;
        return r <= 0f ? 0f : level * r * r;
    }

    public static float SoftClip(float x) => MathF.Tanh(x);

    /// <summary>
    /// Adds a struck mode: a sine at <paramref name="hz"/> starting at zero phase at sample
    /// <paramref name="start"/> and dying away with time constant <paramref name="tau"/> seconds.
    /// </summary>
    public static void AddMode(float[] buf, int start, float hz, float amp, float tau)
    {
        // A rotating phasor shrinking a little each sample: one multiply-add per sample instead of a sine and an exponential.
        double w = Math.Tau * hz / Rate;
        double r = Math.Exp(-1.0 / (tau * Rate));
        double c = r * Math.Cos(w), s = r * Math.Sin(w);
        double re = amp, im = 0.0;
        int end = Math.Min(buf.Length, start + (int)(tau * Rate * 10f));
        for (int i = Math.Max(0, start); i < end; i++)
        {
            buf[i] += (float)im;
            double nre = re * c - im * s;
            im = re * s + im * c;
            re = nre;
        }
    }

    /// <summary>Takes out any offset below about <paramref name="hz"/> with a one-pole high-pass.</summary>
    public static void RemoveDc(float[] buf, float hz = 20f)
    {
        float a = MathF.Exp(-MathF.Tau * hz / Rate);
        float prevIn = 0f, prevOut = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            prevOut = a * (prevOut + x - prevIn);
            prevIn = x;
            buf[i] = prevOut;
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(float[] buf, float inSeconds, float outSeconds)
    {
        int fin = Math.Min(buf.Length, Math.Max(1, Samples(inSeconds)));
        int fout = Math.Min(buf.Length, Math.Max(1, Samples(outSeconds)));
        for (int i = 0; i < fin; i++)
            buf[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fin);
        for (int i = 0; i < fout; i++)
            buf[buf.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fout);
    }

    /// <summary>
    /// Cuts a loop of <paramref name="length"/> samples out of a render that ran
    /// <paramref name="warmup"/> samples before it (so every filter has settled) and
    /// <paramref name="overlap"/> samples past it. The overlap is blended into the loop's head, so
    /// the last sample leads into the first as any two neighbours do; where the render repeats
    /// exactly already, the blend changes nothing.
    /// </summary>
    public static float[] SealLoop(float[] render, int warmup, int length, int overlap)
    {
        if (render.Length < warmup + length + overlap)
            throw new ArgumentException($"a loop render of {render.Length} samples is shorter than {warmup + length + overlap}", nameof(render));
        var loop = new float[length];
        Array.Copy(render, warmup, loop, 0, length);
        for (int i = 0; i < overlap; i++)
        {
            float w = (float)i / overlap;
            loop[i] = loop[i] * w + render[warmup + length + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>
    /// <see cref="SealLoop"/> with the cut moved by up to <paramref name="search"/> samples either
    /// way from <paramref name="warmup"/>, to where the render crosses zero going up from the
    /// loop's end into its start: the loop then starts on a zero crossing (a cold start does not
    /// click) and its seam is one. The render must run <paramref name="search"/> samples further
    /// on both sides.
    /// </summary>
    public static float[] SealAtZeroCrossing(float[] render, int warmup, int length, int overlap, int search)
    {
        if (warmup < search || render.Length < warmup + search + length + overlap)
            throw new ArgumentException($"a loop render of {render.Length} samples cannot be cut {search} samples either way of {warmup}", nameof(render));
        int best = warmup;
        float bestStep = float.PositiveInfinity;
        for (int k = warmup - search; k <= warmup + search; k++)
        {
            // The sample before the loop's first is its last: the crossing is between the two.
            float before = render[k + length - 1], after = render[k + length];
            if (!(before < 0f && after >= 0f)) continue;
            float step = after - before;
            // The gentlest crossing nearest the musical start.
            float cost = step + 1e-4f * Math.Abs(k - warmup);
            if (cost < bestStep) (best, bestStep) = (k, cost);
        }
        return SealLoop(render, best, length, overlap);
    }

    /// <summary>Scales <paramref name="buf"/> so its largest magnitude is <see cref="Peak"/>.</summary>
    public static void Normalize(float[] buf)
    {
        float max = 0f;
        foreach (float x in buf) max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f) return;
        float g = Peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>White noise, <paramref name="length"/> samples in [-1, 1) from a fixed seed.</summary>
    public static float[] NoiseTable(int length, uint seed)
    {
        var rng = new Noise(seed);
        var t = new float[length];
        for (int i = 0; i < length; i++) t[i] = rng.Next();
        return t;
    }

    /// <summary>A repeatable number in [0, 1) for an integer key: per-event variety that does not depend on render order.</summary>
    public static float Hash01(int key, uint salt)
    {
        uint h = (uint)key * 0x9E3779B1u ^ salt * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }
}
