using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

public class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960)]   // room enough: the default
    [InlineData(1366, 720, 405, 720)]    // a 1366 x 768 screen less its panel: height-bound
    [InlineData(1366, 700, 387, 688)]    // whole 9 x 16 steps, never taller than the space
    [InlineData(300, 1000, 297, 528)]    // width-bound
    [InlineData(50, 50, 90, 160)]        // never below the window's minimum
    [InlineData(0, 768, 540, 960)]       // unknown space: the default
    public void The_window_opens_at_the_largest_exact_nine_by_sixteen_size_that_fits(int width, int height, int expectedWidth, int expectedHeight)
    {
        var (w, h) = WindowFit.Largest(width, height);
        Assert.Equal((expectedWidth, expectedHeight), (w, h));
        Assert.Equal(9 * h, 16 * w);
    }
}
