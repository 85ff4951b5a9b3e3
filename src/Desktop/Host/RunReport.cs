/*
 * Turns level results and the closing state of a run into JSON objects, whose "event" field tells
 * "level_end" from "exit". LevelEnd copies the report it is handed, while Exit reads the save
 * data, level manager and engine as they stand at the call, so it has to run before they are torn
 * down to give full values. Both hand a callback to Write, which frames, encodes and flushes the
 * object. The level-end count is the only state that changes between calls.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Level;
using VacuumHeist.Tools;

namespace VacuumHeist.Desktop.Host;

/// <summary>Writes the machine-readable lines of a run to standard output, one JSON object a line.</summary>
internal sealed class RunReport
{
    private readonly TextWriter output;
    private readonly Engine engine;

    public RunReport(Engine engine, TextWriter output)
    {
        this.engine = engine;
        this.output = output;
    }

    /// <summary>Level ends reported so far.</summary>
    public int LevelEnds { get; private set; }

    /// <summary>One line per level end.</summary>
    public void LevelEnd(LevelEndReport r)
    {
        // Counted before writing, so the total includes a line whose output throws.
        LevelEnds++;
        Write(w =>
        {
            w.WriteString("event", "level_end");
            w.WriteNumber("level", r.Level);
            w.WriteNumber("template", r.Template);
            w.WriteString("theme", ThemeName(r.Theme));
            w.WriteString("escape", r.Escape);
            w.WriteString("result", r.Result);
            w.WriteNumber("items", r.Items);
            w.WriteNumber("perItem", r.PerItem);
            w.WriteNumber("cash", r.Cash);
            w.WriteNumber("frames", engine.FrameCount);
        });
    }

    /// <summary>The line at the end of the run.</summary>
    public void Exit(double wallSeconds, long allocatedBytes)
    {
        var store = SaveDataHandler.Instance;
        var levels = LevelManager.Instance;
        var game = levels.IsThere() ? new GameReport(levels) : null;
        Write(w =>
        {
            w.WriteString("event", "exit");
            w.WriteNumber("frames", engine.FrameCount);
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            // Without save data these four keys are left out, not written as zeros.
            if (store.IsThere())
            {
                w.WriteNumber("levelID", store.LevelID);
                w.WriteNumber("cash", store.Cash);
                w.WriteBoolean("soundOn", store.SoundOn);
                w.WriteBoolean("vibrationOn", store.VibrationOn);
            }
            w.WriteNumber("timeScale", engine.Clock.TimeScale);
            // The game's master attenuation in decibels: 0 with sound on, -80 with it off.
            if (engine.Audio.Mixer.GetFloat("Val", out float val)) w.WriteNumber("val", val);
            // Without a level manager the keys stay, with -1, 0, an empty theme and 0 items.
            w.WriteNumber("template", game?.TemplateIndex ?? -1);
            w.WriteNumber("templates", game?.TemplateCount ?? 0);
            w.WriteString("theme", game?.Theme is { } theme ? ThemeName(theme) : "");
            w.WriteNumber("items", game?.Items ?? 0);
            w.WriteNumber("objects", engine.ObjectCount);
            w.WriteNumber("allocatedBytes", allocatedBytes);
        });
    }

    /// <summary>The theme's name as reported: lower case.</summary>
    public static string ThemeName(ThemeType t) => t.ToString().ToLowerInvariant();

    /// <summary>
    /// The body adds properties only; the enclosing braces are written here.
    /// </summary>
    private void Write(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must close before
        // ToArray reads it.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
        // Flushed per line, so a reader on a pipe gets each event as it happens.
        output.Flush();
    }
}
