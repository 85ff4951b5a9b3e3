/*
 * Checks the three valuables and their stands: size, pivot, declared bounds, fit on the seat,
 * outline, colours and triangle counts. The kinds table pairs each valuable's builder with its
 * stand, seat height and bounds; the theories pass only the name, and Of looks the entry up.
 * Builders run either directly, when the tree itself is examined, or through a SceneProbe, when
 * world-space geometry is needed. Extent, HeightAt and Luminance turn geometry and colours into
 * the numbers compared. The painting has a further test for its canvas.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class ValuableFiguresTests
{
    private const int ValuableTriangleBudget = 1500;
    private const int StandTriangleBudget = 1000;

    /// <summary>
    /// Seat is the height above the stand's pivot at which the valuable's own pivot is placed, and
    /// Bounds is relative to the valuable's pivot, so the two add up when it stands there.
    /// </summary>
    private sealed record Kind(string Name, Func<SharedArt, GameObject> Valuable, Func<SharedArt, GameObject> Stand, float Seat, ValuableBounds Bounds);

    private static readonly Kind[] kinds =
    {
        new("Diamond", ValuableFigures.Diamond, ValuableFigures.DiamondStand, ValuableFigures.DiamondSeatHeight, ValuableFigures.DiamondBounds),
        new("Painting", ValuableFigures.Painting, ValuableFigures.PaintingStand, ValuableFigures.PaintingSeatHeight, ValuableFigures.PaintingBounds),
        new("Statue", ValuableFigures.Statue, ValuableFigures.StatueStand, ValuableFigures.StatueSeatHeight, ValuableFigures.StatueBounds),
    };

    public static TheoryData<string> Kinds => new(kinds.Select(k => k.Name));

    /// <summary>
    /// Single throws on an unknown or doubled name, so the names in the table have to be unique.
    /// </summary>
    private static Kind Of(string name) => kinds.Single(k => k.Name == name);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Valuable_IsADetachedTreeAtScaleOneStandingOnItsPivot(string name)
    {
        var kind = Of(name);
        var root = kind.Valuable(new SharedArt());
        Assert.False(root.IsLive);
        Assert.Null(root.Transform.Parent);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        Assert.Equal(name, root.Name);

        var probe = new SceneProbe(kind.Valuable);
        // A missing mesh makes the count null, and null > 0 is false, so it fails here with a
        // message instead of throwing.
        Assert.All(probe.Renderers, r => Assert.True(r.Mesh?.TriangleCount > 0 && r.SharedMaterial is not null, $"{r.GameObject.Name} draws nothing"));
        Assert.DoesNotContain(probe.Renderers, r => r.SharedMaterial == BlobShadow.MaterialFor(probe.Art));
        var (min, max) = Extent(probe.Renderers);
        // Readable from the play camera, and not absurd when the pop scales it by 2.5.
        Assert.InRange(max.Y - min.Y, 0.6f, 1.0f);
        Assert.InRange(MathF.Max(max.X - min.X, max.Z - min.Z), 0.4f, 1.2f);
        // The pivot is the base centre: it grows up and out from where it sits on the stand.
        Assert.InRange(min.Y, -0.02f, 0.02f);
        Assert.InRange((min.X + max.X) / 2f, -0.02f, 0.02f);
        Assert.InRange((min.Z + max.Z) / 2f, -0.1f, 0.1f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Bounds_HugWhatTheValuableDraws(string name)
    {
        var kind = Of(name);
        var (min, max) = Extent(new SceneProbe(kind.Valuable).Renderers);

        Assert.True(Vector3.Distance(kind.Bounds.Min, min) < 0.01f && Vector3.Distance(kind.Bounds.Max, max) < 0.01f,
            $"{name}: declared {kind.Bounds.Min}..{kind.Bounds.Max}, drawn {min}..{max}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stand_CarriesTheValuableAtTheSeatHeightWithoutCuttingIntoIt(string name)
    {
        var kind = Of(name);
        var probe = new SceneProbe(kind.Stand);
        var solid = probe.Triangles().Where(t => t.Renderer.SharedMaterial is { Transparent: false }).ToList();

        // The topmost surface straight under the pivot is the seat (a cushion may give a little).
        float top = solid.Select(t => HeightAt(t.A, t.B, t.C, 0f, 0f)).Where(h => h.HasValue).Max(h => h!.Value);
        Assert.InRange(top, kind.Seat - 0.01f, kind.Seat + 0.03f);
        // Nothing of the stand reaches into the valuable set on the seat.
        var inner = new ValuableBounds(kind.Bounds.Center + new Vector3(0f, kind.Seat, 0f), kind.Bounds.Size - new Vector3(0.04f));
        var inside = solid.SelectMany(t => new[] { t.A, t.B, t.C })
            .Where(p => p.X > inner.Min.X && p.X < inner.Max.X && p.Y > inner.Min.Y && p.Y < inner.Max.Y && p.Z > inner.Min.Z && p.Z < inner.Max.Z)
            .ToList();
        Assert.True(inside.Count == 0, $"{name}: the stand reaches into the valuable at {string.Join(", ", inside.Take(3))}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stand_IsADetachedTreeOnTheGroundWithASoftShadowAtItsFoot(string name)
    {
        var kind = Of(name);
        var root = kind.Stand(new SharedArt());
        Assert.False(root.IsLive);
        Assert.Null(root.Transform.Parent);

        var probe = new SceneProbe(kind.Stand);
        var shadow = Assert.Single(probe.Renderers, r => r.SharedMaterial is { Transparent: true });
        var body = Extent(probe.Renderers.Where(r => r != shadow));
        var (shadowMin, shadowMax) = SceneProbe.Bounds(shadow);

        Assert.InRange(body.Min.Y, -0.01f, 0.01f);
        Assert.Equal(BlobShadow.Lift, shadowMax.Y, 3);
        // The dark middle covers the foot: at least most of the stand's footprint, not far beyond it.
        float footprint = MathF.Max(body.Max.X - body.Min.X, body.Max.Z - body.Min.Z);
        // The textured square includes the pool of light; dividing by SpotlightSpread gives back
        // the size of the dark middle.
        float spread = MathF.Max(shadowMax.X - shadowMin.X, shadowMax.Z - shadowMin.Z) / ValuableFigures.SpotlightSpread;
        Assert.InRange(spread / footprint, 0.8f, 1.8f);
        // Round it lies a warm pool of light that fades out at the rim.
        var texture = shadow.SharedMaterial!.Texture!;
        int half = texture.Width / 2;
        var middle = texture.GetPixel(half, half);
        // Seven tenths of the way from centre to rim: with a texture 128 wide, half is 64 and the
        // pixel is 64 + 44 = 108.
        var pool = texture.GetPixel(half + (int)(half * 0.7f), half);
        Assert.True(middle.A > 0.4f && Luminance(middle) < 0.1f, $"shadow {middle}");
        Assert.True(pool.A > 0.2f && pool.R > pool.B + 0.2f && Luminance(pool) > 0.6f, $"pool {pool}");
        Assert.True(texture.GetPixel(0, half).A < 0.02f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Valuable_WearsADarkOutlineRoundItsWholeSilhouette(string name)
    {
        var mesh = Of(name).Valuable(new SharedArt()).GetComponent<MeshRenderer>()!.Mesh!;
        var dark = new List<(Vector3 Centroid, Vector3 Normal)>();
        var body = new List<Vector3>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i = mesh.Indices[t];
            var centroid = (mesh.Positions[i] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            // The first corner's colour stands for the whole triangle; anything darker than 0.2
            // counts as outline.
            if (Luminance(mesh.Colors![i]) < 0.2f) dark.Add((centroid, mesh.Normals[i]));
            else body.Add(centroid);
        }

        Assert.NotEmpty(dark);
        // The dark shell reaches past the valuable on both sides, and it is turned inside out, so
        // that only its far side shows round the edge.
        Assert.True(dark.Min(d => d.Centroid.X) < body.Min(b => b.X) && dark.Max(d => d.Centroid.X) > body.Max(b => b.X),
            $"{name}: the outline does not wrap the valuable");
        // Squared distance to the nearest body triangle's centre; it is only compared, so the root
        // is not needed.
        float Gap(Vector3 p) => body.Min(b => Vector3.DistanceSquared(b, p));
        // A small step along the normal that ends nearer the body than the same step back means
        // the triangle faces inward. Centres only approximate the surface, so a little over four
        // fifths is enough.
        int inward = dark.Count(d => Gap(d.Centroid + d.Normal * 0.02f) < Gap(d.Centroid - d.Normal * 0.02f));
        Assert.True(inward > dark.Count * 0.8f, $"{name}: the outline faces out ({inward} of {dark.Count} inward)");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stand_IsClearlyDarkerThanThePalestFloors(string name)
    {
        var probe = new SceneProbe(Of(name).Stand);
        float area = 0f, light = 0f;
        foreach (var r in probe.Renderers.Where(r => r.SharedMaterial is { Transparent: false }))
        {
            var m = r.Mesh!;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
                float size = Vector3.Cross(b - a, c - a).Length() / 2f;
                area += size;
                // Weighted by area, so a large panel counts for more than a tiny triangle: 3 units
                // at 0.2 and 1 unit at 0.6 average 0.3.
                light += size * Luminance(m.Colors![m.Indices[t]]);
            }
        }

        // The cloud walkway and the bank's marble are nearly white: a pale stand vanishes on them.
        float floors = MathF.Min(Luminance(Palette.SkyWalkway), Luminance(Palette.BankFloor));
        Assert.True(light / area < floors - 0.35f, $"{name}: the stand's mean lightness {light / area} against floors of {floors}");
    }

    /// <summary>
    /// Brightness as the eye weighs it: the weights add up to 1, so white gives 1, and pure green
    /// gives 0.7152 against 0.0722 for pure blue.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Figures_StayWithinTheirTriangleBudgets(string name)
    {
        var kind = Of(name);

        int valuable = new SceneProbe(kind.Valuable).Renderers.Sum(r => r.Mesh!.TriangleCount);
        int stand = new SceneProbe(kind.Stand).Renderers.Sum(r => r.Mesh!.TriangleCount);

        Assert.InRange(valuable, 1, ValuableTriangleBudget);
        Assert.InRange(stand, 1, StandTriangleBudget);
    }

    [Fact]
    public void Builds_ShareTheirArtWithinOneEngineAndNothingAcrossTwo() =>
        ArtSharing.AssertSharedWithinOneEngineAndNothingAcrossTwo(art => kinds.SelectMany(kind => new[] { kind.Valuable(art), kind.Stand(art) }));

    [Fact]
    public void Painting_ShowsItsSkyAtTheTopFacingTheApproachingPlayer()
    {
        var probe = new SceneProbe(ValuableFigures.Painting);
        var canvas = probe.Root.Transform.FindDeep("Canvas")!.GameObject.GetComponent<MeshRenderer>()!;
        var mesh = canvas.Mesh!;
        var texture = canvas.SharedMaterial!.Texture!;

        // The corner at the texture's first pixel is the top left seen from the front (−Z, +X to the right).
        int origin = Enumerable.Range(0, mesh.Uvs.Length).MinBy(i => mesh.Uvs[i].X + mesh.Uvs[i].Y);
        Assert.Equal(mesh.Positions.Min(p => p.X), mesh.Positions[origin].X, 3);
        Assert.Equal(mesh.Positions.Max(p => p.Y), mesh.Positions[origin].Y, 3);
        Assert.All(mesh.Normals, n => Assert.True(n.Z < -0.9f && n.Y > 0f, $"canvas normal {n}"));
        // Sky above, grass below.
        var sky = texture.GetPixel(texture.Width / 8, 2);
        var ground = texture.GetPixel(texture.Width / 8, texture.Height - 3);
        Assert.True(sky.B > sky.R + 0.2f, $"sky {sky}");
        Assert.True(ground.G > ground.R + 0.2f && ground.G > ground.B, $"ground {ground}");
        // The frame stands in front of the canvas, so the canvas shows sunk into it.
        var frame = probe.Root.GetComponent<MeshRenderer>()!.Mesh!;
        // The player looks from −Z, so a smaller Z is nearer to them.
        Assert.True(frame.BoundsMin.Z < mesh.BoundsMin.Z - 0.02f);
    }

    // World-space box round what the renderers draw.
    private static (Vector3 Min, Vector3 Max) Extent(IEnumerable<MeshRenderer> renderers)
    {
        // Starting inverted lets the first box replace both corners; with no renderers the result
        // stays inverted, min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var (a, b) = SceneProbe.Bounds(r);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min, max);
    }

    // The height of triangle ABC straight above or below (x, z), or null when it does not cover that point.
    private static float? HeightAt(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        // Twice the signed area of the triangle seen from above. Near zero means it stands upright
        // or has no extent, so it has no single height there and the division below would blow up.
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return null;
        // u, v and w are the shares of A, B and C at the point. They add up to 1, and none is
        // negative inside the triangle.
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float w = 1f - u - v;
        const float e = -1e-4f;
        // The slight tolerance keeps a point on an edge shared by two triangles from slipping
        // between them.
        if (u < e || v < e || w < e) return null;
        return u * a.Y + v * b.Y + w * c.Y;
    }
}
