namespace VacuumHeist.Art.Sounds;

/// <summary>The interface's sounds: a button's press and the celebration's burst of confetti.</summary>
internal static class InterfaceCues
{
    /// <summary>A button's press: a short, round wooden tock, its pitch dropping as it dies.</summary>
    public static float[] ButtonClick()
    {
        var buf = new float[Dsp.Samples(0.09f)];
        float p = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i * Dsp.Dt;
            Dsp.Advance(ref p, (950f + 700f * MathF.Exp(-t / 0.006f)) * Dsp.Dt);
            buf[i] = Dsp.Sine(p) * Dsp.AttackDecay(t, 0.0008f, 0.014f);
        }
        // The tick of the key and the body of the panel under it.
        Dsp.AddMode(buf, Dsp.Samples(0.0005f), 3150f, 0.35f, 0.004f);
        Dsp.AddMode(buf, Dsp.Samples(0.0005f), 310f, 0.45f, 0.018f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.02f);
        return buf;
    }

    /// <summary>
    /// A party popper: the pop and its thump, the whoosh of the streamers flying out, and the
    /// paper's flutter as the confetti rains down, thinning out.
    /// </summary>
    public static float[] ConfettiPop()
    {
        var buf = new float[Dsp.Samples(0.9f)];
        var noise = new Noise(301);
        var crack = new Svf(1800f, 0.8f);
        var whoosh = new Svf(2500f, 0.9f);
        float pThump = 0f;
        int popLength = Dsp.Samples(0.2f);
        for (int i = 0; i < popLength; i++)
        {
            float t = i * Dsp.Dt;
            float w = noise.Next();
            Dsp.Advance(ref pThump, (95f + 120f * MathF.Exp(-t / 0.01f)) * Dsp.Dt);
            float pop = 1.4f * crack.Band(w) * Dsp.AttackDecay(t, 0.0006f, 0.006f);
            float thump = 0.8f * Dsp.Sine(pThump) * Dsp.AttackDecay(t, 0.001f, 0.03f);
            whoosh.Tune(2500f + 3000f * Dsp.SmoothStep(0f, 0.15f, t), 0.9f);
            float air = 0.35f * whoosh.Band(w) * Dsp.AttackDecay(t - 0.005f, 0.02f, 0.05f);
            buf[i] += pop + thump + air;
        }

        // The flutter: little crackles of paper, most of them early.
        const int flakes = 46;
        for (int k = 0; k < flakes; k++)
        {
            float u = Dsp.Hash01(k, 307);
            float at = 0.04f + 0.75f * u * u;
            float hz = 2800f + 4200f * Dsp.Hash01(k, 311);
            float amp = (0.12f + 0.2f * Dsp.Hash01(k, 313)) * (1f - 0.7f * u);
            var band = new Svf(hz, 2.5f);
            int start = Dsp.Samples(at), length = Dsp.Samples(0.006f);
            for (int i = 0; i < length && start + i < buf.Length; i++)
                buf[start + i] += amp * band.Band(noise.Next()) * MathF.Exp(-i * Dsp.Dt / 0.0015f);
        }
        Reverb.Room(buf, 0.25f, 0.7f, 0.3f, 0.7f);
        Dsp.RemoveDc(buf);
        Dsp.FadeEnds(buf, 0.002f, 0.12f);
        return buf;
    }
}
