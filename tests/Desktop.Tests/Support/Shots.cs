using StbImageSharp;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>Pictures of a built scene from a real window, and where world points land in them.</summary>
public static class Shots
{
    /// <summary>Skips the test when no display can be opened, saying why.</summary>
    public static void SkipWithoutDisplay()
    {
        bool available = DesktopWindow.TryProbeDisplay(out var reason);
        Skip.IfNot(available, "no display: " + reason);
    }

    /// <summary>
    /// Renders <paramref name="build"/>'s scene to <paramref name="path"/> and reads it back.
    /// Several windows in one process share SDL and GL state, and on a busy X server a later
    /// window's drawable can keep an earlier window's size, so part of the picture stays black.
    /// The scenes shot this way have a sky behind them and never draw pure black in their top row:
    /// such a picture is shot again, up to three times.
    /// </summary>
    public static ImageResult Shoot(Action<Engine> build, string path, int width, int height, int frames = 2)
    {
        const int attempts = 3;
        for (int attempt = 1; ; attempt++)
        {
            Scenes.RenderToPng(build, path, frames: frames, width: width, height: height);
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            bool cut = Enumerable.Range(0, image.Width).Any(x => image.Data[x * 3] == 0 && image.Data[x * 3 + 1] == 0 && image.Data[x * 3 + 2] == 0);
            if (!cut || attempt == attempts) return image;
        }
    }

    /// <summary>The pixel where a world point lands and how many pixels (at least 2) a length there spans.</summary>
    public static (int X, int Y, int Radius) Project(Camera camera, Vector3 world, float length, int width, int height)
    {
        var p = camera.Transform.InverseTransformPoint(world);
        float t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = (float)width / height;
        float nx = p.X / (p.Z * t * aspect), ny = p.Y / (p.Z * t);
        int r = (int)MathF.Ceiling(length / (p.Z * t) * height / 2f);
        return ((int)((nx + 1f) / 2f * width), (int)((1f - ny) / 2f * height), Math.Max(2, r));
    }

    /// <summary>The colours (0 to 1) of the square of half-side <paramref name="radius"/> around a pixel, clipped to the picture.</summary>
    public static IEnumerable<Vector3> Region(ImageResult image, int cx, int cy, int radius) =>
        Box(image, cx - radius, cy - radius, cx + radius, cy + radius);

    /// <summary>The colours (0 to 1) of a rectangle of the picture, clipped to it.</summary>
    public static IEnumerable<Vector3> Box(ImageResult image, int left, int top, int right, int bottom)
    {
        for (int y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
            for (int x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
            {
                int i = (y * image.Width + x) * 3;
                yield return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]) / 255f;
            }
    }
}
