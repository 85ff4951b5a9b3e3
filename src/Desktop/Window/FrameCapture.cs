using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Window;

/// <summary>A picture read back from the window: opaque pixels packed 0xAABBGGRR, row 0 at the top.</summary>
public sealed class FrameCapture
{
    /// <summary>A capture over <paramref name="pixels"/> (kept, not copied).</summary>
    public FrameCapture(int width, int height, uint[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"a {width}x{height} picture needs {width * height} pixels, not {pixels.Length}");
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the top, packed 0xAABBGGRR.</summary>
    public uint[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        uint v = Pixels[y * Width + x];
        return new Color((v & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, (v >> 24) / 255f);
    }

    /// <summary>The pixel at a fraction (0 to 1) of the width and of the height from the top left.</summary>
    public Color GetPixelAt(float fx, float fy) =>
        GetPixel(Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1));

    /// <summary>The picture as a PNG file's bytes (8-bit RGBA).</summary>
    public byte[] EncodePng() => PngEncoder.Encode(Width, Height, Pixels);
}
