/*
 * Checks how FrameCapture packs its pixels, once through a PNG that StbImageSharp decodes again
 * and once through GetPixel directly.
 */
using StbImageSharp;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Behavior;

public sealed class FrameCaptureTests
{
    [Fact]
    public void EncodePng_DecodesToTheSamePixels_RowZeroAtTheTop()
    {
        // 3 × 2: red, green, blue over half-transparent white, black, a grey.
        uint[] pixels = [0xFF0000FF, 0xFF00FF00, 0xFFFF0000, 0x80FFFFFF, 0xFF000000, 0xFF405060];
        var capture = new FrameCapture(3, 2, pixels);

        var image = ImageResult.FromMemory(capture.EncodePng(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((3, 2), (image.Width, image.Height));
        var decoded = new uint[6];
        // Each decoded pixel is four bytes in the order red, green, blue, alpha; read
        // little-endian, FF 00 00 FF becomes 0xFF0000FF, the packed red.
        for (int i = 0; i < 6; i++) decoded[i] = BitConverter.ToUInt32(image.Data, i * 4);
        Assert.Equal(pixels, decoded);
    }

    [Fact]
    public void GetPixel_UnpacksRedGreenBlueAlpha()
    {
        // From the low byte up, 0x80FF4020 holds red 0x20, green 0x40, blue 0xFF and alpha 0x80.
        var capture = new FrameCapture(2, 1, [0xFF000000, 0x80FF4020]);

        Assert.Equal(new Color(0x20 / 255f, 0x40 / 255f, 1f, 0x80 / 255f), capture.GetPixel(1, 0));
    }
}
