/*
 * Builds the bank hall's scenery as one GameObject, plus the sky that goes with it. Build makes
 * the root, a StaticBatch and an OverheadBays, lays the hall-long floor and walls, then steps
 * along z one bay at a time, adding pillars, an overhead rib and one furnished bay on each side.
 * Helpers take a side s of 1 for the right or -1 for the left, so x = s * distance mirrors a
 * shape, and subtracting s * d moves it toward the track. They append to shared mesh builders
 * whose Color holds for the shapes that follow, so colour must be set before shape. Both batches
 * are emitted last, once they are full.
 */
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// The bank hall: a cream marble floor with a dark inlaid border, teal walls between cream
/// pillars, wooden teller counters with gold trim and glass screens, round vault doors, cash
/// machines, lounges, and gold posts with velvet ropes along the track.
/// </summary>
internal static class BankTheme
{
    /// <summary>
    /// The wall's inner face, not its centre: the wall run is centred 0.2 further out and is 0.4
    /// thick. Trims subtract their offset from this, so a larger offset stands further into the
    /// hall.
    /// </summary>
    private const float WallX = 6f;
    private const float WallHeight = 6.8f;
    private const float Bay = 8f;
    /// <summary>
    /// The pillars' centre line. Rib also takes it as half its span, so moving the pillars moves
    /// the feet of the arches with them.
    /// </summary>
    private const float PillarX = 5.6f;
    private const float TrackHalf = 3.3f;
    /// <summary>
    /// The inlaid border fills the 0.5 between TrackHalf and this edge. The ropes at 4.15 and the
    /// counters' front edge near 4.27 stand outside it, so widening it means checking both.
    /// </summary>
    private const float BorderHalf = 3.8f;
    private const float FloorShade = 0.8f;

    private static readonly Color wallDark = Color.FromHex("#22646A");
    private static readonly Color wallPanel = Color.FromHex("#2A737A");
    private static readonly Color cream = Color.FromHex("#F3EBDA");
    private static readonly Color creamShade = Color.FromHex("#DCCFB4");
    private static readonly Color inlay = Color.FromHex("#3C7D80");
    private static readonly Color woodDark = Color.FromHex("#6B4226");
    private static readonly Color woodLight = Color.FromHex("#B07A4A");
    private static readonly Color goldDeep = Color.FromHex("#C9981E");
    private static readonly Color glassTint = Color.FromHex("#CDEBF5");
    private static readonly Color velvet = Color.FromHex("#B3202A");
    private static readonly Color steel = Color.FromHex("#A7B0BA");
    private static readonly Color steelDark = Color.FromHex("#6F7882");
    private static readonly Color lampGreen = Color.FromHex("#2E8B57");
    private static readonly Color warmLight = Color.FromHex("#FFF2C4");

    /// <summary>
    /// The kinds of furnishing BuildBay can place. A new kind needs a case there as well as a place
    /// in the arrays below.
    /// </summary>
    private enum BayKind { Counter, Vault, Lounge, Machines }

    // Bays per side, the first being the one beside the spawn point; a vault two bays ahead on the
    // right is in view as soon as a level begins.
    private static readonly BayKind[] rightBays = { BayKind.Counter, BayKind.Lounge, BayKind.Vault, BayKind.Counter, BayKind.Machines, BayKind.Counter, BayKind.Lounge, BayKind.Vault };
    /// <summary>
    /// Read with the same index as rightBays, so entries at the same position face each other
    /// across the hall: index 2 sets a vault on the right against machines on the left. Eight bays
    /// of 8 make the pattern repeat every 64 units. Changing one array's length would let the two
    /// sides drift against each other.
    /// </summary>
    private static readonly BayKind[] leftBays = { BayKind.Lounge, BayKind.Counter, BayKind.Machines, BayKind.Counter, BayKind.Vault, BayKind.Lounge, BayKind.Counter, BayKind.Counter };

    /// <summary>
    /// Floor asks for this under the same name for all five strips and varies them by the colour it
    /// passes. The static lambda cannot capture locals, so the texture depends on nothing but the
    /// two palette colours.
    /// </summary>
    private static Material Marble(SharedArt art) => art.Textured("BankMarble", static () => ProceduralTextures.Marble(Palette.BankFloor, Palette.BankVein));

