/*
 * Renders the poor people, their shelters and the clothing pieces to PNG files and looks for
 * expected colours in the pictures. Each test passes Shoot a callback that builds the street,
 * places the figures and adds a camera; the camera is kept so that Project can later turn world
 * positions into pixels of the same image. Positions, builders and colour signatures share one
 * index, the kind, so their order has to agree. People are checked through ExpectPerson, clothing
 * by its distance from a listed colour.
 */
using StbImageSharp;
using VacuumHeist.Art;
using VacuumHeist.Art.Animations;
using VacuumHeist.Art.Figures;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Desktop.Tests.Support.Shots;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>
/// The run-away ending's row of poor people with their cardboard shelters in a real window, under
/// the road's light, seen from the run-away camera (bin/.../renders/poor-people.png), the same row
/// cheering once served (renders/poor-people-cheer.png), and every clothing piece laid out close up
/// (renders/clothing.png). Each person and piece has to show its own colours where the camera sees it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PoorPeopleRenderTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly string Renders = Path.Combine(AppContext.BaseDirectory, "renders");

    // The run-away camera: in front of the walking thief, looking back at it and at the row.
    private static readonly Vector3 cameraAt = new(0f, 2.2f, 4.5f);
    /// <summary>
    /// Yaw 180 turns the view toward negative z: from z = 4.5 the first person, at z = -3.5, is 8
    /// units away. The 12 tilts the view down.
    /// </summary>
    private static readonly Vector3 cameraTurn = new(12f, 180f, 0f);

    // The row beside the path, each person turned toward it (facing -X), nearest first.
    private static readonly Vector3[] row = Enumerable.Range(0, PoorPeopleFigures.Count)
        .Select(i => new Vector3(2.3f, 0f, -3.5f - 3f * i)).ToArray();

    // Side by side facing the camera, for a close look.
    private static readonly Vector3[] close = Enumerable.Range(0, PoorPeopleFigures.Count)
        .Select(i => new Vector3(2.4f - 1.6f * i, 0f, 0f)).ToArray();

    // What sets each kind apart on the picture, lit: a (predicate, what it is) pair per kind.
    private static readonly (Func<Vector3, bool> Test, string What)[][] signatures =
    {
        new (Func<Vector3, bool>, string)[] { (Brown, "brown coat"), (c => c.X > 0.6f && c.Y > 0.58f && c.Z > 0.52f && MathF.Abs(c.X - c.Z) < 0.16f, "grey beard") },
        new (Func<Vector3, bool>, string)[] { (c => c.X > 0.45f && c.X > c.Y + 0.25f && c.X > c.Z + 0.2f, "red headscarf"), (c => c.Z > c.Y + 0.08f && c.X > c.Y + 0.06f, "plum shawl") },
        new (Func<Vector3, bool>, string)[] { (c => c.Y > c.X + 0.08f && c.Y > c.Z + 0.03f, "green beanie"), (c => c.Z > c.X + 0.1f, "blue hoodie") },
        new (Func<Vector3, bool>, string)[] { (c => c.X > 0.45f && c.X > c.Y + 0.25f && c.X > c.Z + 0.2f, "red cap"), (c => c.X > 0.6f && c.Y > 0.4f && c.Y > c.Z + 0.2f, "mustard t-shirt") },
    };

    [SkippableFact]
    public void RunAwayCamera_ShowsEachPersonInTheirOwnColours()
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var image = Shoot(engine => camera = Row(engine, cheer: false, new List<GameObject>()), Path.Combine(Renders, "poor-people.png"), frames: 2);

        Assert.Equal((Width, Height), (image.Width, image.Height));
        for (int kind = 0; kind < PoorPeopleFigures.Count; kind++) ExpectPerson(image, camera!, row[kind], kind);
    }

    [SkippableFact]
    public void ServedRow_CheersAndStillShowsItsColours()
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var people = new List<GameObject>();
        // The animators only advance as frames run, so the cheering row gets 60 frames where the
        // still one needs 2.
        var image = Shoot(engine => camera = Row(engine, cheer: true, people), Path.Combine(Renders, "poor-people-cheer.png"), frames: 60);

        // Checked first because Assert.All passes on an empty list.
        Assert.Equal(PoorPeopleFigures.Count, people.Count);
        Assert.All(people, p => Assert.Equal(PoorPersonAnimations.Happy, p.GetComponent<Animator>()!.CurrentStateName));
        for (int kind = 0; kind < PoorPeopleFigures.Count; kind++) ExpectPerson(image, camera!, row[kind], kind);
    }

    [SkippableTheory]
    [InlineData(false, "poor-people-closeup.png")]
    [InlineData(true, "poor-people-closeup-cheer.png")]
    public void CloseUp_ShowsEachPersonBesideTheirShelter(bool cheer, string file)
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var image = Shoot(engine =>
        {
            Street(engine);
            var art = SharedArt.For(engine);
            for (int kind = 0; kind < PoorPeopleFigures.Count; kind++)
            {
                // The builder lambda captures this copy, since a for loop's variable is shared by
                // all its rounds and would have moved on if the template were built later.
                int k = kind;
                var person = engine.Instantiate(new Template("PoorPerson_" + k, () => PoorPeopleFigures.Build(k, art)), close[kind], Quaternion.Identity);
                if (cheer) person.GetComponent<Animator>()!.SetBool(PoorPersonAnimations.IsTrigg, true);
                // People stand 1.6 apart, so 0.9 sideways and 1.6 back puts the shelter behind the
                // gap between two neighbours instead of hiding one.
                engine.Instantiate(new Template("Shelter", () => ShelterFigure.Build(art)), close[kind] + new Vector3(0.9f, 0f, -1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f));
            }
            camera = engine.AddCamera(new Vector3(0f, 1.7f, 4.6f), new Vector3(10f, 180f, 0f), 50f);
        }, Path.Combine(Renders, file), frames: cheer ? 40 : 2, width: 960, height: 640);

        for (int kind = 0; kind < PoorPeopleFigures.Count; kind++) ExpectPerson(image, camera!, close[kind], kind);
    }

    [SkippableFact]
    public void CloseUp_ShowsEveryClothingPieceInItsOwnBrightColour()
    {
        SkipWithoutDisplay();
        Camera? camera = null;
        var pieces = Layout();
        var image = Shoot(engine =>
        {
            Street(engine);
            var art = SharedArt.For(engine);
            foreach (var (make, at, _) in pieces)
            {
                // Built before its template because the name decides the turn. The template then
                // hands over this one object, so it can serve only a single Instantiate.
                var piece = make(art);
                // Footwear turned to show its side, as it shows in flight.
                var turn = piece.Name.StartsWith("Foot_") ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f) : Quaternion.Identity;
                engine.Instantiate(new Template(piece.Name, () => piece), at, turn);
            }
            // Pitched 52 degrees down from a height of 1.75, the view's centre meets the ground
            // about 1.37 ahead, near z = 0.8, close to the middle row of the grid.
            camera = engine.AddCamera(new Vector3(0f, 1.75f, -0.55f), new Vector3(52f, 0f, 0f), 50f);
        }, Path.Combine(Renders, "clothing.png"), frames: 2, width: 960, height: 720);

        foreach (var (_, at, colour) in pieces)
        {
            // Pieces lie 0.6 apart, so a radius of 0.12 keeps the search on one piece and away
            // from its neighbours' colours.
            var (x, y, r) = Project(camera!, at, 0.12f, image.Width, image.Height);
            var found = Region(image, x, y, r).ToList();
            // Distance in RGB with channels from 0 to 1; the 0.28 leaves room for shading, and one
            // matching pixel is enough.
            Assert.True(found.Any(c => Vector3.Distance(c, colour) < 0.28f), $"piece at {at}, around pixel ({x}, {y}): no {colour}");
        }
    }

    // Every piece on a grid on the pavement, with the bright colour it must show.
    private static List<(Func<SharedArt, GameObject> Make, Vector3 At, Vector3 Colour)> Layout()
    {
        var list = new List<(Func<SharedArt, GameObject>, Vector3, Vector3)>();
        // Indexed by piece number, so each array needs at least as many colours as ClothingFigures
        // has pieces of that sort.
        Vector3[] tops = { Hex("#FF4F5E"), Hex("#2F8CFF"), Hex("#FFC21A"), Hex("#9B5CF6") };
        Vector3[] bottoms = { Hex("#2D6BE0"), Hex("#FF8A2B"), Hex("#FF5FA8"), Hex("#17C3A0") };
        Vector3[] feet = { Hex("#FF3B3B"), Hex("#D9822B"), Hex("#22B7F2") };
        for (int i = 0; i < ClothingFigures.TopCount; i++)
        {
            // These lambdas run only after Layout has returned; capturing i itself would ask for
            // number TopCount every time.
            int k = i;
            list.Add((art => ClothingFigures.Top(k, art), new Vector3(-0.9f + 0.6f * i, 0.05f, 1.5f), tops[i]));
        }
        for (int i = 0; i < ClothingFigures.BottomCount; i++)
        {
            int k = i;
            list.Add((art => ClothingFigures.Bottom(k, art), new Vector3(-0.9f + 0.6f * i, 0.05f, 0.9f), bottoms[i]));
        }
        for (int i = 0; i < ClothingFigures.FootCount; i++)
        {
            int k = i;
            list.Add((art => ClothingFigures.Foot(k, art), new Vector3(-0.6f + 0.6f * i, 0.1f, 0.35f), feet[i]));
        }
        return list;

        static Vector3 Hex(string hex)
        {
            var c = Color.FromHex(hex);
            return new Vector3(c.R, c.G, c.B);
        }
    }

    private static Camera Row(Engine engine, bool cheer, List<GameObject> people)
    {
        people.Clear();
        Street(engine);
        var art = SharedArt.For(engine);
        // Unturned figures face +Z, as in the close-up; a quarter turn of -90 degrees about Y
        // brings that to -X, toward the path.
        var facePath = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var shelterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        for (int kind = 0; kind < row.Length; kind++)
        {
            int k = kind;
            var person = engine.Instantiate(new Template("PoorPerson_" + k, () => PoorPeopleFigures.Build(k, art)), row[kind], facePath);
            people.Add(person);
            if (cheer) person.GetComponent<Animator>()!.SetBool(PoorPersonAnimations.IsTrigg, true);
            // Four units further from the path and two further back, so the shelter at x = 6.3
            // stays clear of its owner at x = 2.3.
            engine.Instantiate(new Template("Shelter", () => ShelterFigure.Build(art)), row[kind] + new Vector3(4f, 0f, -2f), shelterTurn);
        }
        return engine.AddCamera(cameraAt, cameraTurn, 60f);
    }

    // Asphalt for the path, a kerb and a pavement on the row's side, under the road's sky and sun.
    private static void Street(Engine engine)
    {
        var rs = engine.RenderSettings;
        var sky = ThemeArt.Sky(ThemeType.Road);
        rs.Skybox = sky.skyBoxMat;
        rs.Fog = true;
        rs.FogColor = sky.skyColor;
        (rs.FogStart, rs.FogEnd) = ThemeArt.FogRange(ThemeType.Road);
        // One unit square serves the three ground surfaces, so each scale is a size in units: the
        // road, 6 wide around x = -1, runs from -4 to 2, where the pavement begins.
        var plane = new MeshBuilder().Plane(Vector3.Zero, Vector2.One).ToMesh("plane");
        engine.AddMesh(plane, new Material("asphalt", Palette.RoadAsphalt), new Vector3(-1f, 0f, -20f), scale: new Vector3(6f, 1f, 60f), name: "Road");
        engine.AddMesh(plane, new Material("pavement", Color.FromHex("#C9C3B8")), new Vector3(12f, 0.005f, -20f), scale: new Vector3(20f, 1f, 60f), name: "Pavement");
        engine.AddMesh(Primitives.Box(), new Material("kerb", Color.FromHex("#E6E1D6")), new Vector3(2f, 0.05f, -20f), scale: new Vector3(0.25f, 0.1f, 60f), name: "Kerb");
        // Overlaps the road between x = -4 and 0, so it lies 0.005 lower; at equal height the two
        // surfaces would flicker through each other.
        engine.AddMesh(plane, new Material("far", Palette.RoadAsphalt), new Vector3(-20f, -0.005f, -20f), scale: new Vector3(40f, 1f, 60f), name: "Verge");
    }

    /// <summary>
    /// Searches around the person's projected middle for at least one pixel per signature of that
    /// kind. At scale 1 the centre is 1 unit up with a radius of 0.9, which covers heights from
    /// about 0.1 to 1.9; other scales stretch both alike.
    /// </summary>
    private static void ExpectPerson(ImageResult image, Camera camera, Vector3 at, int kind)
    {
        float scale = PoorPeopleFigures.ScaleOf(kind);
        var (x, y, r) = Project(camera, at + new Vector3(0f, 1f * scale, 0f), 0.9f * scale, image.Width, image.Height);
        var found = Region(image, x, y, r).ToList();
        // Without this check a person outside the picture would be reported as a missing colour.
        Assert.True(found.Count > 0, $"person {kind} is off the picture ({x}, {y})");
        foreach (var (test, what) in signatures[kind])
            Assert.True(found.Any(test), $"person {kind} around pixel ({x}, {y}): no {what}");
    }

    /// <summary>
    /// Red must lead green and green lead blue: (0.5, 0.35, 0.2) passes, while a grey fails for its
    /// equal channels and a red of 0.9 for being too bright.
    /// </summary>
    private static bool Brown(Vector3 c) => c.X > 0.3f && c.X > c.Y + 0.1f && c.Y > c.Z + 0.04f && c.X < 0.85f;

    /// <summary>
    /// Hides the statically imported Shots.Shoot, so the call has to name Shots; unqualified, it
    /// would call itself with the numbers in the wrong places.
    /// </summary>
    private static ImageResult Shoot(Action<Engine> build, string path, int frames, int width = Width, int height = Height) =>
        Shots.Shoot(build, path, width, height, frames);
}
