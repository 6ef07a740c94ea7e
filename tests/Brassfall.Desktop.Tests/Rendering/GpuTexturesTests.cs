using Brassfall.Desktop.Rendering;
using Raylib_cs;

namespace Brassfall.Desktop.Tests.Rendering;

public sealed class GpuTexturesTests
{
    [Fact]
    public unsafe void Each_mipmap_level_averages_two_by_two_pixels_of_the_one_above()
    {
        // 4×2 RGBA; each channel its own pattern, so a mixed-up channel or pixel shows.
        var image = Raylib.GenImageColor(4, 2, Color.Black);
        byte[] top =
        [
            0, 10, 200, 255, /**/ 4, 20, 100, 255, /**/ 100, 30, 0, 0, /**/ 101, 40, 1, 0,
            8, 50, 0, 255, /**/ 13, 60, 50, 255, /**/ 102, 70, 255, 0, /**/ 103, 80, 255, 255,
        ];
        top.CopyTo(new Span<byte>(image.Data, top.Length));

        GpuTextures.WithMipmaps(ref image);
        try
        {
            Assert.Equal(3, image.Mipmaps);
            var all = new ReadOnlySpan<byte>(image.Data, (4 * 2 * 4) + (2 * 1 * 4) + (1 * 1 * 4));
            Assert.Equal(top, all[..32].ToArray());
            // 2×1: the rounded mean of each 2×2 block.
            Assert.Equal(new byte[] { 6, 35, 88, 255, 102, 55, 128, 64 }, all.Slice(32, 8).ToArray());
            // 1×1 from a one-row level: the row is averaged with itself.
            Assert.Equal(new byte[] { 54, 45, 108, 160 }, all.Slice(40, 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
