using System.Collections.Concurrent;
using System.Reflection;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Clock;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Storage;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform;

/// <summary>
/// One running game: the scene's objects, the clocks, routines, tweens, rendering settings,
/// preferences and the log. Everything engine-wide is reached through an engine instance, never
/// through static state, so several engines can run side by side (tests do).
/// </summary>
/// <remarks>
/// The frame runs in this order (<see cref="Frame"/>): clocks, input, pending starts, physics,
/// updates, tweens, routines, animators, late updates, render, removal of destroyed objects.
/// <see cref="Component"/> describes the lifecycle and the frame in full.
/// </remarks>
public sealed partial class Engine
{
    private const int HookUpdate = 1;
    private const int HookLateUpdate = 2;
    private static readonly ConcurrentDictionary<Type, int> HookCache = new();

    private readonly List<Component> allComponents = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateUpdateList = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<EngineObject> pendingMarks = new();
    private readonly List<GameObject> roots = new();
    private readonly List<Component> adoptScratch = new();
    private readonly List<Component> componentScratch = new();
    private readonly List<Transform> childScratch = new();
    private bool listsDirty;
    private long nextSerial;

    /// <summary>A new engine with an empty scene.</summary>
    /// <param name="log">where debug, warning and error lines go; null for standard error.</param>
    /// <param name="seed">seed of <see cref="Random"/>; null for a time-based seed.</param>
    /// <param name="dataFolder">the persistent data folder; null for the platform's default.</param>
    public Engine(ILogSink? log = null, int? seed = null, string? dataFolder = null)
    {
        Log = new Log(log ?? new StderrLogSink());
        Clock = new GameClock();
        Random = new GameRandom(seed);
        DataFolder = dataFolder ?? Storage.DataFolder.Default();
        Preferences = new Preferences(System.IO.Path.Combine(DataFolder, "preferences.json"), Log);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        RenderSettings = new RenderSettings();
        Systems = new SystemRegistry(this);
        // Every engine has the same systems, added in one order, so that each frame step runs its
        // systems in an order that does not depend on which of them was touched first: at the
        // input step input is sampled before pointer routing reads it; at the pre-render step the
        // interface is painted (its draw system comes with the kit), then the effects, then the
        // audio sources settle.
        render = Systems.Add(new RenderSystem());
        Input = Systems.Add(new InputSystem());
        UI = Systems.Add(new UiSystem());
        Physics = Systems.Add(new PhysicsSystem());
        Animation = Systems.Add(new AnimationSystem());
        Effects = Systems.Add(new EffectsSystem());
        Audio = Systems.Add(new AudioSystem());
    }

    /// <summary>Frame time, game clock, time scale and the real-time clock.</summary>
    public GameClock Clock { get; }

    /// <summary>The engine's random source (seeded by <c>--seed</c>).</summary>
    public GameRandom Random { get; }

    /// <summary>Debug, warning and error lines.</summary>
    public Log Log { get; }

    /// <summary>The persistent data folder: save file, preferences, logs.</summary>
    public string DataFolder { get; }

    /// <summary>The key-value preference store.</summary>
    public Preferences Preferences { get; }

    /// <summary>Stepped routines and named delayed calls.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The tweening facility.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The scene's sky material, fog and lights.</summary>
    public RenderSettings RenderSettings { get; }

    /// <summary>
    /// The engine's systems: the built-in ones (rendering, input, the interface kit, physics,
    /// animation, effects, audio), each also a property of the engine, and any added later. Each
    /// runs at its frame step and hears of the components of the classes it names.
    /// </summary>
    public SystemRegistry Systems { get; }

    /// <summary>The haptic device.</summary>
    public IHaptics Haptics { get; set; } = new NullHaptics();

    /// <summary>The analytics services.</summary>
    public IAnalyticsTransport Analytics { get; set; } = new NullAnalytics();

    /// <summary>The audio device; null when there is none (the audio model still tracks every source).</summary>
    public IAudioOutput? AudioOutput { get; set; }

    /// <summary>Draws the frame (step 10); null when headless.</summary>
    public Action? Render { get; set; }

    /// <summary>The number of frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The number of live scene objects (detached template trees do not count).</summary>
    public int ObjectCount { get; private set; }

    /// <summary>The root objects of the scene. Do not keep this view past the frame.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// The mesh renderers enabled on active objects, in no set order (<see cref="RenderSystem.Renderers"/>).
    /// Do not keep this view past the frame.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers => render.Renderers;

    /// <summary>The cameras enabled on active objects, in no set order. Do not keep this view past the frame.</summary>
    public IReadOnlyList<Camera> Cameras => render.Cameras;

    /// <summary>
    /// The camera the frame is drawn from: the enabled camera on an active object with the highest
    /// <see cref="Camera.Depth"/>, the latest created among equals; null when there is none. A
    /// destroyed camera draws until the end of its frame.
    /// </summary>
    public Camera? MainCamera => render.MainCamera;

    private static int HooksOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        int hooks = 0;
        if (Overrides(t, "Update")) hooks |= HookUpdate;
        if (Overrides(t, "LateUpdate")) hooks |= HookLateUpdate;
        return hooks;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
