/*
 * Runs cloth on a test engine and checks both of its outputs: particle positions in world space,
 * and the vertices it writes to its mesh in the object's own space. Sheet builds the usual
 * subject, a grid pinned along its top row, and Bottom gives the index of a vertex on its free
 * edge. The order in a test is to add a renderer with a mesh, then the cloth, then its settings
 * and pins, and only then to run frames. The remaining tests cover sharing and ownership of the
 * mesh, allocation, and the refusal of bad sizes and settings.
 */
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Physics;

/// <summary>The cloth: pinned vertices ride on their object, free ones fall and are pushed, the sheet settles, and a destroyed cloth leaves its mesh alone.</summary>
public sealed class ClothTests : IDisposable
{
    /// <summary>
    /// Vertices are numbered row by row from the top, so indices 0 to 5 are the top row and the 48
    /// particles end with the bottom row.
    /// </summary>
    private const int Columns = 6;
    private const int Rows = 8;

    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private Engine Engine => t.Engine;

    // A 1 × 1.4 m sheet hanging from its top row, which is pinned.
    private Cloth Sheet(Vector3 at, Action<Cloth>? setup = null)
    {
        var go = Engine.CreateObject("Sheet");
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = ClothMeshes.Rectangle("sheet", 1f, 1.4f, Columns, Rows, Color.White);
        var cloth = go.AddComponent<Cloth>();
        cloth.DoubleSided = true;
        setup?.Invoke(cloth);
        // The test is made on rest positions in the object's own space. Rows are 1.4 / 7 = 0.2 m
        // apart, so a limit of -0.01 takes the top row alone, and the returned count must be one
        // per column.
        Assert.Equal(Columns, cloth.PinWhere(p => p.Y > -0.01f));
        return cloth;
    }

    /// <summary>
    /// The default is the middle of the free edge: 7 × 6 + 3 = 45.
    /// </summary>
    private static int Bottom(int column = Columns / 2) => (Rows - 1) * Columns + column;

    [Fact]
    public void PinnedVertices_FollowTheirTransform_AsItMovesAndTurns()
    {
        var cloth = Sheet(new Vector3(0f, 3f, 0f));
        t.Frames(30);
        var go = cloth.GameObject;
        go.Transform.Position = new Vector3(2f, 4f, 1f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        t.Frames(1);

        // A freshly built mesh supplies the rest positions, since the cloth rewrites its own.
        var rest = ClothMeshes.Rectangle("rest", 1f, 1.4f, Columns, Rows, Color.White).Positions;
        for (int i = 0; i < Columns; i++)
        {
            var expected = go.Transform.TransformPoint(rest[i]);
            // A pinned particle follows the transform in world space, so its vertex must stay
            // still in local space, as the next assertion checks.
            Assert.True(Vector3.Distance(expected, cloth.GetParticle(i)) < 1e-4f, $"pinned vertex {i} is at {cloth.GetParticle(i)}, not {expected}");
            Assert.True(Vector3.Distance(rest[i], cloth.Mesh.Positions[i]) < 1e-4f, $"pinned vertex {i} moved on its mesh");
        }
    }

    [Fact]
    public void FreeVertices_FallUnderGravity_AndHangBelowTheirPins()
    {
        // A sheet pinned along its top, laid out flat: its free part swings down.
        var go = Engine.CreateObject("Flat");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        // A quarter turn about x lays the sheet level with its pins, so any height the free edge
        // loses comes from swinging down.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.AddComponent<MeshRenderer>().Mesh = ClothMeshes.Rectangle("flat", 1f, 1.4f, Columns, Rows, Color.White);
        var cloth = go.AddComponent<Cloth>();
        cloth.DoubleSided = true;
        cloth.PinWhere(p => p.Y > -0.01f);
        t.Frames(1);
        // Read after one frame, while the sheet is still almost level. The free edge hangs on 1.4
        // m of cloth, so a drop of more than 1 m means that it swung most of the way down.
        float start = cloth.GetParticle(Bottom()).Y;

        t.Frames(180);

        Assert.True(cloth.GetParticle(Bottom()).Y < start - 1f, $"the free edge stayed at {cloth.GetParticle(Bottom()).Y}, from {start}");
        Assert.True(cloth.Mesh.Positions[Bottom()] != ClothMeshes.Rectangle("r", 1f, 1.4f, Columns, Rows, Color.White).Positions[Bottom()], "the mesh was not rewritten");
    }

    // Across the sheet's face and upward: pinned along its whole top, it does not shear sideways.
    public static TheoryData<Vector3> Pushes => new() { new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), new Vector3(-3f, 0f, 4f), new Vector3(0f, 15f, -3f) };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void ExternalAcceleration_BlowsTheFreeEdgeItsWay(Vector3 push)
    {
        var still = Sheet(new Vector3(-5f, 3f, 0f));
        var blown = Sheet(new Vector3(5f, 3f, 0f), c => c.ExternalAcceleration = push);
        t.Frames(240);

        // Each sheet's own x offset is taken off and the still sheet is subtracted, which leaves
        // only what the push did and not the ordinary hang. The dot product then measures that
        // drift along the push, in metres.
        var drift = (blown.GetParticle(Bottom()) - new Vector3(5f, 0f, 0f)) - (still.GetParticle(Bottom()) - new Vector3(-5f, 0f, 0f));
        var along = Vector3.Normalize(push);
        Assert.True(Vector3.Dot(drift, along) > 0.3f, $"the edge moved {drift} under {push}");
        // The pins hold the top wherever the push goes.
        Assert.True(Vector3.Distance(blown.GetParticle(0), still.GetParticle(0) + new Vector3(10f, 0f, 0f)) < 1e-4f);
    }

