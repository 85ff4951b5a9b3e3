using System.Text.Json;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Desktop.Window;

/// <summary>Where the window was and how big: its client area on the desktop and whether it filled the screen.</summary>
/// <param name="X">left edge of the client area on the desktop.</param>
/// <param name="Y">top edge of the client area on the desktop.</param>
/// <param name="Width">client width in pixels.</param>
/// <param name="Height">client height in pixels.</param>
/// <param name="FullScreen">whether the window filled the screen (the other fields then give the place it returns to).</param>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>
/// The window's place kept from run to run in the data folder ("<c>window.json</c>"), under the
/// stores' policy (<see cref="StoreFile"/>): a file that cannot be read is left alone, a bad one
/// is kept aside, and either way the window opens at its usual size with one warning.
/// </summary>
public sealed class WindowPlacement
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The smallest and largest client side kept; a place outside them is a bad file.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    // Far enough for any desktop of several screens, near enough to catch garbage.
    private const int MaxOffset = 1 << 20;
    private const int MaxFileBytes = 4096;

    private readonly StoreFile file;

    /// <summary>The place file in <paramref name="dataDir"/>; warnings go to <paramref name="log"/>.</summary>
    public WindowPlacement(string dataDir, Log log) =>
        file = new StoreFile(System.IO.Path.Combine(dataDir, FileName), "window place file", "the usual window size", log);

    /// <summary>The file's path.</summary>
    public string Path => file.Path;

    /// <summary>The place last kept, or null when there is none or the file is bad (then kept aside).</summary>
    public WindowPlace? Load()
    {
        if (file.TryRead(MaxFileBytes) is not { } bytes) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var place = new WindowPlace(
                Whole(root, "x", -MaxOffset, MaxOffset), Whole(root, "y", -MaxOffset, MaxOffset),
                Whole(root, "width", MinSide, MaxSide), Whole(root, "height", MinSide, MaxSide),
                root.TryGetProperty("fullScreen", out var full) && full.GetBoolean());
            return place;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            file.KeepBadCopy(e.Message);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="place"/> (atomically; a failure warns once and loses only the place).</summary>
    public bool Save(WindowPlace place)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("x", place.X);
            w.WriteNumber("y", place.Y);
            w.WriteNumber("width", Math.Clamp(place.Width, MinSide, MaxSide));
            w.WriteNumber("height", Math.Clamp(place.Height, MinSide, MaxSide));
            w.WriteBoolean("fullScreen", place.FullScreen);
            w.WriteEndObject();
        }
        return file.Write(ms.ToArray());
    }

    private static int Whole(JsonElement root, string name, int least, int most)
    {
        if (!root.TryGetProperty(name, out var value)) throw new FormatException($"'{name}' is missing");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int v))
            throw new FormatException($"'{name}' is not a whole number");
        if (v < least || v > most) throw new FormatException($"'{name}' is {v}, outside {least} to {most}");
        return v;
    }
}