    private static Material Glass(SharedArt art) => art.GetMaterial("BankGlass", static () => new Material("BankGlass", glassTint.WithAlpha(0.35f)) { Transparent = true });

    public static SkyBoxData Sky()
    {
        // The fog colour goes both into the sky material and into the returned SkyBoxData; change
        // the two together, or the sky and the fog will no longer match.
        var sky = new SkyMaterial("BankSky", Palette.BankSkyTop, Palette.BankSkyHorizon, Palette.BankFog)
        {
            HorizonSpread = 0.5f,
            Clouds = Color.White.WithAlpha(0.35f),
        };
        return new SkyBoxData(sky, Palette.BankFog);
    }

    public static GameObject Build(SharedArt art)
    {
        var root = ThemeArt.Root(ThemeType.bank);
        var batch = new StaticBatch(art);
        // Ribs go into batches of their own, handed out by z, while the pillars, furniture and
        // ropes share the main batch.
        var overhead = new OverheadBays(root, art, "Bank");
        Floor(batch);
        Walls(batch);
        for (float z = ThemeArt.StartZ; z < ThemeArt.PropsEndZ; z += Bay)
        {
            // Skips a bay that ends before the props begin; one that reaches PropsStartZ exactly
            // is still built. The floor and walls are laid outside this loop, so they run on past
            // the skipped bays.
            if (z + Bay < ThemeArt.PropsStartZ) continue;
            Pillar(batch, -1, z);
            Pillar(batch, 1, z);
            Rib(overhead.Bay(z), z);
            float zc = z + Bay / 2f;
            // The index comes from world position, not from a loop counter, so moving StartZ by
            // whole bays does not reshuffle the furnishings. A bay from z = 16 to 24 has its
            // centre at 20, giving 20 / 8 = 2.5 and index 2, the right-hand vault. Flooring rather
            // than casting keeps bays behind the origin distinct: a centre of -4 gives -1, not 0.
            int fromSpawn = (int)MathF.Floor(zc / Bay);
            BuildBay(batch, 1, zc, rightBays[Mod(fromSpawn, rightBays.Length)]);
            BuildBay(batch, -1, zc, leftBays[Mod(fromSpawn, leftBays.Length)]);
        }
        Stanchions(batch);
        batch.EmitInto(root, "Bank");
        overhead.EmitInto();
        return root;
    }

    /// <summary>
    /// A remainder that stays in 0 to m - 1 for negative a, where C#'s % keeps the sign. For a = -1
    /// and m = 8, -1 % 8 is -1, adding 8 gives 7, and the bay just behind the spawn point takes the
    /// last array entry instead of an index out of range. m must be positive.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static void Floor(StaticBatch batch)
    {
        // Tiles of 1.65 put the grout on the track's edges and on its centre line.
        var tile = new Vector2(6.6f, 6.6f);
        var origin = new Vector2(0.5f, 0f);
        // Floors face the sun squarely and come out about a third brighter than their paint.
        var lit = Color.White.Scaled(FloorShade);
        // The five strips lie at the same height and meet exactly at the track and border edges,
        // without overlap, so no two surfaces compete for the same depth. The tile is as wide as
        // the track, 2 * 3.3 = 6.6, and holds four slabs of 1.65. All strips share tile and origin
        // so that the grout carries on across the joins.
        batch.FloorStrip(Marble(batch.Art), -TrackHalf, TrackHalf, 0f, tile, lit, origin);
        batch.FloorStrip(Marble(batch.Art), -BorderHalf, -TrackHalf, 0f, tile, inlay, origin);
        batch.FloorStrip(Marble(batch.Art), TrackHalf, BorderHalf, 0f, tile, inlay, origin);
        batch.FloorStrip(Marble(batch.Art), -WallX, -BorderHalf, 0f, tile, lit, origin);
        batch.FloorStrip(Marble(batch.Art), BorderHalf, WallX, 0f, tile, lit, origin);
    }

