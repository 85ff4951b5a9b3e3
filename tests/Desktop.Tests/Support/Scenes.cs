using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>Small scenes for renderer tests, and <see cref="RenderToPng"/> for looking at one.</summary>
public static class Scenes
{
    /// <summary>Black, the clear colour of <see cref="Plain"/> scenes.</summary>
    public static readonly Color Background = Color.Black;

    /// <summary>A fresh engine whose data folder is a throwaway one.</summary>
    public static Engine NewEngine() =>
        new(new MemoryLogSink(), seed: 1, dataFolder: Path.Combine(Path.GetTempPath(), "vh-desktop-tests"));

    /// <summary>A fresh engine without sky and fog that clears to <see cref="Background"/>.</summary>
    public static Engine Plain()
    {
        var engine = NewEngine();
        engine.RenderSettings.Skybox = null;
        engine.RenderSettings.Fog = false;
        engine.RenderSettings.FogColor = Background;
        return engine;
    }

    /// <summary>Adds a camera at <paramref name="position"/> turned by <paramref name="euler"/> (degrees).</summary>
    public static Camera AddCamera(this Engine engine, Vector3 position, Vector3 euler = default, float fieldOfView = 60f)
    {
        var go = engine.CreateObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return camera;
    }

    /// <summary>Adds an object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer AddMesh(this Engine engine, Mesh mesh, Material material, Vector3 position,
        Vector3? euler = null, Vector3? scale = null, string name = "Mesh")
    {
        var go = engine.CreateObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        go.Transform.Position = position;
        if (euler is { } e) go.Transform.EulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        return r;
    }

    /// <summary>A material drawn in its own colour, without light.</summary>
    public static Material Unlit(Color color) => new("unlit", color) { Unlit = true };

    /// <summary>A flat square of <paramref name="size"/> facing up, its UVs running 0 to 1 along +X and +Z.</summary>
    public static Mesh Square(float size = 1f) =>
        new MeshBuilder().Plane(Vector3.Zero, new Vector2(size, size)).ToMesh("square");

    /// <summary>
    /// Renders the scene that <paramref name="build"/> makes in a window of its own for
    /// <paramref name="frames"/> frames of 1/60 s and saves the last one as a PNG at
    /// <paramref name="path"/>. Needs a display (run under <c>xvfb-run -a</c>); the window runs
    /// on the <see cref="WindowThread"/>, so no <see cref="RenderWindow"/> may be open meanwhile.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">without a display.</exception>
    public static void RenderToPng(Action<Engine> build, string path, int frames = 1, int width = 540, int height = 960)
    {
        if (RenderWindow.IsAnyOpen) throw new InvalidOperationException("a shared test window is open; render from a class without one");
        var engine = NewEngine();
        build(engine);
        WindowThread.Run(() => DesktopWindow.RunEngine(engine, new WindowOptions
        {
            Frames = frames,
            FixedDt = 1f / 60f,
            ScreenshotPath = path,
            Width = width,
            Height = height,
        }));
    }

    /// <summary>
    /// A showcase of the renderer: a tiled floor running into the fog, coloured boxes, a ball with
    /// a blob shadow, a sky with clouds, a warm sun from the upper left behind the camera.
    /// </summary>
    public static void Sample(Engine engine)
    {
        var rs = engine.RenderSettings;
        rs.Skybox = new SkyMaterial("sky", Color.FromHex("#3B8CE0"), Color.FromHex("#CDE7F6"), Color.FromHex("#A9CFE3"))
        {
            Clouds = new Color(1f, 1f, 1f, 0.7f),
        };
        rs.Fog = true;
        rs.FogColor = Color.FromHex("#CDE7F6");
        rs.FogStart = 18f;
        rs.FogEnd = 55f;
        rs.SunDirection = new Vector3(0.5f, -0.75f, 0.45f);
        rs.SunColor = new Color(0.64f, 0.55f, 0.4f);
        rs.AmbientColor = new Color(0.52f, 0.56f, 0.68f);

        engine.AddCamera(new Vector3(0f, 5f, -8f), new Vector3(16f, 0f, 0f), 60f);

        var tiles = new Texture("tiles", 2, 2, smooth: false);
        tiles.SetPixel(0, 0, Color.FromHex("#F4E9D6"));
        tiles.SetPixel(1, 1, Color.FromHex("#F4E9D6"));
        tiles.SetPixel(1, 0, Color.FromHex("#E3CFAF"));
        tiles.SetPixel(0, 1, Color.FromHex("#E3CFAF"));
        tiles.MarkChanged();
        var floor = new MeshBuilder().Plane(Vector3.Zero, new Vector2(14f, 80f), new Vector2(7f, 40f)).ToMesh("floor");
        engine.AddMesh(floor, new Material("floor", Color.White) { Texture = tiles }, new Vector3(0f, 0f, 30f), name: "Floor");

        var box = Primitives.Box();
        engine.AddMesh(box, new Material("red", Color.FromHex("#F2484B")), new Vector3(-2.6f, 0.6f, 2f), new Vector3(0f, 20f, 0f), new Vector3(1.2f), "Red");
        engine.AddMesh(box, new Material("yellow", Color.FromHex("#FFC93C")), new Vector3(2.6f, 1f, 5f), new Vector3(0f, -15f, 0f), new Vector3(1.4f, 2f, 1.4f), "Yellow");
        engine.AddMesh(box, new Material("green", Color.FromHex("#46C66E")), new Vector3(-0.8f, 0.5f, 10f), new Vector3(0f, 40f, 0f), null, "Green");
        engine.AddMesh(box, new Material("violet", Color.FromHex("#9C6BFF")), new Vector3(3f, 1.5f, 24f), null, new Vector3(3f), "Violet");

        var ball = new MeshBuilder { Color = Color.White }.Sphere(Vector3.Zero, 0.8f, 14, 9).ToMesh("ball");
        engine.AddMesh(ball, new Material("blue", Color.FromHex("#2F9BFF")), new Vector3(0.3f, 0.85f, 3.5f), name: "Ball");
        var blob = new MeshBuilder().Disc(Vector3.Zero, 0.8f, 20).ToMesh("blob");
        engine.AddMesh(blob, new Material("shadow", new Color(0f, 0f, 0f, 0.35f)) { Transparent = true }, new Vector3(0.3f, 0.01f, 3.5f), name: "Shadow");
    }
}
