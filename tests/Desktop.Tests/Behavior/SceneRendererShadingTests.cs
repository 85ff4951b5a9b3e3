/*
 * Checks the colour the renderer gives a surface: sun and ambient light, fog by distance, the
 * product of vertex, material and texture colours, and the blending of transparent layers. Each
 * test sets up one surface or a small stack, renders it through the shared window and compares
 * pixels with values worked out by hand. Some tests render the same scene again after changing a
 * texture, a mesh or a material, to see that the change reaches the picture. The last one measures
 * that steady frames allocate nothing.
 */
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Testing;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>Light, fog, colours, textures and blending.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererShadingTests : IClassFixture<RenderWindow>
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color FloorGrey = new(0.8f, 0.8f, 0.8f);
    /// <summary>
    /// Euler angles in degrees for a camera looking straight down, not a direction: the first
    /// component is the pitch. It is not to be used as a sun direction, which is a vector such as
    /// (0, -1, 0).
    /// </summary>
    private static readonly Vector3 Down = new(90f, 0f, 0f);

    private readonly RenderWindow window;

    public SceneRendererShadingTests(RenderWindow window) => this.window = window;

    // Sun of colour (0.6, 0.4, 0.2), ambient (0.1, 0.2, 0.3); a white or coloured surface seen
    // either from above (a floor, normal +Y) or from the front (a wall, normal -Z).
    public static TheoryData<string, Vector3, Color, bool, Color, bool, Color> Lights => new()
    {
        { "floor under a sun straight down", new Vector3(0f, -1f, 0f), Color.White, false, Color.Black, true, new Color(0.7f, 0.6f, 0.5f) },
        { "wall beside a sun straight down gets ambient only", new Vector3(0f, -1f, 0f), Color.White, false, Color.Black, false, new Color(0.1f, 0.2f, 0.3f) },
        { "wall facing a sun from behind the camera", new Vector3(0f, -0.6f, 0.8f), Color.White, false, Color.Black, false, new Color(0.58f, 0.52f, 0.46f) },
        { "wall turned away from the sun", new Vector3(0f, 0f, -1f), Color.White, false, Color.Black, false, new Color(0.1f, 0.2f, 0.3f) },
        { "material colour multiplies the light", new Vector3(0f, -1f, 0f), new Color(0.5f, 1f, 1f), false, Color.Black, true, new Color(0.35f, 0.6f, 0.5f) },
        { "emissive adds to the light", new Vector3(0f, 0f, -1f), Color.White, false, new Color(0.3f, 0f, 0f), false, new Color(0.4f, 0.2f, 0.3f) },
        { "unlit ignores sun and ambient", new Vector3(0f, -1f, 0f), new Color(0.2f, 0.4f, 0.6f), true, Color.Black, true, new Color(0.2f, 0.4f, 0.6f) },
    };

    /// <summary>
    /// SunDirection is the way the light travels, and the expected colour is material × (ambient +
    /// sun × cosine) + emissive. For the sun (0, -0.6, 0.8) on a wall with normal -Z the cosine is
    /// 0.8, so red is 0.1 + 0.6 × 0.8 = 0.58. A surface turned away has a negative cosine, which
    /// counts as zero and leaves the ambient colour. The expected values stay below 1, so clipping
    /// cannot hide an error.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Lights))]
    public void Surface_IsLitBySunAmbientAndEmissive(string what, Vector3 sun, Color color, bool unlit, Color emissive, bool floor, Color expected)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.RenderSettings.SunDirection = sun;
        scene.RenderSettings.SunColor = new Color(0.6f, 0.4f, 0.2f);
        scene.RenderSettings.AmbientColor = new Color(0.1f, 0.2f, 0.3f);
        var material = new Material("m", color) { Unlit = unlit, Emissive = emissive };
        if (floor)
        {
            scene.AddCamera(new Vector3(0f, 3f, 0f), Down);
            scene.AddMesh(Scenes.Square(10f), material, Vector3.Zero);
        }
        else
        {
            scene.AddCamera(Vector3.Zero);
            // Scaled to 8 m across and 1 m deep, the wall shows the camera its -Z side at 4.5 m
            // and covers the middle of the view.
            scene.AddMesh(Primitives.Box(), material, new Vector3(0f, 0f, 5f), scale: new Vector3(8f, 8f, 1f));
        }

        var picture = window.Render(scene);

        Pixels.AssertNear(expected, picture.At(0.5f, 0.5f), what: what);
    }

    // A white unlit wall facing the camera; fog (0.2, 0.6, 0.9) from 10 m to 30 m.
    public static TheoryData<string, float, bool, bool, float> Fogs => new()
    {
        { "near wall is clear", 5f, true, true, 0f },
        { "wall halfway into the fog", 20f, true, true, 0.5f },
        { "far wall takes the fog colour", 60f, true, true, 1f },
        { "material without fog stays clear", 60f, false, true, 0f },
        { "fog turned off stays clear", 60f, true, false, 0f },
    };

    /// <summary>
    /// The amount is (distance - 10) / 20, held between 0 and 1: 5 m gives -0.25 and so 0, 20 m
    /// gives 0.5, and 60 m gives 2.5 and so 1. The last two cases repeat the 60 m wall with the
    /// material's switch or the scene's switch off, since either one must be enough to stop the
    /// fog.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Fogs))]
    public void Fog_BlendsByDistance(string what, float distance, bool materialFog, bool sceneFog, float amount)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var fog = new Color(0.2f, 0.6f, 0.9f);
        var scene = Scenes.Plain();
        scene.RenderSettings.Fog = sceneFog;
        scene.RenderSettings.FogColor = fog;
        scene.RenderSettings.FogStart = 10f;
        scene.RenderSettings.FogEnd = 30f;
        scene.AddCamera(Vector3.Zero);
        var wall = new Material("wall", Color.White) { Unlit = true, Fog = materialFog };
        // The wall is very thin so that the face towards the camera lies at almost exactly the
        // stated distance, and large enough to fill the view even at 60 m.
        scene.AddMesh(Primitives.Box(), wall, new Vector3(0f, 0f, distance), scale: new Vector3(100f, 100f, 0.01f));

        var picture = window.Render(scene);

        Pixels.AssertNear(Color.Lerp(Color.White, fog, amount), picture.At(0.5f, 0.5f), what: what);
    }

    /// <summary>
    /// The three factors are (1, 0.5, 0.5), (0.5, 1, 1) and (1, 1, 0.5), whose product is (0.5,
    /// 0.5, 0.25). Each factor shows in some channel: without the material red would be 1, without
    /// the vertex colour green would be 1, and without the texture blue would be 0.5.
    /// </summary>
    [SkippableFact]
    public void VertexColours_MaterialColour_AndTexture_Multiply()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 2f, 0f), Down);
        var mesh = new MeshBuilder { Color = new Color(1f, 0.5f, 0.5f) }.Plane(Vector3.Zero, new Vector2(10f, 10f)).ToMesh("tinted");
        var texture = new Texture("yellowish", 1, 1).Fill((_, _) => new Color(1f, 1f, 0.5f));
        scene.AddMesh(mesh, new Material("m", new Color(0.5f, 1f, 1f)) { Unlit = true, Texture = texture }, Vector3.Zero);

        var picture = window.Render(scene);

        Pixels.AssertNear(new Color(0.5f, 0.5f, 0.25f), picture.At(0.5f, 0.5f));
    }

    [SkippableFact]
    public void TextureOffsetAndScale_MoveTheStripes_AndWrap()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        // From 2 m up the 4 m floor fills the view; the left quarter of the picture sees u ≈ 0.42
        // and the right quarter u ≈ 0.58, either side of the stripes' border at 0.5.
        scene.AddCamera(new Vector3(0f, 2f, 0f), Down);
        var material = new Material("stripes", Color.White) { Unlit = true, Texture = Stripes() };
        scene.AddMesh(Scenes.Square(4f), material, Vector3.Zero);

        var steps = new (Vector2 Offset, Vector2 Scale, Color Left, Color Right)[]
        {
            (Vector2.Zero, Vector2.One, Red, Blue),
            (new Vector2(0.5f, 0f), Vector2.One, Blue, Red),
            (Vector2.Zero, new Vector2(2f, 1f), Blue, Red),
            (new Vector2(-1.5f, 3f), Vector2.One, Blue, Red),
            (Vector2.Zero, Vector2.One, Red, Blue),
        };
        // One scene and one material serve all steps, so each render must pick up the new values.
        // An offset of 0.5 moves u from 0.42 to 0.92, blue, and from 0.58 to 1.08, which wraps to
        // 0.08, red. A scale of 2 gives 0.84 and 1.16, and the offset of -1.5 gives -1.08 and
        // -0.92, which wrap to the same two sides. The last step repeats the first to show that
        // nothing lingers.
        foreach (var (offset, scale, left, right) in steps)
        {
            material.TextureOffset = offset;
            material.TextureScale = scale;
            var picture = window.Render(scene);
            Pixels.AssertNear(left, picture.At(0.25f, 0.5f), what: $"left at offset {offset}, scale {scale}");
            Pixels.AssertNear(right, picture.At(0.75f, 0.5f), what: $"right at offset {offset}, scale {scale}");
        }
    }

    [SkippableFact]
    public void ChangedPixelsAndVertices_AreUploadedAgain()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 2f, 0f), Down);
        var texture = Stripes();
        var mesh = Scenes.Square(4f);
        scene.AddMesh(mesh, new Material("m", Color.White) { Unlit = true, Texture = texture }, Vector3.Zero);
        Pixels.AssertNear(Red, window.Render(scene).At(0.25f, 0.5f), what: "before");

        // The first render has already put the red and blue texture to use, so green can appear
        // only if the refilled pixels are taken up. Fill is not followed by MarkChanged here,
        // unlike the SetPixel calls in Stripes.
        texture.Fill((_, _) => new Color(0f, 1f, 0f));
        Pixels.AssertNear(new Color(0f, 1f, 0f), window.Render(scene).At(0.25f, 0.5f), what: "after new pixels");

        for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] += new Vector3(0f, 5f, 0f);
        // The positions were edited in place, element by element, so the mesh has to be told. At 5
        // m up the square is behind the camera, which looks down from 2 m, and the background must
        // show.
        mesh.MarkChanged();
        Pixels.AssertNear(Scenes.Background, window.Render(scene).At(0.25f, 0.5f), what: "after the mesh moved above the camera");
    }

    // An unlit grey floor seen from 3 m above, with transparent layers over it.
    public static TheoryData<string, Color, float, bool, bool, Color> Layers => new()
    {
        { "half black disc darkens the floor", new Color(0f, 0f, 0f, 0.5f), 0.01f, true, false, new Color(0.4f, 0.4f, 0.4f) },
        { "disc lying in the floor's plane", new Color(0f, 0f, 0f, 0.5f), 0f, true, false, new Color(0.4f, 0.4f, 0.4f) },
        { "disc made before the floor", new Color(0f, 0f, 0f, 0.5f), 0.01f, true, true, new Color(0.4f, 0.4f, 0.4f) },
        { "alpha below one blends without the flag", new Color(0f, 0f, 0f, 0.5f), 0.01f, false, false, new Color(0.4f, 0.4f, 0.4f) },
        { "disc under the floor is hidden", new Color(0f, 0f, 0f, 0.5f), -0.5f, true, false, FloorGrey },
        { "blob shadow", new Color(0f, 0f, 0f, 0.35f), 0.01f, true, false, new Color(0.52f, 0.52f, 0.52f) },
    };

    /// <summary>
    /// Half black over the 0.8 floor leaves 0.8 × 0.5 = 0.4, and the shadow's alpha of 0.35 leaves
    /// 0.8 × 0.65 = 0.52. The other cases hold the rules around this: a layer in the floor's own
    /// plane still shows, creation order does not matter, an alpha below one is enough without the
    /// flag, and a layer below the floor stays hidden.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Layers))]
    public void TransparentDisc_BlendsOverTheFloor(string what, Color color, float height, bool flagged, bool madeFirst, Color expected)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 3f, 0f), Down);
        var disc = new MeshBuilder().Disc(Vector3.Zero, 1f, 24).ToMesh("disc");
        var discMaterial = new Material("disc", color) { Unlit = true, Transparent = flagged };
        // Added before the floor, the disc comes out right only if transparent meshes are drawn
        // after opaque ones; drawn in creation order it would have no floor to darken.
        if (madeFirst) scene.AddMesh(disc, discMaterial, new Vector3(0f, height, 0f));
        scene.AddMesh(Scenes.Square(20f), Scenes.Unlit(FloorGrey), Vector3.Zero);
        if (!madeFirst) scene.AddMesh(disc, discMaterial, new Vector3(0f, height, 0f));

        var picture = window.Render(scene);

        Pixels.AssertNear(expected, picture.At(0.5f, 0.5f), what: what);
    }

    [SkippableFact]
    public void TransparentLayers_DrawFarthestFirst()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 3f, 0f), Down);
        scene.AddMesh(Scenes.Square(20f), Scenes.Unlit(FloorGrey), Vector3.Zero);
        // Made near first, so creation order alone would blend them the wrong way round.
        scene.AddMesh(Scenes.Square(4f), new Material("near", Red.WithAlpha(0.5f)) { Unlit = true, Transparent = true }, new Vector3(0f, 1f, 0f));
        // This layer is 2.5 m from the camera and the red one 2 m. Blending red first would end at
        // (0.45, 0.2, 0.7), far enough from the expected colour to fail.
        scene.AddMesh(Scenes.Square(4f), new Material("far", Blue.WithAlpha(0.5f)) { Unlit = true, Transparent = true }, new Vector3(0f, 0.5f, 0f));

        var picture = window.Render(scene);

        // floor, then half blue (0.4, 0.4, 0.9), then half red on top.
        Pixels.AssertNear(new Color(0.7f, 0.2f, 0.45f), picture.At(0.5f, 0.5f));
    }

    [SkippableFact]
    public void TextureAlpha_BlendsLikeMaterialAlpha()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(new Vector3(0f, 3f, 0f), Down);
        scene.AddMesh(Scenes.Square(20f), Scenes.Unlit(FloorGrey), Vector3.Zero);
        // The material stays opaque white, so the half alpha comes from the texture alone: 0.8 ×
        // 0.5 + 0.5 = 0.9 for red and 0.8 × 0.5 = 0.4 for green and blue.
        var halfRed = new Texture("half red", 1, 1).Fill((_, _) => Red.WithAlpha(0.5f));
        scene.AddMesh(Scenes.Square(4f), new Material("decal", Color.White) { Unlit = true, Transparent = true, Texture = halfRed }, new Vector3(0f, 0.01f, 0f));

        var picture = window.Render(scene);

        Pixels.AssertNear(new Color(0.9f, 0.4f, 0.4f), picture.At(0.5f, 0.5f));
    }

    [SkippableFact]
    public void SteadyFrames_AllocateNothing()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.NewEngine();
        Scenes.Sample(scene);
        var water = new Material("water", new Color(0.6f, 0.8f, 1f)) { Texture = Stripes(), TextureScale = new Vector2(3f, 3f) };
        scene.AddMesh(Scenes.Square(6f), water, new Vector3(0f, 0.02f, 12f));
        var box = Primitives.Box();
        var crate = new Material("crate", new Color(1f, 0.5f, 0.2f));
        for (int i = 0; i < 60; i++)
        {
            // Ten crates to a row, x from -5 to 4, with rows 3 m apart. The division i / 10 is
            // between integers, so crate 25 stands in the third row at x = 0, z = 12.
            var r = scene.AddMesh(box, crate, new Vector3(i % 10 - 5f, 0.5f, 6f + i / 10 * 3f));
            if (i % 6 == 0) r.Material!.Color = new Color(0.3f, 0.9f, 0.4f);
        }

        long allocated = window.Invoke(w =>
        {
            // Three frames run before the count, so buffers and uploads made on first use are not
            // charged to the steady frames.
            for (int i = 0; i < 3; i++)
            {
                water.TextureOffset = new Vector2(0f, i * 0.01f);
                w.Renderer.Draw(scene);
            }
            int next = 3;
            return AllocationMeter.Steps(10, () =>
            {
                // The offset changes in every measured frame, going on from 0.03 after the first
                // three, so an animated material is held to the zero as well and not only a still
                // scene.
                water.TextureOffset = new Vector2(0f, next++ * 0.01f);
                w.Renderer.Draw(scene);
            });
        });

        Assert.Equal(0, allocated);
    }

    // Two texels: red on the left half of the UV square, blue on the right.
    private static Texture Stripes()
    {
        // Without smoothing the colour jumps at u = 0.5. With it, the sample at u ≈ 0.42 would
        // already hold about a third of blue and miss the pure red the tests expect.
        var t = new Texture("stripes", 2, 1, smooth: false);
        t.SetPixel(0, 0, Red);
        t.SetPixel(1, 0, Blue);
        t.MarkChanged();
        return t;
    }
}
