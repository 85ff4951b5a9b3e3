namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The sounds of pulling things in: coins, the vacuum gun, the cash counter, a locker, a valuable
/// popping off its stand and the bag swelling as it arrives.
/// </summary>
internal static class PickupCues
{
    /// <summary>Three quick coin pings, each a cluster of inharmonic plate modes, in a small room.</summary>
    public static float[] Coins()
    {
        var buf = new float[Dsp.Samples(0.55f)];
        // Mode ratios of a thin free disc (roughly), which is why a coin rings rather than sings.
        float[] ratios = { 1f, 1.51f, 2.37f, 3.34f, 4.49f, 5.86f };
        float[] amps = { 1f, 0.7f, 0.5f, 0.34f, 0.22f, 0.13f };
        float[] taus = { 0.2f, 0.14f, 0.1f, 0.07f, 0.05f, 0.035f };
        (float at, float hz, float amp)[] pings = { (0.004f, 2093f, 1f), (0.072f, 2794f, 0.75f), (0.15f, 2489f, 0.9f) };
        var noise = new Noise(11);
        foreach (var (at, hz, amp) in pings)
        {
            int start = Dsp.Samples(at);
            for (int k = 0; k < ratios.Length; k++)
            {
                Dsp.AddMode(buf, start, hz * ratios[k], amp * amps[k], taus[k]);
                // A twin a few hertz off: two coins never ring quite alike, and the beat shimmers.
                Dsp.AddMode(buf, start, hz * ratios[k] + 4f + 3f * k, amp * amps[k] * 0.45f, taus[k] * 0.8f);
            }
            // The strike itself: a few milliseconds of bright noise.
            var hp = new Svf(5000f, 0.7f);
            for (int i = 0; i < Dsp.Samples(0.006f); i++)
                buf[start + i] += amp * 0.5f * hp.High(noise.Next()) * MathF.Exp(-i * Dsp.Dt / 0.0012f);
        }
        Reverb.Room(buf, 0.5f, 0.6f, 0.2f, 0.7f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.001f, 0.06f);
        return buf;
    }

    /// <summary>
    /// The vacuum gun's hum, 1.5 s loop: a motor's buzz and whine over rushing air, everything
    /// swaying together with a slow wobble.
    /// </summary>
    public static float[] Gun()
    {
        int n = Dsp.Samples(1.5f), warm = Dsp.Samples(0.3f), overlap = Dsp.Samples(0.02f);
        var render = new float[warm + n + overlap];
        var air = Dsp.NoiseTable(n, 21);
        float wob1 = Dsp.Fit(2f, n), wob2 = Dsp.Fit(0.67f, n), flutter = Dsp.Fit(6f, n);
        float body = Dsp.Fit(148f, n), whine = Dsp.Fit(1320f, n), bearing = Dsp.Fit(3710f, n);
        float pBody = 0f, pWhine = 0f, pBearing = 0f;
        var bodyLow = new Svf(900f, 1.2f);
        var airBand = new Svf(1400f, 0.8f);
        var rumble = new Svf(300f, 0.7f);
        var hiss = new Svf(6500f, 0.7f);
        for (int i = 0; i < render.Length; i++)
        {
            // The loop's own clock: its first sample is where the cycle starts, the warm-up runs the cycle's end before it.
            int j = i + n - warm;
            float t = j * Dsp.Dt;
            float wob = 0.6f * Dsp.Sine(wob1 * t) + 0.4f * Dsp.Sine(wob2 * t + 0.3f);
            float bend = 1f + 0.012f * wob;
            float incBody = body * bend * Dsp.Dt;
            Dsp.Advance(ref pBody, incBody);
            Dsp.Advance(ref pWhine, whine * bend * Dsp.Dt);
            Dsp.Advance(ref pBearing, bearing * bend * Dsp.Dt);

            float motor = 0.35f * bodyLow.Low(Dsp.Saw(pBody, incBody))
                + 0.11f * Dsp.Sine(pWhine) + 0.04f * Dsp.Sine(2f * pWhine + 0.25f) + 0.018f * Dsp.Sine(pBearing);
            float w = air[j % n];
            if ((i & 15) == 0) airBand.Tune(1400f * (1f + 0.18f * wob), 0.8f);
            float rush = 0.55f * airBand.Band(w) + 0.35f * rumble.Low(air[(j + n / 2) % n]) + 0.07f * hiss.High(w);
            float level = 1f + 0.07f * Dsp.Sine(flutter * t) + 0.05f * wob;
            render[i] = level * (motor + rush);
        }
        return Dsp.SealLoop(render, warm, n, overlap);
    }

