using VacuumHeist.Art;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class ThemeArtTests
{
    public static TheoryData<ThemeType> Themes => new(Enum.GetValues<ThemeType>());

    [Theory]
    [MemberData(nameof(Themes))]
    public void Build_GivesADetachedTreeNamedAfterTheTheme(ThemeType theme)
    {
        var root = ThemeArt.Build(theme, new SharedArt());

        Assert.Equal($"Theme_{theme}", root.Name);
        Assert.False(root.IsLive);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Build_DrawsWithFewRenderersEachWithGeometryAndAMaterial(ThemeType theme)
    {
        var probe = new SceneProbe(art => ThemeArt.Build(theme, art));

        Assert.InRange(probe.Renderers.Count, 5, 150);
        foreach (var mr in probe.Renderers)
        {
            Assert.NotNull(mr.SharedMaterial);
            Assert.NotNull(mr.Mesh);
            Assert.True(mr.Mesh!.TriangleCount > 0, $"{mr.GameObject.Name} draws nothing");
            // Backends that index with 16 bits cannot draw bigger meshes.
            Assert.True(mr.Mesh.Positions.Length <= ushort.MaxValue, $"{mr.GameObject.Name} has {mr.Mesh.Positions.Length} vertices");
            Assert.All(mr.Mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Build_GivesTheRoundStretchesStandInsWithFewerTriangles(ThemeType theme)
    {
        var probe = new SceneProbe(art => ThemeArt.Build(theme, art));

        int standIns = 0;
        foreach (var mr in probe.Renderers)
        {
            if (mr.Mesh!.Coarse is not { } coarse) continue;
            standIns++;
            Assert.True(coarse.TriangleCount <= mr.Mesh.TriangleCount * 9 / 10, $"{mr.GameObject.Name}: {coarse.TriangleCount} of {mr.Mesh.TriangleCount} triangles");
        }
        Assert.True(standIns > 0, "no stretch has a stand-in");
    }

    [Fact]
    public void AddStandIns_LeavesMeshesWhoseNameIsNotOneMeshsInBothTrees()
    {
        var art = new SharedArt();
        // Both trees come from the same art and are matched by object name, so the renames below
        // break the match for two stretches while the rest keep theirs.
        var theme = ThemeArt.BuildWithoutStandIns(ThemeType.Road, art);
        var coarse = ThemeArt.BuildStandIns(ThemeType.Road, art);
        var renderers = new List<MeshRenderer>();
        coarse.GetComponentsInChildren(renderers, true);
        // One stretch's stand-in is renamed away, another's name is taken twice.
        var gone = renderers.First(r => r.Mesh!.TriangleCount > 200);
        var twice = renderers.Last(r => r.Mesh!.TriangleCount > 200);
        string goneName = gone.GameObject.Name, twiceName = twice.GameObject.Name;
        gone.GameObject.Name = "elsewhere";
        // The added renderer is given no mesh; it only makes the name ambiguous, so neither of the
        // two may be chosen.
        new GameObject(twiceName).AddComponent<MeshRenderer>().Transform.SetParent(coarse.Transform, false);

        ThemeArt.AddStandIns(theme, coarse);

        var mine = new List<MeshRenderer>();
        theme.GetComponentsInChildren(mine, true);
        Assert.Null(mine.Single(r => r.GameObject.Name == goneName).Mesh!.Coarse);
        Assert.Null(mine.Single(r => r.GameObject.Name == twiceName).Mesh!.Coarse);
        // Without this the check below would pass on an empty list.
        Assert.Contains(mine, r => r.Mesh!.Coarse is not null);
        // Scenery takes its stand-ins nearer than the figures do.
        Assert.All(mine.Where(r => r.Mesh!.Coarse is not null), r => Assert.Equal(ThemeArt.StandInDistance, r.Mesh!.CoarseDistance));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Build_KeepsTheTrackAndItsMarginsClearOfAnythingTall(ThemeType theme)
    {
        var probe = new SceneProbe(art => ThemeArt.Build(theme, art));
        const float tall = 0.5f;

        var offenders = new List<string>();
        foreach (var (a, b, c, mr) in probe.Triangles().Concat(probe.Triangles(standIns: true)))
        {
            foreach (var p in new[] { a, b, c })
            {
                // The small margin lets geometry stand exactly on the lane's border. Things up to
                // 0.5 high and anything from OverheadClearance upward are allowed, so only the
                // heights between count.
                bool inLane = MathF.Abs(p.X) < ThemeArt.ClearHalfWidth - 1e-3f && p.Z > ThemeArt.StartZ && p.Z < ThemeArt.EndZ;
                if (inLane && p.Y > tall && p.Y < ThemeArt.OverheadClearance)
                    offenders.Add($"{mr.GameObject.Name} at {p}");
            }
        }
        Assert.True(offenders.Count == 0, $"{offenders.Count} vertices stand in the clear lane, e.g. {string.Join("; ", offenders.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Build_LeavesNoHoleInTheFloorAlongTheTrack(ThemeType theme)
    {
        var probe = new SceneProbe(art => ThemeArt.Build(theme, art));
        // Floor means opaque triangles whose three corners all lie within 0.05 of height zero; a
        // transparent shadow lying there does not close a hole.
        var floor = probe.Triangles()
            .Where(t => !t.Renderer.SharedMaterial!.Transparent)
            .Where(t => MathF.Abs(t.A.Y) < 0.05f && MathF.Abs(t.B.Y) < 0.05f && MathF.Abs(t.C.Y) < 0.05f)
            .Select(t => (t.A, t.B, t.C))
            .ToList();

        var holes = new List<Vector2>();
        // Samples 47 rows by 12 columns. The bound of 2.76 keeps the last column, x = 2.75, inside
        // the loop.
        for (float z = -15f; z <= 100f; z += 2.5f)
            for (float x = -2.75f; x <= 2.76f; x += 0.5f)
                if (!floor.Any(t => Covers(t, x, z))) holes.Add(new Vector2(x, z));
        Assert.True(holes.Count == 0, $"no floor under {string.Join(", ", holes.Take(8))}");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Build_PutsSoftShadowsUnderItsProps(ThemeType theme)
    {
        var probe = new SceneProbe(art => ThemeArt.Build(theme, art));

        // Shadows are recognised by the material that BlobShadow gives for this probe's art, so
        // the lookup has to use the same SharedArt as the build.
        var shadows = probe.Triangles().Where(t => t.Renderer.SharedMaterial == BlobShadow.MaterialFor(probe.Art)).ToList();
        Assert.NotEmpty(shadows);
        // Lying flat and facing up, or the camera above would see them edge-on or not at all.
        Assert.All(shadows, t =>
        {
            Assert.True(MathF.Abs(t.A.Y - t.B.Y) < 1e-3f && MathF.Abs(t.A.Y - t.C.Y) < 1e-3f, $"tilted shadow at {t.A}");
            Assert.True(Vector3.Cross(t.B - t.A, t.C - t.A).Y > 0f, $"shadow facing down at {t.A}");
        });
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Sky_GivesAGradientAndAFogThatReachesPastTheLevelEnd(ThemeType theme)
    {
        var sky = ThemeArt.Sky(theme);
        var (start, end) = ThemeArt.FogRange(theme);

        Assert.NotNull(sky.skyBoxMat);
        Assert.NotEqual(sky.skyBoxMat.Top, sky.skyBoxMat.Horizon);
        Assert.InRange(sky.skyBoxMat.HorizonSpread, 0f, 1f);
        Assert.Equal(1f, sky.skyColor.A);
        // The goal lies up to 45 ahead of a camera 6.5 behind the player: it must not drown in fog.
        Assert.True(start > 20f && start < end, $"fog {start}..{end}");
        // 45 + 6.5 leaves the goal 51.5 from the camera; 10 more is spare, so the fog must end
        // beyond 61.5.
        Assert.True(end > 45f + 6.5f + 10f, $"fog ends at {end}");
    }

    [Fact]
    public void Sky_GivesEachCallItsOwnMaterial()
    {
        Assert.NotSame(ThemeArt.Sky(ThemeType.bank).skyBoxMat, ThemeArt.Sky(ThemeType.bank).skyBoxMat);
    }

    [Fact]
    public void Build_WithAValueThatIsNoTheme_Throws()
    {
        // An enum cast is not checked at run time, so 99 gets as far as the methods, each of which
        // has to reject it.
        var bogus = (ThemeType)99;

        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeArt.Build(bogus, new SharedArt()));
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeArt.Sky(bogus));
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeArt.FogRange(bogus));
    }

    /// <summary>
    /// Whether (x, z) lies in the triangle seen from above. Each edge function tells by its sign on
    /// which side of that edge the point lies; three equal signs put it inside. Both signs are
    /// accepted so that winding does not matter, and zero counts as either, so a point on a seam
    /// between two floor triangles is covered.
    /// </summary>
    private static bool Covers((Vector3 A, Vector3 B, Vector3 C) t, float x, float z)
    {
        static float Edge(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
        float e0 = Edge(t.A, t.B, x, z), e1 = Edge(t.B, t.C, x, z), e2 = Edge(t.C, t.A, x, z);
        return (e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0);
    }
}
