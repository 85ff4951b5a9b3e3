namespace VacuumHeist.Art.Animations;

/// <summary>
/// The way to a vehicle in the boarding endings, in the character's own frame (+Z ahead, +Y up):
/// the ground it walks, then the hop aboard.
/// </summary>
/// <param name="Walk">The offset walked, mostly along +Z.</param>
/// <param name="Climb">The hop at the end of the walk, up and in.</param>
public readonly record struct BoardingWalk(Vector3 Walk, Vector3 Climb)
{
    /// <summary>Three units ahead, then a hop 0.6 up and 0.6 in.</summary>
    public static BoardingWalk Default { get; } = new(new Vector3(0f, 0f, 3f), new Vector3(0f, 0.6f, 0.6f));
}
