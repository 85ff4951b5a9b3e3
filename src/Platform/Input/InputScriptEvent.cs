namespace VacuumHeist.Platform.Input;

/// <summary>One line of an input script.</summary>
public sealed class InputScriptEvent
{
    internal InputScriptEvent(int line, double time, InputScriptAction action, ScriptPoint[] points, double duration, Key key, double hold)
    {
        Line = line;
        Time = time;
        Action = action;
        Points = points;
        Duration = duration;
        Key = key;
        Hold = hold;
    }

    /// <summary>The line's number in its file, from 1.</summary>
    public int Line { get; }

    /// <summary>When it happens: seconds of the real-time clock since the start (<c>t</c>).</summary>
    public double Time { get; }

    /// <summary>What it does.</summary>
    public InputScriptAction Action { get; }

    /// <summary>The points: one for a tap or a down, one or more for a drag, none otherwise.</summary>
    public IReadOnlyList<ScriptPoint> Points { get; }

    /// <summary>A drag's duration in seconds (<c>dur</c>); 0 otherwise.</summary>
    public double Duration { get; }

    /// <summary>The key of a <see cref="InputScriptAction.Key"/> line.</summary>
    public Key Key { get; }

    /// <summary>How long a key is held, in seconds (<c>hold</c>); 0 means one frame.</summary>
    public double Hold { get; }
}
