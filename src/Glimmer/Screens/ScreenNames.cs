namespace Glimmer.Screens;

/// <summary>The screens the game code opens and leaves, each named by its canvas.</summary>
public static class ScreenNames
{
    public const string Title = "Title Canvas";
    public const string Unlocks = "Unlocks Canvas";
    public const string About = "About Canvas";
    public const string Options = "Options Canvas";
    public const string Statistics = "Statistics Canvas";
    public const string Game = "Game Canvas";
    public const string GameOver = "Game Over Canvas";
    public const string Tutorial = "Tutorial Canvas";
    public const string Paused = "Paused Canvas";
    public const string LightCard = "Light Card Canvas";
}