    /// <summary>
    /// A cash counter, 1 s loop: a geared motor under a fast run of bill flicks, each a paper snap
    /// and a tick of the feed roller.
    /// </summary>
    public static float[] Atm()
    {
        int n = Dsp.Samples(1f), warm = Dsp.Samples(0.2f), overlap = Dsp.Samples(0.01f);
        var render = new float[warm + n + overlap];
        var paper = Dsp.NoiseTable(n, 31);
        const int flicksPerLoop = 22;
        float period = (float)n / flicksPerLoop;
        float motorHz = Dsp.Fit(97f, n), gearHz = Dsp.Fit(873f, n), sway = Dsp.Fit(2f, n);
        float pMotor = 0f, pGear = 0f;
        var motorLow = new Svf(650f, 0.9f);
        var snap = new Svf(3300f, 1.6f);
        var tick = new Svf(1900f, 9f);
        var flap = new Svf(450f, 2.5f);
        var roller = new Svf(700f, 1.1f);
        for (int i = 0; i < render.Length; i++)
        {
            // The loop's own clock: its first sample is where the cycle starts, the warm-up runs the cycle's end before it.
            int j = i + n - warm;
            float t = j * Dsp.Dt;
            float inc = motorHz * Dsp.Dt;
            Dsp.Advance(ref pMotor, inc);
            Dsp.Advance(ref pGear, gearHz * Dsp.Dt);
            float motor = 0.3f * motorLow.Low(Dsp.Saw(pMotor, inc)) + 0.045f * Dsp.Sine(pGear);

            // Which flick this sample follows and how long ago: the same flick number in every pass of the loop.
            // Half a flick in, so the loop's seam falls between flicks.
            float pos = j / period + 0.5f;
            int flick = (int)pos;
            float since = (pos - flick) * period * Dsp.Dt;
            float strength = 0.75f + 0.35f * Dsp.Hash01(flick % flicksPerLoop, 7);
            float w = paper[j % n];
            float burst = strength * w * MathF.Exp(-since / 0.0022f);
            float impulse = since < Dsp.Dt ? strength * 6f : 0f;
            float flicks = 0.9f * snap.Band(burst) + 0.35f * tick.Band(impulse) + 0.35f * flap.Band(burst);
            float level = 0.9f + 0.1f * Dsp.Sine(sway * t);
            render[i] = motor + level * flicks + 0.08f * roller.Band(paper[(j + n / 3) % n]);
        }
        return Dsp.SealLoop(render, warm, n, overlap);
    }

