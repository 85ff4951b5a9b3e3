using Microsoft.Xna.Framework.Graphics;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A mesh's vertex and index buffers on one graphics device, kept beside the mesh. A static
/// mesh's buffers are made again when its version moves; a dynamic mesh's are rewritten in place
/// and only replaced when the mesh outgrows them.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public GpuMesh(GraphicsDevice device, bool dynamic)
    {
        Device = device;
        Dynamic = dynamic;
    }

    public GraphicsDevice Device { get; }

    /// <summary>True when the buffers are <see cref="DynamicVertexBuffer"/> and <see cref="DynamicIndexBuffer"/>.</summary>
    public bool Dynamic { get; }

    /// <summary>The mesh version the buffers hold; -1 before the first upload.</summary>
    public int Version { get; set; } = -1;

    public VertexBuffer? Vertices { get; set; }

    public IndexBuffer? Indices { get; set; }

    public int PrimitiveCount { get; set; }

    /// <summary>A static mesh's triangles by the way they face (see <see cref="FacingGroups"/>); null for a dynamic mesh or one without such faces.</summary>
    public FacingGroups? Facing { get; set; }

    /// <summary>The vertices with the light worked in, once the mesh has been drawn lit; null before.</summary>
    public BakedLight? Baked { get; set; }

    public bool IsOn(GraphicsDevice device) =>
        Device == device && !device.IsDisposed && Vertices is { IsDisposed: false } && Indices is { IsDisposed: false };

    public void Dispose()
    {
        Vertices?.Dispose();
        Indices?.Dispose();
        Baked?.Dispose();
        Vertices = null;
        Indices = null;
        Baked = null;
    }
}
