using VacuumHeist.Core;
using VacuumHeist.Endings;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings;

[Collection(GameCollection.Name)]
public sealed class EndingTests
{
    [Theory]
    [InlineData("Run", true)]
    [InlineData("Dance", true)]
    [InlineData("Helicopter", false)]
    [InlineData("Van", false)]
    public void HandOff_OnFootInTheTriggersFrame_VehiclesAtTheBoardingEvent(string escape, bool sameFrame)
    {
        using var w = new EndingWorld(escape);
        w.PlayToEndPoint(items: 3);
        w.RunUntilLevelEnds();

        long start = w.FrameOf("\"ending\"", escape, "start");
        long handOff = w.FrameOf("\"ending\"", escape, "handOff");
        Assert.True(start > 0 && handOff > 0, "no start or hand-off traced");
        if (sameFrame)
        {
            Assert.Equal(start, handOff);
        }
        else
        {
            // The boarding walk takes its time; the hand-off is the event at its end.
            Assert.True(handOff - start > 30, $"hand-off {handOff - start} frames after the start");
            Assert.Same(w.Trash, CameraManager.Instance.inGameCamera!.Transform.Parent);
        }
        Assert.Single(w.Traced("\"ending\"", escape, "done"));
    }

    [Fact]
    public void Dance_TheCameraEndsWithTheFinishLineOutOfView_LookingAtTheDancer()
    {
        using var w = new EndingWorld("Dance");
        var view = CameraManager.Instance.inGameCamera!;
        var camera = view.Transform;

        w.PlayToEndPoint(items: 2);
        w.World.Run(PlayerManager.DanceWalkTime + 2.5f);

        // The finish line's two rows of squares lie across the end trigger; the floor the view
        // begins on must lie beyond them, or they fill the dropped camera's foreground.
        float below = MathF.Asin(-camera.Forward.Y) + view.FieldOfView / 2f * MathF.PI / 180f;
        float floorFrom = below >= MathF.PI / 2f ? float.NegativeInfinity : camera.Position.Z + camera.Position.Y / MathF.Tan(below);
        Assert.True(floorFrom > EndingWorld.EndZ + 0.5f, $"the view's floor begins at z = {floorFrom}, on the finish line");
        var toDancer = Vector3.Normalize(w.Player.Transform.Position + new Vector3(0f, 1f, 0f) - camera.Position);
        Assert.True(Vector3.Dot(toDancer, camera.Forward) > MathF.Cos(20f * MathF.PI / 180f), $"the dancer is off the middle of the view ({toDancer} against {camera.Forward})");
    }

    [Fact]
    public void BoardingEvent_WithoutAHandOff_OnlyLeavesTheCameraBehind()
    {
        using var w = new EndingWorld("Dance");
        var camera = CameraManager.Instance.inGameCamera!;
        Assert.Null(w.Player.onRunOffAnim);

        w.Player.OnRunOffAnim();
        w.World.Run(3f);

        Assert.Same(w.Trash, camera.Transform.Parent);
        Assert.False(LevelManager.Instance.HasEnded);
        Assert.Empty(w.Traced("\"ending\""));
    }

