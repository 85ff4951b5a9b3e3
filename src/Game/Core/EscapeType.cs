namespace VacuumHeist.Core;

/// <summary>The level's escape ending; the number indexes the endings' tables.</summary>
public enum EscapeType
{
    /// <summary>A helicopter lift-off.</summary>
    Helicopter = 0,
    /// <summary>A van drive-off.</summary>
    Van = 1,
    /// <summary>A run past a row of poor people who receive clothes out of the bag.</summary>
    Run = 2,
    /// <summary>A dance.</summary>
    Dance = 3,
}
