using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Input;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

/// <summary>
/// A headless engine with a canvas and a hand-driven finger: elements are placed in canvas
/// pixels, fingers are put down in canvas pixels too (the 540 × 960 window shows the canvas at half
/// size unless another window size is given).
/// </summary>
public sealed class UiScene : IDisposable
{
    private readonly TestEngine t = new();

    internal UiScene(Vector2? window = null)
    {
        Input = new FakeInput { Window = window };
        Engine.Input.Source = Input;
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
        t.Frames(1);
    }

    public Engine Engine => t.Engine;

    public MemoryLogSink Log => t.Log;

    internal FakeInput Input { get; }

    public Canvas Canvas { get; }

    public UiSystem UI => Engine.UI;

    /// <summary>An element of <paramref name="size"/> whose centre sits at <paramref name="center"/> (canvas pixels, y down) of its parent's canvas rectangle, the canvas unless given.</summary>
    public RectTransform Element(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var go = Engine.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var rt = go.AddComponent<RectTransform>();
        // Anchored at the parent's top left, pivot in the middle: the centre lies at (x, -y).
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(center.X, -center.Y);
        return rt;
    }

    public Image Image(string name, Vector2 center, Vector2 size, GameObject? parent = null) =>
        Element(name, center, size, parent).GameObject.AddComponent<Image>();

    /// <summary>A button with its own image, counting its clicks into <paramref name="clicks"/> under its name.</summary>
    public Button Button(string name, Vector2 center, Vector2 size, List<string> clicks, GameObject? parent = null)
    {
        var image = Image(name, center, size, parent);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public float WindowScale => UI.ScaleFactor;

    /// <summary>Finger <paramref name="id"/> is down at a canvas point from the next frame on.</summary>
    public void Down(Vector2 canvasPoint, int id = 0) => Input.Fingers[id] = canvasPoint * WindowScale;

    public void Up(int id = 0) => Input.Fingers.Remove(id);

    /// <summary>Down for a frame, up the next.</summary>
    public void Tap(Vector2 canvasPoint, int id = 0)
    {
        Down(canvasPoint, id);
        Frames(1);
        Up(id);
        Frames(1);
    }

    public void Frames(int count) => t.Frames(count);

    public void Dispose() => t.Dispose();
}
