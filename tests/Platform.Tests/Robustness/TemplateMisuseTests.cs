/*
 * Checks that the engine refuses templates and parents that would leave the scene inconsistent. A
 * template's function must build an object that is not yet live, since Instantiate is what brings
 * it into the scene, and a destroyed object can neither take children nor be placed under another.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class TemplateMisuseTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void ATemplateThatReturnsALiveObject_IsRefused()
    {
        // CreateObject makes the object live at once, unlike the new GameObject used by the
        // templates in the next test.
        var cheat = new Template("Cheat", () => t.Engine.CreateObject("Already"));

        Assert.Throws<InvalidOperationException>(() => t.Engine.Instantiate(cheat));
    }

    [Fact]
    public void ATypedTemplateWithoutItsComponent_IsRefused_AndWithItReturnsIt()
    {
        var empty = new Template<Recorder>("Empty", () => new GameObject("Empty"));
        var full = new Template<Recorder>("Full", () =>
        {
            var go = new GameObject("Full");
            go.AddComponent<Recorder>();
            return go;
        });

        // The type argument is a promise checked when the template is used: making the template
        // itself does not throw.
        Assert.Throws<InvalidOperationException>(() => t.Engine.Instantiate(empty));
        var made = t.Engine.Instantiate(full);
        Assert.True(made.GameObject.IsLive);
    }

    [Fact]
    public void PlacingUnderADestroyedParent_Throws_InsteadOfRunningAHiddenTree()
    {
        // The new tree went live under the removed parent: out of the scene, yet updated every frame.
        var gone = t.Engine.CreateObject("Gone");
        t.Engine.Destroy(gone);
        t.Frames(1);
        var journal = new Journal();

        Assert.Throws<ObjectDisposedException>(() => t.Engine.Instantiate(TestEngine.RecorderTemplate(journal, "R"), gone.Transform));
        Assert.Throws<ObjectDisposedException>(() => t.Engine.CreateObject("Child", gone.Transform));
        Assert.Throws<ObjectDisposedException>(() => t.Engine.CreateObject("Loose").Transform.SetParent(gone.Transform));
        Assert.Throws<ObjectDisposedException>(() => gone.Transform.SetParent(t.Engine.CreateObject("Alive").Transform));
        // Gives a wrongly accepted recorder two frames in which to write to the journal.
        t.Frames(2);

        Assert.Empty(journal.Lines);
        Assert.Empty(gone.Transform.Children);
    }
}
