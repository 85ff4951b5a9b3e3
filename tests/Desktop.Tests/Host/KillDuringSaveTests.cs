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
        int lastLevel = -1, written = 0;
        for (int k = 0; k < kills; k++)
        {
            using var game = GameProcess.Start(["--headless", "--autoplay", "--levels", "1000000", "--seed", k.ToString(), "--data-dir", dir]);
            // Between a start (about a second) and a few dozen levels in.
            Thread.Sleep(900 + rng.Next(1500));
            game.Signal(9);
            game.WaitForExit();

            if (!File.Exists(save))
            {
                Assert.True(lastLevel < 0, $"kill {k}: the save file is gone");
                continue;
            }
            var bytes = File.ReadAllBytes(save);
            Assert.True(SaveFileFormat.TryDecode(bytes, out var data, out var reason), $"kill {k}: the save file is torn: {reason}");
            Assert.True(data.levelID >= lastLevel, $"kill {k}: level {data.levelID} after {lastLevel}");
            Assert.False(File.Exists(save + ".corrupt"), $"kill {k}: a save was kept aside as bad");
            if (data.levelID > lastLevel) written++;
            lastLevel = data.levelID;
        }
        // The kills came while levels were being won and saved, not only before the first.
        Assert.True(written >= kills / 2, $"the progress moved on {written} of {kills} kills");
    }
}
