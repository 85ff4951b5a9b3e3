using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Icons;

/// <summary>
/// Every icon the interface shows, painted at the size it is shown at. Painting needs nothing of
/// an engine, so the scene paints the set on worker threads while it builds the rest.
/// </summary>
/// <remarks>
/// The pixels are painted once a process; each <see cref="Paint"/> hands out new textures over
/// copies of them.
/// </remarks>
public sealed class IconSet
{
    private IconSet()
    {
    }

    /// <summary>The top bar's coin, 72 px.</summary>
    public Texture BarCoin { get; private set; } = null!;

    /// <summary>The level-complete card's coin, 88 px.</summary>
    public Texture CardCoin { get; private set; } = null!;

    /// <summary>The gear button's gear, 88 px.</summary>
    public Texture Gear { get; private set; } = null!;

    /// <summary>The tutorial's hand, 160 px.</summary>
    public Texture Hand { get; private set; } = null!;

    /// <summary>The tutorial's curved track, 640 × 160 px.</summary>
    public Texture Track { get; private set; } = null!;

    /// <summary>The sound switch on and off, 96 px.</summary>
    public (Texture On, Texture Off) Speaker { get; private set; }

    /// <summary>The vibration switch on and off, 96 px.</summary>
    public (Texture On, Texture Off) Vibration { get; private set; }

    // Painting the set takes tens of milliseconds of worker time and its pixels depend on nothing
    // but the sizes, so they are painted once a process. Each set hands out copies: a texture
    // keeps what its renderer built for it, and its owner may write into its pixels.
    private static readonly Lazy<IconSet> painted = new(PaintOnce);

    /// <summary>A new set of the icons, painted the first time and copied from that on later calls.</summary>
    public static IconSet Paint()
    {
        var p = painted.Value;
        return new IconSet
        {
            BarCoin = Copy(p.BarCoin),
            CardCoin = Copy(p.CardCoin),
            Gear = Copy(p.Gear),
            Hand = Copy(p.Hand),
            Track = Copy(p.Track),
            Speaker = (Copy(p.Speaker.On), Copy(p.Speaker.Off)),
            Vibration = (Copy(p.Vibration.On), Copy(p.Vibration.Off)),
        };
    }

    /// <summary>A set whose every icon is one transparent pixel: what the interface shows when the icons cannot be painted.</summary>
    internal static IconSet Blank()
    {
        var blank = new Texture("NoIcon", 1, 1);
        blank.Pixels[0] = 0u;
        return new IconSet
        {
            BarCoin = blank,
            CardCoin = blank,
            Gear = blank,
            Hand = blank,
            Track = blank,
            Speaker = (blank, blank),
            Vibration = (blank, blank),
        };
    }

    // Paints the set, its icons side by side.
    private static IconSet PaintOnce()
    {
        var set = new IconSet();
        Texture? speakerOn = null, speakerOff = null, vibrationOn = null, vibrationOff = null;
        Parallel.Invoke(
            () => set.BarCoin = Icons.Coin(72),
            () => set.CardCoin = Icons.Coin(88),
            () => set.Gear = Icons.Gear(88),
            () => set.Hand = Icons.Hand(160),
            () => set.Track = Icons.TrackLine(640, 160, 14f),
            () => speakerOn = Icons.Speaker(96),
            () => speakerOff = Icons.SpeakerOff(96),
            () => vibrationOn = Icons.Vibration(96),
            () => vibrationOff = Icons.VibrationOff(96));
        set.Speaker = (speakerOn!, speakerOff!);
        set.Vibration = (vibrationOn!, vibrationOff!);
        return set;
    }

    // A texture like a freshly painted one: same name, size, filtering and pixels, changed once.
    private static Texture Copy(Texture source)
    {
        var copy = new Texture(source.Name, source.Width, source.Height, source.Smooth);
        source.Pixels.CopyTo(copy.Pixels, 0);
        copy.MarkChanged();
        return copy;
    }
}
