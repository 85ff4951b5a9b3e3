using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class SceneLoadInFrameTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void LoadSceneNow_OrEndFrame_FromAHook_IsRefused()
    {
        // Run from an Update, the immediate load compacted the update list under the loop, and a
        // kept-alive object later in the list silently missed its Update for that frame.
        var journal = new Journal();
        t.Engine.RegisterScene(1, e => e.CreateObject("Level"));
        var loader = t.Spawn(journal, "Loader");
        t.Frames(1);

        // The refusal stays with the hook that asked: it is logged and the frame goes on.
        loader.OnUpdateDo = r => r.Engine.LoadSceneNow(1);
        t.Engine.Frame(TestEngine.Dt);
        loader.OnUpdateDo = r => r.Engine.EndFrame();
        t.Engine.Frame(TestEngine.Dt);
        Assert.Equal(2, t.Log.Of(LogLevel.Error).Count(l => l.Contains("cannot run inside a frame")));
        Assert.Null(t.Engine.FindRoot("Level"));

        // Between frames both still work.
        loader.OnUpdateDo = null;
        t.Engine.LoadSceneNow(1);
        t.Engine.EndFrame();
        Assert.True(loader.IsEmpty());
        Assert.NotNull(t.Engine.FindRoot("Level"));
    }
}
