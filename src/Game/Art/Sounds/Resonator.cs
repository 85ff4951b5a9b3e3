namespace VacuumHeist.Art.Sounds;

/// <summary>
/// A two-pole resonator with unit gain at 0 Hz (D. Klatt, "Software for a cascade/parallel
/// formant synthesizer", JASA 1980): chained, they shape a voice source into vowels.
/// </summary>
internal struct Resonator
{
    private float a, b, c, y1, y2;

    public void Tune(float hz, float bandwidth)
    {
        float r = MathF.Exp(-MathF.PI * bandwidth / Dsp.Rate);
        c = -r * r;
        b = 2f * r * MathF.Cos(MathF.Tau * Math.Min(hz, 0.45f * Dsp.Rate) / Dsp.Rate);
        a = 1f - b - c;
    }

    public float Run(float x)
    {
        float y = a * x + b * y1 + c * y2;
        y2 = y1;
        y1 = y;
        return y;
    }
}
