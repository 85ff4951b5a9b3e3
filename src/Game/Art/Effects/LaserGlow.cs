using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// The hum of a laser beam made visible: its red glow pulses and flickers a little, and fades out
/// while the beam collapses. Each beam has its own copies of the two materials.
/// </summary>
public sealed class LaserGlow : Component
{
    /// <summary>Pulses a second.</summary>
    public const float PulseRate = 3.2f;

    /// <summary>The bright core of the beam.</summary>
    public MeshRenderer? core;

    /// <summary>The glow round the core.</summary>
    public MeshRenderer? halo;

    private Material? coreMaterial;
    private Material? haloMaterial;
    private Color coreColor;
    private Color haloColor;
    private float phase;
    private float fade = 1f;
    private float fadeRate;

    /// <inheritdoc />
    protected override void Awake()
    {
        coreMaterial = core.IsThere() ? core.Material : null;
        haloMaterial = halo.IsThere() ? halo.Material : null;
        coreColor = coreMaterial?.Color ?? Color.White;
        haloColor = haloMaterial?.Color ?? Color.White;
    }

    /// <summary>Fades the glow out over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds) => fadeRate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        phase = (phase + dt * PulseRate) % 1f;
        if (fadeRate > 0f) fade = MathF.Max(0f, fade - dt * fadeRate);
        // A soft pulse with a faster shimmer on top: alive, never off.
        float pulse = 0.72f + 0.2f * MathF.Sin(phase * MathF.Tau) + 0.08f * MathF.Sin(phase * MathF.Tau * 5f);
        if (haloMaterial is not null) haloMaterial.Color = haloColor.WithAlpha(haloColor.A * pulse * fade);
        if (coreMaterial is not null) coreMaterial.Color = Color.Lerp(haloColor, coreColor, 0.6f + 0.4f * fade).WithAlpha(coreColor.A);
    }
}
