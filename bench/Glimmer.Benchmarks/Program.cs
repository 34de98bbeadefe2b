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
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
