namespace VacuumHeist.Core;

/// <summary>The start values a new save record receives.</summary>
public sealed class GameConfigManager : Component
{
    /// <summary>The registered config.</summary>
    public static GameConfigManager Instance = null!;

    /// <summary>The level number a new save record starts at.</summary>
    public int startLevelID;

    /// <summary>The cash a new save record starts with.</summary>
    public int startCoinsValue = 100;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;
}
