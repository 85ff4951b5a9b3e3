namespace VacuumHeist.Platform.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>A finger goes down at a point on one frame and lifts on the next.</summary>
    Tap,
    /// <summary>A finger goes down at the first point, moves through the points over the duration, and lifts at the last.</summary>
    Drag,
    /// <summary>A finger goes down at a point and stays until an <see cref="Up"/>.</summary>
    Down,
    /// <summary>The fingers held by <see cref="Down"/> lines move to a point and stay there.</summary>
    Move,
    /// <summary>The fingers held by <see cref="Down"/> lines lift.</summary>
    Up,
    /// <summary>A key is held for one frame, or for the hold time.</summary>
    Key,
}
