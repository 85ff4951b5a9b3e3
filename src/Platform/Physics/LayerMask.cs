namespace VacuumHeist.Platform.Physics;

/// <summary>
/// A set of physics layers (0 to 31) as a bit mask: bit <c>n</c> stands for layer <c>n</c>.
/// Converts to and from <see cref="int"/> both ways, so a raw mask works wherever a
/// <see cref="LayerMask"/> is asked for.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The number of layers.</summary>
    public const int LayerCount = 32;

    /// <summary>A mask of the given bits.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the mask.</summary>
    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask of one layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public static LayerMask Of(int layer) => new(Bit(layer));

    /// <summary>The mask of two layers.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public static LayerMask Of(int a, int b) => new(Bit(a) | Bit(b));

    /// <summary>The mask of three layers.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public static LayerMask Of(int a, int b, int c) => new(Bit(a) | Bit(b) | Bit(c));

    /// <summary>The mask of exactly <paramref name="layers"/>.</summary>
    /// <remarks>A call with four or more layers written out may build its list on the heap: keep such a mask in a field.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int bits = 0;
        foreach (int layer in layers) bits |= Bit(layer);
        return new LayerMask(bits);
    }

    /// <summary>The bit of one layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public static int Bit(int layer)
    {
        ThrowIfNotLayer(layer, nameof(layer));
        return 1 << layer;
    }

    /// <summary>True when <paramref name="layer"/> is in the mask; a number outside 0 to 31 never is.</summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>This mask with <paramref name="layer"/> added.</summary>
    public LayerMask With(int layer) => new(Value | Bit(layer));

    /// <summary>This mask with <paramref name="layer"/> taken out.</summary>
    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    /// <summary>The layers in either mask.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    /// <summary>The layers in both masks.</summary>
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    /// <summary>Every layer that is not in the mask.</summary>
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    /// <summary>The bits of <paramref name="mask"/>.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>The mask of the bits <paramref name="bits"/>.</summary>
    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>True when both masks hold the same layers.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    /// <summary>True when the masks differ.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    /// <inheritdoc />
    public bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => Value;

    /// <inheritdoc />
    public override string ToString() => $"LayerMask 0x{Value:X8}";

    internal static void ThrowIfNotLayer(int layer, string paramName)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(paramName, layer, $"layer {layer} is not a physics layer (0 to 31)");
    }
}
