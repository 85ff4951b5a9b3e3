using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Feedback;

/// <summary>
/// The shared one-shot effects, indexed by effect id (1 the gas cloud, 2 the celebration burst),
/// and the two operations that spawn them. Authored data: nothing here changes at run time.
/// </summary>
/// <remarks>
/// A spawned effect is parked under the current level's trash object, so it goes with the level
/// at the latest; no reference to it is kept.
/// </remarks>
public sealed class ParticleSystemData
{
    /// <summary>The id of the gas cloud.</summary>
    public const int GasCloudId = 1;

    /// <summary>The id of the celebration burst.</summary>
    public const int CelebrationId = 2;

    /// <summary>The rotation every effect of <see cref="PlayFXs"/> spawns with, as Euler angles.</summary>
    public static readonly Vector3 FixedRotation = new(-90f, 0f, 0f);

    /// <summary>The shared effects, indexed by effect id.</summary>
    public Template[] FX = Array.Empty<Template>();

    /// <summary>Authored panel texts; nothing reads them.</summary>
    public string[] showPanelText = Array.Empty<string>();

    /// <summary>Authored colours for those texts; nothing reads them.</summary>
    public Color[] showPanelTextColor = Array.Empty<Color>();

    /// <summary>Spawns effect <paramref name="FxsId"/> at <paramref name="pos"/> plus the offset, always at Euler (-90, 0, 0), scaled to <paramref name="size"/>.</summary>
    // The parameter names are kept as authored: callers name them.
    public void PlayFXs(Vector3 pos, Vector3 posOffSet, int FxsId, Vector3 size) =>
        Spawn(pos + posOffSet, FxsId, size, FixedRotation);

    /// <summary>Spawns effect <paramref name="FxsId"/> at <paramref name="pos"/> plus the offset, scaled to <paramref name="size"/>, turned to <paramref name="rot"/> (Euler angles).</summary>
    public void PlayEndFXs(Vector3 pos, Vector3 posOffSet, int FxsId, Vector3 size, Vector3 rot) =>
        Spawn(pos + posOffSet, FxsId, size, rot);

    private void Spawn(Vector3 at, int id, Vector3 size, Vector3 rot)
    {
        // An id outside the table spawns nothing, as does a level that is not there to hold it.
        if ((uint)id >= (uint)FX.Length || FX[id] is not { } template) return;
        var levels = LevelManager.Instance;
        if (!levels.IsThere()) return;
        var fx = levels.Engine.Instantiate(template, at, Quaternion.Identity);
        fx.Transform.LocalScale = size;
        // From identity, turning about its own axes by these angles makes them its rotation.
        fx.Transform.LocalRotation = Euler.ToQuaternion(rot);
        Play(fx);
        if (levels.currenterLevelContainer.IsThere() && levels.currenterLevelContainer.trash.IsThere())
            fx.Transform.SetParent(levels.currenterLevelContainer.trash, true);
    }

    // An effect may be several systems (confetti and coins); playing it plays them all.
    private static void Play(GameObject fx)
    {
        var systems = new List<ParticleSystem>();
        fx.GetComponentsInChildren(systems);
        foreach (var ps in systems) ps.Play();
    }
}
