using System.Globalization;
using System.Text;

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

    /// <summary>The settings in <paramref name="directory"/>, or null when there are none or they cannot be read.</summary>
    public static WindowSettings? Load(string directory)
    {
        try
        {
            var path = Path.Combine(directory, FileName);
            return File.Exists(path) ? Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads the file's lines; a damaged or hand-edited file gives null, never an exception.</summary>
    public static WindowSettings? Parse(string text)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            if (int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                values[line[..eq].Trim()] = v;
        }
        if (!values.TryGetValue("width", out int w) || !values.TryGetValue("height", out int h)) return null;
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide) return null;
        bool placed = values.TryGetValue("x", out int x) & values.TryGetValue("y", out int y);
        return new WindowSettings(w, h, placed ? x : null, placed ? y : null,
            values.GetValueOrDefault("maximised") == 1, values.GetValueOrDefault("fullscreen") == 1);
    }

    public string Format()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"width={Width}\nheight={Height}\n");
        if (X is int x && Y is int y) text.Append(CultureInfo.InvariantCulture, $"x={x}\ny={y}\n");
        text.Append(CultureInfo.InvariantCulture, $"maximised={(Maximised ? 1 : 0)}\nfullscreen={(Fullscreen ? 1 : 0)}\n");
        return text.ToString();
    }

    /// <summary>Writes a temporary file, flushes it to disk and moves it over the old one; returns the problem, or null.</summary>
    public string? Save(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var temporary = path + $".{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(Format()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the old settings stay.
            }
            return $"cannot save the window's place in {path}: {e.Message}";
        }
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
