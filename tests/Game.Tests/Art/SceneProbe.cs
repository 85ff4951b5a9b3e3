using VacuumHeist.Art;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

/// <summary>A built tree put live into a headless engine, with world-space views of what its renderers draw.</summary>
internal sealed class SceneProbe
{
    public SceneProbe(Func<SharedArt, GameObject> build)
    {
        Engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        Art = SharedArt.For(Engine);
        Root = Engine.Instantiate(new Template("probe", () => build(Art)));
        Engine.Frame(1f / 60);
    }

    public Engine Engine { get; }

    /// <summary>The engine's shared materials and meshes, which the tree was built with.</summary>
    public SharedArt Art { get; }

    public GameObject Root { get; }

    public IReadOnlyList<MeshRenderer> Renderers => Engine.Renderers;

    /// <summary>
    /// Every triangle drawn, in world space, with the renderer drawing it; with
    /// <paramref name="standIns"/>, those of the renderers' coarse stand-ins instead.
    /// </summary>
    public IEnumerable<(Vector3 A, Vector3 B, Vector3 C, MeshRenderer Renderer)> Triangles(bool standIns = false)
    {
        foreach (var mr in Renderers)
        {
            var m = mr.Mesh!;
            if (standIns)
            {
                if (m.Coarse is null) continue;
                m = m.Coarse;
            }
            var world = mr.Transform.LocalToWorld;
            for (int i = 0; i < m.Indices.Length; i += 3)
                yield return (Vector3.Transform(m.Positions[m.Indices[i]], world),
                              Vector3.Transform(m.Positions[m.Indices[i + 1]], world),
                              Vector3.Transform(m.Positions[m.Indices[i + 2]], world), mr);
        }
    }

    /// <summary>World-space bounds of one renderer's mesh (its corners transformed).</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer mr)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var world = mr.Transform.LocalToWorld;
        foreach (var p in mr.Mesh!.Positions)
        {
            var w = Vector3.Transform(p, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
