namespace VacuumHeist.Art.Sounds;

/// <summary>The endings' music: the sting as an escape starts, and the dance's loop.</summary>
internal static class EndingMusic
{
    private const int Brass = 0, Bass = 1, Stab = 2, Lead = 3;

    /// <summary>
    /// The escape's sting, about two and a half seconds: a snare roll swelling over a beat, then
    /// brass on B flat, C and a held D major with a crash, the timpani and the kick: "away!".
    /// </summary>
    public static float[] Escape()
    {
        var g = new Groove(150f, 1, beatsPerBar: 5);
        g.SetRoom(0.5f, 1.1f, 0.3f, 0.8f);

        for (int s = 0; s < 8; s++)
        {
            var hit = Instruments.Snare(0.35f, 0.8f, 0.07f, (uint)(201 + s));
            g.Add(s * 0.125f, hit, 0.25f + 0.6f * s / 7f, 0.3f);
        }
        int[][] chords = { new[] { 46, 58, 62, 65 }, new[] { 48, 60, 64, 67 }, new[] { 38, 50, 57, 62, 66, 69, 74 } };
        (float at, float beats)[] hits = { (1f, 0.3f), (1.5f, 0.3f), (2f, 2.2f) };
        for (int k = 0; k < hits.Length; k++)
        {
            var (at, beats) = hits[k];
            foreach (int m in chords[k])
                g.Add(at, g.Note(Brass, m, beats, () => Instruments.Brass(Dsp.Midi(m), g.Seconds(beats), k == 2 ? 1.2f : 0.9f)), 0.3f, 0.4f);
        }
        g.Add(2f, Instruments.Crash(1.4f, 203), 0.5f, 0.4f);
        g.Add(2f, Instruments.Timpani(Dsp.Midi(38), 0.8f), 0.5f, 0.3f);
        g.Add(2f, Instruments.Kick(140f, 45f, 0.2f, 0.3f), 0.5f);
        g.Add(1f, Instruments.Kick(140f, 45f, 0.15f, 0.3f), 0.35f);
        return g.RenderOnce(0.5f);
    }

    /// <summary>
    /// The dance, 122 beats a minute, eight bars in F major: four on the floor with claps, open
    /// hats on the off-beats, a disco octave bass, bright chord stabs and, the second time, a
    /// square-wave hook through an echo.
    /// </summary>
    public static float[] Dance()
    {
        var g = new Groove(122f, 8);
        g.SetRoom(0.35f, 0.9f, 0.3f, 0.78f);
        g.SetEcho(0.5f, 0.3f, 0.45f);

        var kick = Instruments.Kick(130f, 55f, 0.13f, 0.45f);
        var clap = Instruments.Clap(211);
        var open = Instruments.Metal(0.12f, 10000f, 0f, 213);
        var closed = Instruments.Metal(0.025f, 11000f, 0f, 215);
        var shaker = Instruments.Shaker(0.02f, 217);
        for (int b = 0; b < g.Beats; b++)
        {
            g.Add(b, kick, 0.55f);
            if (b % 2 == 1) g.Add(b, clap, 0.75f, 0.4f);
            g.Add(b + 0.5f, open, 0.4f, 0.1f);
            g.Add(b + 0.25f, closed, 0.18f);
            g.Add(b + 0.75f, closed, 0.18f);
            g.Add(b + 0.75f, shaker, 0.1f);
        }

        int[] roots = { 29, 26, 34, 36, 29, 26, 34, 36 };
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 62, 65, 70 }, new[] { 64, 67, 72 } };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            for (int e = 0; e < 8; e++)
            {
                int m = roots[bar] + (e % 2 == 1 ? 12 : 0);
                g.Add(bar * 4 + e * 0.5f, g.Note(Bass, m, 0.4f, () => Instruments.Synth(new[] { Dsp.Midi(m) }, g.Seconds(0.35f), 400f, 2800f, 0.05f, 1.3f, sub: 0.15f)), 0.35f);
            }
            // Two chords share a root: the stabs are told apart by the chord's number.
            int which = bar % 4;
            var chord = chords[which];
            foreach (float at in new[] { 0.5f, 1.5f, 2.75f, 3.5f })
                g.Add(bar * 4 + at, g.Note(Stab, which, 0.3f, () => Instruments.Synth(Array.ConvertAll(chord, n => Dsp.Midi(n)), g.Seconds(0.25f), 1500f, 7000f, 0.06f, 1f)), 0.4f, 0.3f);
        }

        (float at, int m, float beats)[] hook =
        {
            (16f, 77, 0.5f), (16.5f, 81, 0.5f), (17f, 84, 0.75f), (18f, 81, 0.5f), (18.5f, 77, 0.5f), (19.5f, 79, 0.5f),
            (20f, 77, 0.5f), (20.5f, 74, 0.5f), (21f, 77, 1f), (22.5f, 74, 0.5f), (23f, 72, 0.5f),
            (24f, 74, 0.5f), (24.5f, 77, 0.5f), (25f, 82, 0.75f), (26f, 81, 0.5f), (26.5f, 79, 0.5f), (27.5f, 77, 0.5f),
            (28f, 76, 0.5f), (28.5f, 79, 0.5f), (29f, 84, 1f), (30.5f, 81, 0.5f), (31f, 79, 0.5f),
        };
        foreach (var (at, m, beats) in hook)
            g.Add(at, g.Note(Lead, m, beats, () => Instruments.Synth(new[] { Dsp.Midi(m) }, g.Seconds(beats * 0.9f), 1800f, 6000f, 0.1f, 1f, pulse: true, release: 0.08f)), 0.35f, 0.2f, 0.5f);
        return g.RenderLoop();
    }
}
