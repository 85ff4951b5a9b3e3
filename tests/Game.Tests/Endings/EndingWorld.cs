using VacuumHeist.Composition;
using VacuumHeist.Endings;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings;

/// <summary>
/// A game on one short level without stations that ends in a chosen escape: the character walks
/// fast to an end point 12 ahead; tests put items in the bag themselves.
/// </summary>
public sealed class EndingWorld : IDisposable
{
    public const float EndZ = 12f;

    private readonly StringWriter trace = new();

    public EndingWorld(string escape, string? spot = null, string? extra = null, string theme = "road")
    {
        var dir = ContentFolder.New();
        bool run = escape == "Run";
        spot ??= escape switch
        {
            "Helicopter" => "[0, 0, 16.5]",
            "Van" => "[1, 0, 17.5], \"spotRotation\": [0, -12, 0]",
            "Run" => "[0, 0, 13.5]",
            _ => "[0, 0, 15.6]",
        };
        string end = run ? "[0, 0, 24]" : $"[0, 0, {EndZ}]";
        string triggers = run
            ? """, "runAwayTriggers": [ { "position": [0, 1, 15], "size": [7, 2, 1], "person": [-2, 0, 16.2] }, { "position": [0, 1, 18.5], "size": [7, 2, 1], "person": [-2, 0, 19.7] } ]"""
            : "";
        File.WriteAllText(Path.Combine(dir, "levels", "01-test.json"), $$"""
            {
              "name": "Test", "theme": "{{theme}}",
              "player": { "end": {{end}}, "normalSpeed": 4, "slowSpeed": 2 },
              "end": { "escape": "{{escape}}", "position": [0, 0, {{EndZ}}], "size": [7, 3, 2], "spot": {{spot}} }{{triggers}}{{extra ?? ""}}
            }
            """);
        World = new GameWorld(content: GameContent.Load(dir), beforeScene: e => e.Trace.Start(trace));
        World.Tick();
    }

    public GameWorld World { get; }

    public Engine Engine => World.Engine;

    public PlayerManager Player => PlayerManager.Instance;

    public EndPoint EndPoint => LevelManager.Instance.currenterLevelContainer.GetComponentInChildren<EndPoint>()!;

    public Transform Trash => LevelManager.Instance.currenterLevelContainer.trash;

    /// <summary>
    /// Gives the sound bank cues named <paramref name="names"/> (without sources), so that playing
    /// and stopping them is traced whatever the bank holds.
    /// </summary>
    public void AddCues(params string[] names)
    {
        var audio = AudioManager.Instance;
        audio.fxSounds = audio.fxSounds.Concat(names.Select(n => new AudioManager.Sound { name = n })).ToArray();
    }

    /// <summary>The frames of the traced plays (<paramref name="op"/> "play") or stops of the cue <paramref name="name"/>.</summary>
    public List<long> CueFrames(string op, string name) =>
        Traced("\"cue\"", $"\"op\":\"{op}\"", $"\"name\":\"{name}\"").Select(Frame).ToList();

    /// <summary>The trace lines so far that contain every one of <paramref name="parts"/>.</summary>
    public List<string> Traced(params string[] parts) =>
        trace.ToString().Split('\n').Where(l => parts.All(l.Contains)).ToList();

    /// <summary>The frame of the first traced line containing every one of <paramref name="parts"/>, or -1.</summary>
    public long FrameOf(params string[] parts)
    {
        var line = Traced(parts).FirstOrDefault();
        return line is null ? -1 : Frame(line);
    }

    private static long Frame(string line)
    {
        int at = line.IndexOf("\"frame\":", StringComparison.Ordinal) + 8;
        return long.Parse(line[at..line.IndexOf(',', at)]);
    }

    /// <summary>Presses play with <paramref name="items"/> in the bag and runs until the end point has been entered.</summary>
    public void PlayToEndPoint(int items)
    {
        UIManager.Instance.OnPlayBot();
        Player.pickUpsCount = items;
        for (int i = 0; i < 600 && !Player.isPlayerInEndPoint; i++) World.Tick();
        Assert.True(Player.isPlayerInEndPoint, "the character never reached the end point");
    }

    /// <summary>Runs frames until the level ends (at most <paramref name="seconds"/>); returns the frames run.</summary>
    public int RunUntilLevelEnds(float seconds = 12f)
    {
        int frames = 0;
        while (!LevelManager.Instance.HasEnded && frames < seconds / GameWorld.Dt)
        {
            World.Tick();
            frames++;
        }
        Assert.True(LevelManager.Instance.HasEnded, "the level never ended");
        return frames;
    }

    public void Dispose() => World.Dispose();
}
