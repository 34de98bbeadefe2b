using System.Globalization;
using System.Text;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Files;

/// <summary>
/// Reads and writes the small <c>key=value</c> files the game keeps, one whole number per key: a comment line on
/// top, then the keys in order. Reading is strict (a line that is not UTF-8 or not <c>key=number</c> is damage)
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
        var ordered = new List<KeyValuePair<string, int>>(values);
        ordered.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var (key, value) in ordered)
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

        // Editors on some systems add a BOM, or save as UTF-16 behind one; neither is damage.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        else if (Utf16ByteOrder(bytes) is { } bigEndian)
        {
            if (!TryUtf16ToUtf8(bytes[2..], bigEndian, out var converted))
            {
                return new Result(values, "the file is not valid UTF-16");
            }

            bytes = converted;
        }

        var invalid = 0;
        var firstInvalid = 0;
        var lineNumber = 0;
        while (!bytes.IsEmpty)
        {
            lineNumber++;
            // A line ends at "\n", "\r\n" or a lone "\r", which some editors still write.
            var end = bytes.IndexOfAny((byte)'\n', (byte)'\r');
            var line = end >= 0 ? bytes[..end] : bytes;
            var next = end < 0 ? bytes.Length : bytes[end] == '\r' && end + 1 < bytes.Length && bytes[end + 1] == '\n' ? end + 2 : end + 1;
            bytes = bytes[next..];

            if (!IsValidLine(line, values))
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

    /// <returns>Whether a UTF-16 file, known by its BOM, is big-endian; null for any other file.</returns>
    private static bool? Utf16ByteOrder(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) ? false
        : bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ? true
        : null;

    private static bool TryUtf16ToUtf8(ReadOnlySpan<byte> bytes, bool bigEndian, out byte[] utf8)
    {
        try
        {
            utf8 = StrictUtf8.GetBytes(new UnicodeEncoding(bigEndian, byteOrderMark: false, throwOnInvalidBytes: true).GetString(bytes));
            return true;
        }
        catch (Exception e) when (e is DecoderFallbackException or EncoderFallbackException)
        {
            utf8 = [];
            return false;
        }
    }

    private static bool IsValidLine(ReadOnlySpan<byte> line, Dictionary<string, int> values)
    {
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

        // A last line without its newline is kept when it is whole: the store replaces the file at once, so a line
        // cut short can only come from an editor, and then it is still a key and a number.
        var trimmed = text.AsSpan().Trim();
        if (trimmed.IsEmpty || trimmed[0] == '#')
        {
            return true;
        }

        var equals = trimmed.IndexOf('=');
        if (equals < 0)
        {
            return false;
        }

        var key = trimmed[..equals].Trim().ToString();
        if (!PreferenceKey.IsValid(key) || !TryParseClamped(trimmed[(equals + 1)..].Trim(), out var value))
        {
            return false;
        }

        values[key] = value;
        return true;
    }

    // A whole number beyond the 32-bit range is held at its end, as the game's sums are.
    private static bool TryParseClamped(ReadOnlySpan<char> number, out int value)
    {
        if (int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        var negative = number.StartsWith("-");
        var digits = number.StartsWith("-") || number.StartsWith("+") ? number[1..] : number;
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
        {
            return false;
        }

        value = negative ? int.MinValue : int.MaxValue;
        return true;
    }
}
