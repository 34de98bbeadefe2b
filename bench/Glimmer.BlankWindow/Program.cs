using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's start-up, CPU and memory: an empty raylib window with the game's window flags and
// frame rate, reporting in the same words as the game's --verbose lines so one script reads both. With --picture it
// also does the least a game drawing its world into a small image can: fill that image and copy it over the window
// each frame, by default with a nearest-pixel framebuffer blit, the cheapest present there is. "--picture bilinear"
// draws it as a filtered, blended quad instead, the way a plain textured draw would.
int width = 1280, height = 720;
double? exitAfter = null;
bool uncapped = false;
var picture = Picture.None;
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
            picture = Picture.Blit;
            if (i + 1 < args.Length && args[i + 1] is "blit" or "bilinear")
                picture = args[++i] == "bilinear" ? Picture.Bilinear : Picture.Blit;
            break;
        default:
            Console.Error.WriteLine($"blank: unknown option '{args[i]}' (--window WxH, --exit-after SECONDS, --uncapped, --picture [blit|bilinear])");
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
var image = picture != Picture.None ? Raylib.LoadRenderTexture(481, 271) : default;
if (picture == Picture.Bilinear) Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
int frames = 0;
long measuredFrom = 0;
double? startedAt = null;
while (!Raylib.WindowShouldClose())
{
    startedAt ??= Raylib.GetTime();
    if (picture != Picture.None)
    {
        Raylib.BeginTextureMode(image);
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndTextureMode();
    }
    Raylib.BeginDrawing();
    if (picture == Picture.Blit)
    {
        FramebufferBlit.Over(image, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
    else if (picture == Picture.Bilinear)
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
if (picture != Picture.None) Raylib.UnloadRenderTexture(image);
Raylib.CloseWindow();
return 0;

internal enum Picture { None, Blit, Bilinear }
