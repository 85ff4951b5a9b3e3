using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Desktop.Haptics;

/// <summary>
/// The game's haptic pulses as gamepad rumble: each kind runs the motors at its own strengths for
/// its own length (<see cref="RumblePulse"/>), and nothing happens without a gamepad.
/// </summary>
/// <remarks>
/// The motors are stopped by the engine's frame loop, at the pre-render step of the first frame
/// whose real-time clock has passed the pulse's end: no timer, no other thread. A pulse while
/// another runs replaces it. Real time, so that a pulse given just before a pause (time scale 0)
/// still ends. Added to the engine as a system (<c>engine.Systems.Add</c>) and set as
/// <see cref="Engine.Haptics"/>; removing it, or the engine going, stops the motors.
/// </remarks>
internal sealed class RumbleHaptics : EngineSystem, IHaptics
{
    private readonly IRumble rumble;
    private double stopAt;
    private bool running;

    /// <summary>Haptics on <paramref name="rumble"/>'s motors.</summary>
    public RumbleHaptics(IRumble rumble)
    {
        ArgumentNullException.ThrowIfNull(rumble);
        this.rumble = rumble;
    }

    /// <summary>Haptics on the first gamepad.</summary>
    public RumbleHaptics()
        : this(new GamePadRumble())
    {
    }

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.PreRender;

    /// <summary>Whether the motors are running a pulse now.</summary>
    public bool IsRunning => running;

    /// <inheritdoc />
    public bool IsSupported => rumble.HasMotor;

    /// <inheritdoc />
    public void Pulse(HapticKind kind)
    {
        if (!IsAdded || !rumble.HasMotor) return;
        var pulse = RumblePulse.Of(kind);
        rumble.Set(pulse.Low, pulse.High);
        stopAt = Engine.Clock.RealTime + pulse.Seconds;
        running = true;
    }

    /// <inheritdoc />
    protected override void OnStep()
    {
        if (running && Engine.Clock.RealTime >= stopAt) Halt();
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        if (running) Halt();
    }

    private void Halt()
    {
        running = false;
        rumble.Set(0f, 0f);
    }
}
