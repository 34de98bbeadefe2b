using System.Text;

namespace Glimmer.Engine.Files;

/// <summary>
/// A small file in the data folder saying that a run is under way, removed when that run ends cleanly. Found at the
/// next start, it means the run ended without cleaning up (a crash in native code, a kill, a power cut), which no
/// handler inside the process can see. Only the copy that holds the folder's lock may begin one: any other copy
/// would find the marker of the copy still running and take it for a run that never ended.
/// </summary>
public sealed class RunMarker : IDisposable
{
    public const string FileName = "running.txt";

    private readonly string path;
    private readonly bool written;

    private RunMarker(string path, bool written, string? unfinished)
    {
        this.path = path;
        this.written = written;
        Unfinished = unfinished;
    }

    /// <summary>What the marker of the last run said when that run never ended cleanly; null when it did.</summary>
    public string? Unfinished { get; }

    /// <summary>Reads what the last run left in <paramref name="directory"/> and marks this run, described by <paramref name="about"/>.</summary>
    public static RunMarker Begin(string directory, string about) => Begin(directory, about, new DurableWriter());

    internal static RunMarker Begin(string directory, string about, DurableWriter writer)
    {
        var path = Path.Combine(directory, FileName);
        var last = RegularFile.Read(path);
        // Anything but a file of ours (a folder, a FIFO) was never written by a run, so it says nothing about one.
        string? unfinished = last.Kind switch
        {
            RegularFile.FileKind.Regular => Encoding.UTF8.GetString(last.Bytes),
            RegularFile.FileKind.Unreadable => "",
            _ => null,
        };
        if (last.Kind == RegularFile.FileKind.NotRegular)
        {
            return new RunMarker(path, written: false, unfinished);
        }

        try
        {
            writer.Replace(path, Encoding.UTF8.GetBytes(about));
            return new RunMarker(path, written: true, unfinished);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a marker the next start cannot tell how this run ended; nothing else is lost.
            return new RunMarker(path, written: false, unfinished);
        }
    }

    /// <summary>The run ended cleanly: the marker goes.</summary>
    public void Dispose()
    {
        if (written)
        {
            DurableWriter.DeleteQuietly(path);
        }
    }
}
