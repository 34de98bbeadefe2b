using System.Text;
using Glimmer.Engine.Files;

namespace Glimmer.Desktop.Window;

/// <summary>
/// How the window was left: its size and position while neither maximised nor fullscreen, and whether it was
/// maximised or fullscreen. Kept in its own small file in the data folder, apart from the game's progress, and
/// replaced whole, so a crash while saving leaves the old file or the new one.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool Maximised, bool Fullscreen)
{
    public const string FileName = "window.ini";
    public const int MinSide = 64, MaxSide = 16384;
    private const string Header = "# Glimmer window";

    /// <summary>The settings in <paramref name="directory"/>, or null when there are none or they cannot be read.</summary>
    public static WindowSettings? Load(string directory) =>
        KeyValueFile.Load(Path.Combine(directory, FileName)) is { } file ? From(file.Values) : null;

    /// <summary>Reads the file's lines; a damaged or hand-edited file gives what its good lines say, or null, never an exception.</summary>
    public static WindowSettings? Parse(string text) => From(KeyValueFile.Parse(Encoding.UTF8.GetBytes(text)).Values);

    private static WindowSettings? From(Dictionary<string, int> values)
    {
        if (!values.TryGetValue("width", out int w) || !values.TryGetValue("height", out int h)) return null;
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide) return null;
        bool placed = values.TryGetValue("x", out int x) & values.TryGetValue("y", out int y);
        return new WindowSettings(w, h, placed ? x : null, placed ? y : null,
            values.GetValueOrDefault("maximised") == 1, values.GetValueOrDefault("fullscreen") == 1);
    }

    public string Format() => KeyValueFile.Format(Header, Values());

    /// <summary>Replaces the file whole (the old one stays if that fails); returns the problem, or null.</summary>
    public string? Save(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            new DurableWriter().Replace(path, Encoding.UTF8.GetBytes(Format()));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the window's place in {path}: {FailureReason.Describe(e)}";
        }
    }

    private IEnumerable<KeyValuePair<string, int>> Values()
    {
        yield return new("width", Width);
        yield return new("height", Height);
        if (X is int x && Y is int y)
        {
            yield return new("x", x);
            yield return new("y", y);
        }
        yield return new("maximised", Maximised ? 1 : 0);
        yield return new("fullscreen", Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Whether a window at (<paramref name="x"/>, <paramref name="y"/>) would show the middle of its top edge, the
    /// part that is grabbed to move it, on one of the <paramref name="monitors"/> (each X, Y, width, height).
    /// </summary>
    public static bool IsOnScreen(int x, int y, int width, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        int probeX = x + width / 2, probeY = y + 8;
        foreach (var m in monitors)
            if (probeX >= m.X && probeX < m.X + m.Width && probeY >= m.Y && probeY < m.Y + m.Height) return true;
        return false;
    }
}
