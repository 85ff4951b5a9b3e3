using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Endings;
using VacuumHeist.Game.Tests.Endings.Support;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Endings.Behavior;

[Collection(GameCollection.Name)]
public sealed class RunAwayTests
{
    public static TheoryData<string> RunLevels => new(GameWorld.Shipped.Levels
        .Where(l => l.End.Escape == EscapeType.Run).Select(l => Path.GetFileName(l.File)));

    [Fact]
    public void Clothes_EachLandAtTheFeetOfThePersonTheyWereGivenTo()
    {
        using var w = new EndingWorld("Run");
        int before = w.Trash.ChildCount;
        w.PlayToEndPoint(items: 8);
        w.RunUntilLevelEnds();
        w.World.Run(1f);

        // Three pieces a person, in serving order, each landed by now.
        var pieces = Enumerable.Range(0, w.Trash.ChildCount).Select(w.Trash.GetChild)
            .Where(t => t.Name.StartsWith("Top_", StringComparison.Ordinal) || t.Name.StartsWith("Bottom_", StringComparison.Ordinal) || t.Name.StartsWith("Foot_", StringComparison.Ordinal))
            .ToList();
        var people = RunEnd.Instance.tempPoorPeoples;
        Assert.Equal(3 * people.Count, pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            var person = people[i / 3].Transform.Position;
            var piece = pieces[i].Position;
            float off = new Vector2(piece.X - person.X, piece.Z - person.Z).Length();
            Assert.True(off <= EndingTemplates.DropReach, $"{pieces[i].Name} landed {off} from person {i / 3}, at {piece}");
        }
    }

    // One walk through each shipped level's run-away ending: the homes and signs beside the way
    // never fill the lower picture as the thief passes them, and the last second shows the thief
    // and every person of the row.
    [Theory]
    [MemberData(nameof(RunLevels))]
    public void ShippedRunLevel_NoHomeOrSignFillsTheLowerPicture_AndTheLastSecondShowsEveryone(string file)
    {
        using var world = Play(file);
        var props = new List<MeshRenderer>();
        RunEnd.Instance.GameObject.GetComponentsInChildren(props);
        props.RemoveAll(r => r.SharedMaterial?.Transparent == true || !r.GameObject.Name.StartsWith("Shelter", StringComparison.Ordinal));
        Assert.NotEmpty(props);

        var camera = CameraManager.Instance.inGameCamera!;
        float most = 0f;
        string worst = "";
        for (int i = 0; i < 6000 && !LevelManager.Instance.HasEnded; i++)
        {
            world.Tick();
            if (!PlayerManager.Instance.isPlayerInEndPoint) continue;
            foreach (var prop in props)
            {
                var (min, max) = Bounds(prop);
                float covered = Picture.CoveredBelow(camera, min, max);
                if (covered > most) (most, worst) = (covered, $"{prop.GameObject.Name} at {(min + max) / 2f}, camera at {camera.Transform.Position}");
            }
        }
        Assert.True(LevelManager.Instance.HasEnded, "the run-away ending never ended the level");
        Assert.True(most < MostOfTheLowerHalf, $"{file}: {worst} covers {most:P0} of the lower half of the picture");

        var figures = RunEnd.Instance.tempPoorPeoples.Select(p => (p.Name, p.Transform.Position)).Append(("the thief", PlayerManager.Instance.Transform.Position));
        foreach (var (name, feet) in figures)
            foreach (var part in new[] { feet, feet + new Vector3(0f, 1.7f, 0f) })
                Assert.True(Picture.Shows(camera, part), $"{file}: {name} at {part} is out of the picture ({Picture.Of(camera, part)})");
    }

    // A prop may take this share of the lower half of the picture at most: a home stands in the
    // picture behind its person; a box the camera passes close by filled three quarters of it.
    private const float MostOfTheLowerHalf = 0.25f;

    // The shipped level played with a full bag: the built-in player is not needed to reach the end.
    private static GameWorld Play(string file)
    {
        var dir = ContentFolder.New((file, File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", file))));
        var world = new GameWorld(content: GameContent.Load(dir));
        world.Tick();
        ShippedLevel.HurryToTheEndPoint(12);
        return world;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer mr)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mr.Mesh!.Positions)
        {
            var w = Vector3.Transform(p, mr.Transform.LocalToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
