/*
 * Checks which renderers and cameras the engine lists while objects are switched on and off,
 * components are disabled and objects are destroyed. The tests build objects in a TestEngine,
 * change them and read the Renderers, Cameras and MainCamera properties straight away. Only
 * destruction needs a frame to run before the list changes.
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class RenderSystemTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private static GameObject Drawn(string name, Transform? parent = null)
    {
        // The object is built outside the engine; the caller passes it to AddToScene before
        // hanging it under a theme.
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void Renderers_HoldOnlyThoseEnabledOnActiveObjects_KeptByTheChanges()
    {
        // Five themes built side by side, four of them switched off: their renderers cost nothing.
        var themes = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var theme = t.Engine.CreateObject("Theme" + i);
            for (int j = 0; j < 3; j++) t.Engine.AddToScene(Drawn("Prop")).Transform.SetParent(theme.Transform, false);
            themes.Add(theme);
        }
        // Of 5 x 3 = 15 renderers, the three of the first theme remain.
        foreach (var theme in themes.Skip(1)) theme.SetActive(false);
        Assert.Equal(3, t.Engine.Renderers.Count);

        themes[0].SetActive(false);
        themes[2].SetActive(true);
        var off = themes[2].Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        // Theme 2 brings three renderers in as theme 0 takes three out; disabling one component on
        // a still active object leaves two.
        off.Enabled = false;
        Assert.Equal(2, t.Engine.Renderers.Count);
        Assert.All(t.Engine.Renderers, r => Assert.Same(themes[2].Transform, r.Transform.Parent));

        // A destroyed renderer draws until the end of its frame.
        t.Engine.Destroy(themes[2]);
        Assert.Equal(2, t.Engine.Renderers.Count);
        t.Frames(1);
        Assert.Empty(t.Engine.Renderers);
    }

    [Theory]
    [InlineData(0f, 0f, "New")]
    [InlineData(1f, 0f, "Old")]
    [InlineData(0f, 1f, "New")]
    public void MainCamera_IsTheDeepest_TheLatestCreatedAmongEquals(float oldDepth, float newDepth, string expected)
    {
        t.Engine.CreateObject("Old").AddComponent<Camera>().Depth = oldDepth;
        t.Engine.CreateObject("New").AddComponent<Camera>().Depth = newDepth;
        // At depth 5 this camera would beat both others, so the expected name and the count of 2
        // hold only if disabled cameras are left out.
        var off = t.Engine.CreateObject("Off").AddComponent<Camera>();
        off.Depth = 5f;
        off.Enabled = false;

        Assert.Equal(expected, t.Engine.MainCamera?.GameObject.Name);
        Assert.Equal(2, t.Engine.Cameras.Count);
    }
}
