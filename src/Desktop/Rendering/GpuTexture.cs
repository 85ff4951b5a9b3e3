using Microsoft.Xna.Framework.Graphics;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A texture's pixels on one graphics device, kept beside the texture and uploaded
/// again when the texture's version or the device changes.
/// </summary>
internal sealed class GpuTexture
{
    public GpuTexture(GraphicsDevice device, Texture2D texture, int version)
    {
        Device = device;
        Texture = texture;
        Version = version;
    }

    public GraphicsDevice Device { get; }

    public Texture2D Texture { get; }

    public int Version { get; set; }

    public bool IsOn(GraphicsDevice device) => Device == device && !Texture.IsDisposed && !device.IsDisposed;
}
