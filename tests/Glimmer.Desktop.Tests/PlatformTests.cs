/*
 * Checks how a web address becomes the start info of each system's opener, how other addresses are
 * refused, and how window pixels map to engine screen pixels.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Tests;

public sealed class PlatformTests
{
    public static TheoryData<string, string> Openers => new()
    {
        { "Linux", "xdg-open" },
        { "OSX", "open" },
        { "Windows", "explorer.exe" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void WebPagesOpenWithTheSystemOpenerAndNoShell(string os, string opener)
    {
        // A shell would act on the &, $( ) and ; here, so the address must arrive as one unchanged
        // list item.
        const string address = "https://example.org/a?b=c&d=$(id);x";
        var info = WebPageOpener.CreateStartInfo(address, OSPlatform.Create(os.ToUpperInvariant()))!;
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("-n https://example.org")]
    [InlineData("")]
    public void AddressesThatAreNotWebPagesAreNeverHandedOn(string address)
    {
        // Refusal shows twice: no start info is built, and Open reports false.
        Assert.Null(WebPageOpener.CreateStartInfo(address, OSPlatform.Linux));
        Assert.False(WebPageOpener.Open(address));
    }

    /// <summary>
    /// Only y flips, measured from the window's bottom edge: 700 in a height of 720 gives 720 - 700
    /// = 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(100f, 700f, 720, 100f, 20f)]
    [InlineData(5f, 720f, 720, 5f, 0f)]
    public void WindowPixelsBecomeEngineScreenPixels(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), DesktopInput.ToEngineScreen(new Vector2(x, y), height));
}
