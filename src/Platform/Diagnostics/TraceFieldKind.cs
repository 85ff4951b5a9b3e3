namespace VacuumHeist.Platform.Diagnostics;

/// <summary>The kind of value a <see cref="TraceField"/> holds.</summary>
public enum TraceFieldKind
{
    /// <summary>JSON null.</summary>
    Null,
    /// <summary>A string.</summary>
    String,
    /// <summary>A whole number.</summary>
    Whole,
    /// <summary>A finite number.</summary>
    Number,
    /// <summary>A finite single-precision number.</summary>
    Single,
    /// <summary>true or false.</summary>
    Bool,
}
