using StbImageSharp;
using VacuumHeist.Desktop.Tests.Host;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>A picture from the game as its own process: a window run that stops and saves its last frame.</summary>
public static class GameShot
{
    // ALSA's null device takes samples as fast as they come, so OpenAL's mixer spins a whole core
    // for as long as a game plays into it: with several games shooting side by side those cores
    // are the ones the renderer needs. A picture has nothing to hear, so these games mix into
    // OpenAL's own null output, which keeps time like a sound card.
    private static readonly string[] QuietAudio = OperatingSystem.IsWindows() ? [] : ["env", "ALSOFT_DRIVERS=null"];

    /// <summary>
    /// Runs the game with <paramref name="args"/> and <c>--screenshot</c> <paramref name="png"/>
    /// (its folder made first), fails unless it exits with 0, and reads the picture back as RGB.
    /// </summary>
    public static ImageResult Take(IEnumerable<string> args, string png)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(png))!);
        using var game = GameProcess.Start(args.Concat(["--screenshot", png]), QuietAudio);
        var (code, _, stderr) = game.WaitForExit();
        Assert.True(code == 0, stderr);
        using var fs = File.OpenRead(png);
        return ImageResult.FromStream(fs, ColorComponents.RedGreenBlue);
    }
}
