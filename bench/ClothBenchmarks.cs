using BenchmarkDotNet.Attributes;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Bench;

/// <summary>
/// The cloth of a level with more clothing on screen than a level shows: six pieces (scarves and
/// skirts, 384 particles in all) hanging from their figures, blown toward the gun and fluttering.
/// Nothing else runs in the engine, so a frame is the cloth steps plus the frame's fixed costs;
/// the memory diagnoser shows that a steady step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ClothBenchmarks
{
    private Engine engine = null!;
    private string folder = null!;

    /// <summary>How many particles the scene's cloths hold in all.</summary>
    public int Particles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "vh-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: folder);
        for (int i = 0; i < 6; i++)
        {
            var go = engine.CreateObject("Piece" + i);
            go.Transform.Position = new Vector3(i % 2 == 0 ? -1f : 1f, 1.5f, 4f * i);
            go.AddComponent<MeshRenderer>().Mesh = i % 2 == 0
                ? ClothMeshes.Rectangle("scarf", 0.3f, 0.9f, 4, 16, Color.White)
                : ClothMeshes.Tube("skirt", 0.2f, 0.35f, 0.45f, 16, 4, Color.White);
            var cloth = go.AddComponent<Cloth>();
            cloth.DoubleSided = true;
            cloth.PinWhere(p => p.Y > -0.01f);
            cloth.ExternalAcceleration = new Vector3(0f, 3f, -8f);
            cloth.RandomAcceleration = new Vector3(3f, 2f, 3f);
            Particles += cloth.ParticleCount;
        }
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>One headless frame with every piece stepped and its mesh rewritten.</summary>
    [Benchmark]
    public void FrameWithSixClothPieces() => engine.Frame(1f / 60f);
}
