using System.Text;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// What the overlay remembers of an <see cref="OverlayText"/>: the characters and font size it
/// was last measured with, and the measured size, so that an unchanged text is not measured again.
/// </summary>
internal sealed class TextLayout
{
    private char[] chars = new char[16];
    private int length;

    public float FontPixels { get; private set; } = -1f;

    public Microsoft.Xna.Framework.Vector2 Size { get; private set; }

    /// <summary>True when <paramref name="text"/> at <paramref name="fontPixels"/> is what was last measured.</summary>
    public bool Matches(StringBuilder text, float fontPixels)
    {
        if (fontPixels != FontPixels || text.Length != length) return false;
        int i = 0;
        foreach (var chunk in text.GetChunks())
        {
            var span = chunk.Span;
            if (!span.SequenceEqual(chars.AsSpan(i, span.Length))) return false;
            i += span.Length;
        }
        return true;
    }

    public void Remember(StringBuilder text, float fontPixels, Microsoft.Xna.Framework.Vector2 size)
    {
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(0, chars, text.Length);
        length = text.Length;
        FontPixels = fontPixels;
        Size = size;
    }
}
