namespace VacuumHeist.Core;

/// <summary>Where the save file lives.</summary>
public static class WordMapExtension
{
    /// <summary>The save file's name inside the persistent data folder.</summary>
    public const string FileName = "GameSaveData.kb";

    private static string? folder;

    /// <summary>The persistent data folder followed by "/GameSaveData.kb".</summary>
    public static string path => Path.Combine(folder ?? DataFolder.Default(), FileName);

    /// <summary>Fixes the data folder for this run (the game scene does this with its engine's folder).</summary>
    internal static void UseFolder(string dataFolder) => folder = dataFolder;
}
