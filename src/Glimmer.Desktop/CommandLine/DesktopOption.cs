namespace Glimmer.Desktop.CommandLine;

/// <summary>
/// One command-line option: its name, the value it takes (null: none), its line in <c>--help</c>, its row in the
/// README and how it changes the options. <see cref="Apply"/> gets the value, or null for an option that takes none,
/// and returns the changed options or the message for a bad value.
/// </summary>
public sealed record DesktopOption(
    string Name,
    string? Value,
    string Help,
    string Meaning,
    Func<DesktopOptions, string?, (DesktopOptions? Options, string? Error)> Apply)
{
    /// <summary>What the value must be, for "needs a value: ..." when it is missing.</summary>
    public string? Needs { get; init; }

    /// <summary>Another name for the same option ("-h").</summary>
    public string? Alias { get; init; }

    public bool TakesValue => Value != null;

    /// <summary>The name and its value as the help and the README show them: "--window WxH".</summary>
    public string Synopsis => Value == null ? Name : Name + " " + Value;
}
