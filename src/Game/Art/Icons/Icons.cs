using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Icons;

/// <summary>
/// The interface's icons, painted from shapes at the pixel size they are shown at on the
/// 1080 × 1920 reference canvas, with antialiased edges: a coin, a gear, a pointing hand, a
/// speaker and a vibrating phone (each also struck out), and the tutorial's curved track line.
/// </summary>
/// <remarks>Each call paints a new texture in straight alpha; the layout paints each icon once.</remarks>
public static class Icons
{
    /// <summary>The interface's gold.</summary>
    public static readonly Color Gold = Color.FromHex("#F1C40F");

    private static readonly Color GoldDark = Color.FromHex("#C99A06");
    private static readonly Color GoldLight = Color.FromHex("#F9DC5C");
    private static readonly Color Outline = new(0.13f, 0.13f, 0.16f, 0.9f);
    private static readonly Color White = Color.White;

    /// <summary>A gold coin with a raised rim, an embossed star and a shine.</summary>
    public static Texture Coin(int size = 72)
    {
        float s = size;
        var c = new Vector2(s / 2f);
        Span<Vector2> star = stackalloc Vector2[10];
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? s * 0.2f : s * 0.085f;
            points[i] = c + r * Sdf.Dir(-90f + i * 36f);
        }
        return new IconPainter()
            .Layer(p => Sdf.Circle(p, c, s * 0.48f), GoldDark)
            .Layer(p => Sdf.Circle(p, c - new Vector2(0f, s * 0.025f), s * 0.44f), Gold)
            .Layer(p => Sdf.Ring(p, c, s * 0.33f, s * 0.04f), GoldDark)
            .Layer(p => Star(p, points), GoldDark)
            .Layer(p => Sdf.Arc(p, c, s * 0.38f, 200f, 250f, s * 0.05f), GoldLight)
            .Paint("Icon_Coin", size, size);
    }

    /// <summary>A white gear of eight teeth with a round hole.</summary>
    public static Texture Gear(int size = 96)
    {
        float s = size;
        var c = new Vector2(s / 2f);
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        return new IconPainter()
            .Layer(p =>
            {
                var d = p - c;
                float a = MathF.Atan2(d.Y, d.X);
                // Fold the angle into one tooth's sector and measure against that tooth.
                float folded = a - sector * MathF.Round(a / sector);
                var q = d.Length() * new Vector2(MathF.Cos(folded), MathF.Sin(folded));
                float tooth = Sdf.Box(q, new Vector2(s * 0.37f, 0f), new Vector2(s * 0.09f, s * 0.075f), s * 0.025f);
                float body = Sdf.Circle(p, c, s * 0.31f);
                return Sdf.Subtract(Sdf.Union(body, tooth), Sdf.Circle(p, c, s * 0.12f));
            }, White)
            .Paint("Icon_Gear", size, size);
    }

    /// <summary>A white hand pointing up, outlined dark so that it reads over any scene.</summary>
    public static Texture Hand(int size = 160)
    {
        float s = size;
        Func<Vector2, float> hand = p =>
        {
            var u = p / s;
            float index = Sdf.Capsule(u, new(0.44f, 0.16f), new(0.44f, 0.56f), 0.075f);
            float middle = Sdf.Capsule(u, new(0.58f, 0.46f), new(0.58f, 0.6f), 0.07f);
            float ring = Sdf.Capsule(u, new(0.7f, 0.5f), new(0.7f, 0.62f), 0.065f);
            float little = Sdf.Capsule(u, new(0.8f, 0.56f), new(0.8f, 0.66f), 0.055f);
            float palm = Sdf.Box(u, new(0.6f, 0.71f), new(0.23f, 0.17f), 0.1f);
            float thumb = Sdf.Capsule(u, new(0.4f, 0.72f), new(0.25f, 0.56f), 0.065f);
            float wrist = Sdf.Box(u, new(0.62f, 0.88f), new(0.16f, 0.08f), 0.04f);
            float d = MathF.Min(MathF.Min(MathF.Min(index, middle), MathF.Min(ring, little)), MathF.Min(MathF.Min(palm, thumb), wrist));
            return d * s;
        };
        float outline = s * 0.035f;
        return new IconPainter()
            .Layer(p => hand(p) - outline, Outline)
            .Layer(hand, White)
            .Paint("Icon_Hand", size, size);
    }

    /// <summary>A white speaker with two sound waves.</summary>
    public static Texture Speaker(int size = 96) => SpeakerPainter(size, on: true).Paint("Icon_Speaker", size, size);

    /// <summary>A white speaker struck out with a cross instead of waves.</summary>
    public static Texture SpeakerOff(int size = 96) => SpeakerPainter(size, on: false).Paint("Icon_SpeakerOff", size, size);

    /// <summary>A white phone outline with vibration marks at its sides.</summary>
    public static Texture Vibration(int size = 96) => PhonePainter(size, on: true).Paint("Icon_Vibration", size, size);

    /// <summary>A white phone outline struck through, without vibration marks.</summary>
    public static Texture VibrationOff(int size = 96) => PhonePainter(size, on: false).Paint("Icon_VibrationOff", size, size);

    /// <summary>
    /// The tutorial's track: a white stroke curving down to the middle and up again, with round
    /// ends, <paramref name="width"/> × <paramref name="height"/> pixels. The hand follows
    /// <see cref="TrackY"/>.
    /// </summary>
    public static Texture TrackLine(int width = 640, int height = 160, float stroke = 14f)
    {
        float margin = stroke;
        return new IconPainter()
            .Layer(p =>
            {
                float x = Math.Clamp(p.X, margin, width - margin);
                // Distance to the parabola, divided by the slope's length to stay a distance.
                float u = (x - width / 2f) / (width / 2f - margin);
                float y = TrackY(u) * (height - 2f * margin) + margin;
                float slope = 2f * u * (height - 2f * margin) / (width / 2f - margin);
                float dy = (p.Y - y) / MathF.Sqrt(1f + slope * slope);
                float dx = p.X - x;
                return MathF.Sqrt(dx * dx + dy * dy) - stroke / 2f;
            }, new Color(1f, 1f, 1f, 0.85f))
            .Paint("Icon_TrackLine", width, height);
    }

    /// <summary>The track's height at <paramref name="u"/> (−1 left end, 1 right end), as a fraction of its box from the top: 0 at the ends, 1 in the middle.</summary>
    public static float TrackY(float u) => 1f - u * u;

    private static float Star(Vector2 p, Vector2[] points)
    {
        // The star is the union of five triangles round its centre, each one point and its two
        // inner neighbours plus the centre: convex pieces the polygon distance handles.
        var centre = Vector2.Zero;
        foreach (var q in points) centre += q;
        centre /= points.Length;
        float d = float.PositiveInfinity;
        Span<Vector2> tri = stackalloc Vector2[4];
        for (int i = 0; i < points.Length; i += 2)
        {
            tri[0] = centre;
            tri[1] = points[(i + points.Length - 1) % points.Length];
            tri[2] = points[i];
            tri[3] = points[(i + 1) % points.Length];
            d = MathF.Min(d, Sdf.Convex(p, tri));
        }
        return d;
    }

    private static IconPainter SpeakerPainter(int size, bool on)
    {
        float s = size;
        var painter = new IconPainter().Layer(p =>
        {
            float box = Sdf.Box(p, new(s * 0.24f, s * 0.5f), new(s * 0.08f, s * 0.11f), s * 0.03f);
            Span<Vector2> cone = stackalloc Vector2[]
            {
                new(s * 0.26f, s * 0.39f), new(s * 0.5f, s * 0.2f), new(s * 0.5f, s * 0.8f), new(s * 0.26f, s * 0.61f),
            };
            return MathF.Min(box, Sdf.Convex(p, cone) - s * 0.01f);
        }, White);
        var c = new Vector2(s * 0.5f, s * 0.5f);
        if (on)
        {
            painter.Layer(p => Sdf.Arc(p, c, s * 0.15f, -45f, 45f, s * 0.06f), White);
            painter.Layer(p => Sdf.Arc(p, c, s * 0.29f, -48f, 48f, s * 0.06f), White);
        }
        else
        {
            var x = new Vector2(s * 0.75f, s * 0.5f);
            float arm = s * 0.12f;
            painter.Layer(p => MathF.Min(
                Sdf.Capsule(p, x + new Vector2(-arm, -arm), x + new Vector2(arm, arm), s * 0.035f),
                Sdf.Capsule(p, x + new Vector2(-arm, arm), x + new Vector2(arm, -arm), s * 0.035f)), White);
        }
        return painter;
    }

    private static IconPainter PhonePainter(int size, bool on)
    {
        float s = size;
        var c = new Vector2(s * 0.5f);
        var slashFrom = new Vector2(s * 0.2f, s * 0.16f);
        var slashTo = new Vector2(s * 0.8f, s * 0.84f);
        float line = s * 0.05f;
        var painter = new IconPainter().Layer(p =>
        {
            float outer = Sdf.Box(p, c, new(s * 0.17f, s * 0.3f), s * 0.06f);
            float phone = MathF.Abs(outer + line / 2f) - line / 2f;
            float button = Sdf.Capsule(p, new(s * 0.46f, s * 0.71f), new(s * 0.54f, s * 0.71f), s * 0.02f);
            float d = MathF.Min(phone, button);
            // The strike keeps a gap on either side, so that it reads as crossing the phone.
            return on ? d : Sdf.Subtract(d, Sdf.Capsule(p, slashFrom, slashTo, line * 1.6f));
        }, White);
        if (on)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x0 = s * (0.5f + side * 0.27f);
                float x1 = s * (0.5f + side * 0.36f);
                painter.Layer(p => MathF.Min(
                    Sdf.Capsule(p, new(x0, s * 0.38f), new(x0, s * 0.62f), s * 0.025f),
                    Sdf.Capsule(p, new(x1, s * 0.43f), new(x1, s * 0.57f), s * 0.025f)), White);
            }
        }
        else
        {
            painter.Layer(p => Sdf.Capsule(p, slashFrom, slashTo, line * 0.6f), White);
        }
        return painter;
    }
}