    private static void Walls(StaticBatch batch)
    {
        foreach (int s in new[] { -1, 1 })
        {
            // Runs take a centre x and y, then a width and a height. Centred on half its height,
            // the wall stands on the floor and reaches 6.8.
            batch.Run(s * (WallX + 0.2f), WallHeight / 2f, 0.4f, WallHeight, Palette.BankWall);
            batch.Run(s * (WallX - 0.06f), 0.7f, 0.12f, 1.4f, wallDark);
            batch.Run(s * (WallX - 0.12f), 0.09f, 0.2f, 0.18f, woodDark);
            batch.Run(s * (WallX - 0.14f), 1.43f, 0.2f, 0.09f, Palette.BankAccent);
            batch.Run(s * (WallX - 0.06f), 5.75f, 0.12f, 0.14f, Palette.BankAccent);
            batch.Run(s * (WallX - 0.17f), 6.4f, 0.34f, 0.6f, cream);
            // This lip spans y 6.0 to 6.1 and the cornice above it 6.1 to 6.7, so the two stack
            // without a gap; changing one height means moving the other.
            batch.Run(s * (WallX - 0.2f), 6.05f, 0.4f, 0.1f, creamShade);
        }
        // A far wall deep in the fog closes the hall; it belongs to the theme-long shell, which
        // the renderer never leaves out, so the far end stays fog and never shows the sky.
        var far = batch.Whole(batch.Art.VertexLit);
        far.Color = Palette.BankWall;
        // The extra 0.8 of width covers both side walls' 0.4 thickness, so the corners close. Its
        // near face lies exactly at EndZ.
        far.Box(new Vector3(0f, WallHeight / 2f, ThemeArt.EndZ + 0.2f), new Vector3(2f * WallX + 0.8f, WallHeight, 0.4f));
    }

    private static void Pillar(StaticBatch batch, int s, float z)
    {
        // The pillar is stacked from the floor up: base to 0.5, gold band to 0.58, shaft to 5.85,
        // collar, then a capital topping out at 6.16, just under the rib's foot at 6.2. The shaft
        // overlaps its neighbours slightly, which hides the seams. A change of height here has to
        // be carried up to Rib's spring.
        var b = batch.Lit(z);
        float x = s * PillarX;
        b.Color = creamShade;
        b.Box(new Vector3(x, 0.25f, z), new Vector3(1.15f, 0.5f, 1.15f));
        b.Color = Palette.BankAccent;
        b.Box(new Vector3(x, 0.54f, z), new Vector3(1.0f, 0.08f, 1.0f));
        b.Color = cream;
        b.Box(new Vector3(x, 3.2f, z), new Vector3(0.82f, 5.3f, 0.82f));
        // Flutes: darker grooves down the face that looks at the track.
        var fine = batch.LitDetail(z);
        fine.Color = creamShade;
        // The strips are centred on the shaft's face, half its 0.82 width from the middle, so half
        // of their 0.03 thickness shows and they do not flicker against it.
        for (int i = -1; i <= 1; i++)
            fine.Box(new Vector3(x - s * 0.41f, 3.2f, z + i * 0.22f), new Vector3(0.03f, 4.6f, 0.08f));
        b.Color = Palette.BankAccent;
        b.Box(new Vector3(x, 5.72f, z), new Vector3(0.98f, 0.14f, 0.98f));
        b.Color = cream;
        b.Box(new Vector3(x, 5.98f, z), new Vector3(1.2f, 0.36f, 1.2f));
        // A gold sconce with a warm globe on the pillar's face.
        fine.Color = goldDeep;
        fine.Box(new Vector3(x - s * 0.5f, 4.1f, z), new Vector3(0.18f, 0.36f, 0.14f));
        // The globe stays when the bracket goes: a light that came on at a distance would show.
        var glow = batch.At(batch.Art.VertexUnlit, z);
        glow.Color = warmLight;
        glow.Sphere(new Vector3(x - s * 0.62f, 4.42f, z), 0.17f, 6, 4);
        batch.Shadow(new Vector3(x - s * 0.2f, 0f, z), 0.75f);
    }

