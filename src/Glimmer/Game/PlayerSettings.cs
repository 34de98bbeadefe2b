using System.Globalization;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;

namespace Glimmer.Game;

/// <summary>
/// What a player sets up for themselves, apart from the progress: kept in a settings file of its own beside the
/// window's, never among the stored progress keys, so a damaged settings file costs no progress. Every value is
/// read from the store at each use, like the progress switches, so two screens never disagree; a value the store
/// does not hold, or holds out of its range, reads as its default. Writes reach the disk at <see cref="Save"/>.
/// </summary>
public sealed class PlayerSettings(ISettingsStore store)
{
    public const string HoldFreeDragKey = "holdFreeDrag";
    public const string ReduceFlashingKey = "reduceFlashing";
    public const string ReduceMotionKey = "reduceMotion";
    public const string ShowFillAccuracyKey = "showFillAccuracy";
    public const string RelaxedLightKey = "relaxedLight";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string AmbienceVolumeKey = "ambienceVolume";
    public const string TextSizeKey = "textSize";
    public const string SeenLightCardKey = "seenLightCard";

    /// <summary>The text sizes offered, in percent of the layout's own.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>A press starts a circle and the next press fills it, for players who cannot hold a button.</summary>
    public bool HoldFreeDrag
    {
        get => Flag(HoldFreeDragKey);
        set => SetFlag(HoldFreeDragKey, value);
    }

    /// <summary>Fireflies fade instead of flashing; fill bursts, the perfect-fill glow and the splash are softened.</summary>
    public bool ReduceFlashing
    {
        get => Flag(ReduceFlashingKey);
        set => SetFlag(ReduceFlashingKey, value);
    }

    /// <summary>The camera cuts instead of zooming, labels change in place, page slides are instant.</summary>
    public bool ReduceMotion
    {
        get => Flag(ReduceMotionKey);
        set => SetFlag(ReduceMotionKey, value);
    }

    /// <summary>A short label at each fill names its tier in words and says whether the circle was too big or too small.</summary>
    public bool ShowFillAccuracy
    {
        get => Flag(ShowFillAccuracyKey);
        set => SetFlag(ShowFillAccuracyKey, value);
    }

    /// <summary>The light dims at half speed during a round.</summary>
    public bool RelaxedLight
    {
        get => Flag(RelaxedLightKey);
        set => SetFlag(RelaxedLightKey, value);
    }

    /// <summary>The one-time card about the light has been shown.</summary>
    public bool SeenLightCard
    {
        get => Flag(SeenLightCardKey);
        set => SetFlag(SeenLightCardKey, value);
    }

    /// <summary>The loudness of every sound but the ambience and rain, 0 to 100 percent.</summary>
    public int EffectsVolume
    {
        get => Percent(EffectsVolumeKey);
        set => store.Set(EffectsVolumeKey, Format(Math.Clamp(value, 0, 100)));
    }

    /// <summary>The loudness of the night ambience and the rain, 0 to 100 percent.</summary>
    public int AmbienceVolume
    {
        get => Percent(AmbienceVolumeKey);
        set => store.Set(AmbienceVolumeKey, Format(Math.Clamp(value, 0, 100)));
    }

    /// <summary>Every label's size, in percent: one of <see cref="TextSizes"/>.</summary>
    public int TextSize
    {
        get => Number(TextSizeKey) is int size && Array.IndexOf(TextSizes, size) >= 0 ? size : TextSizes[0];
        set
        {
            if (Array.IndexOf(TextSizes, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Not an offered text size.");
            store.Set(TextSizeKey, Format(value));
        }
    }

    /// <summary>Puts the volumes and the text size into effect: at start-up and after each change.</summary>
    public void Apply(GameRuntime runtime)
    {
        runtime.Mix[AudioChannel.Effects] = EffectsVolume / 100f;
        runtime.Mix[AudioChannel.Ambience] = AmbienceVolume / 100f;
        runtime.TextScale = TextSize / 100f;
    }

    /// <summary>Writes what changed to disk; a failure is told once by the store and never thrown.</summary>
    public void Save() => store.Save();

    private bool Flag(string key) => store.Get(key) == "1";

    private void SetFlag(string key, bool on) => store.Set(key, on ? "1" : "0");

    private int Percent(string key) => Number(key) is int v and >= 0 and <= 100 ? v : 100;

    private int? Number(string key) =>
        int.TryParse(store.Get(key), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
