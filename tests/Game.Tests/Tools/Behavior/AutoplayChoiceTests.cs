using VacuumHeist.Game.Tests.Stations;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;
using VacuumHeist.Tools;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Tools.Behavior;

/// <summary>
/// What the built-in player pulls and where it keeps the gun: the careful one goes for what pays,
/// a laser's fuse first, and keeps the cast off hazards, whether the level built them or only
/// places them; the greedy one pulls the nearest station whatever it is.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AutoplayChoiceTests
{
    private static string Diamond(float x, float z, float pullTime = 5f) =>
        $$"""{ "kind": "diamond", "position": [{{x}}, 0, {{z}}], "values": { "pullTime": {{pullTime}} } }""";

    private static string Placed(string kind, float x, float z) => $$"""{ "kind": "{{kind}}", "position": [{{x}}, 0, {{z}}] }""";

    // The level is built on the engine's start; stations added here are seen by the player when the
    // walk begins, as the level's own are.
    private static (GameWorld World, Autoplay Player) Start(AutoplayBot bot, string[] stations, Action? build = null)
    {
        var world = new GameWorld(content: ValuableWorld.Level(stations), beforeScene: e => Autoplay.Enable(e, bot));
        Autoplay.AddIfEnabled(world.Engine);
        world.Tick();
        build?.Invoke();
        // The menu moment (at most a second) and the walk's half-second start.
        world.Run(2f);
        var autoplay = world.Engine.Find(Autoplay.ObjectName)!.GetComponent<Autoplay>()!;
        return (world, autoplay);
    }

    // How far the gun's line passes beside `point`, on the floor.
    private static float GunLineMisses(Vector3 point)
    {
        var gun = ValuableWorld.Player._gun!.Transform;
        var d = gun.Forward;
        var rel = point - gun.Position;
        return MathF.Abs(rel.X * d.Z - rel.Z * d.X) / MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    public static TheoryData<AutoplayBot, string, string> NearerAndFurther => new()
    {
        // A hazard nearer than a valuable: the careful player passes it by, the greedy one pulls it.
        { AutoplayBot.Careful, "beeHive", "diamond" },
        { AutoplayBot.Greedy, "beeHive", "hazard" },
        { AutoplayBot.Careful, "bomb", "diamond" },
        { AutoplayBot.Careful, "fatGirl", "diamond" },
        { AutoplayBot.Careful, "baby", "diamond" },
        // A police officer far from the end point would catch the player once robbed.
        { AutoplayBot.Careful, "police", "diamond" },
        { AutoplayBot.Greedy, "police", "hazard" },
        // Something that pays is pulled nearest first by either.
        { AutoplayBot.Careful, "proposal", "hazard" },
        { AutoplayBot.Greedy, "proposal", "hazard" },
    };

    [Theory]
    [MemberData(nameof(NearerAndFurther))]
    public void Target_OfANearerStationAndAFurtherValuable_DependsOnTheBotAndTheKind(AutoplayBot bot, string kind, string wanted)
    {
        CountingStation? near = null;
        var (world, autoplay) = Start(bot, [Diamond(2f, 8f)], () => near = StandIns.Build(kind, 20, new Vector3(-2f, 0f, 6f)));
        using var _ = world;
        var diamond = ValuableWorld.Stations().OfType<DimondPickUp>().Single();

        Assert.Same(wanted == "diamond" ? diamond : near, autoplay.Target);
        Assert.True(UIManager.Instance._dynamicJoystick.Horizontal * (wanted == "diamond" ? 1f : -1f) > 0f);
    }

    public static TheoryData<AutoplayBot, string, string[]> StationsThatKeepTheirCollider => new()
    {
        // A cash machine pays on the first touch: both players take it and move on to the valuable.
        { AutoplayBot.Careful, "atm", ["near", "diamond"] },
        { AutoplayBot.Greedy, "atm", ["near", "diamond"] },
        // Doors pay nothing: the careful player passes them by, the greedy one opens them first.
        { AutoplayBot.Careful, "door", ["diamond"] },
        { AutoplayBot.Greedy, "door", ["near", "diamond"] },
    };

    [Theory]
    [MemberData(nameof(StationsThatKeepTheirCollider))]
    public void Targets_PastAStationThatKeepsItsCollider_MoveOnOnceItHasGivenWhatItHas(AutoplayBot bot, string kind, string[] wanted)
    {
        CountingStation? near = null;
        // Near the line, the station stays within a turn of the gun almost until the thief passes it;
        // the valuable further out goes out of reach long before: held on the first, the gun misses it.
        var (world, autoplay) = Start(bot, [Diamond(2.5f, 13f, 0.3f)], () => near = StandIns.Build(kind, 20, new Vector3(-1.2f, 0f, 10f), width: 1f));
        using var _ = world;
        var targets = new List<string>();
        for (int frame = 0; frame < 600 && ValuableWorld.Stations().OfType<DimondPickUp>().Any(); frame++)
        {
            world.Tick();
            string? now = autoplay.Target is null ? null : ReferenceEquals(autoplay.Target, near) ? "near" : "diamond";
            if (now is not null && (targets.Count == 0 || targets[^1] != now)) targets.Add(now);
        }

        Assert.Equal(wanted, targets);
        Assert.False(ValuableWorld.Stations().OfType<DimondPickUp>().Any(), "the diamond was not pulled");
        // The stand-in never switches its collider off: the player left it while it still stood.
        Assert.True(near!.GetComponent<Collider>()!.Enabled);
        if (wanted[0] == "near") Assert.True(near.Rested > 0, $"the gun never rested on the {kind}");
        // Doors open after their pull time (0.5 s by default, 30 frames): the greedy player waits for it.
        if (kind == "door" && wanted[0] == "near") Assert.True(near.Rested >= 30, $"the gun left the doors after {near.Rested} frames");
    }

    [Theory]
    [InlineData(AutoplayBot.Careful, "fuse")]
    [InlineData(AutoplayBot.Greedy, "diamond")]
    public void Target_WithALaserFuseInReach_IsTheFuseBeforeANearerValuable_ForTheCarefulPlayer(AutoplayBot bot, string wanted)
    {
        CountingStation? fuse = null;
        // The barrier stands across the walk at z 12, its fuse on a post at its right end.
        var (world, autoplay) = Start(bot, [Diamond(-2f, 7f)], () => fuse = StandIns.Build("laser", 20, new Vector3(0f, 0f, 8f), new Vector3(2.5f, 0f, 0f)));
        using var _ = world;
        var diamond = ValuableWorld.Stations().OfType<DimondPickUp>().Single();

        Assert.Same(wanted == "fuse" ? fuse : diamond, autoplay.Target);
        // Once the fuse is taken (its collider goes off), the valuable is next.
        fuse!.GetComponent<Collider>()!.Enabled = false;
        world.Tick();
        Assert.Same(diamond, autoplay.Target);
    }

    [Fact]
    public void Target_OfALaser_IsItsFuse_NotTheBeamTheThiefWalksInto()
    {
        CountingStation? fuse = null;
        var (world, autoplay) = Start(AutoplayBot.Careful, [Diamond(-2f, 30f)], () =>
        {
            fuse = StandIns.Build("laser", 20, new Vector3(0f, 0f, 8f), new Vector3(2.5f, 0f, 0.5f));
            // The beam's own station part, a trigger volume across the walk, a little nearer than the fuse.
            var beam = StandIns.Build("laser", 20, new Vector3(0f, 0f, 8f));
            var box = beam.GetComponent<BoxCollider>()!;
            (box.IsTrigger, box.Size) = (true, new Vector3(6f, 1.6f, 0.2f));
        });
        using var _ = world;

        Assert.Same(fuse, autoplay.Target);
    }

    [Theory]
    // Just in front of the diamond and a little further out: aimed straight at, the cast finds the hive first.
    [InlineData(2f, 8.5f, 2.3f, 6.5f, true, 0.3f)]
    [InlineData(2f, 8.5f, 2.4f, 6.5f, true, 0.3f)]
    // Right behind the diamond in its line: the diamond stops the cast, so it is pulled all the same.
    [InlineData(2f, 8.5f, 2.5f, 10.3f, true, 1.5f)]
    // Right in the diamond's line: no turn reaches the diamond past the hive, so it is left standing.
    [InlineData(2.5f, 9f, 1.6f, 5.5f, false, 0.3f)]
    public void Aim_AtAValuableWithAHazardBesideIt_KeepsTheCastOffTheHazard(float x, float z, float hiveX, float hiveZ, bool pulled, float pullTime)
    {
        CountingStation? hive = null;
        var (world, _) = Start(AutoplayBot.Careful, [Diamond(x, z, pullTime)], () => hive = StandIns.Build("beeHive", 20, new Vector3(hiveX, 0f, hiveZ)));
        using var _w = world;

        world.Run(8f);

        Assert.Equal(0, hive!.Rested);
        Assert.Equal(pulled, !ValuableWorld.Stations().OfType<DimondPickUp>().Any());
    }

    [Theory]
    [InlineData("beeHive", true)]
    [InlineData("bomb", true)]
    [InlineData("baby", true)]
    [InlineData("fatGirl", true)]
    [InlineData("police", true)]
    [InlineData("proposal", false)]
    public void RestingGun_WithAPlacedStationInItsLine_IsTurnedOffIt_OnlyForAHazard(string kind, bool turned)
    {
        // The level file places the kind; whether or not the level builds it, its place is known.
        var at = new Vector3(0.8f, 0f, 12f);
        var (world, _) = Start(AutoplayBot.Careful, [Placed(kind, at.X, at.Z)]);
        using var _w = world;
        var joystick = UIManager.Instance._dynamicJoystick;

        // Checked while a turn can still clear it: close by, a station this near the line is beside the gun whatever its turn.
        foreach (float ahead in new[] { 7f, 5.5f, 4f })
        {
            while (ValuableWorld.Player.Transform.Position.Z < at.Z - ahead) world.Tick();
            Assert.Equal(turned, joystick.IsPressed);
            if (turned) Assert.True(GunLineMisses(at) >= Autoplay.CastRadius + StationRoles.HalfWidth(kind), $"{ahead} ahead, the gun's line passes {GunLineMisses(at)} from the {kind}");
        }
    }
}
