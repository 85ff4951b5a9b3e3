/*
 * Builds the gallery's scenery as one GameObject, plus its sky. Build lays the hall-long floor and
 * walls, then steps along z in bays: pilasters, pedestals and a roof truss stand at each bay's
 * start, while paintings and benches sit at its middle. A running bay number picks the sizes,
 * subjects, exhibits and benches, so the arrangement is fixed and repeats every six bays. A side s
 * of 1 or -1 mirrors x, and subtracting s * d moves a part from the wall toward the hall. Shapes
 * take the Color last set on their builder, and both batches are emitted after everything has been
 * added.
 */
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// The gallery: a red carpet runner with gold borders on a basket-weave parquet, plum walls with
/// gold-framed paintings under picture lights, white pedestals with busts and vases behind
/// velvet ropes, and benches.
/// </summary>
internal static class MuseumTheme
{
    /// <summary>
    /// The wall's inner face; the wall run lies wholly outside it. Trims, pilasters, frames and the
    /// truss are all placed from this value.
    /// </summary>
    private const float WallX = 6.5f;
    private const float WallHeight = 7f;
    private const float Bay = 7f;
    private const float CarpetHalf = 2.9f;
    private const float FloorShade = 0.8f;

    private static readonly Color wallDark = Color.FromHex("#43294A");
    private static readonly Color cream = Color.FromHex("#F1E8DA");
    private static readonly Color creamShade = Color.FromHex("#D8CCB8");
    private static readonly Color woodDark = Color.FromHex("#5A3620");
    private static readonly Color goldDeep = Color.FromHex("#B8891F");
    private static readonly Color marble = Color.FromHex("#F4F1EC");
    private static readonly Color marbleShade = Color.FromHex("#D9D4CC");
    private static readonly Color rope = Color.FromHex("#7A1F3D");

    private static Material Parquet(SharedArt art) => art.Textured("MuseumParquet", static () => ProceduralTextures.Parquet(Palette.MuseumParquet));

    private static Material Carpet(SharedArt art) => art.Textured("MuseumCarpet", static () => ProceduralTextures.Carpet(Palette.MuseumCarpet, Palette.MuseumAccent));

    public static SkyBoxData Sky()
    {
        var sky = new SkyMaterial("MuseumSky", Palette.MuseumSkyTop, Palette.MuseumSkyHorizon, Palette.MuseumFog)
        {
            HorizonSpread = 0.5f,
            Clouds = Color.White.WithAlpha(0.3f),
        };
        // The same fog colour as in the sky material above; keep the two alike so that sky and fog
        // match.
        return new SkyBoxData(sky, Palette.MuseumFog);
    }

    public static GameObject Build(SharedArt art)
    {
        var root = ThemeArt.Root(ThemeType.museum);
        var batch = new StaticBatch(art);
        var overhead = new OverheadBays(root, art, "Museum");
        Floor(batch);
        Walls(batch);
        // Counts from StartZ and rises in the loop header, so bays skipped by the continue still
        // count. Changing PropsStartZ therefore does not reshuffle the bays that remain, but
        // moving StartZ does.
        int bay = 0;
        for (float z = ThemeArt.StartZ; z < ThemeArt.PropsEndZ; z += Bay, bay++)
        {
            // A bay that ends before the props start gets nothing; one that just touches
            // PropsStartZ is built.
            if (z + Bay < ThemeArt.PropsStartZ) continue;
            Pilaster(batch, -1, z);
            Pilaster(batch, 1, z);
            Truss(overhead.Bay(z), z);
            float zc = z + Bay / 2f;
            // Paintings alternate in size and subject; the two walls are out of step.
            Painting(batch, 1, zc, bay);
            // An offset of 3 is odd, so a wide picture always faces a tall one. In bay 4 the right
            // wall gets variant 4, the wide night sky, and the left gets 7, a tall one with
            // subject 7 % 6 = 1, the colour blocks.
            Painting(batch, -1, zc, bay + 3);
            Exhibit(batch, 1, z, bay);
            // One step ahead of the right side, so the two pedestals in a bay never carry the same
            // exhibit: in bay 3 a bust faces a blue vase.
            Exhibit(batch, -1, z, bay + 1);
            // Of every three bays one has a bench on the right, the next one on the left, and the
            // third has none.
            if (bay % 3 == 1) Bench(batch, 1, zc);
            if (bay % 3 == 2) Bench(batch, -1, zc);
        }
        // The ropes at 4.15 run in front of the pedestals, whose bases come in to about 4.53.
        ThemeProps.RopeLine(batch, -4.15f, -4f, ThemeArt.PropsEndZ, 2.3f, 6, rope);
        ThemeProps.RopeLine(batch, 4.15f, -8f, ThemeArt.PropsEndZ, 2.3f, 6, rope);
        batch.EmitInto(root, "Museum");
        overhead.EmitInto();
        return root;
    }

