using VacuumHeist.Art;
using VacuumHeist.Art.Animations;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Desktop.Tests.Support.Shots;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>
/// The endings in a real window under the bank's sky: the character's celebration dance and
/// disappointed pose seen from the front (bin/.../renders/ending-pose-4.png, -6.png), the celebration pair over
/// the end point from the play camera in the bank hall (renders/celebration.png) and the baby's gas
/// around the character there (renders/gas-cloud.png), kept for people to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsRenderTests
{
    private const int PlayWidth = 540;
    private const int PlayHeight = 960;
    private const float Dt = 1f / 60;

    private static readonly string Renders = Path.Combine(AppContext.BaseDirectory, "renders");
    private static readonly Vector3 playCamera = new(0f, 5.5f, -6.5f);
    private static readonly Vector3 playPitch = new(25f, 0f, 0f);
    private static readonly Color capBlue = Color.FromHex("#2D6CDF");

    [SkippableTheory]
    [InlineData(4, 0.5f)]
    [InlineData(6, 1.0f)]
    public void EndingPose_FromTheFront_ShowsTheCharacterInItsPose(int id, float into)
    {
        SkipWithoutDisplay();
        var path = Path.Combine(Renders, $"ending-pose-{id}.png");
        Camera? camera = null;

        var image = Shoot(engine =>
        {
            // A plain floor under the bank's sky: nothing behind the figure shares its skin tone.
            Bank(engine, hall: false);
            // Turned round to face the camera, as the final pose is.
            var player = Character(engine, Vector3.Zero, 180f);
            player.GetComponent<Animator>()!.SetInteger("EndAnimID", id);
            Run(engine, 0.3f + into);
            camera = engine.AddCamera(new Vector3(0f, 1.15f, -3.4f), new Vector3(4f, 0f, 0f), 50f);
        }, path, 720, 720);

        var head = Project(camera!, new Vector3(0f, 1.45f, 0f), image.Width, image.Height);
        Assert.True(Region(image, head.X, head.Y, head.Radius * 3 / 2).Any(c => Near(c, capBlue, 0.12f)), $"no blue cap around pixel {head}");
        // The dance pumps a hand up beside the head; the slumped pose lets both arms hang far below it.
        int skin = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            var a = Project(camera!, new Vector3(side * 0.4f, 1.8f, 0f), image.Width, image.Height);
            var b = Project(camera!, new Vector3(side * 0.95f, 1.3f, 0f), image.Width, image.Height);
            skin += Box(image, Math.Min(a.X, b.X), a.Y, Math.Max(a.X, b.X), b.Y).Count(c => Near(c, Palette.Skin, 0.12f));
        }
        if (id == 4) Assert.True(skin > 20, $"only {skin} pixels of a hand beside the head in the dance");
        else Assert.True(skin < 5, $"{skin} pixels of a hand beside the hanging head");
    }

    [SkippableFact]
    public void CelebrationPair_FromThePlayCamera_RainsConfettiOverTheEndPoint()
    {
        SkipWithoutDisplay();
        var path = Path.Combine(Renders, "celebration.png");
        var end = new Vector3(0f, 0f, 6f);
        Camera? camera = null;

        var image = Shoot(engine =>
        {
            Bank(engine);
            var player = Character(engine, end, 180f);
            player.GetComponent<Animator>()!.SetInteger("EndAnimID", 4);
            Fire(engine, CelebrationEffect.Build, end + new Vector3(1.8f, -1f, 2f), new Vector3(-35f, -90f, 0f), 2.5f);
            Fire(engine, CelebrationEffect.Build, end + new Vector3(-1.8f, -1f, 2f), new Vector3(-135f, -90f, 0f), 2.5f);
            Run(engine, 1.1f);
            camera = engine.AddCamera(playCamera, playPitch, 60f);
        }, path, PlayWidth, PlayHeight);

        // Each confetti colour shows within three units of the end point, at head height and above.
        var (x, y, r) = Project(camera!, end + new Vector3(0f, 2f, 1f), image.Width, image.Height);
        var around = Region(image, x, y, r * 3).ToList();
        foreach (var colour in CelebrationEffect.ConfettiColours)
            Assert.True(around.Any(c => Near(c, colour, 0.14f)), $"no confetti of {Pixels.Show(colour)} around pixel ({x}, {y})");
    }

    [SkippableFact]
    public void GasCloud_FromThePlayCamera_HangsAroundTheCharacter()
    {
        SkipWithoutDisplay();
        var path = Path.Combine(Renders, "gas-cloud.png");
        Camera? camera = null;
        var walkedTo = Vector3.Zero;

        var image = Shoot(engine =>
        {
            Bank(engine);
            // The reaction backs the character 1.5 toward where the gas came out.
            var player = Character(engine, walkedTo + new Vector3(0f, 0f, -1.5f), 0f);
            player.GetComponent<Animator>()!.SetBool("Death", true);
            Fire(engine, GasCloudEffect.Build, walkedTo + new Vector3(0f, 0f, -GasCloudEffect.SpawnBehind), new Vector3(-90f, 0f, 0f), GasCloudEffect.SpawnScale);
            Run(engine, 0.9f);
            camera = engine.AddCamera(playCamera, playPitch, 60f);
        }, path, PlayWidth, PlayHeight);

        var (x, y, r) = Project(camera!, new Vector3(0f, 1.2f, -1.2f), image.Width, image.Height);
        var cloud = Region(image, x, y, r).ToList();
        float greenish = cloud.Count(c => c.Y > c.Z + 0.25f && c.X > c.Z + 0.15f) / (float)cloud.Count;
        Assert.True(greenish > 0.5f, $"only {greenish:P0} of the pixels around ({x}, {y}) are yellow green");
    }

    private static GameObject Character(Engine engine, Vector3 at, float yaw)
    {
        var art = SharedArt.For(engine);
        return engine.Instantiate(new Template("Player", () =>
        {
            var root = new GameObject("Player");
            CharacterFigure.Build(art).Transform.SetParent(root.Transform, false);
            root.AddComponent<Animator>().Controller = CharacterAnimations.CreateController();
            return root;
        }), at, Euler.ToQuaternion(0f, yaw, 0f));
    }

    // As the game fires an effect: instantiate, scale, turn, then play every system in its tree.
    private static void Fire(Engine engine, Func<SharedArt, GameObject> build, Vector3 at, Vector3 euler, float scale)
    {
        var art = SharedArt.For(engine);
        var go = engine.Instantiate(new Template("fx", () => build(art)), at, Quaternion.Identity);
        go.Transform.LocalScale = new Vector3(scale);
        go.Transform.EulerAngles = euler;
        var systems = new List<ParticleSystem>();
        go.GetComponentsInChildren(systems);
        foreach (var ps in systems) ps.Play();
    }

    private static void Run(Engine engine, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) engine.Frame(Dt);
    }

    private static void Bank(Engine engine, bool hall = true)
    {
        var rs = engine.RenderSettings;
        var sky = ThemeArt.Sky(ThemeType.bank);
        rs.Skybox = sky.skyBoxMat;
        rs.Fog = true;
        rs.FogColor = sky.skyColor;
        (rs.FogStart, rs.FogEnd) = ThemeArt.FogRange(ThemeType.bank);
        var art = SharedArt.For(engine);
        if (hall)
        {
            engine.Instantiate(new Template("Theme", () => ThemeArt.Build(ThemeType.bank, art)));
            return;
        }
        var floor = new MeshBuilder { Color = Palette.BankFloor }.Plane(Vector3.Zero, new Vector2(40f, 60f)).ToMesh("floor");
        engine.AddMesh(floor, art.VertexLit, new Vector3(0f, 0f, 20f), name: "Floor");
    }

    private static bool Near(Vector3 pixel, Color colour, float tolerance) =>
        MathF.Abs(pixel.X - colour.R) < tolerance && MathF.Abs(pixel.Y - colour.G) < tolerance && MathF.Abs(pixel.Z - colour.B) < tolerance;

    // The pixel where a world point lands and how many pixels a quarter unit there spans.
    private static (int X, int Y, int Radius) Project(Camera camera, Vector3 world, int width, int height) =>
        Shots.Project(camera, world, 0.25f, width, height);
}
