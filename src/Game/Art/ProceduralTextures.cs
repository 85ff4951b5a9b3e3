using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art;

/// <summary>
/// The few procedural textures the themes use: a soft radial fall-off for blob shadows, marble
/// tiles, parquet, a carpet runner, asphalt with lane marks, paving, deck planks, a cloud walkway
/// and water ripples. Each call paints a new texture; the themes take them through
/// <see cref="SharedArt.Textured"/> so each is painted once per engine.
/// </summary>
/// <remarks>
/// Every texture that repeats is periodic in both directions (its noise wraps at the edges), so
/// tiling and scrolling show no seams.
/// </remarks>
public static class ProceduralTextures
{
    /// <summary>White with an alpha that is full in the middle and fades to nothing at the rim of the unit disc.</summary>
    public static Texture Radial(int size = 64) =>
        new Texture("Radial", size, size).Fill(static (u, v) =>
        {
            float du = u - 0.5f, dv = v - 0.5f;
            float r = MathF.Sqrt(du * du + dv * dv) * 2f;
            return new Color(1f, 1f, 1f, 1f - SmoothStep(0.35f, 1f, r));
        });

    /// <summary>
    /// Four by four marble tiles with thin grout and grey veins; <paramref name="body"/> is the
    /// stone, <paramref name="vein"/> the vein colour.
    /// </summary>
    public static Texture Marble(Color body, Color vein, int size = 256)
    {
        const int tiles = 4;
        return new Texture("Marble", size, size).Fill((u, v) =>
        {
            float tu = u * tiles, tv = v * tiles;
            int ti = (int)tu, tj = (int)tv;
            float fu = tu - ti, fv = tv - tj;
            // Neighbouring tiles differ a little in tone, like cut slabs.
            // Slabs alternate with a warmer, darker stone and differ a little each, like cut marble.
            float tone = 0.97f + 0.04f * Hash01(ti, tj, 11);
            var c = (ti + tj) % 2 == 0 ? body.Scaled(tone) : Color.Lerp(body, vein, 0.28f).Scaled(tone);
            // Veins: contour lines of warped noise, thin and soft.
            float n = Fbm(u, v, 3, 3, 7);
            float w = MathF.Abs(MathF.Sin((u * 2f + v * 1f) * MathF.Tau + n * 7f));
            float veinAmount = 1f - SmoothStep(0.0f, 0.09f, w);
            float fine = 1f - SmoothStep(0.0f, 0.035f, MathF.Abs(MathF.Sin((u * 3f - v * 2f) * MathF.Tau + n * 11f)));
            c = Color.Lerp(c, vein, veinAmount * 0.42f + fine * 0.2f);
            float grout = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv));
            if (grout < 0.012f) c = Color.Lerp(c, vein, 0.45f);
            return c;
        });
    }

    /// <summary>Basket-weave parquet: square cells of three planks, turned a quarter each cell, four cells a side.</summary>
    public static Texture Parquet(Color wood, int size = 256)
    {
        const int cells = 4;
        const int planks = 3;
        return new Texture("Parquet", size, size).Fill((u, v) =>
        {
            float cu = u * cells, cv = v * cells;
            int ci = (int)cu, cj = (int)cv;
            float fu = cu - ci, fv = cv - cj;
            bool across = (ci + cj) % 2 == 0;
            float along = across ? fu : fv;
            float side = across ? fv : fu;
            int plank = Math.Min(planks - 1, (int)(side * planks));
            float inPlank = side * planks - plank;
            float tone = 0.86f + 0.2f * Hash01(ci * 7 + plank, cj, 23);
            // Grain: fine bands along the plank.
            float grain = 0.5f + 0.5f * MathF.Sin((inPlank * 9f + Fbm(u, v, 8, 2, 29) * 3f) * MathF.Tau);
            var c = wood.Scaled(tone * (0.95f + 0.07f * grain));
            float edge = MathF.Min(MathF.Min(inPlank, 1f - inPlank) / planks, MathF.Min(along, 1f - along));
            if (edge < 0.02f) c = wood.Scaled(0.55f);
            return c;
        });
    }

    /// <summary>
    /// A carpet runner: u runs across it (0 to 1 edge to edge), v along it (one motif a repeat):
    /// gold borders, a dark inner line and soft diamonds down the middle.
    /// </summary>
    public static Texture Carpet(Color carpet, Color gold, int width = 256, int height = 128) =>
        new Texture("Carpet", width, height).Fill((u, v) =>
        {
            float e = MathF.Min(u, 1f - u);
            if (e < 0.045f) return gold;
            if (e < 0.06f) return carpet.Scaled(0.6f);
            if (e < 0.1f) return carpet;
            if (e < 0.115f) return gold.Scaled(0.85f);
            // Diamonds: |x| + |y| in motif space.
            float x = (u - 0.5f) * 2.2f;
            float y = (v - 0.5f) * 2f;
            float d = MathF.Abs(x) + MathF.Abs(y);
            var c = carpet.Scaled(0.94f + 0.04f * Fbm(u, v, 6, 2, 31));
            if (d < 0.55f) c = carpet.Scaled(0.86f);
            if (d is > 0.62f and < 0.68f) c = Color.Lerp(carpet, gold, 0.35f);
            if (d < 0.16f) c = Color.Lerp(carpet, gold, 0.5f);
            return c;
        });

    /// <summary>
    /// Asphalt for a road <paramref name="roadWidth"/> wide: u across it (0 to 1), v along one dash
    /// period; yellow edge lines and a dashed white centre line, over speckled tar.
    /// </summary>
    public static Texture Road(Color asphalt, Color white, Color yellow, float roadWidth, int width = 256, int height = 64) =>
        new Texture("Road", width, height).Fill((u, v) =>
        {
            float x = (u - 0.5f) * roadWidth;
            float ax = MathF.Abs(x);
            int px = (int)(u * width), py = (int)(v * height);
            float speck = Hash01(px, py, 41);
            var c = asphalt.Scaled(0.93f + 0.1f * Fbm(u * 4f, v, 4, 3, 43) + (speck > 0.93f ? 0.12f : 0f));
            float edgeIn = roadWidth / 2f - 0.45f;
            if (ax > edgeIn && ax < edgeIn + 0.16f) return Color.Lerp(yellow, c, speck * 0.15f);
            if (ax < 0.09f && v > 0.08f && v < 0.58f) return Color.Lerp(white, c, speck * 0.12f);
            return c;
        });

    /// <summary>Paving slabs, two by two, with grout.</summary>
    public static Texture Paving(Color slab, int size = 64) =>
        new Texture("Paving", size, size).Fill((u, v) =>
        {
            float tu = u * 2f, tv = v * 2f;
            int ti = (int)tu, tj = (int)tv;
            float fu = tu - ti, fv = tv - tj;
            var c = slab.Scaled(0.94f + 0.08f * Hash01(ti, tj, 53));
            if (MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)) < 0.04f) c = slab.Scaled(0.78f);
            return c;
        });

    /// <summary>
    /// Deck planks across u, <paramref name="planks"/> of them along v, each of its own tone with
    /// grain, dark gaps between them and a staggered butt joint with nails.
    /// </summary>
    public static Texture Planks(Color wood, int planks = 4, int width = 128, int height = 128) =>
        new Texture("Planks", width, height).Fill((u, v) =>
        {
            float pv = v * planks;
            int p = (int)pv;
            float f = pv - p;
            var c = wood.Scaled(0.84f + 0.22f * Hash01(p, 0, 61));
            float grain = Fbm(u * 3f, v * 6f, 4, 3, 67);
            float band = 0.5f + 0.5f * MathF.Sin((f * 3f + grain * 2.5f) * MathF.Tau);
            c = c.Scaled(0.93f + 0.1f * band);
            float joint = MathF.Abs(u - (0.25f + 0.5f * (p % 2)));
            if (f < 0.07f || f > 0.96f) return wood.Scaled(0.42f);
            if (joint < 0.006f) return wood.Scaled(0.5f);
            if (joint is > 0.012f and < 0.022f && MathF.Abs(f - 0.3f) < 0.05f) return Color.FromHex("#3A3A3A");
            if (joint is > 0.012f and < 0.022f && MathF.Abs(f - 0.72f) < 0.05f) return Color.FromHex("#3A3A3A");
            return c;
        });

    /// <summary>
    /// A cloud walkway: u across it (0 to 1), v along; soft puffs of shade pressed together in
    /// rows, and a thin line of <paramref name="accent"/> inset from each edge.
    /// </summary>
    public static Texture CloudPath(Color light, Color shade, Color accent, int width = 128, int height = 128) =>
        new Texture("CloudPath", width, height).Fill((u, v) =>
        {
            float e = MathF.Min(u, 1f - u);
            if (e is > 0.05f and < 0.068f) return Color.Lerp(accent, light, 0.35f);
            // Rows of round puffs: distance to the nearest puff centre in a staggered grid.
            const int rows = 4;
            const float across = 5f;
            float pv = v * rows;
            int row = (int)pv;
            float pu = u * across + (row % 2 == 0 ? 0f : 0.5f);
            float du = pu - MathF.Floor(pu) - 0.5f, dv = pv - row - 0.5f;
            float d = MathF.Sqrt(du * du + dv * dv * 1.4f);
            float n = Fbm(u, v, 4, 3, 73);
            // Each puff is lit in the middle and shaded toward its rim, like a quilt of cloud.
            float rim = SmoothStep(0.12f, 0.52f, d + (n - 0.5f) * 0.15f);
            return Color.Lerp(light, shade, rim * rim);
        });

    /// <summary>
    /// Water: a turquoise body with lighter ripple lines (contours of wrapped noise) and a few
    /// white glints.
    /// </summary>
    public static Texture Ripples(Color water, int size = 128)
    {
        var light = Color.Lerp(water, Color.White, 0.45f);
        var deep = water.Scaled(0.9f);
        return new Texture("Ripples", size, size).Fill((u, v) =>
        {
            float n = Fbm(u, v, 3, 3, 83);
            float m = Fbm(u, v, 6, 2, 89);
            var c = Color.Lerp(deep, water, SmoothStep(0.3f, 0.7f, m));
            float contour = n * 7f;
            float f = contour - MathF.Floor(contour);
            float line = 1f - SmoothStep(0.0f, 0.1f, MathF.Abs(f - 0.5f));
            c = Color.Lerp(c, light, line * 0.85f);
            if (line > 0.9f && m > 0.62f) c = Color.Lerp(c, Color.White, 0.7f);
            return c;
        });
    }

    /// <summary>Hermite step from 0 at <paramref name="a"/> to 1 at <paramref name="b"/>.</summary>
    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A repeatable pseudo-random number in [0, 1) for an integer cell and a seed.</summary>
    public static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>
    /// Fractal value noise in [0, 1] over the unit square that wraps at its edges: the base grid
    /// has <paramref name="period"/> cells a side, each octave doubles it.
    /// </summary>
    public static float Fbm(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise(u * period, v * period, period, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Cell(int i, int j) => Hash01(Mod(i, period), Mod(j, period), seed);
        float a = Cell(x0, y0), b = Cell(x0 + 1, y0), c = Cell(x0, y0 + 1), d = Cell(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static int Mod(int a, int m)
    {
        int r = a % m;
        return r < 0 ? r + m : r;
    }
}
