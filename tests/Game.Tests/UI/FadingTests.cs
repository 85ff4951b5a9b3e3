/*
 * Steps a bare engine at 60 frames a second to check the count-up routine and the scale and fade
 * tweens. Rig builds the engine, a component to own routines and a text; Count runs the count-up
 * to its end and records the text after each frame. Time moves only when a test calls Frame, so
 * values read between two calls are exact snapshots.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

public sealed class FadingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A bare engine with one component to run routines on and one text to count on.</summary>
    private static (Engine Engine, Component Owner, Text Text) Rig()
    {
        var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var owner = canvas.AddComponent<ActivationProbe>();
        var label = engine.CreateObject("Count", canvas.Transform);
        label.AddComponent<RectTransform>();
        return (engine, owner, label.AddComponent<Text>());
    }

    /// <summary>The text after each frame until the routine has ended.</summary>
    private static List<string> Count(int from, int to, float duration)
    {
        var (engine, owner, text) = Rig();
        var seen = new List<string>();
        var handle = owner.StartCoroutine(Fading.LerpScoreRoutine(from, to, text, duration));
        // StartCoroutine has already run the routine to its first yield, so entry 0 is the text
        // before any engine frame.
        seen.Add(text.Value);
        // The 600 frames are ten seconds, a bound that stops a routine which never ends; the
        // longest count here, 2.5 s, needs about 150.
        for (int i = 0; i < 600 && handle.IsRunning; i++)
        {
            engine.Frame(Dt);
            seen.Add(text.Value);
        }
        Assert.False(handle.IsRunning);
        return seen;
    }

    /// <summary>
    /// Counting up, standing still and counting down. Even 0 to 0 must last its whole duration.
    /// </summary>
    [Theory]
    [InlineData(0, 1200, 2.5f)]
    [InlineData(0, 170, 2.5f)]
    [InlineData(0, 0, 2.5f)]
    [InlineData(40, 7, 1f)]
    public void LerpScoreRoutine_ShowsTheStartOnItsFirstFrame_TheEndOnItsLast_AndNeverSkipsBack(int from, int to, float duration)
    {
        var seen = Count(from, to, duration);

        Assert.Equal(from.ToString(), seen[0]);
        Assert.Equal(to.ToString(), seen[^1]);
        // Ends with the count, about the duration later.
        Assert.InRange(seen.Count - 1, (int)(duration / Dt) - 1, (int)(duration / Dt) + 2);
        var values = seen.Select(int.Parse).ToList();
        // The sign lets one check serve both directions: counting 40 to 7, a step from 30 to 28
        // gives -1 * -2 = 2 and passes, while a step back up gives a negative number. With equal
        // ends it is 0, and the range check below does the work.
        int sign = Math.Sign(to - from);
        for (int i = 1; i < values.Count; i++) Assert.True(sign * (values[i] - values[i - 1]) >= 0, $"frame {i}: {values[i - 1]} then {values[i]}");
        Assert.All(values, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
    }

    [Fact]
    public void LerpScoreRoutine_WhenTheTextGoes_EndsWithoutWritingAgain()
    {
        var (engine, owner, text) = Rig();
        var handle = owner.StartCoroutine(Fading.LerpScoreRoutine(0, 1000, text, 2.5f));
        for (int i = 0; i < 30; i++) engine.Frame(Dt);

        // The text keeps working until the end of the frame that destroys it.
        engine.Destroy(text.GameObject);
        engine.Frame(Dt);
        string last = text.Value;
        // This frame is the one under test: a routine still running would write a higher count
        // over the remembered text.
        engine.Frame(Dt);

        Assert.False(handle.IsRunning);
        Assert.Equal(last, text.Value);
        Assert.NotEqual("1000", last);
    }

    [Fact]
    public void OnBubleFX_OfDurationZero_ShowsTheEndScaleFromTheNextTweenUpdate()
    {
        var (engine, _, text) = Rig();
        var obj = text.GameObject;

        Fading.OnBubleFX(obj, 0f, Vector3.Zero, new Vector3(2f));
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        engine.Frame(Dt);

        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fades_SnapToTheirStart_AndOnlyUnscaledOnesRunThroughAPause(bool unscaled)
    {
        var (engine, _, text) = Rig();
        var obj = text.GameObject;
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.3f);

        Fading.OnFade(obj, 1f, 0f, 1f, unscaled);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        // Starting the same fade again over the running one must not upset it: the alpha is still
        // expected part of the way after half a second.
        Fading.OnFade(obj, 1f, 0f, 1f, unscaled);
        for (int i = 0; i < 30; i++) engine.Frame(Dt);
        float half = image.Color.A;
        engine.Clock.TimeScale = 0f;
        // Sixty frames are a full second, more than the half second left, so a fade on unscaled
        // time finishes while a scaled one stays where it was.
        for (int i = 0; i < 60; i++) engine.Frame(Dt);

        // A linear fade would be at 0.5 here; the upper bound leaves room for a curve that runs
        // ahead of it.
        Assert.InRange(half, 0.5f, 0.9f);
        Assert.Equal(unscaled ? 1f : half, image.Color.A, 3);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
    }
}
