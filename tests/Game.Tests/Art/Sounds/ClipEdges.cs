namespace VacuumHeist.Game.Tests.Art.Sounds;

/// <summary>What a clip must be where it starts and ends: a one-shot in silence, a loop seamlessly.</summary>
internal static class ClipEdges
{
    /// <summary>
    /// Asserts that the step from the clip's last sample to its first is like any two neighbours,
    /// that a predictor finds nothing surprising there, and that the clip neither fades in nor out
    /// (its first and last <paramref name="edgeSeconds"/> are not much quieter than the whole).
    /// </summary>
    public static void AssertSeamless(string name, float[] s, float edgeSeconds = 0.02f)
    {
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];

        float seam = MathF.Abs(s[0] - s[^1]);

        Assert.True(seam <= typical, $"{name} jumps {seam:F4} from its last sample to its first; 99 % of its steps are under {typical:F4}");
        var (surprise, usual) = SignalProbe.SeamSurprise(s);
        Assert.True(surprise <= usual, $"{name} clicks at its seam: a predictor misses it by {surprise:F4}, where it misses 99.9 % of samples by under {usual:F4}");
        // Nor may it dip at the seam, as a faded one-shot would each time round.
        int edge = (int)(SignalProbe.Rate * edgeSeconds);
        float rms = SignalProbe.Rms(s);
        Assert.True(SignalProbe.Rms(s, 0, edge) > 0.3f * rms, $"{name} fades in");
        Assert.True(SignalProbe.Rms(s, s.Length - edge, edge) > 0.3f * rms, $"{name} fades out");
    }

    /// <summary>Asserts that a one-shot's first and last samples are near silence: a sound that starts or stops on a sizeable sample clicks.</summary>
    public static void AssertStartsAndEndsInSilence(string name, float[] s)
    {
        for (int i = 0; i < 8; i++)
        {
            Assert.True(MathF.Abs(s[i]) < 0.01f, $"{name} starts with a click: sample {i} is {s[i]}");
            Assert.True(MathF.Abs(s[^(i + 1)]) < 0.01f, $"{name} ends with a click: sample {s.Length - 1 - i} is {s[^(i + 1)]}");
        }
    }
}
