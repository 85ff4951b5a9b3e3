namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The voices: two men's and two women's exclamations, a woman's shocked gasp and a baby's cry,
/// all formant-synthesized (<see cref="Voice"/>). Formant values start from Peterson and
/// Barney's vowel measurements (JASA 1952), pushed about for shouting.
/// </summary>
internal static class VoiceCues
{
    /// <summary>A man's "hey!": breathy h, a bright e gliding up into i, the pitch jumping up and falling.</summary>
    public static float[] ManHey()
    {
        var u = new Utterance
        {
            Length = 0.5f,
            Pitch = Track.Smooth(0.05f, 118f, 0.14f, 150f, 0.3f, 136f, 0.46f, 104f),
            Voicing = Track.Smooth(0.055f, 0f, 0.1f, 1f, 0.34f, 0.9f, 0.47f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.02f, 0.9f, 0.07f, 0.8f, 0.12f, 0.1f, 0.47f, 0.05f),
            F1 = Track.Smooth(0f, 520f, 0.12f, 560f, 0.22f, 540f, 0.4f, 310f),
            F2 = Track.Smooth(0f, 1750f, 0.12f, 1820f, 0.22f, 1880f, 0.4f, 2250f),
            F3 = Track.Smooth(0f, 2500f, 0.22f, 2550f, 0.4f, 2950f),
            F4 = Track.Smooth(0f, 3500f, 0.4f, 3700f),
            Brightness = 2800f,
            Seed = 201,
        };
        return Finish(u, 0.003f, 0.04f);
    }

    /// <summary>A man's "whoa!": a w rounding into a long, falling o that opens towards ah.</summary>
    public static float[] ManWhoa()
    {
        var u = new Utterance
        {
            Length = 0.72f,
            Pitch = Track.Smooth(0.03f, 125f, 0.15f, 152f, 0.4f, 128f, 0.68f, 96f),
            Voicing = Track.Smooth(0.02f, 0f, 0.08f, 1f, 0.5f, 0.85f, 0.69f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.03f, 0.35f, 0.09f, 0.08f, 0.69f, 0.06f),
            F1 = Track.Smooth(0.03f, 300f, 0.16f, 480f, 0.36f, 640f, 0.62f, 520f),
            F2 = Track.Smooth(0.03f, 620f, 0.16f, 840f, 0.36f, 1060f, 0.62f, 880f),
            F3 = Track.Smooth(0.03f, 2300f, 0.36f, 2500f, 0.62f, 2450f),
            F4 = Track.Smooth(0f, 3300f, 0.6f, 3400f),
            Vibrato = 0.015f,
            VibratoHz = 5f,
            Brightness = 2000f,
            Seed = 202,
        };
        return Finish(u, 0.003f, 0.05f);
    }

    /// <summary>A woman's "oh!": a round o with the pitch lifting and falling, closing to oo.</summary>
    public static float[] WomanOh()
    {
        var u = new Utterance
        {
            Length = 0.55f,
            Pitch = Track.Smooth(0.02f, 245f, 0.11f, 300f, 0.3f, 270f, 0.5f, 218f),
            Voicing = Track.Smooth(0.015f, 0f, 0.05f, 1f, 0.36f, 0.85f, 0.52f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.02f, 0.3f, 0.06f, 0.1f, 0.52f, 0.12f),
            F1 = Track.Smooth(0.02f, 600f, 0.12f, 560f, 0.45f, 430f),
            F2 = Track.Smooth(0.02f, 1050f, 0.12f, 950f, 0.45f, 870f),
            F3 = Track.Smooth(0f, 2800f, 0.45f, 2700f),
            F4 = Track.Smooth(0f, 3900f),
            Bandwidths = new[] { 90f, 120f, 180f, 280f },
            Brightness = 2600f,
            Vibrato = 0.012f,
            Seed = 203,
        };
        return Finish(u, 0.003f, 0.04f);
    }

    /// <summary>A woman's "eek!": a tight, bright ee cut off by a k.</summary>
    public static float[] WomanEek()
    {
        const float closure = 0.3f, release = 0.33f;
        var u = new Utterance
        {
            Length = 0.45f,
            Pitch = Track.Smooth(0.01f, 265f, 0.1f, 300f, 0.28f, 288f),
            Voicing = Track.Smooth(0.01f, 0f, 0.04f, 1f, closure - 0.03f, 0.95f, closure, 0f),
            Breath = Track.Smooth(0f, 0.05f, closure, 0.08f, closure + 0.01f, 0f, release, 0f, release + 0.005f, 0.6f, release + 0.06f, 0f),
            F1 = Track.Smooth(0.01f, 430f, 0.08f, 320f, closure, 300f, release, 450f),
            F2 = Track.Smooth(0.01f, 2350f, 0.08f, 2750f, closure, 2800f, release, 2400f),
            F3 = Track.Smooth(0f, 3150f, 0.08f, 3350f, release, 3000f),
            F4 = Track.Smooth(0f, 4300f),
            Bandwidths = new[] { 70f, 130f, 200f, 300f },
            Brightness = 4000f,
            Vibrato = 0.008f,
            Seed = 204,
        };
        var buf = new float[Dsp.Samples(u.Length)];
        Voice.Render(buf, 0, u);
        // The k's burst: a short crack of noise at the back of the palate.
        var noise = new Noise(205);
        var burst = new Svf(2700f, 2.5f);
        int s = Dsp.Samples(release);
        for (int i = 0; i < Dsp.Samples(0.02f); i++)
            buf[s + i] += 0.8f * burst.Band(noise.Next()) * Dsp.AttackDecay(i * Dsp.Dt, 0.0007f, 0.005f);
        return Finished(buf, 0.003f, 0.04f);
    }

