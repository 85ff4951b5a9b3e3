using VacuumHeist.Game.Tests.Services;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Regression;

/// <summary>
/// Dismissing the exit question puts back the time scale and master volume it found, rather than
/// 1: a game paused before the question (the settings window pauses it at 0) is not restarted.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ExitQuestionResumeTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    public void No_PutsBackTheTimeScaleAndVolumeTheQuestionFound(float timeScale, float volume)
    {
        using var rig = new ExitQuestionRig();
        rig.Engine.Clock.TimeScale = timeScale;
        rig.Engine.Audio.MasterVolume = volume;
        rig.From("0.05,\"key\":\"Escape\"", "0.5,\"tap\":\"DialogNo\"");

        rig.World.Run(0.3f);
        Assert.Equal((0f, 0f), (rig.Engine.Clock.TimeScale, rig.Engine.Audio.MasterVolume));
        rig.World.Run(0.5f);

        Assert.False(ExitQuestionRig.Handler.IsShown);
        Assert.Equal((timeScale, volume), (rig.Engine.Clock.TimeScale, rig.Engine.Audio.MasterVolume));
    }

    [Fact]
    public void BackTwice_ThenNo_ResumesTheWalk()
    {
        using var rig = new ExitQuestionRig();
        rig.From("0.05,\"tap\":\"OnPlayBot\"", "1.0,\"key\":\"Escape\"", "1.3,\"key\":\"Escape\"", "1.8,\"tap\":\"DialogNo\"");
        rig.World.Run(1.6f);
        float z = PlayerManager.Instance.Transform.Position.Z;

        rig.World.Run(0.8f);

        Assert.Equal(1, rig.Shows.Count);
        Assert.Equal((1f, 1f), (rig.Engine.Clock.TimeScale, rig.Engine.Audio.MasterVolume));
        Assert.True(PlayerManager.Instance.Transform.Position.Z > z, "the thief walks on");
    }
}
