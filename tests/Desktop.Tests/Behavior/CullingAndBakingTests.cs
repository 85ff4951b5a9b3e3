using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>What the renderer leaves out past the fog, and static meshes drawn with their light worked in.</summary>
[Collection(WindowCollection.Name)]
public sealed class CullingAndBakingTests : IClassFixture<RenderWindow>
{
    private static readonly Color Fog = new(0.2f, 0.6f, 0.9f);

    private readonly RenderWindow window;

    public CullingAndBakingTests(RenderWindow window) => this.window = window;

    // A white wall facing the camera, 0.2 m thick, fog from 10 m to 30 m.
    public static TheoryData<string, float, bool, bool, bool> Walls => new()
    {
        { "wholly past the fog's end", 40f, true, true, true },
        { "straddling the fog's end", 30f, true, true, false },
        { "inside the fog", 20f, true, true, false },
        { "past the end but not fogged", 40f, false, true, false },
        { "past the end with culling switched off", 40f, true, false, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Walls))]
    public void FoggedRenderer_WhollyPastTheFogsEnd_IsLeftOut_AndThePictureStaysTheSame(string what, float distance, bool fogged, bool cull, bool leftOut)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.RenderSettings.Fog = true;
        scene.RenderSettings.FogColor = Fog;
        scene.RenderSettings.FogStart = 10f;
        scene.RenderSettings.FogEnd = 30f;
        scene.AddCamera(Vector3.Zero);
        scene.AddMesh(Primitives.Box(), new Material("wall", Color.White) { Unlit = true, Fog = fogged }, new Vector3(0f, 0f, distance), scale: new Vector3(100f, 100f, 0.2f));

        var (picture, foggedOut) = window.Invoke(w =>
        {
            w.Renderer.CullPastFog = cull;
            try
            {
                w.Renderer.Draw(scene);
                return (w.CaptureBackBuffer(), w.Renderer.FoggedOutLastFrame);
            }
            finally
            {
                w.Renderer.CullPastFog = true;
            }
        });

        Assert.Equal(leftOut ? 1 : 0, foggedOut);
        float amount = fogged ? Math.Clamp((distance - 0.1f - 10f) / 20f, 0f, 1f) : 0f;
        Pixels.AssertNear(Color.Lerp(Color.White, Fog, amount), picture.At(0.5f, 0.5f), what: what);
    }

    // A red box 2 m deep on a layer whose cull distance is 20 m: drawn while its near face is
    // within the distance, left out once all of it lies beyond; other layers draw on.
    public static TheoryData<string, int, float, bool> Details => new()
    {
        { "near face inside the distance", 11, 20.5f, true },
        { "wholly beyond the distance", 11, 21.5f, false },
        { "beyond it, on a layer without one", 0, 21.5f, true },
    };

    [SkippableTheory]
    [MemberData(nameof(Details))]
    public void LayerCullDistance_LeavesOutRenderersWhollyBeyondIt(string what, int layer, float distance, bool drawn)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        var camera = scene.AddCamera(Vector3.Zero);
        camera.LayerCullDistances[11] = 20f;
        var box = scene.AddMesh(Primitives.Box(), Scenes.Unlit(new Color(1f, 0f, 0f)), new Vector3(0f, 0f, distance), scale: new Vector3(4f, 4f, 2f));
        box.GameObject.Layer = layer;

        var picture = window.Invoke(w =>
        {
            w.Renderer.Draw(scene);
            return w.CaptureBackBuffer();
        });

        Pixels.AssertNear(drawn ? new Color(1f, 0f, 0f) : Scenes.Background, picture.At(0.5f, 0.5f), what: what);
    }

    // A red box whose coarse stand-in is green, 10 m to 30 m away and half as big as it is far,
    // with the camera's stand-ins from 20 m, and the mesh's own distance (0: none).
    public static TheoryData<string, float, float, float, bool> StandIns => new()
    {
        { "nearer than the distance", 10f, 20f, 0f, false },
        { "its middle beyond the distance, its near side within", 24f, 20f, 0f, false },
        { "beyond the distance", 30f, 20f, 0f, true },
        { "beyond it, stand-ins off", 30f, 0f, 0f, false },
        { "within the camera's distance, beyond the mesh's own nearer one", 16f, 20f, 10f, true },
        { "beyond the camera's distance, within the mesh's own farther one", 30f, 20f, 40f, true },
        { "beyond the mesh's own, stand-ins off at the camera", 30f, 0f, 10f, false },
    };

    [SkippableTheory]
    [MemberData(nameof(StandIns))]
    public void CoarseStandIn_IsDrawnBeyondTheCamerasCoarseDistance_OrTheMeshsNearerOne(string what, float distance, float coarseDistance, float meshDistance, bool standIn)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        var camera = scene.AddCamera(Vector3.Zero);
        camera.CoarseDistance = coarseDistance;
        var red = new Color(1f, 0f, 0f);
        var green = new Color(0f, 1f, 0f);
        var mesh = new MeshBuilder { Color = red }.Box(Vector3.Zero, Vector3.One).ToMesh("box");
        mesh.Coarse = new MeshBuilder { Color = green }.Box(Vector3.Zero, Vector3.One).ToMesh("box, coarse");
        mesh.CoarseDistance = meshDistance;
        scene.AddMesh(mesh, Scenes.Unlit(Color.White), new Vector3(0f, 0f, distance), scale: new Vector3(distance / 2f));

        var picture = window.Invoke(w =>
        {
            w.Renderer.Draw(scene);
            return w.CaptureBackBuffer();
        });

        Pixels.AssertNear(standIn ? green : red, picture.At(0.5f, 0.5f), what: what);
    }

    // Three lit, vertex-coloured, textured, turned and stretched props under a sun brighter than
    // white (so lit colour passes 1 before the texture darkens it), drawn through the effect's own
    // lighting one by one, then with the light worked into each one's vertices, then placed and
    // lit on the CPU as one batch: the same picture. The material varies: lit, unlit with a moved
    // and tiled texture, half transparent (the batch keeps the far-to-near order of its meshes).
    public static TheoryData<string, string, bool, bool> Ways => new()
    {
        { "lit", "baked", true, false },
        { "lit", "batched", true, true },
        { "unlit, moved texture", "batched", true, true },
        { "half transparent", "batched", true, true },
        { "lit", "batched without baking", false, true },
    };

    [SkippableTheory]
    [MemberData(nameof(Ways))]
    public void BakedOrBatched_DrawsLikeTheEffectsLighting(string kind, string way, bool bake, bool batch)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.RenderSettings.SunDirection = new Vector3(0.3f, -0.8f, 0.5f);
        scene.RenderSettings.SunColor = new Color(0.9f, 0.8f, 0.6f);
        scene.RenderSettings.AmbientColor = new Color(0.4f, 0.45f, 0.5f);
        scene.AddCamera(new Vector3(0f, 3f, -4f), new Vector3(30f, 0f, 0f));
        var texture = new Texture("grey", 2, 2).Fill((u, v) => u < 0.5f ? new Color(0.6f, 0.6f, 0.6f) : new Color(0.8f, 0.7f, 0.5f));
        var mesh = new MeshBuilder { Color = new Color(1f, 0.8f, 0.6f) }.Box(Vector3.Zero, Vector3.One)
            .Sphere(new Vector3(0f, 1f, 0f), 0.6f, 8, 5).ToMesh("prop");
        var material = new Material("prop", new Color(0.9f, 1f, 0.8f)) { Texture = texture, Emissive = new Color(0.05f, 0f, 0.05f) };
        if (kind.StartsWith("unlit", StringComparison.Ordinal))
        {
            material.Unlit = true;
            material.TextureOffset = new Vector2(0.3f, 7.25f);
            material.TextureScale = new Vector2(2f, 3f);
        }
        if (kind == "half transparent") material.Color = material.Color.WithAlpha(0.5f);
        for (int i = 0; i < 3; i++)
            scene.AddMesh(mesh, material, new Vector3(-1.2f + 1.2f * i, 0f, 1f + 0.4f * i), new Vector3(10f, 35f + 20f * i, 5f), new Vector3(1.4f, 0.8f, 1.1f));

        (FrameCapture Picture, int Draws) Draw(bool bake, bool batch) => window.Invoke(w =>
        {
            (w.Renderer.BakeLighting, w.Renderer.BatchSmallMeshes) = (bake, batch);
            try
            {
                w.Renderer.Draw(scene);
                return (w.CaptureBackBuffer(), w.Renderer.DrawnLastFrame);
            }
            finally
            {
                (w.Renderer.BakeLighting, w.Renderer.BatchSmallMeshes) = (true, true);
            }
        });
        var (lit, _) = Draw(bake: false, batch: false);
        var (other, draws) = Draw(bake, batch);

        Assert.Equal(batch ? 1 : 3, draws);
        int differing = 0, covered = 0;
        for (int i = 0; i < lit.Pixels.Length; i++)
        {
            var a = lit.GetPixel(i % lit.Width, i / lit.Width);
            var b = other.GetPixel(i % lit.Width, i / lit.Width);
            if (Pixels.Distance(a, Scenes.Background) > 0.02f) covered++;
            // Half-scale colours hold 7 bits: a step or two of 8 bits apart at most.
            if (Pixels.Distance(a, b) > 3f / 255f) differing++;
        }
        Assert.True(covered > 4000, $"the props cover only {covered} pixels");
        Assert.True(differing == 0, $"{way}, {kind}: {differing} of {covered} pixels differ");
    }

    // A mesh past the batch's size is drawn alone, and the picture does not change with batching.
    [SkippableFact]
    public void LargeMesh_IsDrawnAlone_BesideABatchOfSmallOnes()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 3f, -4f), new Vector3(30f, 0f, 0f));
        var material = new Material("grey", new Color(0.7f, 0.7f, 0.7f));
        var big = new MeshBuilder().Sphere(Vector3.Zero, 0.8f, 40, 20).ToMesh("big");
        Assert.True(big.Positions.Length > VacuumHeist.Desktop.Rendering.SceneRenderer.BatchedMeshVertices);
        scene.AddMesh(big, material, new Vector3(0f, 0.5f, 2f));
        for (int i = 0; i < 4; i++) scene.AddMesh(Primitives.Box(), material, new Vector3(-1.5f + i, 0f, 0.5f), scale: new Vector3(0.4f));

        var draws = window.Invoke(w =>
        {
            w.Renderer.Draw(scene);
            return w.Renderer.DrawnLastFrame;
        });

        Assert.Equal(2, draws);
    }
}
