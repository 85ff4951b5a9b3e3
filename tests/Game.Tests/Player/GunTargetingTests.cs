/*
 * Drives a gun against box colliders and counts the enable and disable calls that its forward cast
 * sends to stations. Each test places boxes, steps the engine by a fixed time, then moves, turns
 * or destroys something and steps again. The counts and the station held in `_pickUpsBase` show
 * when a contact starts, passes to another station and ends. No player or level takes part.
 */
using VacuumHeist.Core;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Player;

/// <summary>The gun's hand-off to the stations its cast rests on, on real colliders in a bare engine.</summary>
public sealed class GunTargetingTests
{
    private const float Dt = 0.02f;
    private readonly Engine engine = new(new MemoryLogSink());
    private readonly Gun gun;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no engine, gun or held station
    /// carries over from one case to the next.
    /// </summary>
    public GunTargetingTests()
    {
        var go = engine.CreateObject("Gun");
        go.Transform.Position = new Vector3(0.22f, 0.8f, 0f);
        gun = go.AddComponent<Gun>();
    }

    /// <summary>
    /// The overrides leave out the base methods, so a call only raises a count and the station
    /// never reacts by itself.
    /// </summary>
    private sealed class CountingStation : PickUpsBase
    {
        public int Enables { get; private set; }
        public int Disables { get; private set; }
        public override void EnableItems() => Enables++;
        public override void DisableItems() => Disables++;
    }

    /// <summary>
    /// Even a plain box gets the stations' layer, so what sets it apart from a station is the
    /// missing `PickUpsBase`, not the layer.
    /// </summary>
    private GameObject Box(Vector3 at, float size = 0.5f)
    {
        var go = engine.CreateObject("Box");
        go.Layer = Layers.Stations;
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        return go;
    }

    private CountingStation Station(Vector3 at, float size = 0.5f) => Box(at, size).AddComponent<CountingStation>();

    private void Aim(float yaw) => gun.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(Dt);
    }

    /// <summary>
    /// Shares the gun's x and height, so an unturned cast meets the box centre on, 4 units away.
    /// </summary>
    private static readonly Vector3 ahead = new(0.22f, 0.8f, 4f);
    private static readonly Vector3 far = new(0f, 100f, 0f);

    /// <summary>
    /// The frame that first touches a station only takes hold of it; enabling begins on the next
    /// one. Seven frames thus give six enables, and of the three frames after the station leaves,
    /// just one disables it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void ContactOfNFrames_GivesNMinusOneEnables_ThenOneDisable(int n)
    {
        var a = Station(ahead);
        Frames(n);
        Assert.Equal((n - 1, 0), (a.Enables, a.Disables));

        a.Transform.Position = far;
        Frames(3);
        Assert.Equal((n - 1, 1), (a.Enables, a.Disables));
        Assert.Null(gun._pickUpsBase);
    }

    [Fact]
    public void SweepStraightFromAToB_DisablesAAndEnablesBInTheSameFrame()
    {
        var a = Station(ahead);
        // Puts B on the same 4-unit circle round the gun as A, 20 degrees to the right: about 1.37
        // across and 0.24 nearer in z.
        var b = Station(ahead + new Vector3(4f * MathF.Sin(20f * MathF.PI / 180f), 0f, 4f * MathF.Cos(20f * MathF.PI / 180f) - 4f));
        Frames(3);
        Aim(20f);
        Frames(1);
        // B is enabled in the very frame of the switch, without the idle first frame that a
        // contact from nothing has.
        Assert.Equal((2, 1), (a.Enables, a.Disables));
        Assert.Equal((1, 0), (b.Enables, b.Disables));
        Frames(4);
        Assert.Equal((5, 0), (b.Enables, b.Disables));
        Assert.Same(b, gun._pickUpsBase);
    }

    [Fact]
    public void MovingFromAStationOntoAPlainCollider_DisablesTheStationAndHoldsNothing()
    {
        var a = Station(ahead);
        var plain = Box(far);
        Frames(3);
        a.Transform.Position = far + new Vector3(10f, 0f, 0f);
        plain.Transform.Position = ahead;
        Frames(3);
        Assert.Equal((2, 1), (a.Enables, a.Disables));
        Assert.Null(gun._pickUpsBase);
    }

    [Fact]
    public void AStationThatDestroysItself_IsDroppedWithoutADisable()
    {
        var a = Station(ahead);
        Frames(3);
        engine.Destroy(a.GameObject);
        Frames(4);
        Assert.Equal(0, a.Disables);
        Assert.Null(gun._pickUpsBase);
    }

    // The authored reach: a released gun walks past stations beside the track and a full turn
    // reaches them, so aiming matters; one straight ahead is always in reach.
    [Theory]
    [InlineData(2f, 0f, false)]
    [InlineData(-1.5f, 0f, false)]
    [InlineData(2f, 20f, true)]
    [InlineData(-2f, -20f, true)]
    [InlineData(2f, -20f, false)]
    [InlineData(0f, 0f, true)]
    public void SideStations_NeedTheGunTurnedToThem(float side, float yaw, bool reached)
    {
        // A station a unit wide whose centre is `side` off the track, approached from 12 units away.
        var s = Station(new Vector3(side, 0.5f, 12f), 1f);
        // The gun's track runs at x = 0.22, so the near faces of boxes at 2 and -1.5 lie 1.28 and
        // 1.22 to its side, and a straight cast has to miss both.
        Aim(yaw);
        for (int i = 0; i < 600; i++)
        {
            gun.Transform.Position += new Vector3(0f, 0f, 0.02f);
            Frames(1);
        }
        Assert.Equal(reached, s.Enables > 0);
    }
}
