namespace VacuumHeist.Art.Sounds;

/// <summary>The endings' sounds: the helicopter, the getaway van, and the win and lose jingles.</summary>
internal static class EndingCues
{
    /// <summary>
    /// A helicopter, a loop of twelve rotor beats at 5.5 a second: each blade pass a low whop of
    /// air, over the turbine's whine and the tail rotor's buzz.
    /// </summary>
    public static float[] Chopper()
    {
        const int beats = 12;
        int n = Dsp.Samples(beats / 5.5f), warm = Dsp.Samples(0.3f), overlap = Dsp.Samples(0.02f);
        var render = new float[warm + n + overlap];
        var air = Dsp.NoiseTable(n, 81);
        float beat = (float)n / beats;
        float turbine = Dsp.Fit(1150f, n), drone = Dsp.Fit(96f, n), tail = Dsp.Fit(5.5f * 5f, n), swirl = Dsp.Fit(0.9f, n);
        float pTurbine = 0f, pDrone = 0f, pTail = 0f;
        var slapLow = new Svf(650f, 1.3f);
        var whomp = new Svf(170f, 2.2f);
        var tailBand = new Svf(950f, 1.5f);
        var droneLow = new Svf(320f, 0.9f);
        var hiss = new Svf(5200f, 0.7f);
        for (int i = 0; i < render.Length; i++)
        {
            // The loop's own clock: its first sample is where the cycle starts, the warm-up runs the cycle's end before it.
            int j = i + n - warm;
            float t = j * Dsp.Dt;
            float pos = j / beat;
            int k = (int)pos;
            float since = (pos - k) * beat * Dsp.Dt;
            // Two blades: every other pass is a little weaker, as no rotor is perfectly balanced.
            float blade = k % 2 == 0 ? 1f : 0.82f;
            float rise = 1f - MathF.Exp(-since / 0.004f);
            float slapEnv = blade * rise * MathF.Exp(-since / 0.045f);
            float thump = blade * rise * MathF.Exp(-since / 0.06f) * MathF.Sin(MathF.Tau * 58f * since);
            float w = air[j % n];
            float slap = slapEnv * (0.9f * slapLow.Low(w) + 1.3f * whomp.Band(w));

            Dsp.Advance(ref pTurbine, turbine * (1f + 0.003f * Dsp.Sine(swirl * t)) * Dsp.Dt);
            float incDrone = drone * Dsp.Dt;
            Dsp.Advance(ref pDrone, incDrone);
            Dsp.Advance(ref pTail, tail * Dsp.Dt);
            float whine = 0.05f * Dsp.Sine(pTurbine) + 0.022f * Dsp.Sine(2f * pTurbine) + 0.01f * Dsp.Sine(3f * pTurbine + 0.1f);
            float beatSway = 0.75f + 0.25f * MathF.Exp(-since / 0.08f);
            float engine = 0.16f * beatSway * droneLow.Low(Dsp.Saw(pDrone, incDrone));
            float tailBuzz = 0.12f * tailBand.Band(air[(j + n / 2) % n]) * (0.4f + 0.6f * MathF.Pow(0.5f + 0.5f * Dsp.Sine(pTail), 3f));
            render[i] = 1.1f * slap + 0.9f * thump + whine + engine + tailBuzz + 0.035f * hiss.High(w);
        }
        return Dsp.SealLoop(render, warm, n, overlap);
    }

