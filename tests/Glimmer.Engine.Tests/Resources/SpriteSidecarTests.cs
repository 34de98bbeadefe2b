/*
 * Writes a small PNG and, where the case has one, a JSON text of the same name into a temporary
 * folder, then loads the picture through ResourceLibrary and compares the sprites. xUnit makes a
 * new instance for each case, so no sidecar reaches the next one.
 */
using System.Buffers.Binary;
using Glimmer.Engine.Resources;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Resources;

/// <summary>A picture's sidecar sets its pixels per unit, frames and 9-slice border; a damaged one leaves the defaults.</summary>
public sealed class SpriteSidecarTests : IDisposable
{
    private readonly TempFolder assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Where the JSON parses, each value falls back alone: 0 pixels per unit, a border of -1,
    /// frames written 2.0 or a quoted number give the default, and unknown keys are passed over. A
    /// trailing comma or an array at the root loses everything, even a valid 32.
    /// </summary>
    public static TheoryData<string?, float, int, int> Sidecars => new()
    {
        // the sidecar's text (null: none), then the pixels per unit, frames and border read from it
        { null, 16f, 1, 0 },
        { "{\"ppu\": 16, \"frames\": 1, \"border\": 5}", 16f, 1, 5 },
        { "{\"ppu\": 32, \"frames\": 4}", 32f, 4, 0 },
        { "{ \"ppu\": 12.5, \"note\": [\"made by the generator\", {\"v\": 2}] }", 12.5f, 1, 0 },
        { "{\"frames\": 2.0, \"border\": -1, \"ppu\": 0}", 16f, 1, 0 },
        { "{\"ppu\": \"32\", \"frames\": true}", 16f, 1, 0 },
        { "{\"ppu\": 32, \"frames\": 4,}", 16f, 1, 0 },
        { "[32, 4]", 16f, 1, 0 },
        { "", 16f, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sidecars))]
    public void TheSidecarShapesTheSpritesAndADamagedOneIsIgnored(string? sidecar, float ppu, int frames, int border)
    {
        var picture = Path.Combine(assets.Path, "Art", "strip.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        File.WriteAllBytes(picture, PngHeaderOf(64, 16));
        if (sidecar != null) File.WriteAllText(Path.ChangeExtension(picture, ".json"), sidecar);

        var sprites = new ResourceLibrary(assets.Path).LoadAllSprites("Art/strip");

        Assert.Equal(frames, sprites.Count);
        // Frames share the width evenly: 4 frames of 64 pixels are 16 wide each.
        Assert.All(sprites, s => Assert.Equal((ppu, 64 / frames, border), (s.PixelsPerUnit, s.Width, s.Border)));
    }

    private static byte[] PngHeaderOf(int width, int height)
    {
        // The 8-byte signature, the chunk length 13 and IHDR fill bytes 0 to 15; big-endian width
        // and height follow at 16 and 20. No pixel data exists, so loading has to manage with the
        // header.
        var header = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        return header;
    }
}
