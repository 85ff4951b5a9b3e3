/*
 * Builds the static scenery of the cloud level and the sky drawn behind it. `Build` makes one
 * `StaticBatch` and one seeded `Random`, then runs the placement steps in turn; each asks the
 * batch for the mesh builder of a material near some z, sets its colour and adds shapes in world
 * coordinates. Objects appear only when `EmitInto` turns the filled builders into children of the
 * root. The steps, except the rainbows, draw from the same random sequence, so their order, and
 * the number of draws in each, decides how the later ones look.
 */
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// High above the ground: a white cloud walkway with puffy rims and pink fairy lights, cloud banks
/// around it and a sea of clouds far below, pastel balloons, floating grass islands and rainbows.
/// </summary>
internal static class SkyTheme
{
    /// <summary>
    /// Half the walkway's width: the floor spans x from -3.3 to 3.3, inside the clear margin of 4
    /// that `ThemeArt` promises. Rim puffs and lights are placed relative to it.
    /// </summary>
    private const float WalkHalf = 3.3f;
    private const float FloorShade = 0.74f;

    private static readonly Color cloudShade = Color.FromHex("#DCE8F8");
    private static readonly Color cloudWhite = Color.FromHex("#FFFFFF");
    private static readonly Color grass = Color.FromHex("#7BCB5B");
    private static readonly Color grassDark = Color.FromHex("#5AAE48");
    private static readonly Color soil = Color.FromHex("#A9744F");
    private static readonly Color soilDark = Color.FromHex("#7E5238");
    private static readonly Color rock = Color.FromHex("#B8B3C9");

    /// <summary>
    /// Dealt out in turn by a running counter. A bunch has at most four balloons and there are six
    /// colours, so no bunch repeats one.
    /// </summary>
    private static readonly Color[] balloons =
    {
        Palette.SkyAccent, Color.FromHex("#A8E6CF"), Color.FromHex("#C3B1E1"), Color.FromHex("#FDFD96"),
        Color.FromHex("#A0D2EB"), Color.FromHex("#FFB347"),
    };

