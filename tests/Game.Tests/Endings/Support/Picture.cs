using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Endings.Support;

/// <summary>Where points fall in a camera's portrait picture (9 by 16), as the renderer draws it.</summary>
internal static class Picture
{
    public const float Aspect = 9f / 16f;

    /// <summary>
    /// <paramref name="point"/> in <paramref name="camera"/>'s picture: x and y from -1 (left,
    /// bottom) to 1 (right, top) inside it, and its depth along the camera's view.
    /// </summary>
    public static (float X, float Y, float Depth) Of(Camera camera, Vector3 point)
    {
        var q = camera.Transform.Rotation;
        var d = point - camera.Transform.Position;
        float depth = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, q));
        float t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, q)) / (depth * t * Aspect);
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, q)) / (depth * t);
        return (x, y, depth);
    }

    /// <summary>True when <paramref name="point"/> lies in front of <paramref name="camera"/> and inside its picture.</summary>
    public static bool Shows(Camera camera, Vector3 point)
    {
        var (x, y, depth) = Of(camera, point);
        return depth > camera.Near && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f;
    }

    /// <summary>
    /// The share of the lower half of <paramref name="camera"/>'s picture that the box
    /// <paramref name="min"/>..<paramref name="max"/> covers (its outline, cut at the edges).
    /// </summary>
    public static float CoveredBelow(Camera camera, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var (x, y, depth) = Of(camera, corner);
            // A corner behind the camera: the box reaches past the picture's edges.
            if (depth <= camera.Near) return 1f;
            (x0, x1, y0, y1) = (MathF.Min(x0, x), MathF.Max(x1, x), MathF.Min(y0, y), MathF.Max(y1, y));
        }
        float w = MathF.Max(0f, MathF.Min(1f, x1) - MathF.Max(-1f, x0));
        float h = MathF.Max(0f, MathF.Min(0f, y1) - MathF.Max(-1f, y0));
        return w * h / 2f;
    }
}
