using Tunevale.Engine.Raylib;

namespace Tunevale.Desktop.Tests.Window;

public class FramePacingTests
{
    [Theory]
    [InlineData(60, 0, 60)]   // the display's rate, before the game asks
    [InlineData(60, 60, 60)]  // the splash asks for the display's rate
    [InlineData(30, 60, 30)]  // a stress option holds it lower than the game asks
    [InlineData(144, 60, 60)] // the game asks for less than the display gives
    [InlineData(0, 60, 60)]   // a benchmark's unheld window still follows the game's wish
    [InlineData(0, 0, 0)]     // neither: as fast as it can draw
    [InlineData(-1, -5, 0)]
    public void The_loop_is_held_to_the_lower_of_the_cap_and_the_games_wish(int cap, int target, int expected) =>
        Assert.Equal(expected, FramePacer.RateFor(cap, target));
}
