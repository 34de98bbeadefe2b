namespace Glimmer.Engine.Files;

/// <summary>
/// Random lowercase hex for the names of temporary files. The names only have to differ from each other, and a name
/// that is taken is tried again, so the ordinary generator serves: the cryptographic one would load the system's TLS
/// library (some 5 MB of memory and a slower start) to name a file.
/// </summary>
public static class RandomHex
{
    /// <summary>Twice <paramref name="bytes"/> hex digits.</summary>
    public static string Of(int bytes)
    {
        Span<byte> random = stackalloc byte[bytes];
        Random.Shared.NextBytes(random);
        return Convert.ToHexStringLower(random);
    }
}