    /// <summary>A woman's shocked gasp: breath drawn in fast through an opening ah, a faint voiced squeak riding up on it.</summary>
    public static float[] WomanGasp()
    {
        var u = new Utterance
        {
            Length = 0.55f,
            Pitch = Track.Smooth(0.02f, 320f, 0.2f, 430f, 0.4f, 400f),
            Voicing = Track.Smooth(0.02f, 0f, 0.1f, 0.09f, 0.2f, 0.16f, 0.3f, 0.05f, 0.4f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.06f, 0.7f, 0.2f, 1f, 0.27f, 0.9f, 0.4f, 0.15f, 0.53f, 0f),
            F1 = Track.Smooth(0f, 700f, 0.2f, 950f, 0.45f, 820f),
            F2 = Track.Smooth(0f, 1500f, 0.2f, 1800f, 0.45f, 1900f),
            F3 = Track.Smooth(0f, 2800f, 0.2f, 3050f),
            F4 = Track.Smooth(0f, 4100f),
            Bandwidths = new[] { 200f, 220f, 300f, 400f },
            Brightness = 3500f,
            Jitter = 0.03f,
            Seed = 206,
        };
        var buf = new float[Dsp.Samples(u.Length)];
        Voice.Render(buf, 0, u);
        // The air through the teeth: a thin hiss above the formants that rises with the breath.
        var noise = new Noise(207);
        var hiss = new Svf(5500f, 1.2f);
        for (int i = 0; i < buf.Length; i++)
            buf[i] += 0.02f * u.Breath.At(i * Dsp.Dt) * hiss.Band(noise.Next());
        return Finished(buf, 0.004f, 0.05f);
    }

    /// <summary>
    /// A baby's cry: a long, wobbling "waaah", a catching in-breath, then a shorter "wah", with the
    /// high, tense, rough voice and the raised formants of a small throat.
    /// </summary>
    public static float[] Baby()
    {
        var buf = new float[Dsp.Samples(1.45f)];
        var first = new Utterance
        {
            Length = 0.86f,
            Pitch = Track.Smooth(0.02f, 420f, 0.15f, 520f, 0.4f, 565f, 0.62f, 530f, 0.82f, 420f),
            Voicing = Track.Smooth(0.02f, 0f, 0.08f, 1f, 0.72f, 0.9f, 0.84f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.06f, 0.2f, 0.84f, 0.15f, 0.86f, 0f),
            F1 = Track.Smooth(0.02f, 600f, 0.15f, 1150f, 0.65f, 1100f, 0.82f, 900f),
            F2 = Track.Smooth(0.02f, 1250f, 0.15f, 2050f, 0.65f, 1950f, 0.82f, 1700f),
            F3 = Track.Smooth(0f, 3500f, 0.15f, 3700f),
            F4 = Track.Smooth(0f, 5000f),
            Bandwidths = new[] { 160f, 200f, 280f, 400f },
            Brightness = 4500f,
            VibratoHz = 8f,
            Vibrato = 0.03f,
            Jitter = 0.05f,
            Seed = 301,
        };
        var gasp = new Utterance
        {
            Length = 0.16f,
            Pitch = Track.Smooth(0f, 600f),
            Voicing = Track.Smooth(0f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.04f, 0.6f, 0.1f, 0.4f, 0.16f, 0f),
            F1 = Track.Smooth(0f, 700f),
            F2 = Track.Smooth(0f, 1900f),
            F3 = Track.Smooth(0f, 3400f),
            F4 = Track.Smooth(0f, 4800f),
            Bandwidths = new[] { 250f, 300f, 350f, 450f },
            Seed = 302,
        };
        var second = new Utterance
        {
            Length = 0.38f,
            Pitch = Track.Smooth(0.01f, 470f, 0.1f, 570f, 0.34f, 470f),
            Voicing = Track.Smooth(0.01f, 0f, 0.06f, 1f, 0.28f, 0.85f, 0.37f, 0f),
            Breath = Track.Smooth(0f, 0f, 0.05f, 0.2f, 0.37f, 0f),
            F1 = Track.Smooth(0.01f, 650f, 0.1f, 1150f, 0.34f, 950f),
            F2 = Track.Smooth(0.01f, 1300f, 0.1f, 2050f, 0.34f, 1750f),
            F3 = Track.Smooth(0f, 3600f),
            F4 = Track.Smooth(0f, 5000f),
            Bandwidths = new[] { 160f, 200f, 280f, 400f },
            Brightness = 4500f,
            VibratoHz = 9f,
            Vibrato = 0.035f,
            Jitter = 0.05f,
            Seed = 303,
        };
        Voice.Render(buf, 0, first);
        Voice.Render(buf, Dsp.Samples(0.88f), gasp, 0.7f);
        Voice.Render(buf, Dsp.Samples(1.05f), second);
        return Finished(buf, 0.003f, 0.04f);
    }

    private static float[] Finish(Utterance u, float fadeIn, float fadeOut)
    {
        var buf = new float[Dsp.Samples(u.Length)];
        Voice.Render(buf, 0, u);
        return Finished(buf, fadeIn, fadeOut);
    }

    private static float[] Finished(float[] buf, float fadeIn, float fadeOut)
    {
        Dsp.RemoveDc(buf, 60f);
        Dsp.FadeEnds(buf, fadeIn, fadeOut);
        return buf;
    }
}
