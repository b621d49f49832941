namespace Tunevale.Content.Tests.Validation;

/// <summary>
/// The home screen's disc pictures: the game loads "vietnam_N" and "global_N" for its six discs, so both
/// sets must have them all, each a round picture whose corners and spindle hole are see-through.
/// </summary>
public class DiscPictureTests
{
    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (string set in new[] { "vietnam", "global" })
            for (int i = 0; i < 6; i++) data.Add($"Assets/assets/discs/{set}_{i}.png");
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_disc_picture_is_round_with_a_see_through_hole(string address)
    {
        var image = PictureCheck.AssertPng(address, 384, 384);
        byte Alpha(int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];
        int m = image.Width / 2;
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(image.Width - 1, image.Height - 1));
        Assert.Equal(0, Alpha(m, m));
        Assert.Equal(255, Alpha(m, 20));
        Assert.Equal(255, Alpha(m + 100, m));
    }

    [Fact]
    public void The_chooser_icon_and_the_background_sparkle_exist()
    {
        PictureCheck.AssertPng("Assets/assets/discs/chooser_icon.png", 128, 128);
        PictureCheck.AssertPng("Assets/assets/discs/sparkle.png", 64, 64);
    }
}
