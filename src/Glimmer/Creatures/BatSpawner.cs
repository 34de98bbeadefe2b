using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Presentation;

namespace Glimmer.Creatures;

/// <summary>Drops bats from above the view once the round's score is high enough; one bat at a time.</summary>
public sealed class BatSpawner : Component
{
    /// <summary>Not chances, despite the name: the round scores at which the spawn chance steps up.</summary>
    public enum BatScoreSpawnChance { None = 10, Low = 20, Med = 30, High = 40, Max = 50 }

    public List<SceneObject> SpawnedBats = new();
    private const int MAX_BATS = 1;
    private GameWorld gameWorld = null!;
    private Camera cam = null!;
    private Vector3 screenTopRight;
    private Vector3 screenBottomLeft;
    private bool spawnerActive;

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        cam = Scene.MainCamera!;
    }

    protected override void OnStart() => UpdateScreenCorners();

    protected override void OnUpdate()
    {
        for (int i = SpawnedBats.Count - 1; i >= 0; i--)
        {
            var bat = SpawnedBats[i];
            if (bat.Position.Y < screenBottomLeft.Y)
            {
                SpawnedBats.RemoveAt(i);
                bat.Destroy();
            }
        }
        if (ShouldSpawnBat()) SpawnBat();
    }

    /// <summary>One draw per frame while active and scoring; a draw that hits while a bat is alive is lost.</summary>
    private bool ShouldSpawnBat()
    {
        if (!spawnerActive) return false;
        int s = gameWorld.Score;
        if (s < (int)BatScoreSpawnChance.None) return false;
        int n = s < (int)BatScoreSpawnChance.Low ? 600
            : s < (int)BatScoreSpawnChance.Med ? 450
            : s < (int)BatScoreSpawnChance.High ? 300
            : 150;
        if (Random.Below(n) != 0) return false;
        return SpawnedBats.Count < MAX_BATS;
    }

    public void SpawnBat()
    {
        var bat = Scene.Instantiate(BatTemplate.Path, gameWorld.SceneObject);
        SpawnedBats.Add(bat);
        // The camera zooms during a round, so the view is taken afresh for every bat.
        UpdateScreenCorners();
        float m = bat.Require<SpriteRenderer>().Bounds.Width * 0.5f;
        float x = Random.Range(screenBottomLeft.X + m, screenTopRight.X - m);
        bat.Position = new Vector3(x, screenTopRight.Y + m, 0f);
    }

    public void DestroyAllBats()
    {
        for (int i = SpawnedBats.Count - 1; i >= 0; i--)
        {
            var bat = SpawnedBats[i];
            SpawnedBats.RemoveAt(i);
            bat.Destroy();
        }
    }

    public void SetSpawnerActive(bool active) => spawnerActive = active;

    private void UpdateScreenCorners() => VisibleScreen.Corners(cam, out screenBottomLeft, out screenTopRight);
}
