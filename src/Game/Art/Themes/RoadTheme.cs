/*
 * Builds the static scenery of a street and the sky that goes with it. Build makes one batch,
 * passes it through helpers that each add boxes, planes and other shapes to it, and emits the
 * batch under the theme's root as its last step. X runs across the street and Z along it; the road
 * lies at height 0 and the pavement at KerbHeight. Helpers that serve both sides take s, 1 for the
 * right and -1 for the left, or read it from the sign of X, and mirror their shapes with it. One
 * seeded random generator is shared by the helpers that vary their output, so the order of the
 * calls is part of the result.
 */
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// A town street: asphalt with a dashed white centre line and yellow edge lines, kerbs and paved
/// pavements, lamp posts, street trees, cones and street furniture, zebra crossings, and rows of
/// low coral-toned buildings with windows, awnings and shop signs.
/// </summary>
internal static class RoadTheme
{
    private const float RoadHalf = 3.8f;
    /// <summary>
    /// Outer edge of the kerb stones: they are 0.2 wide and centred on RoadHalf + 0.1, so they fill
    /// 3.8 to 4.0. Keep this at RoadHalf + 0.2, or the pavement will overlap the stones or leave a
    /// slit.
    /// </summary>
    private const float KerbHalf = 4.0f;
    private const float KerbHeight = 0.18f;
    /// <summary>
    /// Distance from the centre line to the house fronts, which is also where the pavement strip
    /// ends.
    /// </summary>
    private const float FacadeX = 7.4f;
    private const float FloorShade = 0.8f;

    private static readonly Color kerb = Color.FromHex("#C9C6C0");
    private static readonly Color kerbLight = Color.FromHex("#E6E3DC");
    private static readonly Color slab = Color.FromHex("#D9D2C5");
    private static readonly Color pole = Color.FromHex("#2F3E46");
    private static readonly Color glass = Color.FromHex("#9FD3F0");
    private static readonly Color glassDark = Color.FromHex("#5E9CC4");
    private static readonly Color frame = Color.FromHex("#FFF8EE");
    private static readonly Color lampGlow = Color.FromHex("#FFF1B0");
    private static readonly Color coneOrange = Color.FromHex("#FF7A1A");

    // Facade colours: coral leads, its warm neighbours fill in.
    private static readonly Color[] facades =
    {
        Palette.RoadBuilding, Color.FromHex("#F2A07B"), Palette.RoadBuilding, Color.FromHex("#F4E1C1"),
        Color.FromHex("#81B29A"), Palette.RoadBuilding, Color.FromHex("#F2CC8F"), Color.FromHex("#C8553D"),
    };

    /// <summary>
    /// The near edge of each crossing, whose stripes run 2.2 further along Z. The first covers
    /// 10.15 to 12.35, inside the gap between the dashes that end at 9.5 and start at 12.5; the
    /// second covers 58.15 to 60.35, inside the gap from 57.5 to 60.5.
    /// </summary>
    private static readonly float[] crossings = { 10.15f, 58.15f };

    private static readonly Color[] awnings =
    {
        Color.FromHex("#3D405B"), Color.FromHex("#2A9D8F"), Color.FromHex("#E63946"), Color.FromHex("#457B9D"),
    };

    /// <summary>
    /// The texture is made for a width of 2 × RoadHalf, 7.6 units, the same width Street gives its
    /// tile, so the painted lines keep their scale when RoadHalf changes.
    /// </summary>
    private static Material Asphalt(SharedArt art) => art.Textured("RoadAsphalt", static () =>
        ProceduralTextures.Road(Palette.RoadAsphalt, Palette.RoadLaneWhite, Palette.RoadAccent, 2f * RoadHalf));

    private static Material Paving(SharedArt art) => art.Textured("RoadPaving", static () => ProceduralTextures.Paving(slab));

    /// <summary>
    /// The fog colour goes both into the sky material and into the returned data; change both
    /// together or the two will disagree.
    /// </summary>
    public static SkyBoxData Sky()
    {
        var sky = new SkyMaterial("RoadSky", Palette.RoadSkyTop, Palette.RoadSkyHorizon, Palette.RoadFog)
        {
            HorizonSpread = 0.55f,
            Clouds = Color.White.WithAlpha(0.55f),
        };
        return new SkyBoxData(sky, Palette.RoadFog);
    }

