namespace VacuumHeist.Core;

/// <summary>
/// 32-bit arithmetic for the saved counters (the level number, the cash) that stops at the ends of
/// the range instead of wrapping: a player at the top keeps the top value rather than dropping to
/// a large negative one.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
