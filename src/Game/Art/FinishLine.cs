using VacuumHeist.Composition;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Art;

/// <summary>A chequered strip across the track that marks where the level's escape begins.</summary>
public static class FinishLine
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Mesh> meshes = new();
    private static readonly Material material = new("FinishLine", Color.White);

    /// <summary>Adds a chequered strip <paramref name="width"/> wide, lying on the floor, under <paramref name="end"/>.</summary>
    public static void AddTo(GameObject end, float width)
    {
        var strip = new GameObject("FinishLine");
        strip.Transform.SetParent(end.Transform, false);
        const float cell = 0.5f;
        int columns = Math.Max(2, (int)MathF.Round(width / cell));
        var mr = strip.AddComponent<MeshRenderer>();
        // One mesh per width, shared by every build of every level.
        mr.Mesh = meshes.GetOrAdd(columns, Build);
        mr.SharedMaterial = material;
    }

    private static Mesh Build(int columns)
    {
        const float cell = 0.5f;
        var b = new MeshBuilder();
        float x0 = -columns * cell / 2f;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < columns; col++)
            {
                b.Color = (row + col) % 2 == 0 ? Color.White : new Color(0.13f, 0.13f, 0.13f);
                b.Box(new Vector3(x0 + (col + 0.5f) * cell, 0.015f, (row - 0.5f) * cell), new Vector3(cell, 0.03f, cell));
            }
        return b.ToMesh("FinishLine");
    }
}
