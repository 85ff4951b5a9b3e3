/*
 * Plays one small level in this process with different bot arguments and tells the players apart
 * by how often the trace says the player slowed down. The level offers a single diamond with a
 * bomb in front of it, so caution means taking nothing. The static DontDestroyOnLoad.Instance is
 * cleared around each case, since the cases share a process.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary><c>--bot</c> reaches the built-in player of a headless run.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class BotRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-host", Guid.NewGuid().ToString("N"));

    public BotRunTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--bot", "careful" }, 0)]
    [InlineData(new[] { "--bot", "greedy" }, 1)]
    public void Bot_WithTheOnlyValuableBehindABomb_DecidesWhetherTheGunRestsOnAnything(string[] bot, int slowedAtLeast)
    {
        // The bomb stands in the diamond's line, nearer: the careful player takes nothing, the
        // greedy one pulls the bomb, or the diamond when the level does not build bombs.
        var content = GameProcess.NewContent(Path.Combine(dir, "content"));
        // Seen from the origin the two stand almost in one line: x over z is about 0.29 for the
        // bomb (1.6 / 5.5) and 0.28 for the diamond (2.5 / 9).
        File.WriteAllText(Path.Combine(content, "levels", "01-x.json"), """
            { "name": "x", "theme": "bank",
              "player": { "end": [0, 0, 20], "normalSpeed": 1.5, "slowSpeed": 0.9 },
              "stations": [
                { "kind": "bomb", "position": [1.6, 0, 5.5] },
                { "kind": "diamond", "position": [2.5, 0, 9], "values": { "pullTime": 0.3 } }
              ],
              "end": { "escape": "Van", "position": [0, 0, 20] } }
            """);
        var options = Options.Parse(new[] { "--headless", "--autoplay", "--levels", "1", "--trace", "--seed", "1", "--data-dir", Path.Combine(dir, "data"), "--content", content }.Concat(bot).ToArray());
        var stdout = new StringWriter();
        Assert.Equal(0, GameHost.Run(options, stdout, new StringWriter()));

        // Needs --trace for the player events. The event name is tested first because GetProperty
        // throws when a line has no "op".
        int slowed = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Count(e => e.GetProperty("event").GetString() == "player" && e.GetProperty("op").GetString() == "slow");
        // Zero means exactly none, not "at least none", which would pass whatever the careful
        // player did; other values are a lower limit.
        if (slowedAtLeast == 0) Assert.Equal(0, slowed);
        else Assert.True(slowed >= slowedAtLeast, "the greedy player never pulled anything");
    }
}
