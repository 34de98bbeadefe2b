/*
 * Checks how window settings survive the trip through their text file, and when a saved window
 * position still counts as visible. The parsing and position cases are pure calls on literal data,
 * while the saving test writes to a temporary folder that is removed when it ends.
 */
using Glimmer.Desktop.Window;

namespace Glimmer.Desktop.Tests;

public sealed class WindowSettingsTests
{
    /// <summary>
    /// A missing width, a width of 20 and a height beyond the int range each make the whole result
    /// null, whereas a missing position alone does not.
    /// </summary>
    [Theory]
    [InlineData("width=800\nheight=450\nx=-20\ny=30\nmaximised=1\nfullscreen=0\n", "800x450 at -20,30 maximised")]
    [InlineData("width=800\nheight=450\n", "800x450")]
    [InlineData("height=450\n", null)]
    [InlineData("width=20\nheight=450\n", null)]
    [InlineData("width=800\nheight=99999999999\n", null)]
    [InlineData("\u0000\u0001garbage", null)]
    public void AHandEditedOrDamagedFileGivesTheSettingsOrNothing(string text, string? expected)
    {
        var settings = WindowSettings.Parse(text);
        string? seen = settings == null ? null
            : $"{settings.Width}x{settings.Height}" + (settings.X is int x ? $" at {x},{settings.Y}" : "")
              + (settings.Maximised ? " maximised" : "") + (settings.Fullscreen ? " fullscreen" : "");
        Assert.Equal(expected, seen);
        // Formatting and parsing again must give equal settings, including a position that was
        // absent.
        if (settings != null) Assert.Equal(settings, WindowSettings.Parse(settings.Format()));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1500, 200, true)]
    [InlineData(-700, 100, false)]
    [InlineData(100, -20, false)]
    [InlineData(5000, 5000, false)]
    [InlineData(1500, 1100, false)]
    [InlineData(300, 900, false)]
    public void APlaceCountsAsOnScreenWhenTheMiddleOfItsTopEdgeIsOnAMonitor(int x, int y, bool expected)
    {
        // A 1280x720 monitor and a 1920x1080 one to its right, their tops level.
        var monitors = new List<(int, int, int, int)> { (0, 0, 1280, 720), (1280, 0, 1920, 1080) };
        // With width 800 the tested point is (x + 400, y): 300,900 gives 700,900, below the first
        // monitor's 720 rows and left of the second, so it is off screen.
        Assert.Equal(expected, WindowSettings.IsOnScreen(x, y, 800, monitors));
    }

    [Fact]
    public void SavingReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        using var folder = new Glimmer.Engine.Testing.TempFolder();
        Assert.Null(new WindowSettings(800, 450, 1, 2, false, true).Save(folder.Path));
        // The second save has no position, so an x or y left over from the first would break the
        // final comparison.
        Assert.Null(new WindowSettings(640, 360, null, null, true, false).Save(folder.Path));
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Equal(new WindowSettings(640, 360, null, null, true, false), WindowSettings.Load(folder.Path));
    }
}
