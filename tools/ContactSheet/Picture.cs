using StbImageSharp;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.ContactSheet;

/// <summary>An opaque RGB picture in memory: read from a PNG, shrunk, tiled, labelled and written back.</summary>
internal sealed class Picture
{
    private readonly byte[] rgb;

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> filled with <paramref name="fill"/>.</summary>
    public Picture(int width, int height, (byte R, byte G, byte B) fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width}x{height} pixels");
        Width = width;
        Height = height;
        rgb = new byte[width * height * 3];
        Fill(0, 0, width, height, fill);
    }

    private Picture(int width, int height, byte[] rgb) => (Width, Height, this.rgb) = (width, height, rgb);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the PNG at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">when the file cannot be read or is not a picture.</exception>
    public static Picture Load(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            throw new IOException($"{path}: not a readable picture ({e.Message})", e);
        }
    }

    /// <summary>Writes the picture as PNG to <paramref name="path"/>, through a temporary file so that a stopped run leaves no half picture.</summary>
    public void Save(string path)
    {
        var pixels = new uint[Width * Height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = rgb[3 * i] | (uint)rgb[3 * i + 1] << 8 | (uint)rgb[3 * i + 2] << 16 | 0xFF000000u;
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, PngEncoder.Encode(Width, Height, pixels));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The picture shrunk to <paramref name="width"/> pixels across, its proportions kept; each new pixel the mean of the old ones it covers.</summary>
    public Picture Shrink(int width)
    {
        int height = Math.Max(1, (int)Math.Round((double)Height * width / Width));
        var result = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * Width + sx) * 3;
                        r += rgb[i];
                        g += rgb[i + 1];
                        b += rgb[i + 2];
                        n++;
                    }
                int o = (y * width + x) * 3;
                result[o] = (byte)(r / n);
                result[o + 1] = (byte)(g / n);
                result[o + 2] = (byte)(b / n);
            }
        }
        return new Picture(width, height, result);
    }

    /// <summary>Copies <paramref name="source"/> in with its top left corner at (<paramref name="left"/>, <paramref name="top"/>), cut at the edges.</summary>
    public void Draw(Picture source, int left, int top)
    {
        for (int y = 0; y < source.Height; y++)
        {
            int ty = top + y;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < source.Width; x++)
            {
                int tx = left + x;
                if (tx < 0 || tx >= Width) continue;
                Array.Copy(source.rgb, (y * source.Width + x) * 3, rgb, (ty * Width + tx) * 3, 3);
            }
        }
    }

    /// <summary>Fills a rectangle, cut at the edges.</summary>
    public void Fill(int left, int top, int width, int height, (byte R, byte G, byte B) colour)
    {
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
                Set(x, y, colour);
    }

    /// <summary>Writes <paramref name="text"/> in the pixel font, each font pixel <paramref name="scale"/> pixels square, from (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public void Text(string text, int left, int top, int scale, (byte R, byte G, byte B) colour)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int gx = left + i * (PixelFont.GlyphWidth + PixelFont.Gap) * scale;
            for (int y = 0; y < PixelFont.GlyphHeight; y++)
                for (int x = 0; x < PixelFont.GlyphWidth; x++)
                    if (PixelFont.IsSet(text[i], x, y)) Fill(gx + x * scale, top + y * scale, scale, scale, colour);
        }
    }

    private void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        int i = (y * Width + x) * 3;
        (rgb[i], rgb[i + 1], rgb[i + 2]) = (c.R, c.G, c.B);
    }
}
