/*
 * Checks the bytes and the file handling of WavWriter against short clips whose output can be
 * worked out by hand. The header and sample tests go through Encode, which writes to memory and
 * hands back bytes that Int and Short then read at fixed offsets. The path tests work in a
 * temporary directory of their own and delete it in a finally block, so a failed assertion leaves
 * nothing on disk.
 */
using System.Buffers.Binary;
using System.Text;
using VacuumHeist.Art.Sounds;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Game.Tests.Art.Sounds;

public class WavWriterTests
{
    [Fact]
    public void Write_GivesA16BitMonoPcmHeaderThatMatchesTheClip()
    {
        // Five samples of two bytes make 10 bytes of data after a 44-byte header, and 22050 frames
        // of two bytes make 44100 bytes a second.
        var bytes = Encode(new AudioClip("c", new float[5], 22050));

        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, Int(bytes, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, Int(bytes, 16));
        Assert.Equal(1, Short(bytes, 20));      // PCM
        Assert.Equal(1, Short(bytes, 22));      // mono
        Assert.Equal(22050, Int(bytes, 24));
        Assert.Equal(44100, Int(bytes, 28));    // bytes a second
        Assert.Equal(2, Short(bytes, 32));      // bytes a frame
        Assert.Equal(16, Short(bytes, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, Int(bytes, 40));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.25f, 8192)]
    [InlineData(-0.708f, -23199)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32767)]
    public void Write_RoundsEachSampleTo16BitsAndClampsBeyondFullScale(float sample, short expected)
    {
        // The leading silent sample takes bytes 44 and 45, so the tested one is read at 46. Full
        // scale is 32767 both ways: 0.25 gives 8191.75, which rounds to 8192, where cutting off
        // the fraction would give 8191.
        var bytes = Encode(new AudioClip("c", new[] { 0f, sample }));

        Assert.Equal(expected, Short(bytes, 46));
    }

    [Fact]
    public void Write_ToAPath_ReplacesTheFileAndLeavesNoTemporaryBehind()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            string path = Path.Combine(dir, "a.wav");
            File.WriteAllText(path, "old");

            WavWriter.Write(path, new AudioClip("a", new[] { 0.5f, -0.5f }));

            // 44 header bytes and two samples of two bytes.
            Assert.Equal(48, new FileInfo(path).Length);
            Assert.Equal(new[] { "a.wav" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Write_OfANonFiniteSample_NamesTheClipAndIndexAndKeepsTheOldFile()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            string path = Path.Combine(dir, "a.wav");
            File.WriteAllText(path, "old");

            // The bad sample comes last, so a writer that opened the target before checking the
            // samples would already have destroyed the old text.
            var e = Assert.Throws<ArgumentException>(() => WavWriter.Write(path, new AudioClip("Hum", new[] { 0f, 0.1f, float.NaN })));

            Assert.Contains("'Hum'", e.Message);
            Assert.Contains("index 2", e.Message);
            Assert.Equal("old", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static byte[] Encode(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        return stream.ToArray();
    }

    private static int Int(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));

    private static short Short(byte[] b, int at) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at));
}
