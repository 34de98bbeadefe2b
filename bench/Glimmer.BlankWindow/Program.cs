using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's start-up, CPU and memory: an empty raylib window with the game's window flags and
// frame rate, reporting in the same words as the game's --verbose lines so one script reads both. With --picture it
// also does the least a game drawing its world into a small image can: fill that image and scale it to the window
// with a filter each frame, which on a software renderer is most of a frame's cost.
int width = 1280, height = 720;
double? exitAfter = null;
bool uncapped = false;
bool picture = false;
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
        case "--picture":
            picture = true;
            break;
        default:
            Console.Error.WriteLine($"blank: unknown option '{args[i]}' (--window WxH, --exit-after SECONDS, --uncapped, --picture)");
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
// The size of the game's world image: its view in art pixels, whatever the window's size.
var image = picture ? Raylib.LoadRenderTexture(481, 271) : default;
if (picture) Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
int frames = 0;
long measuredFrom = 0;
double? startedAt = null;
while (!Raylib.WindowShouldClose())
{
    startedAt ??= Raylib.GetTime();
    if (picture)
    {
        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndTextureMode();
    }
    Raylib.BeginDrawing();
    if (picture)
    {
        var source = new Rectangle(0, 0, image.Texture.Width, -image.Texture.Height);
        Raylib.DrawTexturePro(image.Texture, source, new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
    }
    else
    {
        Raylib.ClearBackground(Color.Black);
    }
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
if (picture) Raylib.UnloadRenderTexture(image);
Raylib.CloseWindow();
return 0;
