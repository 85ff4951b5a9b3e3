namespace VacuumHeist.Art.Sounds;

/// <summary>
/// A state-variable filter (the trapezoidal form from Andrew Simper's "Linear Trapezoidal
/// Integrated SVF", Cytomic 2013): low-, band- and high-pass from one state, and it stays
/// stable while its cutoff moves every sample, which the sweeps need.
/// </summary>
internal struct Svf
{
    private float ic1, ic2, a1, a2, a3, k;

    public Svf(float hz, float q) : this() => Tune(hz, q);

    public void Tune(float hz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, 0.45f * Dsp.Rate) / Dsp.Rate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Low(float x)
    {
        Step(x, out _, out float v2);
        return v2;
    }

    /// <summary>Band-pass with unit gain at the centre.</summary>
    public float Band(float x)
    {
        Step(x, out float v1, out _);
        return v1 * k;
    }

    public float High(float x)
    {
        Step(x, out float v1, out float v2);
        return x - k * v1 - v2;
    }

    private void Step(float x, out float v1, out float v2)
    {
        float v3 = x - ic2;
        v1 = a1 * ic1 + a2 * v3;
        v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
    }
}
