/*
 * Checks the renderer's geometry: where a box lands for a given camera, which side of a face
 * shows, and which objects are left out. Each test starts from a plain scene, adds a camera and
 * unlit meshes, renders through the shared window and samples a few pixels by fractions of the
 * picture. Unlit colours keep light out of the result, so a wrong pixel points at placement,
 * culling or the skip rules. The tests are skipped where no window is available.
 */
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>Where things land on screen, which faces show, and which renderers draw at all.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererPlacementTests : IClassFixture<RenderWindow>
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    private readonly RenderWindow window;

    public SceneRendererPlacementTests(RenderWindow window) => this.window = window;

    // Camera pose, red unit box position, a spot (fractions of the picture from the top left)
    // that must be red and one that must stay background. At 5 m a 60° portrait view spans
    // about ±1.62 m across and ±2.89 m up and down.
    public static TheoryData<string, Vector3, Vector3, Vector3, float, float, float, float> Placements => new()
    {
        { "ahead along +Z", Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 5f), 0.5f, 0.5f, 0.1f, 0.5f },
        { "+X shows on the right", Vector3.Zero, Vector3.Zero, new Vector3(1f, 0f, 5f), 0.8f, 0.5f, 0.2f, 0.5f },
        { "-X shows on the left", Vector3.Zero, Vector3.Zero, new Vector3(-1f, 0f, 5f), 0.2f, 0.5f, 0.8f, 0.5f },
        { "+Y shows at the top", Vector3.Zero, Vector3.Zero, new Vector3(0f, 1.5f, 5f), 0.5f, 0.24f, 0.5f, 0.76f },
        { "camera turned to +X sees +X", Vector3.Zero, new Vector3(0f, 90f, 0f), new Vector3(5f, 0f, 0f), 0.5f, 0.5f, 0.1f, 0.5f },
        { "camera turned to +X has -Z on its right", Vector3.Zero, new Vector3(0f, 90f, 0f), new Vector3(5f, 0f, -1f), 0.8f, 0.5f, 0.2f, 0.5f },
        { "camera pitched down sees the floor ahead", new Vector3(0f, 5f, 0f), new Vector3(45f, 0f, 0f), new Vector3(0f, 0f, 5f), 0.5f, 0.5f, 0.5f, 0.1f },
    };

    /// <summary>
    /// The cases fix the handedness: with +Z ahead, +X is on the right, and a yaw of 90° brings +X
    /// ahead and -Z to the right. A positive pitch looks down: from 5 m up at 45° the view axis
    /// meets the floor at z = 5.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Placements))]
    public void Box_LandsWhereTheCameraLooks(string what, Vector3 cameraPosition, Vector3 cameraEuler, Vector3 boxPosition,
        float redX, float redY, float emptyX, float emptyY)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(cameraPosition, cameraEuler);
        scene.AddMesh(Primitives.Box(), Scenes.Unlit(Red), boxPosition);

        var picture = window.Render(scene);

        Pixels.AssertNear(Red, picture.At(redX, redY), what: what + ", box");
        // In the cases with the box off centre this spot mirrors the red one, such as 0.8 against
        // 0.2 across, so a flipped axis fails both checks.
        Pixels.AssertNear(Scenes.Background, picture.At(emptyX, emptyY), what: what + ", beside the box");
    }

    [SkippableFact]
    public void Box_BehindTheCamera_IsNotDrawnAndCountsAsCulled()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(Vector3.Zero);
        scene.AddMesh(Primitives.Box(), Scenes.Unlit(Red), new Vector3(0f, 0f, -5f));
        // This box is in front of the camera but 30 m to the side, where the view reaches only
        // about 1.6 m, so the two boxes cover two different reasons for culling.
        scene.AddMesh(Primitives.Box(), Scenes.Unlit(Red), new Vector3(30f, 0f, 5f));

        var (picture, drawn, culled) = window.Invoke(w =>
        {
            // The counters describe the latest frame, so they are read in the same callback as the
            // draw they belong to.
            w.Renderer.Draw(scene);
            return (w.CaptureBackBuffer(), w.Renderer.DrawnLastFrame, w.Renderer.CulledLastFrame);
        });

        Pixels.AssertNear(Scenes.Background, picture.At(0.5f, 0.5f));
        Assert.Equal((0, 2), (drawn, culled));
    }

    [SkippableFact]
    public void LongFloor_WhoseCentreIsBehindTheCamera_StillDraws()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 2f, 0f), new Vector3(30f, 0f, 0f));
        // 100 m long, centred 45 m behind the camera: it still runs 5 m ahead.
        var floor = new MeshBuilder().Plane(Vector3.Zero, new Vector2(10f, 100f)).ToMesh("floor");
        scene.AddMesh(floor, Scenes.Unlit(Grey), new Vector3(0f, 0f, -45f));

        var picture = window.Render(scene);

        // This point looks about 55° down and meets the floor some 1.4 m ahead, well before its
        // end at z = 5. Culling by the mesh's centre alone would leave the background here.
        Pixels.AssertNear(Grey, picture.At(0.5f, 0.9f));
    }

    // A box whose -Z face is red, whose +Z face is green and whose other faces are grey, all
    // facing outwards; or a white square facing up.
    public static TheoryData<string, bool, Vector3, Vector3, Color> Faces => new()
    {
        { "box from the -Z side shows its red outside", true, new Vector3(0f, 0f, -5f), Vector3.Zero, Red },
        { "box from the +Z side shows its green outside", true, new Vector3(0f, 0f, 5f), new Vector3(0f, 180f, 0f), Green },
        { "box from inside shows nothing", true, Vector3.Zero, Vector3.Zero, Scenes.Background },
        { "square from above shows", false, new Vector3(0f, 3f, 0f), new Vector3(90f, 0f, 0f), Color.White },
        { "square from below is culled", false, new Vector3(0f, -3f, 0f), new Vector3(-90f, 0f, 0f), Scenes.Background },
    };

    /// <summary>
    /// The material is white, so the vertex colours reach the picture unchanged and the colour
    /// tells which face was drawn. From inside the box the camera sees only the backs of faces, so
    /// the background must remain.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Faces))]
    public void OnlyFrontFaces_AreDrawn(string what, bool box, Vector3 cameraPosition, Vector3 cameraEuler, Color expected)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(cameraPosition, cameraEuler);
        scene.AddMesh(box ? TwoColourBox() : Scenes.Square(2f), Scenes.Unlit(Color.White), Vector3.Zero);

        var picture = window.Render(scene);

        Pixels.AssertNear(expected, picture.At(0.5f, 0.5f), what: what);
    }

    public static TheoryData<string> Skipped => new() { "inactive object", "disabled renderer", "destroyed object", "no mesh", "no material", "empty mesh" };

    [SkippableTheory]
    [MemberData(nameof(Skipped))]
    public void Renderer_ThatShouldNotDraw_LeavesTheBackground(string why)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(Vector3.Zero);
        // Left as it is, this box would paint the centre red; each case below has to stop that. A
        // name added to Skipped without a case in the switch would change nothing and so fail.
        var r = scene.AddMesh(Primitives.Box(), Scenes.Unlit(Red), new Vector3(0f, 0f, 5f));
        switch (why)
        {
            case "inactive object": r.GameObject.SetActive(false); break;
            case "disabled renderer": r.Enabled = false; break;
            // EndFrame follows Destroy before the picture is taken, so the case covers an object
            // after its frame has closed, not one destroyed in the middle of a frame.
            case "destroyed object": scene.Destroy(r.GameObject); scene.EndFrame(); break;
            case "no mesh": r.Mesh = null; break;
            case "no material": r.SharedMaterial = null; break;
            case "empty mesh": r.Mesh = new Mesh("empty", [], [], [], []); break;
        }

        var picture = window.Render(scene);

        Pixels.AssertNear(Scenes.Background, picture.At(0.5f, 0.5f), what: why);
    }

    /// <summary>
    /// The box stands where a camera at the origin would see it. With no camera there is no view to
    /// draw it from, and the picture must be plain black rather than what an earlier test left in
    /// the window.
    /// </summary>
    [SkippableFact]
    public void Scene_WithoutCamera_IsCleared()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddMesh(Primitives.Box(), Scenes.Unlit(Red), new Vector3(0f, 0f, 5f));

        var picture = window.Render(scene);

        Pixels.AssertNear(Color.Black, picture.At(0.5f, 0.5f));
    }

    /// <summary>
    /// Builds a 1 m box around the origin, one quad per side. The builder's Color applies to the
    /// quads added after it is set, so the order of the assignments decides which side gets which
    /// colour.
    /// </summary>
    private static Mesh TwoColourBox()
    {
        const float h = 0.5f;
        var b = new MeshBuilder { Color = Red };
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h), -Vector3.UnitZ);
        b.Color = Green;
        // The corners run in the same x, y order as on the -Z side, which is the opposite way
        // round when seen from outside. The last argument, the outward normal, is what tells the
        // two sides apart.
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        b.Color = Grey;
        b.Quad(new(-h, -h, -h), new(-h, h, -h), new(-h, h, h), new(-h, -h, h), -Vector3.UnitX);
        b.Quad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        b.Quad(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY);
        return b.ToMesh("two-colour box");
    }
}
