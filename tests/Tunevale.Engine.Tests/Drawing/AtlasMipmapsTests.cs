using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

public class AtlasMipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(4, 2, 3, 16 + 4 + 2)]
    [InlineData(512, 512, 10, 699_050)]
    [InlineData(1024, 512, 11, 1_398_102)]
    public void A_chain_halves_each_side_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, AtlasMipmaps.LevelCount(width, height));
        Assert.Equal(bytes, AtlasMipmaps.ChainBytes(width, height));
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_blocks_above_it_channel_by_channel()
    {
        // 4 x 2, two bytes a pixel (brightness, coverage): a left block and a right block.
        byte[] picture =
        [
            255, 0, 255, 100, /**/ 255, 200, 255, 255,
            255, 0, 255, 101, /**/ 255, 255, 255, 255,
        ];
        var chain = new byte[AtlasMipmaps.ChainBytes(4, 2)];

        var levels = AtlasMipmaps.Build(picture, 4, 2, chain);

        Assert.Equal(3, levels);
        Assert.Equal(picture, chain[..16]);
        // 2 x 1: the mean of each 2 x 2 block, rounded to the nearest.
        Assert.Equal(new byte[] { 255, 50, 255, 241 }, chain[16..20]);
        // 1 x 1: the mean of the two pixels of the single row.
        Assert.Equal(new byte[] { 255, 146 }, chain[20..22]);
    }

    [Fact]
    public void A_picture_or_buffer_too_small_for_its_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasMipmaps.Build(new byte[15], 4, 2, new byte[22]));
        Assert.Throws<ArgumentException>(() => AtlasMipmaps.Build(new byte[16], 4, 2, new byte[21]));
        Assert.Throws<ArgumentOutOfRangeException>(() => AtlasMipmaps.LevelCount(0, 4));
    }
}
