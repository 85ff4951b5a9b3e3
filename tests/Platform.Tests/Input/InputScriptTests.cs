/*
 * Pins the input script format, in which each line is a JSON object with a time and one action,
 * and the errors raised for bad scripts. The parsing tests hand text straight to
 * InputScript.Parse, where the file name serves the messages; the loading tests put real files, a
 * pipe or a device before InputScript.Load. Failures must surface as InputScriptException with a
 * one-line message that starts with the path, and with the line number when a line is at fault.
 * Tests that create files remove them in a finally block.
 */
using System.Runtime.InteropServices;
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Platform.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Single fails on zero or several events, so this helper also proves that the surrounding
    /// blank text adds none.
    /// </summary>
    private static InputScriptEvent One(string line) => Assert.Single(InputScript.Parse(line, "s.jsonl").Events);

    [Fact]
    public void EachKindOfLine_ReadsItsTimeActionAndValues()
    {
        var script = InputScript.Parse(
            """
            {"t":0.5,"tap":"OnPlayBot"}
            {"t":1.0,"tap":[0.5,0.9]}

            {"t":1.2,"drag":[[0.5,0.8],[0.8,0.8],"Joystick"],"dur":0.6}
            {"t":2.0,"down":[0,1]}
            {"t":2.5,"up":true}
            {"t":3.0,"key":"Escape"}
            {"t":3.0,"key":"f1","hold":0.25}
            """, "s.jsonl");

        var e = script.Events;
        Assert.Equal(
            ["1 0.5 Tap 'OnPlayBot'", "2 1 Tap [0.5, 0.9]", "4 1.2 Drag [0.5, 0.8] [0.8, 0.8] 'Joystick'", "5 2 Down [0, 1]", "6 2.5 Up", "7 3 Key", "8 3 Key"],
            e.Select(x => string.Join(" ", new[] { x.Line.ToString(), x.Time.ToString(System.Globalization.CultureInfo.InvariantCulture), x.Action.ToString() }.Concat(x.Points.Select(p => p.ToString())))));
        Assert.Equal(0.6, e[2].Duration, 9);
        // A key without "hold" reads as 0 s, and the lower-case "f1" below finds Key.F1, so names
        // ignore case.
        Assert.Equal((Key.Escape, 0.0), (e[5].Key, e[5].Hold));
        Assert.Equal((Key.F1, 0.25), (e[6].Key, e[6].Hold));
        Assert.Equal("OnPlayBot", e[0].Points[0].Name);
        Assert.Equal(new Vector2(0.5f, 0.9f), e[1].Points[0].At);
    }

    /// <summary>
    /// The keys "3" and "A, B" are there because .NET's enum parsing accepts numbers and comma
    /// lists, which a script must not. The point [540,960] looks like pixels, whereas points are
    /// fractions from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("""{"t":1,"tap":[0.5,0.9]""", "malformed at column")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("""{"tap":[0.5,0.5]}""", "field 't' is missing")]
    [InlineData("""{"t":-1,"tap":[0.5,0.5]}""", "'t' must be a number of seconds, 0 or more, got -1")]
    [InlineData("""{"t":"1","tap":[0.5,0.5]}""", "'t' must be a number")]
    [InlineData("""{"t":1}""", "no action")]
    [InlineData("""{"t":1,"tap":[0.5,0.5],"key":"F1"}""", "one action a line")]
    [InlineData("""{"t":1,"tap":[0.5,0.5],"tap":[0.1,0.1]}""", "'tap' is given twice")]
    [InlineData("""{"t":1,"click":[0.5,0.5]}""", "unknown field 'click'")]
    [InlineData("""{"t":1,"tap":[540,960]}""", "'tap' x must be a number from 0 to 1")]
    [InlineData("""{"t":1,"tap":[0.5,1.5]}""", "'tap' y must be a number from 0 to 1")]
    [InlineData("""{"t":1,"tap":[0.5]}""", "'tap' must be a point")]
    [InlineData("""{"t":1,"tap":""}""", "names no object")]
    [InlineData("""{"t":1,"drag":[[0.5,0.5],[0.6]],"dur":1}""", "'drag[1]' must be a point")]
    [InlineData("""{"t":1,"drag":[],"dur":1}""", "one or more points")]
    [InlineData("""{"t":1,"drag":[[0.5,0.5],[0.6,0.6]]}""", "needs 'dur'")]
    [InlineData("""{"t":1,"tap":[0.5,0.5],"dur":1}""", "'dur' belongs to a drag")]
    [InlineData("""{"t":1,"up":false}""", "'up' must be true")]
    [InlineData("""{"t":1,"key":"Esc"}""", "unknown key 'Esc'")]
    [InlineData("""{"t":1,"key":"3"}""", "unknown key '3'")]
    [InlineData("""{"t":1,"key":"A, B"}""", "unknown key 'A, B'")]
    [InlineData("""{"t":1,"key":7}""", "unknown key 7")]
    [InlineData("""{"t":1,"key":"F1","hold":-0.5}""", "'hold' must be a number of seconds")]
    [InlineData("""{"t":1,"down":[0.5,0.5],"hold":1}""", "'hold' belongs to a key")]
    public void MalformedLine_IsOneLineNamingTheFileTheLineAndTheReason(string bad, string reason)
    {
        // The bad line is third, after a good line and a blank one, so the reported 3 holds only
        // if blank lines are counted.
        var text = "{\"t\":0,\"key\":\"F1\"}\n\n" + bad + "\n{\"t\":9,\"up\":true}";

        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "replay.jsonl"));

        Assert.Equal(3, e.Line);
        Assert.StartsWith("replay.jsonl:3: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void DecreasingTime_IsRejectedAtTheLineThatGoesBack_EqualTimesAreKept()
    {
        // The first two lines share t 1.2 and must pass; only the third, going back to 1.0, may be
        // blamed.
        const string text = "{\"t\":1.2,\"key\":\"F1\"}\n{\"t\":1.2,\"key\":\"F2\"}\n{\"t\":1.0,\"key\":\"F1\"}";

        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "x.jsonl"));

        Assert.Equal("x.jsonl:3: t 1 is before the previous line's t 1.2; lines go in order of t", e.Message);
    }

    [Fact]
    public void ByteOrderMarkAndBlankLines_AreSkipped()
    {
        var e = One("\uFEFF{\"t\":0,\"up\":true}\n   \n");
        Assert.Equal((1, InputScriptAction.Up), (e.Line, e.Action));
    }

    [Fact]
    public void MissingFile_IsOneLineNamingIt()
    {
        var path = Path.Combine(Path.GetTempPath(), "vh-no-such-dir-" + Guid.NewGuid().ToString("N"), "script.jsonl");

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith(path + ": cannot be read: ", e.Message);
        Assert.Equal(0, e.Line);
    }

    [Theory]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("a named pipe", "is a named pipe, not a regular file")]
    [InlineData("a file past the cap", "is larger than 4 MB")]
    public async Task Load_OfAnythingButAScriptSizedRegularFile_IsOneLine_WithoutReadingIt(string what, string reason)
    {
        // Pipes and devices are told apart on Linux only; elsewhere the size cap alone guards.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("vh-script-").FullName;
        try
        {
            var path = what == "/dev/zero" ? what : Path.Combine(dir, "script.jsonl");
            // 0x180 is octal 600, read and write for the owner, and mkfifo returns 0 on success.
            if (what == "a named pipe") Assert.Equal(0, mkfifo(path, 0x180));
            if (what == "a file past the cap")
            {
                // Lines that would parse: only the size is wrong.
                var line = "{\"t\":0,\"up\":true}\n"u8.ToArray();
                // The division rounds down, so one extra copy takes the file past the cap by no
                // more than one line.
                File.WriteAllBytes(path, Enumerable.Repeat(line, InputScript.MaxBytes / line.Length + 1).SelectMany(l => l).ToArray());
            }

            // Reading a device never ends and opening a pipe waits for a writer: guarded, as the fault is a hang.
            var load = Task.Run(() => InputScript.Load(path));
            // If Load hangs, the delay finishes first and the assertion fails, so the test run
            // does not hang with it.
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))));

            var e = await Assert.ThrowsAsync<InputScriptException>(() => load);
            Assert.Equal($"{path}: cannot be read: {path} {reason}", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Load_OfTextThatIsNotUtf8_NamesTheLineAndTheByte()
    {
        var path = Path.Combine(Path.GetTempPath(), "vh-script-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllBytes(path, [.. "{\"t\":0,\"up\":true}\n{\"t\":1,\"tap\":\"Bot"u8, 0xFF, .. "\"}\n"u8]);
        try
        {
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

            Assert.Equal($"{path}:2: not UTF-8 text: byte 0xFF at offset 35", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe, hence libc; it is reached only after
    /// the Linux check.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
