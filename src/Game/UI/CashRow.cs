using System.Text;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// Keeps a coin and the figure after it centred together on their parent however many digits the
/// figure has: after every frame's text writes (the cash count's included) it works out the
/// figure's width from the game font's digit advances and places the two side by side.
/// </summary>
/// <remarks>
/// The coin and the figure are anchored at the parent's centre with their pivots on their left
/// edges; the figure is left-aligned in its rectangle, which must be wide enough for the longest
/// figure.
/// </remarks>
public sealed class CashRow : Component
{
    // The advance widths of the figures 0 to 9 in the game's font (Comfortaa Bold), in ems. The
    // renderer is what measures text, and the game cannot ask it; these are read from the font's
    // metrics table.
    private static readonly float[] DigitAdvance = [0.578f, 0.393f, 0.588f, 0.599f, 0.653f, 0.629f, 0.581f, 0.547f, 0.581f, 0.581f];

    // Any other character: about a figure's width.
    private const float OtherAdvance = 0.58f;

    /// <summary>The coin on the left of the row.</summary>
    public RectTransform? Coin { get; set; }

    /// <summary>The figure on the right of the row.</summary>
    public Text? Figure { get; set; }

    /// <summary>The space between the coin and the figure, in canvas pixels. Default 16.</summary>
    public float Gap { get; set; } = 16f;

    /// <summary>The width of <paramref name="text"/> drawn in the game's font at <paramref name="fontSize"/> canvas pixels.</summary>
    public static float Width(StringBuilder text, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        float ems = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            ems += c is >= '0' and <= '9' ? DigitAdvance[c - '0'] : OtherAdvance;
        }
        return ems * fontSize;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Arrange();

    /// <summary>Places the coin and the figure so that the row, both and the gap between, is centred.</summary>
    public void Arrange()
    {
        if (!Coin.IsThere() || !Figure.IsThere() || !Figure.GameObject.TryGetComponent<RectTransform>(out var figure)) return;
        float coin = Coin.SizeDelta.X;
        float left = -(coin + Gap + Width(Figure.Content, Figure.FontSize)) / 2f;
        Coin.AnchoredPosition = Coin.AnchoredPosition with { X = left };
        figure.AnchoredPosition = figure.AnchoredPosition with { X = left + coin + Gap };
    }
}
