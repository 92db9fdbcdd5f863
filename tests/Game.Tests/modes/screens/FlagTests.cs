using System.Numerics;
using Zorvek.Modes;

namespace Zorvek.Tests.Modes.Screens;

public class FlagTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 40f, true)]
    [InlineData(0.5f, 0.5f, -5f, false)]   // behind the camera
    [InlineData(0.5f, 0.5f, 0.3f, false)]  // right at the lens
    [InlineData(0.5f, 0.5f, 351f, false)]  // too far to read
    [InlineData(0.2f, 0.78f, 120f, true)]  // just below the top panel
    [InlineData(0.8f, 0.85f, 120f, false)] // would sit across the panel and the buttons
    public void A_plate_shows_only_in_front_within_reading_distance_and_below_the_top_panel(float x, float y, float depth, bool shows)
    {
        Assert.Equal(shows, Flag.Shows(new Vector3(x, y, depth)));
    }
}
