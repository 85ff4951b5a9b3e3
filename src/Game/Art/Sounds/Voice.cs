namespace VacuumHeist.Art.Sounds;

/// <summary>
/// A source-filter voice: a band-limited glottal pulse train plus breath noise, shaped by five
/// cascaded formant resonators, the fifth fixed (the cascade branch of Klatt's
/// synthesizer, much simplified).
/// </summary>
internal static class Voice
{
    // Formants move slowly; retuning every few samples is inaudible and saves most of the cost.
    private const int ControlStep = 8;

    /// <summary>Renders <paramref name="u"/> into <paramref name="buf"/> from sample <paramref name="start"/>, scaled by <paramref name="gain"/>.</summary>
    public static void Render(float[] buf, int start, Utterance u, float gain = 1f)
    {
        int n = Math.Min(Dsp.Samples(u.Length), buf.Length - start);
        var noise = new Noise(u.Seed);
        Resonator r1 = default, r2 = default, r3 = default, r4 = default, r5 = default;
        // A fixed fifth formant above the fourth keeps the cascade's highs from falling away too soon.
        r5.Tune(u.F4.At(0f) + 1000f, 350f);
        var bw = u.Bandwidths;
        float tilt = 1f - MathF.Exp(-MathF.Tau * u.Brightness / Dsp.Rate);
        float tilted = 0f, wander = 0f, wanderTarget = 0f, phase = 0f, vib = 0f;
        float voicing = 0f, breath = 0f, f0 = 100f;

        for (int i = 0; i < n; i++)
        {
            float t = i * Dsp.Dt;
            if (i % ControlStep == 0)
            {
                r1.Tune(u.F1.At(t), bw[0]);
                r2.Tune(u.F2.At(t), bw[1]);
                r3.Tune(u.F3.At(t), bw[2]);
                r4.Tune(u.F4.At(t), bw[3]);
                voicing = u.Voicing.At(t);
                breath = u.Breath.At(t);
                // The wander heads for a new random target every 30 ms or so: a slow, uneven drift of the pitch.
                if (i % (ControlStep * 160) == 0) wanderTarget = noise.Next();
                wander += (wanderTarget - wander) * 0.02f;
                f0 = u.Pitch.At(t) * (1f + u.Vibrato * MathF.Sin(vib) + u.Jitter * wander);
            }
            vib += MathF.Tau * u.VibratoHz * Dsp.Dt;
            float inc = f0 * Dsp.Dt;
            Dsp.Advance(ref phase, inc);

            // A falling sawtooth, rolled off above the brightness: roughly the spectrum of the
            // glottal flow's derivative as radiated from the lips.
            float pulse = -Dsp.Saw(phase, inc);
            tilted += tilt * (pulse - tilted);
            // Breath is louder while the folds are open (the first part of each cycle).
            float aspiration = noise.Next() * (0.6f + 0.4f * (phase < 0.5f ? 1f : 0f));
            float src = voicing * tilted + breath * aspiration * 0.6f;

            float y = r5.Run(r4.Run(r3.Run(r2.Run(r1.Run(src)))));
            buf[start + i] += gain * y;
        }
    }
}
