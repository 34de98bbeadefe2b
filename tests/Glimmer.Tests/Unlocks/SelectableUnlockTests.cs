/*
 * Checks one unlock tile on a bare canvas, away from the game world that normally fills it. Each
 * test builds a OneTile, which starts a scene, runs a frame and binds a counter of its own to the
 * picture's button. A tap can thus be seen twice, by the tile's own action and by the scene's
 * binding.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Layout;
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

public class SelectableUnlockTests
{
    private sealed class OneTile : IDisposable
    {
        public OneTile()
        {
            Game = GameHarness.ForScene(scene =>
            {
                var canvas = UiBuilders.Canvas(scene, "Canvas", 0);
                Tile = UnlockWidgets.Tile(canvas, "Tile", Vector2.Zero, new Vector2(300f, 200f), new Vector2(100f), 30f, Color.White);
            });
            Game.Frame();
            // A binding made outside the tile. SetButtonAction must leave it in place, so this
            // count reaches 2 even after the tile's action was replaced.
            Game.FindAnywhere("Tile Picture")!.Require<Button>().Bind(() => SceneTaps++);
        }

        public GameHarness Game { get; }
        public SelectableUnlock Tile { get; private set; } = null!;
        public int SceneTaps { get; private set; }
        public void Tap() => Game.Tap("Tile Picture");
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ALockedTileIgnoresTapsAndAnUnlockedOneRunsTheLastActionOncePerTap()
    {
        using var tile = new OneTile();
        int first = 0, last = 0;
        tile.Tile.SetButtonAction(() => first++);

        tile.Tap();
        Assert.Equal((0, 0), (first, tile.SceneTaps));

        tile.Tile.Unlock();
        // Replaces the first action instead of joining it: two taps leave first at 0 and last at
        // 2.
        tile.Tile.SetButtonAction(() => last++);
        tile.Tap();
        tile.Tap();

        Assert.Equal((0, 2), (first, last));
        Assert.Equal(2, tile.SceneTaps);
    }

    [Fact]
    public void SelectionColoursThePanel()
    {
        using var tile = new OneTile();
        var panel = tile.Game.Get<Image>("Tile");

        tile.Tile.Select();
        Assert.Equal((true, tile.Tile.selectedColor), (tile.Tile.Selected, panel.Color));
        tile.Tile.Deselect();
        Assert.Equal((false, tile.Tile.deselectedColor), (tile.Tile.Selected, panel.Color));
        Assert.NotEqual(tile.Tile.selectedColor, tile.Tile.deselectedColor);
    }
}