    // A shallow arch from capital to capital, open to the sky, and the ridge beam it carries half
    // a bay either way.
    private static void Rib(StaticBatch batch, float z)
    {
        var b = batch.Lit(z);
        const float spring = 6.2f, rise = 1.9f, half = PillarX;
        const int pieces = 14;
        // Point i of the arch, on a half ellipse from left to right: i = 0 gives x = -5.6 at
        // height 6.2, i = 7 the crown at x = 0 and 8.1, and i = 14 the right-hand foot. lift
        // shifts the whole curve up or down, which is how the gold strip follows the underside of
        // the cream beams.
        Vector3 P(int i, float lift)
        {
            float a = MathF.PI * i / pieces;
            return new Vector3(-MathF.Cos(a) * half, spring + MathF.Sin(a) * rise + lift, z);
        }
        for (int i = 0; i < pieces; i++)
        {
            b.Color = cream;
            b.Beam(P(i, 0f), P(i + 1, 0f), 0.42f, 0.5f);
            b.Color = Palette.BankAccent;
            b.Beam(P(i, -0.24f), P(i + 1, -0.24f), 0.1f, 0.3f);
        }
        b.Color = creamShade;
        // One bay long and centred on the rib, so it ends where the next rib's beam begins. That
        // holds as long as ribs stand exactly Bay apart.
        b.Box(new Vector3(0f, spring + rise + 0.05f, z), new Vector3(0.4f, 0.3f, Bay));
        b.Color = Palette.BankAccent;
        b.Sphere(new Vector3(0f, spring + rise - 0.35f, z), 0.22f, 8, 5);
    }

    private static void BuildBay(StaticBatch batch, int s, float zc, BayKind kind)
    {
        // Panels go on whatever the kind. A vault gets no window, because its door reaches from
        // 0.15 to 5.35 up the wall and would cover the place.
        WainscotPanels(batch, s, zc);
        switch (kind)
        {
            case BayKind.Counter:
                Window(batch, s, zc);
                Counter(batch, s, zc);
                break;
            case BayKind.Vault:
                Vault(batch, s, zc);
                break;
            case BayKind.Lounge:
                Window(batch, s, zc);
                Lounge(batch, s, zc);
                break;
            case BayKind.Machines:
                Window(batch, s, zc);
                Machines(batch, s, zc);
                break;
        }
    }

    private static void WainscotPanels(StaticBatch batch, int s, float zc)
    {
        var b = batch.LitDetail(zc);
        b.Color = wallPanel;
        // Two panels a side, each 2.9 long and centred 1.75 from the middle, leave 0.6 between
        // them and end at 3.2, short of the pillar base that begins 3.43 from the bay's centre.
        for (int i = -1; i <= 1; i += 2)
            b.Box(new Vector3(s * (WallX - 0.13f), 0.78f, zc + i * 1.75f), new Vector3(0.04f, 0.85f, 2.9f));
    }

    private static void Window(StaticBatch batch, int s, float zc)
    {
        // The pane's front face is 0.05 off the wall, and the arch's disc sits 0.001 in front of
        // that, enough to keep the two from sharing a plane. The frame's bars stand further out
        // still and cover the joins.
        float x = s * (WallX - 0.03f);
        const float y0 = 2.6f, y1 = 4.6f, half = 1.2f;
        var pane = batch.At(batch.Art.VertexUnlit, zc);
        pane.Color = glassTint;
        pane.Box(new Vector3(x, (y0 + y1) / 2f, zc), new Vector3(0.04f, y1 - y0, 2f * half));
        // The arch: a disc turned to face the hall; its lower half hides in the pane of the same colour.
        pane.Posed(new Vector3(x - s * 0.021f, y1, zc), new Vector3(0f, 0f, 90f * s), b => b.Disc(Vector3.Zero, half, 14));
        var f = batch.LitDetail(zc);
        f.Color = Palette.BankAccent;
        float fx = s * (WallX - 0.07f);
        f.Box(new Vector3(fx, y0 - 0.06f, zc), new Vector3(0.1f, 0.12f, 2f * half + 0.3f));
        f.Box(new Vector3(fx, (y0 + y1) / 2f, zc - half - 0.05f), new Vector3(0.1f, y1 - y0, 0.1f));
        f.Box(new Vector3(fx, (y0 + y1) / 2f, zc + half + 0.05f), new Vector3(0.1f, y1 - y0, 0.1f));
        // The upright runs from 2.6 to 5.6: the extra 1 carries it past the pane into the arch,
        // stopping short of the arch's top at 5.8.
        f.Box(new Vector3(fx, (y0 + y1 + 1f) / 2f, zc), new Vector3(0.08f, y1 - y0 + 1f, 0.07f));
        f.Box(new Vector3(fx, y1, zc), new Vector3(0.08f, 0.07f, 2f * half));
        for (int i = 0; i <= 6; i++)
        {
            // Seven separate studs at 30 degree steps round the half circle, from the +z jamb over
            // the top to the -z jamb. The first and last sit level with y1, where the uprights
            // end.
            float a = MathF.PI * i / 6f;
            f.Box(new Vector3(fx, y1 + MathF.Sin(a) * (half + 0.03f), zc + MathF.Cos(a) * (half + 0.03f)), new Vector3(0.1f, 0.13f, 0.13f));
        }
    }