    private static void Floor(StaticBatch batch)
    {
        var tile = new Vector2(4f, 4f);
        var shade = Color.White.Scaled(FloorShade);
        // The parquet stops at the carpet's edges instead of running beneath it, so both strips
        // and the carpet must keep using CarpetHalf or a hole opens in the floor.
        batch.FloorStrip(Parquet(batch.Art), -WallX, -CarpetHalf, 0f, tile, shade);
        batch.FloorStrip(Parquet(batch.Art), CarpetHalf, WallX, 0f, tile, shade);
        // The runner sits on the parquet, a little proud of it, its pattern across its width.
        batch.FloorStrip(Carpet(batch.Art), -CarpetHalf, CarpetHalf, 0.03f, new Vector2(2f * CarpetHalf, 2.6f), Color.White.Scaled(0.85f), new Vector2(0.5f, 0f));
        // Thin upright edges 0.03 high close the step between the parquet at 0 and the carpet at
        // 0.03, which would otherwise be an open slit.
        batch.Run(-CarpetHalf, 0.015f, 0.02f, 0.03f, Palette.MuseumCarpet.Scaled(0.7f));
        batch.Run(CarpetHalf, 0.015f, 0.02f, 0.03f, Palette.MuseumCarpet.Scaled(0.7f));
    }

    private static void Walls(StaticBatch batch)
    {
        foreach (int s in new[] { -1, 1 })
        {
            batch.Run(s * (WallX + 0.2f), WallHeight / 2f, 0.4f, WallHeight, Palette.MuseumWall);
            batch.Run(s * (WallX - 0.05f), 0.6f, 0.1f, 1.2f, wallDark);
            batch.Run(s * (WallX - 0.08f), 0.08f, 0.16f, 0.16f, woodDark);
            batch.Run(s * (WallX - 0.09f), 1.22f, 0.14f, 0.08f, cream);
            batch.Run(s * (WallX - 0.07f), 1.3f, 0.1f, 0.05f, Palette.MuseumAccent);
            batch.Run(s * (WallX - 0.06f), 5.7f, 0.12f, 0.1f, Palette.MuseumAccent);
            // Centred at 6.6 and 0.8 high, the cornice ends level with the wall's top at 7, where
            // the trusses start.
            batch.Run(s * (WallX - 0.15f), 6.6f, 0.3f, 0.8f, cream);
            batch.Run(s * (WallX - 0.22f), 6.15f, 0.44f, 0.12f, Palette.MuseumAccent);
        }
        // The far wall belongs to the theme-long shell, which the renderer never leaves out.
        var far = batch.Whole(batch.Art.VertexLit);
        far.Color = Palette.MuseumWall;
        // 0.8 wider than the hall, to cover the thickness of both side walls. Its near face lies
        // at EndZ.
        far.Box(new Vector3(0f, WallHeight / 2f, ThemeArt.EndZ + 0.2f), new Vector3(2f * WallX + 0.8f, WallHeight, 0.4f));
    }

