namespace Glimmer.Engine.Input;

/// <summary>
/// Rewrites the host's pointer report before a frame sees it, so that other controls (keys, a pad) or another
/// way of holding can drive the one pointer that the game and the buttons read. The keyboard and the pad have
/// already taken this frame's reports when it runs.
/// </summary>
public interface IPointerFilter
{
    void Apply(ref PointerReport report);
}
