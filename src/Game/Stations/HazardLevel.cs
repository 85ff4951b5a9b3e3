using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// What the hazard stations ask of the level they stand in: which level that is, whether it may
/// still be failed, where loose parts are parked, and how an effect of several systems is played.
/// </summary>
internal static class HazardLevel
{
    /// <summary>The level container above <paramref name="t"/>, or nothing for a station outside any level.</summary>
    public static LevelContainer? Of(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<LevelContainer>() is { } container) return container;
        return null;
    }

    /// <summary>
    /// True while a hazard of <paramref name="level"/> may still fail the run: that level is the
    /// current one and is not being torn down, it has not ended, and its player has not reached the
    /// end point.
    /// </summary>
    // A step that was pending when NEXT or RETRY built the next level runs at most once more, in
    // the frame the old level goes; by then the level manager speaks of the new level, so the
    // station's own level is compared, not only the manager's state.
    public static bool MayFail(LevelContainer? level)
    {
        var levels = LevelManager.Instance;
        if (level.IsEmpty() || level.IsDestroyPending || levels.IsEmpty()) return false;
        if (!ReferenceEquals(levels.currenterLevelContainer, level) || levels.HasEnded) return false;
        var player = PlayerManager.Instance;
        return player.IsThere() && !player.IsDestroyPending && !player.isPlayerInEndPoint;
    }

    /// <summary>Re-parents <paramref name="t"/> under the trash object of <paramref name="level"/>, keeping its world pose.</summary>
    public static void Park(Transform t, LevelContainer? level)
    {
        if (level.IsThere() && level.trash.IsThere()) t.SetParent(level.trash, true);
    }

    /// <summary>Plays <paramref name="root"/> and every particle system under it.</summary>
    public static void PlayTree(ParticleSystem root)
    {
        var systems = new List<ParticleSystem>();
        root.GameObject.GetComponentsInChildren(systems);
        foreach (var ps in systems) ps.Play();
    }

    /// <summary>Stops the emission of <paramref name="root"/> and every particle system under it; live particles finish.</summary>
    public static void StopTree(ParticleSystem root)
    {
        var systems = new List<ParticleSystem>();
        root.GameObject.GetComponentsInChildren(systems);
        foreach (var ps in systems) ps.Stop();
    }
}
