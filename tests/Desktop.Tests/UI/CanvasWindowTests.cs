using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Desktop.Tests.UI;

/// <summary>The interface kit drawn by a real window: the window hands its engine's passes to its renderer.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasWindowTests : IClassFixture<RenderWindow>
{
    private static readonly Color Green = Color.FromHex("#2ECC71");
    private static readonly Color Red = Color.FromHex("#E74C3C");

    private readonly RenderWindow window;

    public CanvasWindowTests(RenderWindow window) => this.window = window;

    [SkippableFact]
    public void Canvas_OfTheWindowsEngine_IsDrawnOverTheFrame()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        // Built inside a frame of the window's own engine, which paints the overlay at its
        // pre-render step; the next job draws again and reads the picture back.
        GameObject? root = null;
        window.Invoke(w =>
        {
            root = BuildCanvas(w.Engine);
            return 0;
        });
        var picture = window.Invoke(w =>
        {
            Assert.Same(w.Engine.Passes, w.Renderer.Passes);
            w.Renderer.Draw(w.Engine);
            return w.CaptureBackBuffer();
        });
        window.Invoke(w =>
        {
            w.Engine.Destroy(root);
            return 0;
        });

        // The 180 × 320 window shows the 1080 × 1920 canvas at a sixth: the button covers
        // x 40 to 140 and y 80 to 120 of the window, its corners rounded 6 pixels deep.
        Pixels.AssertNear(Green, picture.At(45f / 180f, 100f / 320f), what: "button's left end");
        Pixels.AssertNear(Green, picture.At(90f / 180f, 82f / 320f), what: "button's top edge");
        Pixels.AssertNear(Color.Black, picture.GetPixel(40, 80), what: "button's rounded top left corner");
        Pixels.AssertNear(Color.Black, picture.GetPixel(139, 119), what: "button's rounded bottom right corner");
        Pixels.AssertNear(Color.Black, picture.At(90f / 180f, 70f / 320f), what: "above the button");
        int white = 0;
        for (int y = 80; y < 120; y++)
            for (int x = 40; x < 140; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) white++;
            }
        Assert.True(white > 60, $"only {white} white label pixels on the button");
        // The circle: centre (90, 233), radius 50.
        Pixels.AssertNear(Red, picture.GetPixel(90, 233), what: "circle's middle");
        Pixels.AssertNear(Red, picture.GetPixel(90 + 45, 233), what: "inside the circle's right edge");
        Pixels.AssertNear(Color.Black, picture.GetPixel(90 + 40, 233 - 40), what: "circle's bounding corner");
    }

    private static GameObject BuildCanvas(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Element(engine, "OnPlayBot", canvas, new Vector2(540f, 600f), new Vector2(600f, 240f));
        var image = button.AddComponent<Image>();
        image.Color = Green;
        image.Shape = SpriteShape.RoundedRectangle;
        image.CornerRadius = 36f;
        button.AddComponent<Button>();
        var label = Element(engine, "Label", button, new Vector2(300f, 120f), new Vector2(600f, 240f)).AddComponent<Text>();
        label.Value = "PLAY";
        label.FontSize = 150f;
        var circle = Element(engine, "Circle", canvas, new Vector2(540f, 1400f), new Vector2(600f, 600f)).AddComponent<Image>();
        circle.Color = Red;
        circle.Shape = SpriteShape.Circle;
        return canvas;
    }

    // An element of the given size centred at a point of its parent, from its top left, y down.
    private static GameObject Element(Engine engine, string name, GameObject parent, Vector2 center, Vector2 size)
    {
        var go = engine.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Set(new Vector2(center.X, -center.Y), size);
        return go;
    }
}
