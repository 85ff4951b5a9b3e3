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

    // A lit, vertex-coloured, textured, turned and stretched mesh under a sun brighter than white
    // (so lit colour passes 1 before the texture darkens it), drawn with the light worked into
    // its vertices and through the effect's own lighting: the same picture.
    [SkippableFact]
    public void BakedLight_DrawsLikeTheEffectsLighting()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.RenderSettings.SunDirection = new Vector3(0.3f, -0.8f, 0.5f);
        scene.RenderSettings.SunColor = new Color(0.9f, 0.8f, 0.6f);
        scene.RenderSettings.AmbientColor = new Color(0.4f, 0.45f, 0.5f);
        scene.AddCamera(new Vector3(0f, 3f, -4f), new Vector3(30f, 0f, 0f));
        var texture = new Texture("grey", 2, 2).Fill((u, v) => u < 0.5f ? new Color(0.6f, 0.6f, 0.6f) : new Color(0.8f, 0.7f, 0.5f));
        var mesh = new MeshBuilder { Color = new Color(1f, 0.8f, 0.6f) }.Box(Vector3.Zero, Vector3.One)
            .Sphere(new Vector3(0f, 1f, 0f), 0.6f, 12, 8).ToMesh("prop");
        var material = new Material("lit", new Color(0.9f, 1f, 0.8f)) { Texture = texture, Emissive = new Color(0.05f, 0f, 0.05f) };
        scene.AddMesh(mesh, material, new Vector3(0.3f, 0f, 1f), new Vector3(10f, 35f, 5f), new Vector3(1.4f, 0.8f, 1.1f));

        FrameCapture Draw(bool bake) => window.Invoke(w =>
        {
            w.Renderer.BakeLighting = bake;
            try
            {
                w.Renderer.Draw(scene);
                return w.CaptureBackBuffer();
            }
            finally
            {
                w.Renderer.BakeLighting = true;
            }
        });
        var lit = Draw(bake: false);
        var baked = Draw(bake: true);

        int differing = 0, covered = 0;
        for (int i = 0; i < lit.Pixels.Length; i++)
        {
            var a = lit.GetPixel(i % lit.Width, i / lit.Width);
            var b = baked.GetPixel(i % lit.Width, i / lit.Width);
            if (Pixels.Distance(a, Scenes.Background) > 0.02f) covered++;
            // Half-scale colours hold 7 bits: a step or two of 8 bits apart at most.
            if (Pixels.Distance(a, b) > 3f / 255f) differing++;
        }
        Assert.True(covered > 2000, $"the prop covers only {covered} pixels");
        Assert.True(differing == 0, $"{differing} of {covered} pixels differ");
    }
}