    /// <summary>
    /// Left side first, then right, each with houses, back row, lamps and trees; the markings draw
    /// their random numbers last.
    /// </summary>
    public static GameObject Build(SharedArt art)
    {
        var root = ThemeArt.Root(ThemeType.Road);
        // Both rows of houses show from anywhere on the street, so its stretches are not cut across.
        var batch = new StaticBatch(art) { BandWidth = float.PositiveInfinity };
        // The fixed seed gives the same street on each build. Adding, removing or moving a single
        // draw changes everything that is drawn after it, up to the road markings.
        var rng = new Random(3);
        Street(batch);
        // Crossings sit in the gaps of the dashed centre line (dashes cover z 0.5 to 3.5 of every 6).
        foreach (float z in crossings) Crossing(batch, z);
        foreach (int s in new[] { -1, 1 })
        {
            Buildings(batch, s, rng);
            BackRow(batch, s, rng);
            // The sides are staggered by half a step: lamps stand at -6, 6, 18 on the right and at
            // 0, 12, 24 on the left. Trees come 6 after their lamp, so a lamp faces a tree across
            // the road.
            for (float z = s > 0 ? -6f : 0f; z < ThemeArt.PropsEndZ; z += 12f)
            {
                LampPost(batch, new Vector3(s * 4.5f, KerbHeight, z));
                ThemeProps.Tree(batch, new Vector3(s * 5.7f, KerbHeight, z + 6f), 3.4f + (float)rng.NextDouble() * 0.8f, rng);
                TreePit(batch, new Vector3(s * 5.7f, KerbHeight, z + 6f));
            }
        }
        StreetFurniture(batch);
        RoadMarkings(batch, rng);
        // The root gets its geometry here, so anything new has to be added to the batch before
        // this call.
        batch.EmitInto(root, "Road");
        return root;
    }

    private static void Street(StaticBatch batch)
    {
        var shade = Color.White.Scaled(FloorShade);
        // The tile is as wide as the road, so the lane lines appear once across it, and 6 long,
        // the period of the dashes that the crossings are placed by.
        batch.FloorStrip(Asphalt(batch.Art), -RoadHalf, RoadHalf, 0f, new Vector2(2f * RoadHalf, 6f), shade, new Vector2(0.5f, 0f));
        foreach (int s in new[] { -1, 1 })
        {
            // Kerb stones, alternating in tone, then the pavement up to the houses.
            // Past the details' distance a plain kerb, a hair inside the stones, stands for them.
            batch.Run(s * (RoadHalf + 0.1f), KerbHeight / 2f - 0.003f, 0.19f, KerbHeight - 0.01f, kerb);
            for (float z = ThemeArt.StartZ; z < ThemeArt.EndZ; z += 1.2f)
            {
                var b = batch.LitDetail(z);
                // Repeated adding of 1.2 leaves small float errors, so the quotient may come out
                // as 2.9999 instead of 3. Rounding before the cast keeps the two tones
                // alternating; plain truncation could give neighbours the same tone.
                b.Color = ((int)MathF.Round((z - ThemeArt.StartZ) / 1.2f)) % 2 == 0 ? kerb : kerbLight;
                b.Box(new Vector3(s * (RoadHalf + 0.1f), KerbHeight / 2f, z + 0.6f), new Vector3(0.2f, KerbHeight, 1.18f), BoxFaces.Top | StreetSide(s));
            }
            // The strip runs from the lower X to the higher on both sides: 4.0 to 7.4 on the
            // right, -7.4 to -4.0 on the left.
            float x0 = s > 0 ? KerbHalf : -FacadeX, x1 = s > 0 ? FacadeX : -KerbHalf;
            batch.FloorStrip(Paving(batch.Art), x0, x1, KerbHeight, new Vector2(1.2f, 1.2f), shade);
            // A dark gutter strip along the kerb, flat on the road like the markings.
            var gutter = batch.Whole(batch.Art.VertexLit);
            gutter.Color = Palette.RoadAsphalt.Scaled(0.8f);
            for (float z = ThemeArt.StartZ; z < ThemeArt.EndZ; z += StaticBatch.PieceLength)
            {
                // The last piece is cut short at EndZ instead of running past it.
                float z1 = MathF.Min(z + StaticBatch.PieceLength, ThemeArt.EndZ);
                // Flat shapes on the road are kept apart by height so that they don't flicker:
                // gutter 0.008, tar patch and cover rim 0.012, cover 0.016, arrows and crossings
                // 0.02. Give a new marking a height that fits this order.
                gutter.Plane(new Vector3(s * (RoadHalf - 0.12f), 0.008f, (z + z1) / 2f), new Vector2(0.24f, z1 - z));
            }
        }
    }

