namespace Glimmer.Screens;

/// <summary>What passes from the splash scene to the game scene: whether the mascot's easter egg fired in this process.</summary>
public static class GameState
{
    // Never stored and never reset: it lasts exactly as long as the process.
    private static bool easterEggTriggered;

    public static bool EasterEggTriggered
    {
        get => easterEggTriggered;
        set => easterEggTriggered = value;
    }
}
