using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>Holds drawing into the window to one region of it.</summary>
internal static class PictureClip
{
    /// <summary>
    /// From here until <see cref="End"/> only <paramref name="region"/> (window pixels, y down) of the window,
    /// <paramref name="windowHeight"/> tall and counting its rows from the bottom, is drawn.
    /// </summary>
    public static void Begin(PixelRect region, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(region.X, windowHeight - region.Bottom, region.Width, region.Height);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
