/*
 * Rejects keys that a key=value line could not give back unchanged: SetInt throws on them, and the
 * parser refuses lines holding them.
 */
namespace Glimmer.Engine.Preferences;

internal static class PreferenceKey
{
    /// <summary>
    /// A key is valid when it survives a trip through one <c>key=value</c> line unchanged.
    /// </summary>
    public static bool IsValid(string key)
    {
        // Length is tested first because key[0] throws on an empty key. The parser would skip a
        // '#' line as a comment.
        if (key.Length == 0 || key[0] == '#' || char.IsWhiteSpace(key[0]) || char.IsWhiteSpace(key[^1]))
        {
            return false;
        }

        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            // Parsing splits at the first '=', so key "a=b" with value 1 would return as "a" with
            // "b=1", which is no integer.
            if (c == '=' || c == '\uFEFF' || char.IsControl(c))
            {
                return false;
            }

            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                // Skips the low half, which the next pass would otherwise reject as lone.
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                // A lone surrogate cannot be written as UTF-8.
                return false;
            }
        }

        return true;
    }

    public static void ThrowIfInvalid(string key, string paramName)
    {
        ArgumentNullException.ThrowIfNull(key, paramName);
        if (!IsValid(key))
        {
            throw new ArgumentException(
                "A preference key must be non-empty, have no surrounding whitespace, not start with '#', " +
                "and contain no '=', line breaks or control characters.",
                paramName);
        }
    }
}
