using BenchmarkDotNet.Attributes;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Bench;

/// <summary>
/// One headless frame of a built level while a mesh's vertices are rewritten every frame (a
/// rippling sheet, as cloth and effects do): the Platform side of a mesh rewrite — moving the
/// vertices, <see cref="Mesh.MarkChanged"/>, the new bounds — must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DynamicMeshFrameBenchmarks
{
    private BenchGame game = null!;
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        engine = game.Engine;
        var sheet = engine.CreateObject("Sheet");
        var renderer = sheet.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Plane(Vector3.Zero, new Vector2(4f, 4f)).ToMesh("sheet");
        renderer.Mesh.Dynamic = true;
        renderer.SharedMaterial = new Material("sheet", Color.White);
        sheet.AddComponent<RipplingSheet>();
        game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    /// <summary>One frame of the built level with the sheet's four vertices rewritten.</summary>
    [Benchmark]
    public void HeadlessFrameWithMeshRewrite() => engine.Frame(1f / 60f);

    /// <summary>Lifts the corners of its object's mesh on a wave every frame.</summary>
    private sealed class RipplingSheet : Component
    {
        private Vector3[] rest = Array.Empty<Vector3>();
        private float t;

        protected override void Start() => rest = (Vector3[])GetComponent<MeshRenderer>()!.Mesh!.Positions.Clone();

        protected override void Update()
        {
            var mesh = GetComponent<MeshRenderer>()!.Mesh!;
            t += 1f / 60f;
            var p = mesh.Positions;
            for (int i = 0; i < p.Length; i++) p[i] = rest[i] + new Vector3(0f, 0.2f * MathF.Sin(t * 3f + rest[i].X + rest[i].Z), 0f);
            mesh.MarkChanged();
        }
    }
}
