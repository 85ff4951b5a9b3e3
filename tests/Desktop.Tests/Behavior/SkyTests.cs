/*
 * Checks the sky in two ways: by rendering a scene that holds only a sky and a camera, and by
 * calling the static SkyGradient function directly. SkyScene builds the rendered scenes from three
 * fixed colours, a camera turn and a cloud colour; with Color.Clear as clouds the gradient stands
 * alone. The rendered tests share one window and are skipped without it, while the gradient tests
 * need none.
 */
using VacuumHeist.Desktop.Rendering;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>The sky dome: its gradient by elevation and its clouds.</summary>
[Collection(WindowCollection.Name)]
public sealed class SkyTests : IClassFixture<RenderWindow>
{
    private static readonly Color Top = new(0.1f, 0.3f, 0.9f);
    private static readonly Color Horizon = new(0.9f, 0.8f, 0.6f);
    private static readonly Color Bottom = new(0.2f, 0.5f, 0.2f);

    private readonly RenderWindow window;

    public SkyTests(RenderWindow window) => this.window = window;

    public static TheoryData<string, float, Color> Views => new()
    {
        { "straight up is the top colour", -90f, Top },
        { "level is the horizon colour", 0f, Horizon },
        { "straight down is the bottom colour", 90f, Bottom },
    };

    /// <summary>
    /// A negative pitch looks up, so -90 is the zenith and 90 the ground straight below.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Views))]
    public void Sky_ColourFollowsElevation(string what, float pitch, Color expected)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var picture = window.Render(SkyScene(pitch, clouds: Color.Clear));

