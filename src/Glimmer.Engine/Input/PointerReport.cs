using System.Numerics;

namespace Glimmer.Engine.Input;

/// <summary>What the host reported of the pointer for one frame: held, where, and a press and release both since the last report.</summary>
public struct PointerReport(bool held, Vector2 position, bool tapped)
{
    public bool Held = held;
    public Vector2 Position = position;
    public bool Tapped = tapped;
}
