using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Player.Reactions;

/// <summary>
/// Each hazard reaction's fail choreography: when the level fails, when the camera turns to the
/// thief, how far the thief (or the gun) is knocked, the failed card's cause and the trace line;
/// and that the real-time steps keep their times while a settings window holds the game's time.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ReactionChoreographyTests
{
    // reaction, failed at (s), camera turns at (s, -1: never), the thief's z shift, the gun's z shift (NaN: falls freely), cause
    public static TheoryData<string, float, float, float, float, string> Reactions => new()
    {
        { "OnBeeAttack", 4f, 1f, -1.8f, float.NaN, "The bees got you" },
        { "OnLaserAttack", 4f, 1f, -1.8f, float.NaN, "You walked into a laser" },
        { "OnBabyGas", 3f, 1f, -1.5f, float.NaN, "The baby's gas knocked you out" },
        { "OnPlayerBom", 2.5f, 1f, -1.5f, float.NaN, "The bomb went off" },
        { "OnFatGirlEnding", 4f, 2f, 0f, 2f, "The fat girl fell on you" },
        { "OnPlayerCaughtMovement", 2f, 1f, -1.8f, float.NaN, "The police caught you" },
        { "OnRagdoll", 0f, -1f, 0f, float.NaN, "You fell over" },
    };

    // reaction, failed at (s), the thief's z shift, whether its steps wait on real time (the police routine waits on game time)
    public static TheoryData<string, float, float, bool> Clocks => new()
    {
        { "OnBeeAttack", 4f, -1.8f, true },
        { "OnLaserAttack", 4f, -1.8f, true },
        { "OnBabyGas", 3f, -1.5f, true },
        { "OnPlayerBom", 2.5f, -1.5f, true },
        { "OnFatGirlEnding", 4f, 0f, true },
        { "OnPlayerCaughtMovement", 2f, -1.8f, false },
        { "OnRagdoll", 0f, 0f, true },
    };

    private const float Frame = 2.5f * GameWorld.Dt;

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Reaction_FailsTheLevelOnItsBeat_AfterItsCameraTurnAndKnock(string reaction, float failAt, float lookAt, float shift, float gunShift, string cause)
    {
        using var s = new ReactionStage();
        var player = ReactionStage.Player;
        var camera = CameraManager.Instance.inGameCamera!.Transform;
        var gun = player._gun!.Transform;
        float z = player.Transform.Position.Z, gunZ = gun.Position.Z;
        var rotation = camera.Rotation;
        float? turned = null;

        s.React(reaction);
        Assert.False(player.canPlayerMove);
        var line = Assert.Single(s.Trace.ToString().Split('\n'), l => l.Contains("\"event\":\"reaction\""));
        Assert.Contains($"\"name\":\"{reaction}\"", line);
        s.Run(failAt + 1f, () =>
        {
            if (turned is null && Quaternion.Dot(camera.Rotation, rotation) < 0.99999f) turned = s.Since;
        });

        var (result, at) = Assert.Single(s.Ends);
        Assert.Equal("failed", result);
        Assert.InRange(at, failAt - Frame, failAt + Frame);
        if (lookAt < 0f) Assert.Null(turned);
        else Assert.InRange(turned ?? -1f, lookAt - Frame, lookAt + Frame);
        Assert.Equal(z + shift, player.Transform.Position.Z, 2);
        if (!float.IsNaN(gunShift)) Assert.Equal(gunZ + gunShift, gun.Position.Z, 1);
        // The gun lies apart from the thief, under the level's trash.
        Assert.Same(LevelManager.Instance.currenterLevelContainer.trash, gun.Parent);
        Assert.Equal(cause, UIManager.Instance.failCauseText.Value);
    }

    [Theory]
    [MemberData(nameof(Clocks))]
    public void WithTheGameTimeHeld_RealTimeStepsKeepTheirBeat_WhileTheMovesStandStill(string reaction, float failAt, float shift, bool realTime)
    {
        using var s = new ReactionStage();
        var player = ReactionStage.Player;
        float z = player.Transform.Position.Z;

        s.React(reaction);
        s.World.Engine.Clock.TimeScale = 0f;
        s.Run(failAt + 1f);

        if (realTime)
        {
            var (_, at) = Assert.Single(s.Ends);
            Assert.InRange(at, failAt - Frame, failAt + Frame);
        }
        else
        {
            Assert.Empty(s.Ends);
        }
        if (shift != 0f) Assert.Equal(z, player.Transform.Position.Z, 3);

        // Given its time back, a held routine carries on to its end.
        s.World.Engine.Clock.TimeScale = 1f;
        s.Run(failAt + 0.5f);
        Assert.Single(s.Ends);
        Assert.Equal(z + shift, player.Transform.Position.Z, 2);
    }

    [Fact]
    public void BabyGas_ShowsTheDip_AndPlaysTheGasCloudBehindTheThief()
    {
        using var s = new ReactionStage();
        var player = ReactionStage.Player;
        var at = player.Transform.Position;
        Assert.False(player.dip!.ActiveSelf);

        s.React("OnBabyGas");

        Assert.True(player.dip.ActiveInHierarchy);
        var trash = LevelManager.Instance.currenterLevelContainer.trash;
        var cloud = Assert.Single(trash.Children, c => c.GameObject.Name == "GasCloudEffect");
        Assert.Equal(at + new Vector3(0f, 0f, -2f), cloud.Position);
        Assert.True(Vector3.Distance(new Vector3(0.25f), cloud.LocalScale) < 1e-5f, $"the cloud's scale is {cloud.LocalScale}");
    }

    // The cues each reaction starts and stops, in order, up to the fail sound, with a hive's
    // buzz and a baby's cry going when it starts.
    [Theory]
    [InlineData("OnBeeAttack", "stop:Gun_Sound sound:Reaction_Sound1 stop:HoneyBee_Sound sound:LevelFail")]
    [InlineData("OnLaserAttack", "stop:Gun_Sound sound:Laser_Hit sound:Reaction_Sound1 stop:HoneyBee_Sound sound:LevelFail")]
    [InlineData("OnBabyGas", "stop:Gun_Sound stop:Baby_Cry stop:HoneyBee_Sound sound:LevelFail")]
    [InlineData("OnPlayerBom", "stop:Gun_Sound sound:LevelFail")]
    [InlineData("OnFatGirlEnding", "stop:Gun_Sound sound:LevelFail")]
    [InlineData("OnPlayerCaughtMovement", "stop:Gun_Sound sound:Reaction_Sound1 sound:LevelFail")]
    [InlineData("OnRagdoll", "stop:Gun_Sound sound:LevelFail")]
    public void Reaction_PlaysAndStopsItsCues_InOrder(string reaction, string cues)
    {
        using var s = new ReactionStage();
        AudioManager.Instance.PlaySound("HoneyBee_Sound");
        AudioManager.Instance.PlaySound("Baby_Cry");
        s.World.Timeline.Clear();
        s.React(reaction);
        s.Run(5f);

        var heard = s.World.Timeline.Entries.Where(e => (e.StartsWith("sound:") || e.StartsWith("stop:")) && !e.Contains("Music_")).ToList();
        Assert.Equal(cues.Split(' '), heard.TakeWhile(e => e != "sound:LevelFail").Distinct().Append("sound:LevelFail"));
        Assert.Contains("sound:LevelFail", heard);
    }
}
