namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// A reusable list of camera-facing quads (particles) sharing one texture and one way of
/// blending, drawn after the opaque scene: depth-tested against it without writing depth, fogged
/// like it, alpha-blended ones sorted back to front.
/// </summary>
/// <remarks>
/// Refill it every frame with <see cref="Clear"/> and <see cref="Add(in Quad)"/>: the storage grows to
/// the largest count seen and is kept, so a warm batch allocates nothing. The renderer reads
/// the quads during its draw of the frame and keeps nothing of them. A particle system leaves
/// its batch to be filled when it is first read (<see cref="FillOnRead"/>), so that a game
/// without a renderer never pays for quads nobody draws.
/// </remarks>
public sealed class QuadBatch
{
    private Quad[] quads;
    private int count;
    private Action<QuadBatch>? pendingFill;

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
    public int Count
    {
        get
        {
            Settle();
            return count;
        }
    }

    /// <summary>The quads, valid until the batch changes.</summary>
    public ReadOnlySpan<Quad> Quads
    {
        get
        {
            Settle();
            return quads.AsSpan(0, count);
        }
    }

    /// <summary>Empties the batch (keeps its storage).</summary>
    public void Clear()
    {
        pendingFill = null;
        count = 0;
    }

    /// <summary>Appends a quad.</summary>
    public void Add(in Quad quad)
    {
        if (count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[count++] = quad;
    }

    /// <summary>
    /// Empties the batch and has <paramref name="fill"/> refill it the first time its quads or
    /// their count are read; a later <see cref="Clear"/> or another call replaces the pending fill.
    /// </summary>
    internal void FillOnRead(Action<QuadBatch> fill)
    {
        count = 0;
        pendingFill = fill;
    }

    private void Settle()
    {
        if (pendingFill is not { } fill) return;
        pendingFill = null;
        fill(this);
    }

    /// <summary>Appends a quad of these parts.</summary>
    public void Add(Vector3 position, Vector2 size, float rotation, Color color) => Add(new Quad(position, size, rotation, color));
}
