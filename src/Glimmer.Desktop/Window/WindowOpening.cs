using System.Text;
using Raylib_cs;

namespace Glimmer.Desktop.Window;

/// <summary>
/// Opens raylib's window so that raylib's own F12 picture, which Raylib-cs cannot turn off, is never written: raylib
/// saves it into the folder it keeps from <c>GetWorkingDirectory</c> at start-up, and that string lives in the static
/// buffer which <c>GetWorkingDirectory</c> fills. Pointing that buffer below a file makes every such write fail, so F12
/// leaves only the game's own screenshot, in the data folder. The process's working directory is never changed:
/// other threads resolve paths while the window opens.
/// </summary>
public static class WindowOpening
{
    // A path below a file cannot be created by anyone, root included. Short, since raylib copies it into 512 bytes.
    private static readonly string NoFolder = OperatingSystem.IsWindows() ? "<>" : "/dev/null";

    public static void InitWindow(int width, int height, string title)
    {
        Raylib.InitWindow(width, height, title);
        if (Raylib.IsWindowReady()) PointScreenshotsNowhere();
    }

    private static unsafe void PointScreenshotsNowhere()
    {
        // Nothing may call GetWorkingDirectory after this: it would refill the buffer with the real folder.
        sbyte* folder = Raylib.GetWorkingDirectory();
        var bytes = Encoding.UTF8.GetBytes(NoFolder);
        for (int i = 0; i < bytes.Length; i++) folder[i] = (sbyte)bytes[i];
        folder[bytes.Length] = 0;
    }
}
