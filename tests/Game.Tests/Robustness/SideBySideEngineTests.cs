using System.Runtime.CompilerServices;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Game.Tests.Robustness;

/// <summary>
/// Two games in one process, as tests and tools run them: nothing one engine builds or changes
/// may reach the other, and the game's static services follow the engine that is current.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SideBySideEngineTests
{
    /// <summary>Renderers of a built level, picked by the name of their object.</summary>
    public static TheoryData<string> SharedPieces => new()
    {
        "Hips",       // the character's body: lit vertex colours, its own mesh
        "FinishLine", // the finish line's strip
        "BlobShadow", // the character's contact shadow
    };

    private static MeshRenderer Piece(GameWorld world, string objectName) =>
        world.Engine.Renderers.First(r => r.GameObject.Name == objectName && r.GameObject.ActiveInHierarchy);

    private static Material ThemeMaterial(GameWorld world, string materialName) =>
        world.Engine.Renderers.Select(r => r.SharedMaterial).First(m => m?.Name == materialName)!;

    [Theory]
    [MemberData(nameof(SharedPieces))]
    public void RecolouringAPiecesMaterial_InOneEngine_LeavesTheOtherEngineAlone(string objectName)
    {
        using var a = new GameWorld();
        a.Tick();
        using var b = new GameWorld();
        b.Tick();
        var inB = Piece(b, objectName).SharedMaterial!;
        var before = inB.Color;

        Piece(a, objectName).SharedMaterial!.Color = new Color(1f, 0f, 1f, 1f);

        Assert.Equal(before, inB.Color);
        Assert.NotSame(Piece(a, objectName).Mesh, Piece(b, objectName).Mesh);
    }

    [Fact]
    public void RecolouringAThemeMaterial_InOneEngine_LeavesTheOtherEngineAlone()
    {
        using var a = new GameWorld();
        using var b = new GameWorld();
        // The renderer list holds only what is shown: the saved level's theme is shown once the
        // level has started.
        a.Tick();
        b.Tick();
        var inB = ThemeMaterial(b, "Tex_BankMarble");
        var before = inB.Color;

        ThemeMaterial(a, "Tex_BankMarble").Color = new Color(1f, 0f, 1f, 1f);

        Assert.Equal(before, inB.Color);
        Assert.NotSame(ThemeMaterial(a, "Tex_BankMarble").Texture, inB.Texture);
    }

    [Fact]
    public void SecondEngine_KeepsItsOwnSaveStore()
    {
        using var a = new GameWorld();
        using var b = new GameWorld();
        var storeB = b.Engine.FindRoot("SaveDataHandler")!.GetComponent<SaveDataHandler>()!;
        b.Tick();

        Assert.False(storeB.IsDestroyed);
        Assert.Same(storeB, SaveDataHandler.Instance);
    }

    [Fact]
    public void ReadingTheStoreBeforeItIsCreated_InASecondEngine_FindsThatEnginesStore()
    {
        using var a = new GameWorld();
        var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: a.DataFolder);
        SaveDataHandler.BindScene(engine);
        var config = new GameObject("config");
        config.AddComponent<GameConfigManager>();
        engine.AddToScene(config);

        // One tree: the reader's creation step runs before the store's.
        var root = new GameObject("root");
        SaveDataHandler? seen = null;
        root.AddComponent<ReadsStoreOnAwake>().Seen = s => seen = s;
        var storeObject = new GameObject("store");
        storeObject.Transform.SetParent(root.Transform, false);
        var store = storeObject.AddComponent<SaveDataHandler>();
        engine.AddToScene(root);

        Assert.Same(store, seen);
        Assert.Same(store, SaveDataHandler.Instance);
    }

    [Fact]
    public void KeptObject_InASecondEngine_SurvivesBesideTheFirstEnginesOne()
    {
        GameWorld.ResetSlots();
        try
        {
            var a = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
            a.CreateObject("kept").AddComponent<DontDestroyOnLoad>();
            var b = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
            var keptInB = b.CreateObject("kept");
            keptInB.AddComponent<DontDestroyOnLoad>();
            b.Frame(GameWorld.Dt);

            Assert.False(keptInB.IsDestroyed);
            Assert.True(keptInB.KeptAcrossLoads);
        }
        finally
        {
            GameWorld.ResetSlots();
        }
    }

    [Fact]
    public void SavePath_NamesTheFileOfTheEngineThatIsCurrent()
    {
        using var a = new GameWorld();
        using var b = new GameWorld();
        Assert.Equal(b.SavePath, WordMapExtension.path);

        SaveDataHandler.BindScene(a.Engine);

        Assert.Equal(a.SavePath, WordMapExtension.path);
    }

    [Fact]
    public void HapticPulses_GoToTheEngineBuiltLast()
    {
        using var a = new GameWorld();
        using var b = new GameWorld();

        HapticTouchManager.HeavyHapticTouch();

        Assert.Empty(a.Haptics.Pulses);
        Assert.Equal(new[] { HapticKind.HeavyImpact }, b.Haptics.Pulses);
    }

    [Fact]
    public void FinishedGame_IsNotKeptAliveByTheGameServices()
    {
        var finished = PlayAndFinish();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(finished.IsAlive, "a finished game's engine is still reachable from a static field");
        // With no game left, a pulse has nowhere to go and is dropped.
        HapticTouchManager.HeavyHapticTouch();
    }

    // Not inlined, so that no local of the caller keeps the finished game alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndFinish()
    {
        using var world = new GameWorld();
        world.Tick();
        HapticTouchManager.LightHapticTouch();
        return new WeakReference(world.Engine);
    }

    private sealed class ReadsStoreOnAwake : Component
    {
        public Action<SaveDataHandler>? Seen;

        protected override void Awake() => Seen?.Invoke(SaveDataHandler.Instance);
    }
}