    private static void Counter(StaticBatch batch, int s, float zc)
    {
        var b = batch.Lit(zc);
        const float length = 6f;
        // The body spans 4.4 to 5.5 from the centre line, so the fittings below at about 4.4 and
        // less lie on the side facing the track.
        float x = s * 4.95f;
        b.Color = Palette.BankWood;
        b.Box(new Vector3(x, 0.56f, zc), new Vector3(1.1f, 1.0f, length));
        // The trim, the panels, the screens' frames and the lamps are details.
        var fine = batch.LitDetail(zc);
        fine.Color = woodDark;
        fine.Box(new Vector3(s * 4.4f, 0.07f, zc), new Vector3(0.08f, 0.14f, length));
        for (int i = 0; i < 3; i++)
        {
            float pz = zc + (i - 1) * 1.95f;
            fine.Color = woodDark;
            // Dark panel first, then a smaller light one 0.01 further out, so the dark one shows
            // as a frame round it.
            fine.Box(new Vector3(s * 4.39f, 0.6f, pz), new Vector3(0.04f, 0.66f, 1.6f));
            fine.Color = woodLight;
            fine.Box(new Vector3(s * 4.37f, 0.6f, pz), new Vector3(0.02f, 0.5f, 1.4f));
        }
        b.Color = woodLight;
        b.Box(new Vector3(s * 4.93f, 1.1f, zc), new Vector3(1.28f, 0.08f, length + 0.2f));
        fine.Color = Palette.BankAccent;
        fine.Box(new Vector3(s * 4.29f, 1.1f, zc), new Vector3(0.05f, 0.1f, length + 0.24f));
        fine.Box(new Vector3(s * 4.39f, 0.98f, zc), new Vector3(0.04f, 0.05f, length));
        // Gold-framed glass screens over the counter.
        for (int i = 0; i <= 3; i++)
            fine.Box(new Vector3(s * 5.05f, 1.6f, zc - length / 2f + 0.1f + i * (length - 0.2f) / 3f), new Vector3(0.07f, 0.95f, 0.07f));
        // The posts and this top rail still use the accent colour set for the trim above; a colour
        // change slipped in between would recolour them.
        fine.Box(new Vector3(s * 5.05f, 2.08f, zc), new Vector3(0.07f, 0.06f, length - 0.1f));
        var glass = batch.At(Glass(batch.Art), zc);
        // The tint and the transparency belong to the glass material, so the builder's colour is
        // plain white.
        glass.Color = Color.White;
        glass.Box(new Vector3(s * 5.05f, 1.6f, zc), new Vector3(0.02f, 0.92f, length - 0.2f));
        // Green banker's lamps on the counter.
        foreach (float dz in new[] { -1.9f, 1.0f })
        {
            // 1.14 is the height of the counter top's upper face, 1.1 plus half of 0.08, so the
            // lamps stand on it. The quarter turn about x lays the shade along z, and starting it
            // 0.17 back centres its 0.34 length over the stem.
            var p = new Vector3(s * 4.7f, 1.14f, zc + dz);
            fine.Color = goldDeep;
            fine.Cylinder(p, 0.1f, 0.03f, 8);
            fine.Rod(p, p + new Vector3(0, 0.26f, 0), 0.02f, 5);
            fine.Color = lampGreen;
            fine.Posed(p + new Vector3(0, 0.3f, -0.17f), new Vector3(90f, 0f, 0f), l => l.Frustum(Vector3.Zero, 0.1f, 0.07f, 0.34f, 8));
        }
        // A gold plaque on the wall behind, big enough to stay.
        b.Color = goldDeep;
        b.Box(new Vector3(s * (WallX - 0.04f), 2.0f, zc), new Vector3(0.05f, 0.36f, 1.7f));
        b.Color = Palette.BankAccent;
        b.Box(new Vector3(s * (WallX - 0.06f), 2.0f, zc), new Vector3(0.04f, 0.26f, 1.55f));
        batch.Shadow(new Vector3(x, 0f, zc), 0.85f, length / 2f + 0.2f);
    }

