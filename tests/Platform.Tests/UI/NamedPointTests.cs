/*
 * Covers finding UI objects by name, which lets scripted input tap a button without knowing its
 * coordinates. The UI kit supplies the resolver on the engine's input; the tests call it directly,
 * drive it through a parsed script, and check that it goes away together with the kit.
 */
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class NamedPointTests : IDisposable
{
    private readonly UiScene s = new();
    private readonly List<string> clicks = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void Resolver_GivesTheCentreOfTheFirstActiveObjectOfThatName_InNormalizedWindowCoordinates()
    {
        var hidden = s.Button("OnPlayBot", new Vector2(100f, 100f), new Vector2(50f, 50f), clicks);
        hidden.GameObject.SetActive(false);
        var panel = s.Element("Panel", new Vector2(540f, 1440f), new Vector2(1080f, 960f));
        // The panel's top left is (0, 960), so this centre is canvas (270, 1440), which is 0.25
        // and 0.75 of 1080 by 1920. The hidden button before it and the sibling after it share the
        // name and must not be chosen.
        s.Button("OnPlayBot", new Vector2(270f, 480f), new Vector2(300f, 120f), clicks, parent: panel.GameObject);
        s.Button("OnPlayBot", new Vector2(800f, 480f), new Vector2(300f, 120f), clicks, parent: panel.GameObject);
        var resolve = s.Engine.Input.NamedPointResolver;

        Assert.NotNull(resolve);
        var at = resolve("OnPlayBot");
        Assert.NotNull(at);
        Assert.Equal(0.25f, at.Value.X, 4);
        Assert.Equal(0.75f, at.Value.Y, 4);
        Assert.Equal(new Vector2(0.5f, 0.75f), resolve("Panel"));
        Assert.Null(resolve("OnNextBot"));
        panel.GameObject.SetActive(false);
        // Both buttons in the panel are still active themselves; an inactive parent is enough to
        // stop them resolving.
        Assert.Null(resolve("OnPlayBot"));
        hidden.GameObject.SetActive(true);
        Assert.Equal(new Vector2(100f, 100f) / new Vector2(1080f, 1920f), resolve("OnPlayBot"));
    }

    [Fact]
    public void ScriptTap_ByName_ClicksTheButton()
    {
        s.Button("OnRetryBot", new Vector2(800f, 1700f), new Vector2(300f, 120f), clicks);
        var script = InputScript.Parse("{\"t\":0.05,\"tap\":\"OnRetryBot\"}\n{\"t\":0.2,\"tap\":\"Nowhere\"}", "taps.jsonl");
        s.Engine.Input.Source = new ScriptInputSource(script);

        s.Frames(30);

        // The second tap names no object, so it must pass without a click.
        Assert.Equal(new[] { "OnRetryBot" }, clicks);
    }

    [Fact]
    public void RemovingTheKit_StopsNamesResolving()
    {
        var ui = s.UI;
        s.Engine.Systems.Remove(ui);

        Assert.Null(s.Engine.Input.NamedPointResolver);
        // The drawing system has to leave along with the kit.
        Assert.DoesNotContain(s.Engine.Systems.All, x => x is UiDrawSystem);
    }
}
