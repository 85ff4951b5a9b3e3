/*
 * Puts the pier scene together from simple shapes set by number. Build makes the root, gives the
 * sea its own moving renderer, and then passes a single StaticBatch through the helpers, which
 * write coloured shapes into it until it is emitted under the root. The helpers share a frame in
 * which the planks lie at height 0, the water at SeaLevel, z runs along the pier and a sign of 1
 * or -1 picks the side. Several also draw from one seeded Random, so their order is part of the
 * layout. Sky stands apart and only describes the backdrop.
 */
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// A wooden pier over a turquoise sea: a plank deck on pilings, side landings with crates,
/// barrels, rope and lanterns, buoys, a moored boat, palm islands and a lighthouse. The sea is
/// one renderer whose ripple texture scrolls (an <see cref="OffsetController"/>).
/// </summary>
internal static class WaterTheme
{
    /// <summary>Height of the water surface below the deck.</summary>
    public const float SeaLevel = -0.7f;

    /// <summary>World units one repetition of the ripple texture covers.</summary>
    public const float RippleTile = 5f;

    /// <summary>Scroll speed of the ripples, in texture repetitions a second.</summary>
    public const float ScrollSpeed = 0.06f;

    /// <summary>
    /// Half the deck's width: the planks span x from -3.2 to 3.2, and the landings start at this
    /// same edge, so changing it moves pier and landings together.
    /// </summary>
    private const float DeckHalf = 3.2f;
    private const float FloorShade = 0.8f;
    /// <summary>
    /// The sea's columns step by SeaCell from -90, so 18 cells end exactly at 90. A cell size that
    /// does not divide 180 would push the last column past the edge.
    /// </summary>
    private const float SeaHalfWidth = 90f;
    private const float SeaCell = 10f;

    private static readonly Color woodDark = Color.FromHex("#6B4A2B");
    private static readonly Color woodMid = Color.FromHex("#85592F");
    private static readonly Color crate = Color.FromHex("#C08A4E");
    private static readonly Color sand = Color.FromHex("#F4D9A0");
    private static readonly Color sandWet = Color.FromHex("#E2C185");
    private static readonly Color rock = Color.FromHex("#8E9AA6");
    private static readonly Color ropeColor = Color.FromHex("#E8D8B0");
    private static readonly Color lampGlow = Color.FromHex("#FFE9A8");
    private static readonly Color hullBlue = Color.FromHex("#1F4E79");
    private static readonly Color red = Color.FromHex("#E63946");

    /// <summary>
    /// The pier and the landings ask for this material under the same name. The static lambda
    /// captures nothing, so the texture depends on the palette alone.
    /// </summary>
    private static Material Planks(SharedArt art) => art.Textured("WaterPlanks", static () => ProceduralTextures.Planks(Palette.WaterPier));

    /// <summary>The sea's shared material; the sea renderer scrolls its own copy.</summary>
    public static Material Sea(SharedArt art) => art.GetMaterial("WaterSea", static () => new Material("WaterSea", Color.White.Scaled(FloorShade))
    {
        Texture = ProceduralTextures.Ripples(Palette.WaterSurface),
        TextureScale = new Vector2(1f / RippleTile, 1f / RippleTile),
    });

    public static SkyBoxData Sky()
    {
        var sky = new SkyMaterial("WaterSky", Palette.WaterSkyTop, Palette.WaterSkyHorizon, Palette.WaterFog)
        {
            HorizonSpread = 0.55f,
            Clouds = Color.White.WithAlpha(0.6f),
        };
        // The same fog colour goes into the sky material and the sky box data; change both
        // together, or the horizon and the fog stop matching.
        return new SkyBoxData(sky, Palette.WaterFog);
    }

