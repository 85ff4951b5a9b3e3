using VacuumHeist.Core;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// The game killed outright (SIGKILL, no stop steps) again and again while the built-in player
/// plays and the save file is written after every level: the file is never torn and never lost,
/// and the progress it holds never goes back. A few kills here; <c>VH_ENDURANCE=long</c> kills
/// it 300 times.
/// </summary>
[Trait("Category", "Endurance")]
public sealed class KillDuringSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vh-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [SkippableFact]
    public void KilledAnyMoment_TheSaveFileIsWholeAndItsProgressNeverGoesBack()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "sends SIGKILL");
        bool longRun = string.Equals(Environment.GetEnvironmentVariable("VH_ENDURANCE"), "long", StringComparison.OrdinalIgnoreCase);
        int kills = longRun ? 300 : 8;
        var save = Path.Combine(dir, WordMapExtension.FileName);
        var rng = new Random(1);
        int lastLevel = -1;
        for (int k = 0; k < kills; k++)
        {
            using var game = GameProcess.Start(["--headless", "--autoplay", "--levels", "1000000", "--seed", k.ToString(), "--data-dir", dir]);
            // Once the game has saved a level won in this run, at a moment of the next few
            // tenths of a second: saves keep coming, one a level.
            var giveUp = DateTime.UtcNow.AddSeconds(90);
            while (LevelIn(save) <= lastLevel && DateTime.UtcNow < giveUp) Thread.Sleep(10);
            Assert.True(LevelIn(save) > lastLevel, $"kill {k}: no level was saved within 90 s");
            Thread.Sleep(rng.Next(400));
            game.Signal(9);
            game.WaitForExit();

            Assert.True(File.Exists(save), $"kill {k}: the save file is gone");
            var bytes = File.ReadAllBytes(save);
            Assert.True(SaveFileFormat.TryDecode(bytes, out var data, out var reason), $"kill {k}: the save file is torn: {reason}");
            Assert.True(data.levelID > lastLevel, $"kill {k}: level {data.levelID} after {lastLevel}");
            Assert.False(File.Exists(save + ".corrupt"), $"kill {k}: a save was kept aside as bad");
            lastLevel = data.levelID;
        }
    }

    // The level number the save file holds now; -1 when there is none yet (or it cannot be read this instant).
    private static int LevelIn(string save)
    {
        try
        {
            return File.Exists(save) && SaveFileFormat.TryDecode(File.ReadAllBytes(save), out var data, out _) ? data.levelID : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }
}
