using System.Globalization;
using System.Text;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Files;

/// <summary>
/// Reads and writes the small <c>key=value</c> files the game keeps, one whole number per key: a comment line on
/// top, then the keys in order. Reading is strict (a line cut short, not UTF-8 or not <c>key=number</c> is damage)
/// and never throws; writing is whole-file, through <see cref="DurableWriter.Replace"/>.
/// </summary>
public static class KeyValueFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="Values">Every valid line; a later duplicate key wins, so a hand-appended line overrides.</param>
    /// <param name="Damage">Null when every line was valid; otherwise why the file is not trusted.</param>
    public sealed record Result(Dictionary<string, int> Values, string? Damage);

    public static byte[] Serialize(string header, IEnumerable<KeyValuePair<string, int>> values) =>
        StrictUtf8.GetBytes(Format(header, values));

    /// <param name="header">The first line, a comment saying what the file is ("# Glimmer preferences").</param>
    public static string Format(string header, IEnumerable<KeyValuePair<string, int>> values)
    {
        var text = new StringBuilder(header).Append('\n');
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The file at <paramref name="path"/>, read; null when there is none.</summary>
    public static Result? Load(string path)
    {
        var read = RegularFile.Read(path);
        return read.Kind switch
        {
            RegularFile.FileKind.Missing => null,
            RegularFile.FileKind.NotRegular => new Result(new Dictionary<string, int>(StringComparer.Ordinal), "it is not a regular file"),
            RegularFile.FileKind.Unreadable => new Result(new Dictionary<string, int>(StringComparer.Ordinal), read.Problem),
            _ => Parse(read.Bytes),
        };
    }

    public static Result Parse(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (bytes.IsEmpty)
        {
            return new Result(values, "the file is empty");
        }

        // Editors on some systems add a BOM; it is not damage.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        var invalid = 0;
        var firstInvalid = 0;
        var lineNumber = 0;
        while (!bytes.IsEmpty)
        {
            lineNumber++;
            var newline = bytes.IndexOf((byte)'\n');
            var terminated = newline >= 0;
            var line = terminated ? bytes[..newline] : bytes;
            bytes = terminated ? bytes[(newline + 1)..] : [];

            if (!IsValidLine(line, terminated, values))
            {
                invalid++;
                if (firstInvalid == 0)
                {
                    firstInvalid = lineNumber;
                }
            }
        }

        var damage = invalid == 0
            ? null
            : invalid == 1
                ? $"line {firstInvalid} is not a valid key=value line"
                : $"{invalid} lines are not valid key=value lines (first: line {firstInvalid})";
        return new Result(values, damage);
    }

    private static bool IsValidLine(ReadOnlySpan<byte> line, bool terminated, Dictionary<string, int> values)
    {
        if (line.EndsWith("\r"u8))
        {
            line = line[..^1];
        }

        if (line.Contains((byte)0))
        {
            return false;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(line);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        var trimmed = text.AsSpan().Trim();
        if (trimmed.IsEmpty)
        {
            return true;
        }

        // Every line the store writes ends in '\n'; content without one may have been cut short
        // ("best=42" read as "best=4"), so it is not trusted.
        if (!terminated)
        {
            return false;
        }

        if (trimmed[0] == '#')
        {
            return true;
        }

        var equals = trimmed.IndexOf('=');
        if (equals < 0)
        {
            return false;
        }

        var key = trimmed[..equals].Trim().ToString();
        if (!PreferenceKey.IsValid(key)
            || !int.TryParse(trimmed[(equals + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        values[key] = value;
        return true;
    }
}