    [Fact]
    public void EndPoint_FiresTwoMirroredCelebrationBurstsInTheSameFrame()
    {
        using var w = new EndingWorld("Dance");
        var spawned = new List<(long Frame, GameObject Burst)>();
        LevelManager.Instance._ParticleSystemData!.FX[ParticleSystemData.CelebrationId] = new Template("Burst", () =>
        {
            var go = new GameObject("Burst");
            go.AddComponent<ParticleSystem>().PlayOnAwake = false;
            spawned.Add((w.Engine.FrameCount, go));
            return go;
        });
        w.PlayToEndPoint(items: 2);

        Assert.Equal(2, spawned.Count);
        Assert.Equal(spawned[0].Frame, spawned[1].Frame);
        var end = w.EndPoint.Transform.Position;
        var expected = new[] { (new Vector3(1.8f, -1f, 2f), new Vector3(-35f, -90f, 0f)), (new Vector3(-1.8f, -1f, 2f), new Vector3(-135f, -90f, 0f)) };
        for (int i = 0; i < 2; i++)
        {
            var t = spawned[i].Burst.Transform;
            Assert.Same(w.Trash, t.Parent);
            Near(end + expected[i].Item1, t.Position);
            Near(new Vector3(2.5f), t.LocalScale);
            Assert.True(Quaternion.Dot(Euler.ToQuaternion(expected[i].Item2), t.Rotation) is > 0.9999f or < -0.9999f, $"burst {i} turned wrong");
            Assert.True(spawned[i].Burst.GetComponent<ParticleSystem>()!.IsPlaying);
        }
        Assert.True(w.EndPoint.EscapeStarted);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void Effects_AnIdOutsideTheTableSpawnsNothing_AndPlayFXsAlwaysFacesUp(int badId)
    {
        using var w = new EndingWorld("Dance");
        var fx = LevelManager.Instance._ParticleSystemData!;
        int before = w.Trash.ChildCount;
        fx.PlayFXs(Vector3.Zero, Vector3.Zero, badId, Vector3.One);
        fx.PlayEndFXs(Vector3.Zero, Vector3.Zero, badId, Vector3.One, Vector3.Zero);
        Assert.Equal(before, w.Trash.ChildCount);

        fx.PlayFXs(new Vector3(1f, 0f, 3f), new Vector3(0f, 0f, -2f), ParticleSystemData.GasCloudId, new Vector3(0.25f));
        var gas = w.Trash.GetChild(w.Trash.ChildCount - 1);
        Near(new Vector3(1f, 0f, 1f), gas.Position);
        Near(new Vector3(0.25f), gas.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(-90f, 0f, 0f), gas.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData("[-1.5, 0, 17.5], \"spotRotation\": [0, 15, 0]")]
    [InlineData("[1.8, 0, 18], \"spotRotation\": [0, -12, 0]")]
    public void Van_DrivesToXQuarterFiveOn_AndCompletesASecondAfterTheDrive(string spot)
    {
        using var w = new EndingWorld("Van", spot);
        w.PlayToEndPoint(items: 2);
        var van = w.Trash.GameObject.GetComponentInChildren<VanEnd>()!;
        var start = van.Transform.Position;
        // The measured move ends in the frame the van starts to drive on by itself.
        for (int i = 0; i < 600 && !van.DrivingOn; i++) w.World.Tick();

        var p = van.Transform.Position;
        Assert.Equal(VanEnd.DriveToX, p.X, 3);
        Assert.Equal(start.Y, p.Y, 3);
        Assert.Equal(start.Z + 5f, p.Z, 2);
        Assert.True(Quaternion.Dot(Quaternion.Identity, van.Transform.Rotation) is > 0.9999f or < -0.9999f);
        w.RunUntilLevelEnds();
        // A second of driving, then a second of real time.
        long frames = w.FrameOf("\"ending\"", "Van", "done") - w.FrameOf("\"ending\"", "Van", "handOff");
        Assert.InRange(frames, 118, 123);
        Assert.Same(van.Transform, w.Player.Transform.Parent);
        Assert.True(van.ParticlesStarted);
    }

    [Theory]
    [InlineData("[0, 0, 16.5]")]
    [InlineData("[0, 2, 17]")]
    public void Helicopter_LiftsToHeightTwelveWithTheCharacterAboard(string spot)
    {
        using var w = new EndingWorld("Helicopter", spot);
        w.PlayToEndPoint(items: 2);
        var heli = w.Trash.GameObject.GetComponentInChildren<HelicopterEnd>()!;
        var fan = heli.mainFan!;
        var before = fan.LocalRotation;
        w.World.Tick(5);
        Assert.True(MathF.Abs(Quaternion.Dot(before, fan.LocalRotation)) < 0.9999f, "the rotor stands still before the lift");
        w.RunUntilLevelEnds();

        Assert.Equal(HelicopterEnd.LiftHeight, heli.Transform.Position.Y, 3);
        Assert.Same(heli.Transform, w.Player.Transform.Parent);
        long frames = w.FrameOf("\"ending\"", "Helicopter", "done") - w.FrameOf("\"ending\"", "Helicopter", "handOff");
        Assert.InRange(frames, 148, 153);
    }

    // Two poor people; the first trigger serves up to three items, the second the rest.
    [Theory]
    [InlineData(1, 1, 1, 0)]  // the top flies; the bottom's turn finds the bag empty and finishes
    [InlineData(3, 1, 1, 0)]  // the first person takes all three; the second trigger finds the bag empty
    [InlineData(5, 0, 2, 0)]  // two items at the last trigger: it finishes, the footwear finds nothing
    [InlineData(8, 0, 2, 2)]  // the last person served finishes the ending with items still in the bag
    public void RunAway_ServesPeopleAndFinishesOnce(int items, int endRunID, int tempPoorPeopleID, int left)
    {
        using var w = new EndingWorld("Run");
        w.PlayToEndPoint(items);
        Assert.Equal(2, SaveDataHandler.Instance.EndRunID);
        w.RunUntilLevelEnds();
        w.World.Run(1f);

        var store = SaveDataHandler.Instance;
        Assert.Equal((endRunID, tempPoorPeopleID, left), (store.EndRunID, store.TempPoorPeopleID, w.Player.pickUpsCount));
        Assert.True(w.Player.RunEnded);
        Assert.Single(w.Traced("\"ending\"", "Run", "done"));
        Assert.Equal(1, store.LevelID);
        Assert.Equal(100 + left * 8, store.Cash);
        Assert.Equal((endRunID, tempPoorPeopleID), (w.World.ReadSaveFile().endRunID, w.World.ReadSaveFile().tempPoorPeopleID));
        var row = RunEnd.Instance;
        for (int i = 0; i < row.tempPoorPeoples.Count; i++)
            if (row.tempPoorPeoples[i].GetComponent<Animator>() is { } a && a.HasParameter("IsTrigg"))
                Assert.Equal(i < tempPoorPeopleID, a.GetBool("IsTrigg"));
    }

    [Fact]
    public void RunAway_ClothesPopOutOfTheBagAndLandOnThePersonsDropPoints()
    {
        using var w = new EndingWorld("Run");
        w.PlayToEndPoint(items: 6);
        var trigger = LevelManager.Instance.currenterLevelContainer.GetComponentInChildren<RunTypeTrigger>()!;
        int before = w.Trash.ChildCount;
        for (int i = 0; i < 600 && w.Player.pickUpsCount > 3; i++) w.World.Tick();
        // The footwear left last; its flight is over half a second later.
        w.World.Run(0.55f);
        Assert.True(w.Trash.ChildCount >= before + 3, "fewer than three pieces");
        var landed = Enumerable.Range(before, 3).Select(i => w.Trash.GetChild(i).Position).ToList();
        for (int k = 0; k < 3; k++) Near(trigger.dropPoints[k]!.Position, landed[k]);
    }

    // The endings' last delays run on the real-time clock: a time scale of 0 does not hold them.
    [Theory]
    [InlineData("Dance", 3, 2f, false)]
    [InlineData("Dance", 0, 1f, true)]   // the no-cash ending: two steps on, then the fail
    public void LastDelay_RunsWhileTheTimeScaleIsZero(string escape, int items, float walk, bool fails)
    {
        using var w = new EndingWorld(escape);
        w.PlayToEndPoint(items);
        w.World.Run(walk + 0.05f);
        w.Engine.Clock.TimeScale = 0f;
        w.World.Run(1.8f);
        Assert.False(LevelManager.Instance.HasEnded);
        w.World.Run(0.3f);
        Assert.True(LevelManager.Instance.HasEnded);
        Assert.Equal(fails ? 0 : 1, SaveDataHandler.Instance.LevelID);
    }

    [Fact]
    public void EmptyBag_PlaysTheNoCashEndingOnceAndFailsTheLevel()
    {
        using var w = new EndingWorld("Van");
        w.PlayToEndPoint(items: 0);
        var van = w.Trash.GameObject.GetComponentInChildren<VanEnd>()!;
        int trashBefore = w.Trash.ChildCount;
        float z = w.Player.Transform.Position.Z;
        // A second entry (the trigger fires again) changes nothing.
        w.EndPoint.GetComponent<BoxCollider>()!.Enabled = false;
        w.World.Tick();
        w.EndPoint.GetComponent<BoxCollider>()!.Enabled = true;
        w.RunUntilLevelEnds(4f);
        w.World.Run(0.5f);

        Assert.False(w.EndPoint.EscapeStarted);
        Assert.True(van.ParticlesStarted);
        Assert.Equal(6, w.Player.animator!.GetInteger("EndAnimID"));
        Assert.InRange(w.Player.Transform.Position.Z - z, 1.85f, 2.01f);
        Assert.Equal(0, SaveDataHandler.Instance.LevelID);
        Assert.True(UIManager.Instance.levelFaildPanel.ActiveSelf);
        Assert.False(UIManager.Instance.levelCompletePanel.ActiveSelf);
        Assert.Single(w.Traced("\"ending\"", "NoCash", "start"));
        // Only the camera joined the trash: no celebration burst.
        Assert.Equal(trashBefore + 1, w.Trash.ChildCount);
    }

    // Everything an ending leaves about (bursts, clothes, the camera, the boarded character) hangs
    // under the level, so the next build of the same level starts from the same object count, and
    // the new character stands still at its spawn until play is pressed.
    [Theory]
    [InlineData("Helicopter", 3)]
    [InlineData("Van", 3)]
    [InlineData("Run", 7)]
    [InlineData("Dance", 3)]
    [InlineData("Van", 0)]
    public void PlayedEnding_LeavesNothingBehindTheNextBuild(string escape, int items)
    {
        using var w = new EndingWorld(escape);
        w.World.Tick(40);
        int fresh = w.Engine.ObjectCount;
        w.PlayToEndPoint(items);
        w.RunUntilLevelEnds();
        w.World.Run(4f);

        if (items > 0) UIManager.Instance.OnNextBot();
        else UIManager.Instance.OnRetryBot();
        w.World.Tick(40);

        Assert.Equal(fresh, w.Engine.ObjectCount);
        // The old character, standing in the end point until the old level goes, does not set
        // off the new level's end point.
        Assert.False(w.Player.isPlayerInEndPoint);
        Assert.Equal(Vector3.Zero, w.Player.Transform.Position);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
