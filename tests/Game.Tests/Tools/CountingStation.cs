using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Tools;

/// <summary>
/// A stand-in for a station kind the level does not build: it counts the frames the gun rests on
/// it and, given a pull time, switches its collider off once rested on that long, as a pulled station does.
/// </summary>
internal sealed class CountingStation : PickUpsBase
{
    public int Rested;

    /// <summary>Frames of rest before it counts as pulled; 0 for never.</summary>
    public int PullFrames;

    /// <summary>Slows the player while the gun rests on it, as the stations that pay do.</summary>
    public bool Slows;

    private bool slowed;

    public override void EnableItems()
    {
        Rested++;
        if (Slows && !slowed)
        {
            SetPlayerSlowSpeed();
            slowed = true;
        }
        if (PullFrames > 0 && Rested > PullFrames && GetComponent<Collider>() is { } c) c.Enabled = false;
    }

    public override void DisableItems()
    {
        if (!slowed) return;
        slowed = false;
        SetPlayerNormalSpeed();
    }
}
