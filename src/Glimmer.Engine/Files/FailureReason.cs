namespace Glimmer.Engine.Files;

/// <summary>Says in a few plain words why a file operation failed, for a player rather than a developer.</summary>
public static class FailureReason
{
    // On Unix, .NET puts the errno of a failed call in the exception's HResult.
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int AlreadyExists = 17;
    private const int IsADirectory = 21;
    private const int FileTooLarge = 27;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to write there",
        DirectoryNotFoundException or FileNotFoundException => "the folder is missing",
        IOException { HResult: NoSpace } => "the disk is full",
        IOException { HResult: QuotaExceeded } => "the disk quota is used up",
        IOException { HResult: FileTooLarge } => "the file size limit is reached",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        IOException { HResult: NotPermitted or AccessDenied } => "no permission to write there",
        IOException { HResult: IsADirectory } => "a folder is in the way",
        IOException { HResult: AlreadyExists } => "a file is in the way",
        _ => e.Message,
    };
}
