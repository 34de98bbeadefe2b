using Glimmer.AssetGen.Core;
using StbImageSharp;

namespace Glimmer.AssetGen.Tests;

/// <summary>
/// The PNG writer read back by a decoder we did not write: our own test decoder shares the writer's idea of the
/// format, so a mistake made in both (a filter, the zlib framing, a chunk) would pass unseen.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class IndependentPngDecoderTests(AssetFixture fx)
{
    public static TheoryData<string, int, int> Pictures => new()
    {
        // Noise, gradients and flat runs lead the writer to different row filters; one pixel and one column are the edges.
        { "noise", 17, 9 },
        { "gradients", 64, 33 },
        { "flat", 5, 5 },
        { "one pixel", 1, 1 },
        { "one column", 1, 40 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryPixelTheWriterEncodesDecodesUnchanged(string kind, int width, int height)
    {
        var rgba = Picture(kind, width, height);

        var decoded = Decode(Png.Encode(width, height, rgba));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, decoded.SourceComp);
        Assert.Equal(rgba, decoded.Data);
    }

    [Fact]
    public void EveryCommittedPictureReadsTheSameInBothDecoders()
    {
        var files = Directory.GetFiles(fx.CommittedDir, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var ours = DecodedPng.Read(file);
            var theirs = Decode(File.ReadAllBytes(file));
            Assert.True((ours.Width, ours.Height) == (theirs.Width, theirs.Height), $"{file}: sizes differ");
            Assert.True(ours.Rgba.AsSpan().SequenceEqual(theirs.Data), $"{file}: pixels differ");
        }
    }

    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    private static byte[] Picture(string kind, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(5);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                switch (kind)
                {
                    case "noise":
                        random.NextBytes(rgba.AsSpan(i, 4));
                        break;
                    case "gradients":
                        rgba[i] = (byte)(x * 4);
                        rgba[i + 1] = (byte)(y * 7);
                        rgba[i + 2] = (byte)((x + y) * 3);
                        rgba[i + 3] = (byte)(255 - x * 2);
                        break;
                    default:
                        rgba[i] = 200;
                        rgba[i + 1] = (byte)(y * 5);
                        rgba[i + 2] = 10;
                        rgba[i + 3] = 255;
                        break;
                }
            }
        }
        return rgba;
    }
}
