using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen;

/// <summary>One generated file, named by the resource path the game loads it under.</summary>
public abstract record Asset(string Path, string Description);

/// <param name="Ppu">Pixels per world unit.</param>
/// <param name="Frames">Equal-width frames laid side by side.</param>
/// <param name="Border">Nine-slice border in pixels, 0 when the sprite is not sliced.</param>
/// <param name="Levels">Posterisation steps per channel (0 keeps full 8-bit colour).</param>
public sealed record SpriteAsset(string Path, string Description, Canvas Image, int Ppu = 16, int Frames = 1, int Border = 0, int Levels = 0)
    : Asset(Path, Description)
{
    public int FrameWidth => Image.Width / Frames;

    public bool NeedsSidecar => Ppu != 16 || Frames != 1 || Border != 0;

    public string SidecarJson()
    {
        var parts = new List<string> { $"\"ppu\": {Ppu}", $"\"frames\": {Frames}" };
        if (Border != 0)
            parts.Add($"\"border\": {Border}");
        return "{" + string.Join(", ", parts) + "}\n";
    }
}

/// <param name="Loop">The clip is built cyclically, so its end runs straight into its start.</param>
public sealed record SoundAsset(string Path, string Description, float[] Samples, bool Loop = false) : Asset(Path, Description)
{
    public double Seconds => Samples.Length / (double)Wav.SampleRate;
}
