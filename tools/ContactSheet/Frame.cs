namespace VacuumHeist.ContactSheet;

/// <summary>
/// One frame of the sheet: the game run that ends on it (the save's level, the content, autoplay
/// or a script) and the number of frames it plays.
/// </summary>
/// <param name="Name">The file name of the single frame, without ".png".</param>
/// <param name="Label">The two lines written under the frame on the sheet.</param>
/// <param name="LevelId">The saved level number the game starts on (0 is the first file).</param>
/// <param name="Content">The content folder, or null for the shipped one.</param>
/// <param name="Autoplay">Whether the built-in player plays.</param>
/// <param name="Input">An input script, or null.</param>
/// <param name="Frames">The frames played; the last one is the picture.</param>
internal sealed record Frame(string Name, (string Top, string Bottom) Label, int LevelId, string? Content, bool Autoplay, string? Input, long Frames);
