namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// A reusable list of camera-facing quads (particles) sharing one texture and one way of
/// blending, drawn after the opaque scene: depth-tested against it without writing depth, fogged
/// like it, alpha-blended ones sorted back to front.
/// </summary>
/// <remarks>
/// Refill it every frame with <see cref="Clear"/> and <see cref="Add(in Quad)"/>: the storage grows to
/// the largest count seen and is kept, so a warm batch allocates nothing. The renderer reads
/// the quads during its draw of the frame and keeps nothing of them.
/// </remarks>
public sealed class QuadBatch
{
    private Quad[] quads;
    private int count;

    /// <summary>An empty batch with room for <paramref name="capacity"/> quads.</summary>
    public QuadBatch(string name, int capacity = 64)
    {
        Name = name;
        quads = new Quad[Math.Max(1, capacity)];
    }

    /// <summary>The batch's name (for logs and tools).</summary>
    public string Name { get; }

    /// <summary>The texture of every quad (a procedural one: a soft dot, a star...); null for plain squares.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How the quads mix with the scene.</summary>
    public QuadBlend Blend { get; set; } = QuadBlend.Alpha;

    /// <summary>Whether the scene's fog tints the quads (default true).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The number of quads.</summary>
    public int Count => count;

    /// <summary>The quads, valid until the batch changes.</summary>
    public ReadOnlySpan<Quad> Quads => quads.AsSpan(0, count);

    /// <summary>Empties the batch (keeps its storage).</summary>
    public void Clear() => count = 0;

    /// <summary>Appends a quad.</summary>
    public void Add(in Quad quad)
    {
        if (count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[count++] = quad;
    }

    /// <summary>Appends a quad of these parts.</summary>
    public void Add(Vector3 position, Vector2 size, float rotation, Color color) => Add(new Quad(position, size, rotation, color));
}
