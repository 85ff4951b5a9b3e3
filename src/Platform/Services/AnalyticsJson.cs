using System.Text.Json;

namespace VacuumHeist.Platform.Services;

// How an event's parameters are written into its line.
internal static class AnalyticsJson
{
    /// <summary><c>"params":{...}</c>, always present (empty when there are none), values by their type.</summary>
    public static void WriteParameters(Utf8JsonWriter w, IReadOnlyDictionary<string, object>? parameters)
    {
        w.WriteStartObject("params");
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case null: w.WriteNull(key); break;
                    case string s: w.WriteString(key, s); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                    case IFormattable n: w.WriteString(key, n.ToString(null, System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
        }
        w.WriteEndObject();
    }

    /// <summary>A number, or its text when it is not finite (JSON has no infinity or NaN).</summary>
    public static void WriteNumber(Utf8JsonWriter w, string key, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(key, value);
        else w.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
