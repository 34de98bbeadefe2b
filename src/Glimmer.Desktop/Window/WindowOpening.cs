using Raylib_cs;

namespace Glimmer.Desktop.Window;

/// <summary>
/// Opens raylib's window from an empty folder that is removed straight after. raylib saves a screenshot of its own
/// on every F12 into the working directory it saw when the window opened, and Raylib-cs cannot turn that off; with
/// that folder gone those writes fail, so F12 leaves only the game's own screenshot, in the data folder, and never a
/// stray picture wherever the game was started from.
/// </summary>
public static class WindowOpening
{
    public static void InitWindow(int width, int height, string title)
    {
        string workingDirectory = Directory.GetCurrentDirectory();
        string? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("glimmer-window-").FullName;
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scratch = null;
        }

        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingDirectory);
            if (scratch != null)
            {
                try { Directory.Delete(scratch); }
                catch (IOException) { }
            }
        }
    }
}