    /// <summary>A locker: the latch clicks twice, the door creaks open on its hinge and clangs against the frame.</summary>
    public static float[] Locker()
    {
        var buf = new float[Dsp.Samples(1.3f)];
        var noise = new Noise(41);

        // The latch: bolt and catch, two bright clicks.
        (float at, float hz, float amp)[] clicks = { (0.01f, 3100f, 0.8f), (0.055f, 2300f, 1f) };
        foreach (var (at, hz, amp) in clicks)
        {
            int s = Dsp.Samples(at);
            Dsp.AddMode(buf, s, hz, amp * 0.5f, 0.008f);
            Dsp.AddMode(buf, s, hz * 1.71f, amp * 0.35f, 0.005f);
            Dsp.AddMode(buf, s, hz * 2.63f, amp * 0.2f, 0.003f);
            var band = new Svf(4200f, 1.2f);
            for (int i = 0; i < Dsp.Samples(0.01f); i++)
                buf[s + i] += amp * band.Band(noise.Next()) * MathF.Exp(-i * Dsp.Dt / 0.0015f);
        }

        // The hinge: stick-slip friction, a pulse train whose rate rises as the door gathers speed,
        // ringing two resonances of the door panel, over the whoosh of the swing.
        int creakStart = Dsp.Samples(0.11f), creakEnd = Dsp.Samples(0.44f);
        var panel1 = new Svf(980f, 9f);
        var panel2 = new Svf(1960f, 12f);
        var whoosh = new Svf(300f, 1.2f);
        float pCreak = 0f;
        for (int i = creakStart; i < creakEnd; i++)
        {
            float u = (float)(i - creakStart) / (creakEnd - creakStart);
            float rate = 38f + 50f * u + 12f * noise.Next();
            float before = pCreak;
            Dsp.Advance(ref pCreak, rate * Dsp.Dt);
            float stick = pCreak < before ? 12f : 0f;
            float env = MathF.Sin(MathF.PI * u);
            whoosh.Tune(300f + 700f * u, 1.2f);
            buf[i] += env * (1.4f * panel1.Band(stick) + 0.9f * panel2.Band(stick)) + 0.12f * env * whoosh.Band(noise.Next());
        }

        // The clang: a steel sheet's inharmonic modes, paired modes a few hertz apart beating,
        // and a thump of the frame underneath.
        int hit = Dsp.Samples(0.46f);
        (float hz, float amp, float tau)[] modes =
        {
            (173f, 1f, 0.32f), (176.5f, 0.6f, 0.3f), (412f, 0.7f, 0.24f), (415f, 0.35f, 0.2f),
            (655f, 0.5f, 0.18f), (1031f, 0.42f, 0.13f), (1497f, 0.3f, 0.09f), (2213f, 0.22f, 0.06f), (3120f, 0.14f, 0.04f),
        };
        foreach (var (hz, amp, tau) in modes) Dsp.AddMode(buf, hit, hz, 0.55f * amp, tau);
        var thumpLow = new Svf(1800f, 0.7f);
        float pThump = 0f;
        for (int i = 0; i < Dsp.Samples(0.25f); i++)
        {
            float t = i * Dsp.Dt;
            Dsp.Advance(ref pThump, (62f + 40f * MathF.Exp(-t / 0.03f)) * Dsp.Dt);
            float thump = Dsp.Sine(pThump) * MathF.Exp(-t / 0.07f);
            float crash = thumpLow.Low(noise.Next()) * MathF.Exp(-t / 0.012f);
            buf[hit + i] += 0.9f * thump + 0.8f * crash;
        }
        Reverb.Room(buf, 0.45f, 0.9f, 0.3f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.001f, 0.3f);
        return buf;
    }

    /// <summary>
    /// A valuable popping off its stand: a cartoon "bloop" sweeping up in pitch, its click, and a
    /// sparkle of three bright pings.
    /// </summary>
    public static float[] ValuablePop()
    {
        var buf = new float[Dsp.Samples(0.45f)];
        float p = 0f;
        for (int i = 0; i < Dsp.Samples(0.12f); i++)
        {
            float t = i * Dsp.Dt;
            Dsp.Advance(ref p, (340f + 1300f * Dsp.SmoothStep(0f, 0.03f, t)) * Dsp.Dt);
            buf[i] += Dsp.Sine(p) * Dsp.AttackDecay(t, 0.002f, 0.03f);
        }
        Dsp.AddMode(buf, 0, 2400f, 0.25f, 0.003f);
        (float at, float hz)[] pings = { (0.03f, 2637f), (0.06f, 3520f), (0.09f, 4699f) };
        foreach (var (at, hz) in pings)
        {
            int s = Dsp.Samples(at);
            Dsp.AddMode(buf, s, hz, 0.22f, 0.1f);
            Dsp.AddMode(buf, s, hz * 2.76f, 0.06f, 0.04f);
        }
        Reverb.Room(buf, 0.3f, 0.6f, 0.25f, 0.7f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.001f, 0.08f);
        return buf;
    }

    /// <summary>
    /// The bag swelling as an item arrives: a rubbery "bwoomp" whose pitch rises as it fills,
    /// through a filter that opens with it.
    /// </summary>
    public static float[] BagSwell()
    {
        var buf = new float[Dsp.Samples(0.34f)];
        var low = new Svf(400f, 3f);
        float p = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            float fill = Dsp.SmoothStep(0f, 0.2f, t);
            float inc = (120f + 170f * fill) * Dsp.Dt;
            Dsp.Advance(ref p, inc);
            if ((i & 7) == 0) low.Tune(300f + 900f * fill, 3f);
            float env = Dsp.Adsr(t, 0.03f, 0.1f, 0.7f, 0.2f, 0.12f);
            buf[i] = env * (0.6f * Dsp.Sine(p) + 0.5f * low.Low(Dsp.Saw(p, inc)));
        }
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.04f);
        return buf;
    }
}
