/*
 * Checks which name the root of an instantiated template ends up with. One template builds a root
 * without a name and takes the template's, the other names its root itself and keeps that.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class TemplateNameTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Instantiate_NamesAnUnnamedRootAfterTheTemplate_AndKeepsAGivenName()
    {
        // An unnamed root used to come out as "GameObject", so lookups by the template's name failed.
        var unnamed = new Template("Coin", () =>
        {
            var go = new GameObject();
            go.AddComponent<Recorder>();
            return go;
        });
        var named = new Template("Coin", () => new GameObject("GoldCoin"));

        var a = t.Engine.Instantiate(unnamed);
        var b = t.Engine.Instantiate(named);

        Assert.Equal("Coin", a.Name);
        // The component reports its object's name, so it has to show the new name too, though it
        // was added before the object was renamed.
        Assert.Equal("Coin", a.GetComponent<Recorder>()!.Name);
        Assert.Same(a, t.Engine.FindRoot("Coin"));
        Assert.Equal("GoldCoin", b.Name);
    }
}
