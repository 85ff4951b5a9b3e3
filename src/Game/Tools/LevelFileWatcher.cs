using System.Runtime.CompilerServices;
using VacuumHeist.Art;
using VacuumHeist.Composition;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.UI;

namespace VacuumHeist.Tools;

/// <summary>
/// Watches the one level file a designer plays (<c>--level FILE --watch</c>): when the file
/// changes on disk, the level is rebuilt from it and starts again from its ready screen. An edit
/// that does not read as a level keeps the level that plays and says why in one error line.
/// </summary>
/// <remarks>
/// The file is looked at twice a second of real time (paused games and the settings window too).
/// A change counts once the file's time and length have held still for one look, so that an
/// editor's write in several steps is read once, whole.
/// </remarks>
public sealed class LevelFileWatcher : Component
{
    /// <summary>Seconds of real time between looks at the file.</summary>
    public const float LookEvery = 0.5f;

    private const string ObjectName = "LevelFileWatcher";
    private static readonly ConditionalWeakTable<Engine, string> Watched = new();

    private string path = "";
    private (DateTime Time, long Length) seen;
    private (DateTime Time, long Length)? changed;
    private float sinceLook;

    /// <summary>The rebuilds done so far (for tools and tests).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Asks for <paramref name="file"/> to be watched in <paramref name="engine"/>'s game scene.</summary>
    public static void Enable(Engine engine, string file) => Watched.AddOrUpdate(engine, Path.GetFullPath(file));

    /// <summary>Adds the watcher to the scene being built when one was asked for.</summary>
    public static void AddIfEnabled(Engine engine)
    {
        if (!Watched.TryGetValue(engine, out var file)) return;
        var go = new GameObject(ObjectName);
        var watcher = go.AddComponent<LevelFileWatcher>();
        watcher.path = file;
        watcher.seen = Stamp(file);
        engine.AddToScene(go);
        engine.Log.Debug($"level file: watching {file}");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        sinceLook += Engine.Clock.UnscaledDeltaTime;
        if (sinceLook < LookEvery) return;
        sinceLook = 0f;
        var now = Stamp(path);
        if (now == seen)
        {
            changed = null;
            return;
        }
        // Still moving since the last look: wait for it to settle.
        if (changed != now)
        {
            changed = now;
            return;
        }
        seen = now;
        changed = null;
        Reload();
    }

    private void Reload()
    {
        var levels = LevelManager.Instance;
        if (!levels.IsThere() || levels.levels.Count == 0) return;
        LevelDefinition def;
        try
        {
            def = LevelFileLoader.LoadFile(path);
        }
        catch (LevelFileException e)
        {
            Engine.Log.Error("level file: " + e.Message + "; the level as it was plays on");
            return;
        }
        int index = Math.Max(0, levels.CurrentTemplateIndex);
        levels.levels[index] = LevelTemplates.Create(def, index, SharedArt.For(Engine));
        Rebuilds++;
        Engine.Log.Debug($"level file: rebuilt from {Path.GetFileName(path)}");
        UIManager.Instance.RestartLevel();
    }

    // The file's write time and length; a missing or unreadable file is a stamp of its own, so
    // that it coming back counts as a change.
    private static (DateTime, long) Stamp(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (DateTime.MinValue, -2);
        }
    }
}
