namespace VacuumHeist.Composition;

/// <summary>
/// Marks a part of a station that never moves while its level lives (a valuable's stand, a
/// hazard's crate or post): its meshes are merged with the level's other still parts, so that
/// the whole row of stands costs a few draws (see <see cref="StaticMerge"/>).
/// </summary>
internal sealed class StaticPart : Component
{
    /// <summary>Marks <paramref name="part"/> and returns it.</summary>
    public static GameObject Mark(GameObject part)
    {
        part.AddComponent<StaticPart>();
        return part;
    }
}
