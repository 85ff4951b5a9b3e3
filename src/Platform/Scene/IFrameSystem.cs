namespace VacuumHeist.Platform;

/// <summary>One engine-wide step of the frame (input, physics, animation).</summary>
public interface IFrameSystem
{
    /// <summary>Runs the step for the current frame.</summary>
    void Step(Engine engine);
}