    public static GameObject Build(SharedArt art)
    {
        var root = ThemeArt.Root(ThemeType.water);
        SeaSurface(root, art);
        var batch = new StaticBatch(art);
        // The fixed seed repeats the same layout on each build. Every draw shifts the ones after
        // it: a landing takes two, a buoy two, a far hill three, so adding, removing or reordering
        // props also rearranges whatever is built later.
        var rng = new Random(5);
        Pier(batch);
        // The two sides are staggered: taken together the landings sit at 9, 24, 40, 56, 72, 88
        // and 104, so one comes up every 15 or 16 units.
        foreach (float z in new[] { 9f, 40f, 72f, 104f }) Landing(batch, 1, z, rng);
        foreach (float z in new[] { 24f, 56f, 88f }) Landing(batch, -1, z, rng);
        Buoys(batch, rng);
        Boat(batch, new Vector3(8.6f, SeaLevel, 45f), -8f);
        Boat(batch, new Vector3(-10f, SeaLevel, 13f), 15f);
        PalmIsland(batch, new Vector3(15f, SeaLevel, 27f), 3.2f, rng);
        PalmIsland(batch, new Vector3(-15f, SeaLevel, 38f), 2.8f, rng);
        PalmIsland(batch, new Vector3(17f, SeaLevel, 82f), 3.6f, rng);
        PalmIsland(batch, new Vector3(-14f, SeaLevel, 110f), 3f, rng);
        Lighthouse(batch, new Vector3(-19f, SeaLevel, 66f));
        FarIslands(batch, rng);
        // Has to follow the last helper, since shapes reach the root only through this call.
        batch.EmitInto(root, "Water");
        return root;
    }

