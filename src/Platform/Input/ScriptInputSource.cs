using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/>: each line takes effect at the first input step whose
/// real-time clock has reached its <c>t</c>, lines of the same frame in file order.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>a tap's finger is down on that frame and lifts on the next;</item>
/// <item>a drag's finger goes down at the first point, then each frame stands where the path is at
/// that time — at constant speed along it, measured in window pixels, from <c>t</c> to
/// <c>t + dur</c> — reaches the last point on the first frame at or after <c>t + dur</c> and lifts
/// on the next;</item>
/// <item>a down's finger stays until an up line, which lifts every finger held by downs (one
/// that went down this very frame lifts on the next); a move line puts the fingers held by
/// downs at its point from its frame on;</item>
/// <item>a key is held from that frame until the first frame at or after <c>t + hold</c>, and at
/// least for one frame.</item>
/// </list>
/// Each press takes the lowest finger number free, so a lone finger is 0, like the mouse. Names
/// are resolved, when their line takes effect, through
/// <see cref="InputSystem.NamedPointResolver"/>; a name that does not resolve is a warning
/// naming the line and the name, and the line is skipped.
/// <para>
/// A replay shows its first <see cref="MaxWarnings"/> warnings; the rest are counted, and one
/// more warning says how many there were, once no more can come: when the script's last line
/// has taken effect, or when the run stops first and calls <see cref="ReportSkippedWarnings"/>.
/// </para>
/// </remarks>
public sealed class ScriptInputSource : IInputSource
{
    private readonly IReadOnlyList<InputScriptEvent> events;
    private readonly List<Press> presses = new(InputSample.MaxFingers);
    private readonly List<Hold> holds = new();
    private int next;
    private int warnings;
    private int skippedWarnings;
    private bool skippedReported;
    private Log? log;

    /// <summary>The number of warnings a replay shows before it only counts them.</summary>
    public const int MaxWarnings = 20;

    /// <summary>A replay of <paramref name="script"/>, from its first line.</summary>
    public ScriptInputSource(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        Script = script;
        events = script.Events;
    }

    /// <summary>The script played.</summary>
    public InputScript Script { get; }

    /// <summary>True once every line has taken effect and no finger or key is held any more.</summary>
    public bool IsFinished => next == events.Count && presses.Count == 0 && holds.Count == 0;

