using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// How a light value becomes brightness on lit art, per colour channel. Light up to 1 shows art at up to its own
/// colour; above 1 it brightens art further but eases towards <see cref="Ceiling"/>, so a light of any intensity
/// never bleaches art into a flat disc with a hard rim. Below full light a faint moonlit
/// <see cref="MoonlitFloor"/> keeps silhouettes readable however dark the scene gets; full light is unchanged.
/// </summary>
public static class LightCurve
{
    /// <summary>The most a light can brighten art, as a multiple of its own colour.</summary>
    public const float Ceiling = 1.75f;

    /// <summary>What lit art keeps at zero light: a dim, cool moonlight.</summary>
    public static readonly Color MoonlitFloor = new(0.15f, 0.18f, 0.28f);

    /// <summary>Brightness for <paramref name="light"/> on a channel whose floor is <paramref name="floor"/>.</summary>
    public static float Shade(float light, float floor)
    {
        light = MathF.Max(0f, light);
        float withFloor = floor + (1f - floor) * MathF.Min(light, 1f) + MathF.Max(light - 1f, 0f);
        return Tone(withFloor);
    }

    /// <summary>The identity up to 1, then a curve that leaves 1 at slope 1 and approaches <see cref="Ceiling"/>.</summary>
    public static float Tone(float light)
    {
        if (light <= 1f) return light;
        const float room = Ceiling - 1f;
        return 1f + room * (1f - MathF.Exp(-(light - 1f) / room));
    }

    public static Color Shade(Color light) =>
        new(Shade(light.R, MoonlitFloor.R), Shade(light.G, MoonlitFloor.G), Shade(light.B, MoonlitFloor.B));
}
