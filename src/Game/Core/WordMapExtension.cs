namespace VacuumHeist.Core;

// The class name is kept as spelled: other code and saved data rely on it.
/// <summary>Where the save file lives.</summary>
public static class WordMapExtension
{
    /// <summary>The save file's name inside the persistent data folder.</summary>
    public const string FileName = "GameSaveData.kb";

    // The name is kept as spelled, in lower case: other code relies on it.
    /// <summary>
    /// The current game's persistent data folder (<see cref="CurrentScene"/>; the platform's
    /// default folder when there is none) followed by "/GameSaveData.kb".
    /// </summary>
    public static string path => PathIn(CurrentScene.Engine?.DataFolder ?? DataFolder.Default());

    /// <summary>The save file's path inside <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);
}
