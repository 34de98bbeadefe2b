namespace Glimmer.Engine.Core;

/// <summary>The drawable area in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;
}
