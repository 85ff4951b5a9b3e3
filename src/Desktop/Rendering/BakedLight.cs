using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// A static mesh's vertices with one renderer's sunlight and ambient light worked into their
/// colours, so that it draws without per-vertex lighting (the software rasteriser's vertex
/// work is the frame's largest cost). Rewritten when the mesh, the lights, the material's
/// colours or the renderer's turn change.
/// </summary>
internal sealed class BakedLight : IDisposable
{
    public BakedLight(VertexBuffer buffer) => Buffer = buffer;

    public VertexBuffer Buffer { get; }

    public Key For { get; set; }

    /// <summary>
    /// True once the mesh has been drawn under two sets of lights or turns in one frame, or under
    /// new ones frame after frame (a turning prop): it is lit as it goes from then on.
    /// </summary>
    public bool Shared { get; set; }

    public long Frame { get; set; } = -1;

    /// <summary>How many frames in a row the light had to be worked in again.</summary>
    public int Churn { get; set; }

    public void Dispose() => Buffer.Dispose();

    /// <summary>What the baked colours depend on.</summary>
    public readonly record struct Key(int Version, Matrix4x4 Normals, Vector3 Sun, Color SunColor, Color Ambient, Color Diffuse, Color Emissive);
}