    // Lane arrows, manhole covers and tar patches break up the asphalt nearest the camera. They lie
    // flat on it, without sides: the sides of a patch a hair thick, as dark as the tar, drew a thin
    // dark line over the road wherever the top itself melted into the asphalt.
    private static void RoadMarkings(StaticBatch batch, Random rng)
    {
        // Arrows alternate between the lanes every 12 units: left at 20, 44, 68 and right at 32,
        // 56, 80. The one at 56 has its tip at 57.5, short of the crossing at 58.15.
        for (float z = 20f; z < ThemeArt.PropsEndZ; z += 24f)
        {
            Arrow(batch, new Vector3(-1.9f, 0f, z));
            Arrow(batch, new Vector3(1.9f, 0f, z + 12f));
        }
        for (float z = 3f; z < ThemeArt.PropsEndZ; z += 15f + (float)rng.NextDouble() * 8f)
        {
            var b = batch.LitDetail(z);
            var at = new Vector3((rng.Next(2) == 0 ? -1f : 1f) * (1.2f + (float)rng.NextDouble() * 1.4f), 0f, z);
            b.Color = Color.FromHex("#2A2C30");
            b.Disc(at + new Vector3(0f, 0.012f, 0f), 0.42f, 12);
            b.Color = Color.FromHex("#4A4D54");
            // The smaller, lighter disc leaves a dark ring 0.08 wide showing around it.
            b.Disc(at + new Vector3(0f, 0.016f, 0f), 0.34f, 12);
            float pz = z + 7f;
            // A patch whose centre is within 3.5 of a crossing's middle, c + 1.1, moves 6 further
            // on. The first cover is at z 3, so its patch would be at 10, only 1.25 from the
            // middle 11.25, and goes to 16. At worst a moved patch ends up 2.5 past the middle;
            // the crossing reaches 1.1 and a turned patch about 1.36, so they still don't touch.
            if (crossings.Any(c => MathF.Abs(pz - c - 1.1f) < 3.5f)) pz += 6f;
            // Asked for only after the shift, so that the patch is filed under the Z where it
            // really lies.
            var patch = batch.LitDetail(pz);
            patch.Color = Palette.RoadAsphalt.Scaled(0.8f);
            var p = new Vector3(((float)rng.NextDouble() - 0.5f) * 4f, 0.012f, pz);
            float yaw = (float)rng.NextDouble() * 40f - 20f;
            var size = new Vector2(0.9f + (float)rng.NextDouble(), 1.2f + (float)rng.NextDouble());
            patch.Posed(p, new Vector3(0f, yaw, 0f), l => l.Plane(Vector3.Zero, size));
        }
    }

    private static void Arrow(StaticBatch batch, Vector3 at)
    {
        var b = batch.Lit(at.Z);
        b.Color = Palette.RoadLaneWhite.Scaled(0.85f);
        float y = 0.02f;
        // The shaft ends 0.75 ahead of the given point and the head starts at 0.7, so the overlap
        // leaves no gap between them.
        b.Plane(at + new Vector3(0f, y, 0f), new Vector2(0.2f, 1.5f));
        // The head: a flat triangle with its point toward +Z.
        b.Triangle(at + new Vector3(-0.45f, y, 0.7f), at + new Vector3(0.45f, y, 0.7f), at + new Vector3(0f, y, 1.5f), Vector3.UnitY);
    }

    private static void Crossing(StaticBatch batch, float z)
    {
        var b = batch.Lit(z);
        b.Color = Palette.RoadLaneWhite.Scaled(0.85f);
        for (float x = -3.1f; x <= 3.11f; x += 0.9f)
            b.Plane(new Vector3(x, 0.02f, z + 1.1f), new Vector2(0.5f, 2.2f));
    }

