namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Frame pacing, garbage and page faults for <c>--verbose</c>: the first second is left out, so start-up work does not count.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    private const int WarmUpFrames = 60;

    /// <summary>Faults are counted a second at a time: drawing that faults every frame shows in the median second, a one-off in the worst.</summary>
    private const int FramesPerCount = 60;

    /// <summary>An hour of seconds; a longer run keeps its last hour.</summary>
    private const int KeptCounts = 3600;

    private readonly PageFaults pageFaults = new();
    private readonly int[] faultCounts = new int[KeptCounts];
    private int countsTaken;
    private long? countStartFaults;
    private int frames;
    private long startBytes;
    private long startTicks;
    private long lastBytes;
    private int allocatingFrames;
    private long largestFrameBytes;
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
        if (frames > WarmUpFrames && (frames - WarmUpFrames) % FramesPerCount == 0) CountFaults();
        if (frames != WarmUpFrames) return;
        startBytes = bytes;
        countStartFaults = pageFaults.Minor();
        startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void CountFaults()
    {
        long? now = pageFaults.Minor();
        if (now - countStartFaults is long count) faultCounts[countsTaken++ % KeptCounts] = (int)Math.Min(count, int.MaxValue);
        countStartFaults = now;
    }

    /// <summary>Page faults per frame in the median second and in the worst; empty before a whole second was counted.</summary>
    private string FaultFigures()
    {
        int taken = Math.Min(countsTaken, KeptCounts);
        if (taken == 0) return "";
        var counts = faultCounts[..taken];
        Array.Sort(counts);
        double median = counts[(taken - 1) / 2] / (double)FramesPerCount, worst = counts[^1] / (double)FramesPerCount;
        return FormattableString.Invariant($"; {median:0.0} page faults per frame in the median second, {worst:0.0} in the worst");
    }

    public string Summary()
    {
        int measured = frames - WarmUpFrames;
        if (measured <= 0) return $"{frames} frames";
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds / measured;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)measured;
        double longest = longestFrameTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        string faults = FaultFigures();
        // Collections are counted from the start: a long run in steady play should show no gen1 or gen2 at all.
        return FormattableString.Invariant(
            $"{frames} frames, {ms:0.00} ms and {bytes:0} B allocated per frame after the first {WarmUpFrames} ({allocatingFrames} of them allocated, the most {largestFrameBytes} B); garbage collections: {GC.CollectionCount(0)} gen0, {GC.CollectionCount(1)} gen1, {GC.CollectionCount(2)} gen2; the longest frame {longest:0.0} ms{faults}");
    }

    public void Dispose() => pageFaults.Dispose();
}
