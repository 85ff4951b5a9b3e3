using VacuumHeist.Art.Icons;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the loading scene (scene 0): a warm backdrop, the game's logo (the vacuum-gun emblem
/// over the title) that pops in, and the rounded loading bar that fills while the game scene
/// loads in the background, on the 1080 × 1920 reference canvas.
/// </summary>
public static class LoadingScene
{
    /// <summary>The scene's number.</summary>
    public const int Index = 0;

    /// <summary>The scene as the trace names it.</summary>
    public const string Name = "loading";

    /// <summary>The bar's size on the reference canvas.</summary>
    public static readonly Vector2 BarSize = new(760f, 56f);

    private static readonly Color Top = Color.FromHex("#F9D65C");
    private static readonly Color Bottom = Color.FromHex("#FF8C42");
    private static readonly Color Track = new(0.17f, 0.18f, 0.26f, 0.35f);
    private static readonly Color TitleOutline = Color.FromHex("#1B2A4A");

    /// <summary>Registers the scene's builder with <paramref name="engine"/>.</summary>
    public static void Register(Engine engine) => engine.RegisterScene(Index, Name, Build);

    /// <summary>Builds the scene's objects, the bar following the load at the authored speed of 1.</summary>
    public static void Build(Engine engine) => Build(engine, 1f);

    /// <summary>Builds the scene's objects; <paramref name="speed"/> is the menu's <see cref="LoadingMenuUI.loadingSpeedOffSet"/>.</summary>
    public static void Build(Engine engine, float speed)
    {
        engine.RenderSettings.FogColor = Bottom;
        engine.AddToScene(BuildCanvas(speed));
    }

    /// <summary>The scene's interface, detached: a canvas carrying the loading menu and its view.</summary>
    public static GameObject BuildCanvas(float speed = 1f)
    {
        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var backdrop = Element("Backdrop", canvas);
        backdrop.GetComponent<RectTransform>()!.Stretch();
        var sky = backdrop.AddComponent<Image>();
        sky.Texture = Gradient();
        sky.RaycastTarget = false;

        var logo = Element("Logo", canvas);
        Place(logo, new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(900f, 1000f));
        var glow = Element("LogoGlow", logo.Transform);
        Place(glow, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(700f, 700f));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Shape = SpriteShape.Circle;
        glowImage.Color = new Color(1f, 1f, 1f, 0.28f);
        glowImage.RaycastTarget = false;
        var emblem = Element("LogoEmblem", logo.Transform);
        Place(emblem, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(Logo.EmblemSize));
        var emblemImage = emblem.AddComponent<Image>();
        emblemImage.RaycastTarget = false;
        // Clear until the painted emblem is there: an image without a texture is a plain rectangle.
        emblemImage.Color = Color.Clear;
        emblem.AddComponent<EmblemSlot>().Image = emblemImage;
        Title(logo.Transform, "TitleVacuum", "VACUUM", -250f);
        Title(logo.Transform, "TitleHeist", "HEIST", -400f);

        var bar = Element("LoadingBar", canvas);
        Place(bar, new Vector2(0.5f, 0f), new Vector2(0f, 420f), BarSize);
        var slider = UILayout.FillBar(bar, BarSize, Track, UILayout.Primary, 8f);

        var label = Element("LoadingText", canvas);
        Place(label, new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(760f, 70f));
        var text = label.AddComponent<Text>();
        text.Value = "LOADING...";
        text.FontSize = UILayout.LabelSize;
        text.Color = Color.White;
        text.Effect = TextEffect.Outline;
        text.EffectColor = TitleOutline with { A = 0.85f };
        text.EffectSize = UILayout.LabelSize / 14f;

        var page = bar.AddComponent<LoadingPageUI>();
        page.Author(slider);
        var menu = canvasObject.AddComponent<LoadingMenuUI>();
        menu.logo = logo;
        menu._loadingPageUI = page;
        menu.loadingSpeedOffSet = speed;
        return canvasObject;
    }

    // A big white title with a dark outline and a soft drop, part of the logo so it pops in with it.
    private static void Title(Transform logo, string name, string value, float y)
    {
        var go = Element(name, logo);
        Place(go, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(900f, 170f));
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 150f;
        text.Color = Color.White;
        text.Effect = TextEffect.Outline;
        text.EffectColor = TitleOutline;
        text.EffectSize = 11f;
    }

    // The backdrop: warm gold at the top into orange at the bottom, a few texels stretched over the screen.
    private static Texture Gradient()
    {
        const int height = 64;
        var texture = new Texture("Loading_Backdrop", 1, height);
        for (int y = 0; y < height; y++)
            texture.Pixels[y] = Texture.Pack(Color.Lerp(Top, Bottom, y / (height - 1f)));
        texture.MarkChanged();
        return texture;
    }

    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static GameObject Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Shows the emblem once its worker has painted it; a failed painting is one error line, and
    /// the logo shows its title alone.
    /// </summary>
    private sealed class EmblemSlot : Component
    {
        public Image Image { get; set; } = null!;

        protected override void Update()
        {
            var painting = Logo.PaintAhead();
            if (!painting.IsCompleted) return;
            Enabled = false;
            if (painting.IsCompletedSuccessfully)
            {
                Image.Texture = Logo.Copy(painting.Result);
                Image.Color = Color.White;
            }
            else
            {
                Engine.Log.Error($"the logo's emblem failed on a worker thread: {WorkerJob.Describe(painting.Exception!)}; the loading screen shows the title alone");
            }
        }
    }
}