    private static void Buildings(StaticBatch batch, int s, Random rng)
    {
        float z = ThemeArt.PropsStartZ - 4f;
        // The different start values keep the sides from matching: they shift the facade colours
        // and put the first side street after four houses on the right but after one on the left.
        int i = s > 0 ? 0 : 3;
        while (z < ThemeArt.PropsEndZ)
        {
            // Drawn even when a side street follows and the width goes unused; moving it below the
            // test would change all later houses.
            float width = 5f + (float)rng.NextDouble() * 3.5f;
            // Now and then a side street opens between houses.
            if (i % 5 == 4)
            {
                SideStreet(batch, s, z, 3.5f);
                z += 3.5f;
                i++;
                continue;
            }
            int floors = 1 + rng.Next(2);
            // Gives 4.8 to 5.2 for one upper floor and 6.4 to 6.8 for two. The 1.6 per floor
            // matches the spacing of the window rows in House, whose top frame ends at 4.475 or
            // 6.075, below the roof.
            float height = 3.2f + floors * 1.6f + (float)rng.NextDouble() * 0.4f;
            House(batch, s, z, width, height, floors, facades[i % facades.Length], awnings[rng.Next(awnings.Length)], rng);
            // The 0.1 gap is taken up by the cornices, which stick out 0.05 beyond each end of
            // their house.
            z += width + 0.1f;
            i++;
        }
    }