    private static void Vault(StaticBatch batch, int s, float zc)
    {
        var b = batch.Lit(zc);
        // The centre lies on the wall's face, and the door's cylinders start there and grow
        // outward. Each is narrower and deeper than the last, with radius 2.6, 2.2 and 1.7 against
        // depth 0.2, 0.42 and 0.48, so each leaves a ring of the one behind showing.
        var center = new Vector3(s * WallX, 2.75f, zc);
        // Local +Y of the door's frame points out of the wall toward the track.
        var face = new Vector3(0f, 0f, 90f * s);
        b.Color = steelDark;
        b.Posed(center, face, l => l.Cylinder(Vector3.Zero, 2.6f, 0.2f, 24));
        b.Color = steel;
        b.Posed(center, face, l => l.Cylinder(Vector3.Zero, 2.2f, 0.42f, 24));
        b.Color = Color.FromHex("#C3CBD3");
        b.Posed(center, face, l => l.Cylinder(Vector3.Zero, 1.7f, 0.48f, 24));
        // The bolts are details; the wheel and the hinge are big enough to stay.
        var fine = batch.LitDetail(zc);
        fine.Color = goldDeep;
        fine.Posed(center, face, l =>
        {
            for (int i = 0; i < 12; i++)
            {
                float a = MathF.Tau * i / 12f;
                // Radius 1.95 runs down the middle of the steel ring between 1.7 and 2.2. That
                // ring is 0.42 deep, so bolts starting at 0.4 are sunk 0.02 and show no gap.
                l.Cylinder(new Vector3(MathF.Cos(a) * 1.95f, 0.4f, MathF.Sin(a) * 1.95f), 0.1f, 0.1f, 5);
            }
        });
        b.Color = Palette.BankAccent;
        b.Posed(center, face, l =>
        {
            l.Cylinder(Vector3.Zero, 0.42f, 0.75f, 12);
            l.Cylinder(new Vector3(0, 0.75f, 0), 0.2f, 0.12f, 10);
            // Each bar passes through the hub and makes two arms, so three bars turned by 0, 60
            // and 120 degrees give a six-armed wheel. The turn is about local y, which here is the
            // door's axis.
            for (int i = 0; i < 3; i++)
            {
                l.Posed(new Vector3(0f, 0.72f, 0f), new Vector3(0f, 60f * i, 0f), spoke =>
                {
                    spoke.Box(Vector3.Zero, new Vector3(2.2f, 0.1f, 0.13f));
                    spoke.Sphere(new Vector3(1.12f, 0f, 0f), 0.11f, 8, 5);
                    spoke.Sphere(new Vector3(-1.12f, 0f, 0f), 0.11f, 8, 5);
                });
            }
        });
        // The big hinge on the side nearer the start.
        b.Color = steelDark;
        b.Box(new Vector3(s * (WallX - 0.35f), 2.75f, zc - 2.25f), new Vector3(0.5f, 1.6f, 0.4f));
        // A steel threshold plate at its foot.
        b.Color = steel;
        b.Box(new Vector3(s * (WallX - 0.45f), 0.03f, zc), new Vector3(0.9f, 0.06f, 4.2f));
    }

