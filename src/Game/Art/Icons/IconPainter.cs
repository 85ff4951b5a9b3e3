using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Icons;

/// <summary>
/// Paints an icon as layers of shapes, back to front, each a signed distance and a colour,
/// composited with antialiased edges into a texture of straight (not premultiplied) alpha.
/// </summary>
internal sealed class IconPainter
{
    private readonly List<(Func<Vector2, float> Shape, Color Color)> layers = new();

    /// <summary>Adds a layer on top of those there.</summary>
    public IconPainter Layer(Func<Vector2, float> shape, Color color)
    {
        layers.Add((shape, color));
        return this;
    }

    /// <summary>
    /// Paints the layers into a new texture of <paramref name="width"/> × <paramref name="height"/>
    /// pixels; shapes see pixel coordinates, y down. <paramref name="rowsSideBySide"/> paints the
    /// rows on the thread pool, for a picture many times an icon's pixels that is wanted at once.
    /// </summary>
    public Texture Paint(string name, int width, int height, bool rowsSideBySide = false)
    {
        var texture = new Texture(name, width, height);
        var pixels = texture.Pixels;
        if (rowsSideBySide) Parallel.For(0, height, y => PaintRow(pixels, width, y));
        else for (int y = 0; y < height; y++) PaintRow(pixels, width, y);
        texture.MarkChanged();
        return texture;
    }

    private void PaintRow(uint[] pixels, int width, int y)
    {
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Straight alpha "over": colour weighted by each layer's own coverage.
            float r = 0f, g = 0f, b = 0f, a = 0f;
            foreach (var (shape, color) in layers)
            {
                float cover = Sdf.Coverage(shape(p)) * color.A;
                if (cover <= 0f) continue;
                float keep = a * (1f - cover);
                float na = cover + keep;
                r = (color.R * cover + r * keep) / na;
                g = (color.G * cover + g * keep) / na;
                b = (color.B * cover + b * keep) / na;
                a = na;
            }
            pixels[y * width + x] = Texture.Pack(a > 0f ? new Color(r, g, b, a) : new Color(1f, 1f, 1f, 0f));
        }
    }
}
