using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Shoppers;

/// <summary>A game whose only level holds one shopper, with the trace on, and what her tests read back.</summary>
internal sealed class ShopperWorld : IDisposable
{
    public ShopperWorld(string values = "{ }", string position = "[2, 0, 12]")
    {
        People = new PeopleWorld("shopper", values, position);
        Shopper = People.As<AIPickUp>();
    }

    public PeopleWorld People { get; }

    public AIPickUp Shopper { get; }

    /// <summary>How many times the cue <paramref name="name"/> has played.</summary>
    public int Sounds(string name) => People.World.Timeline.Entries.Count(e => e == "sound:" + name);

    public bool Bool(string name) => Shopper.animator!.GetBool(name);

    /// <summary>Rests the gun on her for <paramref name="frames"/> frames.</summary>
    public void Touch(int frames = 1) => People.Touch(frames);

    /// <summary>Rests the gun on her until she has started to run off, at most 20 s.</summary>
    public void PullUntilRunning()
    {
        for (int i = 0; i < 1200 && !Shopper.isAIDone; i++) Touch();
        Assert.True(Shopper.isAIDone, "she never ran off");
    }

    public void Dispose() => People.Dispose();
}