    private static void Lounge(StaticBatch batch, int s, float zc)
    {
        var b = batch.Lit(zc);
        float x = s * 5.15f;
        b.Color = woodDark;
        b.Box(new Vector3(x, 0.2f, zc), new Vector3(0.9f, 0.25f, 3.0f));
        b.Color = wallDark;
        b.Box(new Vector3(x, 0.42f, zc), new Vector3(0.85f, 0.2f, 2.8f));
        // The back moves by +s, toward the wall, so the seat faces the track on either side.
        b.Box(new Vector3(x + s * 0.36f, 0.8f, zc), new Vector3(0.2f, 0.75f, 2.8f));
        b.Color = woodDark;
        b.Box(new Vector3(x, 0.6f, zc - 1.5f), new Vector3(0.9f, 0.4f, 0.18f));
        b.Box(new Vector3(x, 0.6f, zc + 1.5f), new Vector3(0.9f, 0.4f, 0.18f));
        var caps = batch.LitDetail(zc);
        caps.Color = Palette.BankAccent;
        caps.Box(new Vector3(x, 0.82f, zc - 1.5f), new Vector3(0.92f, 0.05f, 0.2f));
        caps.Box(new Vector3(x, 0.82f, zc + 1.5f), new Vector3(0.92f, 0.05f, 0.2f));
        batch.Shadow(new Vector3(x, 0f, zc), 0.7f, 1.8f);
        foreach (float dz in new[] { -2.55f, 2.55f })
            ThemeProps.PottedPlant(batch, new Vector3(s * 5.05f, 0f, zc + dz), Palette.BankAccent, goldDeep);
    }

    private static void Machines(StaticBatch batch, int s, float zc)
    {
        var b = batch.Lit(zc);
        // The pair stands 1.3 either side of the bay's centre. Each cabinet's front is 0.4 from
        // its x toward the track, so parts at 0.41 to 0.43 stand just proud of it. Builders are
        // fetched with the machine's own z, not the bay's.
        foreach (float dz in new[] { -1.3f, 1.3f })
        {
            float z = zc + dz;
            float x = s * 5.55f;
            b.Color = Color.FromHex("#3F4A55");
            b.Box(new Vector3(x, 1.0f, z), new Vector3(0.8f, 2.0f, 1.1f));
            // The sign, the keypad's ledge and the slot are details.
            var fine = batch.LitDetail(z);
            fine.Color = Palette.BankWall;
            fine.Box(new Vector3(x - s * 0.41f, 1.75f, z), new Vector3(0.04f, 0.42f, 1.0f));
            fine.Color = Color.FromHex("#5A6672");
            // Multiplying the tilt by s mirrors it, so on either side the upper edge leans out
            // toward the track and the lower edge sinks into the cabinet.
            fine.Posed(new Vector3(x - s * 0.42f, 1.05f, z), new Vector3(0f, 0f, 20f * s), l => l.Box(Vector3.Zero, new Vector3(0.06f, 0.45f, 0.9f)));
            fine.Color = Palette.BankAccent;
            fine.Box(new Vector3(x - s * 0.43f, 0.6f, z), new Vector3(0.03f, 0.06f, 0.5f));
            var screen = batch.At(batch.Art.VertexUnlit, z);
            screen.Color = Color.FromHex("#7FE3D0");
            screen.Box(new Vector3(x - s * 0.43f, 1.32f, z), new Vector3(0.02f, 0.32f, 0.6f));
            batch.Shadow(new Vector3(x - s * 0.1f, 0f, z), 0.6f);
        }
    }

    private static void Stanchions(StaticBatch batch)
    {
        // At 4.15 the ropes stand between the border's edge and the counters. The two sides start
        // at different z, so their posts do not face each other in pairs.
        ThemeProps.RopeLine(batch, -4.15f, -3f, ThemeArt.PropsEndZ, 2.4f, 5, velvet);
        ThemeProps.RopeLine(batch, 4.15f, -8f, ThemeArt.PropsEndZ, 2.4f, 5, velvet);
    }
}
