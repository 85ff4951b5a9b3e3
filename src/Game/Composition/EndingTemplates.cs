using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Endings;
using VacuumHeist.Feedback;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Composition;

/// <summary>
/// The escape set pieces of a level, one template per escape indexed by the escape's number:
/// the helicopter, the van, the row of poor people (laid out from the level's run-away
/// triggers) and the dance stage; and the clothing the run-away triggers hand out.
/// </summary>
public static class EndingTemplates
{
    /// <summary>The rotors' speed, in degrees per second (three turns a second).</summary>
    public const float RotorSpeed = 1080f;

    /// <summary>The van's wheel speed, in degrees per second.</summary>
    public const float WheelSpeed = 720f;

    /// <summary>
    /// Which way the poor people face, as a world heading in degrees: from the track's left side
    /// toward the track and the thief coming up it (the run-away camera looks on from behind
    /// and to the right).
    /// </summary>
    public const float PersonHeading = 130f;

    /// <summary>
    /// Where the three pieces for a person land, from where the person stands: a little pile at
    /// their feet, on the track's side, each within <see cref="DropReach"/> of them.
    /// </summary>
    public static ReadOnlySpan<Vector3> DropOffsets => dropOffsets;

    /// <summary>How far from where a person stands, over the ground, the pieces for them land at most.</summary>
    public const float DropReach = 0.6f;

    private static readonly Vector3[] dropOffsets =
    {
        new(0.42f, 0.1f, -0.22f),
        new(0.5f, 0.08f, 0.2f),
        new(0.2f, 0.06f, -0.45f),
    };

    /// <summary>Where each person's home stands, behind them in their own axes (they face +Z): its doorstep at their heels.</summary>
    public static readonly Vector3 ShelterBehind = new(0f, 0f, -1.5f);

    /// <summary>
    /// The four set-piece templates for <paramref name="def"/>, the level at
    /// <paramref name="index"/> in play order, drawn with <paramref name="art"/>.
    /// </summary>
    public static Template<EndBase>?[] Create(LevelDefinition def, int index, SharedArt art) => new Template<EndBase>?[]
    {
        new("HelicopterEnd", () => Helicopter(art)),
        new("VanEnd", () => Van(art)),
        new("RunEnd", () => Run(def, index, art)),
        new("DanceEnd", () => Dance(art)),
    };

    /// <summary>
    /// Builds the set piece of <paramref name="def"/>'s escape once, with the people and props it
    /// creates when it starts, and drops it: its meshes are then in <paramref name="art"/>'s caches
    /// and its code compiled. Safe on a worker thread (the trees stay detached).
    /// </summary>
    public static void Warm(LevelDefinition def, int index, SharedArt art)
    {
        var piece = Create(def, index, art)[(int)def.End.Escape]?.Build();
        if (piece?.GetComponent<RunEnd>() is not { } row) return;
        foreach (var person in row.poorPeoples) person?.Build();
        row.cube?.Build();
    }

    /// <summary>The clothing the run-away triggers hand out, drawn with <paramref name="art"/>.</summary>
    public static DressesData Dresses(SharedArt art) => new()
    {
        topDresses = Pieces(ClothingFigures.TopCount, "Top", i => ClothingFigures.Top(i, art)),
        bottomDresses = Pieces(ClothingFigures.BottomCount, "Bottom", i => ClothingFigures.Bottom(i, art)),
        footDresses = Pieces(ClothingFigures.FootCount, "Foot", i => ClothingFigures.Foot(i, art)),
    };

    private static Template[] Pieces(int count, string name, Func<int, GameObject> build)
    {
        var list = new Template[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            list[i] = new Template($"{name}_{k}", () => build(k));
        }
        return list;
    }

    private static GameObject Helicopter(SharedArt art)
    {
        var root = HelicopterFigure.Build(art);
        var end = root.AddComponent<HelicopterEnd>();
        end.mainFan = root.Transform.FindDeep("MainFan");
        end.backFan = root.Transform.FindDeep("BackFan");
        end.spinSpeed = RotorSpeed;
        end.shadow = root.Transform.FindDeep("Shadow");
        return root;
    }

    private static GameObject Van(SharedArt art)
    {
        var root = VanFigure.Build(art);
        var end = root.AddComponent<VanEnd>();
        var exhaust = root.Transform.FindDeep("Exhaust");
        end.particleSystems = exhaust is null ? Array.Empty<ParticleSystem?>() : new ParticleSystem?[] { ExhaustEffect.Create(exhaust, art) };
        end.wheels = VanFigure.Wheels(root);
        end.wheelSpinSpeed = WheelSpeed;
        end.body = root.Transform.FindDeep("Body");
        end.doors = VanFigure.Doors(root);
        end.stepIn = VanFigure.RidePoint - VanFigure.SeatPoint;
        return root;
    }

    // The row stands where the level's run-away triggers say; the set piece stands at the level's
    // spot, so each person's spawn point is placed relative to it.
    private static GameObject Run(LevelDefinition def, int index, SharedArt art)
    {
        var root = new GameObject("RunEnd");
        var end = root.AddComponent<RunEnd>();
        var triggers = def.RunAwayTriggers;
        var inverse = Quaternion.Inverse(Euler.ToQuaternion(def.End.SpotRotation));
        end.poorPeoples = new Template?[triggers.Count];
        end.spawnPoints = new Transform?[triggers.Count];
        for (int i = 0; i < triggers.Count; i++)
        {
            var spawn = new GameObject($"PoorPeopleSpawn_{i}");
            spawn.Transform.SetParent(root.Transform, false);
            spawn.Transform.LocalPosition = Vector3.Transform(triggers[i].Person - def.End.Spot, inverse);
            spawn.Transform.LocalRotation = inverse * Euler.ToQuaternion(0f, PersonHeading, 0f);
            end.spawnPoints[i] = spawn.Transform;
            // Each level's row starts with another kind, so the rows differ from level to level.
            int kind = (index / 4 + i) % PoorPeopleFigures.Count;
            end.poorPeoples[i] = new Template($"PoorPerson_{kind}", () => Person(kind, art));
        }
        // The prop the set piece stands across the way from each person is their sign: low, so
        // that it never fills the picture as the camera passes near it.
        end.cube = new Template("ShelterSign", () => ShelterFigure.BuildSign(art));
        return root;
    }

    // A poor person standing in front of their home.
    private static GameObject Person(int kind, SharedArt art)
    {
        var person = PoorPeopleFigures.Build(kind, art);
        var home = ShelterFigure.Build(art);
        home.Transform.SetParent(person.Transform, false);
        home.Transform.LocalPosition = ShelterBehind;
        return person;
    }

    private static GameObject Dance(SharedArt art)
    {
        var root = DanceStageFigure.Build(art);
        root.AddComponent<DanceEnd>();
        return root;
    }
}
