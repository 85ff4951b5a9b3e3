namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The themes' music, one loop each: a heist's jazz in the bank's marble hall, a tiptoe through
/// the museum, a driving beat on the road, airy pads in the sky and an island groove by the water.
/// </summary>
internal static class ThemeMusic
{
    // Instruments, as the note caches tell them apart.
    private const int Bass = 0, Piano = 1, Vibes = 2, Pizz = 3, Clarinet = 4, Celesta = 5, SynthBass = 6, Stab = 7, Lead = 8,
        SubBass = 9, Bell = 10, Pan = 11, Skank = 12;

    /// <summary>
    /// Heist jazz, 132 beats a minute swung, eight bars in D minor: a walking upright bass, a ride
    /// cymbal's spang-a-lang with brushes, electric-piano chords on the Charleston and a vibraphone
    /// line, in a long, bright marble room.
    /// </summary>
    public static float[] Bank()
    {
        var g = new Groove(132f, 8, swing: 0.64f);
        g.SetRoom(0.7f, 1.35f, 0.22f, 0.84f);

        int[] walk = { 38, 41, 45, 48, 50, 48, 45, 44, 43, 46, 50, 48, 43, 41, 43, 45, 46, 50, 53, 46, 45, 49, 52, 51, 50, 48, 45, 46, 45, 43, 40, 37 };
        for (int b = 0; b < walk.Length; b++)
        {
            int m = walk[b];
            g.Add(b, g.Note(Bass, m, 1f, () => Instruments.Pluck(Dsp.Midi(m), 0.55f, 0.68f, g.Seconds(0.92f), 8, 0.0002f)), b % 4 == 0 ? 0.55f : 0.47f, 0.12f);
        }

        var ride = Instruments.Metal(0.45f, 7000f, 0.25f, 73);
        var chick = Instruments.Metal(0.03f, 8000f, 0f, 75);
        var brush = Instruments.Brush(0.05f, 0.08f, 77);
        var feather = Instruments.Kick(90f, 52f, 0.1f, 0.05f);
        var ghost = Instruments.Snare(0.2f, 0.5f, 0.05f, 79);
        for (int b = 0; b < g.Beats; b++)
        {
            g.Add(b, ride, b % 2 == 1 ? 0.32f : 0.26f, 0.3f);
            if (b % 2 == 1)
            {
                g.Add(b + 0.5f, ride, 0.18f, 0.3f);
                g.Add(b, chick, 0.28f);
                g.Add(b, brush, 0.5f, 0.2f);
            }
            g.Add(b, feather, 0.15f);
            // The drummer's comping: a ghost note on a few swung off-beats.
            if (Dsp.Hash01(b, 5) < 0.3f) g.Add(b + 0.5f, ghost, 0.25f, 0.2f);
        }

        int[][] chords =
        {
            new[] { 53, 57, 60, 64 }, new[] { 53, 57, 60, 64 }, new[] { 58, 62, 65, 69 }, new[] { 58, 62, 65, 69 },
            new[] { 57, 62, 65, 69 }, new[] { 55, 61, 64, 70 }, new[] { 53, 57, 60, 64 }, new[] { 55, 61, 64, 70 },
        };
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (int m in chords[bar])
            {
                g.Add(bar * 4f, g.Note(Piano, m, 1.2f, () => Instruments.ElectricPiano(Dsp.Midi(m), g.Seconds(1.2f))), 0.3f, 0.35f);
                g.Add(bar * 4f + 1.5f, g.Note(Piano, m, 0.6f, () => Instruments.ElectricPiano(Dsp.Midi(m), g.Seconds(0.6f))), 0.25f, 0.35f);
            }
        }

