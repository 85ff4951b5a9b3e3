using System.Text.Json;
using VacuumHeist.Core;

namespace VacuumHeist.LevelFiles;

/// <summary>
/// Reads and validates level files (content/levels/NN-name.json, in file-name order). Any fault
/// stops the load with a <see cref="LevelFileException"/> naming the file, the field and the reason.
/// </summary>
public static partial class LevelFileLoader
{
    /// <summary>The station kinds a level may place.</summary>
    public static readonly IReadOnlyList<string> StationKinds = new[]
    {
        "diamond", "painting", "statue", "treasure", "cashBundle", "stone", "atm", "locker", "door",
        "bankCustomer", "shopper", "police", "baby", "proposal", "fatGirl", "beeHive", "bomb", "laser",
    };

    /// <summary>How far inside the end trigger, from each of its faces, the walk must end.</summary>
    public const float EndReachMargin = 0.25f;

    private static readonly string[] TopFields = { "name", "theme", "player", "stations", "end", "runAwayTriggers" };
    private static readonly string[] PlayerFields = { "spawn", "spawnRotation", "end", "normalSpeed", "slowSpeed" };
    private static readonly string[] StationFields = { "kind", "position", "rotation", "values" };
    private static readonly string[] EndFields = { "escape", "position", "rotation", "size", "spot", "spotRotation" };
    private static readonly string[] TriggerFields = { "position", "size", "person" };

