namespace VacuumHeist.Platform.Systems;

/// <summary>
/// The frame steps at which an <see cref="EngineSystem"/> runs. Within one step, systems run in
/// the order they were added.
/// </summary>
public enum SystemStep
{
    /// <summary>Never stepped: the system only hears of its components.</summary>
    None,

    /// <summary>Frame step 2, after the clocks advance: input is sampled, pointer events reach the UI.</summary>
    Input,

    /// <summary>Frame step 4, after the pending starts and before the updates: physics steps, triggers fire.</summary>
    Physics,

    /// <summary>Frame step 8, after the routines and before the late updates: animators evaluate and raise events.</summary>
    Animation,

    /// <summary>Frame step 10, after the late updates and just before the frame is drawn (headless runs too): effects, audio, layout.</summary>
    PreRender,
}
