namespace VacuumHeist.LevelFiles;

/// <summary>A level file that cannot be used: names the file, the field and the reason.</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>A fault in <paramref name="file"/> at <paramref name="field"/>.</summary>
    public LevelFileException(string file, string field, string reason)
        : base($"{file}: {(field.Length == 0 ? "" : $"field '{field}': ")}{reason}")
    {
        File = file;
        Field = field;
        Reason = reason;
    }

    /// <summary>The file's path.</summary>
    public string File { get; }

    /// <summary>The field's path inside the file ("stations[2].kind"), empty for the whole file.</summary>
    public string Field { get; }

    /// <summary>What is wrong.</summary>
    public string Reason { get; }
}
