using System.Text.Json;
using VacuumHeist.Core;

namespace VacuumHeist.LevelFiles;

/// <summary>
/// Reads and validates level files (content/levels/NN-name.json, in file-name order). Any fault
/// stops the load with a <see cref="LevelFileException"/> naming the file, the field and the reason.
/// </summary>
public static partial class LevelFileLoader
{
    /// <summary>The station kinds a level may place (each with its values, <see cref="StationValueTables"/>).</summary>
    public static readonly IReadOnlyList<string> StationKinds = StationValueTables.Kinds;

    /// <summary>The largest level file read, in bytes.</summary>
    public const int MaxFileBytes = ContentJson.MaxFileBytes;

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
        if (!Directory.Exists(folder))
            throw new LevelFileException(folder, "", File.Exists(folder) ? "the level folder is a file, not a folder" : "the level folder does not exist");
        string[] files;
        try
        {
            // Every entry, not only the files: a folder or a pipe named like a level is refused, not skipped.
            files = Directory.GetFileSystemEntries(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(folder, "", $"the level folder cannot be listed: {e.Message}");
        }
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new LevelFileException(folder, "", "the level folder holds no level files (*.json)");
        var list = new List<LevelDefinition>(files.Length);
        foreach (var f in files) list.Add(LoadFile(f));
        return list;
    }

    /// <summary>Reads one level file: a regular file of at most <see cref="MaxFileBytes"/>.</summary>
    public static LevelDefinition LoadFile(string path) => Parse(path, ContentJson.ReadFile(path));

    /// <summary>Parses the text of a level file; <paramref name="file"/> names it in errors.</summary>
    public static LevelDefinition Parse(string file, ReadOnlySpan<byte> json)
    {
        using (var doc = ContentJson.Parse(file, json))
        {
            var r = new ContentReader(file);
            var root = doc.RootElement;
            r.Object(root, "", TopFields);
            string name = r.String(root, "name");
            var theme = Theme(r, root, "theme");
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

    private static PlayerSetup ReadPlayer(ContentReader r, JsonElement e, string at)
    {
        r.Object(e, at, PlayerFields);
        return new PlayerSetup(
            r.Vector(e, "spawn", at, Vector3.Zero),
            r.Vector(e, "spawnRotation", at, Vector3.Zero),
            r.Vector(e, "end", at),
            r.PositiveNumber(e, "normalSpeed", at, 1.6f),
            r.PositiveNumber(e, "slowSpeed", at, 1.0f));
    }

    private static StationPlacement ReadStation(ContentReader r, JsonElement e, string at)
    {
        r.Object(e, at, StationFields);
        string kind = r.String(e, "kind", at);
        if (StationValueTables.For(kind) is not { } rules)
            throw new LevelFileException(r.File, at + ".kind", $"unknown station kind {ContentJson.Quote(kind)} (one of: {string.Join(", ", StationKinds)})");
        var values = ReadValues(r, kind, rules, e.TryGetProperty("values", out var v) ? v : null, at + ".values");
        return new StationPlacement(kind, r.Vector(e, "position", at), r.Vector(e, "rotation", at, Vector3.Zero), values);
    }

    private static EndSetup ReadEnd(ContentReader r, JsonElement e, string at)
    {
        r.Object(e, at, EndFields);
        string escape = r.String(e, "escape", at);
        // One defined name, spelled exactly: enum parsing would also take numbers and lists of
        // names ("Van, Run") and combine them into another value.
        int named = System.Array.IndexOf(Enum.GetNames<EscapeType>(), escape);
        if (named < 0)
            throw new LevelFileException(r.File, at + ".escape", $"unknown escape {ContentJson.Quote(escape)} (one of: Helicopter, Van, Run, Dance)");
        var type = Enum.GetValues<EscapeType>()[named];
        var position = r.Vector(e, "position", at);
        return new EndSetup(type, position, r.Vector(e, "rotation", at, Vector3.Zero),
            r.PositiveVector(e, "size", at, new Vector3(6, 3, 2)),
            r.Vector(e, "spot", at, position + new Vector3(0f, 0f, 6f)), r.Vector(e, "spotRotation", at, Vector3.Zero));
    }

    private static ThemeType Theme(ContentReader r, JsonElement e, string name)
    {
        string s = r.String(e, name);
        foreach (var t in Enum.GetValues<ThemeType>())
            if (string.Equals(t.ToString(), s, StringComparison.OrdinalIgnoreCase)) return t;
        throw new LevelFileException(r.File, name, $"unknown theme {ContentJson.Quote(s)} (one of: bank, museum, road, sky, water)");
    }

    /// <summary>
    /// The values of a station of <paramref name="kind"/> (the object <paramref name="values"/>
    /// at <paramref name="at"/>, or none) checked against its <paramref name="rules"/>: each one
    /// given, in type and range, or else its default; a name the rules do not know is refused.
    /// </summary>
    internal static Dictionary<string, StationValue> ReadValues(ContentReader r, string kind, IReadOnlyList<StationValueRule> rules, JsonElement? values, string at)
    {
        var read = new Dictionary<string, StationValue>(rules.Count, StringComparer.Ordinal);
        if (values is { } given)
        {
            if (given.ValueKind != JsonValueKind.Object) throw r.Refuse(at, "must be an object of named values", given);
            foreach (var p in given.EnumerateObject())
            {
                string field = ContentJson.Join(at, ContentReader.Short(p.Name));
                var rule = rules.FirstOrDefault(x => x.Name == p.Name)
                    ?? throw new LevelFileException(r.File, field, UnknownValue(kind, rules, p.Name));
                read[rule.Name] = ReadValue(r, kind, rule, p.Value, field);
            }
        }
        foreach (var rule in rules) read.TryAdd(rule.Name, rule.Default);
        return read;
    }

    private static StationValue ReadValue(ContentReader r, string kind, StationValueRule rule, JsonElement v, string at)
    {
        switch (rule.Type)
        {
            case StationValueType.Flag when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return new StationValue(null, v.ValueKind == JsonValueKind.True);
            case StationValueType.WholeNumber when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && rule.Accepts(n):
                return new StationValue(n, null);
            // The range holds for the float the game keeps: 1e-60 is 0 to it, 1.00000001 is 1.
            case StationValueType.Number when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d) && rule.Accepts((float)d):
                return new StationValue((float)d, null);
            default:
                throw r.Refuse(at, $"must be {rule.Describe()} for {Article(kind)}", v);
        }
    }

    private static string UnknownValue(string kind, IReadOnlyList<StationValueRule> rules, string name) =>
        rules.Count == 0
            ? $"unknown value ({Article(kind)} takes none)"
            : $"unknown value ({ContentReader.Known(rules.Select(x => x.Name), name, Article(kind) + " takes:")})";

    private static string Article(string kind) => ("aeiou".Contains(char.ToLowerInvariant(kind[0])) ? "an " : "a ") + kind;
}
