using System.Collections;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class LevelRebuildCameraTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private static readonly Template Player = new("Player", () =>
    {
        var player = new GameObject("Player");
        player.AddComponent<Camera>();
        return player;
    });

    // As the game's level containers do, the level creates its player, camera and all, in its Start.
    private static readonly Template Level = new("Level", () =>
    {
        var level = new GameObject("Level");
        level.AddComponent<PlayerSpawner>();
        return level;
    });

    private sealed class PlayerSpawner : Component
    {
        protected override void Start() => Instantiate(Player, Transform);
    }

    private sealed class Rebuilder : Component
    {
        public string When { get; set; } = "";

        public GameObject? Current { get; set; }

        public void Rebuild()
        {
            Destroy(Current);
            Current = Instantiate(Level);
        }

        protected override void Update()
        {
            if (When == "update") { When = ""; Rebuild(); }
        }

        public IEnumerator RebuildNextFrame()
        {
            yield return null;
            Rebuild();
        }
    }

    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("tween")]
    public void RebuildingTheLevelInAFrame_KeepsACameraAtRender(string from)
    {
        // The old camera was skipped as soon as it was marked, and the frame was cleared to the
        // no-camera colour although the old level kept working until the end of the frame.
        var rebuilder = t.Engine.CreateObject("Levels").AddComponent<Rebuilder>();
        rebuilder.Current = t.Engine.Instantiate(Level);
        var seen = new List<string>();
        t.Engine.Render = () => seen.Add(t.Engine.MainCamera?.GameObject.Name ?? "NONE");
        t.Frames(1);
        seen.Clear();

        if (from == "update") rebuilder.When = "update";
        else if (from == "routine") rebuilder.StartCoroutine(rebuilder.RebuildNextFrame());
        else t.Engine.Tweens.DelayedCall(0.001f, rebuilder.Rebuild);
        t.Frames(3);

        Assert.Equal(["Player", "Player", "Player"], seen);
        Assert.Single(t.Engine.Cameras);
    }
}
