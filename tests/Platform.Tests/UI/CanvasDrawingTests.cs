/*
 * Checks what the canvas hands to the overlay pass when a frame is drawn. The painting tests build
 * elements through a UiScene, run one frame and then read the overlay, so a change to an element
 * shows up there after the next frame. Painted turns the overlay's entries into names in paint
 * order, which lets a single list comparison cover order, omissions and extras together. The last
 * test needs no frame, since it looks at the text component's own buffer.
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class CanvasDrawingTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private readonly UiScene s = new();

    public void Dispose() => s.Dispose();

    // What the overlay holds, in order: each sprite by colour, each text by its characters.
    private List<string> Painted()
    {
        // Equal lists mean equal order, because entries are read from index 0 upwards and later
        // entries paint over earlier ones.
        var names = new List<string>();
        var overlay = s.Engine.Passes.Overlay;
        for (int i = 0; i < overlay.Count; i++)
        {
            overlay.Get(i, out var sprite, out var text);
            // An entry is a text or a sprite, and a non-null text decides which. A colour outside
            // the three named ones falls back to its own string form, which is how the black
            // backdrop is matched in the expected list.
            names.Add(text is not null ? text.Text.ToString() : sprite.Color == Red ? "red" : sprite.Color == Green ? "green" : sprite.Color == Blue ? "blue" : sprite.Color.ToString());
        }
        return names;
    }

    [Fact]
    public void Canvas_IsPaintedInHierarchyOrder_SkippingWhatIsOffOrClear()
    {
        var a = s.Image("A", new Vector2(300f, 300f), new Vector2(200f, 200f));
        a.Color = Red;
        // A child's position counts from its parent's top left corner, so this one is centred at
        // canvas (250, 250), inside A. It must come after A and before B in the list.
        s.Image("A child", new Vector2(50f, 50f), new Vector2(50f, 50f), parent: a.GameObject).Color = Green;
        s.Image("B", new Vector2(600f, 300f), new Vector2(200f, 200f)).Color = Blue;
        var off = s.Image("inactive", new Vector2(600f, 300f), new Vector2(200f, 200f));
        off.GameObject.SetActive(false);
        s.Image("disabled", new Vector2(600f, 300f), new Vector2(200f, 200f)).Enabled = false;
        s.Image("clear", new Vector2(600f, 300f), new Vector2(200f, 200f)).Color = Color.Clear;
        var label = s.Element("label", new Vector2(540f, 960f), new Vector2(400f, 100f)).GameObject.AddComponent<Text>();
        label.Value = "LEVEL  3";
        // Its text is left empty, so it must add no entry to the overlay.
        s.Element("empty label", new Vector2(540f, 960f), new Vector2(400f, 100f)).GameObject.AddComponent<Text>();
        // A canvas of a lower order paints first, whatever its creation order.
        var under = s.Engine.CreateObject("Under").AddComponent<Canvas>();
        under.SortOrder = -1;
        var back = s.Engine.CreateObject("Back", under.Transform);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Color = Color.Black;

        s.Frames(1);

        Assert.Equal(new[] { Color.Black.ToString(), "red", "green", "blue", "LEVEL  3" }, Painted());
        // Switching A off must take its green child with it, and disabling the canvas component
        // must drop the black image although its object stays active. Blue and the label remain.
        a.GameObject.SetActive(false);
        under.Enabled = false;
        s.Frames(1);
        Assert.Equal(new[] { "blue", "LEVEL  3" }, Painted());
    }

    [Fact]
    public void Sprites_AndTexts_CarryTheirLook_ScaledWithTheElement()
    {
        var icon = s.Image("icon", new Vector2(540f, 500f), new Vector2(200f, 100f));
        icon.Shape = SpriteShape.RoundedRectangle;
        icon.CornerRadius = 36f;
        icon.Color = Green.WithAlpha(0.5f);
        var rect = icon.GetComponent<RectTransform>()!;
        rect.Scale = new Vector2(0.5f, 0.5f);
        var text = s.Element("cash", new Vector2(540f, 800f), new Vector2(400f, 100f)).GameObject.AddComponent<Text>();
        // Appending straight to the content buffer, without going through Value, must reach the
        // overlay as well.
        text.Content.Append(170);
        text.FontSize = 64f;
        text.Align = TextAlign.Right;
        text.Effect = TextEffect.Outline;
        text.EffectSize = 6f;
        text.GetComponent<RectTransform>()!.Scale = new Vector2(2f, 2f);

        s.Frames(1);

        var overlay = s.Engine.Passes.Overlay;
        overlay.Get(0, out var sprite, out _);
        // The 200 by 100 icon at scale 0.5 becomes 100 by 50 around its unchanged centre (540,
        // 500), so its left is 540 - 50 = 490 and its top 500 - 25 = 475. The corner radius
        // shrinks with it, from 36 to 18.
        Assert.Equal(new CanvasRect(490f, 475f, 100f, 50f), sprite.Rect);
        Assert.Equal(SpriteShape.RoundedRectangle, sprite.Shape);
        Assert.Equal(18f, sprite.CornerRadius);
        Assert.Equal(0.5f, sprite.Color.A);
        overlay.Get(1, out _, out var drawn);
        Assert.NotNull(drawn);
        Assert.Equal("170", drawn.Text.ToString());
        // Scale 2 turns 400 by 100 into 800 by 200 around (540, 800). Font size and effect size
        // must double too, 64 to 128 and 6 to 12, or the glyphs would no longer fit their box as
        // before.
        Assert.Equal(new CanvasRect(140f, 700f, 800f, 200f), drawn.Rect);
        Assert.Equal(128f, drawn.Size);
        Assert.Equal(12f, drawn.EffectSize);
        Assert.Equal(TextAlign.Right, drawn.Align);
        Assert.Equal(TextEffect.Outline, drawn.Effect);
    }

    [Fact]
    public void Value_CopiesIntoTheSameBuffer_AndLeavesAnUnchangedTextAsItIs()
    {
        var text = s.Element("t", new Vector2(540f, 800f), new Vector2(400f, 100f)).GameObject.AddComponent<Text>();
        // Kept to prove that assigning Value refills this object; a caller holding on to Content
        // would otherwise go on writing to a buffer the text no longer uses.
        var buffer = text.Content;
        text.Value = "Level  1";
        Assert.Same(buffer, text.Content);
        Assert.Equal("Level  1", text.Value);
        // Null reads back as an empty string, so readers of Value need no null check after it.
        text.Value = null!;
        Assert.Equal("", text.Value);
    }
}
