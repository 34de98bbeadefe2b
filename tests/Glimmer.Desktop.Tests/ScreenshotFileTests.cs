using Glimmer.Desktop.Rendering;
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void APictureIsWrittenWholeIntoAFolderMadeForIt()
    {
        var path = Path.Combine(folder.Path, "shots", "a.png");

        Assert.Null(ScreenshotFile.TryWrite(path, Png));

        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal(["a.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void OnAFullDiskItSaysSoAndLeavesNoFileBehind()
    {
        var path = Path.Combine(folder.Path, "a.png");

        var problem = ScreenshotFile.TryWrite(path, Png, new DurableWriter { Open = (temporary, mode) => new FullDiskStream(temporary, mode) });

        Assert.Equal("the disk is full", problem);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    private sealed class FullDiskStream(string path, FileMode mode) : FileStream(path, mode, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);
    }
}
