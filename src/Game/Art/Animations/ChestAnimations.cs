using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Stations;

namespace VacuumHeist.Art.Animations;

/// <summary>
/// The treasure chest's lid, turned about its hinge by <c>"DoorSt"</c>: 0 shut, 2 flung open past
/// upright with a bounce as an item leaves, 1 resting open.
/// </summary>
public static class ChestAnimations
{
    /// <summary>The lid's states.</summary>
    public const string Shut = "Shut", Flung = "Flung", Opened = "Opened";

    /// <summary>How far the lid swings back when flung, in degrees about its hinge.</summary>
    public const float FlungAngle = 118f;

    /// <summary>How far back the open lid rests, in degrees about its hinge.</summary>
    public const float OpenAngle = 100f;

    /// <summary>A new controller for a chest's lid.</summary>
    public static AnimatorController LidController()
    {
        var door = TreasurePickUp.DoorSt;
        var b = new AnimatorController.Builder("ChestLid")
            .Int(door)
            .State(Shut, Clip(Shut, (0f, 0f), (0.2f, 0f)))
            .State(Flung, Clip(Flung, (0f, 40f), (0.1f, FlungAngle + 6f), (0.2f, FlungAngle - 8f), (0.3f, FlungAngle)))
            .State(Opened, Clip(Opened, (0f, FlungAngle), (0.2f, OpenAngle - 4f), (0.35f, OpenAngle)));
        // Each value has one state; the lid crosses over from wherever it is. Flung again while
        // open, it flaps down a little and back, so every item that leaves shows.
        foreach (var (state, value) in new[] { (Shut, TreasurePickUp.Closed), (Flung, TreasurePickUp.FlungOpen), (Opened, TreasurePickUp.Open) })
            foreach (var from in new[] { Shut, Flung, Opened })
                if (from != state) b.Transition(from, state, state == Shut ? 0.25f : 0.06f, AnimatorCondition.IntEquals(door, value));
        return b.Build();
    }

    // A one-shot turning the lid about its hinge through the given angles, holding the last.
    private static AnimationClip Clip(string name, params (float Time, float Angle)[] keys)
    {
        var c = new AnimationClip.Builder(name).Length(keys[^1].Time);
        foreach (var (t, angle) in keys) c.Bone(ChestFigures.LidBone).Rotation(t, new Vector3(angle, 0f, 0f));
        return c.Build();
    }
}
