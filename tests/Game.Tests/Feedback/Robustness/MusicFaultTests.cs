using VacuumHeist.Composition;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Composition.Robustness;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Game.Tests.Feedback.Robustness;

/// <summary>A piece of music that cannot be made in the background: made when played, or left silent, said once, and the game plays on.</summary>
[Collection(GameCollection.Name)]
public sealed class MusicFaultTests
{
    private static AudioSource Source(string name) => AudioManager.Instance.Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!;

    public static TheoryData<string, bool> Pieces => new()
    {
        // The first level's loop, started with the scene, and one started after it.
        { "Music_bank", false },
        { "Music_bank", true },
        { "Music_museum", false },
        { "Music_museum", true },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void PieceFailingInTheBackground_IsMadeWhenPlayed_OrIsSilentAndSaidOnce_AndTheLevelsArePlayed(string piece, bool onMainToo)
    {
        string job = AudioLayout.MusicJob(piece);
        using var world = new FaultyWorld((name, onWorker) => name == job && (onWorker || onMainToo));
        world.WaitForWorkers();
        world.World.Tick();

        world.PlayThrough();
        world.Next();
        world.PlayThrough();

        var errors = world.Errors;
        Assert.Equal(onMainToo ? 2 : 1, errors.Count);
        Assert.Equal($"{job} failed on a worker thread: InvalidOperationException: {job} broke off the main thread", errors[0]);
        if (onMainToo) Assert.Equal($"{job} failed on the main thread too: InvalidOperationException: {job} broke on the main thread; the game goes on without it", errors[1]);
        var samples = Source(piece).Clip!.Samples;
        Assert.Equal(onMainToo, samples.All(s => s == 0f));
        // The museum level plays its loop, heard or silent, and nothing warns of a missing cue.
        Assert.True(Source("Music_museum").IsPlaying);
        Assert.DoesNotContain(world.World.Log.Lines.Of(LogLevel.Warning), w => w.Contains("Sound not found", StringComparison.Ordinal));
    }
}
