using System.Text;

namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// A line (or lines) of interface text: its characters, the rectangle it is placed in, its size
/// in canvas pixels, colour, alignment and an outline or shadow. Rendered with the game's font.
/// </summary>
/// <remarks>
/// Keep one per label and edit <see cref="Text"/> in place (the cash count is rewritten into the
/// same buffer, not a new string): the renderer measures a text again only when its characters
/// or size change, so an unchanged text costs no allocation.
/// </remarks>
public sealed class OverlayText
{
    /// <summary>A text showing <paramref name="text"/>.</summary>
    public OverlayText(string text = "") => Text = new StringBuilder(text);

    /// <summary>The characters; edit in place.</summary>
    public StringBuilder Text { get; }

    /// <summary>The rectangle the text is aligned in, in canvas pixels.</summary>
    public CanvasRect Rect { get; set; }

    /// <summary>The font size (line height) in canvas pixels.</summary>
    public float Size { get; set; } = 44f;

    /// <summary>Colour with alpha (not premultiplied).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits in <see cref="Rect"/>.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>The outline or shadow, if any.</summary>
    public TextEffect Effect { get; set; }

    /// <summary>Colour of the outline or shadow.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Width of the outline or offset of the shadow, in canvas pixels.</summary>
    public float EffectSize { get; set; } = 4f;

    /// <summary>Backend data (measurement cache); owned by the renderer backend.</summary>
    /// <remarks>Belongs to the renderer backend, which keeps what it built for this object here; game code leaves it alone.</remarks>
    public object? BackendData { get; set; }
}
