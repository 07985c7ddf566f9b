/*
 * Checks how TexturePixels.Prepare turns RGBA bytes into a texture with power-of-two sides and a
 * full mip chain. The tests read Levels as one byte array, largest level first, four bytes a
 * pixel, so each level's place follows from the sizes before it.
 */
using Duskhollow.Desktop.Rendering;

namespace Duskhollow.Desktop.Tests.Rendering;

public class TexturePixelsTests
{
    [Theory]
    [InlineData(1, 1, 1, 1, 1)]
    [InlineData(4, 4, 4, 4, 3)]
    [InlineData(256, 160, 256, 256, 9)]
    [InlineData(300, 7, 512, 8, 10)]
    public void Pictures_become_power_of_two_textures_with_every_mip_level(int w, int h, int pw, int ph, int levels)
    {
        var data = TexturePixels.Prepare(new byte[w * h * 4], w, h);

        Assert.Equal((pw, ph, levels), (data.Width, data.Height, data.LevelCount));
        // Adds up the chain by halving each side, never below 1. For 4x4 that is 64 + 16 + 4 = 84
        // bytes.
        var expected = 0;
        for (int lw = pw, lh = ph, i = 0; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, data.Levels.Length);
    }

    [Fact]
    public void Each_level_averages_the_one_above_and_transparent_pixels_do_not_darken_the_colour()
    {
        // A 2x2 of red, red, blue and a fully transparent black.
        byte[] pixels = [255, 0, 0, 255, 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];

        var data = TexturePixels.Prepare(pixels, 2, 2);

        // Level 0 takes 2 * 2 * 4 = 16 bytes, so level 1 starts at 16. Colour is averaged over the
        // three opaque pixels (510 / 3 = 170, 255 / 3 = 85), alpha over all four (765 / 4 = 191).
        var level1 = data.Levels[16..20];
        Assert.Equal([170, 0, 85], level1[..3]);
        Assert.Equal(191, level1[3]);
    }

    [Fact]
    public void A_stretched_picture_keeps_its_colours()
    {
        var pixels = new byte[3 * 1 * 4];
        for (var i = 0; i < 3; i++) pixels[i * 4 + 1] = pixels[i * 4 + 3] = 200;

        var data = TexturePixels.Prepare(pixels, 3, 1);

        for (var i = 0; i < 4; i++) Assert.Equal([0, 200, 0, 200], data.Levels[(i * 4)..(i * 4 + 4)]);
    }
}
