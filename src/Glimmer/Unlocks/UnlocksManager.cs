using Glimmer.Engine.Core;

namespace Glimmer.Unlocks;

/// <summary>The unlock catalogue: characters and environments and what unlocks them.</summary>
public sealed class UnlocksManager : Component
{
    public static readonly string SELECTED_CHARACTER_KEY = "selectedChar";
    public static readonly string SELECTED_BACKGROUND_KEY = "selectedBackground";

    public void SetupUnlocks() { }
}
