using System.Globalization;
using Glimmer.Desktop.Rendering;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Testing;
using Raylib_cs;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Draws every frame of the scripted minute twice in a real window, redrawing only what changed and redrawing
/// everything, and compares the two pictures read back from the window. The first draws into the window either as
/// one that keeps its last frame (only the changed regions) or as one that does not (the whole window from the
/// world image and the UI layer). Prints a closing line with the frames that differed and the regions redrawn;
/// exits 0 only when every frame came out the same.
/// </summary>
internal static unsafe class RedrawCheck
{
    public const string Summary = "redraw check:";

    public const string WindowKeepsFrame = "window-keeps-frame";
    public const string WindowRedrawn = "window-redrawn";

    public static int Run(int width, int height, string present)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "redraw check");
        if (!Raylib.IsWindowReady()) return 1;
        var assets = AssetsLocator.Find(AppContext.BaseDirectory)!;
        // Each frame ends with the whole redraw, so what the window keeps is the last frame as it should have been.
        var partial = new RaylibRenderer(assets, windowKeepsLastFrame: present == WindowKeepsFrame);
        var reference = new RaylibRenderer(assets, redrawsEverything: true, windowKeepsLastFrame: false);
        var builder = new FrameBuilder(partial.Measurer);
        using var minute = new ScriptedMinute(new ScreenSize(width, height));
        int frames = 0, differing = 0, partialFrames = 0, regions = 0;
        string? first = null;
        foreach (var part in minute.Frames())
        {
            var frame = builder.Build(minute.Game.Runtime);
            Raylib.BeginDrawing();
            partial.Draw(frame);
            // What raylib still holds in its batch is not in the window yet.
            Rlgl.DrawRenderBatchActive();
            byte* drawn = Rlgl.ReadScreenPixels(width, height);
            reference.Draw(frame);
            Rlgl.DrawRenderBatchActive();
            byte* whole = Rlgl.ReadScreenPixels(width, height);
            Raylib.EndDrawing();
            int wrong = CountDiffering(drawn, whole, width, height, out var box);
            if (wrong > 0 && first == null) SavePair(drawn, whole, width, height);
            Raylib.MemFree(drawn);
            Raylib.MemFree(whole);
            frames++;
            if (!partial.Regions.Everything && !partial.Regions.UiChanged)
            {
                partialFrames++;
                regions += partial.Regions.World.Count;
            }
            if (wrong == 0) continue;
            differing++;
            first ??= string.Create(CultureInfo.InvariantCulture, $"; first at frame {frames} ({part}): {wrong} pixels in {box}");
        }
        reference.Dispose();
        partial.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Summary} {frames} frames at {width}x{height} ({present}), {differing} differing{first}; {partialFrames} drawn in part, {regions / (double)Math.Max(1, partialFrames):0.0} regions each"));
        return differing == 0 && frames > 0 ? 0 : 1;
    }

    /// <summary>The first pair that differed, as pictures to look at.</summary>
    private static void SavePair(byte* drawn, byte* whole, int width, int height)
    {
        foreach (var (name, pixels) in new[] { ("in-part", (IntPtr)drawn), ("whole", (IntPtr)whole) })
        {
            var image = new Image { Data = (void*)pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var path = Path.Combine(Path.GetTempPath(), $"glimmer-redraw-{Environment.ProcessId}-{name}.png");
            Raylib.ExportImage(image, path);
            Console.WriteLine($"{Summary} saved {path}");
        }
    }

    /// <summary>Pixels whose colour differs (alpha aside: the window keeps none), and the box around them (x, y, width, height).</summary>
    private static int CountDiffering(byte* a, byte* b, int width, int height, out PixelRect box)
    {
        int count = 0, left = width, top = height, right = 0, bottom = 0;
        for (int y = 0; y < height; y++)
        {
            var rowA = new ReadOnlySpan<byte>(a + (long)y * width * 4, width * 4);
            var rowB = new ReadOnlySpan<byte>(b + (long)y * width * 4, width * 4);
            if (rowA.SequenceEqual(rowB)) continue;
            for (int x = 0; x < width; x++)
            {
                int i = x * 4;
                if (rowA[i] == rowB[i] && rowA[i + 1] == rowB[i + 1] && rowA[i + 2] == rowB[i + 2]) continue;
                count++;
                left = Math.Min(left, x);
                right = Math.Max(right, x + 1);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + 1);
            }
        }
        box = count == 0 ? default : new PixelRect(left, top, right - left, bottom - top);
        return count;
    }
}