    [Fact]
    public void ManySteps_WithGravityPushAndFlutter_SettleWithinTheSheetsReach()
    {
        var cloth = Sheet(new Vector3(0f, 3f, 0f), c =>
        {
            c.ExternalAcceleration = new Vector3(0f, 2f, -8f);
            c.RandomAcceleration = new Vector3(3f, 3f, 3f);
            c.Damping = 0.5f;
        });
        t.Frames(3000);
        var before = new Vector3[cloth.ParticleCount];
        for (int i = 0; i < before.Length; i++) before[i] = cloth.GetParticle(i);
        t.Frames(1);

        // Distances are taken from the middle of the top edge. A bottom corner of the flat sheet
        // is √(0.5² + 1.4²) ≈ 1.49 m away, so a limit of 1.6 allows a little stretch but no
        // blow-up.
        for (int i = 0; i < before.Length; i++)
        {
            var p = cloth.GetParticle(i);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"particle {i} is at {p}");
            // Nothing reaches further from the top edge than the sheet is long (with a little give).
            Assert.True(Vector3.Distance(p, new Vector3(0f, 3f, 0f)) < 1.6f, $"particle {i} flew to {p}");
            // A flutter moves it a little each frame, never a jump.
            Assert.True(Vector3.Distance(p, before[i]) < 0.1f, $"particle {i} jumped {Vector3.Distance(p, before[i])} in a frame");
        }
    }

    [Fact]
    public void LongFrame_IsSteppedInParts_AndStaysSound()
    {
        var cloth = Sheet(new Vector3(0f, 3f, 0f), c => c.ExternalAcceleration = new Vector3(0f, 0f, -20f));
        t.Frames(1);
        // Each frame of 0.1 s is six times the default longest step of 1/60 s, under a push about
        // twice as strong as gravity: in one piece, such a step could throw the sheet apart.
        for (int i = 0; i < 30; i++) Engine.Frame(0.1f);

        var p = cloth.GetParticle(Bottom());
        Assert.True(Vector3.Distance(p, new Vector3(0f, 3f, 0f)) < 1.6f, $"the edge flew to {p}");
    }

    [Fact]
    public void DestroyedCloth_LeavesItsMeshAsItLastWas()
    {
        var cloth = Sheet(new Vector3(0f, 3f, 0f), c => c.ExternalAcceleration = new Vector3(0f, 0f, -6f));
        t.Frames(20);
        var mesh = cloth.Mesh;
        var renderer = cloth.GetComponent<MeshRenderer>()!;
        // Only the cloth component is destroyed; its object and renderer live on. The frame after
        // it lets the destruction take effect before the snapshot is taken.
        Engine.Destroy(cloth);
        t.Frames(1);
        var frozen = (Vector3[])mesh.Positions.Clone();
        int version = mesh.Version;

        t.Frames(60);

        Assert.Same(mesh, renderer.Mesh);
        Assert.Equal(frozen, mesh.Positions);
        // An unchanged version shows that the mesh was not even rewritten with equal values.
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Cloth_RewritesItsOwnCopy_SoASharedMeshStaysAsBuilt()
    {
        var shared = ClothMeshes.Rectangle("shared", 1f, 1.4f, Columns, Rows, Color.White);
        // A copy is needed, because comparing the shared array with itself would pass whatever was
        // written to it.
        var original = (Vector3[])shared.Positions.Clone();
        var clothes = new Cloth[2];
        for (int k = 0; k < 2; k++)
        {
            var go = Engine.CreateObject("Piece" + k);
            go.Transform.Position = new Vector3(3f * k, 3f, 0f);
            go.AddComponent<MeshRenderer>().Mesh = shared;
            clothes[k] = go.AddComponent<Cloth>();
            clothes[k].DoubleSided = true;
            clothes[k].PinWhere(p => p.Y > -0.01f);
            // The pieces are pushed in opposite directions, so if they wrote to one mesh they
            // could not both end on their own side.
            clothes[k].ExternalAcceleration = new Vector3(0f, 0f, k == 0 ? -8f : 8f);
        }
        t.Frames(60);

        Assert.Equal(original, shared.Positions);
        Assert.NotSame(clothes[0].Mesh, clothes[1].Mesh);
        Assert.True(clothes[0].Mesh.Positions[Bottom()].Z < 0f && clothes[1].Mesh.Positions[Bottom()].Z > 0f);
    }

    [Fact]
    public void BackFace_FollowsTheFront_WithReversedNormals()
    {
        var cloth = Sheet(new Vector3(0f, 3f, 0f), c => c.ExternalAcceleration = new Vector3(2f, 0f, -6f));
        t.Frames(40);

        var m = cloth.Mesh;
        int n = cloth.ParticleCount;
        // Being double-sided doubles the vertices: the back of vertex i is n + i, at the same
        // position with the opposite normal. ParticleCount counts the front only.
        Assert.Equal(2 * n, m.Positions.Length);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(m.Positions[i], m.Positions[n + i]);
            Assert.Equal(-m.Normals[i], m.Normals[n + i]);
            Assert.True(MathF.Abs(m.Normals[i].Length() - 1f) < 1e-3f);
        }
        // A sheet facing −z and blown toward −z bellies out with its front still facing −z.
        Assert.True(m.Normals[Bottom()].Z < 0f, $"the front normal turned to {m.Normals[Bottom()]}");
    }

    [Fact]
    public void ReEnabledCloth_StartsAgainFromItsRestShape()
    {
        var cloth = Sheet(new Vector3(0f, 3f, 0f), c => c.ExternalAcceleration = new Vector3(0f, 0f, -10f));
        t.Frames(120);
        // Makes sure the sheet has really swung out, or the check for a fresh start below would
        // prove nothing.
        Assert.True(cloth.GetParticle(Bottom()).Z < -0.3f);
        cloth.GameObject.SetActive(false);
        t.Frames(1);
        cloth.GameObject.SetActive(true);

        // No frame has run since the object was switched on, so the reset must happen on
        // activation and not in the next step.
        Assert.True(MathF.Abs(cloth.GetParticle(Bottom()).Z) < 1e-4f);
    }

    [Fact]
    public void Step_OfASteadyCloth_AllocatesNothing()
    {
        for (int k = 0; k < 4; k++)
            Sheet(new Vector3(2f * k, 3f, 0f), c =>
            {
                c.ExternalAcceleration = new Vector3(0f, 1f, -6f);
                c.RandomAcceleration = new Vector3(2f, 2f, 2f);
            });
        // These frames let the one-time allocations of starting up pass before the measurement
        // begins.
        t.Frames(30);

        long allocated = AllocationMeter.Steps(300, () => t.Frames(1));

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The first string is a word the message must contain. 0 and 33 are refused as iteration
    /// counts, and the two vertex cases lie past the end of the sheet and below zero.
    /// </summary>
    public static TheoryData<string, Action<Cloth>> BadSettings => new()
    {
        { "damping", c => c.Damping = -1f },
        { "damping", c => c.Damping = float.NaN },
        { "iterations", c => c.Iterations = 0 },
        { "iterations", c => c.Iterations = 33 },
        { "longest step", c => c.MaxStepTime = 0f },
        { "external acceleration", c => c.ExternalAcceleration = new Vector3(0f, float.NaN, 0f) },
        { "random acceleration", c => c.RandomAcceleration = new Vector3(float.PositiveInfinity, 0f, 0f) },
        { "vertex", c => c.Pin(10_000) },
        { "vertex", c => c.Pin(-1) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSetting_ThrowsNamingIt_AndKeepsTheOldValue(string what, Action<Cloth> set)
    {
        var cloth = Sheet(Vector3.Zero);
        var ex = Assert.ThrowsAny<ArgumentException>(() => set(cloth));
        Assert.Contains(what, ex.Message);
        // Sheet was called without a setup, so these are the defaults. All the settings are
        // checked after each case, so a refused value must not spill into another setting either.
        Assert.Equal(1f, cloth.Damping);
        Assert.Equal(4, cloth.Iterations);
        Assert.Equal(1f / 60f, cloth.MaxStepTime);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (cloth.ExternalAcceleration, cloth.RandomAcceleration));
    }

    [Fact]
    public void ClothWithoutAMesh_SaysWhatIsMissing()
    {
        var go = Engine.CreateObject("Bare");
        var cloth = go.AddComponent<Cloth>();

        // Adding a cloth to an object without a renderer is accepted. The error comes when pinning
        // needs the mesh's vertices.
        var ex = Assert.Throws<InvalidOperationException>(() => cloth.PinWhere(_ => true));
        Assert.Contains("no mesh renderer", ex.Message);
    }

    /// <summary>
    /// One bad argument per case, the others valid, so the word in the message can only come from
    /// the one that is wrong.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadMeshes => new()
    {
        { "width", () => ClothMeshes.Rectangle("r", 0f, 1f, 4, 4, Color.White) },
        { "height", () => ClothMeshes.Rectangle("r", 1f, float.NaN, 4, 4, Color.White) },
        { "columns", () => ClothMeshes.Rectangle("r", 1f, 1f, 1, 4, Color.White) },
        { "rows", () => ClothMeshes.Rectangle("r", 1f, 1f, 4, 65, Color.White) },
        { "segments", () => ClothMeshes.Tube("t", 0.2f, 0.3f, 0.4f, 2, 4, Color.White) },
        { "length", () => ClothMeshes.Tube("t", 0.2f, 0.3f, -1f, 8, 4, Color.White) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void ClothMesh_WithABadSize_ThrowsNamingIt(string what, Func<Mesh> build)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(build);
        Assert.Contains(what, ex.Message);
    }

    [Fact]
    public void Skirt_HungFromItsWaist_KeepsItsWaistAndFlaresDown()
    {
        var go = Engine.CreateObject("Skirt");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<MeshRenderer>().Mesh = ClothMeshes.Tube("skirt", 0.2f, 0.35f, 0.4f, 12, 5, Color.White);
        var cloth = go.AddComponent<Cloth>();
        cloth.DoubleSided = true;
        // The tube has 12 vertices in each of its 5 rings, and the top ring alone lies above the
        // limit.
        Assert.Equal(12, cloth.PinWhere(p => p.Y > -0.01f));
        t.Frames(240);

        // Pinned waist vertices must stay on their circle, 0.2 m from the object's position.
        for (int i = 0; i < 12; i++)
            Assert.True(MathF.Abs(Vector3.Distance(cloth.GetParticle(i), new Vector3(0f, 1f, 0f)) - 0.2f) < 1e-4f);
        // The last ring holds vertices 48 to 59. The skirt is 0.4 m long and hangs from y = 1, so
        // its hem belongs near 0.6, with 0.1 m allowed either way.
        for (int i = 4 * 12; i < 5 * 12; i++)
        {
            var p = cloth.GetParticle(i);
            Assert.True(p.Y < 0.7f && p.Y > 0.5f, $"hem vertex {i} at {p}");
        }
    }
}
