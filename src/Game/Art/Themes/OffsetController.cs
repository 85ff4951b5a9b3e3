using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// Scrolls a renderer's main texture with the game clock: the offset is (clock × speed,
/// −clock × speed), never wrapped; the texture's repetition makes the scroll seamless.
/// </summary>
public sealed class OffsetController : Component
{
    /// <summary>Scroll speed in texture units per second.</summary>
    public float mScrollSpeed;

    /// <summary>The renderer whose own material copy scrolls.</summary>
    public MeshRenderer? mRenderer;

    private float mOffset;

    /// <summary>The offset applied last.</summary>
    public float Offset => mOffset;

    /// <inheritdoc />
    protected override void Update()
    {
        mOffset = (float)Engine.Clock.Time * mScrollSpeed;
        // The renderer's own material instance, so other users of the shared material stay still.
        mRenderer?.Material?.SetTextureOffset(Material.MainTextureName, new Vector2(mOffset, -mOffset));
    }
}
