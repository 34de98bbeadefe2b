using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Each time raylib hands its batch of quads to a software GL driver, the driver takes a few hundred kilobytes from
/// the C heap and gives them back. glibc returns such memory to the system at once, so a round faulted about five
/// hundred fresh pages in every frame, and handling those faults was half of the main thread's time. Kept
/// instead, the same memory serves every frame. Kept only from the first frame on: the threads of start-up (the
/// warm-up, the picture decoder) free what they used into heaps of their own that the drawing never reuses, and kept
/// there it stayed resident, 1.5 MB; start-up is no slower for giving it back.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks below this come from the heap and stay there when freed.</summary>
    public const int Kept = 4 << 20;

    /// <summary>Free memory at the top of the heap is returned to the system only beyond this much.</summary>
    public const int TrimmedBeyond = 32 << 20;

    /// <summary>Called once start-up's work is done. Linux only: other systems keep their own allocators.</summary>
    public static void KeepFreedBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        MallocOption(MmapThreshold, Kept);
        MallocOption(TrimThreshold, TrimmedBeyond);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}
