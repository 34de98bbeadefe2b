using System.Reflection;

namespace Glimmer.Desktop.CommandLine;

/// <summary>The version the executable was built as, for <c>--version</c> and crash reports.</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
