/*
 * Draws small scenes through the real renderer with extra passes attached, then reads single
 * pixels of the captured picture to check camera-facing quads and the interface overlay. A drawing
 * test builds a scene and a RenderPasses, hands both to Render and compares the result with
 * colours worked out by hand. The tests of the class share one window and its renderer, so Render
 * attaches the passes for one draw and takes them off again. Where no window is available the
 * drawing tests are skipped; the canvas scale test is plain arithmetic and runs regardless.
 */
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Testing;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>The quad pass (camera-facing quads after the scene) and the interface overlay drawn over everything.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderPassesTests : IClassFixture<RenderWindow>
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private readonly RenderWindow window;

    public RenderPassesTests(RenderWindow window) => this.window = window;

    private FrameCapture Render(Engine scene, RenderPasses passes) => window.Invoke(w =>
    {
        w.Renderer.Passes = passes;
        try
        {
            w.Renderer.Draw(scene);
            return w.CaptureBackBuffer();
        }
        finally
        {
            // Runs even when Draw or the capture throws; otherwise the next test on the shared
            // window would draw these quads and sprites too.
            w.Renderer.Passes = null;
        }
    });

    // Quads 2 m across at the centre of the view, the camera at the origin looking along +Z;
    // each case lists its quads in the order they are added.
    public static TheoryData<string, QuadBlend, (float Z, Color Color)[], Color> Blends => new()
    {
        { "half-transparent white over black", QuadBlend.Alpha, new[] { (5f, new Color(1f, 1f, 1f, 0.5f)) }, new Color(0.5f, 0.5f, 0.5f) },
        { "far one first whatever the order added", QuadBlend.Alpha, new[] { (4f, Red.WithAlpha(0.5f)), (6f, Blue.WithAlpha(0.5f)) }, new Color(0.5f, 0f, 0.25f) },
        { "additive red and green make yellow", QuadBlend.Additive, new[] { (4f, Red), (6f, Green) }, new Color(1f, 1f, 0f) },
        { "additive is weighted by alpha", QuadBlend.Additive, new[] { (5f, Red.WithAlpha(0.5f)) }, new Color(0.5f, 0f, 0f) },
    };

    /// <summary>
    /// The second case pins the order. Over black, blue at 6 m gives (0, 0, 0.5) and red at 4 m
    /// then gives (0.5, 0, 0.25). The quads are added near first, so blending them in list order
    /// would give (0.25, 0, 0.5) instead.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Blends))]
    public void Quads_BlendOverTheScene(string what, QuadBlend blend, (float Z, Color Color)[] quads, Color expected)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(Vector3.Zero);
        var passes = new RenderPasses();
        var batch = new QuadBatch("test") { Blend = blend };
        // Every quad is centred on the view axis, so the middle pixel sees the whole stack.
        foreach (var (z, color) in quads) batch.Add(new Vector3(0f, 0f, z), new Vector2(2f, 2f), 0f, color);
        passes.QuadBatches.Add(batch);

        Pixels.AssertNear(expected, Render(scene, passes).At(0.5f, 0.5f), what: what);
    }

    [SkippableFact]
    public void Quads_AreHiddenBehindOpaqueGeometry_AndFogged_AndTurnWithTheirRotation()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var fog = new Color(0.2f, 0.6f, 0.9f);
        var scene = Scenes.Plain();
        scene.RenderSettings.Fog = true;
        scene.RenderSettings.FogColor = fog;
        // Fog runs from 10 m to 30 m, so the quad at 20 m takes (20 - 10) / (30 - 10) = 0.5 of it
        // and red becomes (0.6, 0.3, 0.45). The green bar at 8 m lies before the start and keeps
        // its pure colour.
        scene.RenderSettings.FogStart = 10f;
        scene.RenderSettings.FogEnd = 30f;
        scene.AddCamera(Vector3.Zero);
        // An unfogged blue wall at 8 m over the left half of the view.
        scene.AddMesh(Primitives.Box(), new Material("wall", Blue) { Unlit = true, Fog = false }, new Vector3(-5f, 0f, 8f), scale: new Vector3(10f, 20f, 0.1f));
        var passes = new RenderPasses();
        var batch = new QuadBatch("test");
        // Behind the wall: hidden. In the right half at 20 m: half fogged. A thin bar turned a
        // quarter turn stands upright in the lower right.
        batch.Add(new Vector3(-3f, 0f, 12f), new Vector2(3f, 3f), 0f, Red);
        // At 20 m the right half of the view reaches to about x = 6.5 m, so this quad, from 2 m to
        // 6 m, covers the point at three quarters of the width, 3.25 m.
        batch.Add(new Vector3(4f, 0f, 20f), new Vector2(4f, 4f), 0f, Red);
        batch.Add(new Vector3(1.3f, -2f, 8f), new Vector2(3f, 0.3f), MathF.PI / 2f, Green);
        passes.QuadBatches.Add(batch);

        var picture = Render(scene, passes);

        // At the quad's depth of 12 m this point is x ≈ -2.3 m, inside its span of -4.5 m to -1.5
        // m. Blue here therefore means the wall hid the quad, not that the quad lies elsewhere.
        Pixels.AssertNear(Blue, picture.At(0.2f, 0.5f), what: "quad behind the wall");
        Pixels.AssertNear(Color.Lerp(Red, fog, 0.5f), picture.At(0.75f, 0.5f), what: "quad halfway into the fog");
        // The view is 5.2 m wide and 9.2 m tall at 8 m: the upright bar at x = 1.3 m stands at
        // three quarters of the width, from 0.55 to 0.88 of the height, 1/17 of the width thick.
        Pixels.AssertNear(Green, picture.At(0.75f, 0.7f), what: "upright bar");
        // At 8 m this point is x ≈ 0.78 m, left of the bar's edge at 1.15 m. Nothing covers it,
        // and a scene without a sky clears to the fog colour.
        Pixels.AssertNear(fog, picture.At(0.65f, 0.7f), what: "beside the upright bar");
    }

    [SkippableFact]
    public void Overlay_PaintsSpritesAndOutlinedText_OverTheScene_OnTheScaledCanvas()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        scene.AddCamera(Vector3.Zero);
        // The wall has to fill the whole view: any bare patch of the black clear would be counted
        // by TextPixels as black outside the label.
        scene.AddMesh(Primitives.Box(), Scenes.Unlit(Blue), new Vector3(0f, 0f, 5f), scale: new Vector3(20f, 20f, 0.1f));
        var passes = new RenderPasses();
        var overlay = passes.Overlay;
        // The 180 × 320 window shows the 1080 × 1920 canvas at a sixth of its size.
        overlay.Add(new OverlaySprite(new CanvasRect(0f, 0f, 540f, 960f), Red));
        // The circle's centre is canvas (810, 1230), or (0.75, 0.64) of the picture. The point
        // (0.52, 0.51) is about 353 units from it, inside the square rectangle but beyond the
        // radius of 270, so the scene must show there.
        overlay.Add(new OverlaySprite(new CanvasRect(540f, 960f, 540f, 540f), Green, Shape: SpriteShape.Circle));
        var label = new OverlayText("HEIST")
        {
            Rect = new CanvasRect(0f, 1500f, 1080f, 400f),
            Size = 300f,
            Color = Color.White,
            Effect = TextEffect.Outline,
            EffectColor = Color.Black,
            EffectSize = 12f,
        };
        overlay.Add(label);
        var sparks = new QuadBatch("sparks");
        // The sparks stand just in front of the wall at 4.9, 4.8 and 4.7 m, each turned
        // differently. Half white over blue is about (0.5, 0.5, 1), which TextPixels takes for
        // neither white nor black.
        for (int i = 0; i < 3; i++) sparks.Add(new Vector3(i - 1f, -1.5f, 4.9f - i * 0.1f), new Vector2(0.2f, 0.2f), i, Color.White.WithAlpha(0.5f));
        passes.QuadBatches.Add(sparks);
        var first = Render(scene, passes);

        Pixels.AssertNear(Red, first.At(0.25f, 0.25f), what: "red sprite over the top left quarter");
        Pixels.AssertNear(Blue, first.At(0.75f, 0.25f), what: "scene beside the sprite");
        Pixels.AssertNear(Green, first.At(0.75f, 0.64f), what: "circle's middle");
        Pixels.AssertNear(Blue, first.At(0.52f, 0.51f), what: "circle's corner");
        var (white, black, outside) = TextPixels(first);
        Assert.True(white > 150, $"only {white} white text pixels in the label's rectangle");
        Assert.True(black > 100, $"only {black} outline pixels in the label's rectangle");
        Assert.Equal(0, outside);

        // The same lists again draw the same picture and allocate nothing.
        long allocated = window.Invoke(w =>
        {
            w.Renderer.Passes = passes;
            w.Renderer.Draw(scene);
            // The draw before this one is left out of the count, so only repeated frames with
            // unchanged lists are measured.
            long bytes = AllocationMeter.Steps(20, () => w.Renderer.Draw(scene));
            w.Renderer.Passes = null;
            return bytes;
        });
        Assert.Equal(0, allocated);
    }

    [SkippableFact]
    public void Overlay_TextEditedInPlace_IsMeasuredAgain()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        var passes = new RenderPasses();
        var label = new OverlayText("I") { Rect = new CanvasRect(0f, 0f, 1080f, 1920f), Size = 200f, Align = TextAlign.Right };
        passes.Overlay.Add(label);
        // Scans column by column from the left, so the first bright pixel gives the text's left
        // edge. A picture without one gives the full width, which as the second result fails the
        // comparison.
        int Leftmost(FrameCapture f)
        {
            for (int x = 0; x < f.Width; x++)
                for (int y = 0; y < f.Height; y++)
                    if (f.GetPixel(x, y).R > 0.5f) return x;
            return f.Width;
        }
        int narrow = Leftmost(Render(scene, passes));
        // The label object stays the same and only its text buffer changes, so a width remembered
        // per label would be stale. Right-aligned text keeps its right edge, so a longer string
        // must begin further left.
        label.Text.Clear().Append("IIIIII");
        int wide = Leftmost(Render(scene, passes));
        Assert.True(wide < narrow - 10, $"right-aligned text grew from x = {narrow} only to x = {wide}");
    }

    /// <summary>
    /// Counts nearly white and nearly black pixels in the label's rows, and both kinds together
    /// elsewhere. The row range is a little wider than the label, which leaves room for soft edges.
    /// </summary>
    private static (int White, int Black, int Outside) TextPixels(FrameCapture f)
    {
        int white = 0, black = 0, outside = 0;
        for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
            {
                var c = f.GetPixel(x, y);
                bool isWhite = c.R > 0.9f && c.G > 0.9f && c.B > 0.9f;
                bool isBlack = c.R < 0.1f && c.G < 0.1f && c.B < 0.1f;
                // The label's rectangle: canvas rows 1500 to 1900, window rows 250 to 317.
                bool inside = y >= 248 && y <= 318;
                if (inside && isWhite) white++;
                else if (inside && isBlack) black++;
                else if (!inside && (isWhite || isBlack)) outside++;
            }
        return (white, black, outside);
    }

    // Window size → canvas scale: matching width, height or between, and the canvas size.
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710678f)]
    public void CanvasScaler_MatchesWidthHeightOrBetween(int width, int height, float match, float scale)
    {
        // At 1080 × 960 the width ratio is 1 and the height ratio 0.5. Halfway between them the
        // expected scale is √(1 × 0.5) ≈ 0.7071, the geometric mean and not 0.75, and the canvas
        // is then about 1527 × 1358 units.
        var scaler = new CanvasScaler { MatchWidthOrHeight = match };
        Assert.Equal(scale, scaler.Scale(width, height), 4);
        var canvas = scaler.CanvasSize(width, height);
        Assert.Equal(width / scale, canvas.X, 2);
        Assert.Equal(height / scale, canvas.Y, 2);
    }
}
