namespace VacuumHeist.Desktop.Haptics;

/// <summary>The rumble motors of the first gamepad, as the haptics drive them.</summary>
internal interface IRumble
{
    /// <summary>Whether a gamepad with at least one vibration motor is connected now.</summary>
    bool HasMotor { get; }

    /// <summary>Sets the low- and high-frequency motors' strengths, each 0 to 1 (0 and 0 stop them).</summary>
    void Set(float low, float high);
}