    /// <summary>
    /// Ordered from the outermost band inwards; the number of entries also sets the arch's
    /// thickness, here 6 * 0.45 = 2.7.
    /// </summary>
    private static readonly Color[] rainbow =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFA94D"), Color.FromHex("#FFE066"),
        Color.FromHex("#69DB7C"), Color.FromHex("#4DABF7"), Color.FromHex("#9775FA"),
    };

    private static Material Walkway(SharedArt art) => art.Textured("SkyWalkway", static () =>
        ProceduralTextures.CloudPath(Palette.SkyWalkway, Color.FromHex("#D3E2F6"), Palette.SkyAccent));

    public static SkyBoxData Sky()
    {
        var sky = new SkyMaterial("SkySky", Palette.SkySkyTop, Palette.SkySkyHorizon, Color.FromHex("#3C8CEB"))
        {
            HorizonSpread = 0.6f,
            Clouds = Color.White.WithAlpha(0.7f),
        };
        return new SkyBoxData(sky, Palette.SkyFog);
    }

    public static GameObject Build(SharedArt art)
    {
        var root = ThemeArt.Root(ThemeType.sky);
        var batch = new StaticBatch(art);
        // The fixed seed makes each build place the same shapes. `ThemeArt` builds the theme a
        // second time with coarser round parts and pairs the meshes by name, so the two builds
        // must agree on where everything stands.
        var rng = new Random(4);
        Path(batch, rng);
        CloudBanks(batch, rng);
        CloudSea(batch, rng);
        Balloons(batch, rng);
        Island(batch, new Vector3(-11f, -0.5f, 22f), 2.6f, rng, house: true);
        Island(batch, new Vector3(12.5f, 0.8f, 44f), 2.2f, rng, house: false);
        Island(batch, new Vector3(-13f, 1.5f, 70f), 3f, rng, house: false);
        Island(batch, new Vector3(11f, -1f, 96f), 2.8f, rng, house: true);
        // The centres lie far enough out that the arches miss the track: here the outer radius is
        // 5.2 + 2.7 = 7.9, so the near foot comes down at x = 13 - 7.9 = 5.1.
        Rainbow(batch, new Vector3(13f, -2.5f, 20f), 5.2f);
        Rainbow(batch, new Vector3(-14f, -3f, 52f), 6f);
        Rainbow(batch, new Vector3(14f, -3f, 88f), 6f);
        // Must come last: shapes added to the batch after this would get no object.
        batch.EmitInto(root, "Sky");
        return root;
    }

    private static void Path(StaticBatch batch, Random rng)
    {
        // One tile is as wide as the walkway. The half-tile origin moves the texture's seam from
        // the centre line out to the edges.
        batch.FloorStrip(Walkway(batch.Art), -WalkHalf, WalkHalf, 0f, new Vector2(2f * WalkHalf, 8f), Color.White.Scaled(FloorShade), new Vector2(0.5f, 0f));
        // The slab under the floor: centred at -0.32 and 0.6 high, its top is at -0.02, just low
        // enough not to flicker through the floor at 0.
        batch.Run(0f, -0.32f, 2f * WalkHalf, 0.6f, cloudShade);
        foreach (int s in new[] { -1, 1 })
        {
            // The rim: a row of soft puffs, low enough to leave the margin clear.
            for (float z = ThemeArt.PropsStartZ; z < ThemeArt.PropsEndZ; z += 1.05f)
            {
                // Fetched anew for each puff, since the builder changes with every 20 units of z
                // and when a mesh is full.
                var b = batch.Lit(z);
                float r = 0.52f + 0.15f * (float)rng.NextDouble();
                b.Color = Color.Lerp(cloudWhite, cloudShade, (float)rng.NextDouble() * 0.5f);
                // Stretched by 1.2 along z, even the smallest puff is about 1.25 long, more than
                // the 1.05 step, so the rim has no gaps.
                b.Sphere(new Vector3(s * (WalkHalf + 0.15f), -0.12f, z), r, 7, 4, new Vector3(1f, 0.5f, 1.2f));
                if (rng.Next(3) == 0)
                    b.Sphere(new Vector3(s * (WalkHalf + 0.6f), -0.45f, z + 0.4f), r * 1.3f, 6, 3, new Vector3(1f, 0.6f, 1.1f));
            }
            // Pink fairy lights along the rim.
            for (float z = ThemeArt.PropsStartZ + (s > 0 ? 0f : 1.5f); z < ThemeArt.PropsEndZ; z += 3f)
            {
                // The left side starts 1.5 later, half a step, so the lights alternate: right at
                // -8 and -5, left at -6.5 and -3.5.
                var glow = batch.At(batch.Art.VertexUnlit, z);
                glow.Color = Palette.SkyAccent;
                glow.Sphere(new Vector3(s * (WalkHalf + 0.2f), 0.2f, z), 0.13f, 6, 3);
            }
            // Puffs hanging under the walkway make it read as cloud from the side.
            for (float z = ThemeArt.PropsStartZ; z < ThemeArt.PropsEndZ; z += 3.2f)
            {
                var b = batch.Lit(z);
                b.Color = cloudShade;
                // Flattened to a half height of 0.9 around y = -1.1, the puff tops out at -0.2 and
                // cannot poke through the floor.
                b.Sphere(new Vector3(s * (1.2f + (float)rng.NextDouble() * 0.8f), -1.1f, z), 1.5f, 7, 4, new Vector3(1f, 0.6f, 1.1f));
            }
        }
    }

    private static void CloudBanks(StaticBatch batch, Random rng)
    {
        foreach (int s in new[] { -1, 1 })
        {
            for (float z = ThemeArt.PropsStartZ + (float)rng.NextDouble() * 4f; z < ThemeArt.PropsEndZ; z += 11f + (float)rng.NextDouble() * 8f)
            {
                float x = s * (7.5f + (float)rng.NextDouble() * 8f);
                float y = -4.5f + (float)rng.NextDouble() * 3f;
                float size = 1.3f + (float)rng.NextDouble() * 1.6f;
                var b = batch.Lit(z);
                b.Color = Color.Lerp(cloudWhite, cloudShade, (float)rng.NextDouble() * 0.4f);
                b.Puff(new Vector3(x, y, z), size, rng, 5);
            }
        }
    }

    private static void CloudSea(StaticBatch batch, Random rng)
    {
        // Far below: a broken layer of big puffs the deep sky shows through.
        for (float z = ThemeArt.PropsStartZ; z < ThemeArt.PropsEndZ + 20f; z += 8f)
        {
            for (int k = 0; k < 2; k++)
            {
                // Keep the deep sky open right beside the walkway; the puffs gather further out.
                float x = (rng.Next(2) == 0 ? -1f : 1f) * (11f + (float)rng.NextDouble() * 34f);
                // The loop runs past `EndZ`, up to z = 144. The clamp to 139 only picks the
                // builder, putting those puffs in the last stretch (120 to 140) instead of opening
                // another; they keep their own z.
                var b = batch.Lit(MathF.Min(z, ThemeArt.EndZ - 1f));
                b.Color = Color.Lerp(cloudWhite, cloudShade, 0.2f + (float)rng.NextDouble() * 0.4f);
                b.Puff(new Vector3(x, -11f - (float)rng.NextDouble() * 3f, z + (float)rng.NextDouble() * 4f), 3.5f + (float)rng.NextDouble() * 3f, rng, 3, 0.55f);
            }
        }
    }

    private static void Balloons(StaticBatch batch, Random rng)
    {
        int c = 0;
        foreach (int s in new[] { -1, 1 })
        {
            for (float z = ThemeArt.PropsStartZ + (s > 0 ? 4f : 9f); z < ThemeArt.PropsEndZ; z += 11f + (float)rng.NextDouble() * 5f)
            {
                // The point where a bunch's strings meet. At its nearest, 5.2 less 0.45 of spread
                // and 0.42 of balloon leaves 4.33, outside the clear margin.
                var tie = new Vector3(s * (5.2f + (float)rng.NextDouble() * 3f), 0.5f + (float)rng.NextDouble() * 2f, z);
                int count = 2 + rng.Next(3);
                for (int i = 0; i < count; i++)
                {
                    // Even spacing plus less than one radian of jitter: with four balloons the
                    // step is 1.57, so neighbours stay at least 0.57 apart in angle.
                    float a = MathF.Tau * i / count + (float)rng.NextDouble();
                    var at = tie + new Vector3(MathF.Cos(a) * 0.45f, 1.6f + (float)rng.NextDouble() * 0.7f, MathF.Sin(a) * 0.45f);
                    Balloon(batch, at, tie, balloons[c++ % balloons.Length]);
                }
            }
        }
    }

    private static void Balloon(StaticBatch batch, Vector3 at, Vector3 tie, Color color)
    {
        var b = batch.Lit(at.Z);
        b.Color = color;
        b.Sphere(at, 0.42f, 8, 6, new Vector3(1f, 1.18f, 1f));
        // The knot, the shine and the string are details.
        var fine = batch.LitDetail(at.Z);
        fine.Color = color;
        // The balloon's underside is 0.42 * 1.18 ≈ 0.50 below its centre; the knot reaches from
        // 0.56 up to 0.48, so it joins without a gap.
        fine.Frustum(at - new Vector3(0, 0.56f, 0), 0.03f, 0.09f, 0.08f, 6);
        fine.Color = Color.Lerp(color, Color.White, 0.6f);
        fine.Sphere(at + new Vector3(-0.16f, 0.2f, -0.28f), 0.08f, 5, 3);
        fine.Color = Color.FromHex("#F5F5F5");
        fine.Rod(at - new Vector3(0, 0.56f, 0), tie, 0.012f, 3, caps: false);
    }

    /// <summary>
    /// `top` is the centre of the grass surface; everything else is measured down or up from it.
    /// The whole island goes into the stretch holding `top.Z`, even where it overhangs the next.
    /// </summary>
    private static void Island(StaticBatch batch, Vector3 top, float radius, Random rng, bool house)
    {
        var b = batch.Lit(top.Z);
        b.Color = grass;
        b.Cylinder(top - new Vector3(0, 0.25f, 0), radius, 0.25f, 10);
        b.Color = grassDark;
        b.Frustum(top - new Vector3(0, 0.45f, 0), radius * 0.98f, radius, 0.2f, 10, caps: false);
        b.Color = soil;
        // Turned half over about X, so the frustum grows downwards from its wide end. The next one
        // starts where this ends, 0.45 + 0.7 * radius down, and tapers to a point.
        b.Posed(top - new Vector3(0, 0.45f, 0), new Vector3(180f, 0f, 0f), l => l.Frustum(Vector3.Zero, radius * 0.98f, radius * 0.45f, radius * 0.7f, 9));
        b.Color = soilDark;
        b.Posed(top - new Vector3(0, 0.45f + radius * 0.7f, 0), new Vector3(180f, 0f, 0f), l => l.Frustum(Vector3.Zero, radius * 0.45f, 0f, radius * 0.8f, 7));
        b.Color = rock;
        b.Sphere(top + new Vector3(radius * 0.5f, 0.1f, -radius * 0.3f), 0.35f, 6, 4);
        // A puff of cloud clings to each island.
        b.Color = cloudWhite;
        b.Puff(top + new Vector3(-radius * 0.7f, -0.9f, radius * 0.4f), 1f, rng, 3);
        if (house)
        {
            var h = top + new Vector3(-radius * 0.25f, 0f, radius * 0.1f);
            b.Color = Color.FromHex("#FFF3E3");
            b.Box(h + new Vector3(0, 0.55f, 0), new Vector3(1.1f, 1.1f, 1.1f));
            b.Color = Palette.SkyAccent;
            // A four-sided cone is a pyramid; the 45 degree turn lines its edges up with the
            // walls. Its half side of about 0.71 overhangs the wall's 0.55 as eaves.
            b.Posed(h + new Vector3(0, 1.1f, 0), new Vector3(0f, 45f, 0f), l => l.Frustum(Vector3.Zero, 1.0f, 0f, 0.75f, 4));
            b.Color = Color.FromHex("#8FD3F4");
            b.Box(h + new Vector3(0f, 0.6f, -0.56f), new Vector3(0.36f, 0.36f, 0.03f));
            // Each tree takes one random draw, so changing an island's `house` flag also alters
            // the islands built after it.
            ThemeProps.Tree(batch, top + new Vector3(radius * 0.45f, 0f, radius * 0.35f), 2.4f, rng);
        }
        else
        {
            ThemeProps.Tree(batch, top + new Vector3(0.3f, 0f, 0f), 3f, rng);
            ThemeProps.Tree(batch, top + new Vector3(-radius * 0.5f, 0f, radius * 0.3f), 2.2f, rng);
        }
    }

    private static void Rainbow(StaticBatch batch, Vector3 center, float innerRadius)
    {
        var b = batch.At(batch.Art.VertexUnlit, center.Z);
        const float band = 0.45f;
        for (int i = 0; i < rainbow.Length; i++)
        {
            // Outermost band red, as in the sky.
            b.Color = rainbow[i];
            // With an inner radius of 5.2, the first colour covers 7.45 to 7.9 and the last 5.2 to
            // 5.65.
            float r1 = innerRadius + band * (rainbow.Length - i);
            b.ArcBand(center, r1 - band, r1, 0f, 180f, 24, 0.3f);
        }
        // Its feet rest in clouds.
        var c = batch.Lit(center.Z);
        c.Color = cloudWhite;
        // A generator of its own, seeded by position, keeps the foot clouds independent of the
        // shared sequence and the same in each build.
        var rng = new Random((int)center.Z);
        float mid = innerRadius + band * rainbow.Length / 2f;
        c.Puff(center + new Vector3(-mid, 0.2f, 0f), 1.6f, rng, 5);
        c.Puff(center + new Vector3(mid, 0.2f, 0f), 1.6f, rng, 5);
    }
}