    /// <summary>
    /// The getaway van, a 2.4 s loop: a four-cylinder engine revving up through a gear, then the
    /// shift (throttle off, the revs fall) and into the next gear, so the loop plays as one
    /// gear change after another.
    /// </summary>
    public static float[] Van()
    {
        const float loop = 2.4f;
        int n = Dsp.Samples(loop), warm = Dsp.Samples(0.3f), overlap = Dsp.Samples(0.02f);
        var render = new float[warm + n + overlap];
        var rpm = Track.Linear(0f, 1700f, 0.12f, 1850f, 0.9f, 3100f, 1.9f, 4150f, 1.96f, 4120f, 2.12f, 2500f, 2.3f, 1760f, loop, 1700f);
        var throttle = Track.Smooth(0f, 0.35f, 0.09f, 1f, 1.86f, 1f, 1.94f, 0.12f, 2.3f, 0.16f, loop, 0.35f);

        // The firing rate (two firings per crank turn for four cylinders), scaled so the loop
        // holds an even number of firings: then every firing harmonic and the half-order crank
        // tone come round to where they started.
        float cycles = 0f;
        for (int i = 0; i < n; i++) cycles += rpm.At(i * Dsp.Dt) / 30f * Dsp.Dt;
        float scale = 2f * MathF.Round(cycles / 2f) / cycles;

        var grit = Dsp.NoiseTable(n, 91);
        var exhaust = new Svf(1400f, 0.8f);
        var road = new Svf(380f, 0.7f);
        var shaped = new Svf(600f, 0.9f);
        const int orders = 20;
        float crank = 0f, pGear = 0f;
        for (int i = 0; i < render.Length; i++)
        {
            // The loop's own clock: its first sample is where the cycle starts, the warm-up runs the cycle's end before it.
            int j = i + n - warm;
            float t = (j % n) * Dsp.Dt;
            float r = rpm.At(t) * scale;
            float th = throttle.At(t);
            float fire = r / 30f;
            // Crank phase in half-firings: even orders are the firing harmonics, odd ones the unevenness between cylinders.
            crank += 0.5f * fire * Dsp.Dt;
            if (crank >= 1f) crank -= 1f;
            float theta = MathF.Tau * crank;
            float s1 = MathF.Sin(theta), c1 = MathF.Cos(theta);
            float sPrev = 0f, sCur = s1, sum = 0f;
            // The resonance of the exhaust and intake rides up with the revs and opens with the throttle.
            float formant = 220f + 0.07f * r + 260f * th;
            for (int h = 1; h <= orders; h++)
            {
                float hz = h * 0.5f * fire;
                float d = (hz - formant) / (180f + 0.05f * r);
                float amp = (h % 2 == 0 ? 1f : 0.28f) / (1f + d * d) / MathF.Sqrt(h);
                sum += amp * sCur;
                float sNext = 2f * c1 * sCur - sPrev;
                sPrev = sCur;
                sCur = sNext;
            }
            float firePhase = 2f * crank;
            firePhase -= MathF.Floor(firePhase);
            float pop = grit[j % n] * MathF.Exp(-firePhase * 5f) * (0.25f + th);
            float engine = Dsp.SoftClip((1.2f + 1.4f * th) * (sum + 0.5f * exhaust.Low(pop)));
            Dsp.Advance(ref pGear, fire * 3.2f * Dsp.Dt);
            float gearWhine = 0.025f * th * Dsp.Sine(pGear);
            render[i] = (0.35f + 0.65f * th) * shaped.Low(engine) * 1.3f + 0.25f * engine + gearWhine + 0.07f * road.Low(grit[(j + n / 2) % n]);
        }
        return Dsp.SealLoop(render, warm, n, overlap);
    }

    /// <summary>A bright fanfare: a quick major arpeggio on brass, then a held chord with a cymbal and sparkle.</summary>
    public static float[] LevelComplete()
    {
        var buf = new float[Dsp.Samples(2.3f)];
        const float g4 = 392f, c5 = 523.25f, e5 = 659.26f, g5 = 783.99f, c6 = 1046.5f, c3 = 130.81f, c4 = 261.63f;
        (float at, float hz)[] arpeggio = { (0.0f, g4), (0.1f, c5), (0.2f, e5), (0.3f, g5) };
        foreach (var (at, hz) in arpeggio)
        {
            Brass(buf, at, hz, 0.085f, 0.8f);
            Bell(buf, at, hz * 2f, 0.12f);
        }
        const float chord = 0.44f, hold = 1.35f;
        foreach (float hz in new[] { c5, e5, g5, c6 }) Brass(buf, chord, hz, hold, 0.55f);
        Brass(buf, chord, c4, hold, 0.45f);
        Brass(buf, chord, c3, hold, 0.5f);
        Bell(buf, chord, c6 * 2f, 0.2f);
        Bell(buf, chord + 0.08f, g5 * 2f, 0.12f);

        var noise = new Noise(101);
        var cymbal = new Svf(7000f, 0.7f);
        int s = Dsp.Samples(chord);
        for (int i = s; i < buf.Length; i++)
        {
            float t = (i - s) * Dsp.Dt;
            buf[i] += 0.12f * cymbal.High(noise.Next()) * Dsp.AttackDecay(t, 0.002f, 0.4f);
        }
        Reverb.Room(buf, 0.5f, 1.1f, 0.3f, 0.8f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.2f);
        return buf;
    }

    /// <summary>A sad trombone: four falling "wah"s, the last one long, sagging and wobbling.</summary>
    public static float[] LevelFail()
    {
        var buf = new float[Dsp.Samples(2.05f)];
        (float at, float hz, float length)[] notes = { (0.02f, 233.08f, 0.3f), (0.38f, 220f, 0.3f), (0.74f, 207.65f, 0.3f), (1.1f, 196f, 0.78f) };
        for (int k = 0; k < notes.Length; k++)
        {
            var (at, hz, length) = notes[k];
            bool last = k == notes.Length - 1;
            Trombone(buf, at, hz, length, last, (uint)(111 + k));
        }
        Reverb.Room(buf, 0.3f, 0.9f, 0.45f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.15f);
        return buf;
    }

