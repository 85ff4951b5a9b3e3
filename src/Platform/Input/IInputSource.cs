namespace VacuumHeist.Platform.Input;

/// <summary>
/// Where raw input comes from: the desktop's devices, a replayed script, or nothing. The
/// <see cref="InputSystem"/> asks once a frame, at the input step, and derives everything else
/// (phases, presses, the key axis, the back key) from what the source reports.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Reports the machine's input as it stands now into <paramref name="sample"/>, which arrives
    /// cleared of fingers, keys and stick (its window size is last frame's). Must not allocate in
    /// a steady frame.
    /// </summary>
    void Sample(InputSample sample);
}
