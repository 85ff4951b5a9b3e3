using System.Globalization;
using System.Text;
using System.Text.Json;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Platform.Input;

/// <summary>
/// A script of timed input (<c>--input FILE</c>): one JSON object a line, in order of
/// <c>t</c>, seconds of the real-time clock since the start. Points are normalized window
/// coordinates <c>[x, y]</c> (origin top left) or an interface object's name, meaning its centre.
/// </summary>
/// <remarks>
/// The lines, each with <c>t</c> and one action:
/// <c>{"t":1.0,"tap":[0.5,0.9]}</c> or <c>{"t":0.5,"tap":"OnPlayBot"}</c>;
/// <c>{"t":1.2,"drag":[[0.5,0.8],[0.8,0.8]],"dur":0.6}</c>;
/// <c>{"t":2.0,"down":[0.5,0.8]}</c>; <c>{"t":2.2,"move":[0.6,0.8]}</c>; <c>{"t":2.5,"up":true}</c>;
/// <c>{"t":3.0,"key":"Escape"}</c>, optionally with <c>"hold":SECONDS</c>. Blank lines are
/// skipped. Anything else — malformed JSON, an unknown or repeated field, no action or two, a
/// coordinate outside 0..1, an unknown key, a <c>t</c> smaller than the line before — is an
/// <see cref="InputScriptException"/> naming the file, the line and the reason.
/// <see cref="ScriptInputSource"/> plays a script.
/// </remarks>
public sealed class InputScript
{
    private static readonly string[] Actions = ["tap", "drag", "down", "move", "up", "key"];
    private static readonly string[] Fields = ["t", "tap", "drag", "dur", "down", "move", "up", "key", "hold"];

    // Throws at the first byte that is not UTF-8, instead of reading it as a replacement character.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The largest script <see cref="Load"/> reads, in bytes: some 100,000 lines.</summary>
    public const int MaxBytes = 4 << 20;

    private InputScript(string file, List<InputScriptEvent> events)
    {
        File = file;
        Events = events;
    }

    /// <summary>The file the script came from, as named in messages.</summary>
    public string File { get; }

