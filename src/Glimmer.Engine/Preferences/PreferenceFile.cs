using System.Globalization;
using System.Text;

namespace Glimmer.Engine.Preferences;

/// <summary>Reads and writes the <c>key=value</c> text format.</summary>
internal static class PreferenceFile
{
    public const string Header = "# Glimmer preferences";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="Values">Every valid line; a later duplicate key wins, so a hand-appended line overrides.</param>
    /// <param name="Damage">Null when every line was valid; otherwise why the file is not trusted.</param>
    public sealed record Result(Dictionary<string, int> Values, string? Damage);

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, int>> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return StrictUtf8.GetBytes(text.ToString());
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
