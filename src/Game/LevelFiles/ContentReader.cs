using System.Text.Json;

namespace VacuumHeist.LevelFiles;

/// <summary>Reads the fields of one content file, refusing what does not fit with an error naming the file and the field.</summary>
internal readonly struct ContentReader
{
    public ContentReader(string file) => File = file;

    /// <summary>The file, as errors name it.</summary>
    public string File { get; }

    /// <summary>An error about the value <paramref name="v"/> at <paramref name="at"/>: "<paramref name="must"/>, got ...".</summary>
    public LevelFileException Refuse(string at, string must, JsonElement v) =>
        new(File, at, $"{must}, got {ContentJson.Excerpt(v)}");

    /// <summary>Checks that <paramref name="e"/> is an object whose fields are all among <paramref name="allowed"/>.</summary>
    public void Object(JsonElement e, string at, IReadOnlyList<string> allowed)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Refuse(at, "must be an object", e);
        foreach (var p in e.EnumerateObject())
            if (!allowed.Contains(p.Name))
                throw new LevelFileException(File, ContentJson.Join(at, Short(p.Name)), $"unknown field ({Known(allowed, p.Name)})");
    }

    /// <summary>
    /// "<paramref name="lead"/> a, b, c": the names that <paramref name="name"/> is not among,
    /// led by the one it misspells in case only ("did you mean 'pullTime'? ...").
    /// </summary>
    public static string Known(IEnumerable<string> names, string name, string lead = "known:")
    {
        string known = string.Join(", ", names);
        string? near = names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        return near is null ? $"{lead} {known}" : $"did you mean '{near}'? {lead} {known}";
    }

    /// <summary>An author's name as a field path shows it: cut short like any value.</summary>
    public static string Short(string name) => ContentJson.Cut(name);

    public void Array(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Refuse(at, "must be an array", e);
    }

    public JsonElement Required(JsonElement e, string name, string at)
    {
        if (!e.TryGetProperty(name, out var v)) throw new LevelFileException(File, ContentJson.Join(at, name), "is missing");
        return v;
    }

    public string String(JsonElement e, string name, string at = "")
    {
        var v = Required(e, name, at);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Refuse(ContentJson.Join(at, name), "must be a non-empty string", v);
        return v.GetString()!;
    }

    public float PositiveNumber(JsonElement e, string name, string at, float fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        // Checked after the conversion: a double as large as 1e300 is finite, its float is not.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !float.IsFinite((float)d) || (float)d <= 0)
            throw Refuse(ContentJson.Join(at, name), "must be a number greater than 0 that fits a float", v);
        return (float)d;
    }

    /// <summary>The whole number <paramref name="name"/> of <paramref name="e"/>, required, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int WholeNumber(JsonElement e, string name, string at, int min, int max)
    {
        var v = Required(e, name, at);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < min || n > max)
            throw Refuse(ContentJson.Join(at, name), $"must be a whole number from {min} to {max}", v);
        return n;
    }

    public Vector3 Vector(JsonElement e, string name, string at, Vector3? fallback = null)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (fallback is Vector3 f) return f;
            throw new LevelFileException(File, ContentJson.Join(at, name), "is missing");
        }
        return VectorValue(v, ContentJson.Join(at, name));
    }

    public Vector3 PositiveVector(JsonElement e, string name, string at, Vector3? fallback = null)
    {
        var v = Vector(e, name, at, fallback);
        if (v.X <= 0 || v.Y <= 0 || v.Z <= 0) throw new LevelFileException(File, ContentJson.Join(at, name), "every component must be greater than 0");
        return v;
    }

    public Vector3 VectorValue(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Refuse(at, "must be an array of three numbers [x, y, z]", v);
        Span<float> c = stackalloc float[3];
        int i = 0;
        foreach (var n in v.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 10000)
                throw Refuse(at, $"component {i} must be a finite number (|value| ≤ 10000)", n);
            c[i++] = (float)d;
        }
        return new Vector3(c[0], c[1], c[2]);
    }
}
