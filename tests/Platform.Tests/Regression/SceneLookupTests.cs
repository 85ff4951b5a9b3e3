/*
 * Checks that lookups by name and by component go by whether an object is active in the hierarchy,
 * not by its own flag alone. The tests build small trees in a fresh engine, switch parts of them
 * off and compare what the searches return.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class SceneLookupTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Find_PassesOverAnInactiveMatch_ToTheNextActiveOne()
    {
        // The search used to stop at the first object with the name, active or not.
        var sleepingRoot = t.Engine.CreateObject("Door");
        sleepingRoot.SetActive(false);
        var hall = t.Engine.CreateObject("Hall");
        var sleepingChild = t.Engine.CreateObject("Door", hall.Transform);
        sleepingChild.SetActive(false);
        var door = t.Engine.CreateObject("Door", hall.Transform);

        // Two inactive doors, one a root and one an earlier sibling, were made before the active
        // one and must both be passed over.
        Assert.Same(door, t.Engine.Find("Door"));

        door.SetActive(false);
        Assert.Null(t.Engine.Find("Door"));
    }

    [Fact]
    public void GetComponentsInChildren_OnAnObjectUnderAnInactiveParent_FindsNothingActive()
    {
        // The object's own flag was checked instead of its effective activation.
        var parent = t.Engine.CreateObject("Parent");
        var child = t.Engine.CreateObject("Child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // The child's own flag stays on; only its parent makes it inactive.
        parent.SetActive(false);
        var found = new List<Recorder>();

        child.GetComponentsInChildren(found);
        Assert.Empty(found);
        Assert.Null(child.GetComponentInChildren<Recorder>());

        // The same search with inactive objects included finds the recorder, so the empty result
        // above came from activation.
        child.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal([r], found);
    }
}
