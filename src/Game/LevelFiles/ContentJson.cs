using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.LevelFiles;

/// <summary>
/// What every content file shares: reading it from disk, parsing it, checking that its strings are
/// text, and showing its values in the one-line errors.
/// </summary>
internal static class ContentJson
{
    /// <summary>The largest content file read, in bytes: far above any level, far below what would strain memory.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>How many characters of a value an error shows before it cuts the rest.</summary>
    public const int ExcerptLength = 60;

    private static readonly JsonWriterOptions CompactWriter = new()
    {
        // The author's text as written (accents, quotes); control characters stay escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>The bytes of the regular file at <paramref name="path"/>; anything else is refused in one line.</summary>
    public static byte[] ReadFile(string path)
    {
        try
        {
            return RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            // A link whose target has gone is listed like a file but opens like nothing.
            string? target = null;
            try { target = new FileInfo(path).LinkTarget; }
            catch (IOException) { }
            throw new LevelFileException(path, "", target is null ? "does not exist" : $"is a link to {target}, which does not exist");
        }
        catch (IOException e)
        {
            // The reader names the file first ("x.json is a named pipe, ..."); the error names it already.
            string reason = e.Message.StartsWith(path + " ", StringComparison.Ordinal) ? e.Message[(path.Length + 1)..] : $"cannot be read: {e.Message}";
            throw new LevelFileException(path, "", reason);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new LevelFileException(path, "", $"cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// The document in <paramref name="json"/>, every string of it checked to be text;
    /// <paramref name="file"/> names it in errors. The caller disposes it.
    /// </summary>
    public static JsonDocument Parse(string file, ReadOnlySpan<byte> json)
    {
        // Editors write a byte order mark at the start of UTF-8 files; the JSON reader refuses it.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var bytes = json.ToArray();
        JsonDocument doc;
        try
        {
            // A field written twice would otherwise silently take the last value.
            doc = JsonDocument.Parse(bytes, Options(allowDuplicates: false));
        }
        catch (JsonException e)
        {
            throw SyntaxError(file, bytes, e);
        }
        catch (InvalidOperationException)
        {
            // The check for repeated fields decodes each name, and a name holding half a surrogate
            // pair stops it; read again without that check, the text check below names the field.
            throw BadTextError(file, bytes) ?? new LevelFileException(file, "", "holds a field name that is not text");
        }
        try
        {
            CheckText(file, doc.RootElement, "");
        }
        catch
        {
            doc.Dispose();
            throw;
        }
        return doc;
    }

    private static JsonDocumentOptions Options(bool allowDuplicates) => new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = allowDuplicates,
    };

    // The first string of the document that is not text, when it parses with repeats allowed.
    private static LevelFileException? BadTextError(string file, byte[] bytes)
    {
        try
        {
            using var again = JsonDocument.Parse(bytes, Options(allowDuplicates: true));
            CheckText(file, again.RootElement, "");
        }
        catch (LevelFileException e)
        {
            return e;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Not a fault of the text: the caller reports what it found.
        }
        return null;
    }

    private static LevelFileException SyntaxError(string file, byte[] bytes, JsonException e)
    {
        // A name that is not text, written twice, fails the check for repeats before its text is
        // looked at; the text is named first, as for any other string.
        if (BadTextError(file, bytes) is { } text) return text;
        // The reader names neither the line nor the object of a repeated field: when the text
        // parses once repeats are allowed, the repeat is the fault, and the tree shows where.
        try
        {
            using var again = JsonDocument.Parse(bytes, Options(allowDuplicates: true));
            if (FindRepeat(again.RootElement, "") is { } field) return new LevelFileException(file, field, "is written more than once");
        }
        catch (JsonException)
        {
            // A plain syntax error: reported below.
        }
        // The reader's message ends in its own position ("... LineNumber: 2 | BytePositionInLine: 7."),
        // given here counted from 1.
        string message = e.Message;
        int tail = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (tail >= 0) message = message[..tail];
        int path = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (path >= 0) message = message[..path];
        return new LevelFileException(file, "",
            $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}): {message.TrimEnd(' ', '.')}");
    }

    private static string? FindRepeat(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                string field = Join(at, p.Name);
                if (!seen.Add(p.Name)) return field;
                if (FindRepeat(p.Value, field) is { } inner) return inner;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray())
                if (FindRepeat(item, $"{at}[{i++}]") is { } inner) return inner;
        }
        return null;
    }

    /// <summary>The path of field <paramref name="name"/> of the object at <paramref name="at"/> ("player.end").</summary>
    public static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;

    // The JSON reader takes any bytes inside a string and any \u escape, and fails only when the
    // string is read: every name and string is read once here, before any is used.
    private static void CheckText(string file, JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            int n = 0;
            foreach (var p in e.EnumerateObject())
            {
                n++;
                string name;
                try
                {
                    name = p.Name;
                }
                catch (InvalidOperationException)
                {
                    throw new LevelFileException(file, at, $"the name of {(at.Length == 0 ? "the file's" : "its")} field number {n} {Problem(JsonMarshal.GetRawUtf8PropertyName(p))}");
                }
                CheckText(file, p.Value, Join(at, name));
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) CheckText(file, item, $"{at}[{i++}]");
        }
        else if (e.ValueKind == JsonValueKind.String)
        {
            try
            {
                e.GetString();
            }
            catch (InvalidOperationException)
            {
                throw new LevelFileException(file, at, Problem(JsonMarshal.GetRawUtf8Value(e)));
            }
        }
    }

    // Why a string that the reader cannot decode is not text, from its bytes as written.
    private static string Problem(ReadOnlySpan<byte> raw)
    {
        if (raw.Length > 1 && raw[0] == (byte)'"' && raw[^1] == (byte)'"') raw = raw[1..^1];
        if (Utf8.IsValid(raw)) return "holds an escaped half of a surrogate pair (\\uD800 to \\uDFFF) without its other half, which is not text";
        int at = 0;
        while (Rune.DecodeFromUtf8(raw[at..], out _, out int used) == System.Buffers.OperationStatus.Done) at += used;
        return $"holds bytes that are not UTF-8 (0x{raw[at]:X2} at byte {at + 1} of the string)";
    }

    /// <summary>
    /// <paramref name="e"/> as compact JSON on one line, cut after <see cref="ExcerptLength"/>
    /// characters ("[1,2,3,…"); for the errors, after the text has been checked.
    /// </summary>
    public static string Excerpt(JsonElement e)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, CompactWriter)) e.WriteTo(w);
        return Cut(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>The author's <paramref name="text"/> in quotes, cut like <see cref="Excerpt"/>.</summary>
    public static string Quote(string text) => $"'{Cut(text)}'";

    /// <summary><paramref name="text"/> cut after <see cref="ExcerptLength"/> characters, the cut marked.</summary>
    public static string Cut(string text)
    {
        if (text.Length <= ExcerptLength) return text;
        int end = ExcerptLength;
        // Never between the halves of a surrogate pair.
        if (char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end] + "…";
    }
}
