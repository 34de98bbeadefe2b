using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Circles;

/// <summary>How the two rings reach the renderer in a drag: as pixel rings, over the character's aura, never lit.</summary>
public sealed class RingLookTests
{
    private sealed class AnyWidth : ITextMeasurer
    {
        public float Measure(string text, float size) => text.Length * size * 0.6f;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void MidDragBothRingsArePixelRingsDrawnAboveTheAuraWithTheirWholeColour(int width, int height)
    {
        using var round = new RoundFixture();
        round.Game.Runtime.Screen = new ScreenSize(width, height);
        round.StartRound();
        var game = round.Game;
        var at = round.Player.SceneObject.Position;
        game.PressAtWorld(new Vector2(at.X, at.Y));
        game.Run(0.6f);

        var frame = new FrameBuilder(new AnyWidth()).Build(game.Runtime);
        var overlay = frame.OverlaySprites;
        int halo = IndexOf(overlay, "Art/player_halo");
        int target = IndexOf(overlay, "Art/target_circle");
        int player = IndexOf(overlay, "Art/player_circle");

        Assert.Equal(RingMarks.Gaps, overlay[target].Ring);
        Assert.Equal(RingMarks.Beads, overlay[player].Ring);
        // The aura is added before the rings, so it cannot wash them to white where the player judges the overlap.
        Assert.True(halo < target && target < player, $"halo {halo}, target {target}, player circle {player}");
        Assert.Equal(round.World.CurrentColor, overlay[player].Color);
        Assert.Equal(round.World.CurrentColor, overlay[target].Color);
        Assert.DoesNotContain(frame.LitSprites, s => s.Ring != null);
    }

    private static int IndexOf(IReadOnlyList<DrawSprite> sprites, string path)
    {
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Sprite?.Path == path) return i;
        Assert.Fail($"{path} is not drawn");
        return -1;
    }
}
