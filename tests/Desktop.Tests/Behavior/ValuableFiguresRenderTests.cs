/*
 * Renders the three kinds of station valuable on their stands and checks pixel colours in the
 * resulting pictures. A test skips without a display, then hands Shoot a callback that builds the
 * scene and creates the camera. The same table of stations drives both halves: Place sets the
 * stand and valuable in the scene, and after the shot ExpectColours projects the valuable's centre
 * through that camera and tests the pixels around it. Placing and checking must agree on seat
 * heights and positions, or the check looks at the wrong spot.
 */
using StbImageSharp;
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Desktop.Tests.Support.Shots;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>
/// The station valuables on their stands in a real window, under the bank's light: from the play
/// camera (bin/.../renders/valuables.png) and close up (renders/valuables-closeup.png), kept for
/// people to look at. Each valuable has to show in its own colours where the camera sees it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ValuableFiguresRenderTests
{
    private const int PlayWidth = 540;
    private const int PlayHeight = 960;

    private static readonly string Renders = Path.Combine(AppContext.BaseDirectory, "renders");

    private enum Kind { Diamond, Painting, Statue }

    // Where the stations stand in the play shot: beside the track, near and far.
    private static readonly (Kind Kind, Vector3 At)[] playStations =
    {
        (Kind.Diamond, new Vector3(-2.4f, 0f, 6f)),
        (Kind.Painting, new Vector3(2.6f, 0f, 9f)),
        (Kind.Statue, new Vector3(-2f, 0f, 13f)),
        (Kind.Statue, new Vector3(3f, 0f, 18f)),
        (Kind.Diamond, new Vector3(1.6f, 0f, 24f)),
        (Kind.Painting, new Vector3(-3.4f, 0f, 29f)),
    };

    /// <summary>
    /// One of each kind side by side, 3.6 to 3.9 units in front of the close-up camera, which
    /// stands at z 0.4.
    /// </summary>
    private static readonly (Kind Kind, Vector3 At)[] closeStations =
    {
        (Kind.Diamond, new Vector3(-1.7f, 0f, 4f)),
        (Kind.Painting, new Vector3(0f, 0f, 4.3f)),
        (Kind.Statue, new Vector3(1.7f, 0f, 4f)),
    };

    [SkippableFact]
    public void PlayCamera_ShowsEachValuableInItsOwnColours()
    {
        SkipWithoutDisplay();
        var path = Path.Combine(Renders, "valuables.png");
        Camera? camera = null;

        // The callback assigns camera, so the checks after the shot rely on Shoot having run it
        // before returning.
        var image = Shoot(engine =>
        {
            Hall(engine);
            var art = SharedArt.For(engine);
            engine.Instantiate(new Template("Character", () => CharacterFigure.Build(art)));
            foreach (var (kind, at) in playStations) Place(engine, kind, at);
            // The play pose: behind and above the character, looking down the track.
            camera = engine.AddCamera(new Vector3(0f, 5.5f, -6.5f), new Vector3(25f, 0f, 0f), 60f);
        }, path, PlayWidth, PlayHeight);

        // ExpectColours projects with the picture's own width and height, so a wrong size would
        // pass unnoticed there; this line pins it.
        Assert.Equal((PlayWidth, PlayHeight), (image.Width, image.Height));
        foreach (var (kind, at) in playStations) ExpectColours(image, camera!, kind, at);
    }

    [SkippableFact]
    public void CloseUp_ShowsEachValuableInItsOwnColours()
    {
        SkipWithoutDisplay();
        var path = Path.Combine(Renders, "valuables-closeup.png");
        Camera? camera = null;

        var image = Shoot(engine =>
        {
            Hall(engine);
            foreach (var (kind, at) in closeStations) Place(engine, kind, at);
            camera = engine.AddCamera(new Vector3(0f, 2.3f, 0.4f), new Vector3(14f, 0f, 0f), 60f);
        }, path, 960, 640);

        foreach (var (kind, at) in closeStations) ExpectColours(image, camera!, kind, at);
    }

    [SkippableTheory]
    [InlineData(ThemeType.bank)]
    [InlineData(ThemeType.museum)]
    public void InTheTheme_ShowsEachValuableInItsOwnColours(ThemeType theme)
    {
        SkipWithoutDisplay();
        // The theme is part of the file name, so the two cases keep separate pictures:
        // valuables-bank.png and valuables-museum.png.
        var path = Path.Combine(Renders, $"valuables-{theme.ToString().ToLowerInvariant()}.png");
        Camera? camera = null;

        var image = Shoot(engine =>
        {
            // Only the light is shared with Hall; the surroundings come from ThemeArt.Build, so
            // the colours have to hold up against the theme's real set.
            Light(engine, theme);
            var art = SharedArt.For(engine);
            engine.Instantiate(new Template("Theme", () => ThemeArt.Build(theme, art)));
            engine.Instantiate(new Template("Character", () => CharacterFigure.Build(art)));
            foreach (var (kind, at) in playStations) Place(engine, kind, at);
            // The pose, field of view and picture size match the play shot, so the stations land
            // on the same pixels and only the surroundings differ.
            camera = engine.AddCamera(new Vector3(0f, 5.5f, -6.5f), new Vector3(25f, 0f, 0f), 60f);
        }, path, PlayWidth, PlayHeight);

        foreach (var (kind, at) in playStations) ExpectColours(image, camera!, kind, at);
    }

    /// <summary>
    /// Takes sky, fog colour and fog range from the theme, since fog shifts the colours of far
    /// stations that the thresholds in ExpectColours must still accept.
    /// </summary>
    private static void Light(Engine engine, ThemeType theme)
    {
        var rs = engine.RenderSettings;
        var sky = ThemeArt.Sky(theme);
        rs.Skybox = sky.skyBoxMat;
        rs.Fog = true;
        rs.FogColor = sky.skyColor;
        (rs.FogStart, rs.FogEnd) = ThemeArt.FogRange(theme);
        // Sun and ambient stay at the engine's defaults, as in the game.
    }

    // A plain marble floor between teal walls, lit as the bank is.
    private static void Hall(Engine engine)
    {
        Light(engine, ThemeType.bank);
        // Both sides are divided by the same 6.6, giving about 1.8 across and 10.6 along, so the
        // marble keeps one scale in both directions.
        var floor = new MeshBuilder { Color = Color.White.Scaled(0.8f) }.Plane(Vector3.Zero, new Vector2(12f, 70f), new Vector2(12f / 6.6f, 70f / 6.6f)).ToMesh("floor");
        var marble = new Material("marble", Color.White) { Texture = ProceduralTextures.Marble(Palette.BankFloor, Palette.BankVein) };
        engine.AddMesh(floor, marble, new Vector3(0f, 0f, 28f), name: "Floor");
        var wall = Primitives.Box();
        var teal = new Material("wall", Palette.BankWall);
        // The wall is 0.4 thick and centred at 6.2, so its inner face is at 6.0, the edge of the
        // 12 wide floor. Centred at height 3 and 6 tall, it reaches from the floor at 0 up to 6.
        engine.AddMesh(wall, teal, new Vector3(-6.2f, 3f, 28f), scale: new Vector3(0.4f, 6f, 70f), name: "WallL");
        engine.AddMesh(wall, teal, new Vector3(6.2f, 3f, 28f), scale: new Vector3(0.4f, 6f, 70f), name: "WallR");
    }

    /// <summary>
    /// Builds a fresh stand and valuable for one station and raises the valuable by the kind's seat
    /// height, so that it rests on the stand instead of standing inside it.
    /// </summary>
    private static void Place(Engine engine, Kind kind, Vector3 at)
    {
        var art = SharedArt.For(engine);
        // The last arm takes whatever is not a diamond or a painting. BoundsOf, SeatOf and
        // ExpectColours do the same, so a new kind needs its own arm in all four, or it is treated
        // as a statue.
        var (stand, valuable, seat) = kind switch
        {
            Kind.Diamond => (ValuableFigures.DiamondStand(art), ValuableFigures.Diamond(art), ValuableFigures.DiamondSeatHeight),
            Kind.Painting => (ValuableFigures.PaintingStand(art), ValuableFigures.Painting(art), ValuableFigures.PaintingSeatHeight),
            _ => (ValuableFigures.StatueStand(art), ValuableFigures.Statue(art), ValuableFigures.StatueSeatHeight),
        };
        // The figure is built before the template because its name goes into it; the factory then
        // hands back that same object.
        engine.Instantiate(new Template(stand.Name, () => stand), at, Quaternion.Identity);
        engine.Instantiate(new Template(valuable.Name, () => valuable), at + new Vector3(0f, seat, 0f), Quaternion.Identity);
    }

    /// <summary>
    /// The bounds are relative to the valuable's own origin, so the caller adds the station and the
    /// seat height to reach the world centre.
    /// </summary>
    private static ValuableBounds BoundsOf(Kind kind) => kind switch
    {
        Kind.Diamond => ValuableFigures.DiamondBounds,
        Kind.Painting => ValuableFigures.PaintingBounds,
        _ => ValuableFigures.StatueBounds,
    };

    /// <summary>
    /// Has to give the same height that Place uses for the kind, as the projected centre is built
    /// from it.
    /// </summary>
    private static float SeatOf(Kind kind) => kind switch
    {
        Kind.Diamond => ValuableFigures.DiamondSeatHeight,
        Kind.Painting => ValuableFigures.PaintingSeatHeight,
        _ => ValuableFigures.StatueSeatHeight,
    };

    // The diamond shows cyan, the painting its gold frame and its blue sky, the statue a cool
    // white that the warm cream floor behind it never matches.
    private static void ExpectColours(ImageResult image, Camera camera, Kind kind, Vector3 at)
    {
        var bounds = BoundsOf(kind);
        var centre = at + new Vector3(0f, SeatOf(kind), 0f) + bounds.Center;
        // Half the valuable's height is the world length that Project turns into a pixel radius,
        // so the searched area follows the valuable's size in the picture.
        var (x, y, radius) = Project(camera, centre, bounds.Size.Y / 2f, image.Width, image.Height);
        var found = Region(image, x, y, radius).ToList();
        // Checked before the colours, so a station outside the picture fails with that reason and
        // not as a missing colour.
        Assert.True(found.Count > 0, $"{kind} at {at} is off the picture ({x}, {y})");
        // A single matching pixel is enough. Channels run from 0 to 1, with X red, Y green and Z
        // blue.
        bool Any(Func<Vector3, bool> test) => found.Any(test);
        string where = $"{kind} at {at}, around pixel ({x}, {y})";
        switch (kind)
        {
            case Kind.Diamond:
                // Compares channels with each other, so brightness alone cannot pass: (0.4, 0.8,
                // 0.9) is cyan enough, while white (1, 1, 1) fails.
                Assert.True(Any(c => c.Z > c.X + 0.3f && c.Y > c.X + 0.2f), $"{where}: no cyan");
                Assert.True(Any(c => c.X > 0.85f && c.Y > 0.95f && c.Z > 0.95f), $"{where}: no white sparkle");
                break;
            case Kind.Painting:
                // The low blue limit separates gold from cream: (0.9, 0.7, 0.2) passes and (0.9,
                // 0.85, 0.75) does not.
                Assert.True(Any(c => c.X > 0.75f && c.Y > 0.55f && c.Z < 0.35f), $"{where}: no gold frame");
                Assert.True(Any(c => c.Z > c.X + 0.25f && c.Z > 0.6f), $"{where}: no blue sky on the canvas");
                break;
            default:
                // Blue must be at least as strong as red: (0.9, 0.9, 0.92) passes, a warm (0.95,
                // 0.9, 0.85) fails.
                Assert.True(Any(c => c.X > 0.8f && c.Y > 0.8f && c.Z > 0.8f && c.Z >= c.X), $"{where}: no cool marble white");
                Assert.True(Any(c => c.X > 0.75f && c.Y > 0.55f && c.Z < 0.35f), $"{where}: no gold wreath");
                break;
        }
    }
}
