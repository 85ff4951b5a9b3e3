using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.Endurance;

/// <summary>
/// Level after level played by the built-in player, both bots: each time a level comes round
/// again, the live objects and the managed heap are back where they were, so a long session does
/// not grow. Short runs here (four rounds of one level of each theme); <c>VH_ENDURANCE=long</c>
/// plays 10,000 levels of the whole list a bot.
/// </summary>
[Collection(GameCollection.Name)]
[Trait("Category", "Endurance")]
public sealed class SoakTests
{
    public static TheoryData<AutoplayBot> Bots => new() { AutoplayBot.Careful, AutoplayBot.Greedy };

    [Theory]
    [MemberData(nameof(Bots))]
    public void LevelAfterLevel_LiveObjectsAndHeapReturnToTheirBaseline(AutoplayBot bot)
    {
        var shipped = GameWorld.Shipped;
        // One level of each theme (and of each escape among them) is a round short enough to play often.
        var content = Endurance.Long ? shipped : shipped.WithLevels(shipped.Levels.DistinctBy(l => l.Theme));
        using var world = new GameWorld(content: content, beforeScene: e => Autoplay.Enable(e, bot));
        Autoplay.AddIfEnabled(world.Engine);
        int round = content.Levels.Count;
        int levels = Endurance.Count(4 * round, 10_000);
        int ends = 0;
        LevelManager.Instance.LevelEnded += _ => ends++;

        // Sampled on the ready screen of each new level (the old one gone), a few frames in, by
        // the template being played: a level's own stations count, so each is held to itself.
        var first = new Dictionary<int, int>();
        long firstHeap = 0;
        int seen = 0;
        for (long frame = 0; ends < levels; frame++)
        {
            world.Tick();
            Assert.True(frame < 6_000L * levels, $"stuck after {ends} level ends");
            if (ends == seen) continue;
            seen = ends;
            world.Tick(10);
            // What the test world records of the run (sounds, haptics, analytics, log lines)
            // would grow with every level: it is dropped, so that only the game's own heap counts.
            world.Timeline.Clear();
            world.Log.Lines.Clear();
            int template = LevelManager.Instance.CurrentTemplateIndex;
            int objects = world.Engine.ObjectCount;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            // The first round builds what later levels share (themes, endings, pools).
            if (ends <= round)
            {
                firstHeap = Math.Max(firstHeap, heap);
                continue;
            }
            if (!first.TryGetValue(template, out int baseline))
            {
                first[template] = objects;
                continue;
            }
            Assert.True(objects <= baseline, $"level end {ends}, template {template}: {objects} live objects, {baseline} the time before");
            Assert.True(heap <= firstHeap + firstHeap / 10, $"level end {ends}: {heap:N0} B of managed heap, over the first round's {firstHeap:N0} B by more than a tenth");
        }
        Assert.NotEmpty(first);
    }
}
