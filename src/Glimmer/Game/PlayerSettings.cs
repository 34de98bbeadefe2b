namespace Glimmer.Game;

/// <summary>
/// What a player sets up for themselves, apart from the progress: kept in a settings file of its own beside the
/// window's, never among the stored progress keys, so a damaged settings file costs no progress.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>A press starts a circle and the next press fills it, for players who cannot hold a button.</summary>
    public bool HoldFreeDrag { get; set; }

    /// <summary>Fireflies fade instead of flashing; fill bursts, the perfect-fill glow and the splash are softened.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>The camera cuts instead of zooming, labels change in place, page slides are instant.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>A short label at each fill names its tier in words and says whether the circle was too big or too small.</summary>
    public bool ShowFillAccuracy { get; set; }

    /// <summary>The light dims at half speed during a round.</summary>
    public bool RelaxedLight { get; set; }
}
