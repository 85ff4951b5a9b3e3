namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// The interface canvas's draw list for one frame: sprites and texts in the order they are
/// painted, over everything else, on a canvas that <see cref="Scaler"/> fits to the window.
/// </summary>
/// <remarks>
/// Refill it every frame (<see cref="Clear"/>, then <see cref="Add(in OverlaySprite)"/> and
/// <see cref="Add(OverlayText)"/> in painting order); the storage is kept, so a warm list
/// allocates nothing. Texts are held by reference: keep the <see cref="OverlayText"/> objects
/// and change them in place. The interface kit leaves the list to be painted when it is first
/// read (<see cref="FillOnRead"/>), so that a game without a renderer never paints it.
/// </remarks>
public sealed class OverlayList
{
    private Item[] items = new Item[32];
    private int count;
    private Action<OverlayList>? pendingFill;

    /// <summary>How the reference canvas is fitted to the window.</summary>
    public CanvasScaler Scaler { get; } = new();

    /// <summary>The number of sprites and texts.</summary>
    public int Count
    {
        get
        {
            Settle();
            return count;
        }
    }

    /// <summary>Empties the list (keeps its storage).</summary>
    public void Clear()
    {
        pendingFill = null;
        // Drop the references so that texts and textures no longer shown can be collected.
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Appends a sprite.</summary>
    public void Add(in OverlaySprite sprite) => Push(new Item(sprite, null));

    /// <summary>Appends a text.</summary>
    /// <exception cref="ArgumentNullException">for a null text.</exception>
    public void Add(OverlayText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Push(new Item(default, text));
    }

    /// <summary>The item at <paramref name="index"/>: a sprite when <paramref name="text"/> comes back null.</summary>
    public void Get(int index, out OverlaySprite sprite, out OverlayText? text)
    {
        Settle();
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        sprite = items[index].Sprite;
        text = items[index].Text;
    }

    /// <summary>
    /// Empties the list and has <paramref name="fill"/> paint it the first time it is read; a
    /// later <see cref="Clear"/> or another call replaces the pending paint.
    /// </summary>
    internal void FillOnRead(Action<OverlayList> fill)
    {
        Clear();
        pendingFill = fill;
    }

    // Paints a pending list now: before the end of a frame removes what it painted.
    internal void Settle()
    {
        if (pendingFill is not { } fill) return;
        pendingFill = null;
        fill(this);
    }

    private void Push(in Item item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private readonly record struct Item(OverlaySprite Sprite, OverlayText? Text);
}