    private static void SeaSurface(GameObject root, SharedArt art)
    {
        // A grid rather than one quad, so that per-vertex fog and clipping stay accurate.
        var b = new MeshBuilder();
        // The loop tests a row's near edge, so the last row may reach beyond EndZ + 30. The tile
        // size of one leaves the scaling to the sea material, whose factor of 1/5 makes a ripple
        // repeat every 5 units.
        for (float z = ThemeArt.StartZ - 10f; z < ThemeArt.EndZ + 30f; z += SeaCell)
            for (float x = -SeaHalfWidth; x < SeaHalfWidth; x += SeaCell)
                b.Floor(x, x + SeaCell, z, z + SeaCell, SeaLevel, Vector2.One);
        var go = new GameObject("Water");
        go.Transform.SetParent(root.Transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = b.ToMesh("Water");
        mr.SharedMaterial = Sea(art);
        var scroll = go.AddComponent<OffsetController>();
        scroll.mRenderer = mr;
        // At 0.06 repetitions a second and 5 units a repetition, the ripples drift 0.3 units a
        // second and come round after about 17 seconds.
        scroll.mScrollSpeed = ScrollSpeed;
    }

    private static void Pier(StaticBatch batch)
    {
        // One repetition of the texture is as wide as the deck. Dividing x by 6.4 gives -0.5 to
        // 0.5, and the offset of a half moves that to 0 to 1, so the seam falls on the deck's
        // edges and not along its middle.
        batch.FloorStrip(Planks(batch.Art), -DeckHalf, DeckHalf, 0f, new Vector2(2f * DeckHalf, 2f), Color.White.Scaled(FloorShade), new Vector2(0.5f, 0f));
        // The deck's body stops short of its surface so the two never fight for the same depth.
        batch.Run(0f, -0.22f, 2f * DeckHalf, 0.4f, woodDark);
        foreach (int s in new[] { -1, 1 })
        {
            // The edge beam covers x from 3.2 to 3.4 and rises to 0.03, a low kerb that hides the
            // joint between planks and body.
            batch.Run(s * (DeckHalf + 0.1f), -0.12f, 0.2f, 0.3f, woodMid);
            for (float z = ThemeArt.PropsStartZ; z < ThemeArt.PropsEndZ; z += 3f)
                Piling(batch, new Vector3(s * (DeckHalf + 0.2f), 0f, z), 0.22f);
        }
    }

    /// <summary>
    /// Only X and Z of top are used; the heights come from SeaLevel and from above, which is
    /// measured from the deck's height of 0.
    /// </summary>
    private static void Piling(StaticBatch batch, Vector3 top, float above)
    {
        var b = batch.Lit(top.Z);
        b.Color = woodDark;
        // The post starts 1.5 under the water and ends at above: with 0.22 it runs from -2.2 over
        // a height of 2.42 up to 0.22, where the cap sits.
        b.Cylinder(new Vector3(top.X, SeaLevel - 1.5f, top.Z), 0.17f, 1.5f - SeaLevel + above, 7);
        // The cap and a pale ring where the sea laps the wood are details.
        var fine = batch.LitDetail(top.Z);
        fine.Color = woodMid;
        fine.Cylinder(new Vector3(top.X, above, top.Z), 0.19f, 0.04f, 7);
        fine.Color = Color.Lerp(Palette.WaterSurface, Color.White, 0.6f);
        fine.Cylinder(new Vector3(top.X, SeaLevel - 0.02f, top.Z), 0.25f, 0.05f, 8);
    }

    private static void Landing(StaticBatch batch, int s, float zc, Random rng)
    {
        const float half = 1.8f;
        // x0 stays the smaller edge on both sides (3.2 to 7, or -7 to -3.2), so x1 - x0 is a
        // positive 3.8 wherever it serves as a size.
        float x0 = s > 0 ? DeckHalf : -7f, x1 = s > 0 ? 7f : -DeckHalf;
        var deck = batch.At(Planks(batch.Art), zc);
        // Set before the local builder is created, because that builder copies this colour.
        deck.Color = Color.White.Scaled(FloorShade);
        // Planks on the landings run the other way, across z.
        var local = new MeshBuilder { Color = deck.Color };
        // Drawn in a turned frame: local x holds world z, and local z holds world x negated. The
        // turn of -90 degrees maps it back, so for the landing at 9 the strip of 7.2 to 10.8 by -7
        // to -3.2 lands on x 3.2 to 7 and z 7.2 to 10.8.
        local.Floor(zc - half, zc + half, -x1, -x0, 0f, new Vector2(2f * half, 2f));
        deck.Posed(Vector3.Zero, new Vector3(0f, -90f, 0f), l => l.Append(local.ToMesh("Landing")));
        var b = batch.Lit(zc);
        b.Color = woodDark;
        // The top of this box lies at -0.03, just under the planks, which keeps the two surfaces
        // from sharing a depth.
        b.Box(new Vector3((x0 + x1) / 2f, -0.22f, zc), new Vector3(x1 - x0, 0.38f, 2f * half));
        b.Color = woodMid;
        b.Box(new Vector3(s * 7.05f, -0.12f, zc), new Vector3(0.2f, 0.3f, 2f * half + 0.2f));
        b.Box(new Vector3((x0 + x1) / 2f, -0.12f, zc - half - 0.05f), new Vector3(x1 - x0, 0.3f, 0.16f));
        b.Box(new Vector3((x0 + x1) / 2f, -0.12f, zc + half + 0.05f), new Vector3(x1 - x0, 0.3f, 0.16f));
        foreach (float dz in new[] { -half, half })
            Piling(batch, new Vector3(s * 7.05f, 0f, zc + dz), 0.6f);

        // Cargo and fittings, different on each landing.
        int kind = (int)(zc / 10f) % 3;
        Crates(batch, new Vector3(s * 5.8f, 0f, zc - 0.6f), rng);
        Barrel(batch, new Vector3(s * 4.6f, 0f, zc + 1.0f), woodMid);
        // The second barrel depends on kind, the tens of z modulo 3: 40, 72 and 104 give 1 and go
        // without it, while 9 gives 0 and 24, 56 and 88 give 2.
        if (kind != 1) Barrel(batch, new Vector3(s * 5.3f, 0f, zc + 1.2f), Color.FromHex("#3E7CB1"));
        LanternPost(batch, new Vector3(s * 6.7f, 0f, zc + half - 0.2f));
        Lifebuoy(batch, new Vector3(s * 6.7f, 0f, zc - half + 0.3f), s);
        RopeCoil(batch, new Vector3(s * 4.5f, 0f, zc - 1.2f));
    }

    private static void Crates(StaticBatch batch, Vector3 at, Random rng)
    {
        var b = batch.LitDetail(at.Z);
        // Takes the middle of the crate's underside. The box is centred on its own origin, so the
        // pose lifts it by half its size to stand on c.
        void One(Vector3 c, float size, float yaw)
        {
            b.Posed(c + new Vector3(0, size / 2f, 0), new Vector3(0f, yaw, 0f), l =>
            {
                l.Color = crate;
                l.Box(Vector3.Zero, new Vector3(size, size, size));
                l.Color = woodMid;
                float e = size / 2f;
                // Corner posts, 0.02 taller than the crate so that their ends do not lie in the
                // same plane as its faces.
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                    l.Box(new Vector3(x * e, 0f, z * e), new Vector3(0.1f, size + 0.02f, 0.1f));
                l.Box(new Vector3(0f, e, 0f), new Vector3(size + 0.02f, 0.08f, 0.12f));
                l.Box(new Vector3(0f, -e + 0.05f, 0f), new Vector3(size + 0.04f, 0.1f, size + 0.04f));
            });
        }
        One(at, 0.9f, (float)rng.NextDouble() * 20f);
        One(at + new Vector3(0f, 0f, 1.0f), 0.8f, -(float)rng.NextDouble() * 15f);
        // Rests on the first crate, so the 0.9 here must equal that crate's size. Its yaw is fixed
        // and draws nothing from rng.
        One(at + new Vector3(0.05f, 0.9f, 0.1f), 0.7f, 25f);
        batch.Shadow(at + new Vector3(0, 0, 0.5f), 0.8f, 1.2f, detail: true);
    }

    private static void Barrel(StaticBatch batch, Vector3 at, Color body)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = body;
        b.Frustum(at, 0.3f, 0.36f, 0.45f, 10);
        // Starts at the height and radius where the lower half ends, which gives the bulge: 0.3 to
        // 0.36 and back to 0.3 over a height of 0.9.
        b.Frustum(at + new Vector3(0, 0.45f, 0), 0.36f, 0.3f, 0.45f, 10);
        b.Color = Palette.Charcoal;
        // The hoops need no caps, as the body fills them. Their radius of 0.335 just clears the
        // staves, which reach about 0.331 within the lower hoop and 0.327 within the upper.
        b.Cylinder(at + new Vector3(0, 0.18f, 0), 0.335f, 0.05f, 10, caps: false);
        b.Cylinder(at + new Vector3(0, 0.7f, 0), 0.335f, 0.05f, 10, caps: false);
        batch.Shadow(at, 0.42f, detail: true);
    }