    /// <inheritdoc />
    public void Sample(InputSample sample)
    {
        double now = sample.Time;
        long frame = sample.Frame;

        for (int i = presses.Count - 1; i >= 0; i--)
        {
            var p = presses[i];
            if (p.Done)
            {
                presses.RemoveAt(i);
                continue;
            }
            if (p.Kind == InputScriptAction.Drag)
            {
                double u = p.Duration > 0 ? (now - p.Start) / p.Duration : 1;
                if (u >= 1)
                {
                    p.At = p.Path[^1];
                    p.Done = true;
                }
                else
                {
                    p.At = p.Along((float)Math.Max(0, u));
                }
            }
        }

        while (next < events.Count && events[next].Time <= now) Fire(events[next++], sample);
        // Warnings come only from lines taking effect: after the last one the count is final.
        if (next == events.Count && skippedWarnings > 0) ReportSkippedWarnings();

        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var h = holds[i];
            if (frame > h.Frame && now >= h.Until) holds.RemoveAt(i);
            else sample.SetKey(h.Key);
        }
        foreach (var p in presses) sample.AddFingerNormalized(p.Finger, p.At);
    }

    private void Fire(InputScriptEvent e, InputSample sample)
    {
        switch (e.Action)
        {
            case InputScriptAction.Key:
                holds.Add(new Hold(e.Key, sample.Frame, e.Time + e.Hold));
                return;
            case InputScriptAction.Up:
                Lift(e, sample);
                return;
            case InputScriptAction.Move:
                Move(e, sample);
                return;
        }

        var path = new Vector2[e.Points.Count];
        for (int i = 0; i < path.Length; i++)
        {
            if (Resolve(e, e.Points[i], sample) is not { } at) return;
            path[i] = at;
        }
        int finger = FreeFinger();
        if (finger < 0)
        {
            Warn(sample, e, $"{InputSample.MaxFingers} fingers are down already; skipped");
            return;
        }
        var press = new Press(finger, e.Action, path, e.Time, e.Duration, sample.Frame)
        {
            At = path[0],
            // A tap lifts on the next frame.
            Done = e.Action == InputScriptAction.Tap,
        };
        if (e.Action == InputScriptAction.Drag) press.Measure(sample.WindowSize);
        presses.Add(press);
    }

    private void Move(InputScriptEvent e, InputSample sample)
    {
        if (Resolve(e, e.Points[0], sample) is not { } to) return;
        bool any = false;
        foreach (var p in presses)
        {
            if (p.Kind != InputScriptAction.Down || p.Done) continue;
            p.At = to;
            any = true;
        }
        if (!any) Warn(sample, e, "move, but no finger is held by a down line; nothing to move");
    }

    private void Lift(InputScriptEvent e, InputSample sample)
    {
        bool any = false;
        for (int i = presses.Count - 1; i >= 0; i--)
        {
            var p = presses[i];
            if (p.Kind != InputScriptAction.Down || p.Done) continue;
            any = true;
            // Down and up in one frame: the finger still shows for that frame.
            if (p.Frame == sample.Frame) p.Done = true;
            else presses.RemoveAt(i);
        }
        if (!any) Warn(sample, e, "up, but no finger is held by a down line; nothing to lift");
    }

    private Vector2? Resolve(InputScriptEvent e, ScriptPoint point, InputSample sample)
    {
        if (!point.IsNamed) return point.At;
        var resolver = sample.System.NamedPointResolver;
        if (resolver is null)
        {
            Warn(sample, e, $"the point '{point.Name}' is a name, and nothing resolves names of interface objects yet; skipped");
            return null;
        }
        Vector2? found;
        try
        {
            found = resolver(point.Name!);
        }
        catch (Exception x)
        {
            // A failing resolver costs this line only; the replay and the frame go on.
            Warn(sample, e, $"resolving '{point.Name}' failed ({x.GetType().Name}: {x.Message}); skipped");
            return null;
        }
        if (found is { } at) return at;
        Warn(sample, e, $"no interface object named '{point.Name}'; skipped");
        return null;
    }

    /// <summary>
    /// Says in one warning how many warnings were not shown, if any; the replay calls it itself
    /// once its last line has taken effect, and a run that stops before that calls it at its stop.
    /// Later calls do nothing.
    /// </summary>
    public void ReportSkippedWarnings()
    {
        if (skippedReported || skippedWarnings == 0 || log is null) return;
        skippedReported = true;
        log.Warning($"input script {Script.File}: {skippedWarnings} more {(skippedWarnings == 1 ? "warning" : "warnings")} not shown (only the first {MaxWarnings} are)");
    }

    private void Warn(InputSample sample, InputScriptEvent e, string what)
    {
        log = sample.System.Engine.Log;
        // A script with thousands of bad names would otherwise bury the log under its warnings.
        if (warnings == MaxWarnings)
        {
            skippedWarnings++;
            return;
        }
        warnings++;
        log.Warning($"input script {Script.File}:{e.Line}: {what}");
    }

    private int FreeFinger()
    {
        for (int id = 0; id < InputSample.MaxFingers; id++)
        {
            bool used = false;
            foreach (var p in presses)
                if (p.Finger == id) used = true;
            if (!used) return id;
        }
        return -1;
    }

    private readonly record struct Hold(Key Key, long Frame, double Until);

    private sealed class Press(int finger, InputScriptAction kind, Vector2[] path, double start, double duration, long frame)
    {
        private float[] lengths = [];

        public int Finger { get; } = finger;

        public InputScriptAction Kind { get; } = kind;

        public Vector2[] Path { get; } = path;

        public double Start { get; } = start;

        public double Duration { get; } = duration;

        public long Frame { get; } = frame;

        public Vector2 At { get; set; }

        public bool Done { get; set; }

        // Lengths along the path, in window pixels, so that the finger moves at constant speed
        // on the screen whatever the window's shape.
        public void Measure(Vector2 window)
        {
            lengths = new float[Path.Length];
            for (int i = 1; i < Path.Length; i++)
                lengths[i] = lengths[i - 1] + Vector2.Distance(Path[i - 1] * window, Path[i] * window);
        }

        public Vector2 Along(float u)
        {
            float total = lengths.Length > 0 ? lengths[^1] : 0f;
            if (total <= 0f) return Path[0];
            float d = u * total;
            for (int i = 1; i < Path.Length; i++)
            {
                if (d > lengths[i]) continue;
                float span = lengths[i] - lengths[i - 1];
                float f = span > 0f ? (d - lengths[i - 1]) / span : 1f;
                return Vector2.Lerp(Path[i - 1], Path[i], f);
            }
            return Path[^1];
        }
    }
}
