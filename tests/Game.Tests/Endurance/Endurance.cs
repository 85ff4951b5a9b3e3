namespace VacuumHeist.Game.Tests.Endurance;

/// <summary>
/// How long the endurance runs go: short by default (a few seconds each, part of every test
/// run), long with <c>VH_ENDURANCE=long</c> in the environment (minutes: the figures of the
/// long runs, 100,000 mutated save files and so on).
/// </summary>
internal static class Endurance
{
    public static bool Long => string.Equals(Environment.GetEnvironmentVariable("VH_ENDURANCE"), "long", StringComparison.OrdinalIgnoreCase);

    public static int Count(int quick, int full) => Long ? full : quick;

    /// <summary>Mutates <paramref name="seed"/>: flipped bits, bytes put in, taken out or replaced, cuts, repeats and splices.</summary>
    public static byte[] Mutate(byte[] seed, Random rng)
    {
        var b = new List<byte>(seed);
        int edits = 1 + rng.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = b.Count == 0 ? 0 : rng.Next(b.Count);
            switch (rng.Next(8))
            {
                case 0 when b.Count > 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b.Insert(at, (byte)rng.Next(256)); break;
                case 2 when b.Count > 0: b.RemoveAt(at); break;
                case 3 when b.Count > 0: b[at] = Interesting[rng.Next(Interesting.Length)]; break;
                case 4 when b.Count > 0: b.RemoveRange(at, b.Count - at); break;
                case 5 when b.Count > 0:
                {
                    int len = Math.Min(b.Count - at, 1 + rng.Next(16));
                    b.InsertRange(at, b.GetRange(at, len));
                    break;
                }
                case 6:
                    for (int i = 0, n = 1 + rng.Next(8); i < n; i++) b.Insert(at, (byte)rng.Next(256));
                    break;
                case 7 when b.Count > 1:
                {
                    int from = rng.Next(b.Count), len = Math.Min(b.Count - from, 1 + rng.Next(8));
                    var piece = b.GetRange(from, len);
                    b.RemoveRange(at, Math.Min(len, b.Count - at));
                    b.InsertRange(Math.Min(at, b.Count), piece);
                    break;
                }
            }
        }
        return b.ToArray();
    }

    // Bytes that tend to matter to readers: limits, signs, quotes, braces, digits, control bytes.
    private static readonly byte[] Interesting = [0, 1, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'-', (byte)'9', (byte)'e', (byte)'\\', (byte)'\n'];
}
