using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Tests.Game;

/// <summary>Targets are placed where the player can see them: never under the score, the multiplier or the tutorial's text.</summary>
public sealed class ClearOfHudTests
{
    private static readonly string[] Hud =
        ["Score Text", "Multiplier Text", "Tutorial Text", "Tutorial Hint Text", "Tutorial Back Button", "Tutorial End Button"];

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(720, 1280, true)]
    public void NoTargetIsPlacedUnderShownHudOrTutorialText(int width, int height, bool tutorial)
    {
        using var round = new RoundFixture(tutorial);
        var game = round.Game;
        game.Runtime.Screen = new ScreenSize(width, height);
        round.StartRound();
        game.Get<BatSpawner>("Bat Spawner").SetSpawnerActive(false);
        // The button that ends the tutorial covers the lower middle once it shows: it shows from the next target on.
        if (tutorial) game.FindAnywhere("Tutorial End Button")!.SetActive(true);
        Fill(round);
        var camera = game.Scene.MainCamera!;
        // Sixty fills: without the HUD kept clear, about one target in six would sit under it at these sizes.

        for (int fill = 0; fill < 60; fill++)
        {
            var target = round.World.TargetCircle!;
            var center = camera.WorldToScreenPoint(target.Position);
            float radius = target.LocalScale.X * 0.5f * camera.PixelsPerUnit;
            foreach (var name in Hud)
            {
                var element = game.FindAnywhere(name)!;
                if (!element.ActiveInHierarchy) continue;
                var rect = element.Require<RectTransform>().ScreenRect;
                var nearest = Vector2.Clamp(center, rect.Min, rect.Max);
                Assert.True(Vector2.Distance(nearest, center) >= radius,
                    $"fill {fill}: a target of {radius:0} px at {center} lies under {name} {rect}");
            }

            Fill(round);
        }
        Assert.True(round.World.GameActive);
    }

    /// <summary>A quick drag and release on the character, which places the next target; the light is kept up.</summary>
    private static void Fill(RoundFixture round)
    {
        var at = round.Player.SceneObject.Position;
        round.Game.PressAtWorld(new Vector2(at.X, at.Y));
        round.Game.Frames(3);
        round.Game.Release();
        round.Game.Frame();
        round.Light.Intensity = 1f;
    }
}