        Pixels.AssertNear(expected, picture.At(0.5f, 0.5f), what: what);
    }

    [SkippableFact]
    public void Sky_RisesFromTheHorizon_WithoutAHardLine()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var picture = window.Render(SkyScene(-30f, clouds: Color.Clear));

        // Level with the camera is the bottom row, 60° up the top row.
        var previous = picture.GetPixel(RenderWindow.Width / 2, RenderWindow.Height - 1);
        Pixels.AssertNear(Horizon, previous, what: "bottom row");
        // Walks upwards from the row above the bottom one, comparing each row with its neighbour
        // below. A visible line would show as a large step, and blue, 0.6 at the horizon and 0.9
        // at the top, may not fall by more than the small tolerance.
        for (int y = RenderWindow.Height - 2; y >= 0; y--)
        {
            var c = picture.GetPixel(RenderWindow.Width / 2, y);
            Assert.True(Pixels.Distance(previous, c) < 0.03f, $"step of {Pixels.Distance(previous, c):F3} at row {y}");
            Assert.True(c.B >= previous.B - 0.01f, $"blue falls at row {y}");
            previous = c;
        }
        // The loop leaves row 0 in previous. Its blue has to exceed 0.8, so a sky of one flat
        // colour, which would pass the checks on the steps, fails here.
        Assert.True(previous.B > Horizon.B + 0.2f, "the top row has turned towards the top colour");
    }

    // A sky without clouds looks the same whichever way the camera turns about the vertical, so
    // any column of the dome left out of a view it reaches shows as the cleared horizon colour.
    public static TheoryData<string, float, float> Headings => new()
    {
        { "half a column round", 2.5f, 0f },
        { "a quarter turn", 93f, 0f },
        { "facing back", 181f, 0f },
        { "across the seam of the dome", 357.5f, 0f },
        { "rolled, across the seam", 358f, 35f },
        { "rolled, facing back", 178f, -40f },
    };

    [SkippableTheory]
    [MemberData(nameof(Headings))]
    public void Sky_FillsTheView_WhicheverWayTheCameraTurns(string what, float yaw, float roll)
    {
        Skip.IfNot(window.Available, window.SkipReason);
        // The reference has the same pitch and roll and differs only in yaw, so the two pictures
        // should agree point by point, even though a rolled view cuts the gradient at a slant.
        var reference = window.Render(SkyScene(-50f, Color.Clear, 0f, roll));
        var turned = window.Render(SkyScene(-50f, Color.Clear, yaw, roll));

        // Compares a 9 × 9 grid that includes the edges and corners, where a missing part of the
        // dome would show first.
        for (int y = 0; y <= 8; y++)
            for (int x = 0; x <= 8; x++)
                Pixels.AssertNear(reference.At(x / 8f, y / 8f), turned.At(x / 8f, y / 8f), tolerance: 0.03f, what: $"{what}, at {x}/8, {y}/8");
    }

    [SkippableFact]
    public void Clouds_LightenTheSkyNearTheHorizonOnly()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var clear = window.Render(SkyScene(-30f, clouds: Color.Clear));
        var cloudy = window.Render(SkyScene(-30f, clouds: new Color(1f, 1f, 1f, 0.8f)));

        float lightest = 0f;
        // Rows from the horizon (bottom) up to about 25°.
        for (int y = RenderWindow.Height * 58 / 100; y < RenderWindow.Height; y++)
            for (int x = 0; x < RenderWindow.Width; x += 4)
            {
                var a = clear.GetPixel(x, y);
                var b = cloudy.GetPixel(x, y);
                Assert.True(b.R >= a.R - 0.01f && b.G >= a.G - 0.01f && b.B >= a.B - 0.01f, $"clouds darken ({x}, {y})");
                // Adds up the gain of the three channels. White at alpha 0.8 over the horizon
                // colour would give (0.98, 0.96, 0.92), a gain of 0.56, so the limit of 0.3 asks
                // for clearly visible clouds without fixing their shape.
                lightest = MathF.Max(lightest, b.R + b.G + b.B - a.R - a.G - a.B);
            }
        Assert.True(lightest > 0.3f, $"clouds lighten the low sky by at most {lightest:F2}");
        // The top row looks 60° up, where the clouds must have faded out, so both pictures have to
        // agree closely.
        Pixels.AssertNear(clear.At(0.5f, 0f), cloudy.At(0.5f, 0f), 0.01f, "the high sky");
    }

    [SkippableFact]
    public void Scene_WithoutSky_ClearsToTheFogColour()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var scene = Scenes.Plain();
        // Only the colour is set and no sky is given: the empty picture takes the fog colour, so
        // distant fogged objects merge into the background.
        scene.RenderSettings.FogColor = new Color(0.3f, 0.6f, 0.1f);
        scene.AddCamera(Vector3.Zero);

        Pixels.AssertNear(new Color(0.3f, 0.6f, 0.1f), window.Render(scene).At(0.5f, 0.5f));
    }

    public static TheoryData<string, float, float, Color> Gradient => new()
    {
        { "horizon", 1f, 0f, Horizon },
        { "zenith", 0.3f, 1f, Top },
        { "below the horizon", 0.45f, -0.5f, Bottom },
        { "linear spread is halfway at half height", 1f, 0.5f, Color.Lerp(Horizon, Top, 0.5f) },
    };

    /// <summary>
    /// Elevation is 0 at the horizon and 1 at the zenith, not an angle in degrees. At -0.5 the
    /// bottom colour is already reached in full, and a spread of 1 at 0.5 gives the even mix (0.5,
    /// 0.55, 0.75).
    /// </summary>
    [Theory]
    [MemberData(nameof(Gradient))]
    public void SkyGradient_MeetsItsColours(string what, float spread, float elevation, Color expected)
    {
        Pixels.AssertNear(expected, SceneRenderer.SkyGradient(Top, Horizon, Bottom, spread, elevation), 0.001f, what);
    }

    [Fact]
    public void SkyGradient_SmallerSpread_KeepsTheHorizonColourLower()
    {
        var wide = SceneRenderer.SkyGradient(Top, Horizon, Bottom, 0.9f, 0.2f);
        var narrow = SceneRenderer.SkyGradient(Top, Horizon, Bottom, 0.3f, 0.2f);

        // At the same elevation of 0.2, the smaller spread must already be nearer to the top
        // colour.
        Assert.True(Pixels.Distance(narrow, Top) < Pixels.Distance(wide, Top));
    }

    /// <summary>
    /// Angles are in degrees and passed on as pitch, yaw and roll, in that order. Nothing but the
    /// sky is added, so each pixel is either sky or the clear colour.
    /// </summary>
    private static Engine SkyScene(float pitch, Color clouds, float yaw = 0f, float roll = 0f)
    {
        var scene = Scenes.Plain();
        scene.RenderSettings.Skybox = new SkyMaterial("sky", Top, Horizon, Bottom) { Clouds = clouds };
        scene.AddCamera(Vector3.Zero, new Vector3(pitch, yaw, roll));
        return scene;
    }
}
