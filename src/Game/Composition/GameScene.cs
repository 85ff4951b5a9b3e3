using System.Runtime.CompilerServices;
using VacuumHeist.Art;
using VacuumHeist.Art.Animations;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Icons;
using VacuumHeist.Art.Sounds;
using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Services;
using VacuumHeist.Tools;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the game scene (scene 1): the start values, the save store, the managers, the theme
/// objects, the level templates and the interface objects the managers drive.
/// </summary>
public static class GameScene
{
    /// <summary>The scene's number.</summary>
    public const int Index = 1;

    /// <summary>The scene as the trace names it.</summary>
    public const string Name = "game";

    // The work a background load started for an engine's scene, taken by the builder.
    private static readonly ConditionalWeakTable<Engine, Preparation> prepared = new();

    /// <summary>The names of the game's sound cues.</summary>
    public static readonly IReadOnlyList<string> CueNames = new[]
    {
        "Gun_Sound", "Coins_Sound", "ATM_Sound", "Locker_Sound", "Reaction_Sound1", "F_Reaction_Sound2",
        "Female_Sh", "Police_Reaction", "Baby_Cry", "Reaction_Sound3", "F_Reaction_Sound1", "HoneyBee_Sound",
        "Blast_Sound", "Laser_Hit", "Chopper_Ending", "Van_Ending", "LevelComplete", "LevelFail",
        "Button_Click", "Confetti_Pop", "Bag_Swell", "Valuable_Pop",
    };

    /// <summary>The camera's play pose: behind and above the character, pitched down.</summary>
    public static readonly Vector3 PlayCameraPos = new(0f, 5.5f, -6.5f);

    /// <summary>The play pose's rotation as Euler angles in degrees.</summary>
    public static readonly Vector3 PlayCameraRot = new(25f, 0f, 0f);

    /// <summary>The sound bank's job, as the log names it.</summary>
    internal const string SoundsJob = "the sound bank";

    /// <summary>The interface icons' job, as the log names it.</summary>
    internal const string IconsJob = "the interface icons";

    /// <summary>The start-up warm-up's job, as the log names it.</summary>
    internal const string WarmUpJob = "the first level's ending warm-up";

    /// <summary>The job of a theme built after the first frame, as the log names it.</summary>
    internal static string ThemeJob(ThemeType theme) => $"the {theme} theme";

    /// <summary>
    /// Registers the game scene's builder with <paramref name="engine"/>, and its preparation for
    /// a background load: the sound bank and the interface icons built on worker threads.
    /// </summary>
    /// <param name="engine">the engine.</param>
    /// <param name="content">the level files and the game values.</param>
    /// <param name="joinPreparation">
    /// whether a background load waits for its workers when it begins: a headless run with a fixed
    /// frame time does, so that the frame the game scene takes over on does not depend on how
    /// fast the machine's workers are, and the run stays exactly repeatable.
    /// </param>
    public static void Register(Engine engine, GameContent content, bool joinPreparation = false) =>
        Register(engine, Task.FromResult(content), joinPreparation, null);

    /// <summary>
    /// As <see cref="Register(Engine, GameContent, bool)"/>, with the content still being read on a
    /// worker (a background load counts it in its progress), and <paramref name="beforeBuild"/>
    /// run on the engine's thread just before the builder. Content that failed to read is one
    /// error line (the reason, as <see cref="LevelFileException"/> gives it) and an empty scene.
    /// </summary>
    public static void Register(Engine engine, Task<GameContent> content, bool joinPreparation, Action<Engine>? beforeBuild)
    {
        ArgumentNullException.ThrowIfNull(content);
        engine.RegisterScene(Index, Name, e =>
        {
            beforeBuild?.Invoke(e);
            if (Take(e, content) is { } c) Build(e, c);
        }, e => Prepare(e, joinPreparation, content));
    }

    /// <summary>
    /// Starts the scene's heavy, engine-free work on worker threads ahead of the builder, which
    /// then takes its results instead of starting it itself; returns the share of it done, 0 to 1.
    /// </summary>
    /// <param name="engine">the engine.</param>
    /// <param name="join">wait for the workers before returning.</param>
    /// <param name="content">the content being read, counted in the share; null: read already.</param>
    public static Func<float> Prepare(Engine engine, bool join = false, Task<GameContent>? content = null)
    {
        var work = BackgroundWork.For(engine);
        var p = new Preparation(
            work.Start(SoundsJob, SynthesizeSideBySide, "the game goes on without sound"),
            work.Start(IconsJob, IconSet.Paint, "the interface goes on without its icons"),
            content ?? Task.FromResult<GameContent>(null!));
        prepared.AddOrUpdate(engine, p);
        if (join) p.Join();
        return p.Done;
    }

