/*
 * Pins how float samples become 16-bit PCM: clipped to the range -1 to 1, scaled by 32767,
 * rounded, with NaN as silence.
 */
using VacuumHeist.Desktop.Audio;

namespace VacuumHeist.Desktop.Tests.Audio;

public sealed class Pcm16Tests
{
    /// <summary>
    /// 0.5 scales to 16383.5 and must become 16384, so the fraction is not cut off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Encode_ScalesClipsAndRounds(float sample, short expected)
    {
        var bytes = Pcm16.Encode([sample]);

        Assert.Equal(expected, BitConverter.ToInt16(bytes));
    }

    [Fact]
    public void Encode_WritesTwoBytesASample_LowByteFirst()
    {
        var bytes = Pcm16.Encode([0f, 1f, -1f]);

        // -1 is -32767, or 0x8001, hence 01 before 80.
        Assert.Equal(new byte[] { 0x00, 0x00, 0xFF, 0x7F, 0x01, 0x80 }, bytes);
    }
}
