using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>The blend mode the passes are drawing with, changed only when it differs: every change ends a batch of quads.</summary>
internal sealed class BlendState
{
    private BlendMode current = BlendMode.Alpha;

    public void Set(BlendMode mode)
    {
        if (mode == current) return;
        if (current != BlendMode.Alpha) Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(mode);
        current = mode;
    }
}
