namespace VacuumHeist.Art.Sounds;

/// <summary>The sounds of trouble: a police siren, a bee swarm, an explosion and a laser zap.</summary>
internal static class HazardCues
{
    /// <summary>A two-tone siren, high-low-high-low, through a horn, bouncing off the street.</summary>
    public static float[] Police()
    {
        var buf = new float[Dsp.Samples(1.45f)];
        const float high = 960f, low = 740f, step = 0.3f, glide = 0.025f;
        var pitch = Track.Smooth(
            0f, 520f, 0.07f, high,
            step - glide, high, step, low,
            2f * step - glide, low, 2f * step, high,
            3f * step - glide, high, 3f * step, low);
        var horn = new Svf(1500f, 0.8f);
        var top = new Svf(4200f, 0.7f);
        float phase = 0f, vib = Dsp.Fit(7f, buf.Length);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float hz = pitch.At(t) * (1f + 0.004f * Dsp.Sine(vib * t));
            float inc = hz * Dsp.Dt;
            Dsp.Advance(ref phase, inc);
            float raw = Dsp.SoftClip(1.6f * Dsp.Pulse(phase, inc, 0.42f));
            float env = Dsp.Adsr(t, 0.03f, 0.1f, 0.9f, 1.22f, 0.16f);
            buf[i] = env * top.Low(0.7f * horn.Band(raw) + 0.3f * raw);
        }
        // A slap off the buildings across the road, then a little air.
        Reverb.Echo(buf, 0.11f, 0.3f, 0.35f, 2500f);
        Reverb.Room(buf, 0.25f, 1.1f, 0.4f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.08f);
        return buf;
    }

    /// <summary>
    /// A bee swarm, 2 s loop: eight buzzing voices at slightly different wing-beat rates, each
    /// fluttering and drifting nearer and farther, through the resonances of a buzz.
    /// </summary>
    public static float[] HoneyBee()
    {
        int n = Dsp.Samples(2f), warm = Dsp.Samples(0.2f), overlap = Dsp.Samples(0.02f);
        var render = new float[warm + n + overlap];
        const int bees = 8;
        var hz = new float[bees];
        var flutterHz = new float[bees];
        var driftHz = new float[bees];
        var wanderHz = new float[bees];
        var offset = new float[bees];
        var phase = new float[bees];
        var pitch = new float[bees];
        var level = new float[bees];
        for (int b = 0; b < bees; b++)
        {
            hz[b] = Dsp.Fit(196f + 9f * b + 6f * Dsp.Hash01(b, 1), n);
            flutterHz[b] = Dsp.Fit(8f + 6f * Dsp.Hash01(b, 2), n);
            driftHz[b] = Dsp.Fit(0.5f + 1.5f * Dsp.Hash01(b, 3), n);
            wanderHz[b] = Dsp.Fit(2f + 4f * Dsp.Hash01(b, 4), n);
            offset[b] = Dsp.Hash01(b, 5);
        }
        var air = Dsp.NoiseTable(n, 51);
        var body = new Svf(480f, 1.1f);
        var wings = new Svf(1650f, 1.6f);
        var hiss = new Svf(2600f, 0.9f);
        for (int i = 0; i < render.Length; i++)
        {
            // The loop's own clock: its first sample is where the cycle starts, the warm-up runs the cycle's end before it.
            int j = i + n - warm;
            float t = j * Dsp.Dt;
            if ((i & 15) == 0)
            {
                // Slow controls every 16 samples: the wobble is far slower than that.
                for (int b = 0; b < bees; b++)
                {
                    float o = offset[b];
                    pitch[b] = hz[b] * (1f + 0.03f * Dsp.Sine(wanderHz[b] * t + o) + 0.015f * Dsp.Sine(2f * driftHz[b] * t + 2f * o));
                    float flutter = 0.65f + 0.35f * Dsp.Sine(flutterHz[b] * t + 3f * o);
                    float near = 0.35f + 0.65f * (0.5f + 0.5f * Dsp.Sine(driftHz[b] * t + o));
                    level[b] = flutter * near * near;
                }
            }
            float mix = 0f;
            for (int b = 0; b < bees; b++)
            {
                float inc = pitch[b] * Dsp.Dt;
                Dsp.Advance(ref phase[b], inc);
                mix += level[b] * Dsp.Pulse(phase[b], inc, 0.3f);
            }
            render[i] = 0.5f * body.Band(mix) + 0.4f * wings.Band(mix) + 0.06f * mix + 0.05f * hiss.Band(air[j % n]);
        }
        return Dsp.SealLoop(render, warm, n, overlap);
    }

    /// <summary>
    /// An explosion: a crack, a burst of noise closing down from bright to dark, a sinking low
    /// thump, rolling rumble and falling debris, in a big space.
    /// </summary>
    public static float[] Blast()
    {
        var buf = new float[Dsp.Samples(1.45f)];
        var noise = new Noise(61);
        var crackHp = new Svf(1200f, 0.7f);
        var bodyLow = new Svf(5000f, 0.8f);
        var rumbleLow = new Svf(90f, 0.8f);
        var rollLow = new Svf(3f, 0.7f);
        var debrisBand = new Svf(3200f, 2f);
        float pThump = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float w = noise.Next();
            float crack = crackHp.High(w) * Dsp.AttackDecay(t, 0.0005f, 0.008f);
            if ((i & 7) == 0) bodyLow.Tune(160f + 5200f * MathF.Exp(-t / 0.11f), 0.8f);
            float burst = bodyLow.Low(w) * Dsp.AttackDecay(t, 0.002f, 0.32f);
            Dsp.Advance(ref pThump, (34f + 85f * MathF.Exp(-t / 0.05f)) * Dsp.Dt);
            float thump = Dsp.SoftClip(1.8f * Dsp.Sine(pThump)) * Dsp.AttackDecay(t, 0.003f, 0.22f);
            float roll = 1f + 6f * rollLow.Low(noise.Next());
            float rumble = 5f * rumbleLow.Low(noise.Next()) * Dsp.AttackDecay(t, 0.04f, 0.5f) * roll;
            // Debris: sparse ticks, thinning out as the pieces land.
            float density = 0.0016f * MathF.Exp(-t / 0.35f) * Dsp.SmoothStep(0.04f, 0.12f, t);
            float grit = noise.Next01() < density ? noise.Next() * 8f : 0f;
            float debris = debrisBand.Band(grit) * MathF.Exp(-t / 0.5f);
            buf[i] = Dsp.SoftClip(1.3f * (0.7f * crack + 1.1f * burst + 1.2f * thump + 0.9f * rumble)) + 0.3f * debris;
        }
        Reverb.Room(buf, 0.5f, 1.4f, 0.5f, 0.82f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.35f);
        return buf;
    }

    /// <summary>A zap: an FM tone diving from a shriek to a growl, with an electric sizzle and a short echo.</summary>
    public static float[] Laser()
    {
        var buf = new float[Dsp.Samples(0.5f)];
        var noise = new Noise(71);
        var sizzleHp = new Svf(2500f, 0.7f);
        float pc = 0f, pm = 0f, pc2 = 0f, pm2 = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Kept so that the widest sideband (the carrier plus index + 1 modulator steps) stays under
            // the Nyquist frequency: past it the sweep would fold back as a rising whistle.
            float fc = 170f + 2300f * MathF.Exp(-t / 0.065f);
            Dsp.Advance(ref pc, fc * Dsp.Dt);
            Dsp.Advance(ref pm, fc * 1.414f * Dsp.Dt);
            Dsp.Advance(ref pc2, fc * 1.021f * Dsp.Dt);
            Dsp.Advance(ref pm2, fc * 2.03f * Dsp.Dt);
            float index = 0.6f + 2.4f * MathF.Exp(-t / 0.1f);
            float zap = MathF.Sin(MathF.Tau * pc + index * Dsp.Sine(pm))
                + 0.5f * MathF.Sin(MathF.Tau * pc2 + 0.6f * index * Dsp.Sine(pm2));
            float env = Dsp.AttackDecay(t, 0.002f, 0.13f);
            float crackle = noise.Next01() < 0.02f * MathF.Exp(-t / 0.08f) ? noise.Next() * 3f : 0f;
            float sizzle = sizzleHp.High(noise.Next() * Dsp.Sine(pc) + crackle) * MathF.Exp(-t / 0.05f);
            buf[i] = env * zap + 0.45f * sizzle;
        }
        Reverb.Echo(buf, 0.055f, 0.35f, 0.4f, 4000f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.0015f, 0.08f);
        return buf;
    }
}
