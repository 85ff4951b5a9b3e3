using System.Numerics;
using VacuumHeist.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>Conversions from the engine's numeric and colour types to MonoGame's.</summary>
internal static class XnaConvert
{
    /// <summary>
    /// The same matrix. Both libraries use row vectors (v' = v · M) with the translation in the
    /// fourth row, so the fields map one to one.
    /// </summary>
    public static XnaMatrix ToXna(in Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XnaVector3 ToXna(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>The colour's red, green and blue as a vector (alpha dropped).</summary>
    public static XnaVector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>The colour packed in bytes, clamped to [0, 1].</summary>
    public static XnaColor ToXna(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
