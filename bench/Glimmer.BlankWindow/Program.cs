using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's start-up, CPU and memory: an empty raylib window with the game's window flags and
// frame rate, reporting in the same words as the game's --verbose lines so one script reads both.
int width = 1280, height = 720;
double? exitAfter = null;
bool uncapped = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--window" when i + 1 < args.Length:
            var size = args[++i].Split('x');
            width = int.Parse(size[0], CultureInfo.InvariantCulture);
            height = int.Parse(size[1], CultureInfo.InvariantCulture);
            break;
        case "--exit-after" when i + 1 < args.Length:
            exitAfter = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--uncapped":
            uncapped = true;
            break;
        default:
            Console.Error.WriteLine($"blank: unknown option '{args[i]}' (--window WxH, --exit-after SECONDS, --uncapped)");
            return 2;
    }
}

const int WarmUpFrames = 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Blank window");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(uncapped ? 0 : 60);
int frames = 0;
long measuredFrom = 0;
double? startedAt = null;
while (!Raylib.WindowShouldClose())
{
    startedAt ??= Raylib.GetTime();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (++frames == 1)
    {
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(FormattableString.Invariant($"blank: first frame presented {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after start"));
    }
    if (frames == WarmUpFrames) measuredFrom = Stopwatch.GetTimestamp();
    if (exitAfter is double limit && Raylib.GetTime() - startedAt.Value >= limit) break;
}
if (frames > WarmUpFrames)
{
    double ms = Stopwatch.GetElapsedTime(measuredFrom).TotalMilliseconds / (frames - WarmUpFrames);
    Console.WriteLine(FormattableString.Invariant($"blank: {frames} frames, {ms:0.00} ms per frame after the first {WarmUpFrames}"));
}
Raylib.CloseWindow();
return 0;
