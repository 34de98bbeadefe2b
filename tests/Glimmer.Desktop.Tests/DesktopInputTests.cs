/*
 * Checks that DesktopInput.ToEngineScreen flips y against the window's height and leaves x alone:
 * in a 720-high window, y 700 becomes 720 - 700 = 20.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Desktop.Input;

namespace Glimmer.Desktop.Tests;

public sealed class DesktopInputTests
{
    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(100f, 700f, 720, 100f, 20f)]
    [InlineData(5f, 720f, 720, 5f, 0f)]
    public void WindowPixelsBecomeEngineScreenPixels(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), DesktopInput.ToEngineScreen(new Vector2(x, y), height));
}