    // The content once read; null, after one error line, when it could not be.
    private static GameContent? Take(Engine engine, Task<GameContent> content)
    {
        try
        {
            return content.GetAwaiter().GetResult();
        }
        catch (LevelFileException e)
        {
            engine.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Builds the scene's objects, in creation order.</summary>
    public static void Build(Engine engine, GameContent content)
    {
        var work = BackgroundWork.For(engine);
        WorkerJob<IReadOnlyList<SoundCue>> sounds;
        WorkerJob<IconSet> icons;
        if (prepared.TryGetValue(engine, out var ahead))
        {
            // A background load started them while the loading screen showed.
            prepared.Remove(engine);
            (sounds, icons) = (ahead.Sounds, ahead.Icons);
        }
        else
        {
            // The cues take about a tenth of a second to synthesize and need nothing of the scene, so
            // they render on a worker while the rest is built; the audio manager's children wait for them.
            sounds = work.Start(SoundsJob, SoundBank.Build, "the game goes on without sound");
            // The interface's icons likewise: painted pixel by pixel, engine-free.
            icons = work.Start(IconsJob, IconSet.Paint, "the interface goes on without its icons");
        }
        // The haptic pulses, the save file's path and the store's lookup serve this game from now on.
        CurrentScene.Bind(engine);
        var art = SharedArt.For(engine);

        // The start values are registered before the save store reads them.
        var config = new GameObject("GameConfigManager");
        var cfg = config.AddComponent<GameConfigManager>();
        cfg.startLevelID = 0;
        cfg.startCoinsValue = 100;
        engine.AddToScene(config);

        var store = new GameObject("SaveDataHandler");
        store.AddComponent<SaveDataHandler>().SaveData = new SaveData
        {
            levelID = 0, vibrationOn = true, soundOn = true, cash = 100, endRunID = 0, tempPoorPeopleID = 0,
        };
        engine.AddToScene(store);
        // The music renders on workers once the first frame is on screen, the first level's theme
        // first, and is heard from a fixed frame on.
        var music = AudioLayout.Music(work, FirstTheme(content));

        // The first level's escape and the end-of-level burst are drawn once on a worker while the
        // rest is built: their meshes land in the shared caches and their code is compiled off the
        // main thread, which then builds the level without waiting on either.
        WarmFirstEnding(content, art, work);

        engine.AddToScene(BuildThemes(FirstTheme(content), art, out var themes, out var skies, out var fog));

        // The object's name is kept as spelled: other code and saved data rely on it.
        var lighting = new GameObject("LightingSettingsManagher");
        var lsm = lighting.AddComponent<LightingSettingsManagher>();
        lsm.skyBoxDatas = skies;
        lsm.fogRanges = fog;
        engine.AddToScene(lighting);

        var cameraRig = new GameObject("CameraManager");
        var cam = cameraRig.AddComponent<CameraManager>();
        cam.startCameraPos = PlayerTemplates.IntroCameraPosition;
        cam.startCameraRot = Euler.ToQuaternion(PlayerTemplates.IntroCameraPitch, 0f, 0f);
        cam.playCameraPos = PlayCameraPos;
        cam.playCameraRot = PlayCameraRot;
        engine.AddToScene(cameraRig);

        var score = new GameObject("ScoreManager");
        var sm = score.AddComponent<ScoreManager>();
        sm.bankItemsScore = content.Values.CashPerItem.Helicopter;
        sm.museumItemsScore = content.Values.CashPerItem.Van;
        sm.roadItemsScore = content.Values.CashPerItem.Run;
        sm.skyItemsScore = content.Values.CashPerItem.Dance;
        sm.waterItemsScore = content.Values.CashPerItem.Spare;
        engine.AddToScene(score);

        engine.AddToScene(AudioLayout.Build(engine, sounds.Take(StandIns.SilentCues), music));
        engine.AddToScene(BuildAnalytics());
        engine.AddToScene(UILayout.Build(icons.Take(StandIns.BlankIcons)));
        engine.AddToScene(DialogTemplates.PluginManager());

        var levelsObject = new GameObject("LevelManager");
        var lm = levelsObject.AddComponent<LevelManager>();
        for (int i = 0; i < content.Levels.Count; i++) lm.levels.Add(LevelTemplates.Create(content.Levels[i], i, art));
        lm.themes.AddRange(themes);
        lm._ParticleSystemData = new ParticleSystemData
        {
            FX = new Template[]
            {
                new("SparkleEffect", () => SparkleEffect.Build(art)),
                new("GasCloudEffect", () => GasCloudEffect.Build(art)),
                new("CelebrationEffect", () => CelebrationEffect.Build(art)),
            },
        };
        engine.AddToScene(levelsObject);
        DebugKeys.AddIfEnabled(engine);
        LevelFileWatcher.AddIfEnabled(engine);
    }

    /// <summary>
    /// Frames after which the themes built in the background are put in place at the latest
    /// (about half a second at 60 frames a second): a fixed frame, so that a headless run with a
    /// fixed frame time stays exactly repeatable.
    /// </summary>
    internal const int LateThemesFrame = 30;

    private static void WarmFirstEnding(GameContent content, SharedArt art, BackgroundWork work)
    {
        if (FirstLevel(content, out int index) is not { } def) return;
        // Nothing here is kept: the trees are detached and dropped, and the main thread builds
        // the same things when the level needs them (the shared art builds again what failed),
        // so a failure costs only the head start.
        work.Start(WarmUpJob, () =>
        {
            CharacterAnimations.CreateController(PlayerTemplates.Boarding(def.Player, def.End));
            EndingTemplates.Warm(def, index, art);
            CelebrationEffect.Build(art);
        });
    }

    // The level the save file starts on (the store has read the file by now), and its index.
    private static LevelFiles.LevelDefinition? FirstLevel(GameContent content, out int index)
    {
        index = -1;
        if (content.Levels.Count == 0 || !SaveDataHandler.Instance.IsThere()) return null;
        index = LevelManager.TemplateIndex(SaveDataHandler.Instance.LevelID, content.Levels.Count);
        return content.Levels[index];
    }

    // The theme of the level the save file starts on.
    private static ThemeType? FirstTheme(GameContent content) => FirstLevel(content, out _)?.Theme;

    private static GameObject BuildThemes(ThemeType? first, SharedArt art, out GameObject[] themes, out SkyBoxData[] skies, out (float, float)[] fog)
    {
        var root = new GameObject("Themes");
        var all = Enum.GetValues<ThemeType>();
        themes = new GameObject[all.Length];
        skies = new SkyBoxData[all.Length];
        fog = new (float, float)[all.Length];
        // Only the first level's theme is built before the first frame, without its coarse
        // stand-ins; the others start as empty roots of the same names. Once that frame is on
        // screen, the others are filled and the first gains its stand-ins (ThemeFiller).
        var late = new List<(ThemeType, GameObject, bool)>();
        foreach (var t in all)
        {
            var theme = t == first ? ThemeArt.BuildWithoutStandIns(t, art) : ThemeArt.Root(t);
            late.Add((t, theme, t == first));
            theme.SetActive(false);
            theme.Transform.SetParent(root.Transform, false);
            themes[(int)t] = theme;
            skies[(int)t] = ThemeArt.Sky(t);
            fog[(int)t] = ThemeArt.FogRange(t);
        }
        if (late.Count > 0)
        {
            var filler = root.AddComponent<ThemeFiller>();
            filler.Slots = late.ToArray();
            filler.Art = art;
        }
        return root;
    }

    /// <summary>
    /// Builds the themes left empty at the start on worker threads once the first frame has been
    /// drawn, one job each, and moves each one's objects into its empty root on the main thread:
    /// at <see cref="LateThemesFrame"/>, or as soon as that root is switched on. A theme whose
    /// worker failed is built on the main thread then; one that fails there too stays empty, and
    /// its levels are played without their surroundings. The theme built at the start gains its
    /// coarse stand-ins the same way; without them it draws in full detail.
    /// <para>A run that draws nothing (no renderer) has no use for scenery it never switches on:
    /// it builds a theme on the main thread when its root is switched on, and never one that is
    /// not.</para>
    /// </summary>
    private sealed class ThemeFiller : Component
    {
        // One job per slot until the slot is filled (or given up), then null.
        private WorkerJob<GameObject>?[]? jobs;
        private int frames;
        private int left;
        // No renderer: each theme is built when it is switched on.
        private bool onDemand;

        // Each theme's root, and whether it is built already and waits for its stand-ins only.
        public (ThemeType Theme, GameObject Root, bool StandInsOnly)[] Slots { get; set; } = Array.Empty<(ThemeType, GameObject, bool)>();

        public SharedArt Art { get; set; } = null!;

        protected override void Update()
        {
            frames++;
            if (jobs is null)
            {
                // The first frame was drawn at the end of the frame before this one.
                if (frames < 2) return;
                jobs = StartJobs();
            }
            bool due = frames >= LateThemesFrame && !onDemand;
            for (int i = 0; i < jobs.Length; i++)
            {
                if (jobs[i] is not { } job) continue;
                var (_, root, standInsOnly) = Slots[i];
                // A theme switched on is wanted now; stand-ins can wait for their worker.
                bool now = due || (standInsOnly ? job.IsDone : root.IsThere() && root.ActiveSelf);
                if (!now) continue;
                jobs[i] = null;
                left--;
                if (standInsOnly) AddStandIns(root, job);
                else Fill(root, job);
            }
            if (left == 0) Enabled = false;
        }

        // The themes are detached trees of meshes and textures, independent of each other and
        // of the engine, so they are built side by side.
        private WorkerJob<GameObject>?[] StartJobs()
        {
            var work = BackgroundWork.For(Engine);
            var art = Art;
            var started = new WorkerJob<GameObject>?[Slots.Length];
            // The coarse stand-ins only serve a renderer: a headless run goes without them, and
            // builds each theme only once it is wanted.
            bool draws = Engine.Render is not null;
            onDemand = !draws;
            left = 0;
            for (int i = 0; i < Slots.Length; i++)
            {
                var (theme, _, standInsOnly) = Slots[i];
                if (standInsOnly && !draws) continue;
                const string withoutIt = "its levels are played without their surroundings";
                started[i] = standInsOnly
                    ? work.Start(ThemeJob(theme) + "'s stand-ins", () => ThemeArt.BuildStandIns(theme, art), "it is drawn in full detail at every distance")
                    : draws
                        ? work.Start(ThemeJob(theme), () => ThemeArt.Build(theme, art), withoutIt)
                        : work.Defer(ThemeJob(theme), () => ThemeArt.BuildWithoutStandIns(theme, art), withoutIt);
                left++;
            }
            if (left == 0) Enabled = false;
            return started;
        }

        // The stand-ins' tree never joins the scene: its meshes go to the theme's.
        private static void AddStandIns(GameObject slot, WorkerJob<GameObject> job)
        {
            if (slot.IsThere() && job.TryTake(out var coarse)) ThemeArt.AddStandIns(slot, coarse);
        }

        // The built root goes into the scene switched off, then hands its children over to the
        // empty root of the same name, and goes.
        private void Fill(GameObject slot, WorkerJob<GameObject> job)
        {
            if (!slot.IsThere() || !job.TryTake(out var tree)) return;
            tree.SetActive(false);
            Engine.AddToScene(tree);
            while (tree.Transform.ChildCount > 0) tree.Transform.GetChild(0).SetParent(slot.Transform, false);
            Destroy(tree);
        }
    }

    // The bank's cues one per worker: the bank alone is about half a second of one core, and the
    // bar should not wait on it.
    private static IReadOnlyList<SoundCue> SynthesizeSideBySide()
    {
        var names = SoundBank.Names;
        var cues = new SoundCue[names.Count];
        Parallel.For(0, names.Count, i => cues[i] = SoundBank.Build(names[i]));
        return cues;
    }

    // The jobs a background load started; done once every one has ended, failed ones included
    // (the builder then builds their results on the main thread, or goes on without them).
    private sealed record Preparation(WorkerJob<IReadOnlyList<SoundCue>> Sounds, WorkerJob<IconSet> Icons, Task Content)
    {
        public float Done() => ((Sounds.IsDone ? 1f : 0f) + (Icons.IsDone ? 1f : 0f) + (Content.IsCompleted ? 1f : 0f)) / 3f;

        // A generous bound: a worker that hangs is then treated as the builder treats any other.
        public void Join()
        {
            var bound = TimeSpan.FromSeconds(30);
            Sounds.WaitForWorker(bound);
            Icons.WaitForWorker(bound);
            ((IAsyncResult)Content).AsyncWaitHandle.WaitOne(bound);
        }
    }

    private static GameObject BuildAnalytics()
    {
        var root = new GameObject("Analytics");
        root.AddComponent<FacebookHandler_Tovanik>();
        root.AddComponent<GameAnalytics_Tovanik>();
        root.AddComponent<AnalyticsHandler_Tovanik>();
        return root;
    }
}
