using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Testing;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>Meshes whose vertices change every frame: drawn where they are now, rewritten in place.</summary>
[Collection(WindowCollection.Name)]
public sealed class DynamicMeshTests : IClassFixture<RenderWindow>
{
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Vector3 Down = new(90f, 0f, 0f);

    private readonly RenderWindow window;

    public DynamicMeshTests(RenderWindow window) => this.window = window;

    // A 1 m green square seen from 3 m above, slid along x every frame: the picture follows it,
    // and once its buffers exist a frame allocates nothing (no new buffers, no new arrays).
    [SkippableFact]
    public void RewrittenEveryFrame_IsDrawnWhereItIs_WithoutAllocating()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 3f, 0f), Down);
        var mesh = Scenes.Square(1f);
        mesh.Dynamic = true;
        scene.AddMesh(mesh, Scenes.Unlit(Green), Vector3.Zero);
        var rest = (Vector3[])mesh.Positions.Clone();

        var (allocated, left, right) = window.Invoke(w =>
        {
            void MoveTo(float x)
            {
                var p = mesh.Positions;
                for (int i = 0; i < p.Length; i++) p[i] = rest[i] + new Vector3(x, 0f, 0f);
                mesh.MarkChanged();
                w.Renderer.Draw(scene);
            }
            for (int frame = 0; frame < 10; frame++) MoveTo(frame * 0.01f);
            int next = 0;
            long bytes = AllocationMeter.Steps(100, () => MoveTo(-0.6f + next++ * 0.012f));
            MoveTo(-0.6f);
            var l = w.CaptureBackBuffer();
            MoveTo(0.6f);
            return (bytes, l, w.CaptureBackBuffer());
        });

        Assert.Equal(0, allocated);
        // The view is about 3.5 m tall and 2 m wide at the floor: the square at x = ±0.6 m covers
        // a quarter of the width from the middle on its side and leaves the other side empty.
        Pixels.AssertNear(Green, left.At(0.25f, 0.5f), what: "square moved left, left side");
        Pixels.AssertNear(Scenes.Background, left.At(0.75f, 0.5f), what: "square moved left, right side");
        Pixels.AssertNear(Green, right.At(0.75f, 0.5f), what: "square moved right, right side");
        Pixels.AssertNear(Scenes.Background, right.At(0.25f, 0.5f), what: "square moved right, left side");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void NewGeometry_LargerOrSmaller_ReplacesTheOld(bool dynamic)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 3f, 0f), Down);
        var mesh = Scenes.Square(0.5f);
        mesh.Dynamic = dynamic;
        scene.AddMesh(mesh, Scenes.Unlit(Green), Vector3.Zero);
        Pixels.AssertNear(Scenes.Background, window.Render(scene).At(0.1f, 0.5f), what: "small square, off centre");

        // Two squares side by side: more vertices and indices than the buffers hold.
        var two = new MeshBuilder().Plane(new Vector3(-0.8f, 0f, 0f), new Vector2(0.5f, 0.5f)).Plane(new Vector3(0.8f, 0f, 0f), new Vector2(0.5f, 0.5f)).ToMesh("two");
        mesh.SetGeometry(two.Positions, two.Normals, two.Uvs, two.Indices, two.Colors);
        var picture = window.Render(scene);
        Pixels.AssertNear(Green, picture.At(0.1f, 0.5f), what: "grown: left square");
        Pixels.AssertNear(Green, picture.At(0.9f, 0.5f), what: "grown: right square");
        Pixels.AssertNear(Scenes.Background, picture.At(0.5f, 0.5f), what: "grown: between them");

        // Back to one small square in the middle: the old, longer contents must not show.
        var one = Scenes.Square(0.5f);
        mesh.SetGeometry(one.Positions, one.Normals, one.Uvs, one.Indices, one.Colors);
        picture = window.Render(scene);
        Pixels.AssertNear(Green, picture.At(0.5f, 0.5f), what: "shrunk: middle");
        Pixels.AssertNear(Scenes.Background, picture.At(0.1f, 0.5f), what: "shrunk: left");
    }
}