    private static void Pilaster(StaticBatch batch, int s, float z)
    {
        var b = batch.Lit(z);
        // Half of the pilaster's 0.24 depth, so its back is flush with the wall. The shaft's top
        // at 6.2 meets the underside of the cornice.
        float x = s * (WallX - 0.12f);
        b.Color = wallDark;
        b.Box(new Vector3(x, 3.1f, z), new Vector3(0.24f, 6.2f, 0.6f));
        b.Color = Palette.MuseumAccent;
        b.Box(new Vector3(x - s * 0.02f, 5.95f, z), new Vector3(0.3f, 0.2f, 0.75f));
        b.Box(new Vector3(x - s * 0.02f, 1.3f, z), new Vector3(0.3f, 0.1f, 0.7f));
    }

    // A pitched skylight truss from wall top to wall top, and the ridge and purlins it carries half
    // a bay either way.
    private static void Truss(StaticBatch batch, float z)
    {
        var b = batch.Lit(z);
        // half stops 0.1 short of the walls' faces, so the rafters' ends rest just inside them.
        // The ridge ends up at 8.5.
        const float eave = WallHeight, ridge = WallHeight + 1.5f, half = WallX - 0.1f;
        var left = new Vector3(-half, eave, z);
        var right = new Vector3(half, eave, z);
        var top = new Vector3(0f, ridge, z);
        b.Color = cream;
        b.Beam(left, top, 0.3f, 0.36f);
        b.Beam(right, top, 0.3f, 0.36f);
        b.Color = creamShade;
        b.Beam(left + new Vector3(0.3f, 0.1f, 0f), right + new Vector3(-0.3f, 0.1f, 0f), 0.12f, 0.16f);
        b.Color = Palette.MuseumAccent;
        b.Beam(new Vector3(0f, eave + 0.1f, z), top, 0.12f, 0.16f);
        // The rafter's midpoint is at x = -3.2 and height 7.75, straight above this foot, so the
        // post stands upright. The 0.5 in both places must change together to keep it so.
        b.Beam(new Vector3(-half * 0.5f, eave + 0.1f, z), Vector3.Lerp(left, top, 0.5f), 0.1f, 0.14f);
        b.Beam(new Vector3(half * 0.5f, eave + 0.1f, z), Vector3.Lerp(right, top, 0.5f), 0.1f, 0.14f);
        // Purlins run along the hall between trusses.
        b.Color = creamShade;
        // t is how far up the slope a purlin lies: 0.5 puts one on each rafter at height 7.87, and
        // 1 puts it on the ridge at 8.62. Each is one bay long and centred on its truss, so
        // neighbours meet end to end.
        foreach (float t in new[] { 0.5f, 1f })
        {
            foreach (int s in new[] { -1, 1 })
            {
                var p = Vector3.Lerp(s < 0 ? left : right, top, t) + new Vector3(0f, 0.12f, 0f);
                b.Box(new Vector3(p.X, p.Y, z), new Vector3(0.16f, 0.14f, Bay));
            }
        }
    }

