/*
 * Pins down how anchors, pivot, size, offsets and scale combine into the canvas rectangle an
 * element is drawn in. RectTransform values run y up from the parent's bottom left, while
 * CanvasRect runs y down from the canvas's top left, so the expected numbers include that flip.
 * Apart from the overlay check, rectangles are read straight after setup without running a frame.
 * AssertRect compares them within a tolerance.
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class RectLayoutTests
{
    // Each case sets up one element directly under the 1080 × 1920 canvas and gives the rectangle
    // it must be drawn in (canvas pixels from the top left, y down).
    public static TheoryData<string, Action<RectTransform>, CanvasRect> Layouts => new()
    {
        { "defaults: 100 square in the middle", _ => { }, new CanvasRect(490f, 910f, 100f, 100f) },
        {
            "top bar against the top edge", r =>
            {
                // Equal y anchors of 1 pin the bar to the top edge, and x anchors of 0 and 1
                // stretch it. On a stretched axis SizeDelta is added to the anchor span, so 0
                // means the full 1080.
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.Pivot = new Vector2(0.5f, 1f);
                r.SizeDelta = new Vector2(0f, 160f);
            },
            new CanvasRect(0f, 0f, 1080f, 160f)
        },
        {
            "top bar slid down by an anchored y of -150", r =>
            {
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.Pivot = new Vector2(0.5f, 1f);
                r.SizeDelta = new Vector2(0f, 160f);
                // Anchored y points up, so -150 moves the bar down to canvas y 150.
                r.AnchoredPosition = new Vector2(0f, -150f);
            },
            new CanvasRect(0f, 150f, 1080f, 160f)
        },
        {
            "bottom left corner, pivot at its own corner, inside the safe margin", r =>
            {
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                r.Pivot = Vector2.Zero;
                // The bottom edge sits 48 above the canvas's, so the top is 1920 - 48 - 100 =
                // 1772.
                r.Set(new Vector2(48f, 48f), new Vector2(200f, 100f));
            },
            new CanvasRect(48f, 1772f, 200f, 100f)
        },
        {
            "top right corner with a centred pivot", r =>
            {
                r.AnchorMin = r.AnchorMax = Vector2.One;
                // The centred pivot adds half the size to the margin: 48 + 50 = 98 from each edge,
                // which leaves x at 1080 - 98 - 50 = 932.
                r.Set(new Vector2(-98f, -98f), new Vector2(100f, 100f));
            },
            new CanvasRect(932f, 48f, 100f, 100f)
        },
        { "stretched with margins", r => r.Stretch(48f, 100f, 48f, 160f), new CanvasRect(48f, 160f, 984f, 1660f) },
        {
            "stretched with margins, pivot off centre", r =>
            {
                r.Pivot = new Vector2(0f, 1f);
                // The margins are left, bottom, right and top. Width is 1080 - 10 - 30 = 1040,
                // height 1920 - 20 - 40 = 1860, and the top margin of 40 becomes y. The off-centre
                // pivot must not shift the result.
                r.Stretch(10f, 20f, 30f, 40f);
            },
            new CanvasRect(10f, 40f, 1040f, 1860f)
        },
        {
            "stretched across the bottom half", r =>
            {
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new Vector2(1f, 0.5f);
                r.SizeDelta = Vector2.Zero;
            },
            new CanvasRect(0f, 960f, 1080f, 960f)
        },
        { "scaled twice about its centre", r => r.Scale = new Vector2(2f, 2f), new CanvasRect(440f, 860f, 200f, 200f) },
        {
            "scaled about a corner pivot", r =>
            {
                r.Pivot = Vector2.Zero;
                // The pivot, here the bottom left corner, stays at canvas (540, 960). A width of
                // 50 grows to the right of it and a height of 300 upwards, so the top is 960 - 300
                // = 660.
                r.Scale = new Vector2(0.5f, 3f);
            },
            new CanvasRect(540f, 660f, 50f, 300f)
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void CanvasRect_OfAnElementUnderTheCanvas(string what, Action<RectTransform> setup, CanvasRect expected)
    {
        using var s = new UiScene();
        var rt = s.Engine.CreateObject(what, s.Canvas.Transform).AddComponent<RectTransform>();
        setup(rt);
        // Read without a frame in between, so the rectangle has to reflect the values just set.
        AssertRect(expected, rt.CanvasRect);
    }

    [Fact]
    public void Children_AreLaidOutInTheParentsRectangle_ThenScaledWithIt()
    {
        using var s = new UiScene();
        var parent = s.Engine.CreateObject("parent", s.Canvas.Transform).AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400f, 400f);
        parent.Scale = new Vector2(0.5f, 0.5f);
        var corner = s.Engine.CreateObject("corner", parent.Transform).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100f, 100f);
        // A holder without a rect transform passes the parent's rectangle on.
        var holder = s.Engine.CreateObject("holder", parent.Transform);
        var fill = s.Engine.CreateObject("fill", holder.Transform).AddComponent<RectTransform>();
        fill.Stretch(20f, 20f, 20f, 20f);

        AssertRect(new CanvasRect(440f, 860f, 200f, 200f), parent.CanvasRect);
        // The corner is placed in the parent's unscaled 400 square and then halved with it: 50
        // wide against the right edge at 640, so x is 590.
        AssertRect(new CanvasRect(590f, 860f, 50f, 50f), corner.CanvasRect);
        AssertRect(new CanvasRect(450f, 870f, 180f, 180f), fill.CanvasRect);
        // Size is in the element's own units, 400 - 2 * 20 = 360, while the rectangle above shows
        // the same element halved to 180.
        Assert.Equal(new Vector2(360f, 360f), fill.Size);
        Assert.Same(s.Canvas, fill.Canvas);
    }

    [Fact]
    public void Offsets_MoveOneCornerAndKeepTheOther()
    {
        using var s = new UiScene();
        var rt = s.Engine.CreateObject("box", s.Canvas.Transform).AddComponent<RectTransform>();
        // Off centre on both axes, so keeping the opposite corner still takes a matching change of
        // position as well as of size.
        rt.Pivot = new Vector2(0.25f, 0.75f);
        var before = rt.CanvasRect;

        rt.OffsetMin += new Vector2(-10f, -20f);
        // OffsetMin is the bottom left corner with y up. Moving it by (-10, -20) pushes the left
        // edge out and the bottom edge down, so the canvas Y, which is the top, stays put.
        AssertRect(before with { X = before.X - 10f, Width = before.Width + 10f, Height = before.Height + 20f }, rt.CanvasRect);

        before = rt.CanvasRect;
        rt.OffsetMax += new Vector2(30f, 40f);
        // OffsetMax is the top right corner, so raising it by 40 does lower the canvas Y.
        AssertRect(before with { Y = before.Y - 40f, Width = before.Width + 30f, Height = before.Height + 40f }, rt.CanvasRect);
    }

    [Fact]
    public void SetCanvasCenter_PutsTheCentreOnThePoint_UnderAScaledParent()
    {
        using var s = new UiScene();
        var parent = s.Engine.CreateObject("parent", s.Canvas.Transform).AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(600f, 600f);
        parent.Scale = new Vector2(0.5f, 2f);
        var ring = s.Engine.CreateObject("ring", parent.Transform).AddComponent<RectTransform>();
        ring.AnchorMin = ring.AnchorMax = Vector2.Zero;
        // Together with the uneven parent scale this separates pivot from centre. For the default
        // 100 square the centre lies (30, -40) from the pivot, which becomes 15 right and 80 down
        // on the canvas, so the pivot has to land at (285, 620).
        ring.Pivot = new Vector2(0.2f, 0.9f);

        ring.SetCanvasCenter(new Vector2(300f, 700f));

        var c = ring.CanvasRect.Center;
        Assert.Equal(300f, c.X, 3);
        Assert.Equal(700f, c.Y, 3);
    }

    // The same corner element on windows of other shapes: the canvas keeps the reference's
    // scale between width and height, so a wide window gives a wide canvas.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.6666667f, 1920f, 1080f)]
    public void Canvas_IsTheWindowInCanvasPixels(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var s = new UiScene(new Vector2(width, height));
        // The expected scales equal the geometric mean of the width and height ratios to 1080 by
        // 1920. For 1280 by 720 that is sqrt(1.185 * 0.375) = 0.6667, and dividing the window by
        // it gives a canvas of 1920 by 1080.
        Assert.Equal(scale, s.UI.ScaleFactor, 4);
        Assert.Equal(canvasWidth, s.UI.CanvasSize.X, 1);
        Assert.Equal(canvasHeight, s.UI.CanvasSize.Y, 1);
        var rt = s.Engine.CreateObject("corner", s.Canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        rt.Set(new Vector2(-48f, -48f), new Vector2(100f, 100f));

        // The top right pivot puts the right edge 48 in from the canvas's, so x is the canvas
        // width less 48 and 100. The coarser precision absorbs rounding from the fractional scale.
        AssertRect(new CanvasRect(canvasWidth - 148f, 48f, 100f, 100f), rt.CanvasRect, precision: 1);
        // Drawn there on the overlay, whose scaler maps it to the window's pixels.
        s.Image("probe", new Vector2(10f, 10f), new Vector2(4f, 4f));
        s.Frames(1);
        // The overlay's scaler must agree with the kit's scale factor, or elements would be drawn
        // away from where they are laid out.
        Assert.Equal(scale, s.UI.Overlay.Scaler.Scale(width, height), 4);
        var canvasRoot = s.Engine.CreateObject("full", s.Canvas.Transform).AddComponent<RectTransform>();
        canvasRoot.Stretch();
        AssertRect(new CanvasRect(0f, 0f, canvasWidth, canvasHeight), canvasRoot.CanvasRect, precision: 1);
    }

    private static void AssertRect(CanvasRect expected, CanvasRect actual, int precision = 3)
    {
        string show = $"expected {expected}, got {actual}";
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height), show);

        // The tolerance is 5 * 10^-precision canvas pixels: 0.005 for the default of 3 and 0.5 for
        // a precision of 1.
        bool Near(float a, float b) => MathF.Abs(a - b) <= MathF.Pow(10f, -precision) * 5f;
    }
}
