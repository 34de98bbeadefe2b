/*
 * Writes four Markdown tables to one writer: busy scenes under different loads, the title screen,
 * a held drag, and the redraw figures from RedrawReport. For the first three, a game is stepped
 * without a window, a FrameBuilder turns its state into a frame, and FrameCost.Of counts that
 * frame into a row. The games run one after another, each disposed before the next table starts.
 */
using System.Globalization;
using Glimmer.Engine.Rendering;
using Glimmer.Testing;

namespace Glimmer.Benchmarks;

/// <summary>
/// How the renderer's work grows with load, as numbers (<see cref="FrameCost"/>, headless): a busy scene with more
/// sprites, more lights and brighter lights, and the real game scene as a drag is held for a minute.
/// </summary>
internal static class RenderCostReport
{
    public static void Print(TextWriter output)
    {
        output.WriteLine("| sprites | lights | light intensity | quads | light-map quads | per light | full-view passes | Mpx covered |");
        output.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var (sprites, lights, intensity) in new[]
                 {
                     (100, 25, 1f), (300, 25, 1f), (1000, 25, 1f),
                     (300, 5, 1f), (300, 100, 1f),
                     (300, 25, 4f), (300, 25, 20f),
                 })
        {
            // A fresh game per row, disposed at the end of the pass, so no load carries over into
            // the next.
            using var game = GameHarness.ForScene(scene => BusyScene.Build(scene, sprites, lights, intensity));
            var builder = new FrameBuilder(new FixedWidthText());
            game.Frames(60);
            var frame = builder.Build(game.Runtime);
            var cost = FrameCost.Of(frame);
            output.WriteLine(Row(sprites, lights, intensity, cost, frame.Lights.Count));
        }

        output.WriteLine();
        output.WriteLine("| title screen, 1280×720 | quads | light-map quads | full-view passes | Mpx covered |");
        output.WriteLine("| --- | --- | --- | --- | --- |");
        using (var title = GameHarness.ForGame(screen: new(1280, 720)))
        {
            var builder = new FrameBuilder(new FixedWidthText());
            title.Run(3f);
            var cost = FrameCost.Of(builder.Build(title.Runtime));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| after 3 s | {cost.Quads} | {cost.LightQuads} | {cost.FullViewPasses} | {cost.PixelsCovered / 1e6:0.00} |"));
        }

        output.WriteLine();
        output.WriteLine("| drag held (s) | character's light | quads | light-map quads | per light | full-view passes | Mpx covered |");
        output.WriteLine("| --- | --- | --- | --- | --- | --- | --- |");
        var round = new GameRoundBenchmark();
        // Called by hand, as BenchmarkDotNet is not running this. Setup already holds the drag for
        // 120 frames, so the 0 s row is not the moment of the press.
        round.Setup();
        int[] checkpoints = [0, 10, 20, 40, 60];
        int frames = 0;
        foreach (int seconds in checkpoints)
        {
            var frame = round.HeldDrag();
            // The count carries over between checkpoints: 10 s steps 600 frames, 20 s only 600
            // more. The step before the loop is not counted; it supplies the frame for 0 s, where
            // the loop does not run.
            for (; frames < seconds * 60; frames++) frame = round.HeldDrag();
            var cost = FrameCost.Of(frame);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {seconds} | {round.PlayerLightIntensity:0.0} | {cost.Quads} | {cost.LightQuads} | {PerLight(cost, frame.Lights.Count)} | {cost.FullViewPasses} | {cost.PixelsCovered / 1e6:0.00} |"));
        }
        // Throws if the round ended early, which stops the report before the redraw table.
        round.Cleanup();

        output.WriteLine();
        RedrawReport.Print(output, new(1280, 720));
    }

    private static string Row(int sprites, int lights, float intensity, FrameCost cost, int lightsDrawn) =>
        string.Create(CultureInfo.InvariantCulture,
            $"| {sprites} | {lights} | {intensity:0.#} | {cost.Quads} | {cost.LightQuads} | {PerLight(cost, lightsDrawn)} | {cost.FullViewPasses} | {cost.PixelsCovered / 1e6:0.00} |");

    /// <summary>
    /// 25 quads for 25 lights gives "1"; without lights a dash replaces the NaN of 0 / 0.
    /// </summary>
    private static string PerLight(FrameCost cost, int lights) =>
        lights == 0 ? "-" : (cost.LightQuads / (double)lights).ToString("0.##", CultureInfo.InvariantCulture);
}
