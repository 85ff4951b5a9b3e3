namespace VacuumHeist.Platform.Rendering;

/// <summary>The scene's rendering settings: sky material, fog, sun and ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky drawn behind everything; null for a plain clear colour.</summary>
    public SkyMaterial? Skybox { get; set; }

    /// <summary>The fog colour (also the clear colour without a sky).</summary>
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.9f);

    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Distance from the camera at which fog begins.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Distance from the camera at which fog is total.</summary>
    public float FogEnd { get; set; } = 75f;

    /// <summary>The direction the sunlight travels (world space; need not be unit length).</summary>
    public Vector3 SunDirection { get; set; } = new(0.45f, -0.8f, 0.4f);

    /// <summary>The sun's colour.</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    /// <summary>The ambient fill colour.</summary>
    public Color AmbientColor { get; set; } = new(0.5f, 0.55f, 0.65f);
}
