using StbImageSharp;
using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Desktop.Tests.Support.Shots;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>
/// The escape set pieces in a real window under the road's light, each with the character where
/// the ending puts it, shot from where the ending's camera looks at them
/// (bin/.../renders/helicopter.png, van.png, dance-stage.png), kept for people to look at. Each
/// has to show its own colours where the camera sees it, and the character has to show through
/// the open door, the open rear doors and in front of the stage's back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VehicleFiguresRenderTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly string Renders = Path.Combine(AppContext.BaseDirectory, "renders");

    // The character's cap: blue, and bluer than the van's dark livery is bright.
    private static bool CapBlue(Vector3 c) => c.Z > 0.6f && c.Z > c.X + 0.35f && c.Y > 0.25f;

    [SkippableFact]
    public void Helicopter_ShowsItsLiveryAndTheCharacterThroughTheOpenDoor()
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var image = Shoot(engine =>
        {
            Ground(engine);
            var art = SharedArt.For(engine);
            var heli = engine.Instantiate(new Template("Helicopter", () => HelicopterFigure.Build(art)));
            Board(engine, heli, HelicopterFigure.SeatPoint);
            camera = engine.AddCamera(new Vector3(0f, 5.5f, -12f), Vector3.Zero, 60f);
        }, "helicopter.png");

        var cabin = Look(image, camera!, new Vector3(-0.95f, 1.6f, -1f), 0.25f);
        Assert.True(cabin.Any(c => c.X > 0.6f && c.Y < 0.3f && c.Z < 0.3f), "no red livery on the cabin behind the door");
        var nose = Look(image, camera!, new Vector3(1.9f, 1.9f, -0.5f), 0.3f);
        Assert.True(nose.Any(c => c.X < 0.25f && c.Y < 0.3f && c.Z < 0.4f && c.Z >= c.X), "no dark windscreen on the nose");
        var stripe = Look(image, camera!, new Vector3(-1.05f, 1.37f, -1f), 0.12f);
        Assert.True(stripe.Any(c => c.X > 0.8f && c.Y > 0.8f && c.Z > 0.8f), "no white stripe along the side");
        var door = Look(image, camera!, HelicopterFigure.SeatPoint + new Vector3(0f, 1.65f, 0f), 0.2f);
        Assert.True(door.Any(CapBlue), "the character's cap does not show through the open door");
        var rotor = Look(image, camera!, new Vector3(2.2f, 3.15f, 0f), 0.2f);
        // A dark blade or its yellow tip.
        Assert.True(rotor.Any(c => (c.X < 0.3f && c.Y < 0.3f && c.Z < 0.3f) || (c.X > 0.85f && c.Y > 0.7f && c.Z < 0.5f)), "no rotor blade at the top");
    }

    [SkippableFact]
    public void Van_ShowsItsLiveryItsExhaustAndTheCharacterInTheOpenCargoRoom()
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var image = Shoot(engine =>
        {
            Ground(engine, "#3C3F45");
            var art = SharedArt.For(engine);
            var van = engine.Instantiate(new Template("Van", () => VanFigure.Build(art)));
            Board(engine, van, VanFigure.SeatPoint);
            // A second of exhaust, so the picture shows the puffs as the drive-off starts.
            var exhaust = ExhaustEffect.Create(van.Transform.FindDeep("Exhaust")!, art);
            exhaust.Play();
            for (int i = 0; i < 60; i++) exhaust.Simulate(1f / 60f);
            camera = engine.AddCamera(new Vector3(-4f, 5.5f, -8f), Vector3.Zero, 60f);
            camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        }, "van.png");

        var side = Look(image, camera!, new Vector3(-1.1f, 1.9f, -0.5f), 0.2f);
        Assert.True(side.Any(c => c.Z > c.X + 0.15f && c.Z > 0.25f && c.X < 0.3f), "no dark blue on the van's side");
        var stripe = Look(image, camera!, new Vector3(-1.1f, 1.18f, 0f), 0.15f);
        Assert.True(stripe.Any(c => c.X > 0.8f && c.Y > 0.35f && c.Y < 0.7f && c.Z < 0.3f), "no orange stripe along the side");
        var bumper = Look(image, camera!, new Vector3(0.6f, 0.45f, -2.4f), 0.1f);
        Assert.True(bumper.Any(c => c.X > 0.7f && c.Y > 0.7f && c.Z > 0.7f), "no chrome bumper at the back");
        // Out of the pipe and over the dark asphalt, the puffs show pale grey.
        var puffs = Look(image, camera!, new Vector3(-0.55f, 0.45f, -3.4f), 0.3f);
        Assert.True(puffs.Any(c => c.X > 0.5f && MathF.Abs(c.X - c.Z) < 0.1f && MathF.Abs(c.X - c.Y) < 0.1f), "no exhaust puffs behind the pipe");
        var cargo = Look(image, camera!, VanFigure.SeatPoint + new Vector3(0f, 1.65f, 0f), 0.2f);
        Assert.True(cargo.Any(CapBlue), "the character's cap does not show in the open cargo room");
    }

    [SkippableFact]
    public void DanceStage_ShowsItsTilesAndTheDancerWhole()
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var image = Shoot(engine =>
        {
            Ground(engine);
            var art = SharedArt.For(engine);
            var stage = engine.Instantiate(new Template("DanceStage", () => DanceStageFigure.Build(art)));
            Board(engine, stage, new Vector3(0f, DanceStageFigure.FloorHeight, 0f));
            camera = engine.AddCamera(new Vector3(0f, 2.3f, -6.5f), new Vector3(15f, 0f, 0f), 60f);
        }, "dance-stage.png");

        // The floor's front rim and its left and right, where the dancer hides nothing.
        var tiles = new[] { new Vector3(0f, 0.08f, -1.3f), new Vector3(-1.2f, 0.08f, -0.3f), new Vector3(1.2f, 0.08f, -0.3f) }
            .SelectMany(p => Look(image, camera!, p, 0.25f)).ToList();
        Assert.True(tiles.Any(c => c.X > 0.8f && c.Y < 0.5f && c.Z > 0.4f), "no pink tiles");
        Assert.True(tiles.Any(c => c.X > 0.8f && c.Y > 0.7f && c.Z < 0.4f), "no yellow tiles");
        Assert.True(tiles.Any(c => c.Z > 0.8f && c.Y > 0.6f && c.X < 0.5f), "no cyan tiles");
        var ball = Look(image, camera!, new Vector3(0f, 2.75f, 1.6f), 0.25f);
        Assert.True(ball.Any(c => c.X > 0.75f && c.Y > 0.75f && c.Z > 0.75f), "no silver disco ball");
        var cap = Look(image, camera!, new Vector3(0f, DanceStageFigure.FloorHeight + 1.7f, 0f), 0.2f);
        Assert.True(cap.Any(CapBlue), "the dancer's cap does not show");
    }

    // The road's sky, sun and fog over a yard: pale concrete, or the road's asphalt.
    private static void Ground(Engine engine, string colour = "#CFCAC0")
    {
        var rs = engine.RenderSettings;
        var sky = ThemeArt.Sky(ThemeType.Road);
        rs.Skybox = sky.skyBoxMat;
        rs.Fog = true;
        rs.FogColor = sky.skyColor;
        (rs.FogStart, rs.FogEnd) = ThemeArt.FogRange(ThemeType.Road);
        var yard = new MeshBuilder { Color = Color.FromHex(colour) }.Plane(Vector3.Zero, new Vector2(60f, 60f)).ToMesh("yard");
        engine.AddMesh(yard, new Material("yard", Color.White), new Vector3(0f, 0f, 10f), name: "Yard");
    }

    // The character standing on the set piece's floor at a local point, facing the camera's side.
    private static void Board(Engine engine, GameObject setPiece, Vector3 localPoint)
    {
        var art = SharedArt.For(engine);
        var at = setPiece.Transform.TransformPoint(localPoint);
        engine.Instantiate(new Template("Character", () => CharacterFigure.Build(art)), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }

    // The pixels round where a world point lands, within a world length of it.
    private static List<Vector3> Look(ImageResult image, Camera camera, Vector3 world, float length)
    {
        var (cx, cy, radius) = Project(camera, world, length, image.Width, image.Height);
        var found = Region(image, cx, cy, radius).ToList();
        Assert.True(found.Count > 0, $"{world} lands off the picture at ({cx}, {cy})");
        return found;
    }

    private static ImageResult Shoot(Action<Engine> build, string file) =>
        Shots.Shoot(build, Path.Combine(Renders, file), Width, Height);
}
