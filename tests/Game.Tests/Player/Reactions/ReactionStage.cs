using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Player.Reactions;

/// <summary>A bare level with the thief walking, a clock of real time since a reaction, and the level ends heard.</summary>
internal sealed class ReactionStage : IDisposable
{
    public ReactionStage()
    {
        World = new GameWorld(content: BareLevel());
        World.Engine.Trace.Start(Trace);
        World.Run(0.5f);
        LevelManager.Instance.LevelEnded += r => Ends.Add((r.Result, Since));
        Player.OnPlayerStartMovement();
        World.Tick(6);
    }

    public GameWorld World { get; }

    public StringWriter Trace { get; } = new();

    /// <summary>Each level end heard, with the real time since the reaction.</summary>
    public List<(string Result, float At)> Ends { get; } = new();

    public static PlayerManager Player => PlayerManager.Instance;

    /// <summary>Seconds of real time (frames × their length) since <see cref="React"/>.</summary>
    public float Since { get; private set; }

    public static GameContent BareLevel()
    {
        var dir = ContentFolder.New();
        File.WriteAllText(Path.Combine(dir, "levels", "01-x.json"),
            """{ "name": "x", "theme": "bank", "player": { "spawn": [0, 0, 0], "end": [0, 0, 40] }, "end": { "escape": "Van", "position": [0, 0, 40] } }""");
        return GameContent.Load(dir);
    }

    /// <summary>The reactions by their operation name; the police routine runs as the officer's station runs it.</summary>
    public static void Start(string reaction)
    {
        var p = Player;
        switch (reaction)
        {
            case "OnBeeAttack": p.OnBeeAttack(); break;
            case "OnLaserAttack": p.OnLaserAttack(); break;
            case "OnBabyGas": p.OnBabyGas(); break;
            case "OnPlayerBom": p.OnPlayerBom(); break;
            case "OnFatGirlEnding": p.OnFatGirlEnding(); break;
            case "OnPlayerCaughtMovement":
                p.OnPlayerStopMovement();
                p.StartCoroutine(p.OnPlayerCaughtMovement());
                break;
            case "OnRagdoll": p.OnRagdoll(); break;
            default: throw new ArgumentException($"no reaction '{reaction}'", nameof(reaction));
        }
    }

    public void React(string reaction)
    {
        Since = 0f;
        Start(reaction);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Round(seconds / GameWorld.Dt);
        for (int i = 0; i < frames; i++)
        {
            World.Engine.Frame(GameWorld.Dt);
            Since += GameWorld.Dt;
            each?.Invoke();
        }
    }

    public void Dispose() => World.Dispose();
}