    /// <summary>The lines, in order of time.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Reads and checks the script at <paramref name="path"/>.</summary>
    /// <remarks>
    /// Only a regular file of at most <see cref="MaxBytes"/> is read: a named pipe, a device or a
    /// socket is refused without being opened (opening a pipe waits for a writer for ever, and a
    /// device such as <c>/dev/zero</c> never ends), and so is a larger file.
    /// </remarks>
    /// <exception cref="InputScriptException">when it cannot be read, is not UTF-8 text, or a line is malformed.</exception>
    public static InputScript Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new InputScriptException(path, 0, $"cannot be read: {e.Message}");
        }
        string text;
        try
        {
            text = Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            int at = Math.Clamp(e.Index, 0, bytes.Length);
            int line = 1 + bytes.AsSpan(0, at).Count((byte)'\n');
            throw new InputScriptException(path, line, $"not UTF-8 text: byte 0x{bytes[Math.Min(at, bytes.Length - 1)]:X2} at offset {at}");
        }
        return Parse(text, path);
    }

    /// <summary>Checks the script <paramref name="text"/>, naming it <paramref name="file"/> in messages.</summary>
    /// <exception cref="InputScriptException">when a line is malformed.</exception>
    public static InputScript Parse(string text, string file)
    {
        var events = new List<InputScriptEvent>();
        using var reader = new StringReader(text);
        int number = 0;
        double last = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (number == 1 && line.Length > 0 && line[0] == '\uFEFF') line = line[1..];
            if (string.IsNullOrWhiteSpace(line)) continue;
            var e = ParseLine(line, new Where(file, number));
            if (e.Time < last)
                throw new InputScriptException(file, number, $"t {Num(e.Time)} is before the previous line's t {Num(last)}; lines go in order of t");
            last = e.Time;
            events.Add(e);
        }
        return new InputScript(file, events);
    }

    private static InputScriptEvent ParseLine(string line, Where at)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw at.Fail($"not a JSON object: malformed at column {(e.BytePositionInLine ?? 0) + 1}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw at.Fail("not a JSON object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            string? action = null;
            foreach (var p in root.EnumerateObject())
            {
                if (Array.IndexOf(Fields, p.Name) < 0) throw at.Fail($"unknown field '{p.Name}' (known: {string.Join(", ", Fields)})");
                if (!seen.Add(p.Name)) throw at.Fail($"field '{p.Name}' is given twice");
                if (Array.IndexOf(Actions, p.Name) < 0) continue;
                if (action is not null) throw at.Fail($"one action a line: both '{action}' and '{p.Name}'");
                action = p.Name;
            }
            if (!root.TryGetProperty("t", out var tValue)) throw at.Fail("field 't' is missing");
            double t = Seconds(tValue, "t", at);
            if (action is null) throw at.Fail($"no action: give one of {string.Join(", ", Actions)}");
            if (seen.Contains("dur") && action != "drag") throw at.Fail("field 'dur' belongs to a drag");
            if (seen.Contains("hold") && action != "key") throw at.Fail("field 'hold' belongs to a key");

            var value = root.GetProperty(action);
            switch (action)
            {
                case "tap":
                    return new InputScriptEvent(at.Line, t, InputScriptAction.Tap, [Point(value, "tap", at)], 0, default, 0);
                case "down":
                    return new InputScriptEvent(at.Line, t, InputScriptAction.Down, [Point(value, "down", at)], 0, default, 0);
                case "move":
                    return new InputScriptEvent(at.Line, t, InputScriptAction.Move, [Point(value, "move", at)], 0, default, 0);
                case "drag":
                {
                    if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
                        throw at.Fail("field 'drag' must be an array of one or more points");
                    var points = new ScriptPoint[value.GetArrayLength()];
                    int i = 0;
                    foreach (var p in value.EnumerateArray())
                    {
                        points[i] = Point(p, $"drag[{i}]", at);
                        i++;
                    }
                    if (!root.TryGetProperty("dur", out var dur)) throw at.Fail("a drag needs 'dur', its duration in seconds");
                    return new InputScriptEvent(at.Line, t, InputScriptAction.Drag, points, Seconds(dur, "dur", at), default, 0);
                }
                case "up":
                    if (value.ValueKind != JsonValueKind.True) throw at.Fail("field 'up' must be true");
                    return new InputScriptEvent(at.Line, t, InputScriptAction.Up, [], 0, default, 0);
                default:
                {
                    var name = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;
                    if (name is null || !TryKey(name, out var key))
                        throw at.Fail($"unknown key {(name is null ? value.GetRawText() : $"'{name}'")} (for example Escape, F1, F2, Left, Right, A, D, Space, Enter)");
                    double hold = root.TryGetProperty("hold", out var h) ? Seconds(h, "hold", at) : 0;
                    return new InputScriptEvent(at.Line, t, InputScriptAction.Key, [], 0, key, hold);
                }
            }
        }
    }

    private static bool TryKey(string name, out Key key)
    {
        key = default;
        // Enum parsing also takes numbers and lists ("3", "A, B"); only a single name is a key.
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsLetterOrDigit(c)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
    }

    private static ScriptPoint Point(JsonElement e, string field, Where at)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            if (name.Trim().Length == 0) throw at.Fail($"'{field}' names no object (an empty name)");
            return new ScriptPoint(name);
        }
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw at.Fail($"'{field}' must be a point: [x, y] in normalized window coordinates, or an object's name");
        Span<float> xy = stackalloc float[2];
        int i = 0;
        foreach (var c in e.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out var v) || !(v >= 0 && v <= 1))
                throw at.Fail($"'{field}' {(i == 0 ? "x" : "y")} must be a number from 0 to 1 (normalized window coordinates, origin top left), got {c.GetRawText()}");
            xy[i++] = (float)v;
        }
        return new ScriptPoint(new Vector2(xy[0], xy[1]));
    }

    private static double Seconds(JsonElement e, string field, Where at)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || v < 0)
            throw at.Fail($"'{field}' must be a number of seconds, 0 or more, got {e.GetRawText()}");
        return v;
    }

    private static string Num(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    private readonly record struct Where(string File, int Line)
    {
        public InputScriptException Fail(string reason) => new(File, Line, reason);
    }
}
