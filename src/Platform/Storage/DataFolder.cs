namespace VacuumHeist.Platform.Storage;

/// <summary>The persistent data folder of the game.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the platform's application-data root.</summary>
    public const string AppName = "VacuumHeist";

    /// <summary>
    /// Linux: <c>$XDG_DATA_HOME/VacuumHeist</c>, else <c>~/.local/share/VacuumHeist</c>; Windows:
    /// <c>%APPDATA%\VacuumHeist</c>; macOS: <c>~/Library/Application Support/VacuumHeist</c>.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, AppName);
        return System.IO.Path.Combine(home, ".local", "share", AppName);
    }
}
