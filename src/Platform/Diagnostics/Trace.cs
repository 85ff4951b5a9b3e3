using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using VacuumHeist.Platform.Clock;

namespace VacuumHeist.Platform.Diagnostics;

/// <summary>
/// The game-event trace (<see cref="Engine.Trace"/>): while it is on, each call writes one JSON
/// object on a line of its own, <c>{"event":NAME,"frame":F,"t":S,...}</c>, where <c>frame</c> is
/// <see cref="Engine.FrameCount"/> (the frames finished before the one running, as in the
/// host's <c>level_end</c> line) and <c>t</c> is the real-time clock in seconds.
/// </summary>
/// <remarks>
/// <para>Off (the default), every call returns after one test of a field: no string is built,
/// nothing is allocated. Callers pass the strings they have (cue names, constants); a caller that
/// would have to build a string or box a value only for the trace checks <see cref="IsOn"/>
/// first.</para>
/// <para>On, a line is built in reused buffers and written to the writer given to
/// <see cref="Start"/>; strings are escaped as JSON requires. A writer that fails turns the trace
/// off with one warning. Extra fields must not reuse the keys <c>event</c>, <c>frame</c>,
/// <c>t</c> or the method's own keys. The trace belongs to the engine's thread.</para>
/// <para>The clock traces each change of <see cref="GameClock.TimeScale"/> itself.</para>
/// </remarks>
public sealed class Trace
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Escapes what JSON requires (quotes, backslashes, control characters) and leaves other
        // text readable; the lines are read by tools, never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Engine engine;
    private readonly ArrayBufferWriter<byte> bytes = new(256);
    private readonly Utf8JsonWriter json;
    private char[] chars = new char[256];
    private TextWriter? output;

    internal Trace(Engine engine)
    {
        this.engine = engine;
        json = new Utf8JsonWriter(bytes, WriterOptions);
        engine.Clock.Trace = this;
    }

    /// <summary>True while lines are written.</summary>
    public bool IsOn => output is not null;

    /// <summary>Turns the trace on: lines go to <paramref name="writer"/> from now on.</summary>
    public void Start(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        output = writer;
    }

    /// <summary>Turns the trace off.</summary>
    public void Stop() => output = null;

    /// <summary><c>{"event":"cue","op":OP,"name":NAME}</c>: a sound cue was played or stopped (op "play" or "stop").</summary>
    public void Cue(string op, string name)
    {
        if (output is null) return;
        var w = Begin("cue");
        w.WriteString("op", op);
        w.WriteString("name", name);
        End();
    }

    /// <summary><c>{"event":"haptic","kind":KIND}</c>: a haptic pulse fired ("Medium").</summary>
    public void Haptic(string kind)
    {
        if (output is null) return;
        Begin("haptic").WriteString("kind", kind);
        End();
    }

    /// <summary>
    /// <c>{"event":"analytics","sdk":SDK,"kind":KIND,"name":NAME,...}</c>: an event as handed to
    /// an analytics SDK (sdk "social" or "game"; kind "appEvent", "design" or "progression"),
    /// with <paramref name="extra"/> fields after the name.
    /// </summary>
    public void Analytics(string sdk, string kind, string name, params ReadOnlySpan<TraceField> extra)
    {
        if (output is null) return;
        WriteAnalytics(sdk, kind, name, extra);
        End();
    }

    /// <summary>
    /// As <see cref="Analytics(string, string, string, ReadOnlySpan{TraceField})"/>, followed by
    /// <c>"params":{...}</c> holding <paramref name="parameters"/> (left out when null or empty),
    /// each value written as <see cref="TraceField.From"/> does.
    /// </summary>
    public void Analytics(string sdk, string kind, string name, IReadOnlyDictionary<string, object>? parameters, params ReadOnlySpan<TraceField> extra)
    {
        if (output is null) return;
        var w = WriteAnalytics(sdk, kind, name, extra);
        if (parameters is { Count: > 0 })
        {
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters) WriteField(w, TraceField.From(key, value));
            w.WriteEndObject();
        }
        End();
    }

    /// <summary><c>{"event":"timeScale","value":V}</c>: the time scale changed (the clock calls this).</summary>
    public void TimeScale(float value)
    {
        if (output is null) return;
        Begin("timeScale").WriteNumber("value", value);
        End();
    }

    /// <summary><c>{"event":"panel","name":NAME,"active":B}</c>: an interface panel was shown or hidden.</summary>
    public void Panel(string name, bool active)
    {
        if (output is null) return;
        var w = Begin("panel");
        w.WriteString("name", name);
        w.WriteBoolean("active", active);
        End();
    }

    /// <summary><c>{"event":"player","op":OP}</c>: the player's movement changed ("startMovement", "stop", "slow", "normal").</summary>
    public void Player(string op)
    {
        if (output is null) return;
        Begin("player").WriteString("op", op);
        End();
    }

    /// <summary><c>{"event":"station","kind":KIND,"op":OP,"items":N}</c>: a station did something ("diamond", "fired", 1).</summary>
    public void Station(string kind, string op, int items)
    {
        if (output is null) return;
        var w = Begin("station");
        w.WriteString("kind", kind);
        w.WriteString("op", op);
        w.WriteNumber("items", items);
        End();
    }

    /// <summary><c>{"event":"reaction","name":NAME}</c>: a hazard reaction began ("bee").</summary>
    public void Reaction(string name)
    {
        if (output is null) return;
        Begin("reaction").WriteString("name", name);
        End();
    }

    /// <summary><c>{"event":"ending","escape":ESCAPE,"op":OP}</c>: an ending set piece moved on ("start", "handOff", "done").</summary>
    public void Ending(string escape, string op)
    {
        if (output is null) return;
        var w = Begin("ending");
        w.WriteString("escape", escape);
        w.WriteString("op", op);
        End();
    }

    /// <summary><c>{"event":NAME,...}</c>: any other event, with <paramref name="fields"/> in order.</summary>
    public void Event(string name, params ReadOnlySpan<TraceField> fields)
    {
        if (output is null) return;
        var w = Begin(name);
        foreach (ref readonly var f in fields) WriteField(w, f);
        End();
    }

    private Utf8JsonWriter WriteAnalytics(string sdk, string kind, string name, ReadOnlySpan<TraceField> extra)
    {
        var w = Begin("analytics");
        w.WriteString("sdk", sdk);
        w.WriteString("kind", kind);
        w.WriteString("name", name);
        foreach (ref readonly var f in extra) WriteField(w, f);
        return w;
    }

    private Utf8JsonWriter Begin(string name)
    {
        bytes.ResetWrittenCount();
        json.Reset(bytes);
        json.WriteStartObject();
        json.WriteString("event", name);
        json.WriteNumber("frame", engine.FrameCount);
        json.WriteNumber("t", Math.Round(engine.Clock.RealTime, 6));
        return json;
    }

    private void End()
    {
        json.WriteEndObject();
        json.Flush();
        var span = bytes.WrittenSpan;
        int most = Encoding.UTF8.GetMaxCharCount(span.Length);
        if (chars.Length < most) chars = new char[Math.Max(most, chars.Length * 2)];
        int count = Encoding.UTF8.GetChars(span, chars);
        try
        {
            output!.Write(chars, 0, count);
            output.WriteLine();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            output = null;
            engine.Log.Warning($"trace: the output failed ({e.Message}); tracing is off");
        }
    }

    private static void WriteField(Utf8JsonWriter w, in TraceField f)
    {
        switch (f.Kind)
        {
            case TraceFieldKind.String: w.WriteString(f.Key, f.Text); break;
            case TraceFieldKind.Whole: w.WriteNumber(f.Key, f.WholeNumber); break;
            case TraceFieldKind.Number: w.WriteNumber(f.Key, f.Number); break;
            case TraceFieldKind.Single: w.WriteNumber(f.Key, (float)f.Number); break;
            case TraceFieldKind.Bool: w.WriteBoolean(f.Key, f.Bool); break;
            default: w.WriteNull(f.Key); break;
        }
    }
}
