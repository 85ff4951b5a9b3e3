namespace VacuumHeist.Platform.Services;

/// <summary>The kinds of one-shot haptic pulse.</summary>
public enum HapticKind
{
    /// <summary>A short tick, as for a selection.</summary>
    Selection,
    /// <summary>A success pattern.</summary>
    Success,
    /// <summary>A light impact.</summary>
    LightImpact,
    /// <summary>A medium impact.</summary>
    MediumImpact,
    /// <summary>A heavy impact.</summary>
    HeavyImpact,
}
