using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// Small meshes of one material gathered for one draw: their vertices placed in the world and
/// lit on the CPU, their indices shifted to follow each other. Kept from frame to frame, so that
/// its arrays only grow.
/// </summary>
internal sealed class MeshBatch
{
    public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[256];

    public short[] Indices = new short[384];

    public int VertexCount;

    public int IndexCount;

    /// <summary>The material every mesh of the batch is drawn with; null while it is empty.</summary>
    public Material? Material;

    /// <summary>The view depth of its nearest mesh's middle, which orders it among the frame's draws.</summary>
    public float Depth;

    /// <summary>What the effect multiplies the vertex colours by (2 where they were halved, see <see cref="LightTerms"/>).</summary>
    public float Gain = 1f;

    /// <summary>How many meshes it holds.</summary>
    public int Meshes;

    /// <summary>Empties the batch for <paramref name="material"/>.</summary>
    public void Begin(Material material, float depth)
    {
        Material = material;
        Depth = depth;
        VertexCount = 0;
        IndexCount = 0;
        Meshes = 0;
    }

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="indices"/> more.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > Vertices.Length)
            Array.Resize(ref Vertices, Math.Max(VertexCount + vertices, Vertices.Length * 2));
        if (IndexCount + indices > Indices.Length)
            Array.Resize(ref Indices, Math.Max(IndexCount + indices, Indices.Length * 2));
    }
}
