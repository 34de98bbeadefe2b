using System.Globalization;

namespace Glimmer.Engine.Files;

/// <summary>What a JSON value is.</summary>
public enum JsonKind
{
    String,
    Number,
    True,
    False,
    Null,
    Array,
    Object,
}

/// <summary>A member's value: its kind, and the text of a string (decoded) or a number (as written).</summary>
public readonly record struct JsonValue(JsonKind Kind, string Text)
{
    /// <summary>A number as the nearest float; one beyond its range becomes an infinity, as the framework's reader gives it.</summary>
    public bool TryGetSingle(out float value)
    {
        value = 0f;
        return Kind == JsonKind.Number && float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A whole number written without fraction or exponent that an int holds.</summary>
    public bool TryGetInt32(out int value)
    {
        value = 0;
        return Kind == JsonKind.Number && int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
