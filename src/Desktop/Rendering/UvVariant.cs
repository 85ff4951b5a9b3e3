using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A copy of a mesh's vertices with one material's texture offset and tiling baked into the
/// texture coordinates (BasicEffect has no texture transform). Rewritten in place when the
/// offset, the tiling or the mesh changes, so a scrolling texture costs one small upload a frame
/// and no allocation.
/// </summary>
internal sealed class UvVariant : IDisposable
{
    public UvVariant(DynamicVertexBuffer buffer, VertexPositionNormalColorTexture[] vertices)
    {
        Buffer = buffer;
        Vertices = vertices;
    }

    public DynamicVertexBuffer Buffer { get; }

    public VertexPositionNormalColorTexture[] Vertices { get; }

    public Vector2 Offset { get; set; }

    public Vector2 Scale { get; set; }

    public int MeshVersion { get; set; } = -1;

    public long LastUsedFrame { get; set; }

    public void Dispose() => Buffer.Dispose();
}
