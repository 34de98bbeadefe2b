using Glimmer.Engine.Audio;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Resources;

namespace Glimmer.Engine.Core;

/// <summary>What a host plugs into the runtime: the desktop gives real devices, tests give recording twins.</summary>
public sealed record RuntimeServices(
    ResourceLibrary Resources,
    IPreferenceStore Preferences,
    IRandomSource Random,
    IAudioDevice Audio,
    IPlatform Platform)
{
    /// <summary>What the player set up for themselves, beside the progress; in memory unless the host gives a file.</summary>
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    /// <summary>The player asked for silence when starting the game, whatever its sound setting says.</summary>
    public bool StartedMuted { get; init; }
}
