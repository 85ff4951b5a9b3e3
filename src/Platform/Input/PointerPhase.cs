namespace VacuumHeist.Platform.Input;

/// <summary>What a finger did this frame.</summary>
public enum PointerPhase
{
    /// <summary>It went down this frame.</summary>
    Began,
    /// <summary>It is down and moved since the last frame.</summary>
    Moved,
    /// <summary>It is down and did not move.</summary>
    Stationary,
    /// <summary>It lifted this frame; its position is where it was last seen. Gone the next frame.</summary>
    Ended,
}
