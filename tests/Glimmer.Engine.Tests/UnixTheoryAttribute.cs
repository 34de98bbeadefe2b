namespace Glimmer.Engine.Tests;

/// <summary>A theory about links, FIFOs and sockets as Unix makes them; skipped on Windows like <see cref="UnixFactAttribute"/>.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = UnixFactAttribute.WindowsReason;
    }
}
