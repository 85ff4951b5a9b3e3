using Microsoft.Xna.Framework.Graphics;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A mesh's vertex and index buffers on one graphics device, kept beside the mesh
/// and rebuilt when the mesh's version or the device changes.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public GpuMesh(GraphicsDevice device, int version, VertexBuffer vertices, IndexBuffer indices, int primitiveCount)
    {
        Device = device;
        Version = version;
        Vertices = vertices;
        Indices = indices;
        PrimitiveCount = primitiveCount;
    }

    public GraphicsDevice Device { get; }

    public int Version { get; }

    public VertexBuffer Vertices { get; }

    public IndexBuffer Indices { get; }

    public int PrimitiveCount { get; }

    public bool IsValidFor(GraphicsDevice device, int version) =>
        Device == device && Version == version && !Vertices.IsDisposed && !device.IsDisposed;

    public void Dispose()
    {
        Vertices.Dispose();
        Indices.Dispose();
    }
}
