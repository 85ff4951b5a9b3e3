using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// Stands in for the player's own bag growth until it is part of this build: it only counts the
/// item. A method of <see cref="PlayerManager"/> with the same signature is chosen over this one,
/// so this file can be deleted as soon as that method exists.
/// </summary>
internal static class PlayerBagFallback
{
    /// <summary>Counts one item in the bag.</summary>
    public static void OnPickUpsAdded(this PlayerManager player, float sizeBy) => player.pickUpsCount++;
}
