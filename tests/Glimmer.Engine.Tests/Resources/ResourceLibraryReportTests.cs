using Glimmer.Engine.Resources;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Resources;

/// <summary>A picture or sound that is missing or unreadable is told once, in one line naming the file, and never stops the game.</summary>
public sealed class ResourceLibraryReportTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly List<string> reported = [];

    public void Dispose() => assets.Dispose();

    public static TheoryData<string, byte[]?, string> Files => new()
    {
        // the resource ("Art/..." a picture, "Audio/..." a sound), its file's bytes (null: no file), the line after the path
        { "Art/hero", null, "; drawing a placeholder" },
        { "Art/hero", [], " is not a PNG picture; drawing a placeholder" },
        { "Art/hero", new byte[64], " is not a PNG picture; drawing a placeholder" },
        { "Audio/chime", null, "; playing nothing in its place" },
        { "Audio/chime", "RIFF\0\0\0\0WAVE"u8.ToArray(), " is not a WAV sound; playing nothing in its place" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void EachUnusableFileIsToldOnceByName(string resource, byte[]? content, string told)
    {
        bool picture = resource.StartsWith("Art/", StringComparison.Ordinal);
        var file = Path.Combine(assets.Path, resource + (picture ? ".png" : ".wav"));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (content != null) File.WriteAllBytes(file, content);
        var library = new ResourceLibrary(assets.Path, line => reported.Add(line));

        for (int i = 0; i < 3; i++)
        {
            if (picture) Assert.Null(library.LoadSprite(resource).TextureFile);
            else Assert.Null(library.LoadClip(resource));
        }

        Assert.Equal((content == null ? "no " : "") + file + told, Assert.Single(reported));
    }
}
