using System.Numerics;
using VacuumHeist.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// BasicEffect's one-light vertex lighting worked out on the CPU for one material under one
/// frame's lights: colour × (emissive + ambient × diffuse + diffuse × sun × max(0, n · −L)), or
/// colour × (diffuse + emissive) for an unlit material. Where the light can be brighter than white
/// the colours are halved, so that it survives the trip through an 8-bit vertex colour, and the
/// effect doubles them back (<see cref="Gain"/>).
/// </summary>
internal readonly struct LightTerms
{
    private readonly Vector3 constant;
    private readonly Vector3 sunLight;
    private readonly Vector3 towardSun;
    private readonly float keep;

    /// <summary>
    /// The terms of <paramref name="material"/> under <paramref name="settings"/>' lights;
    /// <paramref name="sun"/> is the unit direction the light travels. <paramref name="alwaysHalve"/>
    /// halves the colours even where the light stays within white.
    /// </summary>
    public LightTerms(Material material, RenderSettings settings, Vector3 sun, bool alwaysHalve = false)
    {
        var d = new Vector3(material.Color.R, material.Color.G, material.Color.B);
        var emissive = new Vector3(material.Emissive.R, material.Emissive.G, material.Emissive.B);
        towardSun = -sun;
        if (material.Unlit)
        {
            constant = d + emissive;
            sunLight = Vector3.Zero;
        }
        else
        {
            constant = emissive + new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B) * d;
            sunLight = new Vector3(settings.SunColor.R, settings.SunColor.G, settings.SunColor.B) * d;
        }
        var brightest = constant + sunLight;
        keep = alwaysHalve || MathF.Max(brightest.X, MathF.Max(brightest.Y, brightest.Z)) > 1f ? 0.5f : 1f;
    }

    /// <summary>What the effect multiplies the colours by to undo the halving: 2 or 1.</summary>
    public float Gain => 1f / keep;

    /// <summary>The (halved) lit colour of a vertex of colour <paramref name="vertex"/> (alpha premultiplied) facing <paramref name="normal"/> (any length).</summary>
    public XnaColor Light(Vector3 normal, Color vertex)
    {
        var lit = constant;
        if (sunLight != Vector3.Zero)
        {
            float len = normal.Length();
            float lambert = len > 1e-12f ? MathF.Max(0f, Vector3.Dot(normal / len, towardSun)) : 0f;
            lit += sunLight * lambert;
        }
        float a = Math.Clamp(vertex.A, 0f, 1f);
        var rgb = new Vector3(vertex.R, vertex.G, vertex.B) * a * lit * keep;
        return XnaConvert.ToXna(new Color(rgb.X, rgb.Y, rgb.Z, a));
    }

    /// <summary>The unit direction the sun's light travels in <paramref name="settings"/> (straight down when it has none).</summary>
    public static Vector3 SunOf(RenderSettings settings)
    {
        var sun = settings.SunDirection;
        return sun.LengthSquared() > 1e-12f ? Vector3.Normalize(sun) : -Vector3.UnitY;
    }
}
