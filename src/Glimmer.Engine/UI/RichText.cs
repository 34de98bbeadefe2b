/*
 * Parse scans the text once, collecting characters in a pending buffer and handing whatever stands
 * between angle brackets to TryApplyTag. Flush turns the buffer into a run with the size and
 * colour in force, so it has to run before either changes and at each line end. Opening tags push
 * the previous value on a stack of their own kind and closing tags pop it, so size and colour tags
 * need not nest within each other.
 */
using System.Globalization;

namespace Glimmer.Engine.UI;

/// <summary>A piece of text in one size and colour.</summary>
public readonly record struct TextRun(string Text, float Size, Core.Color? Color);

/// <summary>
/// Splits label text into lines of runs. Understood tags: <c>&lt;size=70%&gt;</c> (of the label's size),
/// <c>&lt;size=40&gt;</c> (canvas units), <c>&lt;color=#rrggbb[aa]&gt;</c> and their closing tags. A size or colour
/// tag lasts until its closing tag or the next tag of its kind, across line breaks. Anything else that looks
/// like a tag is shown as written.
/// </summary>
public static class RichText
{
    public static List<List<TextRun>> Parse(string text, float baseSize)
    {
        // There is always a last line to add to: empty text gives one line without runs, and
        // "a\n\nb" gives three with the middle one empty.
        var lines = new List<List<TextRun>> { new() };
        var sizes = new Stack<float>();
        var colors = new Stack<Core.Color?>();
        float size = baseSize;
        Core.Color? color = null;
        var pending = new System.Text.StringBuilder();

        void Flush()
        {
            // Tags standing side by side leave no empty run between them.
            if (pending.Length == 0) return;
            lines[^1].Add(new TextRun(pending.ToString(), size, color));
            pending.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush();
                lines.Add(new List<TextRun>());
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryApplyTag(tag, baseSize, ref size, ref color, sizes, colors, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A rejected tag gives up only its '<' here and scanning goes on at the next
            // character, so in "<b<size=40>" the "<b" is shown and the size tag still works.
            pending.Append(c);
            i++;
        }
        Flush();
        return lines;
    }

    /// <summary>
    /// Returns false before flushing or changing anything, so the caller can treat the tag as plain
    /// text.
    /// </summary>
    private static bool TryApplyTag(string tag, float baseSize, ref float size, ref Core.Color? color,
        Stack<float> sizes, Stack<Core.Color?> colors, Action flush)
    {
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            // A closing tag without an opening one falls back to the label's own size.
            size = sizes.Count > 0 ? sizes.Pop() : baseSize;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            color = colors.Count > 0 ? colors.Pop() : null;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            string value = tag[5..].Trim().Trim('"');
            float parsed;
            if (value.EndsWith('%'))
            {
                if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)) return false;
                // Percentages refer to baseSize, not the enclosing size: with a base of 20, 50%
                // inside size=40 gives 10.
                parsed = baseSize * percent / 100f;
            }
            else if (!float.TryParse(value.TrimEnd('p', 'x'), NumberStyles.Float, CultureInfo.InvariantCulture, out parsed))
            {
                return false;
            }
            flush();
            sizes.Push(size);
            size = parsed;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            string value = tag[6..].Trim().Trim('"').TrimStart('#');
            if ((value.Length != 6 && value.Length != 8)
                || !uint.TryParse(value, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
            {
                return false;
            }
            // Six digits get full alpha: FF8000 becomes FF8000FF, matching the red, green, blue,
            // alpha order unpacked below.
            if (value.Length == 6) rgba = (rgba << 8) | 0xFF;
            flush();
            colors.Push(color);
            color = Core.Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            return true;
        }
        return false;
    }
}