    /// <summary>Every level file of <paramref name="folder"/>, in file-name order.</summary>
    public static List<LevelDefinition> LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "", "the level folder does not exist");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelFileException(folder, "", "the level folder holds no level files (*.json)");
        var list = new List<LevelDefinition>(files.Length);
        foreach (var f in files) list.Add(LoadFile(f));
        return list;
    }

    /// <summary>Reads one level file.</summary>
    public static LevelDefinition LoadFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, "", $"cannot be read: {e.Message}");
        }
        return Parse(path, bytes);
    }

    /// <summary>Parses the text of a level file; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition Parse(string file, ReadOnlySpan<byte> json)
    {
        // Editors write a byte order mark at the start of UTF-8 files; the JSON reader refuses it.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument doc;
        try
        {
            // A field written twice would otherwise silently take the last value.
            doc = JsonDocument.Parse(json.ToArray(), JsonOptions(allowDuplicates: false));
        }
        catch (JsonException e)
        {
            throw SyntaxError(file, json, e);
        }
        using (doc)
        {
            var r = new Reader(file);
            var root = doc.RootElement;
            r.Object(root, "", TopFields);
            string name = r.String(root, "name");
            var theme = r.Theme(root, "theme");
            var player = ReadPlayer(r, r.Required(root, "player", ""), "player");
            var stations = new List<StationPlacement>();
            if (root.TryGetProperty("stations", out var st))
            {
                r.Array(st, "stations");
                int i = 0;
                foreach (var s in st.EnumerateArray()) stations.Add(ReadStation(r, s, $"stations[{i++}]"));
            }
            var end = ReadEnd(r, r.Required(root, "end", ""), "end");
            var triggers = new List<RunAwayTrigger>();
            if (root.TryGetProperty("runAwayTriggers", out var tr))
            {
                r.Array(tr, "runAwayTriggers");
                int i = 0;
                foreach (var t in tr.EnumerateArray())
                {
                    string at = $"runAwayTriggers[{i++}]";
                    r.Object(t, at, TriggerFields);
                    triggers.Add(new RunAwayTrigger(r.Vector(t, "position", at), r.PositiveVector(t, "size", at), r.Vector(t, "person", at)));
                }
            }
            if (player.End.Z <= player.Spawn.Z)
                throw new LevelFileException(file, "player.end", "the end position must lie ahead of the spawn point (larger z)");
            if (end.Escape == EscapeType.Run) CheckRunWalk(file, player, end);
            else CheckEndIsReached(file, player, end);
            CheckClearOfTheGun(file, player, stations);
            CheckStationsAreReached(file, end, stations);
            CheckSpot(file, player, end);
            if (end.Escape == EscapeType.Run) CheckRunAway(file, player, end, triggers);
            else if (triggers.Count > 0)
                throw new LevelFileException(file, "runAwayTriggers", $"run-away triggers belong to a Run level only (this level ends by {end.Escape})");
            return new LevelDefinition(file, name, theme, player, stations, end, triggers);
        }
    }

    private static JsonDocumentOptions JsonOptions(bool allowDuplicates) => new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = allowDuplicates,
    };

    private static LevelFileException SyntaxError(string file, ReadOnlySpan<byte> json, JsonException e)
    {
        // The reader names neither the line nor the object of a repeated field: when the text
        // parses once repeats are allowed, the repeat is the fault, and the tree shows where.
        try
        {
            using var again = JsonDocument.Parse(json.ToArray(), JsonOptions(allowDuplicates: true));
            if (FindRepeat(again.RootElement, "") is { } field) return new LevelFileException(file, field, "is written more than once");
        }
        catch (JsonException)
        {
            // A plain syntax error: reported below.
        }
        return new LevelFileException(file, "", $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message.Split('.')[0]}");
    }

    private static string? FindRepeat(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                string field = at.Length == 0 ? p.Name : at + "." + p.Name;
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

    /// <summary>
    /// How far ahead of the spawn, and how near the centre line, no station may stand: the gun
    /// casts from the character's hands before play too (0.4 wide, 7 long, a little ahead of the
    /// spawn), and a station inside that reach would be pulled before the player has pressed play.
    /// </summary>
    public const float GunReachAhead = 9f;

    /// <summary>Half the width of the corridor straight ahead of the spawn that the resting gun sweeps.</summary>
    public const float GunReachSide = 1.5f;

    private static void CheckClearOfTheGun(string file, PlayerSetup player, List<StationPlacement> stations)
    {
        for (int i = 0; i < stations.Count; i++)
        {
            var d = stations[i].Position - player.Spawn;
            if (d.Z > -1f && d.Z < GunReachAhead && MathF.Abs(d.X) < GunReachSide)
                throw new LevelFileException(file, $"stations[{i}].position",
                    $"stands within the resting gun's reach of the spawn ({GunReachAhead} ahead, {GunReachSide} to either side), so it would be pulled before play");
        }
    }

    private static void CheckEndIsReached(string file, PlayerSetup player, EndSetup end)
    {
        // The end point fires when the character enters its trigger; a walk that stops on a face
        // of the box (or short of it) never gets there.
        if (InsideEnd(end, player.End)) return;
        throw new LevelFileException(file, "player.end",
            $"the walk ends at {Show(player.End)}, which is not inside the end trigger (centre {Show(end.Position)}, size {Show(end.Size)}) " +
            $"by at least {Show(EndReachMargin)} from each face: the end point would never be reached");
    }

    private static string Show(float f) => f.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static string Show(Vector3 v) => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}]";

    private static PlayerSetup ReadPlayer(Reader r, JsonElement e, string at)
    {
        r.Object(e, at, PlayerFields);
        return new PlayerSetup(
            r.Vector(e, "spawn", at, Vector3.Zero),
            r.Vector(e, "spawnRotation", at, Vector3.Zero),
            r.Vector(e, "end", at),
            r.PositiveNumber(e, "normalSpeed", at, 1.6f),
            r.PositiveNumber(e, "slowSpeed", at, 1.0f));
    }

    private static StationPlacement ReadStation(Reader r, JsonElement e, string at)
    {
        r.Object(e, at, StationFields);
        string kind = r.String(e, "kind", at);
        if (!StationKinds.Contains(kind))
            throw new LevelFileException(r.File, at + ".kind", $"unknown station kind '{kind}' (one of: {string.Join(", ", StationKinds)})");
        var values = new Dictionary<string, StationValue>(StringComparer.Ordinal);
        if (e.TryGetProperty("values", out var v))
        {
            if (v.ValueKind != JsonValueKind.Object) throw new LevelFileException(r.File, at + ".values", "must be an object of named values");
            foreach (var p in v.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetDouble(out var d) && float.IsFinite((float)d) => new StationValue(d, null, null),
                    JsonValueKind.Number => throw new LevelFileException(r.File, $"{at}.values.{p.Name}", $"the number {p.Value.GetRawText()} does not fit a float"),
                    JsonValueKind.True => new StationValue(null, true, null),
                    JsonValueKind.False => new StationValue(null, false, null),
                    JsonValueKind.String => new StationValue(null, null, p.Value.GetString()),
                    _ => throw new LevelFileException(r.File, $"{at}.values.{p.Name}", "must be a number, true/false or a string"),
                };
            }
        }
        return new StationPlacement(kind, r.Vector(e, "position", at), r.Vector(e, "rotation", at, Vector3.Zero), values);
    }

    private static EndSetup ReadEnd(Reader r, JsonElement e, string at)
    {
        r.Object(e, at, EndFields);
        string escape = r.String(e, "escape", at);
        // One defined name, spelled exactly: enum parsing would also take numbers and lists of
        // names ("Van, Run") and combine them into another value.
        int named = System.Array.IndexOf(Enum.GetNames<EscapeType>(), escape);
        if (named < 0)
            throw new LevelFileException(r.File, at + ".escape", $"unknown escape '{escape}' (one of: Helicopter, Van, Run, Dance)");
        var type = Enum.GetValues<EscapeType>()[named];
        var position = r.Vector(e, "position", at);
        return new EndSetup(type, position, r.Vector(e, "rotation", at, Vector3.Zero),
            r.PositiveVector(e, "size", at, new Vector3(6, 3, 2)),
            r.Vector(e, "spot", at, position + new Vector3(0f, 0f, 6f)), r.Vector(e, "spotRotation", at, Vector3.Zero));
    }

    private readonly struct Reader
    {
        public Reader(string file) => File = file;

        public string File { get; }

        private static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;

        public void Object(JsonElement e, string at, string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new LevelFileException(File, at, "must be an object");
            foreach (var p in e.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0)
                    throw new LevelFileException(File, Join(at, p.Name), $"unknown field (known: {string.Join(", ", allowed)})");
        }

        public void Array(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Array) throw new LevelFileException(File, at, "must be an array");
        }

        public JsonElement Required(JsonElement e, string name, string at)
        {
            if (!e.TryGetProperty(name, out var v)) throw new LevelFileException(File, Join(at, name), "is missing");
            return v;
        }

        public string String(JsonElement e, string name, string at = "")
        {
            var v = Required(e, name, at);
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
                throw new LevelFileException(File, Join(at, name), "must be a non-empty string");
            return v.GetString()!;
        }

        public ThemeType Theme(JsonElement e, string name)
        {
            string s = String(e, name);
            foreach (var t in Enum.GetValues<ThemeType>())
                if (string.Equals(t.ToString(), s, StringComparison.OrdinalIgnoreCase)) return t;
            throw new LevelFileException(File, name, $"unknown theme '{s}' (one of: bank, museum, road, sky, water)");
        }

        public float PositiveNumber(JsonElement e, string name, string at, float fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            // Checked after the conversion: a double as large as 1e300 is finite, its float is not.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !float.IsFinite((float)d) || (float)d <= 0)
                throw new LevelFileException(File, Join(at, name), $"must be a number greater than 0 that fits a float, got {v.GetRawText()}");
            return (float)d;
        }

        public Vector3 Vector(JsonElement e, string name, string at, Vector3? fallback = null)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                if (fallback is Vector3 f) return f;
                throw new LevelFileException(File, Join(at, name), "is missing");
            }
            return VectorValue(v, Join(at, name));
        }

        public Vector3 PositiveVector(JsonElement e, string name, string at, Vector3? fallback = null)
        {
            var v = Vector(e, name, at, fallback);
            if (v.X <= 0 || v.Y <= 0 || v.Z <= 0) throw new LevelFileException(File, Join(at, name), "every component must be greater than 0");
            return v;
        }

        public Vector3 VectorValue(JsonElement v, string at)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw new LevelFileException(File, at, "must be an array of three numbers [x, y, z]");
            Span<float> c = stackalloc float[3];
            int i = 0;
            foreach (var n in v.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 10000)
                    throw new LevelFileException(File, at, $"component {i} must be a finite number (|value| ≤ 10000), got {n.GetRawText()}");
                c[i++] = (float)d;
            }
            return new Vector3(c[0], c[1], c[2]);
        }
    }
}
