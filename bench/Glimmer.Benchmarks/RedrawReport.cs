using System.Globalization;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Testing;

namespace Glimmer.Benchmarks;

/// <summary>
/// How much of each frame the renderer redraws (<see cref="RedrawRegions"/>) over the scripted minute of title,
/// menus and a round: the world image's regions, the frames that redraw the whole image, those whose UI changed
/// (which lay the whole UI again), and how much of the picture goes to a window that keeps its last frame.
/// </summary>
internal static class RedrawReport
{
    public static void Print(TextWriter output, ScreenSize screen)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {screen.Width}×{screen.Height} | frames | regions per frame | share of the image redrawn | whole image | UI changed | nothing changed | share of the window presented |"));
        output.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        using var minute = new ScriptedMinute(screen);
        var builder = new FrameBuilder(new FixedWidthText());
        var regions = new RedrawRegions();
        var parts = new Dictionary<string, Tally>();
        foreach (var part in minute.Frames())
        {
            var frame = builder.Build(minute.Game.Runtime);
            var view = PixelView.For(frame.Screen, frame.PixelsPerUnit, frame.ViewCenter);
            // The light map covers the image rounded up to whole map pixels, two image pixels each.
            regions.Compare(frame, view.Width, view.Height, (view.Width + 1) / 2 * 2, (view.Height + 1) / 2 * 2);
            if (!parts.TryGetValue(part, out var tally)) parts[part] = tally = new Tally();
            tally.Add(regions, (long)view.Width * view.Height);
        }
        foreach (var (part, t) in parts)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {part} | {t.Frames} | {t.Regions / (double)t.Frames:0.00} | {t.Share / t.Frames:0.0%} | {t.Everything / (double)t.Frames:0%} | {t.UiChanged / (double)t.Frames:0%} | {t.Nothing / (double)t.Frames:0%} | {t.Presented / t.Frames:0.0%} |"));
        }
    }

    private sealed class Tally
    {
        public int Frames;
        public int Regions;
        public double Share;
        public int Everything;
        public int UiChanged;
        public int Nothing;
        public double Presented;

        public void Add(RedrawRegions regions, long imagePixels)
        {
            Frames++;
            if (regions.UiChanged) UiChanged++;
            // Where the window keeps its frame it takes only the listed regions, also of an image redrawn whole for them.
            bool listed = !regions.Everything || regions.ChangesListed;
            Presented += regions.UiChanged || !listed ? 1 : Area(regions.Copied) / (double)imagePixels;
            if (regions.Everything)
            {
                Everything++;
                Regions++;
                Share += 1;
                return;
            }
            Regions += regions.World.Count;
            Share += Area(regions.World) / (double)imagePixels;
            if (regions.World.Count == 0 && !regions.UiChanged) Nothing++;
        }

        private static long Area(IReadOnlyList<PixelRect> rects)
        {
            long area = 0;
            for (int i = 0; i < rects.Count; i++) area += rects[i].Area;
            return area;
        }
    }
}
