/*
 * Drives background loads through a test engine with two scenes: "loading", which is built at
 * once, and "game", whose preparation reports whatever the share field holds. A test starts a
 * load, sets share and the activation permission, steps frames, and then looks at progress, roots,
 * journal and log. A load needs both a finished preparation and permission before the new scene
 * replaces the old one. Some tests register a third scene that fails at a chosen stage.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

/// <summary>Loading a scene in the background: progress, held activation, activation between frames, failures.</summary>
public sealed class BackgroundSceneLoadTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();
    /// <summary>
    /// The part of scene 1's preparation that is done, from 0 to 1. The registered measure reads
    /// the field anew when called, so a test moves the work along by setting it.
    /// </summary>
    private float share;

    public BackgroundSceneLoadTests()
    {
        t.Engine.RegisterScene(0, "loading", e => e.CreateObject("Loading"));
        // The last argument starts the preparation and returns the function that measures it. The
        // builder notes the frame count, which shows when it ran.
        t.Engine.RegisterScene(1, "game", e =>
        {
            journal.Add($"build after frame {e.FrameCount}");
            e.CreateObject("Level");
        }, _ => () => share);
        t.Engine.LoadSceneNow(0);
    }

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.45f)]
    [InlineData(1f, 0.9f)]
    public void Progress_WhileActivationIsHeld_IsTheWorkDoneTimesNineTenths(float done, float expected)
    {
        // Preparation fills the first nine tenths of the progress, so half done reads 0.5 * 0.9 =
        // 0.45. The last tenth comes only with activation, and until then the old scene stays in
        // place.
        var load = t.Engine.LoadSceneAsync(1, allowActivation: false);
        share = done;
        t.Frames(3);

        Assert.Equal(expected, load.Progress, 5);
        Assert.False(load.IsDone);
        Assert.NotNull(t.Engine.FindRoot("Loading"));
        Assert.Null(t.Engine.FindRoot("Level"));
    }

    [Fact]
    public void Activation_AllowedBeforeThePreparationIsDone_WaitsForIt()
    {
        var load = t.Engine.LoadSceneAsync(1, allowActivation: true);
        share = 0.6f;
        t.Frames(5);
        Assert.False(load.IsDone);

        share = 1f;
        t.Frames(1);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(t.Engine.FindRoot("Level"));
    }

    [Fact]
    public void Activation_AllowedInsideAFrame_ReplacesTheSceneOnlyOnceThatFrameHasEnded()
    {
        share = 1f;
        var load = t.Engine.LoadSceneAsync(1, allowActivation: false);
        var old = t.Spawn(journal, "Old");
        t.Frames(2);
        journal.Clear();

        // Two frames have passed, so permission is given during the update of frame 3, with the
        // preparation already done.
        old.OnUpdateDo = _ => load.AllowSceneActivation = true;
        t.Frames(1);

        // The old scene ran its whole frame; the builder ran after the frame was counted, before the next began.
        Assert.Equal(["Old.Update", "Old.LateUpdate", "Old.OnDisable", "Old.OnDestroy", "build after frame 3"], journal.Take());
        Assert.True(load.IsDone);
        Assert.Equal(1, t.Engine.SceneIndex);
        Assert.Equal(["Level"], t.Engine.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Activation_KeepsTheObjectsKeptAcrossLoads()
    {
        share = 1f;
        // Unlike "Loading", this root is marked to outlive the load and stays ahead of the new
        // scene's root.
        var kept = t.Engine.CreateObject("Kept");
        t.Engine.KeepAlive(kept);

        t.Engine.LoadSceneAsync(1);
        t.Frames(1);

        Assert.Equal(["Kept", "Level"], t.Engine.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Activation_WritesTheSceneTraceLineAndRaisesSceneActivated()
    {
        var trace = new StringWriter();
        // The trace and the event handler are attached after the constructor has loaded scene 0,
        // so they see only the load of scene 1.
        t.Engine.Trace.Start(trace);
        var activated = new List<int>();
        t.Engine.SceneActivated += activated.Add;
        share = 1f;

        t.Engine.LoadSceneAsync(1);
        t.Frames(2);

        Assert.Equal([1], activated);
        // The load activates at the end of the first frame, hence frame 1 and a time of 1/60 s,
        // although two frames are run.
        Assert.Equal("{\"event\":\"scene\",\"frame\":1,\"t\":0.016667,\"name\":\"game\"}", trace.ToString().Trim());
    }

    [Fact]
    public void Preparation_ThatThrows_IsOneErrorLineAndTheSceneIsStillBuilt()
    {
        // Here the preparation throws before it can return a measure. The load treats it as
        // finished and goes on to the builder.
        t.Engine.RegisterScene(2, "broken", e => e.CreateObject("Broken"), _ => throw new InvalidOperationException("no meshes"));

        var load = t.Engine.LoadSceneAsync(2);
        t.Frames(1);

        var error = Assert.Single(t.Log.Of(LogLevel.Error));
        Assert.Equal("LoadSceneAsync: the preparation of scene 2 failed: InvalidOperationException: no meshes; the scene is built without it", error);
        Assert.True(load.IsDone);
        Assert.NotNull(t.Engine.FindRoot("Broken"));
    }

    [Fact]
    public void Preparation_WhoseMeasureThrows_IsOneErrorLineAndCountsAsDone()
    {
        // Here the preparation starts well and the measure it returns throws. The load then counts
        // as fully prepared, so progress stands at 0.9 while activation is held, and several
        // frames still give one error line.
        t.Engine.RegisterScene(2, "broken", e => e.CreateObject("Broken"), _ => () => throw new IOException("disk gone"));

        var load = t.Engine.LoadSceneAsync(2, allowActivation: false);
        t.Frames(3);
        Assert.Equal(0.9f, load.Progress);
        load.AllowSceneActivation = true;
        t.Frames(1);

        Assert.Single(t.Log.Of(LogLevel.Error), l => l.Contains("IOException: disk gone", StringComparison.Ordinal));
        Assert.NotNull(t.Engine.FindRoot("Broken"));
    }

    [Fact]
    public void Builder_ThatThrows_IsOneErrorLineAndTheGameGoesOn()
    {
        t.Engine.RegisterScene(2, "broken", e =>
        {
            // The object made before the exception stays in the scene: a failed build is not
            // rolled back, and the load still ends as done.
            e.CreateObject("Half");
            throw new InvalidOperationException("half built");
        });

        var load = t.Engine.LoadSceneAsync(2);
        t.Frames(2);

        Assert.True(load.IsDone);
        Assert.Single(t.Log.Of(LogLevel.Error), l => l.StartsWith("LoadSceneAsync: the builder of scene 2 failed", StringComparison.Ordinal));
        Assert.NotNull(t.Engine.FindRoot("Half"));
    }

    [Fact]
    public void LoadSceneAsync_WhileAnotherLoadIsPending_Throws()
    {
        // Held activation keeps this load pending. The message of the refused request names the
        // pending scene 1, not the requested scene 0.
        t.Engine.LoadSceneAsync(1, allowActivation: false);

        var e = Assert.Throws<InvalidOperationException>(() => t.Engine.LoadSceneAsync(0));
        Assert.Contains("scene 1 is still loading", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadSceneAsync_OfAnUnknownIndex_Throws() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.LoadSceneAsync(7));
}
