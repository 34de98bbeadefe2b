namespace Glimmer.Engine.Files;

/// <summary>Finds a free name for a new file or folder and creates it there, trying a bounded number of names.</summary>
internal static class UniqueName
{
    public const int Attempts = 100;

    /// <param name="candidate">The name to try at attempt n, from 0.</param>
    /// <param name="create">Creates the entry; must throw <see cref="IOException"/> when the name is taken.</param>
    /// <returns>The name used.</returns>
    /// <exception cref="IOException">No name was free, or <paramref name="create"/> failed for another reason.</exception>
    public static string Create(Func<int, string> candidate, Action<string> create)
    {
        for (var n = 0; n < Attempts; n++)
        {
            var name = candidate(n);
            if (IsTaken(name))
            {
                continue;
            }

            try
            {
                create(name);
                return name;
            }
            catch (IOException) when (IsTaken(name))
            {
                // Taken between the check and the create; try the next name.
            }
        }

        throw new IOException($"no free name after {Attempts} tries, such as {candidate(0)}");
    }

    /// <summary>Whether anything at all is at <paramref name="path"/>, a dangling link included.</summary>
    public static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
