namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// A procedural RGBA texture (8 bits a channel, row 0 at the top), sampled with wrapping so that
/// an offset scrolls it seamlessly.
/// </summary>
public sealed class Texture
{
    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, all white.</summary>
    public Texture(string name, int width, int height, bool smooth = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        Smooth = smooth;
        Pixels = new uint[width * height];
        Array.Fill(Pixels, 0xFFFFFFFFu);
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Linear filtering when true, nearest pixel when false.</summary>
    public bool Smooth { get; }

    /// <summary>Pixels packed as 0xAABBGGRR (bytes R, G, B, A in memory on little-endian machines).</summary>
    public uint[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>What the renderer built for this texture (its GPU copy), kept across frames.</summary>
    /// <remarks>Belongs to the renderer backend, which keeps what it built for this object here; game code leaves it alone.</remarks>
    public object? BackendData { get; set; }

    /// <summary>Sets one pixel.</summary>
    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);

    /// <summary>Reads one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        uint v = Pixels[y * Width + x];
        return new Color((v & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, (v >> 24) / 255f);
    }

    /// <summary>Fills the texture from a function of the pixel's (u, v) centre in [0, 1).</summary>
    public Texture Fill(Func<float, float, Color> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Pixels[y * Width + x] = Pack(color((x + 0.5f) / Width, (y + 0.5f) / Height));
        MarkChanged();
        return this;
    }

    /// <summary>Says that the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Packs a colour as 0xAABBGGRR.</summary>
    public static uint Pack(Color c)
    {
        static uint B(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }
}
