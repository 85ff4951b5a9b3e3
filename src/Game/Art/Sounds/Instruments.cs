namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The music's instruments: each call renders one note or one hit, starting at its first sample,
/// peaking at about 1 and ending in silence, for a <see cref="Groove"/> to place.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// A plucked string: harmonics struck at once, the higher ones dying sooner, slightly sharp
    /// of whole multiples as a stiff string is, over a short thump of the pluck.
    /// </summary>
    /// <param name="hz">the fundamental.</param>
    /// <param name="decay">the fundamental's time constant, in seconds.</param>
    /// <param name="brightness">each harmonic's share of the one under it (0 to 1).</param>
    /// <param name="seconds">how long the note is held; then it is damped over 60 ms.</param>
    /// <param name="harmonics">how many harmonics are struck (fewer where they would pass 20 kHz).</param>
    /// <param name="stiffness">how far sharp each harmonic is, growing with the square of its number.</param>
    public static float[] Pluck(float hz, float decay, float brightness, float seconds, int harmonics = 10, float stiffness = 0.0004f)
    {
        var buf = new float[Dsp.Samples(seconds + 0.08f)];
        float amp = 1f;
        for (int n = 1; n <= harmonics; n++, amp *= brightness)
        {
            float f = n * hz * MathF.Sqrt(1f + stiffness * n * n);
            if (f > 0.45f * Dsp.Rate) break;
            Dsp.AddMode(buf, 0, f, amp / n, decay / (1f + 0.55f * (n - 1)));
        }
        Damp(buf, seconds, 0.06f);
        Dsp.FadeEnds(buf, 0.0015f, 0.01f);
        return buf;
    }

    /// <summary>
    /// A struck bar or pan: modes at <paramref name="ratios"/> of the fundamental with their own
    /// levels and time constants, and a tick of the mallet; <paramref name="tremolo"/> (Hz, 0 for
    /// none) sweeps the level as a vibraphone's motor does.
    /// </summary>
    public static float[] Mallet(float hz, float seconds, float[] ratios, float[] amps, float[] taus, float tremolo = 0f, float tick = 0.15f)
    {
        var buf = new float[Dsp.Samples(seconds)];
        for (int k = 0; k < ratios.Length; k++)
        {
            float f = hz * ratios[k];
            if (f > 0.45f * Dsp.Rate) continue;
            Dsp.AddMode(buf, 0, f, amps[k], taus[k]);
        }
        var noise = new Noise((uint)(hz * 7f) + 3u);
        var band = new Svf(MathF.Min(hz * 6f, 12000f), 1.2f);
        int ticks = Math.Min(buf.Length, Dsp.Samples(0.01f));
        for (int i = 0; i < ticks; i++) buf[i] += tick * band.Band(noise.Next()) * MathF.Exp(-i * Dsp.Dt / 0.002f);
        if (tremolo > 0f)
            for (int i = 0; i < buf.Length; i++) buf[i] *= 0.8f + 0.2f * MathF.Cos(MathF.Tau * tremolo * i * Dsp.Dt);
        Dsp.FadeEnds(buf, 0.0005f, 0.05f);
        return buf;
    }

    /// <summary>An electric piano (two-operator FM): a bell-like tine over a warm tone that mellows as it rings.</summary>
    public static float[] ElectricPiano(float hz, float seconds)
    {
        const float release = 0.25f;
        var buf = new float[Dsp.Samples(seconds + release)];
        float pc = 0f, pm = 0f, pt = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, 0.002f, 1.2f, 0.35f, seconds, release) * MathF.Exp(-t / 2.5f);
            float index = 0.4f + 1.6f * MathF.Exp(-t / 0.25f);
            Dsp.Advance(ref pm, hz * Dsp.Dt);
            Dsp.Advance(ref pc, hz * Dsp.Dt);
            Dsp.Advance(ref pt, hz * 14f * Dsp.Dt);
            float tone = MathF.Sin(MathF.Tau * pc + index * Dsp.Sine(pm));
            float tine = 0.25f * Dsp.Sine(pt) * MathF.Exp(-t / 0.05f);
            buf[i] = env * (tone + tine);
        }
        Dsp.FadeEnds(buf, 0.0005f, 0.01f);
        return buf;
    }

    /// <summary>
    /// A pad: <paramref name="voices"/> detuned saws a note, the chord's notes together, through
    /// a low-pass that opens as the chord swells in, held, then released.
    /// </summary>
    public static float[] Pad(float[] hz, float seconds, float attack, float release, float cutoff, int voices = 3)
    {
        var buf = new float[Dsp.Samples(seconds + release)];
        var low = new Svf(cutoff, 0.7f);
        var phase = new float[hz.Length * voices];
        var inc = new float[phase.Length];
        for (int n = 0; n < hz.Length; n++)
            for (int v = 0; v < voices; v++)
            {
                float spread = voices == 1 ? 0f : (v / (voices - 1f) - 0.5f) * 0.012f;
                inc[n * voices + v] = hz[n] * (1f + spread) * Dsp.Dt;
                phase[n * voices + v] = Dsp.Hash01(n * 7 + v, 17);
            }
        float norm = 1f / (hz.Length * voices);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, attack, 0.1f, 1f, seconds, release);
            float sum = 0f;
            for (int k = 0; k < phase.Length; k++) sum += Dsp.Saw(Dsp.Advance(ref phase[k], inc[k]), inc[k]);
            if ((i & 15) == 0) low.Tune(cutoff * (0.5f + 0.7f * env), 0.7f);
            buf[i] = env * low.Low(sum * norm);
        }
        Dsp.FadeEnds(buf, 0.001f, 0.02f);
        return buf;
    }

    /// <summary>
    /// A synth: saws (or a pulse) through a resonant low-pass whose cutoff jumps open at the
    /// note's start and closes over <paramref name="sweep"/> seconds: the bass, the stabs and the leads.
    /// </summary>
    public static float[] Synth(float[] hz, float seconds, float cutoff, float peak, float sweep, float resonance = 1.2f, bool pulse = false, float release = 0.05f, float sub = 0f)
    {
        var buf = new float[Dsp.Samples(seconds + release)];
        var low = new Svf(cutoff, resonance);
        var phase = new float[hz.Length * 2];
        float pSub = 0f;
        for (int k = 0; k < phase.Length; k++) phase[k] = Dsp.Hash01(k, 29);
        float norm = 1f / hz.Length;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, 0.003f, 0.15f, 0.7f, seconds, release);
            float sum = 0f;
            for (int n = 0; n < hz.Length; n++)
            {
                float i1 = hz[n] * 1.004f * Dsp.Dt, i2 = hz[n] * 0.996f * Dsp.Dt;
                float a = Dsp.Advance(ref phase[2 * n], i1), b = Dsp.Advance(ref phase[2 * n + 1], i2);
                sum += pulse ? 0.5f * (Dsp.Pulse(a, i1) + Dsp.Pulse(b, i2)) : 0.5f * (Dsp.Saw(a, i1) + Dsp.Saw(b, i2));
            }
            if ((i & 7) == 0) low.Tune(cutoff + (peak - cutoff) * MathF.Exp(-t / sweep), resonance);
            float y = low.Low(sum * norm);
            if (sub > 0f) y += sub * Dsp.Sine(Dsp.Advance(ref pSub, hz[0] * 0.5f * Dsp.Dt));
            buf[i] = env * y;
        }
        Dsp.FadeEnds(buf, 0.001f, 0.01f);
        return buf;
    }

    /// <summary>A brass note: two detuned saws that scoop up to pitch, brightening as they swell.</summary>
    public static float[] Brass(float hz, float seconds, float bite = 1f)
    {
        const float release = 0.15f;
        var buf = new float[Dsp.Samples(seconds + release)];
        var low = new Svf(hz, 0.9f);
        float p1 = 0f, p2 = 0.41f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, 0.02f, 0.15f, 0.75f, seconds, release);
            float f = hz * (1f - 0.035f * MathF.Exp(-t / 0.03f)) * (1f + 0.004f * Dsp.SmoothStep(0.25f, 0.6f, t) * MathF.Sin(MathF.Tau * 5.5f * t));
            float i1 = f * 1.003f * Dsp.Dt, i2 = f * 0.997f * Dsp.Dt;
            Dsp.Advance(ref p1, i1);
            Dsp.Advance(ref p2, i2);
            if ((i & 7) == 0) low.Tune(MathF.Min(hz * (1.3f + 7f * bite * env), 15000f), 0.9f);
            buf[i] = env * low.Low(0.5f * (Dsp.Saw(p1, i1) + Dsp.Saw(p2, i2)));
        }
        Dsp.FadeEnds(buf, 0.001f, 0.01f);
        return buf;
    }

    /// <summary>A reed (a clarinet's hollow tone: odd harmonics), breathy at the start, with a gentle vibrato.</summary>
    public static float[] Reed(float hz, float seconds)
    {
        const float release = 0.08f;
        var buf = new float[Dsp.Samples(seconds + release)];
        var low = new Svf(hz * 4f, 0.8f);
        var breath = new Svf(hz * 3f, 1.5f);
        var noise = new Noise((uint)hz + 5u);
        float p = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, 0.04f, 0.1f, 0.85f, seconds, release);
            float inc = hz * (1f + 0.005f * Dsp.SmoothStep(0.15f, 0.4f, t) * MathF.Sin(MathF.Tau * 5f * t)) * Dsp.Dt;
            Dsp.Advance(ref p, inc);
            float air = breath.Band(noise.Next()) * (0.08f + 0.25f * MathF.Exp(-t / 0.05f));
            buf[i] = env * (low.Low(Dsp.Pulse(p, inc)) + air);
        }
        Dsp.FadeEnds(buf, 0.001f, 0.01f);
        return buf;
    }

    /// <summary>A kick drum: a sine falling from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a click on top.</summary>
    public static float[] Kick(float fromHz, float toHz, float decay, float click = 0.3f)
    {
        var buf = new float[Dsp.Samples(decay * 6f)];
        var noise = new Noise(61);
        var bright = new Svf(3000f, 0.8f);
        float p = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float f = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.025f);
            Dsp.Advance(ref p, f * Dsp.Dt);
            float body = Dsp.SoftClip(1.6f * Dsp.Sine(p)) * MathF.Exp(-t / decay);
            float tick = click * bright.Band(noise.Next()) * MathF.Exp(-t / 0.003f);
            buf[i] = body + tick;
        }
        Dsp.FadeEnds(buf, 0.0003f, 0.02f);
        return buf;
    }

    /// <summary>A snare: two drum-head modes under the rattle of the wires (band-passed noise).</summary>
    public static float[] Snare(float tone, float wires, float decay, uint seed)
    {
        var buf = new float[Dsp.Samples(decay * 6f)];
        Dsp.AddMode(buf, 0, 185f, tone, 0.06f);
        Dsp.AddMode(buf, 0, 330f, tone * 0.6f, 0.04f);
        var noise = new Noise(seed);
        var band = new Svf(4200f, 0.6f);
        var high = new Svf(1500f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float w = noise.Next();
            buf[i] += wires * (0.7f * band.Band(w) + 0.5f * high.High(w)) * Dsp.AttackDecay(t, 0.001f, decay);
        }
        Dsp.FadeEnds(buf, 0.0003f, 0.02f);
        return buf;
    }

    /// <summary>A brush on a snare: a soft swish of noise, swelling in over <paramref name="swell"/> seconds, dull and short.</summary>
    public static float[] Brush(float swell, float decay, uint seed)
    {
        var buf = new float[Dsp.Samples(swell + decay * 5f)];
        var noise = new Noise(seed);
        var band = new Svf(3500f, 0.9f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            buf[i] = band.Band(noise.Next()) * Dsp.AttackDecay(t, swell, decay);
        }
        Dsp.FadeEnds(buf, 0.001f, 0.02f);
        return buf;
    }

    /// <summary>
    /// A cymbal: six detuned square waves (the metallic cluster of a drum machine's hats) through
    /// a high band; short for a closed hat, long for an open one or a ride, with a bell for a ride.
    /// </summary>
    public static float[] Metal(float decay, float centre, float bell = 0f, uint seed = 71)
    {
        float[] partials = { 205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f };
        var buf = new float[Dsp.Samples(Math.Min(decay * 5f, 3f))];
        var phase = new float[partials.Length];
        var band = new Svf(centre, 1.1f);
        var high = new Svf(centre * 0.7f, 0.7f);
        var noise = new Noise(seed);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float sum = 0f;
            for (int k = 0; k < partials.Length; k++) sum += Dsp.Advance(ref phase[k], partials[k] * 3.2f * Dsp.Dt) < 0.5f ? 1f : -1f;
            float x = 0.15f * sum + 0.5f * noise.Next();
            buf[i] = high.High(band.Band(x)) * Dsp.AttackDecay(t, 0.0005f, decay);
        }
        if (bell > 0f)
        {
            Dsp.AddMode(buf, 0, 3150f, bell, decay * 0.8f);
            Dsp.AddMode(buf, 0, 4720f, bell * 0.5f, decay * 0.6f);
        }
        Dsp.FadeEnds(buf, 0.0003f, 0.05f);
        return buf;
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise, then the room's short tail.</summary>
    public static float[] Clap(uint seed)
    {
        var buf = new float[Dsp.Samples(0.3f)];
        var noise = new Noise(seed);
        var band = new Svf(1300f, 1.4f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = 0f;
            for (int k = 0; k < 3; k++)
            {
                float since = t - k * 0.009f;
                if (since >= 0f) env = MathF.Max(env, MathF.Exp(-since / 0.004f));
            }
            env = MathF.Max(env, 0.5f * Dsp.AttackDecay(t - 0.027f, 0.002f, 0.06f));
            buf[i] = band.Band(noise.Next()) * env;
        }
        Dsp.FadeEnds(buf, 0.0003f, 0.02f);
        return buf;
    }

    /// <summary>A shaker: a breath of bright noise, <paramref name="swell"/> seconds in, quickly gone.</summary>
    public static float[] Shaker(float swell, uint seed)
    {
        var buf = new float[Dsp.Samples(swell + 0.08f)];
        var noise = new Noise(seed);
        var high = new Svf(6000f, 0.8f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            buf[i] = high.High(noise.Next()) * Dsp.AttackDecay(t, swell, 0.015f);
        }
        Dsp.FadeEnds(buf, 0.0005f, 0.01f);
        return buf;
    }

    /// <summary>A hand drum (a conga or a bongo): its head's pitch bending down a little as the slap dies, with an overtone.</summary>
    public static float[] HandDrum(float hz, float decay)
    {
        var buf = new float[Dsp.Samples(decay * 6f)];
        var noise = new Noise((uint)hz);
        var band = new Svf(hz * 8f, 1f);
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float bend = 1f + 0.12f * MathF.Exp(-t / 0.015f);
            Dsp.Advance(ref p1, hz * bend * Dsp.Dt);
            Dsp.Advance(ref p2, hz * 1.58f * bend * Dsp.Dt);
            float head = (Dsp.Sine(p1) + 0.35f * Dsp.Sine(p2) * MathF.Exp(-t / (decay * 0.4f))) * MathF.Exp(-t / decay);
            buf[i] = head + 0.4f * band.Band(noise.Next()) * MathF.Exp(-t / 0.004f);
        }
        Dsp.FadeEnds(buf, 0.0003f, 0.02f);
        return buf;
    }

    /// <summary>A wood block or a rim: two short bright modes.</summary>
    public static float[] Block(float hz, float decay = 0.03f)
    {
        var buf = new float[Dsp.Samples(decay * 8f)];
        Dsp.AddMode(buf, 0, hz, 1f, decay);
        Dsp.AddMode(buf, 0, hz * 2.71f, 0.35f, decay * 0.5f);
        Dsp.FadeEnds(buf, 0.0003f, 0.01f);
        return buf;
    }

    /// <summary>A timpani stroke: a low drum's modes (near 1 : 1.5 : 2, as a tuned kettle's are), long and soft-edged.</summary>
    public static float[] Timpani(float hz, float decay)
    {
        var buf = new float[Dsp.Samples(decay * 5f)];
        Dsp.AddMode(buf, 0, hz, 1f, decay);
        Dsp.AddMode(buf, 0, hz * 1.504f, 0.5f, decay * 0.7f);
        Dsp.AddMode(buf, 0, hz * 1.742f, 0.3f, decay * 0.5f);
        Dsp.AddMode(buf, 0, hz * 2.004f, 0.25f, decay * 0.4f);
        var noise = new Noise(83);
        var low = new Svf(600f, 0.7f);
        int thump = Math.Min(buf.Length, Dsp.Samples(0.05f));
        for (int i = 0; i < thump; i++) buf[i] += 0.6f * low.Low(noise.Next()) * MathF.Exp(-i * Dsp.Dt / 0.012f);
        Dsp.FadeEnds(buf, 0.001f, 0.05f);
        return buf;
    }

    /// <summary>A crash cymbal: bright noise and metal, long.</summary>
    public static float[] Crash(float decay, uint seed)
    {
        var buf = Metal(decay, 7500f, 0f, seed);
        var noise = new Noise(seed + 1);
        var high = new Svf(4000f, 0.7f);
        for (int i = 0; i < buf.Length; i++) buf[i] += 0.6f * high.High(noise.Next()) * Dsp.AttackDecay(i * Dsp.Dt, 0.001f, decay);
        Dsp.FadeEnds(buf, 0.0003f, 0.1f);
        return buf;
    }

    // Damps a ringing note after it is held: a short fall to silence.
    private static void Damp(float[] buf, float heldSeconds, float fallSeconds)
    {
        int from = Dsp.Samples(heldSeconds);
        int fall = Math.Max(1, Dsp.Samples(fallSeconds));
        for (int i = from; i < buf.Length; i++)
        {
            float u = (float)(i - from) / fall;
            buf[i] *= u >= 1f ? 0f : (1f - u) * (1f - u);
        }
    }
}