    private static void Painting(StaticBatch batch, int s, float zc, int variant)
    {
        // Even variants are wide, 3.4 by 2.3, and odd ones tall, 2.6 by 2.8. The subject is the
        // variant modulo 6, which keeps odd and even apart, so subjects 0, 2 and 4 are always
        // shown wide and 1, 3 and 5 tall.
        float w = variant % 2 == 0 ? 3.4f : 2.6f;
        float h = variant % 2 == 0 ? 2.3f : 2.8f;
        const float cy = 3.4f;
        float wx = s * WallX;
        var b = batch.Lit(zc);
        // Frame: an outer moulding, an inner lip, then the canvas, each a little further out.
        b.Color = goldDeep;
        // The three frame boxes shrink as they come forward, with front faces 0.12, 0.16 and 0.18
        // off the wall, so each leaves a rim of the one behind it.
        b.Box(new Vector3(wx - s * 0.06f, cy, zc), new Vector3(0.12f, h + 0.5f, w + 0.5f));
        b.Color = Palette.MuseumAccent;
        b.Box(new Vector3(wx - s * 0.1f, cy, zc), new Vector3(0.12f, h + 0.32f, w + 0.32f));
        b.Color = goldDeep;
        b.Box(new Vector3(wx - s * 0.13f, cy, zc), new Vector3(0.1f, h + 0.1f, w + 0.1f));
        // Just in front of the innermost frame's face at 0.18, so the first canvas layer, whose
        // back is 0.187 off the wall, clears it.
        float face = wx - s * 0.185f;
        Canvas(b, s, face, cy, zc, w, h, variant % 6);
        // A brass picture light above and a small label beside.
        b.Color = goldDeep;
        // The bracket reaches from the wall 0.5 into the hall. It is placed from h, so it clears
        // the frame's top by the same amount for both sizes.
        b.Box(new Vector3(wx - s * 0.25f, cy + h / 2f + 0.5f, zc), new Vector3(0.5f, 0.06f, 0.06f));
        b.Color = Palette.MuseumAccent;
        b.Posed(new Vector3(wx - s * 0.5f, cy + h / 2f + 0.45f, zc), new Vector3(0f, 0f, 90f), l => l.Cylinder(new Vector3(0, -w * 0.3f, 0), 0.07f, w * 0.6f, 8));
        b.Color = cream;
        // Beyond the frame's edge, which is at w / 2 + 0.25. It hangs on the +z side on both
        // walls.
        b.Box(new Vector3(wx - s * 0.02f, 1.95f, zc + w / 2f + 0.6f), new Vector3(0.04f, 0.3f, 0.45f));
    }

