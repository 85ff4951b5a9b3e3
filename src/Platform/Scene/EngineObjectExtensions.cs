using System.Diagnostics.CodeAnalysis;

namespace VacuumHeist.Platform;

/// <summary>The one "empty" test: null and destroyed count alike.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when <paramref name="o"/> is null or has been destroyed.</summary>
    public static bool IsEmpty([NotNullWhen(false)] this EngineObject? o) => o is null || o.IsDestroyed;

    /// <summary>True when <paramref name="o"/> is there: not null and not destroyed.</summary>
    public static bool IsThere([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when <paramref name="t"/> is there: not null and its object not destroyed.</summary>
    public static bool IsThere([NotNullWhen(true)] this Transform? t) => t is not null && !t.GameObject.IsDestroyed;
}
