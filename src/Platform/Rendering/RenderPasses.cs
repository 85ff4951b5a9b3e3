namespace VacuumHeist.Platform.Rendering;

/// <summary>A plain holder of the extra passes: a list of quad batches and one overlay list.</summary>
public sealed class RenderPasses : IRenderPasses
{
    /// <summary>The quad batches, drawn in list order.</summary>
    public List<QuadBatch> QuadBatches { get; } = new();

    /// <summary>The interface's draw list.</summary>
    public OverlayList Overlay { get; } = new();

    IReadOnlyList<QuadBatch> IRenderPasses.QuadBatches => QuadBatches;

    OverlayList? IRenderPasses.Overlay => Overlay;
}
