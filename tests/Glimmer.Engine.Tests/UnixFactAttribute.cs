namespace Glimmer.Engine.Tests;

/// <summary>A fact about links, FIFOs and sockets as Unix makes them; on Windows it is skipped and says why.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public const string WindowsReason = "Windows makes no FIFOs or sockets in folders, and links only with privileges";

    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = WindowsReason;
    }
}
