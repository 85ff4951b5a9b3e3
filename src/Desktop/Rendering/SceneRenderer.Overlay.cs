using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace VacuumHeist.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    // The round sprites' source: a disc this many pixels across, edges smoothed over a pixel.
    private const int DiscSize = 128;

    // Outline copies around a text: the eight compass directions.
    private static readonly XnaVector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private SpriteBatch? spriteBatch;
    private Texture2D? disc;
    private FontSystem? fonts;
    private bool fontMissing;

    /// <summary>
    /// The TrueType font of the overlay's texts; by default the game's font in the content folder
    /// beside the program (<see cref="DefaultFontFile"/>). Read when the first text is drawn,
    /// unless it was read ahead (<see cref="FontsAhead"/>).
    /// </summary>
    public string FontFile { get; set; } = DefaultFontFile;

    /// <summary>The game's font, in the content folder beside the program.</summary>
    public static string DefaultFontFile { get; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Comfortaa-Bold.ttf");

    /// <summary>
    /// Paints the overlay's sprites and texts in list order over the whole back buffer, the
    /// reference canvas scaled to it by the list's scaler. Texts are rasterised at their size on
    /// screen, so they stay crisp at any window size.
    /// </summary>
    private void DrawOverlay(OverlayList overlay, Log log)
    {
        if (overlay.Count == 0) return;
        EnsureOverlayResources();
        var pp = device.PresentationParameters;
        int width = Math.Max(1, pp.BackBufferWidth), height = Math.Max(1, pp.BackBufferHeight);
        device.Viewport = new Viewport(0, 0, width, height);
        float scale = overlay.Scaler.Scale(width, height);
        var batch = spriteBatch!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < overlay.Count; i++)
        {
            overlay.Get(i, out var sprite, out var text);
            if (text is null) DrawSprite(batch, sprite, scale);
            else DrawText(batch, text, scale, log);
        }
        batch.End();
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = solid;
    }

    private void DrawSprite(SpriteBatch batch, in OverlaySprite sprite, float scale)
    {
        var r = sprite.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var color = Premultiplied(sprite.Color);
        var rect = new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        var center = new XnaVector2(rect.X + rect.W / 2f, rect.Y + rect.H / 2f);
        float rotation = sprite.Rotation;
        if (sprite.Texture is { } texture)
        {
            var t2d = Upload(texture);
            Piece(batch, t2d, null, rect, center, rotation, color);
            return;
        }
        switch (sprite.Shape)
        {
            case SpriteShape.Circle:
                Piece(batch, disc!, null, rect, center, rotation, color);
                break;
            case SpriteShape.RoundedRectangle:
            {
                float radius = Math.Clamp(sprite.CornerRadius * scale, 0f, MathF.Min(rect.W, rect.H) / 2f);
                if (radius < 0.5f)
                {
                    Piece(batch, whitePixel!, null, rect, center, rotation, color);
                    break;
                }
                // Nine pieces: four quarter discs in the corners, the edges and the middle plain.
                int h = DiscSize / 2;
                float x0 = rect.X, x1 = rect.X + radius, x2 = rect.X + rect.W - radius;
                float y0 = rect.Y, y1 = rect.Y + radius, y2 = rect.Y + rect.H - radius;
                float midW = rect.W - 2f * radius, midH = rect.H - 2f * radius;
                Piece(batch, disc!, new XnaRectangle(0, 0, h, h), new Rect(x0, y0, radius, radius), center, rotation, color);
                Piece(batch, disc!, new XnaRectangle(h, 0, h, h), new Rect(x2, y0, radius, radius), center, rotation, color);
                Piece(batch, disc!, new XnaRectangle(0, h, h, h), new Rect(x0, y2, radius, radius), center, rotation, color);
                Piece(batch, disc!, new XnaRectangle(h, h, h, h), new Rect(x2, y2, radius, radius), center, rotation, color);
                if (midW > 0f)
                {
                    Piece(batch, whitePixel!, null, new Rect(x1, y0, midW, radius), center, rotation, color);
                    Piece(batch, whitePixel!, null, new Rect(x1, y2, midW, radius), center, rotation, color);
                }
                Piece(batch, whitePixel!, null, new Rect(x0, y1, rect.W, Math.Max(0f, midH)), center, rotation, color);
                break;
            }
            default:
                Piece(batch, whitePixel!, null, rect, center, rotation, color);
                break;
        }
    }

    // Draws the source part of the texture over the screen rectangle, the whole turned by the
    // rotation about pivot: the piece's own centre is turned about the pivot, and the piece about
    // its centre by the same angle.
    private static void Piece(SpriteBatch batch, Texture2D texture, XnaRectangle? source, in Rect rect, XnaVector2 pivot, float rotation, XnaColor color)
    {
        if (rect.W <= 0f || rect.H <= 0f) return;
        var src = source ?? new XnaRectangle(0, 0, texture.Width, texture.Height);
        var mid = new XnaVector2(rect.X + rect.W / 2f, rect.Y + rect.H / 2f);
        if (rotation != 0f)
        {
            var d = mid - pivot;
            float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
            // Screen y points down, so this turn is clockwise on screen, as SpriteBatch's is.
            mid = pivot + new XnaVector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var origin = new XnaVector2(src.Width / 2f, src.Height / 2f);
        var scale = new XnaVector2(rect.W / src.Width, rect.H / src.Height);
        batch.Draw(texture, mid, src, color, rotation, origin, scale, SpriteEffects.None, 0f);
    }

    private void DrawText(SpriteBatch batch, OverlayText text, float scale, Log log)
    {
        if (text.Text.Length == 0 || text.Size <= 0f) return;
        var system = Fonts(log);
        if (system is null) return;
        // Whole pixel sizes keep the number of cached glyph sizes small while a window resizes.
        float pixels = MathF.Max(1f, MathF.Round(text.Size * scale));
        var font = system.GetFont(pixels);
        if (text.BackendData is not TextLayout layout)
        {
            layout = new TextLayout();
            text.BackendData = layout;
        }
        if (!layout.Matches(text.Text, pixels)) layout.Remember(text.Text, pixels, font.MeasureString(text.Text));
        var size = layout.Size;

        var r = text.Rect;
        float left = r.X * scale, top = r.Y * scale, w = r.Width * scale, h = r.Height * scale;
        int align = (int)text.Align;
        float x = (align % 3) switch { 0 => left, 1 => left + (w - size.X) / 2f, _ => left + w - size.X };
        float y = (align / 3) switch { 0 => top, 1 => top + (h - size.Y) / 2f, _ => top + h - size.Y };
        // Whole pixels: glyphs drawn between pixels come out blurred.
        var at = new XnaVector2(MathF.Round(x), MathF.Round(y));

        float effect = text.EffectSize * scale;
        if (text.Effect != TextEffect.None && effect > 0f)
        {
            var shade = Premultiplied(text.EffectColor);
            if (text.Effect == TextEffect.Shadow)
            {
                font.DrawText(batch, text.Text, at + new XnaVector2(effect, effect), shade);
            }
            else
            {
                foreach (var d in OutlineDirections) font.DrawText(batch, text.Text, at + d * effect, shade);
            }
        }
        font.DrawText(batch, text.Text, at, Premultiplied(text.Color));
    }

    private FontSystem? Fonts(Log log)
    {
        if (fonts is not null || fontMissing) return fonts;
        if (FontsAhead.TakeStarted(FontFile) is { } ready) return fonts = ready;
        try
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(File.ReadAllBytes(FontFile));
            fonts = system;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            fontMissing = true;
            log.Warning($"overlay: cannot read the font '{FontFile}' ({e.Message}); texts are not drawn");
        }
        return fonts;
    }

    private void EnsureOverlayResources()
    {
        spriteBatch ??= new SpriteBatch(device);
        EnsureWhitePixel();
        if (disc is null)
        {
            var pixels = new XnaColor[DiscSize * DiscSize];
            float c = DiscSize / 2f;
            for (int y = 0; y < DiscSize; y++)
                for (int x = 0; x < DiscSize; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                    float a = Math.Clamp(c - d + 0.5f, 0f, 1f);
                    pixels[y * DiscSize + x] = new XnaColor(a, a, a, a);
                }
            disc = new Texture2D(device, DiscSize, DiscSize);
            disc.SetData(pixels);
        }
    }

    private void DisposeOverlay()
    {
        spriteBatch?.Dispose();
        disc?.Dispose();
        fonts?.Dispose();
    }

    private readonly record struct Rect(float X, float Y, float W, float H);
}
