using System.Globalization;
using System.Text;

namespace VacuumHeist.Platform.Input;

/// <summary>
/// Writes down what the player does, as the lines of an input script (<see cref="InputScript"/>)
/// that replays it: the first finger as <c>down</c>, <c>move</c> and <c>up</c> lines, and every key
/// as a <c>key</c> line held for as long as it was. Each line's <c>t</c> is the real-time clock of
/// the input step that saw the change, so a replay whose frames keep the recorded times (a run
/// with a fixed frame time, or headless) gives every press to the very frame it had.
/// </summary>
/// <remarks>
/// Listens to <see cref="InputSystem.Sampled"/>. A key line is written when the key comes up,
/// so lines are kept and put in time order when the script is written. A key still held, or a
/// finger still down, when the script is written is written as lifted at the last step seen.
/// Positions are normalized to the window (0 to 1, origin top left), as scripts take them.
/// </remarks>
public sealed class InputRecorder
{
    private readonly List<(double T, long Order, string Line)> lines = new();
    private readonly double[] keyDownAt = new double[Enum.GetValues<Key>().Max(k => (int)k) + 1];
    private readonly bool[] keyDown;
    private long order;
    private bool fingerDown;
    private Vector2 fingerAt;
    private double lastTime;

    /// <summary>A recorder with nothing seen yet.</summary>
    public InputRecorder() => keyDown = new bool[keyDownAt.Length];

    /// <summary>The lines recorded so far (key presses still held not among them).</summary>
    public int LineCount => lines.Count;

    /// <summary>Takes one input step's raw sample.</summary>
    public void Capture(InputSample sample)
    {
        double t = sample.Time;
        lastTime = t;
        var size = sample.WindowSize;
        if (sample.FingerCount > 0 && size.X > 0f && size.Y > 0f)
        {
            var at = Vector2.Clamp(sample.FingerPosition(0) / size, Vector2.Zero, Vector2.One);
            if (!fingerDown) Add(t, $"\"down\":{Point(at)}");
            else if (at != fingerAt) Add(t, $"\"move\":{Point(at)}");
            fingerDown = true;
            fingerAt = at;
        }
        else if (fingerDown)
        {
            Add(t, "\"up\":true");
            fingerDown = false;
        }

        for (int k = 0; k < keyDown.Length; k++)
        {
            bool down = sample.IsKeyDown((Key)k);
            if (down == keyDown[k]) continue;
            keyDown[k] = down;
            if (down) keyDownAt[k] = t;
            else AddKey((Key)k, keyDownAt[k], t);
        }
    }

    /// <summary>The script: the recorded lines in time order, ending what is still held at the last step seen.</summary>
    public string ToScript()
    {
        var all = new List<(double T, long Order, string Line)>(lines);
        long extra = order;
        if (fingerDown) all.Add((lastTime, extra++, Line(lastTime, "\"up\":true")));
        for (int k = 0; k < keyDown.Length; k++)
            if (keyDown[k]) all.Add((keyDownAt[k], extra++, KeyLine((Key)k, keyDownAt[k], lastTime)));
        all.Sort((a, b) => a.T != b.T ? a.T.CompareTo(b.T) : a.Order.CompareTo(b.Order));
        var text = new StringBuilder();
        foreach (var l in all) text.Append(l.Line).Append('\n');
        return text.ToString();
    }

    private void AddKey(Key key, double from, double to) => lines.Add((from, order++, KeyLine(key, from, to)));

    // Held from the step it went down until the step it was seen up: the replay lets go at the
    // first step at or after t + hold, so the hold stops a hair short of that step's time.
    private static string KeyLine(Key key, double from, double to)
    {
        double hold = Math.Max(0, to - from - 1e-7);
        return Line(from, $"\"key\":\"{key}\",\"hold\":{Number(hold)}");
    }

    private void Add(double t, string action) => lines.Add((t, order++, Line(t, action)));

    private static string Line(double t, string action) => $"{{\"t\":{Number(t)},{action}}}";

    private static string Point(Vector2 p) => $"[{Number(p.X)},{Number(p.Y)}]";

    private static string Number(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
