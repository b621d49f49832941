using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

public class TextureShrinkTests
{
    [Theory]
    [InlineData(1080, 1920, 320, 180, 320)]   // a full-screen background as an icon: a sixth
    [InlineData(1081, 1921, 320, 154, 274)]   // the factor that fits is 7: the bound holds, the rest of a block is left out
    [InlineData(640, 200, 320, 320, 100)]
    [InlineData(300, 100, 320, 300, 100)]     // fits already: the picture itself
    [InlineData(5, 3, 1, 1, 1)]               // the short side's block is cut to the picture
    public void A_picture_is_divided_by_the_smallest_whole_factor_that_fits(int width, int height, int maxSide, int w, int h)
    {
        var texture = new Texture("p", width, height, new byte[width * height * 4]);
        var shrunk = TextureShrink.ToFit(texture, maxSide);
        Assert.Equal((w, h), (shrunk.Width, shrunk.Height));
        Assert.Equal(shrunk.Width == width && shrunk.Height == height, ReferenceEquals(texture, shrunk));
    }

    [Fact]
    public void A_block_takes_the_alpha_weighted_colour_so_clear_pixels_lend_no_colour()
    {
        // 2 x 2 into 1 x 1: one opaque red pixel, one half-clear blue one, two fully clear black ones.
        var texture = new Texture("p", 2, 2, [255, 0, 0, 255, 0, 0, 255, 128, 0, 0, 0, 0, 0, 0, 0, 0]);
        var shrunk = TextureShrink.ToFit(texture, 1);
        // Red 255 * 255 and blue 255 * 128 over 383 of alpha; alpha the block's mean.
        Assert.Equal(new byte[] { 170, 0, 85, 96 }, shrunk.Pixels);

        var clear = TextureShrink.ToFit(new Texture("c", 2, 2, new byte[16]), 1);
        Assert.Equal(new byte[4], clear.Pixels);

        // 3 x 1 into 1 x 1 (the factor 3 is taller than the picture): the mean of the three pixels there.
        var strip = TextureShrink.ToFit(new Texture("s", 3, 1, [30, 0, 0, 255, 60, 0, 0, 255, 90, 0, 0, 255]), 1);
        Assert.Equal(new byte[] { 60, 0, 0, 255 }, strip.Pixels);
    }

    [Fact]
    public void A_picture_whose_pixels_were_handed_to_the_backend_is_kept_as_it_is()
    {
        var texture = new Texture("p", 4, 4, new byte[64]);
        texture.ReleasePixels();
        Assert.Same(texture, TextureShrink.ToFit(texture, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureShrink.ToFit(texture, 0));
    }
}
