using System.Text;

namespace VacuumHeist.LevelFiles;

/// <summary>
/// A content file (a level file, the game values) that cannot be used: names the file, the field
/// and the reason, in one line.
/// </summary>
public sealed class LevelFileException : Exception
{
    /// <summary>A fault in <paramref name="file"/> at <paramref name="field"/>.</summary>
    public LevelFileException(string file, string field, string reason)
        : base(OneLine($"{file}: {(field.Length == 0 ? "" : $"field '{field}': ")}{reason}"))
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

    // File names, field names and the author's own text may hold line breaks and other control
    // characters; shown escaped, the message stays one line on any terminal or log.
    private static string OneLine(string text)
    {
        int first = 0;
        while (first < text.Length && !Breaks(text[first])) first++;
        if (first == text.Length) return text;
        var b = new StringBuilder(text, 0, first, text.Length + 16);
        foreach (char c in text.AsSpan(first))
        {
            if (!Breaks(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool Breaks(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
