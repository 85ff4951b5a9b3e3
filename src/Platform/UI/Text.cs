using System.Text;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// A UI text: characters drawn with the game's font in its object's rectangle, at a
/// <see cref="FontSize"/>, in a colour, aligned, with an outline or a shadow. Not a raycast target
/// unless told, so a label on a button leaves the press to the button.
/// </summary>
/// <remarks>
/// Edit <see cref="Content"/> in place (<c>Content.Clear().Append(cash)</c>) for text that changes
/// every frame: the characters live in one buffer for the text's life, and the renderer measures
/// them again only when they change. Setting <see cref="Value"/> copies a string into that buffer.
/// </remarks>
public sealed class Text : Graphic
{
    private readonly OverlayText overlay = new();

    /// <summary>An empty white text, 44 canvas pixels, centred.</summary>
    public Text()
        : base(raycastTarget: false)
    {
    }

    /// <summary>The characters, edited in place. Keep the reference as long as the component.</summary>
    public StringBuilder Content => overlay.Text;

    /// <summary>The characters as a string: reading makes a new string; writing copies the string into <see cref="Content"/> (unchanged text stays as it is).</summary>
    public string Value
    {
        get => overlay.Text.ToString();
        set
        {
            var text = value ?? "";
            if (overlay.Text.Equals(text.AsSpan())) return;
            overlay.Text.Clear().Append(text);
        }
    }

    /// <summary>The font size (line height) in canvas pixels, scaled with the element. Default 44.</summary>
    public float FontSize { get; set; } = 44f;

    /// <summary>Where the text sits in its rectangle. Default <see cref="TextAlign.Center"/>.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>The outline or shadow, if any. Default none.</summary>
    public TextEffect Effect { get; set; }

    /// <summary>Colour of the outline or shadow. Default black at 0.8.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Width of the outline or offset of the shadow, in canvas pixels, scaled with the element. Default 4.</summary>
    public float EffectSize { get; set; } = 4f;

    internal OverlayText Overlay => overlay;

    internal override void Draw(OverlayList list, in CanvasRect rect, float scale)
    {
        if (Color.A <= 0f || overlay.Text.Length == 0) return;
        float k = scale;
        overlay.Rect = rect;
        overlay.Size = FontSize * k;
        overlay.Color = Color;
        overlay.Align = Align;
        overlay.Effect = Effect;
        overlay.EffectColor = EffectColor;
        overlay.EffectSize = EffectSize * k;
        list.Add(overlay);
    }
}
