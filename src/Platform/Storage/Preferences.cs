using System.Globalization;
using System.Text.Json;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Storage;

/// <summary>
/// The key-value preference store: integer, float and string keys kept in memory and written
/// whole, atomically, to a small JSON file on <see cref="Save"/> (the flush).
/// </summary>
/// <remarks>
/// The file is read on first use, under the save file's policy (<see cref="StoreFile"/>): one
/// that cannot be opened is left as it is and not written over in this run, one that cannot be
/// read is kept under the first free name of "<c>preferences.json.corrupt</c>",
/// "<c>preferences.json.corrupt.1</c>", ..., and either way the store starts empty, with one
/// warning. Nothing a read finds makes a getter throw.
/// </remarks>
public sealed class Preferences
{
    /// <summary>The longest file that is read; a store of a few settings is a few hundred bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly StoreFile file;
    private bool loaded;

    /// <summary>A store backed by the file at <paramref name="path"/>, read on first use.</summary>
    public Preferences(string path, Log log)
    {
        Folder = new StoreFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? "", log);
        file = new StoreFile(path, "preferences file", "the default settings", log, Folder);
    }

    /// <summary>The file the store flushes to.</summary>
    public string FilePath => file.Path;

    /// <summary>
    /// The folder the file lives in, shared with the run's other stores (the save file), so that
    /// a folder that cannot be written is reported once for all of them.
    /// </summary>
    public StoreFolder Folder { get; }

    /// <summary>How many times the store has been flushed in this run.</summary>
    public int SaveCount => file.WriteCount;

    /// <summary>
    /// True when the file could not be read and is not written over in this run; the values in
    /// memory still take every change.
    /// </summary>
    public bool IsHoldingWrites => file.IsHoldingWrites;

    /// <summary>The file and its policy (tests make its reads and moves fail).</summary>
    internal StoreFile StoreFile => file;

    /// <summary>True when the key is stored.</summary>
    public bool HasKey(string key) { Load(); return values.ContainsKey(key); }

    /// <summary>The integer at <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) { Load(); return values.TryGetValue(key, out var v) && v is int i ? i : fallback; }

    /// <summary>The float at <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string key, float fallback = 0f) { Load(); return values.TryGetValue(key, out var v) && v is float f ? f : fallback; }

    /// <summary>The string at <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback = "") { Load(); return values.TryGetValue(key, out var v) && v is string s ? s : fallback; }

    /// <summary>Stores an integer (in memory until <see cref="Save"/>).</summary>
    public void SetInt(string key, int value) { Load(); values[key] = value; }

    /// <summary>Stores a float (in memory until <see cref="Save"/>).</summary>
    public void SetFloat(string key, float value) { Load(); values[key] = value; }

    /// <summary>Stores a string (in memory until <see cref="Save"/>).</summary>
    public void SetString(string key, string value) { Load(); values[key] = value; }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key) { Load(); values.Remove(key); }

    /// <summary>
    /// Writes the whole store to its file, atomically; nothing while the store holds its writes. A
    /// failed write keeps the values in memory and is reported once in the run.
    /// </summary>
    public void Save()
    {
        Load();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (v)
                {
                    case int i: w.WriteNumber("int", i); break;
                    case float f: w.WriteString("float", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("string", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        file.Write(ms.ToArray());
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        if (file.TryRead(MaxFileBytes) is not { } read) return;
        try
        {
            ReadOnlyMemory<byte> bytes = read;
            // A file saved by a text editor may start with a UTF-8 byte order mark, which the
            // JSON reader refuses; that alone must not cost the player their settings.
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"key '{p.Name}' is not an object");
                if (p.Value.TryGetProperty("int", out var i)) values[p.Name] = i.GetInt32();
                else if (p.Value.TryGetProperty("float", out var f))
                    values[p.Name] = float.Parse(f.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture);
                else if (p.Value.TryGetProperty("string", out var s)) values[p.Name] = s.GetString() ?? "";
                else throw new FormatException($"key '{p.Name}' has no int, float or string value");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            file.KeepBadCopy(e.Message);
        }
    }
}