    private static void House(StaticBatch batch, int s, float z0, float width, float height, int floors, Color wall, Color awning, Random rng)
    {
        float zc = z0 + width / 2f;
        const float depth = 6f;
        // All parts of a house are filed under its middle, not under their own Z, so they are
        // treated as one place along the street.
        var b = batch.Lit(zc);
        // The signed front plane. From here fx - s × d is d out over the pavement and fx + s × d
        // is d inside the house, on either side of the street.
        float fx = s * FacadeX;
        b.Color = wall;
        b.Box(new Vector3(s * (FacadeX + depth / 2f), height / 2f, zc), new Vector3(depth, height, width));
        // Roof: parapet cornice, a darker deck, and a box or two on top.
        var trim = Color.Lerp(wall, Color.White, 0.55f);
        b.Color = trim;
        b.Box(new Vector3(fx + s * 0.02f, height + 0.1f, zc), new Vector3(0.5f, 0.3f, width + 0.1f));
        b.Box(new Vector3(fx - s * 0.05f, 3.05f, zc), new Vector3(0.16f, 0.14f, width), BoxFaces.Top | StreetSide(s));
        b.Color = wall.Scaled(0.7f);
        // The deck starts exactly at the roof height and rises 0.04 above it, so it covers the
        // wall-coloured top without sharing a plane with it.
        b.Box(new Vector3(s * (FacadeX + depth / 2f), height + 0.02f, zc), new Vector3(depth - 0.4f, 0.04f, width - 0.4f));
        var fine = batch.LitDetail(zc);
        fine.Color = Color.FromHex("#B9C0C6");
        fine.Box(new Vector3(s * (FacadeX + 2f + (float)rng.NextDouble() * 2f), height + 0.35f, zc + ((float)rng.NextDouble() - 0.5f) * (width - 2f)), new Vector3(1.2f, 0.7f, 1f));
        if (rng.Next(2) == 0)
        {
            fine.Color = Color.FromHex("#8D5B4C");
            fine.Box(new Vector3(s * (FacadeX + 4.5f), height + 0.6f, zc + width * 0.3f), new Vector3(0.5f, 1.2f, 0.5f));
        }

        // Ground floor: a shop window, a door, an awning and a sign.
        float doorZ = zc + (rng.Next(2) == 0 ? -1f : 1f) * (width / 2f - 0.9f);
        // The shop moves away from the door by 35% of the door's offset. With width 6 the door
        // spans 1.6 to 2.6 from the middle and the shop frame -2.535 to 1.065. At the largest
        // width, 8.5, the frame still ends about 0.03 inside the house.
        float shopZ = zc - (doorZ - zc) * 0.35f;
        float shopW = width - 2.6f;
        b.Color = frame;
        b.Box(new Vector3(fx - s * 0.04f, 1.3f, shopZ), new Vector3(0.08f, 1.9f, shopW + 0.2f), BoxFaces.Top | StreetSide(s));
        b.Color = Color.FromHex("#5A4A42");
        b.Box(new Vector3(fx - s * 0.05f, 0.35f, shopZ), new Vector3(0.1f, 0.5f, shopW + 0.2f), BoxFaces.Top | StreetSide(s));
        var pane = batch.At(batch.Art.VertexUnlit, zc);
        pane.Color = glass;
        // Each layer's front stands further out than the one behind it: frame 0.08, pane 0.10,
        // glazing bar 0.115. Keep that order when changing a thickness or offset, or a layer
        // disappears behind another. The upper windows do the same with 0.06, 0.075 and 0.085.
        pane.Box(new Vector3(fx - s * 0.09f, 1.45f, shopZ), new Vector3(0.02f, 1.4f, shopW), StreetSide(s));
        fine.Color = frame;
        fine.Box(new Vector3(fx - s * 0.1f, 1.45f, shopZ), new Vector3(0.03f, 1.4f, 0.07f), StreetSide(s));
        b.Color = Color.FromHex("#6B3F2A");
        b.Box(new Vector3(fx - s * 0.05f, 1.1f, doorZ), new Vector3(0.1f, 2.2f, 1.0f), BoxFaces.Top | StreetSide(s));
        fine.Color = Palette.RoadAccent;
        fine.Box(new Vector3(fx - s * 0.11f, 1.1f, doorZ + 0.35f), new Vector3(0.04f, 0.08f, 0.08f), StreetSide(s));
        // The awning slopes down over the pavement in two-colour stripes.
        int stripes = Math.Max(3, (int)(shopW / 0.5f));
        float sw = (shopW + 0.4f) / stripes;
        for (int k = 0; k < stripes; k++)
        {
            b.Color = k % 2 == 0 ? awning : Color.FromHex("#FFF8EE");
            float sz = shopZ - (shopW + 0.4f) / 2f + sw * (k + 0.5f);
            // Tilted by 22 degrees, the 1.15 sheet covers about 1.07 across, so from its centre
            // 0.55 out it reaches from the wall to about 1.08, where the hanging flap is placed.
            // The angle takes the sign of s to mirror the two sides.
            b.Posed(new Vector3(fx - s * 0.55f, 2.55f, sz), new Vector3(0f, 0f, -22f * s), l => l.Sheet(Vector3.Zero, new Vector2(1.15f, sw)));
            fine.Color = b.Color;
            fine.Box(new Vector3(fx - s * 1.08f, 2.2f, sz), new Vector3(0.04f, 0.3f, sw), StreetSide(s));
        }
        b.Color = Palette.RoadAccent;
        b.Box(new Vector3(fx - s * 0.06f, 2.85f, shopZ), new Vector3(0.1f, 0.32f, MathF.Min(shopW, 2.6f)), BoxFaces.Top | StreetSide(s));

        // Upper floors: rows of framed windows with sills.
        int across = Math.Max(2, (int)(width / 1.5f));
        float step = width / across;
        for (int f = 0; f < floors; f++)
        {
            float wy = 3.95f + f * 1.6f;
            for (int k = 0; k < across; k++)
            {
                float wz = z0 + step * (k + 0.5f);
                fine.Color = frame;
                fine.Box(new Vector3(fx - s * 0.03f, wy, wz), new Vector3(0.06f, 1.05f, 0.8f), StreetSide(s));
                fine.Box(new Vector3(fx - s * 0.08f, wy - 0.56f, wz), new Vector3(0.16f, 0.07f, 0.95f), BoxFaces.Top | StreetSide(s));
                var w = batch.At(batch.Art.VertexUnlit, zc);
                // Adding the floor number moves the darker panes one place along on the next
                // floor, so they don't line up in columns.
                w.Color = (k + f) % 3 == 0 ? glassDark : glass;
                w.Box(new Vector3(fx - s * 0.065f, wy, wz), new Vector3(0.02f, 0.85f, 0.6f), StreetSide(s));
                fine.Color = frame;
                fine.Box(new Vector3(fx - s * 0.075f, wy, wz), new Vector3(0.02f, 0.85f, 0.05f), StreetSide(s));
            }
        }
    }

    // The face of a box on side s (1 right of the track, −1 left) that looks onto the street.
    // Slats and panes on the houses' fronts show that face alone: their edges are a few
    // centimetres across, and their backs lie against the walls.
    private static BoxFaces StreetSide(int s) => s > 0 ? BoxFaces.Left : BoxFaces.Right;

    private static void SideStreet(StaticBatch batch, int s, float z0, float width)
    {
        // The opening: a strip of asphalt between the houses and a low wall at its far end.
        var b = batch.Lit(z0);
        b.Color = Palette.RoadAsphalt.Scaled(0.9f);
        // The top is at 0.18, level with the pavement. The strip runs from 7.4 to 19.4, beyond the
        // back row's fronts at 13.5 to 16.5, so its far end is not in the open between the houses.
        b.Box(new Vector3(s * (FacadeX + 6f), KerbHeight - 0.01f, z0 + width / 2f), new Vector3(12f, 0.02f, width));
    }