    private static void LanternPost(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = woodDark;
        b.Box(at + new Vector3(0, 1.1f, 0), new Vector3(0.16f, 2.2f, 0.16f));
        b.Color = Palette.Charcoal;
        b.Box(at + new Vector3(0, 2.25f, 0), new Vector3(0.3f, 0.06f, 0.3f));
        // Four sides and a top radius of 0 make a pyramid roof. It starts at 2.62, right above the
        // glass, which fills 2.28 to 2.6.
        b.Frustum(at + new Vector3(0, 2.62f, 0), 0.2f, 0f, 0.18f, 4);
        var glow = batch.Detail(batch.Art.VertexUnlit, at.Z);
        glow.Color = lampGlow;
        glow.Box(at + new Vector3(0, 2.44f, 0), new Vector3(0.22f, 0.32f, 0.22f));
        batch.Shadow(at, 0.25f, detail: true);
    }

    private static void Lifebuoy(StaticBatch batch, Vector3 at, int s)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = woodDark;
        b.Box(at + new Vector3(0, 0.7f, 0), new Vector3(0.14f, 1.4f, 0.14f));
        // The ring hangs on the post's side toward the track, in orange and white quarters.
        var c = at + new Vector3(-s * 0.14f, 1.05f, 0f);
        // Eight arcs of 45 degrees, four in each colour. The lambda captures q, which the whole
        // loop shares, so this relies on Posed running it at once.
        for (int q = 0; q < 8; q++)
        {
            b.Color = q % 2 == 0 ? Palette.WaterAccent : Color.White;
            b.Posed(c, new Vector3(0f, 90f, 0f), l => l.ArcBand(Vector3.Zero, 0.2f, 0.36f, q * 45f, (q + 1) * 45f, 3, 0.12f));
        }
        batch.Shadow(at, 0.2f, detail: true);
    }

    private static void RopeCoil(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = ropeColor;
        // Three discs of 0.07 stacked to 0.21, with radii 0.34, 0.31 and 0.28. The hub's top at
        // 0.22 shows just above them.
        for (int i = 0; i < 3; i++)
            b.Cylinder(at + new Vector3(0, i * 0.07f, 0), 0.34f - i * 0.03f, 0.07f, 10);
        b.Color = woodMid;
        b.Cylinder(at + new Vector3(0, 0.2f, 0), 0.14f, 0.02f, 8);
        batch.Shadow(at, 0.4f, detail: true);
    }

    private static void Buoys(StaticBatch batch, Random rng)
    {
        foreach (int s in new[] { -1, 1 })
        {
            // The sides start at 2 and 16 so that the buoys do not line up in pairs. The gap of 14
            // to 20 is drawn after the body has drawn its x.
            for (float z = s > 0 ? 2f : 16f; z < ThemeArt.PropsEndZ; z += 14f + (float)rng.NextDouble() * 6f)
            {
                // At 8.5 to 12.5 from the middle, even a buoy's foam ring of 0.7 stays clear of
                // the landings, whose outer beams end at 7.15.
                var at = new Vector3(s * (8.5f + (float)rng.NextDouble() * 4f), SeaLevel, z);
                var b = batch.LitDetail(z);
                b.Color = Palette.WaterAccent;
                // Each part starts at the height and radius where the one below ends: 0.55 to 0.4
                // up to 0.3, to 0.26 at 0.6, to 0.1 at 1.05, then the rod and the lamp.
                b.Frustum(at - new Vector3(0, 0.2f, 0), 0.55f, 0.4f, 0.5f, 10);
                b.Color = Color.White;
                b.Frustum(at + new Vector3(0, 0.3f, 0), 0.4f, 0.26f, 0.3f, 10);
                b.Color = Palette.WaterAccent;
                b.Frustum(at + new Vector3(0, 0.6f, 0), 0.26f, 0.1f, 0.45f, 8);
                b.Color = Palette.Charcoal;
                b.Rod(at + new Vector3(0, 1.05f, 0), at + new Vector3(0, 1.4f, 0), 0.04f, 5);
                var glow = batch.Detail(batch.Art.VertexUnlit, z);
                glow.Color = lampGlow;
                glow.Sphere(at + new Vector3(0, 1.45f, 0), 0.1f, 6, 4);
                b.Color = Color.Lerp(Palette.WaterSurface, Color.White, 0.6f);
                b.Cylinder(at - new Vector3(0, 0.02f, 0), 0.7f, 0.04f, 12);
            }
        }
    }

    private static void Boat(StaticBatch batch, Vector3 at, float yaw)
    {
        var b = batch.Lit(at.Z);
        // Inside the pose, y = 0 is the waterline, because at lies at SeaLevel; the hull's lowest
        // 0.3 is under water.
        b.Posed(at, new Vector3(0f, yaw, 0f), l =>
        {
            // Hull: two tapered rings stretched fore and aft, dark below and white above.
            l.Color = hullBlue;
            // The scale turns a round ring into a hull: the radius of 1.2 becomes 0.6 to each side
            // and 2.04 fore and aft. The hull parts share this scale, so their radii can be
            // compared directly.
            l.Posed(new Vector3(0, -0.3f, 0), Vector3.Zero, new Vector3(0.5f, 1f, 1.7f), h => h.Frustum(Vector3.Zero, 0.9f, 1.2f, 0.45f, 8));
            l.Color = Color.White;
            l.Posed(new Vector3(0, 0.15f, 0), Vector3.Zero, new Vector3(0.5f, 1f, 1.7f), h => h.Frustum(Vector3.Zero, 1.2f, 1.32f, 0.35f, 8, caps: false));
            l.Color = red;
            l.Posed(new Vector3(0, 0.45f, 0), Vector3.Zero, new Vector3(0.5f, 1f, 1.7f), h => h.Frustum(Vector3.Zero, 1.33f, 1.36f, 0.1f, 8, caps: false));
            l.Color = woodMid;
            // Closes the hull, whose upper rings have no caps. At this height the hull's radius is
            // about 1.27, so the disc of 1.24 stays inside it.
            l.Posed(new Vector3(0, 0.35f, 0), Vector3.Zero, new Vector3(0.5f, 1f, 1.7f), h => h.Disc(Vector3.Zero, 1.24f, 8));
            // Cabin and mast.
            l.Color = Color.White;
            l.Box(new Vector3(0, 0.85f, -0.4f), new Vector3(1.0f, 1.0f, 1.1f));
            l.Color = Palette.WaterAccent;
            l.Box(new Vector3(0, 1.4f, -0.4f), new Vector3(1.15f, 0.1f, 1.3f));
            l.Color = Color.FromHex("#8FD3F4");
            // The window's front is at 0.175 and the cabin wall at 0.15, so it stands out by 0.025
            // and does not vanish into the wall.
            l.Box(new Vector3(0, 1.0f, 0.16f), new Vector3(0.8f, 0.35f, 0.03f));
            l.Color = woodDark;
            l.Rod(new Vector3(0, 0.4f, 0.7f), new Vector3(0, 3.2f, 0.7f), 0.05f, 5);
            l.Color = red;
            l.Box(new Vector3(0, 3.05f, 0.95f), new Vector3(0.03f, 0.25f, 0.45f));
            l.Color = Color.Lerp(Palette.WaterSurface, Color.White, 0.6f);
            l.Posed(new Vector3(0, -0.02f, 0), Vector3.Zero, new Vector3(0.55f, 1f, 1.75f), h => h.Cylinder(Vector3.Zero, 1.3f, 0.04f, 10));
        });
    }

    private static void PalmIsland(StaticBatch batch, Vector3 at, float radius, Random rng)
    {
        var b = batch.Lit(at.Z);
        b.Color = sandWet;
        b.Cylinder(at - new Vector3(0, 0.05f, 0), radius * 1.15f, 0.12f, 14);
        b.Color = sand;
        // The ball is centred on the water and flattened to 0.3, so only its upper half shows: a
        // radius of 3.2 gives a crown 0.96 high.
        b.Sphere(at, radius, 12, 6, new Vector3(1f, 0.3f, 0.85f));
        b.Color = rock;
        b.Sphere(at + new Vector3(radius * 0.6f, 0.1f, -radius * 0.4f), 0.5f, 6, 4);
        b.Sphere(at + new Vector3(-radius * 0.7f, 0f, radius * 0.2f), 0.35f, 6, 4);
        var ground = at + new Vector3(0, radius * 0.3f - 0.05f, 0);
        // Two or three palms, as Next(2) gives 0 or 1. The number decides how many draws follow,
        // and so shapes the later islands too.
        int palms = 2 + rng.Next(2);
        for (int i = 0; i < palms; i++)
        {
            // Palms spread up to 0.4 of the radius along x and 0.3 along z. The extra 0.1 down
            // allows for sand falling away from the crown: at radius 3.2 the trunk starts at 0.81,
            // about the height of the sand at the farthest spot.
            var p = ground + new Vector3(((float)rng.NextDouble() - 0.5f) * radius * 0.8f, -0.1f, ((float)rng.NextDouble() - 0.5f) * radius * 0.6f);
            ThemeProps.Palm(batch, p, 3.2f + (float)rng.NextDouble() * 1.6f, (float)rng.NextDouble() * 360f, rng);
            batch.Shadow(p, 0.9f);
        }
        b.Color = Color.Lerp(Palette.WaterSurface, Color.White, 0.55f);
        b.Cylinder(at - new Vector3(0, 0.03f, 0), radius * 1.35f, 0.04f, 14);
    }

    private static void Lighthouse(StaticBatch batch, Vector3 at)
    {
        var b = batch.Lit(at.Z);
        b.Color = rock;
        b.Sphere(at, 4f, 10, 6, new Vector3(1f, 0.35f, 0.9f));
        b.Color = Color.FromHex("#A5B0BA");
        b.Sphere(at + new Vector3(2.2f, 0.3f, -1.5f), 1.3f, 7, 4);
        b.Sphere(at + new Vector3(-2.5f, 0.2f, 1.2f), 1.1f, 7, 4);
        // The rock's crest is 1.4 above the sea, so a tower starting at 1.2 has its lower rim
        // buried.
        var foot = at + new Vector3(0, 1.2f, 0);
        const int bands = 5;
        const float bandHeight = 1.5f;
        for (int i = 0; i < bands; i++)
        {
            // Each band's top radius is the next one's bottom radius, so the wall tapers without
            // steps from 1.3 to 0.8. With five bands, both the first and the last are red.
            float r0 = 1.3f - i * 0.1f, r1 = 1.3f - (i + 1) * 0.1f;
            b.Color = i % 2 == 0 ? red : Color.White;
            b.Frustum(foot + new Vector3(0, i * bandHeight, 0), r0, r1, bandHeight, 12);
        }
        var top = foot + new Vector3(0, bands * bandHeight, 0);
        b.Color = Palette.Charcoal;
        b.Cylinder(top, 1.15f, 0.15f, 12);
        // Uses At where the lanterns and buoys use Detail, so this lamp goes in with the main
        // shapes.
        var glow = batch.At(batch.Art.VertexUnlit, at.Z);
        glow.Color = lampGlow;
        glow.Cylinder(top + new Vector3(0, 0.15f, 0), 0.6f, 0.8f, 10);
        b.Color = red;
        b.Frustum(top + new Vector3(0, 0.95f, 0), 0.85f, 0f, 0.9f, 12);
        b.Color = Palette.Charcoal;
        b.Cylinder(top + new Vector3(0, 0.95f, 0), 0.8f, 0.06f, 12);
        b.Color = Color.FromHex("#6B4A2B");
        b.Box(foot + new Vector3(0, 0.5f, -1.3f), new Vector3(0.6f, 1.0f, 0.1f));
    }

    private static void FarIslands(StaticBatch batch, Random rng)
    {
        // Low green hills on the horizon, soft in the fog.
        for (float z = 30f; z < ThemeArt.EndZ + 20f; z += 18f)
        {
            foreach (int s in new[] { -1, 1 })
            {
                float x = s * (32f + (float)rng.NextDouble() * 20f);
                float r = 6f + (float)rng.NextDouble() * 6f;
                // The loop runs up to 20 beyond EndZ, so the z that picks the builder is held just
                // inside the range while the spheres keep their real z.
                var b = batch.Lit(MathF.Min(z, ThemeArt.EndZ - 1f));
                b.Color = sand;
                b.Sphere(new Vector3(x, SeaLevel, z), r * 1.1f, 10, 5, new Vector3(1f, 0.18f, 0.7f));
                b.Color = Color.Lerp(Palette.LeafDark, Palette.Leaf, (float)rng.NextDouble());
                // Narrower but taller than the sand, which is left as a beach: for r = 10 the sand
                // is 11 wide to each side and about 2 high, the hill 10 wide and 4.3 high above
                // the sea.
                b.Sphere(new Vector3(x, SeaLevel + 0.3f, z), r, 10, 6, new Vector3(1f, 0.4f, 0.6f));
            }
        }
    }
}
