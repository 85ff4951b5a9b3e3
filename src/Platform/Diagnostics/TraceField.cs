namespace VacuumHeist.Platform.Diagnostics;

/// <summary>
/// One extra key and value of a trace line: a string, a whole number, a number, a truth value or
/// null. A plain struct, so building one costs nothing on the heap whether tracing is on or off.
/// </summary>
public readonly struct TraceField
{
    private readonly string? text;
    private readonly double number;

    /// <summary>A field holding a string (null writes JSON null).</summary>
    public TraceField(string key, string? value)
    {
        Key = key;
        text = value;
        Kind = value is null ? TraceFieldKind.Null : TraceFieldKind.String;
    }

    /// <summary>A field holding a whole number.</summary>
    public TraceField(string key, long value)
    {
        Key = key;
        number = value;
        WholeNumber = value;
        Kind = TraceFieldKind.Whole;
    }

    /// <summary>A field holding a number; NaN and infinities write JSON null.</summary>
    public TraceField(string key, double value)
    {
        Key = key;
        number = value;
        Kind = double.IsFinite(value) ? TraceFieldKind.Number : TraceFieldKind.Null;
    }

    /// <summary>A field holding a single-precision number, written in its shortest form ("0.1"); NaN and infinities write JSON null.</summary>
    public TraceField(string key, float value)
    {
        Key = key;
        number = value;
        Kind = float.IsFinite(value) ? TraceFieldKind.Single : TraceFieldKind.Null;
    }

    /// <summary>A field holding true or false.</summary>
    public TraceField(string key, bool value)
    {
        Key = key;
        number = value ? 1 : 0;
        Kind = TraceFieldKind.Bool;
    }

    /// <summary>The key.</summary>
    public string Key { get; }

    /// <summary>What the value is.</summary>
    public TraceFieldKind Kind { get; }

    /// <summary>The string value (<see cref="TraceFieldKind.String"/>).</summary>
    public string? Text => text;

    /// <summary>The number value (<see cref="TraceFieldKind.Number"/> and <see cref="TraceFieldKind.Single"/>).</summary>
    public double Number => number;

    /// <summary>The whole-number value (<see cref="TraceFieldKind.Whole"/>).</summary>
    public long WholeNumber { get; }

    /// <summary>The truth value (<see cref="TraceFieldKind.Bool"/>).</summary>
    public bool Bool => Kind == TraceFieldKind.Bool && number != 0;

    /// <summary>
    /// A field from a value of any type, as analytics parameter dictionaries hold them: strings,
    /// booleans and numbers keep their kind, anything else is written as its invariant text.
    /// </summary>
    /// <remarks>Boxed values allocate at the caller; check <see cref="Trace.IsOn"/> first on a hot path.</remarks>
    public static TraceField From(string key, object? value) => value switch
    {
        null => new TraceField(key, (string?)null),
        string s => new TraceField(key, s),
        bool b => new TraceField(key, b),
        byte or sbyte or short or ushort or int or uint or long => new TraceField(key, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        float f => new TraceField(key, f),
        double d => new TraceField(key, d),
        decimal or ulong => new TraceField(key, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)),
        IFormattable f => new TraceField(key, f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)),
        _ => new TraceField(key, value.ToString()),
    };
}