    // Simple coloured compositions, each layer a thin slab standing a hair proud of the last.
    private static void Canvas(MeshBuilder b, int s, float face, float cy, float zc, float w, float h, int subject)
    {
        // Depth reached so far, shared by the two local functions and raised by each call, so the
        // order of calls is the painting order: later shapes cover earlier ones. Offsets are
        // fractions of h and w from the centre. dz is measured along the hall, so the same subject
        // appears mirrored on the opposite wall.
        float layer = 0f;
        void Slab(Color c, float dy, float dz, float sh, float sw)
        {
            layer += 0.012f;
            b.Color = c;
            b.Box(new Vector3(face - s * layer, cy + dy, zc + dz), new Vector3(0.02f, sh, sw));
        }
        void Dot(Color c, float dy, float dz, float r)
        {
            // A slab is centred on its depth, but a dot starts there and reaches 0.02 forward. A
            // dot at 0.024 thus ends at 0.044, and the next slab, at 0.036, ends at 0.046, only
            // 0.002 ahead. A step of 0.01 would bring those faces into one plane and make them
            // flicker.
            layer += 0.012f;
            b.Color = c;
            b.Posed(new Vector3(face - s * layer, cy + dy, zc + dz), new Vector3(0f, 0f, 90f * s), l => l.Cylinder(Vector3.Zero, r, 0.02f, 14));
        }
        switch (subject)
        {
            case 0: // hills under a sun
                Slab(Color.FromHex("#8FD3F4"), 0f, 0f, h, w);
                Dot(Color.FromHex("#FFD84D"), h * 0.22f, w * 0.22f, h * 0.14f);
                Slab(Color.FromHex("#5DBB63"), -h * 0.3f, 0f, h * 0.4f, w);
                Dot(Color.FromHex("#3E9B4F"), -h * 0.28f, -w * 0.2f, h * 0.3f);
                Slab(Color.FromHex("#3E9B4F"), -h * 0.41f, -w * 0.2f, h * 0.18f, w * 0.6f);
                break;
            case 1: // colour blocks
                Slab(Color.FromHex("#F5F1E6"), 0f, 0f, h, w);
                Slab(Color.FromHex("#E63946"), h * 0.2f, -w * 0.22f, h * 0.55f, w * 0.5f);
                Slab(Color.FromHex("#1D4E89"), -h * 0.3f, w * 0.3f, h * 0.36f, w * 0.36f);
                Slab(Color.FromHex("#F4C430"), -h * 0.34f, -w * 0.33f, h * 0.26f, w * 0.28f);
                // The black lines come last so that they cross the blocks. Their 0.06 thickness is
                // fixed and does not scale with the picture.
                Slab(Color.FromHex("#1B1B1B"), -h * 0.04f, 0f, 0.06f, w);
                Slab(Color.FromHex("#1B1B1B"), 0f, w * 0.05f, h, 0.06f);
                break;
            case 2: // a portrait
                Slab(Color.FromHex("#2F5D50"), 0f, 0f, h, w);
                Slab(Color.FromHex("#3B2A4A"), -h * 0.32f, 0f, h * 0.36f, w * 0.7f);
                Dot(Color.FromHex("#F1C27D"), h * 0.08f, 0f, h * 0.2f);
                // The hair's width is taken from h, not w, because the face is a circle sized by
                // h: 0.42 of h just covers its 0.4 diameter.
                Slab(Color.FromHex("#6B3E26"), h * 0.27f, 0f, h * 0.12f, h * 0.42f);
                break;
            case 3: // a sail at sea
                Slab(Color.FromHex("#FFD6A5"), 0f, 0f, h, w);
                // The sun's lowest point is 0.1 - 0.16 = -0.06 of h, which is also the sea's top
                // edge at -0.28 + 0.22, so it rests on the horizon.
                Dot(Color.FromHex("#FF8C42"), h * 0.1f, -w * 0.2f, h * 0.16f);
                Slab(Color.FromHex("#2A9D8F"), -h * 0.28f, 0f, h * 0.44f, w);
                Slab(Color.FromHex("#1F6F8B"), -h * 0.4f, 0f, h * 0.2f, w);
                Slab(Color.FromHex("#FFFFFF"), -h * 0.02f, w * 0.12f, h * 0.38f, w * 0.12f);
                // Added after the sail, so the hull hides the sail's foot.
                Slab(Color.FromHex("#7A4E2D"), -h * 0.2f, w * 0.12f, h * 0.06f, w * 0.3f);
                break;
            case 4: // a night sky
                Slab(Color.FromHex("#1B2A6B"), 0f, 0f, h, w);
                Dot(Color.FromHex("#FFE066"), h * 0.25f, w * 0.3f, h * 0.12f);
                Dot(Color.FromHex("#A7C5EB"), h * 0.05f, -w * 0.25f, h * 0.07f);
                Dot(Color.FromHex("#A7C5EB"), h * 0.3f, -w * 0.05f, h * 0.05f);
                Slab(Color.FromHex("#14213D"), -h * 0.35f, 0f, h * 0.3f, w);
                break;
            default: // flowers in a vase
                Slab(Color.FromHex("#F6E7CB"), 0f, 0f, h, w);
                Slab(Color.FromHex("#4D7EA8"), -h * 0.25f, 0f, h * 0.36f, w * 0.22f);
                Dot(Color.FromHex("#E84A5F"), h * 0.12f, -w * 0.1f, h * 0.12f);
                Dot(Color.FromHex("#FF847C"), h * 0.2f, w * 0.1f, h * 0.11f);
                // Its lowest point, 0.02 - 0.09 = -0.07 of h, meets the vase's rim, so the bunch
                // looks held by it.
                Dot(Color.FromHex("#FECEAB"), h * 0.02f, w * 0.14f, h * 0.09f);
                break;
        }
    }

    private static void Exhibit(StaticBatch batch, int s, float z, int variant)
    {
        // Pedestals stand before the pilasters, between the paintings.
        var at = new Vector3(s * 5.0f, 0f, z);
        var b = batch.Lit(z);
        b.Color = marbleShade;
        b.Box(at + new Vector3(0, 0.08f, 0), new Vector3(0.95f, 0.16f, 0.95f));
        b.Color = marble;
        b.Box(at + new Vector3(0, 0.65f, 0), new Vector3(0.72f, 1.0f, 0.72f));
        b.Color = marbleShade;
        b.Box(at + new Vector3(0, 1.2f, 0), new Vector3(0.88f, 0.1f, 0.88f));
        // The upper face of the cap, 1.2 plus half of 0.1. Bust and Vase build upward from this
        // point, so a change to the pedestal's height must be carried here.
        var top = at + new Vector3(0, 1.25f, 0);
        switch (variant % 3)
        {
            case 0:
                Bust(b, top, s);
                break;
            case 1:
                Vase(b, top, Color.FromHex("#2F6FB3"), Color.FromHex("#F4F1EC"));
                break;
            default:
                Vase(b, top, Color.FromHex("#C8673A"), Color.FromHex("#2B1D14"));
                break;
        }
        batch.Shadow(at, 0.7f);
    }

