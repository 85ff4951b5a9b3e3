/*
 * Checks the helicopter, the van and the dance stage against what the endings need: named parts,
 * room for the character, a clear view, freely turning fans and wheels, a working exhaust and
 * fixed sizes. The figures table holds each builder with its parts, standing point and camera
 * place, and Of finds an entry by name. The geometry tests build a SceneProbe, keep its opaque
 * triangles through Solid, and put them to the helpers: HeightAt for floors and roofs, Overlaps
 * for boxes that must stay empty, SegmentHits for lines of sight. SweptCells cuts a spinning
 * part's disc into such boxes.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class VehicleFiguresTests
{
    // The character's room: a box this far either side of where it stands, this tall.
    private const float CharacterHalfWidth = 0.35f;
    private const float CharacterHeight = 1.8f;

    /// <summary>
    /// Body is null for a figure without a body part, which also skips the check on loose parts.
    /// Parts are paths from the root. Stand and Camera are compared directly with the probe's
    /// world-space triangles.
    /// </summary>
    private sealed record Figure(string Name, Func<SharedArt, GameObject> Build, string? Body, string[] Parts, Vector3 Stand, Vector3 Camera);

    // Each set piece, the parts the endings reach by name, where the character ends up standing and
    // where the ending's camera looks from.
    private static readonly Figure[] figures =
    {
        new("Helicopter", HelicopterFigure.Build, "Body", new[] { "Body/MainFan", "Body/BackFan", "Shadow" }, HelicopterFigure.SeatPoint, new Vector3(0f, 5.5f, -12f)),
        new("Van", VanFigure.Build, "Body", new[] { "Body/Exhaust", "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR", "Shadow" }, VanFigure.SeatPoint, new Vector3(-4f, 5.5f, -8f)),
        new("DanceStage", DanceStageFigure.Build, null, new[] { "Shadow" }, new Vector3(0f, DanceStageFigure.FloorHeight, 0f), new Vector3(0f, 2.3f, -6.5f)),
    };

    public static TheoryData<string> Figures => new(figures.Select(f => f.Name));

    private static Figure Of(string name) => figures.Single(f => f.Name == name);

    [Theory]
    [MemberData(nameof(Figures))]
    public void Build_GivesADetachedTreeWithTheNamedPartsAndAShadowOnTheGround(string name)
    {
        var figure = Of(name);
        var root = figure.Build(new SharedArt());
        Assert.Equal(name, root.Name);
        Assert.False(root.IsLive);
        Assert.Null(root.Transform.Parent);
        // OfType drops the null that a figure without a body appends.
        foreach (var path in figure.Parts.Append(figure.Body).OfType<string>())
            Assert.True(root.Transform.Find(path) is not null, $"{name} has no '{path}'");

        var probe = new SceneProbe(figure.Build);
        var shadowMaterial = BlobShadow.MaterialFor(probe.Art);
        var shadow = Assert.Single(probe.Renderers, r => r.SharedMaterial == shadowMaterial);
        Assert.Same(probe.Root.Transform.Find("Shadow"), shadow.Transform);
        Assert.Equal(BlobShadow.Lift, SceneProbe.Bounds(shadow).Max.Y, 3);
        // Whatever the ending sways or bounces carries every visible part but the wheels.
        if (figure.Body is { } bodyPath)
        {
            var body = probe.Root.Transform.Find(bodyPath)!;
            // A part left outside the body would stay behind when the body moves.
            var loose = probe.Renderers.Where(r => r != shadow && !r.Transform.IsChildOf(body) && !r.Transform.Name.StartsWith("Wheel_", StringComparison.Ordinal));
            Assert.Empty(loose.Select(r => r.Transform.Name));
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Character_StandsOnTheFloorWithRoomAllAroundAndAbove(string name)
    {
        var figure = Of(name);
        var solid = Solid(new SceneProbe(figure.Build)).ToList();
        var at = figure.Stand;

        // The highest surface at the standing point that is no more than 0.3 above the feet, so a
        // roof overhead is not taken for the floor. A triangle that misses the point gives null,
        // and comparing null is false, so it drops out.
        float floor = solid.Select(t => HeightAt(t.A, t.B, t.C, at.X, at.Z)).Where(h => h <= at.Y + 0.3f).Max(h => h!.Value);
        Assert.InRange(floor, at.Y - 0.03f, at.Y + 0.02f);
        // The box starts 0.03 above the feet; from the feet themselves the floor would count as a
        // hit.
        var room = CharacterBox(at, 0.03f);
        // With no hit FirstOrDefault gives a tuple whose Renderer is null, which the assertion
        // reads as free.
        var hit = solid.FirstOrDefault(t => Overlaps(t.A, t.B, t.C, room.Min, room.Max));
        Assert.True(hit.Renderer is null, $"{name}: '{hit.Renderer?.Transform.Name}' cuts into the standing character at {hit.A}, {hit.B}, {hit.C}");
    }

    [Theory]
    [InlineData("Helicopter")]
    [InlineData("Van")]
    public void WayIn_FromTheBoardPointToTheFloorIsOpen(string name)
    {
        var (board, seat) = name == "Helicopter" ? (HelicopterFigure.BoardPoint, HelicopterFigure.SeatPoint) : (VanFigure.BoardPoint, VanFigure.SeatPoint);
        var solid = Solid(new SceneProbe(Of(name).Build)).ToList();

        Assert.Equal(0f, board.Y);
        // Standing outside on the ground, then upright along the way from there to the seat.
        var outside = CharacterBox(board, 0.03f);
        // The box spans from the board point to the seat, widened by half a body to each side in X
        // only and standing on the seat's level. In Z it ends at the two points themselves.
        var passage = (Min: new Vector3(MathF.Min(board.X, seat.X) - CharacterHalfWidth, seat.Y + 0.03f, MathF.Min(board.Z, seat.Z)),
                       Max: new Vector3(MathF.Max(board.X, seat.X) + CharacterHalfWidth, seat.Y + CharacterHeight, MathF.Max(board.Z, seat.Z)));
        foreach (var (what, box) in new[] { ("the board point", outside), ("the way in", passage) })
        {
            var hit = solid.FirstOrDefault(t => Overlaps(t.A, t.B, t.C, box.Min, box.Max));
            Assert.True(hit.Renderer is null, $"{name}: '{hit.Renderer?.Transform.Name}' stands in {what} at {hit.A}, {hit.B}, {hit.C}");
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void EndingCamera_SeesTheStandingCharacterFromFeetToHead(string name)
    {
        var figure = Of(name);
        var solid = Solid(new SceneProbe(figure.Build)).ToList();

        // Three heights between the feet and the top at 1.8; each needs its own free line from the
        // camera.
        foreach (float height in new[] { 0.35f, 1.0f, 1.6f })
        {
            var target = figure.Stand + new Vector3(0f, height, 0f);
            var hit = solid.FirstOrDefault(t => SegmentHits(figure.Camera, target, t.A, t.B, t.C));
            Assert.True(hit.Renderer is null, $"{name}: '{hit.Renderer?.Transform.Name}' hides the character {height} above its feet");
        }
    }

    public static TheoryData<string, string, char, char> Spinners => new()
    {
        // Figure, part, the part's own spin axis, the world axis it must lie along.
        { "Helicopter", "Body/MainFan", 'Y', 'Y' },
        { "Helicopter", "Body/BackFan", 'X', 'Z' },
        { "Van", "Wheel_FL", 'X', 'X' },
        { "Van", "Wheel_FR", 'X', 'X' },
        { "Van", "Wheel_RL", 'X', 'X' },
        { "Van", "Wheel_RR", 'X', 'X' },
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void Spinner_IsRoundAboutItsOwnAxisAndTurnsFreeOfTheBody(string name, string path, char axisName, char worldAxisName)
    {
        var probe = new SceneProbe(Of(name).Build);
        var part = probe.Root.Transform.Find(path)!;
        var axis = Axis(axisName);
        // 0.999 allows the axis to lean by about 2.5 degrees, and the absolute value accepts it
        // pointing either way.
        Assert.True(MathF.Abs(Vector3.Dot(part.TransformDirection(axis), Axis(worldAxisName))) > 0.999f,
            $"{path}'s own {axisName} points along {part.TransformDirection(axis)}, not the world's {worldAxisName}");

        // The inverse carries world points into the part's own space, where the pivot is the
        // origin and the spin axis is a coordinate axis.
        Matrix4x4.Invert(part.LocalToWorld, out var toPart);
        // The three corners of each triangle stay next to each other in this list; Chunk(3) below
        // relies on that to put the triangles together again.
        var own = probe.Triangles().Where(t => t.Renderer.Transform.IsChildOf(part)).SelectMany(t => new[] { t.A, t.B, t.C })
            .Select(p => Vector3.Transform(p, toPart)).ToList();
        // Along is the position on the axis and Across the offset from it; the length of Across is
        // what stays the same while the part turns.
        float Along(Vector3 p) => Vector3.Dot(p, axis);
        Vector3 Across(Vector3 p) => p - axis * Along(p);
        float radius = own.Max(p => Across(p).Length());
        float low = own.Min(Along), high = own.Max(Along);
        // Flat across the axis and centred on the pivot: a part turned or pivoted wrongly wobbles.
        Assert.True(high - low < radius, $"{path} is {high - low:0.00} thick along its axis for a radius of {radius:0.00}");
        // The mean offset of the corners is near zero when they are spread evenly round the shaft.
        // With a radius of 3 it has to stay below 0.3.
        var centre = own.Aggregate(Vector3.Zero, (s, p) => s + Across(p)) / own.Count;
        Assert.True(centre.Length() < 0.1f * radius, $"{path} is off its pivot by {centre}");

        // Nothing else stands in the disc it sweeps, outside the hub where its shaft meets it.
        float hub = name == "Van" ? 0f : 0.14f;
        // The other solid triangles, brought into the part's space and cut down to those that
        // reach the slab between low and high; the rest cannot be struck.
        var others = Solid(probe).Where(t => !t.Renderer.Transform.IsChildOf(part))
            .Select(t => (A: Vector3.Transform(t.A, toPart), B: Vector3.Transform(t.B, toPart), C: Vector3.Transform(t.C, toPart), t.Renderer))
            .Where(t => MathF.Min(Along(t.A), MathF.Min(Along(t.B), Along(t.C))) <= high && MathF.Max(Along(t.A), MathF.Max(Along(t.B), Along(t.C))) >= low)
            .ToList();
        // Each ring of the disc is as thick as the part's own triangles that reach it.
        var ownTriangles = own.Chunk(3).Select(t => (Near: t.Min(p => Across(p).Length()), Far: t.Max(p => Across(p).Length()), Low: t.Min(Along), High: t.Max(Along))).ToList();
        foreach (var (near, far, cellMin, cellMax) in SweptCells(axis, hub, radius))
        {
            // Keeps the part's triangles whose range of distance meets the cell's. If there are
            // none, nothing of the part passes there and the cell is left out.
            var reaching = ownTriangles.Where(t => t.Near <= far && t.Far >= near).ToList();
            if (reaching.Count == 0) continue;
            // The reaching triangles give the flat cell its depth along the axis, so a thin blade
            // is not blamed for the thickness of its hub.
            var cell = (Min: cellMin + axis * reaching.Min(t => t.Low), Max: cellMax + axis * reaching.Max(t => t.High));
            var hit = others.FirstOrDefault(t => Overlaps(t.A, t.B, t.C, cell.Min, cell.Max));
            Assert.True(hit.Renderer is null, $"{path} sweeps through '{hit.Renderer?.Transform.Name}' near {part.TransformPoint((cell.Min + cell.Max) / 2f)}");
        }
    }

    [Fact]
    public void Wheels_ComeFrontLeftFrontRightRearLeftRearRightAndTouchTheGround()
    {
        var probe = new SceneProbe(VanFigure.Build);
        var wheels = VanFigure.Wheels(probe.Root);

        // Left is −X and front is +Z; only the signs are compared, so the order is tested and not
        // the exact places.
        var corners = new[] { (X: -1, Z: 1), (X: 1, Z: 1), (X: -1, Z: -1), (X: 1, Z: -1) };
        Assert.Equal(corners, wheels.Select(w => (Math.Sign(w.LocalPosition.X), Math.Sign(w.LocalPosition.Z))).ToArray());
        foreach (var wheel in wheels)
        {
            var r = wheel.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(0f, SceneProbe.Bounds(r).Min.Y, 2);
            Assert.Equal(VanFigure.WheelRadius, wheel.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void Wheels_OfSomethingMissingAWheel_ThrowsNamingTheWheel()
    {
        var van = VanFigure.Build(new SharedArt());
        // Detaching the wheel takes it out of the van's tree, so the lookup by name finds nothing
        // there.
        van.Transform.Find("Wheel_RL")!.SetParent(null);

        var e = Assert.Throws<ArgumentException>(() => VanFigure.Wheels(van));
        Assert.Contains("Wheel_RL", e.Message);
        Assert.Contains("'Van'", e.Message);
        Assert.Throws<ArgumentNullException>(() => VanFigure.Wheels(null!));
    }

    [Fact]
    public void Exhaust_SitsAtThePipesMouthFacingBackwardsWithNothingInTheWay()
    {
        var probe = new SceneProbe(VanFigure.Build);
        var exhaust = probe.Root.Transform.Find("Body/Exhaust")!;
        var solid = Solid(probe).ToList();

        Assert.True(Vector3.Dot(exhaust.Forward, -Vector3.UnitZ) > 0.999f, $"the exhaust faces {exhaust.Forward}");
        Assert.InRange(exhaust.Position.Y, 0.15f, 0.6f);
        // The pipe leads up to the mouth; out of the mouth the way is open.
        Assert.Contains(solid, t => Overlaps(t.A, t.B, t.C, exhaust.Position - new Vector3(0.1f), exhaust.Position + new Vector3(0.1f)));
        var far = exhaust.Position + exhaust.Forward * 2f;
        // Starts 0.02 outside the mouth so that the pipe's own rim does not count; from there up
        // to 2 units out the way must be free.
        Assert.DoesNotContain(solid, t => SegmentHits(exhaust.Position + exhaust.Forward * 0.02f, far, t.A, t.B, t.C));
    }

    [Fact]
    public void ExhaustEffect_WaitsToBePlayedThenTrailsRisingPuffsBehindTheDrivingVan()
    {
        var engine = new Engine(new MemoryLogSink(), seed: 3, dataFolder: Path.GetTempPath());
        var art = SharedArt.For(engine);
        // Driving along world +X, far from the origin, so world and local places differ.
        var van = engine.Instantiate(new Template("Van", () => VanFigure.Build(art)), new Vector3(20f, 0f, 30f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var mouth = van.Transform.FindDeep("Exhaust")!;
        var exhaust = ExhaustEffect.Create(mouth, art);
        // Ten frames pass before Play, so an effect that started by itself would show particles
        // here.
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60);
        Assert.Equal(0, exhaust.ParticleCount);

        exhaust.Play();
        // 48 steps of a sixtieth make 0.8 seconds, time for puffs to leave the pipe and rise.
        for (int i = 0; i < 48; i++) exhaust.Simulate(1f / 60);
        var puffs = exhaust.Particles.ToArray();
        Assert.NotEmpty(puffs);
        // Kept where they are in the world, next to the pipe (not in the pipe's own space, round the origin).
        Assert.All(puffs, p => Assert.True(Vector3.Distance(p.Position, mouth.Position) < 3f, $"a puff at {p.Position}, the pipe at {mouth.Position}"));
        var back = mouth.Forward;
        Assert.True(Vector3.Dot(back, -Vector3.UnitX) > 0.999f);
        // The dot product with the backward direction is the distance behind the mouth; the small
        // negative limit allows for rounding.
        Assert.All(puffs, p => Assert.True(Vector3.Dot(p.Position - mouth.Position, back) > -0.01f, $"a puff at {p.Position} is ahead of the pipe at {mouth.Position}"));
        Assert.True(puffs.Average(p => p.Position.Y) > mouth.Position.Y + 0.02f, "the puffs do not rise");
        Assert.True(puffs.Average(p => Vector3.Dot(p.Position - mouth.Position, back)) > 0.3f, "the puffs do not stream out");

        // The van drives off: the puffs already out stay hanging where they were.
        van.Transform.Position += new Vector3(4f, 0f, 0f);
        exhaust.Simulate(1f / 60);
        Assert.Contains(exhaust.Particles.ToArray(), p => Vector3.Distance(p.Position, mouth.Position) > 3.5f);
    }

    [Fact]
    public void Builds_ShareTheirArtWithinOneEngineAndNothingAcrossTwo() =>
        ArtSharing.AssertSharedWithinOneEngineAndNothingAcrossTwo(art => figures.Select(figure => figure.Build(art)));

    public static TheoryData<string, string, float, float> Sizes => new()
    {
        { "Helicopter", "nose to tail", 5.5f, 6.1f },
        { "Helicopter", "rotor across", 5.6f, 6.4f },
        { "Helicopter", "cabin roof", 2.4f, 2.9f },
        { "Van", "across", 2.1f, 2.6f },
        { "Van", "tall", 2.3f, 2.6f },
        { "Van", "bumper to bumper", 4.4f, 5.1f },
        { "DanceStage", "floor across", 3.4f, 3.8f },
        { "DanceStage", "floor top", 0.04f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Size_IsWhatTheEndingsAreLaidOutFor(string name, string measure, float min, float max)
    {
        var probe = new SceneProbe(Of(name).Build);
        var solid = Solid(probe).ToList();
        var points = solid.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        // Null for a figure without fans; the tail fan is only looked at when the main fan was
        // found.
        var fan = probe.Root.Transform.FindDeep("MainFan");
        var tailFan = probe.Root.Transform.FindDeep("BackFan");
        // Leaves both fans out, so that their blades do not add to the length from nose to tail.
        var hull = solid.Where(t => fan is null || !(t.Renderer.Transform.IsChildOf(fan) || t.Renderer.Transform.IsChildOf(tailFan!)))
            .SelectMany(t => new[] { t.A, t.B, t.C }).ToList();

        // The helicopter's length runs along X, the van's along Z. The rotor is twice the farthest
        // distance from its shaft seen from above, so the angle the blades stand at does not
        // matter.
        float size = measure switch
        {
            "nose to tail" => hull.Max(p => p.X) - hull.Min(p => p.X),
            "rotor across" => 2f * solid.Where(t => t.Renderer.Transform.IsChildOf(fan!)).SelectMany(t => new[] { t.A, t.B, t.C }).Max(p => Vector2.Distance(new(p.X, p.Z), new(fan!.Position.X, fan.Position.Z))),
            // The roof over the door, where the character stands under it.
            "cabin roof" => solid.Select(t => HeightAt(t.A, t.B, t.C, 0f, -0.95f)).Max(h => h ?? 0f),
            // Over the cab, mirrors and all, ahead of the open doors.
            "across" => points.Where(p => p.Z > -1.5f).Max(p => p.X) - points.Where(p => p.Z > -1.5f).Min(p => p.X),
            "tall" => points.Max(p => p.Y),
            // Down the middle, clear of the open doors at the back corners.
            "bumper to bumper" => points.Where(p => MathF.Abs(p.X) < 0.9f).Max(p => p.Z) - points.Where(p => MathF.Abs(p.X) < 0.9f).Min(p => p.Z),
            "floor across" => points.Where(p => p.Y < 0.1f).Max(p => p.X) - points.Where(p => p.Y < 0.1f).Min(p => p.X),
            "floor top" => points.Where(p => p.X * p.X + p.Z * p.Z < 1f).Max(p => p.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(measure), measure, "no such measure"),
        };
        Assert.InRange(size, min, max);
    }

    // Every opaque triangle drawn, in world space: shadows, blurs and beams let the eye and the character through.
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, MeshRenderer Renderer)> Solid(SceneProbe probe) =>
        probe.Triangles().Where(t => !t.Renderer.SharedMaterial!.Transparent);

    /// <summary>
    /// Only the bottom is raised by the lift, the top stays at 1.8: with a lift of 0.03 the box is
    /// 1.77 tall.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) CharacterBox(Vector3 feet, float lift) =>
        (feet + new Vector3(-CharacterHalfWidth, lift, -CharacterHalfWidth), feet + new Vector3(CharacterHalfWidth, CharacterHeight, CharacterHalfWidth));

    private static Vector3 Axis(char name) => name switch { 'X' => Vector3.UnitX, 'Y' => Vector3.UnitY, _ => Vector3.UnitZ };

    // Squares filling the ring from hub to rim across the axis (each wholly inside the rim), flat
    // on the axis, with their nearest and farthest distances from it.
    private static IEnumerable<(float Near, float Far, Vector3 Min, Vector3 Max)> SweptCells(Vector3 axis, float hub, float radius)
    {
        // u and v span the plane across the axis: Y and Z for a part that spins about X, otherwise
        // X and Z, which fits the Y axis.
        var (u, v) = axis.X > 0.5f ? (Vector3.UnitY, Vector3.UnitZ) : (Vector3.UnitX, Vector3.UnitZ);
        float cell = radius / 12f;
        for (float a = -radius; a < radius; a += cell)
            for (float b = -radius; b < radius; b += cell)
            {
                // The cell's nearest distance to the axis, counting 0 in a direction where the
                // cell straddles it. A cell from 0.2 to 0.3 gives 0.2, and its mirror from −0.3 to
                // −0.2 gives 0.2 as well.
                float near = MathF.Sqrt(MathF.Pow(MathF.Max(0f, MathF.Max(a, -(a + cell))), 2) + MathF.Pow(MathF.Max(0f, MathF.Max(b, -(b + cell))), 2));
                float farA = MathF.Max(MathF.Abs(a), MathF.Abs(a + cell)), farB = MathF.Max(MathF.Abs(b), MathF.Abs(b + cell));
                float far = MathF.Sqrt(farA * farA + farB * farB);
                // A cell that crosses the rim is dropped, and so is one whose nearest point lies
                // within the hub.
                if (far > radius || near < hub) continue;
                var p = u * a + v * b;
                var q = u * (a + cell) + v * (b + cell);
                yield return (near, far, Vector3.Min(p, q), Vector3.Max(p, q));
            }
    }

    // Whether triangle ABC meets the box (separating axes: the box's three, the triangle's normal, nine edge crossings).
    private static bool Overlaps(Vector3 a, Vector3 b, Vector3 c, Vector3 min, Vector3 max)
    {
        // With the box centred on the origin its projection on an axis is symmetric, so one number
        // per axis describes it.
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        a -= centre;
        b -= centre;
        c -= centre;
        Span<Vector3> edges = [b - a, c - b, a - c];
        Span<Vector3> boxAxes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        // One separating axis is enough to prove a gap, so the search stops at the first.
        if (Separates(boxAxes[0]) || Separates(boxAxes[1]) || Separates(boxAxes[2]) || Separates(Vector3.Cross(edges[0], edges[1])))
            return false;
        foreach (var e in edges)
            foreach (var u in boxAxes)
                if (Separates(Vector3.Cross(u, e))) return false;
        return true;

        bool Separates(Vector3 axis)
        {
            // Parallel edges give a cross product near zero, which is no direction; saying that it
            // separates nothing leaves the answer to the other axes.
            if (axis.LengthSquared() < 1e-12f) return false;
            float pa = Vector3.Dot(a, axis), pb = Vector3.Dot(b, axis), pc = Vector3.Dot(c, axis);
            // r is how far the box reaches from its centre along the axis. The triangle is clear
            // only when it lies wholly beyond r or −r, so touching counts as overlap: with r at 1,
            // a nearest corner at exactly 1 still meets the box.
            float r = half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
            return MathF.Min(pa, MathF.Min(pb, pc)) > r || MathF.Max(pa, MathF.Max(pb, pc)) < -r;
        }
    }

    // Whether the segment from P to Q passes through triangle ABC (Möller and Trumbore).
    private static bool SegmentHits(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        var d = q - p;
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        // Near zero when the segment runs parallel to the triangle's plane or the triangle has no
        // area; both count as a miss.
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = p - a;
        // u and v are the hit's shares of the edges AB and AC. Inside the triangle neither is
        // negative and their sum is at most 1.
        float u = Vector3.Dot(s, h) / det;
        if (u < 0f || u > 1f) return false;
        var k = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, k) / det;
        if (v < 0f || u + v > 1f) return false;
        // t runs from 0 at P to 1 at Q. Both ends are left out, so a surface that only touches P
        // or Q does not count.
        float t = Vector3.Dot(e2, k) / det;
        return t > 1e-4f && t < 1f - 1e-4f;
    }

    // The height of triangle ABC straight above or below (x, z), or null when it does not cover that point.
    private static float? HeightAt(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        // Near zero for an upright wall, which has no height to give, so it is never taken for a
        // floor or a roof.
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return null;
        // Solves for the shares of A, B and C at (x, z). With A at (0, 0), B at (1, 0), C at (0,
        // 1) and the point (0.25, 0.25), u is 0.5 and v and w are 0.25 each.
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float w = 1f - u - v;
        const float e = -1e-4f;
        // Rounding can push the share of a point on an edge slightly below 0, so −0.0001 still
        // counts as covered.
        if (u < e || v < e || w < e) return null;
        return u * a.Y + v * b.Y + w * c.Y;
    }
}
