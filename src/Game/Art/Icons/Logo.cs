using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Icons;

/// <summary>
/// The game's emblem for the loading screen: an orange vacuum gun on a blue badge, its nozzle
/// pulling a diamond in through rings of suction, painted from shapes like the other icons.
/// </summary>
/// <remarks>Painting a full-size emblem takes tens of milliseconds: the loading scene paints it on a worker.</remarks>
public static class Logo
{
    /// <summary>The size the emblem is painted and shown at on the reference canvas, in pixels.</summary>
    public const int EmblemSize = 560;

    private static readonly Color Rim = Color.FromHex("#1B2A4A");
    private static readonly Color Badge = Color.FromHex("#2D6CDF");
    private static readonly Color BadgeLight = Color.FromHex("#4F8BEF");
    private static readonly Color Gun = Color.FromHex("#FF7A00");
    private static readonly Color GunDark = Color.FromHex("#C85A00");
    private static readonly Color GunLight = Color.FromHex("#FFB066");
    private static readonly Color Nozzle = Color.FromHex("#3A3D45");
    private static readonly Color Suction = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Gem = Color.FromHex("#7FE3FF");
    private static readonly Color GemDark = Color.FromHex("#2FA8D8");
    private static readonly Color Outline = new(0.1f, 0.1f, 0.14f, 1f);

    private static readonly Lazy<Task<Texture>> ahead = new(() => Task.Run(() => Emblem()));

    /// <summary>
    /// The emblem's pixels at <see cref="EmblemSize"/>, painted once a process on a worker thread
    /// that the first call starts: the host calls it first thing, so that the emblem is there by
    /// the time the loading screen is. Each user takes its own texture with <see cref="Copy"/>.
    /// </summary>
    public static Task<Texture> PaintAhead() => ahead.Value;

    /// <summary>A new texture over a copy of <paramref name="source"/>'s pixels: a texture keeps what its renderer built for it.</summary>
    public static Texture Copy(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = new Texture(source.Name, source.Width, source.Height, source.Smooth);
        source.Pixels.CopyTo(copy.Pixels, 0);
        copy.MarkChanged();
        return copy;
    }

    /// <summary>Paints the emblem, <paramref name="size"/> pixels square.</summary>
    public static Texture Emblem(int size = EmblemSize)
    {
        float s = size;
        var c = new Vector2(s / 2f);
        // The gun points up and to the right, from its tank low on the left to the nozzle's mouth.
        var dir = Vector2.Normalize(new Vector2(1f, -0.8f));
        var side = new Vector2(-dir.Y, dir.X);
        var back = new Vector2(0.24f, 0.70f) * s;
        var front = back + dir * (0.34f * s);
        var mouth = front + dir * (0.13f * s);
        float angle = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        var nozzle = new[]
        {
            front + side * (0.05f * s), front - side * (0.05f * s),
            mouth - side * (0.095f * s), mouth + side * (0.095f * s),
        };
        var gemCentre = mouth + dir * (0.2f * s);
        float g = 0.075f * s;
        var gem = new[]
        {
            gemCentre + new Vector2(-g, -g * 0.35f), gemCentre + new Vector2(-g * 0.55f, -g * 0.9f),
            gemCentre + new Vector2(g * 0.55f, -g * 0.9f), gemCentre + new Vector2(g, -g * 0.35f),
            gemCentre + new Vector2(0f, g * 1.05f),
        };
        var gemTop = new[]
        {
            gemCentre + new Vector2(-g * 0.55f, -g * 0.9f), gemCentre + new Vector2(g * 0.55f, -g * 0.9f),
            gemCentre + new Vector2(g * 0.3f, -g * 0.35f), gemCentre + new Vector2(-g * 0.3f, -g * 0.35f),
        };
        var handleTop = back + dir * (0.12f * s);
        var handleBottom = handleTop + new Vector2(-0.03f, 0.15f) * s;
        var band = back + dir * (0.22f * s);
        float line = 0.014f * s;

        var painter = new IconPainter();
        foreach (var (shape, color) in new (Func<Vector2, float>, Color)[]
        {
            (p => Sdf.Circle(p, c, s * 0.49f), Rim),
            (p => Sdf.Circle(p, c, s * 0.45f), Badge),
            (p => Sdf.Arc(p, c, s * 0.40f, 195f, 255f, s * 0.03f), BadgeLight),
            // Suction: rings opening in front of the mouth, the gem flying in through them.
            (p => Sdf.Arc(p, mouth, s * 0.07f, angle - 40f, angle + 40f, line * 1.2f), Suction),
            (p => Sdf.Arc(p, mouth, s * 0.12f, angle - 38f, angle + 38f, line * 1.2f), Suction with { A = 0.55f }),
            (p => Sdf.Convex(p, gem) - line, Outline),
            (p => Sdf.Convex(p, gem), Gem),
            (p => Sdf.Convex(p, gemTop), GemDark),
            // The gun: handle, barrel and nozzle, each outlined so that the silhouette reads small.
            (p => Sdf.Capsule(p, handleTop, handleBottom, s * 0.045f + line), Outline),
            (p => Sdf.Capsule(p, handleTop, handleBottom, s * 0.045f), GunDark),
            (p => Sdf.Convex(p, nozzle) - line, Outline),
            (p => Sdf.Capsule(p, back, front, s * 0.085f + line), Outline),
            (p => Sdf.Capsule(p, back, front, s * 0.085f), Gun),
            (p => Sdf.Capsule(p, back - side * (s * 0.035f), front - side * (s * 0.035f), s * 0.022f), GunLight),
            (p => Sdf.Capsule(p, band - side * (s * 0.07f), band + side * (s * 0.07f), line * 0.9f), GunDark),
            (p => Sdf.Convex(p, nozzle), Nozzle),
        })
        {
            painter.Layer(shape, color);
        }
        // Many times an icon's pixels, and wanted on screen within the first frames.
        return painter.Paint("Logo_Emblem", size, size, rowsSideBySide: true);
    }
}
