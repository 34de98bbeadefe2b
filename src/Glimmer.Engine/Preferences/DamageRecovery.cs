using System.Globalization;
using Glimmer.Engine.Files;

namespace Glimmer.Engine.Preferences;

/// <summary>
/// Decides what a store starts from when its live file is missing, damaged or not a file at all, and keeps whatever
/// it cannot trust under a <c>.corrupt-YYYYMMDD-HHMMSS[-n]</c> name (UTC) next to it, so nothing is ever deleted.
/// </summary>
internal sealed class DamageRecovery(DurableWriter writer, Func<DateTime> utcNow)
{
    /// <param name="Problem">One line on what was found and done, or null when the live file simply loaded.</param>
    /// <param name="Rewrite">True when the live file should be written at once, so the next start is clean.</param>
    public sealed record Outcome(
        Dictionary<string, int> Values,
        SaveProtocol.LiveFile Live,
        byte[] LiveBytes,
        string? BackupProblem,
        string? Problem,
        bool Rewrite);

    public Outcome Load(string livePath, string backupPath)
    {
        var live = RegularFile.Read(livePath);
        var (backupValues, backupProblem) = ReadBackup(backupPath);

        if (live.Kind == RegularFile.FileKind.Regular)
        {
            var parsed = KeyValueFile.Parse(live.Bytes);
            if (parsed.Damage == null)
            {
                return new Outcome(parsed.Values, SaveProtocol.LiveFile.Good, live.Bytes, backupProblem, null, false);
            }

            return Recover(live.Bytes, parsed, livePath, backupPath, backupValues, backupProblem);
        }

        var state = SaveProtocol.LiveFile.Missing;
        string? problem = null;
        if (live.Kind == RegularFile.FileKind.NotRegular)
        {
            // Never opened: a FIFO would block and a device may never end.
            try
            {
                problem = $"{livePath} is {live.What}, not a regular file; moved it to {MoveAside(livePath)}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                state = SaveProtocol.LiveFile.Untrusted;
                problem = $"{livePath} is {live.What}, not a regular file, and could not be moved aside ({FailureReason.Describe(e)})";
            }
        }
        else if (live.Kind == RegularFile.FileKind.Unreadable)
        {
            state = SaveProtocol.LiveFile.Untrusted;
            problem = $"could not read {livePath} ({live.Problem})";
        }

        if (backupValues != null)
        {
            problem = problem == null ? $"{livePath} was missing" : problem;
            return new Outcome(backupValues, state, [], null, $"{problem}; restored progress from {backupPath}", true);
        }

        return new Outcome([], state, [], backupProblem, problem == null ? null : problem + "; starting from defaults", false);
    }

    /// <summary>What <see cref="Load"/> would start from, found without writing anything.</summary>
    public static Dictionary<string, int> Peek(string livePath, string backupPath)
    {
        var live = RegularFile.Read(livePath);
        var parsed = live.Kind == RegularFile.FileKind.Regular ? KeyValueFile.Parse(live.Bytes) : null;
        if (parsed is { Damage: null })
        {
            return parsed.Values;
        }

        return ReadBackup(backupPath).Values ?? parsed?.Values ?? [];
    }

    /// <summary>Renames <paramref name="path"/> to a free <c>.corrupt-…</c> name; returns that name.</summary>
    /// <remarks>A link is renamed itself, never what it leads to; a link to a folder needs the folder call for that.</remarks>
    public string MoveAside(string path) => UniqueName.Create(n => AsideName(path, n), aside =>
    {
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside, overwrite: false);
        }
    });

    private Outcome Recover(byte[] damagedBytes, KeyValueFile.Result damaged, string livePath, string backupPath,
        Dictionary<string, int>? backupValues, string? backupProblem)
    {
        var problem = $"{livePath} was damaged ({damaged.Damage})";
        SaveProtocol.LiveFile state;

        // Copy rather than rename, so a live file exists at every instant until the clean one replaces it.
        try
        {
            var copy = UniqueName.Create(n => AsideName(livePath, n), aside => writer.WriteNew(aside, damagedBytes));
            state = SaveProtocol.LiveFile.SetAside;
            problem += $"; kept it as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            state = SaveProtocol.LiveFile.Untrusted;
            problem += $"; could not keep a copy ({FailureReason.Describe(e)}), so it is moved aside at the next save";
        }

        if (backupValues != null)
        {
            return new Outcome(backupValues, state, [], null, problem + $"; restored progress from {backupPath}", true);
        }

        return new Outcome(damaged.Values, state, [], backupProblem, problem + $"; kept its {damaged.Values.Count} valid entries", true);
    }

    /// <returns>The backup's values when it is clean; otherwise why it cannot be trusted (null when there is none).</returns>
    private static (Dictionary<string, int>? Values, string? Problem) ReadBackup(string backupPath)
    {
        var backup = RegularFile.Read(backupPath);
        switch (backup.Kind)
        {
            case RegularFile.FileKind.Missing:
                return (null, null);
            case RegularFile.FileKind.NotRegular:
                return (null, $"is {backup.What}, not a regular file");
            case RegularFile.FileKind.Unreadable:
                return (null, $"could not be read ({backup.Problem})");
        }

        var parsed = KeyValueFile.Parse(backup.Bytes);
        return parsed.Damage == null ? (parsed.Values, null) : (null, $"was damaged ({parsed.Damage})");
    }

    private string AsideName(string path, int attempt)
    {
        var stem = $"{path}.corrupt-{utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        return attempt == 0 ? stem : $"{stem}-{attempt.ToString(CultureInfo.InvariantCulture)}";
    }
}