    private static void BackRow(StaticBatch batch, int s, Random rng)
    {
        // Taller blocks behind the street, plain and soft, to fill the sky line.
        for (float z = ThemeArt.PropsStartZ; z < ThemeArt.PropsEndZ; z += 7f)
        {
            // From 7 to 13, so even the lowest block rises above the tallest house wall at 6.8.
            float height = 7f + (float)rng.NextDouble() * 6f;
            var color = Color.Lerp(facades[rng.Next(facades.Length)], Palette.RoadFog, 0.35f);
            var b = batch.Lit(z);
            b.Color = color;
            // The blocks are 5 deep, so the nearest front is at 13.5, just behind the house backs
            // at 13.4.
            float x = s * (16f + (float)rng.NextDouble() * 3f);
            b.Box(new Vector3(x, height / 2f, z + 3.3f), new Vector3(5f, height, 6.4f));
            b.Color = Color.Lerp(color, glassDark, 0.5f);
            // Bands start at 5.5, since the houses cover most of what is lower, and stop 0.8 below
            // the top. A height of 7 gets one band and a height of 13 gets five.
            for (float wy = 5.5f; wy < height - 0.8f; wy += 1.6f)
                b.Box(new Vector3(x - s * 2.52f, wy, z + 3.3f), new Vector3(0.04f, 0.7f, 5f), StreetSide(s));
        }
    }

    private static void LampPost(StaticBatch batch, Vector3 at)
    {
        var b = batch.Lit(at.Z);
        // The side comes from the sign of X, so a post must not stand at X 0: the sign would be 0
        // and the arm would end over the centre line.
        int s = MathF.Sign(at.X);
        var fine = batch.LitDetail(at.Z);
        b.Color = pole;
        fine.Color = pole;
        fine.Cylinder(at, 0.15f, 0.45f, 8);
        // Left open at the ends because the base hides the lower one and the ball at 4.35 the
        // upper one.
        b.Cylinder(at + new Vector3(0, 0.45f, 0), 0.07f, 3.9f, 6, caps: false);
        fine.Sphere(at + new Vector3(0, 4.35f, 0), 0.1f, 6, 4);
        // The arm reaches toward the road but stops at the edge of the clear track margin.
        var armEnd = new Vector3(s * 4.1f, at.Y + 4.2f, at.Z);
        b.Rod(at + new Vector3(0, 4.1f, 0), armEnd, 0.05f, 6);
        b.Color = pole;
        // The head is shifted outward by half its length, so it covers 4.1 to 4.46 and does not
        // reach past the arm's end toward the road.
        b.Box(armEnd + new Vector3(s * 0.18f, -0.12f, 0), new Vector3(0.36f, 0.14f, 0.3f));
        var glow = batch.At(batch.Art.VertexUnlit, at.Z);
        glow.Color = lampGlow;
        glow.Box(armEnd + new Vector3(s * 0.18f, -0.22f, 0), new Vector3(0.3f, 0.08f, 0.22f));
        batch.Shadow(at, 0.3f, detail: true);
    }

    private static void TreePit(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = Color.FromHex("#5B4636");
        b.Box(at + new Vector3(0, 0.015f, 0), new Vector3(1.1f, 0.03f, 1.1f));
        b.Color = pole;
        b.Box(at + new Vector3(0, 0.03f, 0.55f), new Vector3(1.2f, 0.05f, 0.06f));
        b.Box(at + new Vector3(0, 0.03f, -0.55f), new Vector3(1.2f, 0.05f, 0.06f));
    }

    /// <summary>
    /// The places are fixed and use no random draws, so moving a piece changes nothing else. The
    /// lamps share the strip by the kerb, at 6, 18, 30 on the right and 0, 12, 24 on the left;
    /// choose a Z between them.
    /// </summary>
    private static void StreetFurniture(StaticBatch batch)
    {
        float y = KerbHeight;
        Cones(batch, new Vector3(4.3f, y, 14f));
        Cones(batch, new Vector3(-4.3f, y, 33f));
        Cones(batch, new Vector3(4.3f, y, 71f));
        Hydrant(batch, new Vector3(-4.5f, y, 4f));
        Hydrant(batch, new Vector3(4.5f, y, 40f));
        Hydrant(batch, new Vector3(-4.5f, y, 78f));
        Bench(batch, new Vector3(6.6f, y, 23f));
        Bench(batch, new Vector3(-6.6f, y, 47f));
        Bench(batch, new Vector3(6.6f, y, 86f));
        Bin(batch, new Vector3(-6.7f, y, 18f));
        Bin(batch, new Vector3(6.7f, y, 52f));
        Mailbox(batch, new Vector3(-6.6f, y, 26.5f));
        Mailbox(batch, new Vector3(6.6f, y, 62f));
    }

