namespace Glimmer.Desktop.CommandLine;

/// <summary>Exit codes of the executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadOption = 2;
    public const int NoDisplay = 3;
    /// <summary>An unexpected error ended the run; a crash report says what.</summary>
    public const int Crashed = 4;
    /// <summary>The game's assets folder is not beside the executable, or is empty.</summary>
    public const int MissingAssets = 5;
}