    private static void Bust(MeshBuilder b, Vector3 top, int s)
    {
        b.Color = marble;
        b.Frustum(top, 0.2f, 0.14f, 0.12f, 8);
        // Flattened to 0.55 and turned a quarter, the shoulders are broad along the hall and thin
        // toward the viewer. They end at 0.44 and the neck starts at 0.42, so the parts overlap.
        b.Posed(top + new Vector3(0, 0.12f, 0), new Vector3(0f, 90f, 0f), new Vector3(1f, 1f, 0.55f), l => l.Frustum(Vector3.Zero, 0.36f, 0.22f, 0.32f, 10));
        b.Cylinder(top + new Vector3(0, 0.42f, 0), 0.09f, 0.12f, 8);
        b.Sphere(top + new Vector3(0, 0.67f, 0), 0.21f, 10, 7, new Vector3(0.9f, 1.1f, 1f));
        b.Color = marbleShade;
        b.Sphere(top + new Vector3(0, 0.76f, 0.04f * s), 0.2f, 9, 6, new Vector3(0.95f, 0.75f, 1f));
        // The nose sits on the head's surface, 0.19 toward the track, so busts on both sides look
        // at the runner.
        b.Sphere(top + new Vector3(-s * 0.19f, 0.66f, 0f), 0.05f, 6, 4);
    }

    private static void Vase(MeshBuilder b, Vector3 top, Color body, Color band)
    {
        b.Color = body;
        // Each ring starts at the height and radius where the one below ends: this one goes from
        // 0.12 to 0.26 wide over 0.25, and the next begins at 0.25 with 0.26. Changing a ring
        // means adjusting its neighbour's radius and the heights above, or the outline breaks
        // open.
        b.Frustum(top, 0.12f, 0.26f, 0.25f, 12);
        b.Frustum(top + new Vector3(0, 0.25f, 0), 0.26f, 0.28f, 0.12f, 12);
        b.Color = band;
        b.Frustum(top + new Vector3(0, 0.37f, 0), 0.28f, 0.2f, 0.12f, 12);
        b.Color = body;
        b.Frustum(top + new Vector3(0, 0.49f, 0), 0.2f, 0.1f, 0.16f, 12);
        b.Frustum(top + new Vector3(0, 0.65f, 0), 0.1f, 0.09f, 0.14f, 12);
        b.Color = band;
        b.Frustum(top + new Vector3(0, 0.79f, 0), 0.09f, 0.15f, 0.07f, 12);
    }

    private static void Bench(StaticBatch batch, int s, float zc)
    {
        var b = batch.Lit(zc);
        float x = s * 5.2f;
        b.Color = woodDark;
        // The legs end at 0.44 and the seat's underside is at 0.43, so they run slightly into it;
        // the cushion is sunk into the seat in the same way.
        foreach (float dz in new[] { -1.1f, 1.1f })
            b.Box(new Vector3(x, 0.22f, zc + dz), new Vector3(0.5f, 0.44f, 0.12f));
        b.Color = Color.FromHex("#8B5A3C");
        b.Box(new Vector3(x, 0.48f, zc), new Vector3(0.62f, 0.1f, 2.8f));
        b.Color = Palette.MuseumCarpet;
        b.Box(new Vector3(x, 0.56f, zc), new Vector3(0.56f, 0.07f, 2.7f));
        batch.Shadow(new Vector3(x, 0f, zc), 0.5f, 1.6f);
    }
}
