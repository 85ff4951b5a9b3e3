namespace VacuumHeist.Platform.Input;

/// <summary>An input script that cannot be used: names the file, the line and the reason.</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>A fault in <paramref name="file"/> at <paramref name="line"/> (0 for the whole file).</summary>
    public InputScriptException(string file, int line, string reason)
        : base(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    /// <summary>The file's path.</summary>
    public string File { get; }

    /// <summary>The line's number, from 1; 0 for the whole file.</summary>
    public int Line { get; }

    /// <summary>What is wrong.</summary>
    public string Reason { get; }
}
