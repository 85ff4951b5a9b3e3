namespace VacuumHeist.Platform.UI;

/// <summary>Which axes a <see cref="DynamicJoystickBase"/> reports.</summary>
public enum JoystickAxes
{
    /// <summary>Both axes.</summary>
    Both,

    /// <summary>Only <see cref="DynamicJoystickBase.Horizontal"/>; the vertical one stays 0.</summary>
    Horizontal,

    /// <summary>Only <see cref="DynamicJoystickBase.Vertical"/>; the horizontal one stays 0.</summary>
    Vertical,
}
