using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art;

/// <summary>A chequered strip across the track that marks where the level's escape begins.</summary>
public static class FinishLine
{
    /// <summary>
    /// Adds a chequered strip <paramref name="width"/> wide, lying on the floor, under
    /// <paramref name="end"/>, drawn with <paramref name="art"/>'s mesh and material.
    /// </summary>
    public static void AddTo(GameObject end, float width, SharedArt art)
    {
        var strip = new GameObject("FinishLine");
        strip.Transform.SetParent(end.Transform, false);
        const float cell = 0.5f;
        int columns = Math.Max(2, (int)MathF.Round(width / cell));
        var mr = strip.AddComponent<MeshRenderer>();
        // One mesh per width, shared by every build of every level of the engine.
        mr.Mesh = art.GetMesh($"FinishLine_{columns}", () => Build(columns));
        mr.SharedMaterial = art.GetMaterial("FinishLine", static () => new Material("FinishLine", Color.White));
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
