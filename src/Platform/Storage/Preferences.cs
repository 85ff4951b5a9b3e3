using System.Globalization;
using System.Text;
using System.Text.Json;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Storage;

/// <summary>
/// The key-value preference store: integer, float and string keys kept in memory and written
/// whole, atomically, to a small JSON file on <see cref="Save"/> (the flush).
/// </summary>
/// <remarks>
/// A file that cannot be read is moved aside as "<c>preferences.json.corrupt</c>" with one
/// warning, and the store starts empty.
/// </remarks>
public sealed class Preferences
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Log log;
    private bool loaded;

    /// <summary>A store backed by the file at <paramref name="path"/>, read on first use.</summary>
    public Preferences(string path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>The file the store flushes to.</summary>
    public string FilePath => path;

    /// <summary>How many times the store has been flushed in this run.</summary>
    public int SaveCount { get; private set; }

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

    /// <summary>Writes the whole store to its file, atomically.</summary>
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
        try
        {
            AtomicFile.WriteAllBytes(path, ms.ToArray());
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"preferences: cannot write {path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        if (!File.Exists(path)) return;
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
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
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            values.Clear();
            var aside = path + ".corrupt";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            log.Warning($"preferences: {path} cannot be read ({OneLine(e.Message)}); kept as {aside}, starting empty");
        }
    }

    private static string OneLine(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s) sb.Append(ch is '\n' or '\r' ? ' ' : ch);
        return sb.ToString();
    }
}