    private static void Cones(StaticBatch batch, Vector3 at)
    {
        for (int i = 0; i < 3; i++)
            Cone(batch, at + new Vector3(0f, 0f, i * 0.9f));
    }

    private static void Cone(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = coneOrange;
        b.Box(at + new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.42f));
        b.Frustum(at + new Vector3(0, 0.05f, 0), 0.17f, 0.03f, 0.55f, 10);
        b.Color = Color.White;
        b.Frustum(at + new Vector3(0, 0.27f, 0), 0.106f, 0.082f, 0.1f, 10);
        batch.Shadow(at, 0.3f, detail: true);
    }

    private static void Hydrant(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = Color.FromHex("#D62828");
        b.Cylinder(at, 0.16f, 0.08f, 8);
        b.Cylinder(at + new Vector3(0, 0.08f, 0), 0.12f, 0.5f, 8);
        b.Sphere(at + new Vector3(0, 0.6f, 0), 0.13f, 8, 5);
        // The cylinder is centred on its own origin before the quarter turn, so it sticks out 0.2
        // on both sides across the street.
        b.Posed(at + new Vector3(0, 0.38f, 0), new Vector3(0f, 0f, 90f), l => l.Cylinder(new Vector3(0, -0.2f, 0), 0.05f, 0.4f, 6));
        b.Color = Palette.RoadAccent;
        b.Cylinder(at + new Vector3(0, 0.7f, 0), 0.04f, 0.06f, 6);
        batch.Shadow(at, 0.28f, detail: true);
    }

    private static void Bench(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        // The sign turns the bench to the road: the back rest is placed on the side of the houses.
        int s = MathF.Sign(at.X);
        b.Color = pole;
        foreach (float dz in new[] { -0.8f, 0.8f })
            b.Box(at + new Vector3(0, 0.22f, dz), new Vector3(0.5f, 0.44f, 0.08f));
        b.Color = Color.FromHex("#A0603A");
        for (int k = 0; k < 3; k++)
            b.Box(at + new Vector3(-s * (0.15f - k * 0.15f), 0.46f, 0), new Vector3(0.12f, 0.05f, 2f));
        for (int k = 0; k < 2; k++)
            b.Box(at + new Vector3(s * 0.27f, 0.66f + k * 0.18f, 0), new Vector3(0.05f, 0.12f, 2f));
        batch.Shadow(at, 0.45f, 1.15f, detail: true);
    }

    private static void Bin(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = Color.FromHex("#2A9D8F");
        b.Frustum(at, 0.22f, 0.26f, 0.8f, 10);
        b.Color = pole;
        // The lid's radius of 0.28 overhangs the bin's upper rim of 0.26.
        b.Cylinder(at + new Vector3(0, 0.8f, 0), 0.28f, 0.06f, 10);
        batch.Shadow(at, 0.34f, detail: true);
    }

    private static void Mailbox(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = Color.FromHex("#1D4E89");
        b.Box(at + new Vector3(0, 0.55f, 0), new Vector3(0.55f, 1.1f, 0.55f));
        // A cylinder laid across the street, with a radius of half the box's width and its axis at
        // the box's top. Its lower half is inside the box and the upper half forms a rounded lid
        // up to 1.375.
        b.Posed(at + new Vector3(0, 1.1f, 0), new Vector3(0f, 0f, 90f), l => l.Cylinder(new Vector3(0, -0.275f, 0), 0.275f, 0.55f, 10));
        b.Color = Palette.RoadAccent;
        // The minus sign puts the strip on the face toward the road.
        b.Box(at + new Vector3(-MathF.Sign(at.X) * 0.28f, 0.85f, 0), new Vector3(0.02f, 0.06f, 0.3f));
        batch.Shadow(at, 0.4f, detail: true);
    }
}
