/*
 * Checks GpuTextures.WithMipmaps, which changes an image in place so that its data holds every
 * level one after another, largest first, in RGBA. The tests read that native memory through spans
 * sized by hand, and unload the image in a finally block because the garbage collector does not
 * own it.
 */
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
            // The levels are 4×2, 2×1 and 1×1, taking 32, 8 and 4 bytes. Halves round up: the
            // first block's blue is (200 + 100 + 0 + 50) / 4 = 87.5, stored as 88.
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

    [Fact]
    public unsafe void A_grey_image_gets_its_levels_in_rgba()
    {
        var image = Raylib.GenImageColor(3, 5, new Color(90, 90, 90, 255));
        // Leaves one byte per pixel, so the levels can only come out as RGBA if WithMipmaps
        // converts the image first.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);

        GpuTextures.WithMipmaps(ref image);
        try
        {
            // 3×5, 1×2, 1×1.
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            // Odd sides halve downwards and stop at one: 5, 2, 1 and 3, 1, 1.
            Assert.Equal(3, image.Mipmaps);
            // An even grey stays the same grey at every level.
            var all = new ReadOnlySpan<byte>(image.Data, ((3 * 5) + 2 + 1) * 4);
            Assert.Equal(all[..4].ToArray(), all[^4..].ToArray());
            Assert.True(all[0] == all[1] && all[1] == all[2] && all[0] > 80 && all[3] == 255, $"level 0 is {all[0]} {all[1]} {all[2]} {all[3]}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