        (float at, int m, float beats)[] line =
        {
            (0f, 69, 1f), (1.5f, 73, 0.5f), (2f, 74, 1.5f), (5.5f, 77, 0.5f), (6f, 76, 0.5f), (6.5f, 74, 1f),
            (8f, 70, 1.5f), (9.5f, 74, 0.5f), (10f, 72, 2f), (13.5f, 69, 0.5f), (14f, 70, 0.5f), (14.5f, 67, 1.5f),
            (16f, 69, 1f), (17.5f, 72, 0.5f), (18f, 74, 1f), (20f, 73, 1.5f), (21.5f, 70, 0.5f), (22f, 69, 2f),
            (24f, 74, 1f), (25.5f, 77, 0.5f), (26f, 76, 0.5f), (26.5f, 74, 1f), (29.5f, 73, 0.5f), (30f, 76, 1f), (31f, 73, 0.5f),
        };
        float[] ratios = { 1f, 4f, 10f }, amps = { 1f, 0.22f, 0.06f }, taus = { 0.9f, 0.25f, 0.06f };
        foreach (var (at, m, beats) in line)
            g.Add(at, g.Note(Vibes, m, beats, () => Instruments.Mallet(Dsp.Midi(m), MathF.Min(2.5f, g.Seconds(beats) + 0.8f), ratios, amps, taus, 5.5f, 0.1f)), 0.55f, 0.5f);
        return g.RenderLoop();
    }

    /// <summary>
    /// A tiptoe, 112 beats a minute, eight bars in E minor: a pizzicato bass and a creeping
    /// pizzicato line, taken up by a clarinet the second time, a wood block's tick-tock, soft
    /// timpani and a celesta's sparkle at the end of each phrase, in a gallery's room.
    /// </summary>
    public static float[] Museum()
    {
        var g = new Groove(112f, 8);
        g.SetRoom(0.55f, 1.1f, 0.35f, 0.8f);

        int[] roots = { 40, 40, 45, 47, 40, 48, 47, 40 };
        for (int b = 0; b < g.Beats; b++)
        {
            int root = roots[b / 4];
            int m = b % 2 == 0 ? root : root - 5;
            g.Add(b, g.Note(Bass, m, 0.3f, () => Instruments.Pluck(Dsp.Midi(m), 0.3f, 0.45f, g.Seconds(0.3f), 8, 0.0002f)), b % 4 == 0 ? 0.5f : 0.4f, 0.2f);
        }

        (float at, int m)[] tiptoe =
        {
            (0f, 64), (1f, 67), (1.5f, 66), (2f, 64), (3f, 59), (3.5f, 60),
            (4f, 59), (5f, 63), (5.5f, 64), (6f, 67), (7f, 66),
            (8f, 69), (9f, 72), (9.5f, 71), (10f, 69), (11f, 64), (11.5f, 65),
            (12f, 66), (13f, 69), (13.5f, 67), (14f, 66), (15f, 63),
        };
        foreach (var (at, m) in tiptoe)
        {
            g.Add(at, g.Note(Pizz, m, 0.25f, () => Instruments.Pluck(Dsp.Midi(m), 0.16f, 0.8f, g.Seconds(0.25f), 12)), 0.6f, 0.35f);
            // The second time round a clarinet has the line, an octave down and held longer.
            int low = m - 12;
            g.Add(at + 16f, g.Note(Clarinet, low, 0.45f, () => Instruments.Reed(Dsp.Midi(low), g.Seconds(0.45f))), 0.45f, 0.3f);
        }
        // Under the clarinet the strings pluck the chords on the off-beats.
        int[][] chords = { new[] { 52, 55, 59 }, new[] { 52, 57, 60 }, new[] { 51, 54, 59 }, new[] { 52, 55, 59 } };
        int[] chordOfBar = { 0, 0, 1, 2, 0, 1, 2, 0 };
        for (int bar = 4; bar < 8; bar++)
            for (int beat = 0; beat < 4; beat++)
                foreach (int m in chords[chordOfBar[bar]])
                    g.Add(bar * 4 + beat + 0.5f, g.Note(Pizz, m, 0.2f, () => Instruments.Pluck(Dsp.Midi(m), 0.12f, 0.55f, g.Seconds(0.2f), 10)), 0.18f, 0.3f);

        var tick = Instruments.Block(1450f, 0.025f);
        var tock = Instruments.Block(1050f, 0.03f);
        for (int b = 0; b < g.Beats; b++) g.Add(b + 0.5f, b % 2 == 0 ? tick : tock, 0.2f, 0.25f);

        var timpani = Instruments.Timpani(Dsp.Midi(40), 0.7f);
        g.Add(0f, timpani, 0.35f, 0.4f);
        g.Add(16f, timpani, 0.3f, 0.4f);

        float[] ratios = { 1f, 4f, 8.6f }, amps = { 1f, 0.2f, 0.05f }, taus = { 0.6f, 0.15f, 0.05f };
        int[] sparkle = { 76, 79, 83, 88 };
        foreach (float phraseEnd in new[] { 15f, 31f })
            for (int k = 0; k < sparkle.Length; k++)
            {
                int m = sparkle[k];
                g.Add(phraseEnd + k * 0.25f, g.Note(Celesta, m, 1f, () => Instruments.Mallet(Dsp.Midi(m), 1.2f, ratios, amps, taus, 0f, 0.05f)), 0.35f, 0.5f);
            }
        return g.RenderLoop();
    }

    /// <summary>
    /// A driving beat, 128 beats a minute, eight bars in A minor: four on the floor with a
    /// backbeat and sixteenth hats, a pumping octave synth bass, power chords and, the second
    /// time, a plucked arpeggio through a dotted echo.
    /// </summary>
    public static float[] Road()
    {
        var g = new Groove(128f, 8);
        g.SetRoom(0.25f, 0.8f, 0.4f, 0.75f);
        g.SetEcho(0.75f, 0.35f, 0.5f);

        var kick = Instruments.Kick(160f, 48f, 0.16f, 0.35f);
        var snare = Instruments.Snare(0.6f, 0.9f, 0.12f, 81);
        var closed = Instruments.Metal(0.035f, 9500f, 0f, 83);
        var open = Instruments.Metal(0.18f, 8500f, 0f, 85);
        var crash = Instruments.Crash(1.2f, 87);
        for (int b = 0; b < g.Beats; b++)
        {
            g.Add(b, kick, 0.55f);
            if (b % 2 == 1) g.Add(b, snare, 0.7f, 0.3f);
            g.Add(b + 0.25f, closed, 0.22f);
            g.Add(b + 0.5f, open, 0.3f);
            g.Add(b + 0.75f, closed, 0.22f);
        }
        g.Add(0f, crash, 0.4f, 0.3f);
        g.Add(16f, crash, 0.35f, 0.3f);

        int[] roots = { 33, 33, 29, 31, 33, 33, 29, 31 };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            for (int e = 0; e < 8; e++)
            {
                int m = roots[bar] + (e % 2 == 1 ? 12 : 0);
                g.Add(bar * 4 + e * 0.5f, g.Note(SynthBass, m, 0.45f, () => Instruments.Synth(new[] { Dsp.Midi(m) }, g.Seconds(0.4f), 260f, 1900f, 0.07f, 1.6f, sub: 0.2f)), 0.4f);
            }
            int r = roots[bar] + 24;
            g.Add(bar * 4, g.Note(Stab, r, 3.5f, () => Instruments.Synth(new[] { Dsp.Midi(r), Dsp.Midi(r + 7), Dsp.Midi(r + 12) }, g.Seconds(3.5f), 700f, 2600f, 0.3f, 0.9f, release: 0.2f)), 0.4f, 0.2f);
        }

        int[][] arps = { new[] { 69, 72, 76, 81 }, new[] { 69, 72, 76, 81 }, new[] { 65, 69, 72, 77 }, new[] { 67, 71, 74, 79 } };
        for (int bar = 4; bar < 8; bar++)
            for (int s = 0; s < 16; s++)
            {
                var arp = arps[bar - 4];
                int m = arp[s % 4 == 3 ? 2 : s % 4];
                if (s % 8 == 7) m = arp[3];
                g.Add(bar * 4 + s * 0.25f, g.Note(Lead, m, 0.2f, () => Instruments.Synth(new[] { Dsp.Midi(m) }, g.Seconds(0.18f), 900f, 5000f, 0.05f, 1.1f, pulse: true)), 0.3f, 0.15f, 0.6f);
            }
        return g.RenderLoop();
    }

    /// <summary>
    /// Airy pads, 72 beats a minute, four bars in F major: slow-swelling chords of detuned saws
    /// (F major seventh, C over E, D minor ninth, B flat major seventh with a raised eleventh) over
    /// a soft sub bass, and a glockenspiel's scattered arpeggio through a long echo into a large, soft room.
    /// </summary>
    public static float[] Sky()
    {
        var g = new Groove(72f, 4);
        g.SetRoom(1f, 1.4f, 0.55f, 0.85f);
        g.SetEcho(0.75f, 0.45f, 0.6f);

        int[][] chords = { new[] { 53, 57, 60, 64 }, new[] { 52, 55, 60, 67 }, new[] { 50, 57, 60, 64 }, new[] { 46, 53, 57, 64 } };
        int[] roots = { 41, 40, 38, 34 };
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var hz = Array.ConvertAll(chords[bar], m => Dsp.Midi(m));
            g.Add(bar * 4, Instruments.Pad(hz, g.Seconds(4f), 1.1f, 1.8f, 1900f), 0.6f, 0.6f);
            int root = roots[bar];
            g.Add(bar * 4, g.Note(SubBass, root, 4f, () => Instruments.Pad(new[] { Dsp.Midi(root) }, g.Seconds(4f), 0.6f, 1.2f, 240f, 1)), 0.25f);
        }

        float[] ratios = { 1f, 2.76f, 5.4f, 8.9f }, amps = { 1f, 0.3f, 0.12f, 0.05f }, taus = { 1.4f, 0.5f, 0.2f, 0.08f };
        for (int bar = 0; bar < chords.Length; bar++)
            for (int e = 0; e < 8; e++)
            {
                // A scattered arpeggio: about five of the eight eighths, the same ones every time round.
                if (Dsp.Hash01(bar * 8 + e, 13) < 0.38f) continue;
                var c = chords[bar];
                int m = c[(e * 3 + bar) % c.Length] + 24;
                g.Add(bar * 4 + e * 0.5f, g.Note(Bell, m, 1f, () => Instruments.Mallet(Dsp.Midi(m), 2f, ratios, amps, taus, 0f, 0.04f)), 0.3f, 0.5f, 0.7f);
            }
        var shaker = Instruments.Shaker(0.03f, 89);
        for (int b = 0; b < g.Beats; b++) g.Add(b + 0.5f, shaker, 0.06f, 0.4f);
        return g.RenderLoop();
    }

    /// <summary>
    /// An island groove, 104 beats a minute, eight bars in C major: a steel pan's calypso tune
    /// over a bouncing bass, an off-beat guitar skank, a shaker, congas and the son clave, in the open air.
    /// </summary>
    public static float[] Water()
    {
        var g = new Groove(104f, 8, swing: 0.56f);
        g.SetRoom(0.25f, 0.7f, 0.45f, 0.7f);

        (float at, int m, float beats)[] tune =
        {
            (0f, 79, 0.75f), (0.75f, 76, 0.75f), (1.5f, 72, 0.5f), (2f, 74, 0.5f), (2.5f, 76, 1.5f),
            (4f, 77, 0.75f), (4.75f, 81, 0.75f), (5.5f, 84, 0.5f), (6f, 81, 0.5f), (6.5f, 77, 1.5f),
            (8f, 74, 0.75f), (8.75f, 79, 0.75f), (9.5f, 83, 0.5f), (10f, 81, 0.5f), (10.5f, 79, 1.5f),
            (12f, 76, 1f), (13f, 74, 0.5f), (13.5f, 72, 2.5f),
            (16f, 72, 0.5f), (16.5f, 76, 0.5f), (17f, 79, 1f), (18.5f, 76, 0.5f), (19f, 79, 1f),
            (20f, 81, 0.75f), (20.75f, 77, 0.75f), (21.5f, 81, 0.5f), (22f, 84, 1.5f),
            (24f, 83, 0.75f), (24.75f, 79, 0.75f), (25.5f, 74, 0.5f), (26f, 77, 0.5f), (26.5f, 74, 1.5f),
            (28f, 72, 1.5f), (29.5f, 67, 0.5f), (30f, 69, 0.5f), (30.5f, 71, 0.5f), (31f, 74, 0.5f), (31.5f, 76, 0.5f),
        };
        float[] ratios = { 1f, 2.01f, 3f, 4.02f }, amps = { 1f, 0.55f, 0.25f, 0.1f }, taus = { 0.8f, 0.45f, 0.25f, 0.12f };
        foreach (var (at, m, beats) in tune)
            g.Add(at, g.Note(Pan, m, beats, () => Instruments.Mallet(Dsp.Midi(m), MathF.Min(1.6f, g.Seconds(beats) + 0.6f), ratios, amps, taus, 0f, 0.3f)), 0.7f, 0.25f);

        int[] roots = { 36, 41, 43, 36, 36, 41, 43, 36 };
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 }, new[] { 60, 64, 67 } };
        int[] chordOfBar = { 0, 1, 2, 0, 0, 1, 2, 0 };
        (float at, int step, float beats)[] bassline = { (0f, 0, 1.2f), (1.5f, 0, 0.4f), (2f, 7, 0.9f), (3f, 12, 0.4f), (3.5f, 7, 0.4f) };
        for (int bar = 0; bar < 8; bar++)
        {
            foreach (var (at, step, beats) in bassline)
            {
                int m = roots[bar] + step;
                g.Add(bar * 4 + at, g.Note(Bass, m, beats, () => Instruments.Pluck(Dsp.Midi(m), 0.5f, 0.35f, g.Seconds(beats), 6, 0.0001f)), 0.5f, 0.1f);
            }
            for (int beat = 0; beat < 4; beat++)
                foreach (int m in chords[chordOfBar[bar]])
                    g.Add(bar * 4 + beat + 0.5f, g.Note(Skank, m, 0.2f, () => Instruments.Pluck(Dsp.Midi(m), 0.09f, 0.75f, g.Seconds(0.18f), 14)), 0.2f, 0.2f);
        }

        var shaker = Instruments.Shaker(0.025f, 91);
        var low = Instruments.HandDrum(196f, 0.12f);
        var high = Instruments.HandDrum(294f, 0.08f);
        var clave = Instruments.Block(2500f, 0.025f);
        for (int b = 0; b < g.Beats; b++)
        {
            g.Add(b, shaker, 0.12f);
            g.Add(b + 0.5f, shaker, 0.2f);
        }
        for (int bar = 0; bar < 8; bar++)
        {
            g.Add(bar * 4 + 1.5f, high, 0.3f, 0.15f);
            g.Add(bar * 4 + 3f, low, 0.4f, 0.15f);
            g.Add(bar * 4 + 3.5f, low, 0.3f, 0.15f);
            float[] claveBeats = bar % 2 == 0 ? new[] { 0f, 1.5f, 3f } : new[] { 1f, 2f };
            foreach (float at in claveBeats) g.Add(bar * 4 + at, clave, 0.2f, 0.15f);
        }
        return g.RenderLoop();
    }
}
