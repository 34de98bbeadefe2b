using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Screens;

/// <summary>
/// Moves and resizes a screen's elements to a second arrangement while the window is taller than wide, where a
/// single column has the room that two side by side lack, and back when it is wide again.
/// </summary>
public sealed class TallArrangement : Component
{
    private readonly List<Placement> placements = new();
    private bool? tall;

    /// <summary>Keeps <paramref name="rect"/>'s current place for wide windows and gives its place in tall ones.</summary>
    public void Add(RectTransform rect, Vector2 tallPosition, Vector2? tallSize = null) =>
        placements.Add(new Placement(rect, rect.AnchoredPosition, rect.Size, tallPosition, tallSize ?? rect.Size));

    protected override void OnUpdate()
    {
        var screen = Runtime.Screen;
        bool nowTall = screen.Height > screen.Width;
        if (nowTall == tall) return;
        tall = nowTall;
        foreach (var p in placements)
        {
            p.Rect.AnchoredPosition = nowTall ? p.TallPosition : p.WidePosition;
            p.Rect.Size = nowTall ? p.TallSize : p.WideSize;
        }
    }

    private sealed record Placement(RectTransform Rect, Vector2 WidePosition, Vector2 WideSize, Vector2 TallPosition, Vector2 TallSize);
}