    /// <summary>
    /// A brass-like note: two slightly detuned saws that scoop up to pitch, through a low-pass
    /// whose cutoff follows the loudness (a brass player's tone brightens as they blow harder).
    /// </summary>
    private static void Brass(float[] buf, float at, float hz, float length, float amp)
    {
        int start = Dsp.Samples(at);
        const float release = 0.18f;
        int count = Math.Min(buf.Length - start, Dsp.Samples(length + release));
        var low = new Svf(hz, 0.9f);
        float p1 = 0f, p2 = 0.37f;
        for (int i = 0; i < count; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, 0.018f, 0.12f, 0.78f, length, release);
            float vibrato = 1f + 0.005f * Dsp.SmoothStep(0.2f, 0.5f, t) * MathF.Sin(MathF.Tau * 5.6f * t);
            float f = hz * (1f - 0.03f * MathF.Exp(-t / 0.025f)) * vibrato;
            float inc1 = f * 1.0025f * Dsp.Dt, inc2 = f * 0.9975f * Dsp.Dt;
            Dsp.Advance(ref p1, inc1);
            Dsp.Advance(ref p2, inc2);
            if ((i & 7) == 0) low.Tune(MathF.Min(hz * (1.2f + 7f * env), 14000f), 0.9f);
            buf[start + i] += amp * env * low.Low(Dsp.Saw(p1, inc1) + Dsp.Saw(p2, inc2));
        }
    }

    /// <summary>An FM bell (carrier and modulator at an inharmonic 1 : 3.5): the sparkle over the brass.</summary>
    private static void Bell(float[] buf, float at, float hz, float amp)
    {
        int start = Dsp.Samples(at);
        int count = Math.Min(buf.Length - start, Dsp.Samples(0.8f));
        for (int i = 0; i < count; i++)
        {
            float t = i * Dsp.Dt;
            float index = 2.5f * MathF.Exp(-t / 0.15f);
            float y = MathF.Sin(MathF.Tau * hz * t + index * MathF.Sin(MathF.Tau * hz * 3.5f * t));
            buf[start + i] += amp * y * Dsp.AttackDecay(t, 0.001f, 0.25f);
        }
    }

    /// <summary>
    /// A muted trombone note: a bright pulse through a "wah" filter that opens and closes (the
    /// plunger), a lip scoop up to pitch, and for the last note a sag and a widening wobble.
    /// </summary>
    private static void Trombone(float[] buf, float at, float hz, float length, bool last, uint seed)
    {
        int start = Dsp.Samples(at);
        const float release = 0.08f;
        int count = Math.Min(buf.Length - start, Dsp.Samples(length + release));
        var wah = new Svf(400f, 3f);
        var body = new Svf(hz * 3f, 0.7f);
        var breath = new Svf(1200f, 1f);
        var noise = new Noise(seed);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i * Dsp.Dt;
            float u = t / length;
            float sag = last ? 1f - 0.06f * Dsp.SmoothStep(0.15f, 1f, u) : 1f;
            float wobble = last ? 0.03f * Dsp.SmoothStep(0.1f, 0.5f, u) * MathF.Sin(MathF.Tau * 5f * t) : 0.004f * MathF.Sin(MathF.Tau * 5f * t);
            float f = hz * (1f - 0.05f * MathF.Exp(-t / 0.04f)) * sag * (1f + wobble);
            float inc = f * Dsp.Dt;
            Dsp.Advance(ref phase, inc);
            // The plunger: open over the first tenth of a second, then closing again through the note.
            float open = Dsp.SmoothStep(0f, 0.1f, t) * (1f - 0.6f * Dsp.SmoothStep(0.15f, 1f, u));
            if (last) open *= 1f + 0.25f * MathF.Sin(MathF.Tau * 5f * t) * Dsp.SmoothStep(0.1f, 0.5f, u);
            if ((i & 7) == 0) wah.Tune(350f + 1500f * open, 2.5f);
            float src = Dsp.Pulse(phase, inc, 0.3f) + 0.6f * Dsp.Saw(phase, inc);
            float env = Dsp.Adsr(t, 0.03f, 0.08f, 0.85f, length, release);
            float y = 0.9f * wah.Band(src) + 0.35f * body.Low(src) + 0.06f * breath.Band(noise.Next());
            buf[start + i] += 0.8f * env * y;
        }
    }
}
