namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Frame pacing, garbage and page faults for <c>--verbose</c>: the first second is left out, so start-up work does not count.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private int frames;
    private long startBytes;
    private long startTicks;
    private long lastBytes;
    private int allocatingFrames;
    private long largestFrameBytes;
    private long? startFaults;
    private long lastTicks;
    private long longestFrameTicks;

    public void FramePresented()
    {
        ++frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (frames > WarmUpFrames && bytes != lastBytes)
        {
            // An average hides whether play itself allocates or a few events (a round starting, a fill) do.
            allocatingFrames++;
            largestFrameBytes = Math.Max(largestFrameBytes, bytes - lastBytes);
        }
        lastBytes = bytes;
        // The longest gap between two presented frames is the hitch a player sees, which an average hides.
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp();
        if (frames > WarmUpFrames) longestFrameTicks = Math.Max(longestFrameTicks, ticks - lastTicks);
        lastTicks = ticks;
        if (frames != WarmUpFrames) return;
        startBytes = bytes;
        startFaults = PageFaults.Minor();
        startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public string Summary()
    {
        int measured = frames - WarmUpFrames;
        if (measured <= 0) return $"{frames} frames";
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds / measured;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)measured;
        double longest = longestFrameTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        string faults = PageFaults.Minor() - startFaults is long count ? FormattableString.Invariant($"; {count / (double)measured:0.0} page faults per frame") : "";
        // Collections are counted from the start: a long run in steady play should show no gen1 or gen2 at all.
        return FormattableString.Invariant(
            $"{frames} frames, {ms:0.00} ms and {bytes:0} B allocated per frame after the first {WarmUpFrames} ({allocatingFrames} of them allocated, the most {largestFrameBytes} B); garbage collections: {GC.CollectionCount(0)} gen0, {GC.CollectionCount(1)} gen1, {GC.CollectionCount(2)} gen2; the longest frame {longest:0.0} ms{faults}");
    }
}
