namespace Glimmer.Engine.Platform;

/// <summary>Decides which addresses may be handed to the system opener.</summary>
public static class WebAddress
{
    /// <summary>An absolute http(s) address without whitespace or control characters.</summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
