using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Core;

/// <summary>Where the save file lives.</summary>
// The name is kept as spelled: other code and saved data rely on it.
public static class WordMapExtension
{
    /// <summary>The save file's name inside the persistent data folder.</summary>
    public const string FileName = "GameSaveData.kb";

    /// <summary>
    /// The current game's persistent data folder (<see cref="CurrentScene"/>; the platform's
    /// default folder when there is none) followed by "/GameSaveData.kb".
    /// </summary>
    // The name is kept as spelled, in lower case: other code relies on it.
    public static string path => PathIn(CurrentScene.Engine?.DataFolder ?? DataFolder.Default());

    /// <summary>The save file's path inside <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);
}
