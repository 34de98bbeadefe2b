using BenchmarkDotNet.Running;
using Glimmer.Benchmarks;

// "--quick" measures without BenchmarkDotNet's long runs: mean time and allocated bytes per frame over 5,000 frames.
if (args.Length == 1 && args[0] == "--quick")
{
    var bench = new FrameBenchmark();
    bench.Setup();
    const int frames = 5000;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) bench.Step();
    clock.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine(FormattableString.Invariant(
        $"{clock.Elapsed.TotalMicroseconds / frames:0.0} us/frame, {bytes / (double)frames:0.##} B/frame over {frames} frames"));
    bench.Cleanup();
    return;
}
// "--render-cost" prints how the renderer's work (quads, light-map quads, pixels) grows with load.
if (args.Length == 1 && args[0] == "--render-cost")
{
    RenderCostReport.Print(Console.Out);
    return;
}
// "--where NAME WxH" prints the window pixel (x y, y down) at the centre of a UI element on the first screen, for
// scripts that click it with xdotool.
if (args.Length == 3 && args[0] == "--where")
{
    var size = args[2].Split('x');
    var screen = new Glimmer.Engine.Core.ScreenSize(int.Parse(size[0]), int.Parse(size[1]));
    using var game = Glimmer.Testing.GameHarness.ForGame(screen: screen);
    game.Frame();
    var centre = game.Get<Glimmer.Engine.UI.RectTransform>(args[1]).ScreenRect.Center;
    Console.WriteLine(FormattableString.Invariant($"{(int)centre.X} {(int)(screen.Height - centre.Y)}"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
