namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// What the renderer draws besides the scene's mesh renderers: batches of camera-facing quads
/// (effects) after the opaque scene, and the interface overlay last. A render system fills them
/// each frame; the renderer only reads them while it draws.
/// </summary>
public interface IRenderPasses
{
    /// <summary>The quad batches, drawn in this order after the opaque and transparent meshes.</summary>
    IReadOnlyList<QuadBatch> QuadBatches { get; }

    /// <summary>The interface's draw list, drawn over everything; null for none.</summary>
    OverlayList? Overlay { get; }
}
